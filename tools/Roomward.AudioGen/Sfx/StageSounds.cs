using Roomward.AudioGen.Instruments;
using Roomward.AudioGen.Music;

namespace Roomward.AudioGen.Sfx;

// Between rooms: the "solved it" jingle and the curtain that wipes to the next room.
public static class StageSounds
{
    // A bright little fanfare up a C major arpeggio to a held top note and chord.
    public static float[] RoomFinish()
    {
        var c = new SfxCanvas(1.5, seed: 600);
        var celesta = new Celesta();
        var marimba = new Marimba();
        var bass = new RoundBass();
        string[] run = ["G4", "C5", "E5", "G5"];
        for (var i = 0; i < run.Length; i++)
        {
            c.Play(celesta, 0.09 * i, run[i], 0.1, 0.55 + 0.04 * i, 0.8);
            c.Play(marimba, 0.09 * i, run[i], 0.1, 0.55);
        }
        const double top = 0.4;
        c.Play(celesta, top, "C6", 0.8, 0.75);
        c.Play(celesta, top + 0.01, "E6", 0.8, 0.45, 0.7);
        foreach (var p in new[] { "C4", "E4", "G4" }) c.Play(marimba, top, p, 0.8, 0.5, 0.7);
        c.Play(bass, top, "C3", 0.6, 0.6, 0.6);
        c.AddRoom(0.35);
        return c.Samples;
    }

    // A stage curtain drawn across: a swell of soft fabric noise whose colour rises and
    // falls, with a slow rustle on top.
    public static float[] CurtainSwoosh()
    {
        const double seconds = 0.9;
        var c = new SfxCanvas(seconds, seed: 610);
        var rng = c.Random;
        Func<double, double> sweep = t => 400.0 + 2200.0 * Math.Sin(Math.PI * Math.Min(t / 0.7, 1.0));
        var air = Layers.SweptNoise(rng, seconds, sweep, 0.8, 0.3, 0.18);
        var body = Layers.Thud(rng, seconds, 600.0, 0.25, 0.2);
        // Rustle: a slowly wandering gain, smoothed noise around 1.
        var rustle = new Dsp.OnePoleLowpass(12.0, SfxCanvas.Rate);
        for (var i = 0; i < air.Length; i++)
        {
            var flutter = 1.0 + 2.5 * rustle.Process(rng.NextSigned());
            air[i] = (float)(air[i] * flutter + 0.5 * body[i]);
        }
        c.Add(air);
        c.Lowpass(6000.0);
        return c.Samples;
    }
}
