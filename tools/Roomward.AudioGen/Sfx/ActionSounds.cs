namespace Roomward.AudioGen.Sfx;

// The little blaster and the monsters it bops.
public static class ActionSounds
{
    // A pea-shooter "pew": a quick falling tone with a puff of air. Toy-like, not a gun.
    public static float[] Shoot()
    {
        var c = new SfxCanvas(0.2, seed: 500);
        c.Add(Layers.Glide(0.19, 1100.0, 380.0, 0.03, 0.0015, 0.05, second: 0.12));
        c.Add(Layers.SweptNoise(c.Random, 0.06, _ => 2000.0, 1.0, 0.001, 0.015), 0.0, 0.3);
        c.Lowpass(5000.0);
        return c.Samples;
    }

    // A monster getting bopped: a wobbly falling "bonk" with a woody knock on impact.
    public static float[] MonsterHit()
    {
        var c = new SfxCanvas(0.32, seed: 510);
        c.Add(Layers.Glide(0.3, 420.0, 160.0, 0.06, 0.002, 0.08, second: 0.2, vibratoHz: 25.0, vibratoDepth: 0.08));
        c.Add(Layers.Thud(c.Random, 0.08, 800.0, 0.001, 0.02), 0.0, 0.5);
        c.Play(new Instruments.WoodBlock(), 0.0, 700.0, 0.05, 0.4);
        c.Lowpass(5000.0);
        return c.Samples;
    }
}
