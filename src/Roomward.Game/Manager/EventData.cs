using System.Numerics;

namespace Roomward.Game.Manager;

/// <summary>
/// The one optional value passed with an event: absent, a boolean, an integer, a string, a 2D vector or a reference
/// (a carried item's record). A small struct, so raising booleans, integers and vectors allocates nothing.
/// </summary>
public readonly struct EventData
{
    public enum PayloadKind : byte { None, Bool, Int, String, Vector, Reference }

    private readonly int number;
    private readonly Vector2 vector;
    private readonly object? reference;

    private EventData(PayloadKind kind, int number, Vector2 vector, object? reference)
    {
        Kind = kind;
        this.number = number;
        this.vector = vector;
        this.reference = reference;
    }

    public PayloadKind Kind { get; }

    /// <summary>No payload.</summary>
    public static EventData None => default;

    public bool IsNone => Kind == PayloadKind.None;
    public bool IsBool => Kind == PayloadKind.Bool;
    public bool IsInt => Kind == PayloadKind.Int;

    public bool Bool => Kind == PayloadKind.Bool ? number != 0 : throw WrongKind(PayloadKind.Bool);
    public int Int => Kind == PayloadKind.Int ? number : throw WrongKind(PayloadKind.Int);
    public Vector2 Vector => Kind == PayloadKind.Vector ? vector : throw WrongKind(PayloadKind.Vector);
    /// <summary>The string payload; one built in a <see cref="Room.Common.ShownText"/> becomes a new string on each read.</summary>
    public string String => Kind == PayloadKind.String ? reference as string ?? reference!.ToString()! : throw WrongKind(PayloadKind.String);

    /// <summary>
    /// The string payload's characters, without making a string of them. For a payload built in a reused
    /// <see cref="Room.Common.ShownText"/> they are valid while the event is dispatched: keep <see cref="String"/>, not this.
    /// </summary>
    public ReadOnlySpan<char> Chars => Kind != PayloadKind.String ? throw WrongKind(PayloadKind.String)
        : reference is Room.Common.ShownText shown ? shown.Span : ((string)reference!).AsSpan();

    /// <summary>The referenced object when the payload is a reference of type T, else null.</summary>
    public T? As<T>() where T : class => Kind == PayloadKind.Reference ? reference as T : null;

    /// <summary>True only when a boolean payload is present and true: absent counts as false.</summary>
    public bool IsTrue => Kind == PayloadKind.Bool && number != 0;

    public static EventData From(bool value) => new(PayloadKind.Bool, value ? 1 : 0, default, null);
    public static EventData From(int value) => new(PayloadKind.Int, value, default, null);
    public static EventData From(Vector2 value) => new(PayloadKind.Vector, 0, value, null);
    public static EventData From(string value) => new(PayloadKind.String, 0, default, value ?? throw new ArgumentNullException(nameof(value)));
    /// <summary>A string payload read from <paramref name="text"/>'s buffer: a readout raised every step allocates nothing.</summary>
    public static EventData From(Room.Common.ShownText text) => new(PayloadKind.String, 0, default, text ?? throw new ArgumentNullException(nameof(text)));
    public static EventData FromReference(object value) => new(PayloadKind.Reference, 0, default, value ?? throw new ArgumentNullException(nameof(value)));

    public static implicit operator EventData(bool value) => From(value);
    public static implicit operator EventData(int value) => From(value);
    public static implicit operator EventData(Vector2 value) => From(value);
    public static implicit operator EventData(string value) => From(value);

    internal object? RawReference => reference;

    private InvalidOperationException WrongKind(PayloadKind wanted) => new($"The payload is {Kind}, not {wanted}.");

    public override string ToString() => Kind switch
    {
        PayloadKind.None => "-",
        PayloadKind.Bool => number != 0 ? "true" : "false",
        PayloadKind.Int => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PayloadKind.String => System.Text.Json.JsonSerializer.Serialize(String),
        PayloadKind.Vector => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({vector.X},{vector.Y})"),
        _ => reference?.ToString() ?? "-",
    };
}
