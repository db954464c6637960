using Roomward.Game;
using Roomward.Game.Manager;
using Roomward.RoomCheck;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>The room checker knows who raises and who hears an event only from the declarations, so every event setting carries one.</summary>
public sealed class EventRolesTests
{
    [Fact]
    public void Every_event_setting_of_every_component_type_says_whether_it_raises_or_listens()
    {
        var checkedSettings = new List<string>();
        var unmarked = new List<string>();
        foreach (var type in GameComponents.CreateRegistry().Types)
        {
            foreach (var setting in type.Settings.Values.Where(s => DeclaredEvents.HoldsEvents(s.Type)))
            {
                var name = $"{type.Name}.{setting.Name}";
                checkedSettings.Add(name);
                var raises = setting.Member.IsDefined(typeof(RaisesAttribute), false);
                var listens = setting.Member.IsDefined(typeof(ListensAttribute), false);
                if (raises == listens) unmarked.Add($"{name} ({(raises ? "both" : "neither")})");
            }
        }
        Assert.True(unmarked.Count == 0,
            $"mark each event setting [Raises] or [Listens] (src/Roomward.Game/Manager/EventRoles.cs) so the room checker sees it: {string.Join(", ", unmarked)}");
        // Settings of a shared piece count too.
        Assert.Contains("TouchTrigger.enableEventID", checkedSettings);
        Assert.Contains("ActiveResponse.activeEventID", checkedSettings);
    }
}
