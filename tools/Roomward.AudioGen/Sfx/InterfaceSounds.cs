namespace Roomward.AudioGen.Sfx;

public static class InterfaceSounds
{
    // A button press: a tiny high wooden tick over a soft body, gone in under a tenth of a second.
    public static float[] Click()
    {
        var c = new SfxCanvas(0.09, seed: 101);
        c.Add(Layers.Body(0.09, 1500.0, (1.0, 1.0, 0.012), (0.5, 0.5, 0.02), (2.7, 0.15, 0.005)));
        c.Add(Layers.Thud(c.Random, 0.02, 4000.0, 0.0005, 0.0015), 0.0, 0.25);
        c.Lowpass(7000.0);
        return c.Samples;
    }
}
