using Roomward.AudioGen.Instruments;

namespace Roomward.AudioGen.Sfx;

public static class PlayerSounds
{
    // A soft-soled footstep: a muffled tap with heel and toe a moment apart. Each
    // variation moves the tone and spacing a little so a walk does not machine-gun.
    public static float[] Step(int variation)
    {
        var centre = variation switch { 1 => 850.0, 2 => 620.0, _ => 720.0 };
        var toeDelay = variation switch { 1 => 0.022, 2 => 0.032, _ => 0.027 };
        var c = new SfxCanvas(0.13, seed: (ulong)(200 + variation));
        c.Add(Layers.SweptNoise(c.Random, 0.09, _ => centre, 1.1, 0.002, 0.02), 0.0, 0.8);
        c.Add(Layers.Glide(0.08, 120.0, 70.0, 0.02, 0.002, 0.02, second: 0.0), 0.0, 0.5);
        c.Add(Layers.SweptNoise(c.Random, 0.07, _ => centre * 1.4, 1.3, 0.002, 0.015), toeDelay, 0.35);
        c.Lowpass(3000.0);
        return c.Samples;
    }

    // A light springy "hup": a quick upward glide with a puff of air under it.
    public static float[] Jump()
    {
        var c = new SfxCanvas(0.28, seed: 210);
        c.Add(Layers.Glide(0.26, 260.0, 660.0, 0.06, 0.006, 0.07, second: 0.2));
        c.Add(Layers.SweptNoise(c.Random, 0.16, t => 1200.0 + 9000.0 * t, 0.9, 0.01, 0.04), 0.0, 0.25);
        c.Lowpass(6000.0);
        return c.Samples;
    }

    // Landing: a padded thump and a short scuff.
    public static float[] Land()
    {
        var c = new SfxCanvas(0.22, seed: 220);
        c.Add(Layers.Glide(0.2, 100.0, 50.0, 0.04, 0.002, 0.06, second: 0.1));
        c.Add(Layers.Thud(c.Random, 0.12, 400.0, 0.002, 0.03), 0.0, 0.6);
        c.Add(Layers.SweptNoise(c.Random, 0.08, _ => 1200.0, 1.0, 0.003, 0.02), 0.006, 0.25);
        c.Lowpass(4000.0);
        return c.Samples;
    }

    // Losing a life, gently: a soft poof of air and three falling marimba notes (an "aww"),
    // the celesta shadowing them an octave up.
    public static float[] Death()
    {
        var c = new SfxCanvas(1.25, seed: 230);
        c.Add(Layers.SweptNoise(c.Random, 0.45, t => 600.0 + 1900.0 * Math.Exp(-t / 0.12), 0.8, 0.012, 0.11), 0.0, 0.6);
        var marimba = new Marimba();
        var celesta = new Celesta();
        string[] fall = ["G4", "E4", "C4"];
        string[] shadow = ["G5", "E5", "C5"];
        for (var i = 0; i < fall.Length; i++)
        {
            var at = 0.1 + 0.16 * i;
            c.Play(marimba, at, fall[i], 0.3, 0.7 - 0.08 * i);
            c.Play(celesta, at, shadow[i], 0.3, 0.3 - 0.04 * i, 0.5);
        }
        c.Lowpass(6000.0);
        c.AddRoom(0.3);
        return c.Samples;
    }
}
