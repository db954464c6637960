using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Roomward.Tests.Rooms;

/// <summary>A room being played, its character standing in it, allocates nothing per frame once it has settled.</summary>
public sealed class RoomFrameAllocationTests(ITestOutputHelper output)
{
    public static IEnumerable<object[]> Rooms() =>
        Directory.EnumerateFiles(Path.Combine(Fixtures.ShippedContentRoot, "rooms"), "Room*.json").Order(StringComparer.Ordinal)
            .Select(f => new object[] { int.Parse(Path.GetFileNameWithoutExtension(f)[4..], System.Globalization.CultureInfo.InvariantCulture) });

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_room_at_rest_allocates_nothing_per_frame(int room)
    {
        GameStatics.Reset();
        var data = Directory.CreateTempSubdirectory("roomward-alloc-").FullName;
        try
        {
            using var session = new GameSession(new LaunchOptions { Headless = true, ContentDir = Fixtures.ShippedContentRoot, DataDir = data, Room = room });
            for (int i = 0; i < 600; i++) session.RunFrame();
            session.Scene.Input.SetAxisRaw("Horizontal", 0);
            void Frames()
            {
                for (int i = 0; i < 120; i++) session.RunFrame();
            }
            Frames();
            var allocated = Allocations.OfSteady(Frames);
            output.WriteLine($"room {room}: {allocated} bytes in 120 frames");
            Assert.Equal(0, allocated);
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(data, recursive: true);
        }
    }
}
