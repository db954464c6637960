using Roomward.AudioGen.Instruments;

namespace Roomward.AudioGen.Sfx;

// Crates and collectables.
public static class ObjectSounds
{
    // Knuckles on a hollow wooden box.
    public static float[] CrateKnock()
    {
        var c = new SfxCanvas(0.22, seed: 400);
        c.Add(Knock(180.0, 1.0));
        c.Add(Layers.Thud(c.Random, 0.03, 2500.0, 0.0005, 0.003), 0.0, 0.35);
        c.Lowpass(6000.0);
        return c.Samples;
    }

    // A crate coming apart: a thump, a scatter of small knocks and cracks, a few bits
    // settling. Wood, not splinters flying: the cracks are low-passed and short.
    public static float[] CrateBreak()
    {
        var c = new SfxCanvas(0.65, seed: 410);
        var rng = c.Random;
        c.Add(Layers.Glide(0.25, 120.0, 60.0, 0.03, 0.002, 0.06, second: 0.2), 0.0, 0.8);
        c.Add(Knock(160.0, 1.0));
        for (var i = 0; i < 6; i++)
        {
            var at = 0.01 + rng.Range(0.0, 0.22);
            c.Add(Knock(rng.Range(260.0, 700.0), rng.Range(0.35, 0.7)), at);
            var crack = rng.Range(1400.0, 2600.0);
            c.Add(Layers.SweptNoise(rng, 0.05, _ => crack, 1.5, 0.001, 0.008), at, rng.Range(0.3, 0.55));
        }
        var block = new WoodBlock();
        for (var i = 0; i < 4; i++)
        {
            c.Play(block, 0.28 + 0.07 * i + rng.Range(0.0, 0.03), rng.Range(900.0, 1500.0), 0.05, 0.35 - 0.06 * i);
        }
        c.Lowpass(5000.0);
        c.AddRoom(0.15);
        return c.Samples;
    }

    // Picking something up: two quick rising celesta notes over a marimba note.
    public static float[] Pickup()
    {
        var c = new SfxCanvas(0.5, seed: 420);
        var celesta = new Celesta();
        c.Play(celesta, 0.0, "A5", 0.1, 0.6);
        c.Play(celesta, 0.07, "E6", 0.25, 0.65);
        c.Play(new Marimba(), 0.07, "A4", 0.2, 0.45);
        c.AddRoom(0.25);
        return c.Samples;
    }

    // A plank drawn along by hand: a short soft wooden scrape, noise swept down a little
    // over a low wooden body, short enough to repeat in pieces while the plank keeps moving.
    public static float[] DragSlide()
    {
        var c = new SfxCanvas(0.2, seed: 430);
        var rng = c.Random;
        c.Add(Layers.SweptNoise(rng, 0.18, t => 900.0 - 1500.0 * t, 2.2, 0.02, 0.07), 0.0, 0.8);
        c.Add(Layers.Body(0.16, 140.0, (1.0, 0.35, 0.05), (2.4, 0.15, 0.03)), 0.005);
        c.Lowpass(4000.0);
        c.AddRoom(0.1);
        return c.Samples;
    }

    private static float[] Knock(double baseHz, double level) =>
        Layers.Body(0.2, baseHz, (1.0, level, 0.05), (2.28, 0.5 * level, 0.03), (4.83, 0.2 * level, 0.015));
}
