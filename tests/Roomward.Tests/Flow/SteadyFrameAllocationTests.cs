using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Flow;

/// <summary>A frame of the game in steady state allocates nothing on the game thread, so it never pauses for garbage.</summary>
public sealed class SteadyFrameAllocationTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Home")]
    [InlineData("Level")]
    [InlineData("Setting")]
    [InlineData("Privacy")]
    public void A_menu_screen_at_rest_allocates_nothing(string screen)
    {
        using var flow = new FlowGame(rooms: 3, record: """{"clearRoomNumber":2,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""");
        flow.Frames(1);
        if (screen != "Home") Roomward.Game.Manager.EventManager.TriggerEvent(screen switch
        {
            "Level" => Roomward.Game.Manager.EventID.UI_LEVEL_ACTIVE,
            "Setting" => Roomward.Game.Manager.EventID.UI_SETTING_ACTIVE,
            _ => Roomward.Game.Manager.EventID.UI_PRIVACY_ACTIVE,
        });
        flow.RunUntilScreen(screen);
        flow.Events.Dispose();
        // Long enough for the runtime to finish compiling the frame's code at its final tier.
        flow.Frames(600);
        var allocated = Roomward.Testing.Allocations.OfSteady(() => flow.Frames(300));
        output.WriteLine($"{screen}: {allocated} bytes in 300 frames");
        Assert.Equal(0, allocated);
    }
}
