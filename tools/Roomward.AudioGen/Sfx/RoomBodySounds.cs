using Roomward.AudioGen.Instruments;

namespace Roomward.AudioGen.Sfx;

// The bodies of single rooms: the sliding block, the floor that gives way.
public static class RoomBodySounds
{
    // A heavy stone block settling for good: a low thump with a short grinding scrape before it.
    public static float[] BlockStop()
    {
        var c = new SfxCanvas(0.4, seed: 700);
        c.Add(Layers.SweptNoise(c.Random, 0.08, t => 900.0 - 4000.0 * t, 2.0, 0.004, 0.03), 0.0, 0.35);
        c.Add(Layers.Body(0.3, 95.0, (1.0, 1.0, 0.07), (2.1, 0.45, 0.04), (3.9, 0.15, 0.02)), 0.03);
        c.Add(Layers.Thud(c.Random, 0.05, 1800.0, 0.0008, 0.006), 0.03, 0.4);
        c.Lowpass(4500.0);
        c.AddRoom(0.15);
        return c.Samples;
    }

    // A trapdoor floor dropping away: a creak bending down, then the boards clattering off.
    public static float[] FloorDrop()
    {
        var c = new SfxCanvas(0.7, seed: 710);
        var rng = c.Random;
        c.Add(Layers.Glide(0.3, 420.0, 180.0, 0.1, 0.01, 0.12, second: 0.3), 0.0, 0.45);
        c.Add(Layers.Thud(rng, 0.06, 2200.0, 0.001, 0.01), 0.18, 0.6);
        var block = new WoodBlock();
        for (var i = 0; i < 3; i++)
        {
            c.Play(block, 0.26 + 0.09 * i + rng.Range(0.0, 0.03), rng.Range(500.0, 900.0), 0.05, 0.4 - 0.08 * i);
        }
        c.Lowpass(5000.0);
        c.AddRoom(0.2);
        return c.Samples;
    }

    // Something appearing out of nowhere: a soft shimmer rising to a bright celesta pair.
    public static float[] ItemAppear()
    {
        var c = new SfxCanvas(0.8, seed: 720);
        var celesta = new Celesta();
        c.Add(Layers.SweptNoise(c.Random, 0.35, t => 2500.0 + 9000.0 * t, 3.0, 0.15, 0.1), 0.0, 0.2);
        c.Play(celesta, 0.12, "E6", 0.25, 0.45);
        c.Play(celesta, 0.22, "B6", 0.35, 0.5);
        c.Play(new Marimba(), 0.22, "E5", 0.25, 0.35);
        c.AddRoom(0.3);
        return c.Samples;
    }
}
