/*
 * Checks a character variant that adds up time spent walking right, in the air and walking left,
 * and reports whether front < air < back holds. Play turns a string of moves into input and
 * frames. The tests then compare the component's three times with the last text and verdict events
 * in the recorder. Text and verdict are raised on every physics step, so counts are checked
 * against the world's step count and not against frames.
 */
using System.Globalization;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Xunit;

namespace Roomward.Tests.Room;

public sealed class Player16Tests : IDisposable
{
    private const string Settings = """
        { "layerMask": ["Ground", "Interactive"], "textEventID": "ROOM_TITLE_TEXT", "trueEventID": "ROOM_TRIGGER01_ACTIVE", "falseEventID": "ROOM_TRIGGER01_UNACTIVE" }
        """;

    /// <summary>The floor between two walls, so a long walk ends pressed against one.</summary>
    private static readonly string[] Walls =
    [
        PlayerRoom.Floor,
        """{ "name": "LeftWall", "layer": "Ground", "position": [-7.5, 0], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 10] } }] }""",
        """{ "name": "RightWall", "layer": "Ground", "position": [7.5, 0], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [1, 10] } }] }""",
    ];

    private readonly PlayerRoom room = new();

    public void Dispose() => room.Dispose();

    private Player16 Timer => room.Body.GetComponent<Player16>()!;

    /// <summary>
    /// Builds the expected readout from the live times with two decimals and a point, so that it
    /// can be compared with the event's text letter for letter.
    /// </summary>
    private static string Shown(Player16 t) =>
        string.Create(CultureInfo.InvariantCulture, $"{t.FrontTime:F2} < {t.JumpTime:F2} < {t.BackTime:F2}");

    /// <summary>
    /// The recorder keeps payloads as JSON, so the text has to be deserialized to lose its quotes.
    /// Last throws if no text event has been recorded.
    /// </summary>
    private string LastText => System.Text.Json.JsonSerializer.Deserialize<string>(room.Events.Entries.Last(e => e.Id == EventID.ROOM_TITLE_TEXT).Payload)!;

    private EventID LastVerdict => room.Events.Entries.Last(e => e.Id is EventID.ROOM_TRIGGER01_ACTIVE or EventID.ROOM_TRIGGER01_UNACTIVE).Id;

    /// <summary>Plays moves given as words: "right N" / "left N" walk for N frames on the ground, "hop" jumps in place.</summary>
    private void Play(string moves)
    {
        // Moves run strictly in order. A word the switch does not know is skipped without an
        // error, so a misspelt move shows up only as a wrong time.
        foreach (var move in moves.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var word = move.Split(' ');
            switch (word[0])
            {
                case "hop": room.Hop(); break;
                case "right": room.Walk(1, int.Parse(word[1], CultureInfo.InvariantCulture)); break;
                case "left": room.Walk(-1, int.Parse(word[1], CultureInfo.InvariantCulture)); break;
                case "still": room.Game.RunFrames(int.Parse(word[1], CultureInfo.InvariantCulture)); break;
            }
        }
        // Three frames last 0.05 s, longer than two physics steps of 0.02 s, so the readout has
        // been raised again after the last move.
        room.Game.RunFrames(3);
    }

