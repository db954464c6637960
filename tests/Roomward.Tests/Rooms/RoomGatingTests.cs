using System.Text;
using Roomward.Game.Manager;
using Xunit;

namespace Roomward.Tests.Rooms;

/// <summary>
/// The puzzles really gate their exits: each script is the room's solution with its key step left out, and the room
/// must not finish (the key event never comes, and the character either waits at the obstacle or dies trying).
/// </summary>
public sealed class RoomGatingTests
{
    private static string Jump(int times = 1, double gap = 0.2)
    {
        var text = new StringBuilder();
        for (var i = 0; i < times; i++) text.Append("down Jump\nwait 3f\nup Jump\n").Append(FormattableString.Invariant($"wait {gap}\n"));
        return text.ToString();
    }

    /// <summary>Uses the lever in reach <paramref name="times"/> over, waiting out each use.</summary>
    private static string Hand(int times) => string.Concat(Enumerable.Repeat("down Hand\nwait 3f\nup Hand\nwait 1.3\n", times));

    /// <summary>Clicks on a UI element of the room, <paramref name="times"/> over.</summary>
    public static string Clicks(int room, string path, int times) =>
        string.Concat(Enumerable.Repeat(FormattableString.Invariant($"click Boot/RoomManager/Room{room:00}/{path}\n"), times));

    /// <summary>The room's recorded solution with the last place it writes <paramref name="step"/> left out; a step it
    /// does not write is an error, so a re-recorded solution cannot quietly turn the row into a plain replay.</summary>
    /// <summary>
    /// The room's recorded solution with one step taken out; with <paramref name="until"/>, cut short where that line
    /// next comes after it (a part of the room the run without the step never reaches: once the character has died
    /// there and the room restarted, the rest of the solution would press things the view no longer shows).
    /// </summary>
    private static string SolutionWithout(int room, string step, string? until = null)
    {
        var solution = File.ReadAllText(RoomReplay.SolutionFile(room));
        var at = solution.LastIndexOf(step, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"room {room}'s solution has no step \"{step}\"");
        var without = solution.Remove(at, step.Length);
        if (until == null) return without;
        var cut = without.IndexOf(until, at, StringComparison.Ordinal);
        if (cut < 0) throw new InvalidOperationException($"room {room}'s solution has no \"{until}\" after the step");
        return without[..cut] + "wait 2\n";
    }

