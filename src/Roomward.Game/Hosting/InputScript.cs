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
/// click Boot/Screens/Home/Start   # press and release on the object at that scene path
/// </code>
/// </summary>
public sealed class InputScript
{
    public static readonly string[] ButtonNames = ["Horizontal", "Jump", "Attack", "Hand"];

    public enum Op { WaitFrames, Down, Up, Axis, Press, Move, Release, Click }

    public readonly record struct Command(Op Op, int Line, long Frames = 0, string Name = "", float Value = 0, Vector2 Point = default);

    public InputScript(IReadOnlyList<Command> commands) => Commands = commands;

    public IReadOnlyList<Command> Commands { get; }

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
            float Num(string w) => float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Bad($"\"{w}\" is not a number");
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
                        frames = (long)Math.Round(s * Engine.Timing.GameClock.FramesPerSecond);
                    }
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
                case "click":
                    if (words.Length < 2) throw Bad("\"click\" takes a scene path");
                    commands.Add(new Command(Op.Click, number, Name: string.Join(' ', words.Skip(1))));
                    break;
                default: throw Bad($"unknown command \"{words[0]}\"");
            }
        }
        return new InputScript(commands);
    }
}
