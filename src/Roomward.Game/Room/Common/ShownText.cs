using System.Globalization;
using Roomward.Engine.UI;

namespace Roomward.Game.Room.Common;

/// <summary>
/// A readout a behaviour rewrites often (every step, every frame): built piece by piece with the invariant culture
/// into a reused buffer, then handed to the text, which changes only when what it shows does, so a room showing
/// live numbers allocates nothing per frame. Numbers read the same whatever the player's system locale (no
/// <c>1,25</c> under a comma culture, no culture's time separator).
/// <code>shown.Clear().Append(x, "F2").Append(" &lt; ").Append(y, "F2").ShowIn(text);</code>
/// (The runtime's composite and interpolated formatting both allocate for a float with a format, so this appends
/// each number through its own span formatting.)
/// </summary>
public sealed class ShownText
{
    private char[] buffer = new char[64];
    private int length;

    public ShownText Clear()
    {
        length = 0;
        return this;
    }

    public ShownText Append(ReadOnlySpan<char> part)
    {
        Reserve(part.Length);
        part.CopyTo(buffer.AsSpan(length));
        length += part.Length;
        return this;
    }

    public ShownText Append(char c)
    {
        Reserve(1);
        buffer[length++] = c;
        return this;
    }

    public ShownText Append(float value, ReadOnlySpan<char> format)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture)) Reserve(buffer.Length);
        length += written;
        return this;
    }

    public ShownText Append(int value, ReadOnlySpan<char> format = default)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture)) Reserve(buffer.Length);
        length += written;
        return this;
    }

    /// <summary>What has been built so far.</summary>
    public ReadOnlySpan<char> Span => buffer.AsSpan(0, length);

    /// <summary>What has been built, as a new string.</summary>
    public override string ToString() => new(Span);

    /// <summary>Shows what was built in <paramref name="text"/>; false when it showed that already (or there is no text).</summary>
    public bool ShowIn(Text? text) => text != null && text.SetValue(Span);

    private void Reserve(int more)
    {
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }
}
