using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Roomward.Engine.Physics;

namespace Roomward.Game.Room.Tool;

/// <summary>
/// Where a part stands and how big it is, as a translator writes it in a string table for one language: one JSON
/// object with the numbers <c>x</c>, <c>y</c>, <c>width</c> and <c>height</c> (a member left out reads as 0).
/// </summary>
public readonly record struct PositionSizeData(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Reads the JSON form; null, with the reason, unless it is an object whose members are finite numbers within the
    /// physics' range, with a width and a height above zero (a part of no size, or one past the solver's range, is a typo
    /// in a translation, not a layout).
    /// </summary>
    public static PositionSizeData? Parse(string text, out string problem)
    {
        problem = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = $"it is not JSON ({e.Message})";
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"it is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return null;
            }
            float x = 0, y = 0, width = 0, height = 0;
            foreach (var member in root.EnumerateObject())
            {
                ref float slot = ref Slot(member.Name, ref x, ref y, ref width, ref height, out var known);
                if (!known) continue;
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetDouble(out var value) || !float.IsFinite((float)value))
                {
                    problem = $"\"{member.Name}\" is {member.Value.GetRawText()}, not a finite number";
                    return null;
                }
                slot = (float)value;
            }
            if (!(width > 0) || !(height > 0))
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"its width and height must be above zero (they are {width} and {height})");
                return null;
            }
            if (width > PhysicalRange.MaxSize || height > PhysicalRange.MaxSize || MathF.Abs(x) > PhysicalRange.MaxCoordinate || MathF.Abs(y) > PhysicalRange.MaxCoordinate)
            {
                problem = "its numbers are past the physics' range";
                return null;
            }
            return new PositionSizeData(x, y, width, height);
        }
    }

    private static ref float Slot(string name, ref float x, ref float y, ref float width, ref float height, out bool known)
    {
        known = true;
        switch (name)
        {
            case "x": return ref x;
            case "y": return ref y;
            case "width": return ref width;
            case "height": return ref height;
            default: known = false; return ref x;
        }
    }
}
