using System.Globalization;
using System.Numerics;

namespace Roomward.Game.Hosting;

/// <summary>
/// A replayable input script, one command a line (<c>#</c> starts a comment):
/// <code>
/// wait 1.5          # seconds of game time (60 frames a second, whatever the time scale)
/// wait 30f          # frames
/// down Jump         # hold a virtual button: Horizontal, Jump, Attack, Hand
/// up Jump
/// axis Horizontal -1
/// press 960 540     # the pointer, in 1920×1080 reference coordinates, origin top left
/// move 1000 540
/// release
/// press2 900 500    # a second finger, on the screen with the first: press2, move2, release2
/// click Boot/Screens/Home/Start   # press at the centre of that UI element on one frame, release on the next
/// tap Room/Lever      # the same at a room object's place on the screen
/// hold Room/Lever     # press there and keep the pointer down until release
/// drag Room/Box 1200 400 0.5      # press there, then slide to 1200 400 over 0.5 s (the default), still down
/// </code>
/// The pointer commands only set the pointer's raw state, so the game's own routing decides what they meet.
/// </summary>
public sealed class InputScript
{
    public static readonly string[] ButtonNames = ["Horizontal", "Jump", "Attack", "Hand"];

    public enum Op { WaitFrames, Down, Up, Axis, Press, Move, Release, Click, Tap, Hold, Drag, Press2, Move2, Release2 }

    /// <summary>Whether the command sets the pointer.</summary>
    public static bool MovesThePointer(Op op) => op is Op.Press or Op.Move or Op.Release or Op.Click or Op.Tap or Op.Hold or Op.Drag;

    /// <summary>Whether the command sets the second finger.</summary>
    public static bool MovesTheSecondFinger(Op op) => op is Op.Press2 or Op.Move2 or Op.Release2;

    /// <summary>The longest wait or drag, 24 hours of game time: a longer one is a typo, and past the frame counter it would wrap.</summary>
    public const long MaxFrames = 24L * 60 * 60 * Engine.Timing.GameClock.FramesPerSecond;

    /// <summary>How long a drag takes when its line gives no time.</summary>
    public const float DefaultDragSeconds = 0.5f;

    public readonly record struct Command(Op Op, int Line, long Frames = 0, string Name = "", float Value = 0, Vector2 Point = default);

    public InputScript(IReadOnlyList<Command> commands, string file = "script")
    {
        Commands = commands;
        File = file;
    }

    public IReadOnlyList<Command> Commands { get; }

    /// <summary>The script's file, for the messages of a command that fails as it runs.</summary>
    public string File { get; }

    public static InputScript Parse(string text, string file = "script")
    {
        var commands = new List<Command>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var number = n + 1;
            FormatException Bad(string why) => new($"{file}:{number}: {why}");
            void Count(int wanted)
            {
                if (words.Length != wanted) throw Bad($"\"{words[0]}\" takes {wanted - 1} argument{(wanted == 2 ? "" : "s")}");
            }
            float Num(string w) => IsNumber(w, out var v) ? v : throw Bad($"\"{w}\" is not a number");
            // A scene path may hold spaces: the words after the command, less the trailing arguments.
            string Path(int trailing) =>
                words.Length > 1 + trailing ? string.Join(' ', words[1..^trailing]) : throw Bad($"\"{words[0]}\" takes a scene path");
            string Button(string w) => ButtonNames.Contains(w) ? w : throw Bad($"\"{w}\" is not a virtual button ({string.Join(", ", ButtonNames)})");

            switch (words[0])
            {
                case "wait":
                    Count(2);
                    var w = words[1];
                    long frames;
                    if (w.EndsWith('f'))
                        frames = long.TryParse(w[..^1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : throw Bad($"\"{w}\" is not a frame count");
                    else
                    {
                        var s = Num(w);
                        if (s < 0) throw Bad("cannot wait a negative time");
                        if (TooLong(s)) throw Bad($"cannot wait more than 24 hours ({MaxFrames}f)");
                        frames = Frames(s);
                    }
                    if (frames > MaxFrames) throw Bad($"cannot wait more than 24 hours ({MaxFrames}f)");
                    commands.Add(new Command(Op.WaitFrames, number, Frames: frames));
                    break;
                case "down": Count(2); commands.Add(new Command(Op.Down, number, Name: Button(words[1]))); break;
                case "up": Count(2); commands.Add(new Command(Op.Up, number, Name: Button(words[1]))); break;
                case "axis":
                    Count(3);
                    if (words[1] != "Horizontal") throw Bad("the only axis is Horizontal");
                    commands.Add(new Command(Op.Axis, number, Name: words[1], Value: Math.Clamp(Num(words[2]), -1f, 1f)));
                    break;
                case "press": Count(3); commands.Add(new Command(Op.Press, number, Point: new Vector2(Num(words[1]), Num(words[2])))); break;
                case "move": Count(3); commands.Add(new Command(Op.Move, number, Point: new Vector2(Num(words[1]), Num(words[2])))); break;
                case "release": Count(1); commands.Add(new Command(Op.Release, number)); break;
                case "press2": Count(3); commands.Add(new Command(Op.Press2, number, Point: new Vector2(Num(words[1]), Num(words[2])))); break;
                case "move2": Count(3); commands.Add(new Command(Op.Move2, number, Point: new Vector2(Num(words[1]), Num(words[2])))); break;
                case "release2": Count(1); commands.Add(new Command(Op.Release2, number)); break;
                case "click": commands.Add(new Command(Op.Click, number, Name: Path(0))); break;
                case "tap": commands.Add(new Command(Op.Tap, number, Name: Path(0))); break;
                case "hold": commands.Add(new Command(Op.Hold, number, Name: Path(0))); break;
                case "drag":
                    // The path may hold spaces, so the numbers are read from the end: the last three when all are numbers.
                    var timed = words.Length >= 5 && words[^3..].All(word => IsNumber(word, out _));
                    var numbers = timed ? 3 : 2;
                    if (words.Length < 2 + numbers) throw Bad("\"drag\" takes a scene path, X, Y and an optional time in seconds");
                    var seconds = timed ? Num(words[^1]) : DefaultDragSeconds;
                    if (seconds < 0) throw Bad("cannot drag for a negative time");
                    if (TooLong(seconds)) throw Bad($"cannot drag for more than 24 hours ({MaxFrames}f)");
                    var to = new Vector2(Num(words[^numbers]), Num(words[^(numbers - 1)]));
                    commands.Add(new Command(Op.Drag, number, Frames: Math.Max(1, Frames(seconds)), Name: Path(numbers), Point: to));
                    break;
                default: throw Bad($"unknown command \"{words[0]}\"");
            }
        }
        return new InputScript(commands, file);
    }

    private static bool IsNumber(string w, out float value) => float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TooLong(float seconds) => seconds * Engine.Timing.GameClock.FramesPerSecond > MaxFrames;

    private static long Frames(float seconds) => (long)Math.Round(seconds * Engine.Timing.GameClock.FramesPerSecond);
}