    [Theory]
    // Standing still: 0.00 < 0.00 is false.
    [InlineData("still 60", false)]
    // A second right, two hops (about 1.5 s up), two seconds left, in any order: 1.00 < 1.5 < 2.00.
    [InlineData("right 60, hop, hop, left 120", true)]
    [InlineData("hop, hop, left 120, right 60", true)]
    [InlineData("left 120, right 60, hop, hop", true)]
    // No air time, or the front time overtaking it afterwards.
    [InlineData("right 60, left 120", false)]
    [InlineData("hop, hop, left 120, right 60, right 60", false)]
    // The back time must be the largest: the air time overtakes it.
    [InlineData("right 30, left 60, hop, hop", false)]
    public void The_readout_shows_right_air_and_left_times_and_the_verdict_follows_them(string moves, bool holds)
    {
        // The walls' inner faces are at x = -7 and 7. From x = -2, 120 frames to the left would
        // cover 12 units, so the character ends up pushing against the wall, and that time must
        // still count as walking.
        room.PlayWith(VariantCharacter.With("Player16", Settings, x: -2), Walls);
        room.Events.Clear();
        var steps = room.World.StepCount;

        Play(moves);

        var t = Timer;
        Assert.Equal(Shown(t), LastText);
        Assert.Equal(holds, t.FrontTime < t.JumpTime && t.JumpTime < t.BackTime);
        Assert.Equal(holds ? EventID.ROOM_TRIGGER01_ACTIVE : EventID.ROOM_TRIGGER01_UNACTIVE, LastVerdict);
        // All three events every step, whether anything changed or not.
        var stepped = (int)(room.World.StepCount - steps);
        // A step raises one text event and one of the two verdicts, which is why the verdict
        // counts are added together before comparing.
        Assert.Equal(stepped, room.Count(EventID.ROOM_TITLE_TEXT));
        Assert.Equal(stepped, room.Count(EventID.ROOM_TRIGGER01_ACTIVE) + room.Count(EventID.ROOM_TRIGGER01_UNACTIVE));
    }

    [Fact]
    public void A_second_of_walking_counts_a_second_and_a_hop_about_three_quarters_of_one()
    {
        room.PlayWith(VariantCharacter.With("Player16", Settings, x: -2), Walls);
        Play("right 60, left 120, hop");

        // The tolerance leaves room for one step of 0.02 s more or less, since 60 frames do not
        // begin and end exactly on steps.
        Assert.Equal(1.00f, Timer.FrontTime, 0.021f);
        Assert.Equal(2.00f, Timer.BackTime, 0.021f);
        Assert.InRange(Timer.JumpTime, 0.7f, 0.85f);
    }

    [Fact]
    public void Walking_off_an_edge_counts_air_time_and_walking_in_the_air_counts_as_walking()
    {
        // The ledge ends at x = -4 with its top at -3, one unit above the floor. The character
        // starts at x = -6, so a second of walking takes it over the edge and down.
        const string ledge = """{ "name": "Ledge", "layer": "Ground", "position": [-6, -3.5], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [4, 1] } }] }""";
        room.PlayWith(VariantCharacter.With("Player16", Settings, x: -6, y: -2.5f), PlayerRoom.Floor, ledge);
        room.Game.RunFrames(30);
        Assert.Equal(0f, Timer.JumpTime);

        Play("right 60");

        Assert.True(Timer.JumpTime > 0.1f, $"air {Timer.JumpTime}");
        // Every step in the air had the axis held right.
        Assert.True(Timer.FrontTime > Timer.JumpTime + 0.3f, $"front {Timer.FrontTime}, air {Timer.JumpTime}");
        Assert.Equal(0f, Timer.BackTime);
    }

    [Fact]
    public void The_probe_looks_down_whatever_the_gravity_so_standing_on_the_ceiling_counts_as_air()
    {
        // The ceiling's underside is at y = -2, so the character, half a unit tall above its
        // centre, starts with its head against it. One second there must read as about one second
        // of air.
        const string ceiling = """{ "name": "Ceiling", "layer": "Ground", "position": [0, -1.5], "components": [{ "type": "BoxCollider2D", "settings": { "Size": [17.8, 1] } }] }""";
        room.PlayWith(VariantCharacter.With("Player16", Settings, y: -2.5f, more: """, { "type": "Rigidbody2D", "settings": { "GravityScale": -2.5 } }"""),
            PlayerRoom.Floor, ceiling);
        room.Game.RunFrames(60);

        Assert.InRange(Timer.JumpTime, 0.9f, 1.1f);
    }

    [Fact]
    public void The_numbers_keep_their_point_under_a_comma_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // The culture is switched before the room is built, so the whole run happens under it. The
        // finally block restores it, as it would otherwise stay set for later tests on this
        // thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            room.PlayWith(VariantCharacter.With("Player16", Settings, x: -2), Walls);
            Play("right 15");
            Assert.Matches(@"^0\.\d\d < 0\.00 < 0\.00$", LastText);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
