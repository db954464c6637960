using System.Runtime.InteropServices;

namespace Roomward.Desktop;

/// <summary>One mouse button or finger going down, moving or up, in window pixels.</summary>
internal readonly record struct PointerEvent(PointerEventKind Kind, long Finger, float X, float Y);

internal enum PointerEventKind { MouseDown, MouseUp, MouseMove, FingerDown, FingerMove, FingerUp }

/// <summary>
/// Every left mouse button press, move and release and every finger, straight from the window system's event stream. The
/// window's once-a-frame mouse snapshot misses a press and release that both fall between two frames (a short click);
/// an event watch on the windowing library that the framework runs on sees each one, with its position, as the
/// framework pumps its events. The moves matter as much: while the button is held, the snapshot's position stays
/// where the press was until the release (measured under X with the button down), so a drag would not move. <see cref="TryInstall"/> returns null where the library or its watch is missing, and the
/// window then falls back to the snapshot.
/// </summary>
internal sealed class SdlPointerEvents : IDisposable
{
    // Event type numbers and layouts of the library's 2.0 event union.
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;
    private const byte LeftButton = 1;
    // Mouse events the library makes up from touches carry this device id; the fingers arrive on their own.
    private const uint TouchMouseId = uint.MaxValue;
    private const int MaxQueued = 256;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(nint userData, nint sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchFunction(EventFilter filter, nint userData);

    private readonly List<PointerEvent> queue = new();
    private readonly EventFilter filter;
    private readonly WatchFunction remove;
    private readonly Func<(int Width, int Height)> windowSize;
    private bool disposed;

    private SdlPointerEvents(WatchFunction add, WatchFunction remove, Func<(int Width, int Height)> windowSize)
    {
        this.remove = remove;
        this.windowSize = windowSize;
        // Kept in a field: the library holds the pointer to it for as long as the watch is on.
        filter = OnEvent;
        add(filter, 0);
    }

    /// <summary>Whether a finger has touched the window since it opened.</summary>
    public bool TouchSeen { get; private set; }

    /// <summary>Installs the watch on the library the framework loaded; null when it cannot be found.</summary>
    public static SdlPointerEvents? TryInstall(Func<(int Width, int Height)> windowSize)
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add) && NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var del))
                return new SdlPointerEvents(Marshal.GetDelegateForFunctionPointer<WatchFunction>(add), Marshal.GetDelegateForFunctionPointer<WatchFunction>(del), windowSize);
        }
        return null;
    }

    private static IEnumerable<string> LibraryNames()
    {
        var (file, rids) = OperatingSystem.IsWindows() ? ("SDL2.dll", new[] { "win-x64", "win-x86", "win-arm64" })
            : OperatingSystem.IsMacOS() ? ("libSDL2-2.0.0.dylib", new[] { "osx", "osx-x64", "osx-arm64" })
            : ("libSDL2-2.0.so.0", new[] { "linux-x64", "linux-arm64" });
        // The copy the framework loaded sits under runtimes/ beside the executable; loading it again returns the same one.
        foreach (var rid in rids) yield return Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file);
        yield return Path.Combine(AppContext.BaseDirectory, file);
        yield return file;
    }

    /// <summary>Takes every event seen since the last call, oldest first.</summary>
    public void Drain(List<PointerEvent> into)
    {
        lock (queue)
        {
            into.AddRange(queue);
            queue.Clear();
        }
    }

    // Runs on the thread that pumps the library's events (the game's), for every event; the return value is ignored.
    private int OnEvent(nint userData, nint e)
    {
        try
        {
            var type = (uint)Marshal.ReadInt32(e, 0);
            switch (type)
            {
                case MouseButtonDown or MouseButtonUp:
                    // timestamp, windowID, which (uint32 each), then button, state, clicks, padding (bytes), x, y (int32).
                    if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId || Marshal.ReadByte(e, 16) != LeftButton) break;
                    Add(new PointerEvent(type == MouseButtonDown ? PointerEventKind.MouseDown : PointerEventKind.MouseUp, 0,
                        Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
                    break;
                case MouseMotion:
                    // timestamp, windowID, which, state (uint32 each), then x, y (int32).
                    if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) break;
                    Add(new PointerEvent(PointerEventKind.MouseMove, 0, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24)));
                    break;
                case FingerDown or FingerUp or FingerMotion:
                    // timestamp (uint32), touchId, fingerId (int64), then x, y from 0 to 1 across the window (float).
                    var (width, height) = windowSize();
                    var kind = type == FingerDown ? PointerEventKind.FingerDown : type == FingerUp ? PointerEventKind.FingerUp : PointerEventKind.FingerMove;
                    if (kind == PointerEventKind.FingerDown) TouchSeen = true;
                    Add(new PointerEvent(kind, Marshal.ReadInt64(e, 16), ReadFloat(e, 24) * width, ReadFloat(e, 28) * height));
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into the native library; a lost event is the safe outcome.
        }
        return 1;
    }

    private void Add(PointerEvent e)
    {
        lock (queue)
        {
            // A finger moving again replaces its last move still waiting, so a swipe never fills the queue.
            if (e.Kind == PointerEventKind.FingerMove && queue.Count > 0 && queue[^1] is { Kind: PointerEventKind.FingerMove } last && last.Finger == e.Finger)
                queue[^1] = e;
            else if (queue.Count < MaxQueued) queue.Add(e);
        }
    }

    private static float ReadFloat(nint e, int offset) => BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, offset));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        remove(filter, 0);
    }
}
