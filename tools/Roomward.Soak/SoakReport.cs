/*
 * Collects the counters and measurements of one soak and renders them as the closing summary.
 * SoakRun raises the counters while it plays, fills in the peaks and times once the loop ends, and
 * returns the report, which the program prints through ToString.
 */
namespace Roomward.Soak;

/// <summary>What a soak did and what it measured.</summary>
public sealed class SoakReport
{
    public int Loads { get; set; }
    public int Finishes { get; set; }
    public int Deaths { get; set; }
    public int Restarts { get; set; }
    public int Left { get; set; }
    public int FromRoomList { get; set; }
    public int Pauses { get; set; }
    public int SettingsPresses { get; set; }
    public int BarPresses { get; set; }
    /// <summary>
    /// Raised only when the cut recording had not reached the exit; otherwise the load counts as a
    /// finish.
    /// </summary>
    public int CutShort { get; set; }

    /// <summary>Recorded solutions played in rooms that drew another puzzle than the one recorded (a seeded code, the time).</summary>
    public int RecordingsRedrawn { get; set; }
    public int LeftWithBulletsInFlight { get; set; }
    public int LeftAfterAMonsterDied { get; set; }
    /// <summary>
    /// Memory is in bytes; zero here means not measured yet.
    /// </summary>
    public long FirstMemory { get; set; }
    /// <summary>
    /// With 30 rooms and 1000 loads, at least the first 100 loads count as new, being the larger of
    /// 60 and 100.
    /// </summary>
    public long MemoryWhileNew { get; set; }
    /// <summary>
    /// Stays 0 when the run ends before that first stretch is over.
    /// </summary>
    public long MemoryAfter { get; set; }
    public long LastMemory { get; set; }
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }

    public override string ToString() =>
        $"{Loads} room loads: {Finishes} finished, {Deaths} deaths, {Restarts} restarts, {Left} left for the room list, " +
        $"{FromRoomList} entered from it, {Pauses} pauses, {BarPresses} presses of the tip and sound switches, {SettingsPresses} presses in the settings; " +
        $"{CutShort} recorded solutions cut short, {RecordingsRedrawn} played where the room drew another puzzle, {LeftWithBulletsInFlight} rooms left with bullets in flight, {LeftAfterAMonsterDied} after a monster died.\n" +
        $"Managed memory after a full collection: {FirstMemory / 1024} KB at the first start, at most {MemoryWhileNew / 1024} KB " +
        $"while rooms were new, at most {MemoryAfter / 1024} KB after, {LastMemory / 1024} KB at the end.\n" +
        $"{GameSeconds:F0} s of game time in {WallSeconds:F1} s.";
}
