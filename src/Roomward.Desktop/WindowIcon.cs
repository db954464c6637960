using System.Runtime.InteropServices;
using StbImageSharp;

namespace Roomward.Desktop;

/// <summary>
/// Puts the game's own icon (<c>sprites/ui/app_icon.png</c>) on the window, in place of the window library's logo. The
/// window is an SDL window: the icon goes on through SDL's own calls, looked up in the SDL library already loaded. A
/// missing file or library leaves the default icon and says why.
/// </summary>
internal static class WindowIcon
{
    public const string File = "sprites/ui/app_icon.png";

    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint r, uint g, uint b, uint a);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>Sets the icon on the window with that SDL handle; false (with a line in the log) when it could not.</summary>
    public static bool Apply(IntPtr window, string contentRoot, Action<string> log)
    {
        var path = Path.Combine(contentRoot, File);
        if (window == IntPtr.Zero || !System.IO.File.Exists(path))
        {
            log($"window icon: {(window == IntPtr.Zero ? "no window" : "no " + File)}; the default icon stays");
            return false;
        }
        if (!TryLoadSdl(out var sdl))
        {
            log("window icon: the SDL library was not found; the default icon stays");
            return false;
        }
        try
        {
            var create = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(NativeLibrary.GetExport(sdl, "SDL_CreateRGBSurfaceFrom"));
            var set = Marshal.GetDelegateForFunctionPointer<SetIcon>(NativeLibrary.GetExport(sdl, "SDL_SetWindowIcon"));
            var free = Marshal.GetDelegateForFunctionPointer<FreeSurface>(NativeLibrary.GetExport(sdl, "SDL_FreeSurface"));
            ImageResult image;
            using (var stream = System.IO.File.OpenRead(path)) image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var pixels = GCHandle.Alloc(image.Data, GCHandleType.Pinned);
            try
            {
                // Bytes R, G, B, A in memory: on a little-endian machine the masks read them from the low byte up.
                var le = BitConverter.IsLittleEndian;
                var surface = create(pixels.AddrOfPinnedObject(), image.Width, image.Height, 32, image.Width * 4,
                    le ? 0x000000FFu : 0xFF000000u, le ? 0x0000FF00u : 0x00FF0000u, le ? 0x00FF0000u : 0x0000FF00u, le ? 0xFF000000u : 0x000000FFu);
                if (surface == IntPtr.Zero) return false;
                set(window, surface); // SDL copies the pixels
                free(surface);
                return true;
            }
            finally
            {
                pixels.Free();
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or IOException or InvalidOperationException or ArgumentException)
        {
            log($"window icon: {e.Message}; the default icon stays");
            return false;
        }
    }

    /// <summary>The SDL library the window runs on, from the game's native folders or the system.</summary>
    internal static bool TryLoadSdl(out IntPtr handle)
    {
        foreach (var name in LibraryNames)
        {
            foreach (var dir in NativeFolders())
                if (NativeLibrary.TryLoad(Path.Combine(dir, name), out handle)) return true;
            if (NativeLibrary.TryLoad(name, out handle)) return true;
        }
        handle = IntPtr.Zero;
        return false;
    }

    private static IEnumerable<string> NativeFolders()
    {
        yield return AppContext.BaseDirectory;
        yield return Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        if (OperatingSystem.IsLinux()) yield return Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-" + arch, "native");
        if (OperatingSystem.IsWindows()) yield return Path.Combine(AppContext.BaseDirectory, "runtimes", "win-" + arch, "native");
        if (OperatingSystem.IsMacOS()) yield return Path.Combine(AppContext.BaseDirectory, "runtimes", "osx", "native");
    }
}
