using Roomward.Desktop;
using Roomward.Engine.Storage;
using Roomward.Game.Hosting;

StartupTrace.Mark("main");
LaunchOptions options;
string dataFolder;
try
{
    options = LaunchOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
try
{
    dataFolder = DataFolder.Resolve(options.DataDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Roomward: the data folder cannot be made: {e.Message}");
    return 1;
}
try
{
    // A file to write (or read) must not be one of the game's own: an event log over the record would wipe it.
    OwnDataFiles.Refuse(options, dataFolder, [WindowSettings.FileName]);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
DataFolderLock folderLock;
try
{
    // Held for the whole run, window or headless; the operating system drops it when the process ends.
    folderLock = DataFolderLock.Acquire(dataFolder, message => Console.Error.WriteLine($"Roomward: {message}"));
}
catch (DataFolderInUseException e)
{
    Console.Error.WriteLine($"Roomward: {e.Message}; close it first, or give this copy its own --data-dir");
    return 1;
}
using (folderLock)
{
    return options.Headless ? HeadlessRunner.Run(options, Console.Out, Console.Error) : WindowRunner.Run(options, Console.Out, Console.Error);
}
