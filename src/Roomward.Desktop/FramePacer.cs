namespace Roomward.Desktop;

/// <summary>
/// Decides how many game frames (60 a second) the window runs for the real time that has passed, and how far real
/// time has run into the next one, so that a display refreshing faster than 60 times a second is drawn on every
/// refresh between the last two frames. An interval within half a millisecond of one frame counts as exactly one frame:
/// on a 60 Hz display the timing noise then never runs two frames on one refresh and none on the next.
/// </summary>
internal sealed class FramePacer
{
    public static readonly TimeSpan Frame = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Engine.Timing.GameClock.FramesPerSecond);

    /// <summary>At most this many frames catch up at once; the rest of a longer stall is dropped.</summary>
    public const int MaxFramesAtOnce = 4;

    /// <summary>Without a frame to run, the window draws again only after this long (no busy loop when nothing waits for the display).</summary>
    public static readonly TimeSpan MinDrawInterval = TimeSpan.FromMilliseconds(4);

    private static readonly TimeSpan Snap = TimeSpan.FromMilliseconds(0.5);

    // The first update runs a frame at once, so nothing is drawn before the game has run.
    private TimeSpan owed = Frame;
    private TimeSpan sinceDraw;

    /// <summary>Adds the real time since the last update; returns the frames to run now.</summary>
    public int Advance(TimeSpan elapsed)
    {
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        if ((elapsed - Frame).Duration() < Snap) elapsed = Frame;
        owed += elapsed;
        sinceDraw += elapsed;
        var frames = (int)(owed.Ticks / Frame.Ticks);
        owed -= Frame * frames;
        if (frames > MaxFramesAtOnce)
        {
            frames = MaxFramesAtOnce;
            owed = TimeSpan.Zero;
        }
        return frames;
    }

    /// <summary>How far real time has run past the last frame, as a fraction of a frame.</summary>
    public float Fraction => Math.Clamp(owed.Ticks / (float)Frame.Ticks, 0f, 1f);

    /// <summary>Whether drawing now is worth it although no frame ran.</summary>
    public bool DrawDue => sinceDraw >= MinDrawInterval;

    public void Drew() => sinceDraw = TimeSpan.Zero;
}
