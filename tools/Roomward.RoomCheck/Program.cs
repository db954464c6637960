using System.Globalization;
using Roomward.Engine.Assets;
using Roomward.Game.Hosting;
using Roomward.RoomCheck;

// Checks room templates before they ship: one line per finding, exit code 1 when there is any.
//   dotnet run --project tools/Roomward.RoomCheck -- [CONTENT_DIR] [ROOM_NUMBER ...]
// Without room numbers every rooms/RoomNN.json of the content folder is checked.
var content = GameSession.DefaultContentRoot();
var rooms = new List<int>();
foreach (var arg in args)
{
    if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0) rooms.Add(number);
    else if (Directory.Exists(arg)) content = Path.GetFullPath(arg);
    else
    {
        Console.Error.WriteLine($"room check: \"{arg}\" is neither a content folder nor a room number; use [CONTENT_DIR] [ROOM_NUMBER ...]");
        return 2;
    }
}
if (rooms.Count == 0) rooms.AddRange(RoomChecker.RoomNumbers(content));

RoomChecker checker;
try
{
    checker = RoomChecker.ForContent(content);
}
catch (Exception e) when (e is TemplateException or IOException or FormatException or System.Text.Json.JsonException or KeyNotFoundException)
{
    Console.Error.WriteLine($"room check: {content}: the boot template or the room screen cannot be read: {e.Message}");
    return 2;
}
var count = 0;
foreach (var room in rooms)
{
    foreach (var finding in checker.Check(room))
    {
        Console.Out.WriteLine(finding);
        count++;
    }
}
Console.Error.WriteLine($"room check: {rooms.Count} room{(rooms.Count == 1 ? "" : "s")} checked, {count} finding{(count == 1 ? "" : "s")}");
return count > 0 ? 1 : 0;
