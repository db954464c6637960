/*
 * Drives rebinding without a window: BeginWait names the action that wants a new input, Offer
 * hands over a pressed one, and the tests then read the outcome, the current set and the list of
 * saves. A free input ends the wait, a refused one leaves it open, and Escape drops it. The last
 * test skips that path and asks a set directly about clashes.
 */
using Roomward.Engine.Input;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Engine;

public sealed class ControlBindingsTests
{
    private static IReadOnlyList<string> Keys(ControlBindings c, ControlAction a) => c.Current.Names(a, ControlDevice.Keyboard);

    [Fact]
    public void The_first_free_key_replaces_the_actions_keys_and_is_saved()
    {
        var controls = new FakeControls();
        controls.BeginWait(ControlAction.Jump);
        Assert.True(controls.Offer(ControlDevice.Keyboard, "Q"));
        Assert.Null(controls.Waiting);
        Assert.Equal(RebindOutcome.Bound, controls.LastOutcome);
        // The new key replaces the action's whole keyboard list, so Space no longer belongs to
        // Jump.
        Assert.Equal(["Q"], Keys(controls, ControlAction.Jump));
        Assert.Equal(["A"], controls.Current.Names(ControlAction.Jump, ControlDevice.Controller)); // the controller's untouched
        Assert.Equal(["Q"], Assert.Single(controls.Saves).Names(ControlAction.Jump, ControlDevice.Keyboard));
        // Nothing waits now: a key pressed is not taken.
        Assert.False(controls.Offer(ControlDevice.Keyboard, "Z"));
    }

    /// <summary>
    /// A refusal must change nothing: the set still equals the defaults and no save is made.
    /// TakenBy holds the owner of a taken input, and null for a reserved one.
    /// </summary>
    [Theory]
    [InlineData(ControlDevice.Keyboard, "J", RebindOutcome.Taken, ControlAction.Attack)] // another action's: refused, not swapped
    [InlineData(ControlDevice.Controller, "X", RebindOutcome.Taken, ControlAction.Attack)]
    [InlineData(ControlDevice.Keyboard, "F11", RebindOutcome.Reserved, null)]
    public void A_key_in_use_or_reserved_is_refused_and_the_action_keeps_waiting(ControlDevice device, string name, RebindOutcome outcome, ControlAction? owner)
    {
        var controls = new FakeControls();
        controls.BeginWait(ControlAction.Jump);
        controls.Offer(device, name);
        Assert.Equal(outcome, controls.LastOutcome);
        Assert.Equal(owner, controls.TakenBy);
        Assert.Equal(ControlAction.Jump, controls.Waiting);
        Assert.True(controls.Current.SameAs(FakeControls.DefaultSet));
        Assert.Empty(controls.Saves);
        Assert.Equal(device, controls.LastDevice);

        controls.Offer(ControlDevice.Keyboard, "Q"); // a free one still works after the refusal
        Assert.Equal(["Q"], Keys(controls, ControlAction.Jump));
    }

    [Fact]
    public void Escape_cancels_the_wait_and_the_defaults_come_back()
    {
        var controls = new FakeControls();
        controls.BeginWait(ControlAction.Pause);
        controls.Offer(ControlDevice.Keyboard, "Escape");
        Assert.Null(controls.Waiting);
        Assert.Equal(RebindOutcome.Cancelled, controls.LastOutcome);
        Assert.Equal(["P"], Keys(controls, ControlAction.Pause));

        // A real change has to come first, or the comparison after RestoreDefaults would hold even
        // if that call did nothing.
        controls.BeginWait(ControlAction.Left);
        controls.Offer(ControlDevice.Controller, "LeftShoulder");
        Assert.Equal(["LeftShoulder"], controls.Current.Names(ControlAction.Left, ControlDevice.Controller));
        controls.RestoreDefaults();
        Assert.True(controls.Current.SameAs(FakeControls.DefaultSet));
        // Restoring is itself saved, so the newest save must be the default set and not the one
        // with LeftShoulder.
        Assert.True(controls.Saves[^1].SameAs(FakeControls.DefaultSet));
    }

    [Fact]
    public void Two_actions_on_one_key_are_both_in_conflict()
    {
        // With builds the clash directly, since Offer would refuse Space as Jump's key. Conflicts
        // are judged per device, which is why Attack's controller input stays clear.
        var set = FakeControls.DefaultSet.With(ControlAction.Attack, ControlDevice.Keyboard, ["Space"]);
        Assert.True(set.InConflict(ControlAction.Attack, ControlDevice.Keyboard));
        Assert.True(set.InConflict(ControlAction.Jump, ControlDevice.Keyboard));
        Assert.False(set.InConflict(ControlAction.Hand, ControlDevice.Keyboard));
        Assert.False(set.InConflict(ControlAction.Attack, ControlDevice.Controller));
    }
}