    public static TheoryData<int, string, EventID> WithoutTheKeyStep() => new()
    {
        // Room 2: hop over the plate and walk on to the door, which stays shut.
        { 2, "wait 2\naxis Horizontal 1\nwait 0.6\n" + Jump() + "wait 3\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 5: step on the plate only once (the plank tilts) and run for the exit.
        { 5, "wait 2\naxis Horizontal 1\nwait 0.35\naxis Horizontal 0\nwait 0.8\naxis Horizontal 1\nwait 2.5\n", EventID.ROOM_FINISH },
        // Room 6: jump over the crate and drop into the slot yourself: the bridge shows while you stand on the plate,
        // but from down there the block beside it is out of reach.
        { 6, "wait 2\naxis Horizontal 1\nwait 0.2\n" + Jump(gap: 0.9) + "axis Horizontal 0\nwait 0.6\naxis Horizontal 1\n" + Jump(3, 0.4) + "wait 0.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 7: climb the tower but walk off its edge and hop on the plank: it holds.
        { 7, "wait 2\naxis Horizontal 1\nwait 0.35\n" + Jump(12) + "wait 0.8\naxis Horizontal 0.3\n" + Jump(6, 0.3) + "axis Horizontal 0\nwait 1\n", EventID.ROOM_GROUND_UNACTIVE },
        // Room 8: go straight to the floor plate without waking it from the shelf: the wall stays down.
        { 8, "wait 2\naxis Horizontal 1\nwait 0.55\n" + Jump() + "wait 3.5\naxis Horizontal 0\nwait 1\n", EventID.ROOM_SCALE01 },
        // Room 15: hop over the plate and take the same jumps: every stone is still red hot.
        { 15, "wait 2\naxis Horizontal 1\nwait 0.1\n" + Jump(gap: 0.65) + Jump(gap: 1) + Jump(gap: 1) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_COLOR01 },
        // Room 17: steer the key block to the chamber's wall over the gap but never drop it through: it stays in its
        // frame, a block, and the lock stays shut.
        { 17, "wait 2\naxis Horizontal 1\nwait 3f\naxis Horizontal 0\nwait 0.5\n" + Jump(gap: 0.6) + "axis Horizontal 1\nwait 3f\naxis Horizontal 0\nwait 1.6\naxis Horizontal 1\nwait 4.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_CARRY_SETITEM },
        // Room 18: leave the plate by the wall alone and ride up: the block stays on the floor, and from the lift the shelf is out of reach.
        { 18, "wait 2\naxis Horizontal 1\nwait 0.7\naxis Horizontal 0\nwait 1.8\naxis Horizontal 1\n" + Jump(gap: 0.25) + "axis Horizontal 0\nwait 0.5\naxis Horizontal 1\n" + Jump(gap: 1.5) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_COMPONENT01_FIXED },
        // Room 9: walk past the lever without using it: the door stays shut.
        { 9, "wait 2\naxis Horizontal 1\nwait 0.85\naxis Horizontal 0\nwait 1.7\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 10: walk straight to the lock without fetching the key: the door stays shut.
        { 10, "wait 2\naxis Horizontal 1\nwait 3\naxis Horizontal 0\nwait 1.5\naxis Horizontal 1\nwait 1\n", EventID.ROOM_DOOR01_OPEN },
        // Room 11: walk straight on without waiting for the bridge: into the spikes.
        { 11, "wait 2\naxis Horizontal 1\nwait 3\naxis Horizontal 0\nwait 1\n", EventID.ROOM_FINISH },
        // Room 48: leave the bow on its bridge and go over the blade's stand to the lock: the door stays shut.
        { 48, "wait 2\naxis Horizontal 1\nwait 0.55\n" + Jump(gap: 0.6) + "axis Horizontal 0\nwait 0.8\naxis Horizontal 1\nwait 2\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 59: dial a guess at the wheels without going to read the far wall, and walk to the door: it stays shut.
        { 59, "wait 2\n" + Clicks(59, "Signs/Wheels/Wheel1", 1) + Clicks(59, "Signs/Wheels/Wheel2", 2) + Clicks(59, "Signs/Wheels/Wheel3", 3) + Clicks(59, "Signs/Wheels/Wheel4", 4) +
            "wait 1\naxis Horizontal -1\nwait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 78: pull only the lever by the start, dial what the display shows then (5 and 1, the last digit dark) and
        // walk to the door: it stays shut.
        { 78, "wait 2\naxis Horizontal 1\nwait 0.33\naxis Horizontal 0\nwait 0.3\ndown Hand\nwait 3f\nup Hand\nwait 0.6\n" + Clicks(78, "Signs/Wheels/Wheel1", 5) + Clicks(78, "Signs/Wheels/Wheel2", 1) +
            "wait 1.2\naxis Horizontal 1\nwait 2\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 69: lift the plank to the top of the shelf first, empty, and walk over to jump for it: out of reach.
        { 69, "wait 2\ndrag Boot/RoomManager/Room69/Plank 1230 426 0.5\nwait 1.6\nrelease\nwait 0.2\naxis Horizontal 1\nwait 0.9\n" + Jump(gap: 1) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 13: stop the lever at its second position (door open, bridge drawn back) and walk on: into the spikes.
        { 13, "wait 2\naxis Horizontal 1\nwait 0.5\naxis Horizontal 0\nwait 0.3\ndown Hand\nwait 3f\nup Hand\nwait 1.3\ndown Hand\nwait 3f\nup Hand\nwait 1.3\naxis Horizontal 1\nwait 2\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_POSITION03 },
        // Room 12: tap the screen's button once (the wall opens and closes again), then walk: the wall is back.
        { 12, "wait 2\npress 960 290\nwait 3f\nrelease\nwait 0.5\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 14: take the bow, hop the block and walk on under the ledge into the lock without joining the blade to
        // it: half a key does not fit. (Walking alone stops at the block and never reaches the lock.)
        { 14, "wait 2\naxis Horizontal -1\nwait 0.6\naxis Horizontal 1\nwait 0.7\n" + Jump(gap: 3) + "axis Horizontal 0\nwait 1.5\naxis Horizontal 1\nwait 1\n", EventID.ROOM_DOOR01_OPEN },
        // Room 19: wait by the gate, but go to the lock without slipping in for the key while it is open.
        { 19, "wait 2\naxis Horizontal -1\nwait 0.5\naxis Horizontal 0\nwait 2\naxis Horizontal 1\nwait 3.5\naxis Horizontal 0\nwait 1.5\naxis Horizontal 1\nwait 1\n", EventID.ROOM_DOOR01_OPEN },
        // Room 22: take one step while the title says "Wait": the floor over the spikes drops at once and the door
        // never opens, though the character then stands still as told.
        { 22, "wait 2\naxis Horizontal 1\nwait 0.1\naxis Horizontal 0\nwait 9\n", EventID.ROOM_DOOR01_OPEN },
        // Room 23: jump over the plate and walk on to the lock: the crate stays up on its shelf with the key inside.
        { 23, "wait 2\naxis Horizontal 1\nwait 0.3\n" + Jump() + "wait 2.5\naxis Horizontal 0\nwait 1.8\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 24: pull the two levers under the crates with no key showing: both break empty, and the door stays shut.
        { 24, "wait 2\naxis Horizontal 1\nwait 0.28\naxis Horizontal 0\nwait 0.3\ndown Hand\nwait 3f\nup Hand\nwait 2.5\naxis Horizontal 1\nwait 1\naxis Horizontal 0\nwait 0.3\ndown Hand\nwait 3f\nup Hand\nwait 2.5\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 1.5\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 20: leave the lever untapped; jump under its shelf pressing the hand key at the top of each jump (out of
        // reach, the lever never answers), then walk to the door, which stays shut.
        { 20, "wait 2\naxis Horizontal 1\nwait 0.65\naxis Horizontal 0\nwait 0.3\n" + string.Concat(Enumerable.Repeat("down Jump\nwait 3f\nup Jump\nwait 0.25\ndown Hand\nwait 3f\nup Hand\nwait 0.6\n", 3)) + "axis Horizontal 1\nwait 2.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 26: leave the blaster behind the start and press attack at the pit: nothing fires, no bridge comes, and
        // walking on goes into the spikes.
        { 26, "wait 2\naxis Horizontal 1\nwait 0.3\naxis Horizontal 0\nwait 0.2\ndown Attack\nwait 3f\nup Attack\nwait 3.5\naxis Horizontal 1\nwait 2.3\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_PLANK01_ACTIVE },
        // Room 27: take the blaster but never shoot; jump over the monster to the lock: it never dropped its key.
        { 27, "wait 2\naxis Horizontal 1\nwait 0.5\naxis Horizontal 0\nwait 0.8\naxis Horizontal 1\nwait 0.45\n" + Jump(gap: 1.5) + "axis Horizontal 0\nwait 1.5\naxis Horizontal 1\nwait 1\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 43: drink the potion on the way before fetching the key: small, the jump under the key falls short of
        // it, and the lock past the gap stays shut.
        { 43, "wait 2\naxis Horizontal 1\nwait 0.3\naxis Horizontal -1\nwait 1\naxis Horizontal 0\n" + Jump(gap: 1) + "axis Horizontal 1\nwait 1.65\naxis Horizontal 0\nwait 1.6\naxis Horizontal 1\nwait 0.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 53: cross on the bridge and take the key, then walk straight back without waiting for the bridge to
        // come out again: into the spikes.
        { 53, "wait 2\naxis Horizontal 1\nwait 1.93\naxis Horizontal 0\nwait 1.17\naxis Horizontal 1\nwait 1.85\naxis Horizontal -1\nwait 5\naxis Horizontal 0\nwait 1.6\naxis Horizontal -1\nwait 0.7\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 63: jump over the crate and stand on the plate by the door without sending the crate into the slot:
        // nothing holds the other plate down, so this one stays dark and the door shut.
        { 63, "wait 2\naxis Horizontal 1\nwait 1\n" + Jump(gap: 1) + "axis Horizontal 0\nwait 0.3\naxis Horizontal -1\nwait 0.15\naxis Horizontal 0\nwait 1.5\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 83: lift the lid but push the crate straight into the pit: it wakes the lock and buries the key under
        // it, so the lock is reached empty-handed and the door stays shut.
        { 83, "wait 2\ndrag Boot/RoomManager/Room83/Lid 933 300 0.5\nrelease\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 0.5\naxis Horizontal 1\nwait 0.1\n" + Jump(gap: 0.9) + "axis Horizontal 0\nwait 1.6\naxis Horizontal 1\nwait 0.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 46: the same walk without dragging the plank under the shelf: the crate falls all the way and breaks,
        // and the plate alone lets the door shut before the character gets there.
        { 46, SolutionWithout(46, "drag Boot/RoomManager/Room46/Plank 636 626 0.5\nwait 0.1\nrelease\n"), EventID.ROOM_FINISH },
        // Room 46: or step on the plate by the door and run back to catch the crate on the character's head: from
        // there the jump under the shelf comes too late (jumps pressed 0.8 to 1.7 s into the run back all miss), and
        // the crate breaks on the floor.
        { 46, "wait 2\naxis Horizontal 1\nwait 2.25\naxis Horizontal -1\nwait 1.1\n" + Jump(gap: 0.3) + "axis Horizontal 0\nwait 1\naxis Horizontal 1\nwait 1\naxis Horizontal 0\nwait 1\naxis Horizontal 1\nwait 0.2\n" + Jump(gap: 1.7) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 54: the whole way without a shot: pushing the crate onto the plate under the monster walks the character
        // into it.
        { 54, "wait 2\naxis Horizontal 1\nwait 0.45\naxis Horizontal 0\nwait 0.6\nwait 3f\nwait 1.2\naxis Horizontal -1\nwait 0.1\ndown Jump\nwait 3f\nup Jump\nwait 0.5\naxis Horizontal 0\nwait 0.4\naxis Horizontal -1\nwait 0.15\ndown Jump\nwait 3f\nup Jump\nwait 0.8\naxis Horizontal 0\nwait 0.3\naxis Horizontal 1\nwait 3\nwait 0.3\ndown Jump\nwait 3f\nup Jump\nwait 0.6\ndown Jump\nwait 3f\nup Jump\nwait 1.8\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 64: shoot the monster first and take its bow before the target is hit: the blaster is gone with it, the
        // jump-shot at the target fires nothing, the crate stays on its shelf and the lock stays shut.
        { 64, "wait 2\naxis Horizontal 1\nwait 0.3\ndown Jump\nwait 3f\nup Jump\nwait 0.8\ndown Jump\nwait 3f\nup Jump\nwait 0.3\naxis Horizontal 0\nwait 0.6\naxis Horizontal 1\nwait 0.2\naxis Horizontal 0\nwait 0.8\ndown Attack\nwait 3f\nup Attack\nwait 1.5\naxis Horizontal 1\nwait 0.35\naxis Horizontal 0\nwait 0.7\ndown Jump\nwait 3f\nup Jump\nwait 0.35\ndown Attack\nwait 3f\nup Attack\nwait 1.5\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 1.5\naxis Horizontal 1\nwait 1.3\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 79: tap toward the lever from the start, at the screen's right edge (it lies beyond it): the tap meets
        // nothing, and the door by the exit stays shut.
        { 79, "wait 2\npress 1910 500\nwait 0.1\nrelease\nwait 1.5\naxis Horizontal -1\nwait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 85: walk and hop toward the exit without working the machine: the wall is in the way. Or cross to the
        // past, hop the footing and walk on to where the exit stands in the present: it is not built yet.
        { 85, "wait 2\naxis Horizontal 1\nwait 0.9\n" + Jump(gap: 1) + "wait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        { 85, "wait 2\n" + Clicks(85, "Machine", 4) + "wait 18\naxis Horizontal 1\nwait 0.9\n" + Jump(gap: 1) + "wait 2\naxis Horizontal 0\nwait 1\n", EventID.ROOM_FINISH },
        // Room 94: leave the plate by the wall alone, stand on the lift and pull: the lever stays on the floor, so the
        // second pull up there does nothing, and walking on meets the saw.
        { 94, "wait 2\naxis Horizontal 1\nwait 1.0\naxis Horizontal 0\nwait 0.5\ndown Hand\nwait 3f\nup Hand\nwait 2\ndown Hand\nwait 3f\nup Hand\nwait 1.3\naxis Horizontal 1\nwait 1.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_SAW01_UNACTIVE },
        // Room 94: the same without the plate, but the second pull comes at once, while the rising lift still holds the
        // character by the lever on the floor: the saw only spins, as it sinks only once the lift is up.
        { 94, "wait 2\naxis Horizontal 1\nwait 1.0\naxis Horizontal 0\nwait 0.5\ndown Hand\nwait 3f\nup Hand\nwait 0.4\ndown Hand\nwait 3f\nup Hand\nwait 2\naxis Horizontal 1\nwait 1.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 97: leave the bow behind the start and take the same way: the blade alone is no key, and the lock at the
        // far end stays shut.
        { 97, "wait 2\naxis Horizontal 1\nwait 0.62\naxis Horizontal 0\nwait 2.38\naxis Horizontal 1\nwait 1\naxis Horizontal 0\nwait 1\naxis Horizontal 1\nwait 0.66\naxis Horizontal 0\nwait 0.67\naxis Horizontal 1\nwait 0.88\ndown Jump\nwait 3f\nup Jump\nwait 0.6\nwait 0.35\naxis Horizontal 0\nwait 1.8\naxis Horizontal 1\nwait 0.8\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 98: climb to the shelf but hop up onto the crate and on it, three times, instead of pushing it off: a
        // hop is too soft to break it, and the code stays inside.
        { 98, "wait 2\ndrag Boot/RoomManager/Room98/Plank 852 1000 0.6\nwait 0.2\nrelease\nwait 0.3\naxis Horizontal -1\nwait 0.25\ndown Jump\nwait 3f\nup Jump\nwait 0.6\ndown Jump\nwait 3f\nup Jump\nwait 0.3\naxis Horizontal 0\nwait 0.5\naxis Horizontal -1\ndown Jump\nwait 3f\nup Jump\nwait 0.2\naxis Horizontal 0\nwait 0.8\ndown Jump\nwait 3f\nup Jump\nwait 0.9\ndown Jump\nwait 3f\nup Jump\nwait 0.9\ndown Jump\nwait 3f\nup Jump\nwait 1.5\n", EventID.ROOM_WOODENCRATE01_UNACTIVE },
        // Room 93: leave one copy at the ledge's foot and climb to the ledge, then jump for the shelf without leaving
        // a second copy up there: it is out of reach.
        { 93, "wait 2\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 0.3\n" + Clicks(93, "Machine", 4) + "wait 17\naxis Horizontal 1\nwait 0.9\n" + Jump(gap: 0.75) + Jump(gap: 0.6) + "axis Horizontal 1\n" + Jump(gap: 1.5) + "axis Horizontal 0\nwait 1\n", EventID.ROOM_FINISH },
        // Room 28: set the lock to the time the clock shows (UTC 01:30) rather than the local 09:30, and walk to the door.
        { 28, "wait 2\n" + Clicks(28, "HourOnes", 1) + Clicks(28, "MinuteTens", 3) + "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 31: count the stems from nought (乙 丙 乙 read as 1 2 1) and walk to the door.
        { 31, "wait 2\n" + Clicks(31, "Hundreds", 1) + Clicks(31, "Tens", 2) + Clicks(31, "Units", 1) + "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 34: set the plate's digits in the order they are written (8 1 6 6 9 1 2), not by their colours.
        { 34, "wait 2\n" + Clicks(34, "Red", 8) + Clicks(34, "Orange", 1) + Clicks(34, "Yellow", 6) + Clicks(34, "Green", 6) + Clicks(34, "Cyan", 9) +
              Clicks(34, "Blue", 1) + Clicks(34, "Violet", 2) + "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 49: count the corners of the first five shapes but leave the last wheel at 0, and walk to the door.
        { 49, "wait 2\n" + Clicks(49, "Wheel1", 7) + Clicks(49, "Wheel2", 3) + Clicks(49, "Wheel3", 9) + Clicks(49, "Wheel4", 4) + Clicks(49, "Wheel5", 8) +
              "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 60: tap each wheel as many times as its number (counting A as nought: W P S U F Y), and walk to the door.
        { 60, "wait 2\n" + Clicks(60, "Wheel1", 22) + Clicks(60, "Wheel2", 15) + Clicks(60, "Wheel3", 18) + Clicks(60, "Wheel4", 20) + Clicks(60, "Wheel5", 5) +
              Clicks(60, "Wheel6", 24) + "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 16: press left against the wall and walk right without ever leaving the ground: no time in the air, so
        // "right < air" never holds; or hop in place and walk right without pressing left: the air time is then the
        // largest and "air < left" fails. The door stays shut either way.
        { 16, "wait 2\naxis Horizontal -1\nwait 3.5\naxis Horizontal 1\nwait 2.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_TRIGGER01_ACTIVE },
        { 16, "wait 2\n" + Jump(4, 0.9) + "axis Horizontal 1\nwait 2.3\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_TRIGGER01_ACTIVE },
        // Room 21: paint the first title in the buttons' order instead of each glyph's own colour, then walk: the door stays shut.
        { 21, "wait 2\nclick Boot/RoomManager/Room21/RedButton\nwait 0.6\nclick Boot/RoomManager/Room21/YellowButton\nwait 0.6\nclick Boot/RoomManager/Room21/BlueButton\nwait 1.3\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 32: turn the wheels to the lit keys in the keypad's own order (1, 3, 7, 9), not the order they light in.
        { 32, "wait 7\n" + string.Concat(new[] { (1, 1), (2, 3), (3, 7), (4, 9) }.Select(w => string.Concat(Enumerable.Repeat($"click Boot/RoomManager/Room32/Wheel0{w.Item1}\nwait 0.1\n", w.Item2)))) + "wait 1.2\naxis Horizontal 1\nwait 2.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 33: four reds, then eight presses of the button that was green at the start, blind to the swap: the
        // presses after it are wrong, the count starts again and the door stays shut.
        { 33, "wait 2\n" + string.Concat(Enumerable.Repeat("click Boot/RoomManager/Room33/Button01\nwait 0.3\n", 4)) + string.Concat(Enumerable.Repeat("click Boot/RoomManager/Room33/Button02\nwait 0.3\n", 8)) + "wait 1\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 50: ring the bell twice, one short of the three stars, and walk: the door stays shut.
        { 50, "wait 2\nclick Boot/RoomManager/Room50/Bell\nwait 0.4\nclick Boot/RoomManager/Room50/Bell\nwait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 55: colour the first four pails and leave the last one a tap short of brown: the door stays shut.
        { 55, "wait 2\n" + string.Concat(new[] { 3, 4, 0, 1, 1 }.SelectMany((n, k) => Enumerable.Repeat($"click Boot/RoomManager/Room55/Bucket0{k + 1}\nwait 0.1\n", n))) + "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 75: press the buttons left to right, as they stand, instead of by their numbers: the door stays shut.
        { 75, "wait 2\n" + string.Concat(new[] { "III", "I", "IV", "II" }.Select(b => $"click Boot/RoomManager/Room75/Button{b}\nwait 0.3\n")) + "wait 1.2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 80: answer the arrows as they stand from left to right (left, up, right, left) instead of in the order of
        // their colours: the door stays shut.
        { 80, "wait 2\naxis Horizontal -1\nwait 0.1\naxis Horizontal 0\nwait 0.2\n" + Jump(gap: 1.2) + "axis Horizontal 1\nwait 0.1\naxis Horizontal 0\nwait 0.2\naxis Horizontal -1\nwait 0.1\naxis Horizontal 0\nwait 0.5\naxis Horizontal 1\nwait 2.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 96: press the buttons from left to right as they stand, not by the pails' colours: the door stays shut.
        { 96, "wait 2\nclick Boot/RoomManager/Room96/Button1\nwait 0.3\nclick Boot/RoomManager/Room96/Button2\nwait 0.3\nclick Boot/RoomManager/Room96/Button3\nwait 1.3\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 87: jump into the stars as they hang from left to right, not from the smallest up: the door stays shut.
        { 87, "wait 2\naxis Horizontal 1\nwait 0.25\naxis Horizontal 0\nwait 0.15\n" + Jump(gap: 1) + "axis Horizontal 1\nwait 0.30\naxis Horizontal 0\nwait 0.15\n" + Jump(gap: 1) + "axis Horizontal 1\nwait 0.30\naxis Horizontal 0\nwait 0.15\n" + Jump(gap: 1) + "axis Horizontal 1\nwait 0.30\naxis Horizontal 0\nwait 0.15\n" + Jump(gap: 1) + "axis Horizontal 1\nwait 0.30\naxis Horizontal 0\nwait 0.15\n" + Jump(gap: 1) + "axis Horizontal 1\nwait 0.30\naxis Horizontal 0\nwait 0.15\n" + Jump(gap: 1) + "axis Horizontal 1\nwait 2.2\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 35: leave the plank hanging in its frame and walk on: into the spikes.
        { 35, "wait 2\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 36: drag the plank without standing on the plate (it stays locked in the air) and walk on: into the spikes.
        { 36, "wait 2\ndrag Boot/RoomManager/Room36/Plank 960 1000 0.6\nwait 0.2\nrelease\nwait 0.3\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_TRIGGER01_ACTIVE },
        // Room 40: leave the plank hanging and shoot from the edge of the first pit: the target is out of view and the
        // bullet goes at the edge of the screen; walking on is into the spikes.
        { 40, "wait 2\naxis Horizontal 1\nwait 0.8\naxis Horizontal 0\nwait 0.3\ndown Attack\nwait 3f\nup Attack\nwait 4\naxis Horizontal 1\nwait 2.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_PLANK01_ACTIVE },
        // Room 38: walk on only as far as the step, where the view has glided along but the plate is not reached, and back.
        { 38, "wait 2\naxis Horizontal 1\nwait 2\naxis Horizontal 0\nwait 0.5\naxis Horizontal -1\nwait 3\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 45: walk past the step without jumping onto it and jump at the shelf from the floor: too high.
        { 45, "wait 2\naxis Horizontal 1\nwait 2\n" + Jump(3, 0.4) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 29: walk right at full size and jump at the wall: the gap under it is too low for the character.
        { 29, "wait 2\naxis Horizontal 1\nwait 2\n" + Jump(gap: 1.5) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_TRIGGER01_ACTIVE },
        // Room 68: pull the lever only once before pushing (light, not heavy): the stone does not budge, and after the
        // next pull (heavy now) the jumps from beside it fall short of the shelf.
        { 68, "wait 2\naxis Horizontal 1\nwait 0.2\naxis Horizontal 0\nwait 0.3\ndown Hand\nwait 3f\nup Hand\nwait 0.6\naxis Horizontal 1\nwait 2.2\naxis Horizontal -1\nwait 1.4\naxis Horizontal 0\nwait 0.3\ndown Hand\nwait 3f\nup Hand\nwait 0.6\naxis Horizontal 1\nwait 1.45\n" + Jump(gap: 1.3) + Jump(gap: 1.5) + "axis Horizontal 0\nwait 1\n", EventID.ROOM_FINISH },
        // Room 73: pull the floor lever twice (heavy on the floor): the jumps never reach the ledge. Or stay light and
        // leave the ledge lever alone: the stone does not budge. Either way the plate never gets its stone.
        { 73, "wait 2\naxis Horizontal 1\nwait 0.25\naxis Horizontal 0\nwait 0.2\ndown Hand\nwait 3f\nup Hand\nwait 0.6\ndown Hand\nwait 3f\nup Hand\nwait 0.6\ndown Jump\nwait 3f\nup Jump\nwait 0.3\naxis Horizontal 1\nwait 0.25\naxis Horizontal 0\nwait 1.0\naxis Horizontal 1\ndown Jump\nwait 3f\nup Jump\nwait 1.2\naxis Horizontal 0\nwait 0.3\naxis Horizontal 1\ndown Jump\nwait 3f\nup Jump\nwait 1.3\naxis Horizontal 0\nwait 0.3\naxis Horizontal -1\nwait 1.05\naxis Horizontal 0\nwait 0.6\naxis Horizontal -1\ndown Jump\nwait 3f\nup Jump\nwait 1.0\nwait 1.8\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        { 73, "wait 2\naxis Horizontal 1\nwait 0.25\naxis Horizontal 0\nwait 0.2\ndown Hand\nwait 3f\nup Hand\nwait 0.6\ndown Jump\nwait 3f\nup Jump\nwait 0.3\naxis Horizontal 1\nwait 0.25\naxis Horizontal 0\nwait 1.0\naxis Horizontal 1\ndown Jump\nwait 3f\nup Jump\nwait 1.2\naxis Horizontal 0\nwait 0.3\naxis Horizontal 1\ndown Jump\nwait 3f\nup Jump\nwait 1.3\naxis Horizontal 0\nwait 0.3\naxis Horizontal -1\nwait 1.05\naxis Horizontal 0\nwait 0.6\naxis Horizontal -1\ndown Jump\nwait 3f\nup Jump\nwait 1.0\nwait 1.8\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 90: one ordinary jump at the tower, no presses in the air: it is twice too high.
        { 90, "wait 2\naxis Horizontal 1\nwait 1.4\n" + Jump(gap: 2) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 95: walk to the pit without ever jumping: the bridge never comes. Run and jump at the edge: it comes too
        // late, and the character lands in the spikes.
        { 95, "wait 2\naxis Horizontal 1\nwait 2.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_PLANK01_ACTIVE },
        { 95, "wait 2\naxis Horizontal 1\nwait 0.7\n" + Jump(gap: 3) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 72: the same jump off the edge without holding the character in the air: it comes down into the
        // spikes while the stone is still deep in the floor. Waiting at the edge for the stone, as for a timed one, and
        // then jumping for it: it never comes while the character stands on the ledge, and the jump is too short for it.
        { 72, "wait 2\naxis Horizontal 1\nwait 0.35\n" + Jump(gap: 0.3) + "axis Horizontal 0\nwait 5.3\naxis Horizontal 1\nwait 0.42\n" + Jump(gap: 1.5) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        { 72, "wait 2\naxis Horizontal 1\nwait 0.3\naxis Horizontal 0\nwait 6\naxis Horizontal 1\nwait 0.05\n" + Jump() + "axis Horizontal 0\nwait 3\naxis Horizontal 1\nwait 0.4\n" + Jump(gap: 1.5) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 30: step on the plate and keep pushing at the shut door to the end: the count of stillness never gets anywhere.
        { 30, "wait 2\naxis Horizontal 1\nwait 6\n", EventID.ROOM_DOOR01_OPEN },
        // Room 25: restart the room only twice, then walk to the lock: the key has not come back.
        { 25, "wait 2\nclick Boot/PanelManager/Room/Top/Restart\nwait 2.2\nclick Boot/PanelManager/Room/Top/Restart\nwait 2.2\naxis Horizontal 1\nwait 4.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_CARRY_SETITEM },
        // Room 37: knock on the crate only twice and then push on: it holds.
        { 37, "wait 2\naxis Horizontal 1\nwait 1.4\naxis Horizontal -1\nwait 0.25\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_WOODENCRATE01_UNACTIVE },
        // Room 39: pull only the left lever and walk on past the middle one: the far saw is down, and kills.
        { 39, "wait 2\naxis Horizontal 1\nwait 0.33\naxis Horizontal 0\nwait 0.3\ndown Hand\nwait 3f\nup Hand\nwait 1.3\naxis Horizontal 1\nwait 2.2\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_SAW01_UNACTIVE },
        // Room 42: pull the lever once and push the crate on past the near saw in one go: it runs into the far saw,
        // which is down, and is cut; the door by the exit never opens.
        { 42, "wait 2\naxis Horizontal 1\nwait 0.2\naxis Horizontal 0\nwait 0.3\ndown Hand\nwait 3f\nup Hand\nwait 1.3\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 1\n", EventID.ROOM_DOOR01_OPEN },
        // Room 52: leave the plate by the wall alone: the block stays on the floor. Hop it, jump onto the ferry where it
        // waits and jump at the shelf from its end: out of reach, and down into the saws.
        { 52, "wait 6.8\naxis Horizontal 1\nwait 0.3\n" + Jump(gap: 0.6) + "axis Horizontal 0\nwait 0.4\naxis Horizontal 1\n" + Jump(gap: 0.6) + "axis Horizontal 0\nwait 0.4\naxis Horizontal 1\nwait 0.5\n" + Jump(gap: 1.5) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_COMPONENT01_FIXED },
        // Room 62: drag the plank down before its clock lets it move (its ends still slate): it stays where it hangs,
        // and the walk on goes into the first pit.
        { 62, "wait 2.5\ndrag Boot/RoomManager/Room62/Plank 690 1000 0.5\nwait 0.2\nrelease\nwait 0.3\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 76: never take up the blaster: the bow stays on its perch, and the blade from the broken crate, walked over
        // empty-handed, joins nothing. Or shoot the bow down and take it, but hop over the blade on the way to the lock:
        // half a key does not fit. The door stays shut either way.
        { 76, "wait 2\naxis Horizontal 1\nwait 0.95\naxis Horizontal 0\nwait 2\naxis Horizontal 1\nwait 0.4\naxis Horizontal 0\nwait 1\naxis Horizontal 1\nwait 1\naxis Horizontal 0\nwait 1.8\naxis Horizontal 1\nwait 1.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        { 76, "wait 2\naxis Horizontal -1\nwait 0.4\naxis Horizontal 0\nwait 0.6\naxis Horizontal 1\nwait 0.1\naxis Horizontal 0\nwait 0.2\ndown Attack\nwait 3f\nup Attack\nwait 1.5\naxis Horizontal 1\nwait 1.1\naxis Horizontal 0\nwait 2\naxis Horizontal 1\nwait 0.15\ndown Jump\nwait 3f\nup Jump\nwait 1.2\naxis Horizontal 0\nwait 1.5\naxis Horizontal 1\nwait 1\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 44: walk right to the key: it runs off faster than the character and ends up behind the fence.
        { 44, "wait 2\naxis Horizontal 1\nwait 2\naxis Horizontal 0\nwait 0.3\naxis Horizontal -1\nwait 4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_CARRY_SETITEM },
        // Room 58: switch the music and the sound off but never pause: the door does not check, and stays shut.
        { 58, "wait 2\nclick Boot/PanelManager/Room/Top/Music\nclick Boot/PanelManager/Room/Top/Sound\nwait 1.2\naxis Horizontal 1\nwait 2.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 58 again: the door opens at the first return from the pause, and the next return closes it, though the
        // music and the sound are still off.
        { 58, "wait 2\nclick Boot/PanelManager/Room/Top/Music\nclick Boot/PanelManager/Room/Top/Sound\nclick Boot/PanelManager/Room/Top/Pause\nclick Boot/PanelManager/Room/Pause/Box/Continue\nwait 1.2\nclick Boot/PanelManager/Room/Top/Pause\nclick Boot/PanelManager/Room/Pause/Box/Continue\nwait 1.2\naxis Horizontal 1\nwait 2.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 57: walk to the door without pausing: it opens only for a pause, and stays shut.
        { 57, "wait 2\naxis Horizontal 1\nwait 3.8\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 57 again: pause and continue at once, as in any other room, then walk: continuing shuts the door again.
        { 57, "wait 2\nclick Boot/PanelManager/Room/Top/Pause\nclick Boot/PanelManager/Room/Pause/Box/Continue\nwait 1.2\naxis Horizontal 1\nwait 2.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 77: push the key block straight along the floor without raising the lift: it slides under the honey's hem
        // without sticking and comes to rest against the door, still solid and out of the character's hands.
        { 77, "wait 2\naxis Horizontal 1\nwait 4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_CARRY_SETITEM },
        // Room 67: switch the music and the sound off but never pause: the monster does not check, stays in the tunnel
        // and the character walks into it. (The start of play after that death is a check, and finds the silence.)
        { 67, "wait 2\nclick Boot/PanelManager/Room/Top/Music\nclick Boot/PanelManager/Room/Top/Sound\nwait 0.8\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 71: run through the gate at full speed along the floor without hopping: too slow, and the door stays shut.
        { 71, "wait 2\naxis Horizontal 1\nwait 3\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 92: walk to the exit without jumping: the mirrored saw meets the character on the line.
        { 92, "wait 2\naxis Horizontal 1\nwait 2.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 66: hop onto the tower and walk off it without jumping from there, then jump at the wall: the character never
        // rises above the line, so it never turns over and walks the ceiling, and the wall stays in the way.
        { 66, "wait 2\naxis Horizontal 1\nwait 0.2\n" + Jump(gap: 2.5) + Jump(3, 0.8) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 70: run and jump with the walking keys as in a plain room: the room's pads are in charge and the keys walk
        // nowhere. Then the same on the pad nearer the exit: it walks the character left, into the wall.
        { 70, "wait 2\naxis Horizontal 1\nwait 0.85\n" + Jump(gap: 1.5) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        { 70, "wait 2\nhold Boot/RoomManager/Room70/Pads/EastPad\nwait 0.85\n" + Jump(gap: 1.5) + "release\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 81: hold left toward the exit and jump as in a plain room: the character runs right, into the wall behind the start.
        { 81, "wait 2\naxis Horizontal -1\nwait 0.55\n" + Jump(gap: 1) + Jump(gap: 1.5) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 84: hop onto the lift and only let go there: the character coasts on over the pad and into the spikes.
        { 84, "wait 2\ndown Horizontal\naxis Horizontal 1\n" + Jump(gap: 0.45) + "axis Horizontal 0\nup Horizontal\nwait 3\n", EventID.ROOM_FINISH },
        // Room 86: hold right toward the steps and jump as in a plain room: the character runs left, into the wall.
        { 86, "wait 2\naxis Horizontal 1\nwait 0.1\n" + Jump(3, 0.8) + "wait 1\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 88 (seed 1): hold right and jump once at the edge without watching the controls: they are gone by then, and
        // the character waits at the pit.
        { 88, "wait 2\naxis Horizontal 1\nwait 1.0\n" + Jump(gap: 3) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 89: keep holding right and jump at the edge without pressing again: no fresh dash, and the plain jump falls
        // into the pit.
        { 89, "wait 2\ndown Horizontal\naxis Horizontal 1\nwait 0.4\n" + Jump(gap: 1.5) + "up Horizontal\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 91: hop the kerb and jump again only at the pit's edge: the second press is the dud that kicks down, and the
        // character coasts into the spikes.
        { 91, "wait 2\ndown Horizontal\naxis Horizontal 1\nwait 0.4\nup Horizontal\naxis Horizontal 0\n" + Jump(gap: 1.3) + Jump(gap: 1.5), EventID.ROOM_FINISH },
        // Room 99: jump the monster instead of shooting it: no potion, and the character, full size, stops at the low wall.
        // Or do everything but the trip behind the timed gate: the bow alone is no key, and the lock by the start stays shut.
        { 99, "wait 2\naxis Horizontal 1\nwait 0.7\n" + Jump(gap: 2) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_TRIGGER01_ACTIVE },
        { 99, "wait 2\naxis Horizontal 1\nwait 0.4\naxis Horizontal 0\nwait 0.3\ndown Attack\nwait 3f\nup Attack\nwait 1.5\naxis Horizontal 1\nwait 2.8\naxis Horizontal 0\nwait 2\naxis Horizontal -1\nwait 4.3\naxis Horizontal 0\nwait 1.6\naxis Horizontal -1\nwait 0.6\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 100: hop the crate and stand on the plate yourself: the door opens, but from the slot the block is too high,
        // and every hop out shuts it again. Pull only the first lever and walk on: the far saw has come down, and kills.
        // Leave the plank hanging over the pit and walk on: into the spikes.
        { 100, "wait 2\naxis Horizontal 1\nwait 0.2\n" + Jump(gap: 0.9) + "axis Horizontal 0\nwait 0.6\naxis Horizontal 1\n" + Jump(3, 0.4) + "wait 0.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_TRIGGER01_ACTIVE },
        { 100, SolutionWithout(100, "down Hand\nwait 3f\nup Hand\n", until: "drag "), EventID.ROOM_SAW01_UNACTIVE },
        { 100, SolutionWithout(100, "drag Boot/RoomManager/Room100/Plank 800 1000 0.6\nwait 0.2\nrelease\n"), EventID.ROOM_PLANK02_UNACTIVE },
        // Room 41: leave the crate behind the gate and hold the plate down yourself: from the slot the block is out of
        // reach, and climbing out the way you came lets the plate up, so the door is shut again before you get there.
        { 41, "wait 2\naxis Horizontal 1\nwait 0.6\naxis Horizontal 0\nwait 0.5\naxis Horizontal -1\n" + Jump(gap: 0.4) + "axis Horizontal 0\nwait 0.3\naxis Horizontal 1\nwait 0.15\n" + Jump(gap: 0.6) + Jump(gap: 2) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 51: take the key with the lever at its first position and come back, but go on to the left without pulling
        // it again: both stones there are still hot, and the jump lands on the far one.
        { 51, "wait 2\ndown Hand\nwait 3f\nup Hand\nwait 0.8\naxis Horizontal 1\nwait 0.3\ndown Jump\nwait 3f\nup Jump\nwait 1\naxis Horizontal 0\nwait 0.3\naxis Horizontal -1\nwait 0.25\ndown Jump\nwait 3f\nup Jump\nwait 1.05\naxis Horizontal 0\nwait 0.5\nwait 0.8\naxis Horizontal -1\nwait 0.2\ndown Jump\nwait 3f\nup Jump\nwait 1.2\naxis Horizontal 0\nwait 0.5\nwait 0.4\naxis Horizontal -1\nwait 0.8\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 61: push the crate into the slot but never ride it up; run and jump onto it from the floor, as hard as the
        // character lands, and walk on to the lock: it holds, and there is no key.
        { 61, "wait 2\naxis Horizontal 1\nwait 0.4\naxis Horizontal 0\nwait 0.8\naxis Horizontal -1\nwait 0.5\naxis Horizontal 1\nwait 0.3\n" + Jump(gap: 2.5) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_WOODENCRATE01_UNACTIVE },
        // Room 74: shoot at the monster while the gate is still up: the shot stops at the gate, the monster keeps its key,
        // and the lock by the exit stays shut.
        { 74, "wait 2\naxis Horizontal 1\nwait 0.67\naxis Horizontal 0\nwait 0.9\ndown Attack\nwait 3f\nup Attack\nwait 1.5\naxis Horizontal -1\nwait 2\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 47: take the blaster but never shoot; stand on the plate and jump at the prop: the plate answers only the
        // crate, which stays on its shelf out of reach, and the door stays shut.
        { 47, "wait 2\naxis Horizontal -1\nwait 0.4\naxis Horizontal 0\nwait 0.6\naxis Horizontal 1\nwait 1.2\naxis Horizontal 0\nwait 1\n" + Jump(gap: 1) + "axis Horizontal 1\nwait 2.5\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        // Room 56: leave the lever alone and set off the moment the bridge is across: it is gone before the far side.
        // Or tap it while the bridge is drawn in: it stays in for good.
        { 56, "wait 2\naxis Horizontal 1\nwait 0.5\naxis Horizontal 0\nwait 6.5\naxis Horizontal 1\nwait 2.2\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        { 56, "wait 2\naxis Horizontal 1\nwait 0.5\naxis Horizontal 0\nwait 5\ntap Boot/RoomManager/Room56/Lever\nwait 4\naxis Horizontal 1\nwait 2.2\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 65: pull the lever only from the start side. Three pulls open the door and lay the bridge, but the saw
        // stands in the doorway; one pull opens the door with the bridge drawn in, and a running jump falls short.
        { 65, "wait 2\naxis Horizontal 1\nwait 0.6\naxis Horizontal 0\nwait 0.2\n" + Hand(3) + "axis Horizontal -1\nwait 0.5\naxis Horizontal 1\nwait 0.3\n" + Jump(gap: 2) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        { 65, "wait 2\naxis Horizontal 1\nwait 0.6\naxis Horizontal 0\nwait 0.2\n" + Hand(1) + "axis Horizontal -1\nwait 0.5\naxis Horizontal 1\nwait 1\n" + Jump(gap: 2) + "axis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Pull it twice at the door and run for the bridge as the door shuts: it comes down before the character is
        // under it, from anywhere the lever is in reach.
        { 65, "wait 2\naxis Horizontal 1\nwait 0.6\naxis Horizontal 0\nwait 0.2\n" + Hand(1) + "down Hand\nwait 3f\nup Hand\nwait 0.4\naxis Horizontal 1\nwait 3\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_FINISH },
        // Room 82: shrink and go under the wall but walk past the lever to the door: the crate stays on its shelf and
        // the door stays shut. At full size the wall stops the character short of the lever.
        { 82, "wait 2\naxis Horizontal -1\nwait 0.6\naxis Horizontal 1\nwait 3\naxis Horizontal 0\nwait 0.5\n", EventID.ROOM_DOOR01_OPEN },
        { 82, "wait 2\naxis Horizontal 1\nwait 1.5\n" + Jump(gap: 1) + "axis Horizontal 0\n" + Hand(1), EventID.ROOM_PLANK01_UNACTIVE },
    };

    [Theory]
    [MemberData(nameof(WithoutTheKeyStep))]
    public void Leaving_out_the_key_step_does_not_finish_the_room(int room, string script, EventID keyEvent)
    {
        using var replay = new RoomReplay(room, script).Play();
        Assert.True(replay.Raised(EventID.ROOM_PLAY), $"room {room} never started");
        Assert.False(replay.Raised(keyEvent), $"room {room}: {keyEvent} came without its key step");
        Assert.False(replay.Raised(EventID.ROOM_FINISH), $"room {room} finished without its key step");
    }

    [Fact]
    public void Room_100s_near_saw_cannot_be_hopped_to_skip_the_levers()
    {
        // From the first lever, pull nothing and hop the near saw while the far one is still up: its roof cuts the hop
        // short and it lands on the saw.
        var solution = File.ReadAllText(RoomReplay.SolutionFile(100));
        var script = solution[..solution.IndexOf("down Hand", StringComparison.Ordinal)] +
            "axis Horizontal 1\nwait 0.1\n" + Jump(gap: 0.8) + "axis Horizontal 0\nwait 1\n";
        using var replay = new RoomReplay(100, script).Play();
        Assert.False(replay.Raised(EventID.ROOM_TRIGGER01_ACTIVE), "a lever was pulled");
        Assert.True(replay.Raised(EventID.ROOM_PLAYER_DEATH), "the hop cleared the near saw");
    }

    [Fact]
    public void Room_20s_big_button_only_restarts_the_room_and_leaves_the_door_shut()
    {
        using var replay = new RoomReplay(20, "wait 2\nclick Boot/RoomManager/Room20/BigButton\nwait 3\naxis Horizontal 1\nwait 2.4\naxis Horizontal 0\nwait 0.5\n").Play();
        Assert.True(replay.Raised(EventID.ROOM_RELOAD), "the big button did not restart the room");
        Assert.Equal(2, replay.Events.Count(e => e == EventID.ROOM_PLAY));
        Assert.False(replay.Raised(EventID.ROOM_DOOR01_OPEN), "the big button opened the door");
        Assert.False(replay.Raised(EventID.ROOM_FINISH), "room 20 finished without its lever");
    }
}
