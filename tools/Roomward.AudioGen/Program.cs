/*
 * Parses the arguments, then renders the music, the effects or both into the given folders. Tracks
 * are composed and rendered in parallel, levelled together by Mastering and only then written.
 * Effects are finished one by one to their own peak levels. Music goes first because its loudest
 * peak is the limit the effects are checked against at the end.
 */
using System.Globalization;
using Roomward.AudioGen.Dsp;
using Roomward.AudioGen.Music;
using Roomward.AudioGen.Output;
using Roomward.AudioGen.Sfx;
using Roomward.AudioGen.Tracks;

namespace Roomward.AudioGen;

// Synthesises all of the game's music and sound effects as 16-bit PCM WAV.
//   Roomward.AudioGen --music <dir> --sfx <dir> [--verbose]
public static class Program
{
    // Music level: matched RMS, with peaks kept well below full scale so the lossy
    // encoding that follows cannot push them into clipping.
    private const double musicRmsDb = -18.0;
    /// <summary>
    /// The ceiling can win over the RMS target. A track at -20 dB RMS with a -4 dB peak reaches
    /// only -19 dB RMS under a -3 dB ceiling, so all tracks settle at -19.
    /// </summary>
    private const double musicCeilingDb = -3.0;

    /// <summary>
    /// Returns 0 on success, 2 for bad arguments, and 1 when an effect peaks above the music.
    /// </summary>
    public static int Main(string[] args)
    {
        // The default covers the pool threads that format the track logs, the next line covers
        // this thread.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string? musicDir = null;
        string? sfxDir = null;
        var verbose = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard sends a trailing option without a value to the usage error. If an
                // option is repeated, the last value wins.
                case "--music" when i + 1 < args.Length: musicDir = args[++i]; break;
                case "--sfx" when i + 1 < args.Length: sfxDir = args[++i]; break;
                case "--verbose": verbose = true; break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'.");
                    Console.Error.WriteLine("Usage: Roomward.AudioGen --music <dir> --sfx <dir> [--verbose]");
                    return 2;
            }
        }
        if (musicDir is null && sfxDir is null)
        {
            Console.Error.WriteLine("Usage: Roomward.AudioGen --music <dir> --sfx <dir> [--verbose]");
            return 2;
        }

        var rate = AudioFormat.SampleRate;
        var loudestMusicPeak = 0.0;
        if (musicDir is not null)
        {
            // Each track logs to its own writer, so parallel renders cannot interleave their lines
            // and the logs print in catalogue order later.
            var logs = TrackCatalog.All.Select(_ => new StringWriter()).ToArray();
            var tracks = TrackCatalog.All
                .Select((t, i) => Task.Run(() =>
                {
                    var score = t.Compose(new Band());
                    return SongRenderer.Render(score, Band.Mix(score.Bpm), rate, verbose ? logs[i] : null);
                }))
                .ToArray();
            Task.WaitAll(tracks);
            var buffers = tracks.Select(t => t.Result).ToArray();
            // Needs all buffers at once, as the common level depends on the most limiting track.
            // It scales them in place, so it must run before the files are written and the peaks
            // measured.
            var rms = Mastering.MatchLoudness(buffers, musicRmsDb, musicCeilingDb);
            Console.WriteLine($"music: common RMS {rms:F1} dBFS");
            for (var i = 0; i < buffers.Length; i++)
            {
                if (verbose) Console.Write(logs[i]);
                var path = Path.Combine(musicDir, TrackCatalog.All[i].Name + ".wav");
                WavWriter.Write(path, [buffers[i].Left, buffers[i].Right], rate);
                var peak = Levels.Peak(buffers[i]);
                loudestMusicPeak = Math.Max(loudestMusicPeak, peak);
                Console.WriteLine($"  {TrackCatalog.All[i].Name,-16} {buffers[i].Seconds,6:F1} s  peak {Decibels.FromGain(peak),6:F1} dBFS");
            }
        }

        if (sfxDir is not null)
        {
            Console.WriteLine("sfx:");
            // AsOrdered keeps the catalogue order in the report although the effects render in
            // parallel.
            var rendered = SfxCatalog.All.AsParallel().AsOrdered()
                .Select(r => (Recipe: r, Samples: Mastering.FinishEffect(r.Render(), r.PeakDb)))
                .ToArray();
            foreach (var (recipe, samples) in rendered)
            {
                WavWriter.Write(Path.Combine(sfxDir, recipe.Name + ".wav"), [samples], rate);
                Console.WriteLine($"  {recipe.Name,-16} {samples.Length / (double)rate,6:F3} s  peak {Decibels.FromGain(Levels.Peak(samples)),6:F1} dBFS");
            }
            var loudestEffect = rendered.Max(r => Levels.Peak(r.Samples));
            // Without music in the same run the peak stays 0.0 and the check is skipped. By this
            // point the files are already on disk, so a failure only changes the exit code.
            if (loudestMusicPeak > 0.0 && loudestEffect > loudestMusicPeak)
            {
                Console.Error.WriteLine("An effect peaks above the music; lower its level in SfxCatalog.");
                return 1;
            }
        }
        return 0;
    }
}
