using System.Runtime.InteropServices;

namespace Roomward.Desktop;

/// <summary>
/// Keeps the player from dragging the window smaller than <see cref="WindowSettings.MinWidth"/> ×
/// <see cref="WindowSettings.MinHeight"/>, below which the smallest texts would no longer be readable. The window is an
/// SDL window; without the SDL library the size is still clamped when it is remembered.
/// </summary>
internal static class WindowMinimumSize
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetMinimumSize(IntPtr window, int width, int height);

    public static bool Apply(IntPtr window, Action<string> log)
    {
        if (window == IntPtr.Zero || !WindowIcon.TryLoadSdl(out var sdl)) return false;
        try
        {
            var set = Marshal.GetDelegateForFunctionPointer<SetMinimumSize>(NativeLibrary.GetExport(sdl, "SDL_SetWindowMinimumSize"));
            set(window, WindowSettings.MinWidth, WindowSettings.MinHeight);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or InvalidOperationException or ArgumentException)
        {
            log($"window minimum size: {e.Message}");
            return false;
        }
    }
}
