namespace Roomward.Testing;

/// <summary>
/// How many cases a stress or property test tried. The line goes to the test's own output and, when the test command
/// names a file in ROOMWARD_CASES_FILE, to that file, so that every run prints what it tried.
/// </summary>
public static class CaseReport
{
    private static readonly Lock gate = new();

    public static void Write(Action<string> output, string testName, string line)
    {
        output(line);
        if (Environment.GetEnvironmentVariable("ROOMWARD_CASES_FILE") is not { Length: > 0 } file) return;
        lock (gate) File.AppendAllText(file, $"{testName}: {line}{Environment.NewLine}");
    }
}
