/*
 * Checks two pieces that room mechanisms share: the enable switch, and event listeners tied to a
 * behaviour's lifetime. SwitchedProbe registers both in OnCreate and notes the switch's state
 * whenever its own event arrives, so Heard shows which of the two reacted first. The tests spawn
 * it from JSON settings, then raise events or count listeners on the static EventManager.
 */
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Room;

/// <summary>A mechanism built from the shared pieces: a switch, and a listener that goes with the behaviour.</summary>
public sealed class SwitchedProbe : Behaviour
{
    [Setting, Listens] private EventID listenerEventID = EventID.NONE;
    [SettingGroup] private readonly EnableSwitch enableSwitch = new(enabledAtStart: false);

    public List<bool> Heard { get; } = new();

    protected override void OnCreate()
    {
        // The probe's own listener is registered ahead of the switch on purpose: the switch must
        // be heard first even so. If registration order decided, Heard would begin with false.
        this.Listen(listenerEventID, OnListener);
        enableSwitch.Listen(this);
    }

    public void OnListener(EventData data) => Heard.Add(enableSwitch.IsEnabled);
}

public sealed class SharedPiecesTests : IDisposable
{
    private readonly TestGame game = new(r => r.Register<SwitchedProbe>());

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Numbers the template paths, so two spawns in one test do not share a name.
    /// </summary>
    private int spawned;

    private GameObject Spawn(string settings) => game.Spawn($"fixtures/switched{spawned++}", $$"""{ "components": [{ "type": "SwitchedProbe", "settings": {{settings}} }] }""");

    [Fact]
    public void The_switch_settings_are_the_behaviours_own_and_a_switch_event_is_heard_before_the_others()
    {
        // The same event switches the probe on and makes it act: the switch hears it first.
        var probe = Spawn("""{ "listenerEventID": "ROOM_TRIGGER01_ACTIVE", "enableEventID": "ROOM_TRIGGER01_ACTIVE", "disableEventID": "ROOM_TRIGGER02_ACTIVE" }""")
            .GetComponent<SwitchedProbe>()!;
        EventManager.TriggerEvent(EventID.ROOM_TRIGGER01_ACTIVE);
        EventManager.TriggerEvent(EventID.ROOM_TRIGGER02_ACTIVE);
        EventManager.TriggerEvent(EventID.ROOM_TRIGGER01_ACTIVE);
        // Two entries for three events: the middle one only switches the probe off, as its
        // listener waits for trigger 01.
        Assert.Equal([true, true], probe.Heard);
        Assert.Contains("isEnabledAtStart", game.Registry.Find(typeof(SwitchedProbe))!.Settings.Keys);
        Assert.Equal(false, game.Registry.Find(typeof(SwitchedProbe))!.Settings["isEnabledAtStart"].Get(new SwitchedProbe()));
    }

    [Fact]
    public void Listeners_go_when_their_behaviour_is_destroyed_and_NONE_is_never_listened_for()
    {
        var obj = Spawn("""{ "listenerEventID": "ROOM_TRIGGER01_ACTIVE", "enableEventID": "ROOM_KEY01_ACTIVE" }""");
        Spawn("""{ }""");
        Assert.Equal(1, EventManager.ListenerCount(EventID.ROOM_TRIGGER01_ACTIVE));
        Assert.Equal(1, EventManager.ListenerCount(EventID.ROOM_KEY01_ACTIVE));
        Assert.Equal(0, EventManager.ListenerCount(EventID.NONE));

        game.Scene.Destroy(obj);
        // Destruction takes effect at the end of a frame, so one has to run before the counts are
        // read.
        game.RunFrames(1);
        Assert.Equal(0, EventManager.ListenerCount(EventID.ROOM_TRIGGER01_ACTIVE));
        Assert.Equal(0, EventManager.ListenerCount(EventID.ROOM_KEY01_ACTIVE));
    }
}
