using System.Globalization;
using System.Numerics;

namespace Roomward.Game.Hosting;

/// <summary>The command line of the game, shared by the window and the headless runner.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }
    public string? DataDir { get; set; }
    public string? ContentDir { get; set; }
    public string? SystemLanguage { get; set; }
    public ulong Seed { get; set; } = 1;
    public long? Frames { get; set; }
    public double? Seconds { get; set; }

    /// <summary>1-based room number to start in, skipping the menus.</summary>
    public int? Room { get; set; }
    public string? Script { get; set; }
    public string? EventLog { get; set; }

    /// <summary>
    /// The real date and time at the start of the run (ISO 8601 with offset); it runs on with the frames, and its offset is
    /// the local zone, so clock puzzles replay the same.
    /// </summary>
    public DateTimeOffset? WallClock { get; set; }

    /// <summary>Reload the room being played when its files change on disk (window only).</summary>
    public bool Watch { get; set; }

    /// <summary>Frames to capture as PNG files (window only).</summary>
    public List<(long Frame, string File)> Screenshots { get; } = new();

    public const string Usage = """
        Usage: Roomward [options]
          --headless              run the real game loop with no window and no sound
          --data-dir DIR          the private data folder (default: $XDG_DATA_HOME/Roomward or ~/.local/share/Roomward)
          --content-dir DIR       the content folder (default: content/ beside the executable)
          --system-language TAG   the device language, e.g. en_US.UTF-8, zh_TW.UTF-8, zh-hans
          --seed N                seed of the game's random source (default 1)
          --frames N              stop after N frames
          --seconds S             stop after S seconds of game time (60 frames a second)
          --room N                start by loading room N (1-based), skipping the menus
          --script FILE           replay an input script
          --event-log FILE        write every raised event, one a line ("-" for standard output)
          --wall-clock TIME       the real time at the start, running on with the frames; its offset is
                                  the local zone, e.g. 2026-12-23T09:30:00+08:00
          --screenshot FRAME:FILE write a PNG of that frame (repeatable; window only)
          --watch                 reload the room being played when its template or a prefab it includes
                                  changes on disk; a refused edit shows its error and keeps the room (window only)
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{a} needs a value");
            string PathValue() => Value() is { Length: > 0 } path ? path : throw new FormatException($"{a} needs a path, not an empty one");
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--data-dir": o.DataDir = PathValue(); break;
                case "--content-dir": o.ContentDir = PathValue(); break;
                case "--system-language": o.SystemLanguage = Value(); break;
                case "--seed": o.Seed = ParseInteger<ulong>(a, Value()); break;
                case "--frames": o.Frames = ParseInteger<long>(a, Value()); break;
                case "--seconds": o.Seconds = ParseSeconds(a, Value()); break;
                case "--room": o.Room = ParseInteger(a, Value(), min: 1); break;
                case "--script": o.Script = PathValue(); break;
                case "--event-log": o.EventLog = PathValue(); break;
                case "--wall-clock": o.WallClock = ParseWallClock(a, Value()); break;
                case "--watch": o.Watch = true; break;
                case "--screenshot":
                    var argument = Value();
                    var colon = argument.IndexOf(':');
                    if (colon <= 0 || !long.TryParse(argument[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || colon == argument.Length - 1)
                        throw new FormatException($"--screenshot takes FRAME:FILE, not \"{argument}\"");
                    o.Screenshots.Add((frame, argument[(colon + 1)..]));
                    break;
                case "--help" or "-h": throw new FormatException(Usage);
                default: throw new FormatException($"unknown option {a}\n{Usage}");
            }
        }
        if (o.Frames is < 0 || o.Seconds is < 0) throw new FormatException("--frames and --seconds cannot be negative");
        return o;
    }

    private static T ParseInteger<T>(string option, string text) where T : IBinaryInteger<T>, IMinMaxValue<T> => ParseInteger(option, text, T.MinValue);

    /// <summary>An integer from <paramref name="min"/>; one too large for its type is out of range, not "not a number".</summary>
    private static T ParseInteger<T>(string option, string text, T min) where T : IBinaryInteger<T>, IMinMaxValue<T>
    {
        var outOfRange = new FormatException($"{option}: {text} is out of range ({min} to {T.MaxValue})");
        if (T.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value >= min ? value : throw outOfRange;
        throw BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? outOfRange : new FormatException($"{option}: \"{text}\" is not a number");
    }

    /// <summary>Seconds that round to a frame count: NaN, infinity or a time past the frame counter would be no limit at all.</summary>
    private static double ParseSeconds(string option, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
            throw new FormatException($"{option}: \"{text}\" is not a number of seconds");
        if (seconds * Engine.Timing.GameClock.FramesPerSecond >= long.MaxValue) throw new FormatException($"{option}: {text} is too long; leave it out to run without a limit");
        return seconds;
    }

    /// <summary>A date and time with its offset: one without would take this machine's time zone, and replay differently elsewhere.</summary>
    private static DateTimeOffset ParseWallClock(string option, string text)
    {
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
            throw new FormatException($"{option}: \"{text}\" is not a date and time");
        if (time.Kind == DateTimeKind.Unspecified) throw new FormatException($"{option}: \"{text}\" needs an offset, e.g. 2026-12-23T09:30:00+08:00");
        return DateTimeOffset.Parse(text, CultureInfo.InvariantCulture);
    }

    /// <summary>The frame after which the run stops, if any.</summary>
    public long? FrameLimit => Frames ?? (Seconds is { } s ? (long)Math.Round(s * Engine.Timing.GameClock.FramesPerSecond) : null);
}
