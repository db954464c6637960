using Roomward.AudioGen.Instruments;
using Roomward.AudioGen.Music;

namespace Roomward.AudioGen.Sfx;

// Plates, switches, doors, locks and clocks: wood and small brass, never clanging.
public static class MechanismSounds
{
    // A pressure plate sinking: a low woody thunk, then a small click as it seats.
    public static float[] PlatePress()
    {
        var c = new SfxCanvas(0.3, seed: 300);
        c.Add(Layers.Glide(0.28, 170.0, 125.0, 0.03, 0.002, 0.05, second: 0.25));
        c.Add(Layers.Body(0.2, 125.0, (2.3, 0.35, 0.02), (5.1, 0.1, 0.008)));
        c.Add(Layers.Thud(c.Random, 0.06, 1500.0, 0.001, 0.006), 0.0, 0.4);
        c.Play(new WoodBlock(), 0.05, 2000.0, 0.05, 0.25);
        c.Lowpass(6000.0);
        return c.Samples;
    }

    // A lever flipping over: two clicks, the second lower, like a tumbler dropping in.
    public static float[] SwitchToggle()
    {
        var c = new SfxCanvas(0.16, seed: 310);
        var block = new WoodBlock();
        c.Play(block, 0.0, 1900.0, 0.05, 0.7);
        c.Play(block, 0.045, 1300.0, 0.05, 0.55);
        c.Add(Layers.Thud(c.Random, 0.03, 2500.0, 0.0005, 0.003), 0.045, 0.3);
        c.Lowpass(7000.0);
        return c.Samples;
    }

    // The exit door sliding open: a rising slide of air and two rising marimba notes.
    public static float[] DoorOpen()
    {
        var c = new SfxCanvas(0.75, seed: 320);
        c.Add(Layers.SweptNoise(c.Random, 0.5, t => 300.0 + 2200.0 * t, 0.9, 0.15, 0.12), 0.0, 0.5);
        var marimba = new Marimba();
        c.Play(marimba, 0.06, "C4", 0.2, 0.6);
        c.Play(marimba, 0.2, "G4", 0.3, 0.65);
        c.Lowpass(6000.0);
        c.AddRoom(0.25);
        return c.Samples;
    }

    // The door sliding shut: a falling slide of air ending in a soft low bump.
    public static float[] DoorClose()
    {
        var c = new SfxCanvas(0.65, seed: 330);
        c.Add(Layers.SweptNoise(c.Random, 0.34, t => 1400.0 - 2600.0 * t, 0.9, 0.1, 0.1), 0.0, 0.5);
        c.Add(Layers.Glide(0.3, 110.0, 58.0, 0.04, 0.002, 0.07, second: 0.15), 0.28, 0.9);
        c.Play(new Marimba { Brightness = 0.6 }, 0.28, "G3", 0.2, 0.5);
        c.Lowpass(6000.0);
        c.AddRoom(0.2);
        return c.Samples;
    }

    // A code-lock wheel clicking one notch: small and bright, but soft-edged.
    public static float[] LockClick()
    {
        var c = new SfxCanvas(0.1, seed: 340);
        c.Add(Layers.Body(0.1, 2400.0, (1.0, 0.6, 0.008), (1.54, 0.35, 0.005), (0.33, 0.5, 0.012)));
        c.Add(Layers.Thud(c.Random, 0.02, 5000.0, 0.0005, 0.0012), 0.0, 0.25);
        c.Lowpass(8000.0);
        return c.Samples;
    }

    // The lock giving way: a click, a wooden clunk, and a little rising chime.
    public static float[] LockOpen()
    {
        var c = new SfxCanvas(0.75, seed: 350);
        c.Add(LockClick());
        c.Play(new WoodBlock(), 0.07, 600.0, 0.05, 0.7);
        var celesta = new Celesta();
        c.Play(celesta, 0.15, "C6", 0.2, 0.55);
        c.Play(celesta, 0.23, "G6", 0.3, 0.5);
        c.AddRoom(0.25);
        return c.Samples;
    }

    // A wrong code: two low, soft buzzy notes, the second lower. A shrug, not an alarm.
    public static float[] Wrong()
    {
        var c = new SfxCanvas(0.45, seed: 360);
        c.Add(Buzz(Pitch.Midi("A3"), 0.15));
        c.Add(Buzz(Pitch.Midi("F3"), 0.2), 0.19);
        c.Lowpass(2500.0);
        return c.Samples;
    }

    // The clock's tick, the same block that keeps time in the music.
    public static float[] ClockTick()
    {
        var c = new SfxCanvas(0.1, seed: 370);
        c.Play(new WoodBlock(), 0.0, Dsp.Oscillators.MidiToHz(Band.Tick), 0.05, 0.8);
        return c.Samples;
    }

    // The time machine worked once: its tick, then a small celesta run falling away, as if time slipped back.
    public static float[] TimeShift()
    {
        var c = new SfxCanvas(0.8, seed: 380);
        c.Play(new WoodBlock(), 0.0, Dsp.Oscillators.MidiToHz(Band.Tick), 0.05, 0.7);
        var celesta = new Celesta();
        c.Play(celesta, 0.05, "E6", 0.18, 0.5);
        c.Play(celesta, 0.12, "C6", 0.18, 0.45);
        c.Play(celesta, 0.19, "A5", 0.3, 0.4);
        c.AddRoom(0.3);
        return c.Samples;
    }

    // Two detuned reedy tones (odd harmonics) beating against each other: a soft kazoo-like buzz.
    private static float[] Buzz(int midi, double seconds)
    {
        var rate = SfxCanvas.Rate;
        var length = seconds + 0.04;
        var n = (int)(length * rate);
        var output = new float[n];
        var f = Dsp.Oscillators.MidiToHz(midi);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            var y = 0.0;
            foreach (var detune in new[] { 1.0, 1.012 })
            {
                for (var k = 1; k <= 7; k += 2) y += Math.Sin(Dsp.Oscillators.TwoPi * f * detune * k * t) / k;
            }
            output[i] = (float)(0.5 * y * Dsp.Envelopes.Adsr(t, 0.01, 0.1, 0.7, seconds, 0.04));
        }
        return output;
    }
}
