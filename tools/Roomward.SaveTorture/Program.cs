using Roomward.Game.Manager;
using Roomward.SaveTorture;

// Saves the record over and over so that another process can kill this one at any moment, and checks what is left.
//   save <data folder> [count]   loads the record, then saves it with an ever larger cleared count (forever, or count
//                                times); prints "saving from N" once the first save is done
//   check <data folder>          reports whether the record there parses: "ok N" (exit 0), "missing" (2), "unreadable" (1)
if (args.Length < 2 || (args[0] != "save" && args[0] != "check"))
{
    Console.Error.WriteLine("usage: Roomward.SaveTorture save <data folder> [count] | check <data folder>");
    return 64;
}
var dataDir = Path.GetFullPath(args[1]);
return args[0] == "save" ? Save(dataDir, args.Length > 2 ? long.Parse(args[2]) : long.MaxValue) : Check(dataDir);

static int Save(string dataDir, long count)
{
    Directory.CreateDirectory(dataDir);
    string? failure = null;
    // SaveData logs a failed write and goes on; here a failure ends the run, so nothing spins on an unwritable folder.
    RecordHost.Start(dataDir, message => failure ??= message);
    var counter = ConfigManager.ClearRoomNumber;
    for (long i = 0; i < count && failure == null; i++)
    {
        ConfigManager.ClearRoomNumber = ++counter;
        ConfigManager.SaveData();
        if (i != 0) continue;
        // Reported once it is on disk: from here on the record may never go back below this count.
        ConfigManager.FlushSaves();
        Console.Out.WriteLine($"saving from {counter}");
        Console.Out.Flush();
    }
    // No flush here: the last saves reach the disk before the process ends all the same.
    if (failure != null)
    {
        Console.Error.WriteLine(failure);
        return 1;
    }
    Console.Out.WriteLine($"saved up to {counter}");
    return 0;
}

static int Check(string dataDir)
{
    var path = Path.Combine(dataDir, ConfigManager.archiveFileName);
    if (!File.Exists(path))
    {
        Console.Out.WriteLine("missing");
        return 2;
    }
    var record = ConfigManager.RecordData.TryParse(File.ReadAllBytes(path));
    Console.Out.WriteLine(record == null ? "unreadable" : $"ok {record.clearRoomNumber}");
    return record == null ? 1 : 0;
}
