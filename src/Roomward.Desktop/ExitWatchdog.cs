using System.Runtime.InteropServices;

namespace Roomward.Desktop;

/// <summary>
/// Ends the process if closing the window does not. Closing the display can hang inside the graphics driver (seen
/// with Mesa's software renderer: the X connection's close waits for a rasteriser thread that never ends, about one
/// exit in thirty on a loaded machine). By then the run is over and everything the game keeps is on disk (the record's
/// saves are waited for before the countdown starts, the window settings written as the game exits), so after a grace
/// period the process leaves without waiting for the driver.
/// </summary>
internal static class ExitWatchdog
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    /// <summary>Starts the countdown; a process that ends in time never notices it.</summary>
    public static void Arm(int exitCode, TextWriter stderr)
    {
        var thread = new Thread(() =>
        {
            Thread.Sleep(Grace);
            stderr.WriteLine($"Roomward: the graphics driver did not close within {Grace.TotalSeconds:0} s; leaving without it");
            stderr.Flush();
            Console.Out.Flush();
            // Not Environment.Exit: that runs the runtime's shutdown, which can wait on the same driver.
            if (OperatingSystem.IsWindows()) Environment.Exit(exitCode);
            else ExitNow(exitCode);
        })
        { IsBackground = true, Name = "exit watchdog" };
        thread.Start();
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);
}
