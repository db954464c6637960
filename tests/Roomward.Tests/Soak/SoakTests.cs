using Roomward.Soak;
using Roomward.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Soak;

/// <summary>
/// The short form of the soak: a few hundred room loads of seeded random play through the real game loop, checking at
/// every room start that listeners, objects, bodies and routines are back at that room's first start, and that memory
/// after a full collection stays level. The long form: dotnet run -c Release --project tools/Roomward.Soak.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Hundreds_of_room_loads_leave_nothing_behind()
    {
        using var soak = new SoakRun(new SoakOptions { Loads = 300, Seed = 11, ContentDir = Fixtures.ShippedContentRoot });
        var report = soak.Run();
        CaseReport.Write(output.WriteLine, "soak", report.ToString().ReplaceLineEndings(" "));

        Assert.Equal(300, report.Loads);
        // The run did what a soak is for: every way of leaving a room came up many times.
        Assert.All(new[] { report.Finishes, report.Deaths, report.Restarts, report.Left, report.Pauses, report.BarPresses, report.SettingsPresses }, n => Assert.True(n >= 10, report.ToString()));
        Assert.True(report.MemoryAfter <= report.MemoryWhileNew + SoakRun.MemorySlack, report.ToString());
    }
}
