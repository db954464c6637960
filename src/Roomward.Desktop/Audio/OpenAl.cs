using System.Runtime.InteropServices;

namespace Roomward.Desktop.Audio;

/// <summary>
/// The few OpenAL calls a streamed voice needs, on the context MonoGame's audio made current (the same library file
/// it loaded). Buffers are queued and unqueued one id at a time through fields, so a frame's calls allocate nothing.
/// </summary>
internal static class OpenAl
{
    private const string Library = "openal";

    public const int Gain = 0x100A, SourceState = 0x1010, Playing = 0x1012, BuffersQueued = 0x1015, BuffersProcessed = 0x1016;
    public const int Mono16 = 0x1101, Stereo16 = 0x1103;

    [DllImport(Library, EntryPoint = "alGetError")]
    public static extern int GetError();

    [DllImport(Library, EntryPoint = "alGenBuffers")]
    public static extern void GenBuffers(int n, [Out] uint[] buffers);

    [DllImport(Library, EntryPoint = "alDeleteBuffers")]
    public static extern void DeleteBuffers(int n, [In] uint[] buffers);

    [DllImport(Library, EntryPoint = "alBufferData")]
    public static extern void BufferData(uint buffer, int format, [In] byte[] data, int size, int frequency);

    [DllImport(Library, EntryPoint = "alSourceQueueBuffers")]
    public static extern void SourceQueueBuffers(uint source, int n, ref uint buffer);

    [DllImport(Library, EntryPoint = "alSourceUnqueueBuffers")]
    public static extern void SourceUnqueueBuffers(uint source, int n, out uint buffer);

    [DllImport(Library, EntryPoint = "alGetSourcei")]
    public static extern void GetSource(uint source, int parameter, out int value);

    [DllImport(Library, EntryPoint = "alSourcef")]
    public static extern void Source(uint source, int parameter, float value);

    [DllImport(Library, EntryPoint = "alSourcePlay")]
    public static extern void SourcePlay(uint source);

    [DllImport(Library, EntryPoint = "alSourceStop")]
    public static extern void SourceStop(uint source);
}

/// <summary>
/// MonoGame's audio takes every OpenAL source of the context for its pool when it opens, so a stream borrows one from
/// that pool and gives it back (the pool's reserve and recycle calls are internal to MonoGame 3.8: reached by
/// reflection once a stream starts and ends, never a frame).
/// </summary>
internal static class MonoGameSources
{
    private static readonly Type? Controller = typeof(Microsoft.Xna.Framework.Audio.SoundEffect).Assembly.GetType("Microsoft.Xna.Framework.Audio.OpenALSoundController");

    public static uint Reserve() => (uint)(int)Call("ReserveSource")!;

    public static void Recycle(uint source) => Call("RecycleSource", (int)source);

    private static object? Call(string method, params object[] arguments)
    {
        var flags = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var instance = Controller?.GetProperty("Instance", flags | System.Reflection.BindingFlags.Static)?.GetValue(null);
        var call = Controller?.GetMethod(method, flags | System.Reflection.BindingFlags.Instance);
        if (instance == null || call == null) throw new InvalidOperationException($"this MonoGame has no OpenAL source pool to take a source from ({method})");
        try
        {
            return call.Invoke(instance, arguments);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
