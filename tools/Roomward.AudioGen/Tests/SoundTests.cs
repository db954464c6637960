/*
 * Checks the sound generator from single notes up to whole tracks by measuring the rendered
 * samples, with no reference recordings. Instruments and effects are tested for silent edges,
 * level and length, tracks for duration and note range, and the mastering step for equal loudness
 * under a peak ceiling. One test renders the same material twice and compares the encoded bytes,
 * which holds only while all randomness comes from fixed seeds.
 */
using Roomward.AudioGen.Dsp;
using Roomward.AudioGen.Instruments;
using Roomward.AudioGen.Music;
using Roomward.AudioGen.Output;
using Roomward.AudioGen.Sfx;
using Roomward.AudioGen.Tracks;

namespace Roomward.AudioGen.Tests;

public class SoundTests
{
    private const int rate = AudioFormat.SampleRate;

    /// <summary>
    /// Has to stay a computed property: static initialisers run in textual order, so an initialised
    /// one placed here would read Instruments while it is still null.
    /// </summary>
    public static TheoryData<string> InstrumentNames => new(Instruments.Keys);

    /// <summary>
    /// The keys become the test cases, so a voice added here is covered by
    /// NotesStartAndEndAtSilence.
    /// </summary>
    private static readonly Dictionary<string, IInstrument> Instruments = new()
    {
        ["marimba"] = new Marimba(),
        ["celesta"] = new Celesta(),
        ["bass"] = new RoundBass(),
        ["pad"] = new SoftPad(),
        ["kick"] = new SoftKick(),
        ["brush"] = new NoiseHit(0.004, 0.06, 3200.0, 0.7),
        ["woodblock"] = new WoodBlock(),
    };

    // A note that starts or stops on a non-zero sample clicks; every voice must ramp.
    [Theory]
    [MemberData(nameof(InstrumentNames))]
    public void NotesStartAndEndAtSilence(string name)
    {
        foreach (var (hz, seconds) in new[] { (110.0, 0.2), (440.0, 0.05), (1760.0, 1.5) })
        {
            var s = Instruments[name].Render(new Note(hz, seconds, 1.0), new Rng(7), rate);
            // rate / 50 is 20 milliseconds of samples.
            Assert.True(s.Length > rate / 50, $"{name} too short");
            // The bound 1e-3 is -60 dB relative to full scale.
            Assert.InRange(Math.Abs(s[0]), 0.0, 1e-3);
            Assert.InRange(Math.Abs(s[^1]), 0.0, 1e-3);
            Assert.InRange(Levels.Peak(s), 0.01, 1.5);
        }
    }

    [Fact]
    public void EveryEffectIsShortSoftAndClean()
    {
        // The catalog may hold more than these names but must not lose one of them.
        string[] required =
        [
            "ui_click", "player_step", "player_jump", "player_land", "player_death", "plate_press", "switch_toggle",
            "door_open", "door_close", "room_finish", "crate_knock", "crate_break", "pickup", "lock_click", "lock_open",
            "wrong", "shoot", "monster_hit", "clock_tick", "curtain_swoosh",
        ];
        var names = SfxCatalog.All.Select(r => r.Name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Empty(required.Except(names));

        foreach (var recipe in SfxCatalog.All)
        {
            var s = Mastering.FinishEffect(recipe.Render(), recipe.PeakDb);
            var seconds = s.Length / (double)rate;
            Assert.InRange(seconds, 0.05, recipe.Name == "ui_click" ? 0.15 : 2.0);
            // The peak must land within 0.01 dB of the recipe's target, and the Math.Min also
            // keeps it at or below -1 dB whatever target is asked for.
            Assert.InRange(Decibels.FromGain(Levels.Peak(s)), recipe.PeakDb - 0.01, Math.Min(recipe.PeakDb + 0.01, -1.0));
            // A mean away from zero would be a constant offset, which wastes headroom and can
            // click at the edges.
            Assert.InRange(Math.Abs(Levels.Mean(s)), 0.0, 1e-3);
            Assert.InRange(Math.Abs(s[0]), 0.0, 1e-3);
            // The last sample must be exactly zero, a stricter demand than the near-silence
            // accepted at the start.
            Assert.Equal(0.0f, s[^1]);
        }
    }

    [Fact]
    public void RenderingIsByteIdenticalRunToRun()
    {
        // Builds the band, score and effect afresh on each call, so state left over from the first
        // run cannot hide a difference. The score is two bars at 120 bpm, 4 seconds plus a 1
        // second tail.
        static byte[] Render()
        {
            var band = new Band();
            var score = new Score("check", 120.0, 4, seed: 99);
            Arrange.Chords(score, band.Pad, "C G", 0, 0.5, 55, 72);
            Arrange.Melody(score, band.Lead, "E5:1 G5:1 C6:2 | B5:2 G5:2", 0, 0.8);
            Arrange.Rhythm(score, band.Brush, 0, 2, 60, [new Hit(1.0, 0.7), new Hit(3.0, 0.7)]);
            var buffer = SongRenderer.Render(score, Band.Mix(score.Bpm) with { TailSeconds = 1.0 }, rate);
            var sfx = Mastering.FinishEffect(ObjectSounds.CrateBreak(), -6.0);
            return [.. WavWriter.Encode([buffer.Left, buffer.Right], rate), .. WavWriter.Encode([sfx], rate)];
        }

        Assert.Equal(Render(), Render());
    }

    [Fact]
    public void TracksRunBetweenOneAndTwoMinutes()
    {
        foreach (var track in TrackCatalog.All)
        {
            var score = track.Compose(new Band());
            // Beats are turned into seconds and the mix's tail is added, so the limit applies to
            // the length with its ring-out.
            var seconds = score.EndBeat * score.SecondsPerBeat + Band.Mix(score.Bpm).TailSeconds;
            Assert.InRange(seconds, 60.0, 120.0);
            Assert.All(score.Notes, n => Assert.InRange(n.Midi, 28, 100));
        }
    }

    [Fact]
    public void LoudnessMatchingEqualisesRmsUnderTheCeiling()
    {
        var quiet = Tone(0.1, 0.0);
        var spiky = Tone(0.3, 3.0);
        // Works in place on both buffers and returns the shared RMS level in dB. The 3.0 spike has
        // to come down to about 0.71 for the -3 dB ceiling, a gain near 0.24, which takes that
        // tone's RMS from about 0.21 to 0.05, or -26 dB. The quiet tone must follow it down, so
        // the -18 target is not reached.
        var common = Mastering.MatchLoudness([quiet, spiky], -18.0, -3.0);

        Assert.Equal(Levels.Rms(quiet), Levels.Rms(spiky), 1e-4);
        Assert.Equal(Decibels.ToGain(common), Levels.Rms(quiet), 1e-4);
        Assert.True(Decibels.FromGain(Levels.Peak(spiky)) <= -3.0 + 1e-6);
        Assert.True(common < -18.0, "the spiky track's peak should have held the level down");
    }

    // A sine of the given amplitude with one short spike on top.
    private static StereoBuffer Tone(double amplitude, double spike)
    {
        var b = new StereoBuffer(rate, rate);
        for (var i = 0; i < rate; i++)
        {
            var v = (float)(amplitude * Math.Sin(2.0 * Math.PI * 220.0 * i / rate));
            b.Left[i] = v;
            b.Right[i] = v;
        }
        // Replaces a single left sample, which lifts the peak tenfold while hardly changing the
        // RMS.
        if (spike > 0.0) b.Left[rate / 2] = (float)spike;
        return b;
    }
}
