/*
 * Lists the tracks by name, with a mood note and a compose function kept as a delegate, so reading
 * the list builds no score.
 */
using Roomward.AudioGen.Music;

namespace Roomward.AudioGen.Tracks;

public sealed record TrackRecipe(string Name, string Mood, Func<Band, Score> Compose);

public static class TrackCatalog
{
    public static IReadOnlyList<TrackRecipe> All { get; } =
    [
        new("theme_morning", "F major, 92 bpm, easy-going", MorningTheme.Compose),
        new("theme_workshop", "D major, 112 bpm, bouncy", WorkshopTheme.Compose),
        new("theme_clockwork", "A minor, 100 bpm, thoughtful, clock ticking", ClockworkTheme.Compose),
    ];
}
