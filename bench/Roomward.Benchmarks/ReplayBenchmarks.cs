using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Roomward.Game;
using Roomward.Game.Manager;

namespace Roomward.Benchmarks;

/// <summary>
/// Replaying a sample of the rooms' recorded solutions (every room: <see cref="RoomSweep"/>) in-process through the headless game loop, from a new session (boot,
/// room load, curtains) to two seconds after the script ends, against as many frames of a new session resting at the
/// first menu screen. The "Game s/s" column is game seconds played per wall-clock second, from the median.
/// </summary>
[Config(typeof(Config))]
public class ReplayBenchmarks
{
    /// <summary>Frames run on after the script has ended, as the room solution tests do.</summary>
    public const int Margin = 120;

    private static readonly ConcurrentDictionary<int, int> framesByRoom = new();

    public static IEnumerable<int> Rooms() => RoomRun.SampleRooms();

    [ParamsSource(nameof(Rooms))]
    public int Room;

    private int frames;

    /// <summary>The frames one replay of the room's solution runs (found by replaying it once), checking it solves the room.</summary>
    public static int FramesOf(int room) => framesByRoom.GetOrAdd(room, r =>
    {
        using var run = new RoomRun(r, RoomRun.SolutionFile(r));
        var finished = false;
        EventManager.AddListener(EventID.ROOM_FINISH, _ => finished = true);
        var count = run.Replay(Margin);
        if (!finished) throw new InvalidOperationException($"the solution of room {r} does not reach the exit");
        return count;
    });

    [GlobalSetup]
    public void Setup() => frames = FramesOf(Room);

    [Benchmark(Baseline = true)]
    public void MenuAtRest()
    {
        using var run = new RoomRun(null);
        run.Run(frames);
    }

    [Benchmark]
    public int Replay()
    {
        using var run = new RoomRun(Room, RoomRun.SolutionFile(Room));
        return run.Replay(Margin);
    }

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new GameSpeedColumn());
    }

    /// <summary>Game seconds per wall-clock second: the case's frames / 60 over its median time.</summary>
    private sealed class GameSpeedColumn : IColumn
    {
        public string Id => nameof(GameSpeedColumn);
        public string ColumnName => "Game s/s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Game seconds played per wall-clock second (frames / 60 over the median time)";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            if (summary[benchmarkCase]?.ResultStatistics is not { } stats || benchmarkCase.Parameters["Room"] is not int room) return "-";
            var gameSeconds = FramesOf(room) / 60.0;
            return (gameSeconds / (stats.Median / 1e9)).ToString("N0", CultureInfo.InvariantCulture) + "x";
        }

        public override string ToString() => ColumnName;
    }
}
