namespace Roomward.Desktop;

/// <summary>
/// With <c>ROOMWARD_STARTUP_TRACE=1</c> in the environment, the start-up's milestones go to standard error as they
/// are passed, one line <c>startup MILESTONE</c> each, ending with <c>startup first-frame</c> right after the first
/// frame was presented in the window (or after the first frame of the headless runner). Whoever launched the process
/// times the lines as they arrive. Without the variable nothing is written.
/// </summary>
internal static class StartupTrace
{
    public const string Variable = "ROOMWARD_STARTUP_TRACE";
    public const string FirstFrame = "first-frame";

    private static readonly bool enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static bool firstFrameSeen;

    public static void Mark(string milestone)
    {
        if (enabled) Console.Error.WriteLine("startup " + milestone);
    }

    /// <summary>Marks <see cref="FirstFrame"/> once.</summary>
    public static void FrameDone()
    {
        if (!enabled || firstFrameSeen) return;
        firstFrameSeen = true;
        Mark(FirstFrame);
    }
}
