/*
 * Ties each effect name to the recipe that renders it and the peak level it should end up at.
 * Nothing is rendered when the list is built: Render is a delegate, and a caller walks All,
 * invokes it, and passes the samples with PeakDb to Mastering.FinishEffect, as SoundTests does.
 * Recipes therefore need not aim for an exact level themselves.
 */
namespace Roomward.AudioGen.Sfx;

// Every effect the game loads: its file name, what it is, the recipe, and the peak level
// it is normalised to (dBFS). Quieter targets for the sounds that repeat often.
public sealed record SfxRecipe(string Name, string Purpose, Func<float[]> Render, double PeakDb);

/// <summary>
/// PeakDb is decibels relative to full scale, so gain is 10^(dB/20): -13 for a footstep is a peak
/// of about 0.22, and -5 for the room jingle about 0.56.
/// </summary>
public static class SfxCatalog
{
    /// <summary>
    /// Names must be unique, and SoundTests also holds each finished effect to between 0.05 and 2
    /// seconds, with ui_click limited to 0.15. The footsteps need lambdas because Step takes a
    /// variation number, while the other recipes take no arguments and are passed as method groups.
    /// </summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
    [
        new("ui_click", "menu and button click", InterfaceSounds.Click, -9.0),
        new("player_step", "footstep", () => PlayerSounds.Step(0), -13.0),
        new("player_step_1", "footstep, variation", () => PlayerSounds.Step(1), -13.0),
        new("player_step_2", "footstep, variation", () => PlayerSounds.Step(2), -13.0),
        new("player_jump", "character jumps", PlayerSounds.Jump, -9.0),
        new("player_land", "character lands", PlayerSounds.Land, -10.0),
        new("player_death", "character is lost (poof and falling notes)", PlayerSounds.Death, -7.0),
        new("plate_press", "pressure plate pressed", MechanismSounds.PlatePress, -8.0),
        new("switch_toggle", "switch flipped", MechanismSounds.SwitchToggle, -9.0),
        new("door_open", "door opens", MechanismSounds.DoorOpen, -7.0),
        new("door_close", "door closes", MechanismSounds.DoorClose, -7.0),
        new("room_finish", "room solved jingle", StageSounds.RoomFinish, -5.0),
        new("crate_knock", "crate bumped", ObjectSounds.CrateKnock, -8.0),
        new("crate_break", "crate broken", ObjectSounds.CrateBreak, -7.0),
        new("pickup", "item picked up", ObjectSounds.Pickup, -8.0),
        new("drag_slide", "a part dragged along (played in pieces while it moves)", ObjectSounds.DragSlide, -12.0),
        new("lock_click", "code lock wheel turned one notch", MechanismSounds.LockClick, -11.0),
        new("lock_open", "lock opened", MechanismSounds.LockOpen, -7.0),
        new("wrong", "wrong code entered", MechanismSounds.Wrong, -12.0),
        new("shoot", "blaster shot", ActionSounds.Shoot, -9.0),
        new("monster_hit", "monster hit", ActionSounds.MonsterHit, -8.0),
        new("clock_tick", "clock tick", MechanismSounds.ClockTick, -11.0),
        new("time_shift", "time machine worked once", MechanismSounds.TimeShift, -9.0),
        new("curtain_swoosh", "curtain between rooms", StageSounds.CurtainSwoosh, -7.0),
        new("block_stop", "sliding block stops for good", RoomBodySounds.BlockStop, -8.0),
        new("floor_drop", "trapdoor floor drops away", RoomBodySounds.FloorDrop, -7.0),
        new("item_appear", "something hidden appears", RoomBodySounds.ItemAppear, -8.0),
    ];
}
