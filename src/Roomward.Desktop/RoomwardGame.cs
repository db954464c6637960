using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Roomward.Engine.Rendering;
using Roomward.Game.Hosting;

namespace Roomward.Desktop;

/// <summary>
/// The desktop window around a <see cref="GameSession"/>: 60 session frames a second paced by real time, drawn on
/// every refresh of the display (between the last two frames when it refreshes faster), the world through the main
/// camera and the UI over the whole window, the window's input sampled before each frame. F11 or Alt+Enter toggles borderless fullscreen; the windowed size and the
/// mode are remembered in <c>window.json</c>. Screenshots asked for on the command line are taken right after their
/// frame ran. With <c>--watch</c> the room's files are looked at about once a second of real time, between two frames,
/// and a refused reload is shown over the room.
/// </summary>
public sealed class RoomwardGame : Microsoft.Xna.Framework.Game
{
    private readonly Task<GameSession> pendingSession;
    private readonly string dataPath;
    private GameSession session = null!;
    private readonly GraphicsDeviceManager graphics;
    private readonly Queue<(long Frame, string File)> screenshots;
    private readonly TextWriter stderr;
    // The decoded images and the filled pages, dropped once uploaded: the textures hold the pixels from then on.
    private Task<DecodedImages>? images;
    private Task<PreparedAtlas>? sprites;
    private bool loadGarbageCollected;
    private WindowSettings settings;
    private AtlasTextures? atlas;
    private WorldDrawer? drawer;
    private FontLibrary? fonts;
    private UiDrawer? uiDrawer;
    private RoomErrorOverlay? errorOverlay;
    private RoomFileWatch? watch;
    private readonly bool watching;
    private TimeSpan sinceWatchPoll;
    private SpriteBatch? warmupBatch;
    private string? warmedLocale;
    private readonly SdlPointerEvents? pointerEvents;
    private readonly DesktopInput input;
    private readonly DesktopControls controls;
    private KeyboardState previousKeys;
    private bool applyingSize;
    private bool exiting;
    private readonly FramePacer pacer = new();
    private readonly WindowStats? stats = WindowStats.FromEnvironment();

    /// <summary>What the run measured, with <see cref="WindowStats.Variable"/> set; null otherwise.</summary>
    internal WindowStats? Stats => stats;

    /// <summary>
    /// Opens the window while <paramref name="session"/> is still being built on another thread: the session (content
    /// scan, strings, boot template) and the sprite images that follow it are ready by the time the graphics device is,
    /// and the first frame waits for neither. A session that fails to build fails the run when the content loads.
    /// </summary>
    public RoomwardGame(Task<GameSession> session, LaunchOptions options, TextWriter stderr)
    {
        pendingSession = session;
        this.stderr = stderr;
        screenshots = new(options.Screenshots.OrderBy(s => s.Frame));
        watching = options.Watch;
        dataPath = Engine.Storage.DataFolder.Resolve(options.DataDir);
        settings = WindowSettings.Load(dataPath);
        // The window opens on the main display: it must fit there, whatever size it had or would have by default.
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        settings = settings.FitTo(display.Width, display.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = settings.Width,
            PreferredBackBufferHeight = settings.Height,
            HardwareModeSwitch = false,
            IsFullScreen = settings.Fullscreen,
            SynchronizeWithVerticalRetrace = true,
            // One atlas page of 4096 pixels holds every sprite and the glyphs; the default profile caps a page at 2048.
            GraphicsProfile = GraphicsAdapter.DefaultAdapter.IsProfileSupported(GraphicsProfile.HiDef) ? GraphicsProfile.HiDef : GraphicsProfile.Reach,
        };
        if (settings.Fullscreen) UseDisplaySize();
        // The sprite images decode and fill the atlas pages on other threads while the window and its graphics device
        // are made; only the upload waits for the device.
        var maxPage = AtlasTextures.MaxPageSize(graphics.GraphicsProfile);
        images = session.ContinueWith(s => AtlasTextures.DecodeAsync(s.Result.Scene.Assets.Context.Catalog, SpritesFolder(s.Result)),
            TaskContinuationOptions.OnlyOnRanToCompletion).Unwrap();
        sprites = images.ContinueWith(d => Prepare(session.Result, d.Result, maxPage), TaskContinuationOptions.OnlyOnRanToCompletion);
        // The window paces the game's frames itself (FramePacer), so it can draw on every refresh of the display.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Roomward";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        pointerEvents = SdlPointerEvents.TryInstall(() => (Window.ClientBounds.Width, Window.ClientBounds.Height));
        if (pointerEvents == null) stderr.WriteLine("Roomward: no window system events; the mouse is read once a frame");
        controls = new DesktopControls(dataPath, message => stderr.WriteLine("Roomward: " + message));
        input = new DesktopInput(pointerEvents, controls);
        Deactivated += (_, _) => input.OnFocusLost();
    }

    /// <summary>Screenshots that were asked for but never reached because the run ended first.</summary>
    public IEnumerable<(long Frame, string File)> PendingScreenshots => screenshots;

    /// <summary>Raised on the game's thread once the session is built, before its first frame.</summary>
    public event Action<GameSession>? SessionReady;

    private static string SpritesFolder(GameSession session) => Path.Combine(session.ContentRoot, "sprites");

    private static PreparedAtlas Prepare(GameSession session, DecodedImages decoded, int maxPageSize) =>
        AtlasTextures.Prepare(session.Scene.Assets.Context.Catalog, SpritesFolder(session), decoded, maxPageSize, session.Scene.Log);

    protected override void LoadContent()
    {
        StartupTrace.Mark("graphics-device");
        // The first frame cannot run without the session: a session that failed to build fails the run here.
        session = pendingSession.GetAwaiter().GetResult();
        session.Scene.Controls = controls;
        // On a PC the movement buttons would cover the floor for nothing: until the screen is touched (or the settings
        // ask for them) they are neither drawn nor pressed by the mouse, though the rooms still count them as shown. A
        // room's own walking buttons are part of its picture and always show.
        session.Scene.UI.Concealed = g => !(settings.TouchControls || input.TouchSeen) && Game.UI.ControlButton.OnRoomScreen(g.GameObject);
        SessionReady?.Invoke(session);
        WindowIcon.Apply(Window.Handle, session.ContentRoot, session.Scene.Log);
        WindowMinimumSize.Apply(Window.Handle, session.Scene.Log);
        StartupTrace.Mark("session-ready");
        var prepared = sprites!.GetAwaiter().GetResult();
        StartupTrace.Mark("atlas-filled");
        // Laid out for the profile asked for; a device that came up with another is laid out again from the same images.
        var maxPage = AtlasTextures.MaxPageSize(GraphicsDevice.GraphicsProfile);
        if (prepared.MaxPageSize != maxPage) prepared = Prepare(session, images!.Result, maxPage);
        atlas = AtlasTextures.Upload(GraphicsDevice, session.Scene.Assets.Context.Catalog, prepared);
        (images, sprites, prepared) = (null, null, null!);
        StartupTrace.Mark("atlas");
        drawer = new WorldDrawer(GraphicsDevice, atlas);
        fonts = FontLibrary.Load(Path.Combine(session.ContentRoot, "fonts"), session.Scene.Log, atlas.GlyphPage, atlas.Glyphs);
        StartupTrace.Mark("fonts");
        uiDrawer = new UiDrawer(GraphicsDevice, atlas, fonts);
        if (watching)
        {
            watch = new RoomFileWatch(session);
            errorOverlay = new RoomErrorOverlay(GraphicsDevice, atlas, fonts);
        }
        warmupBatch = new SpriteBatch(GraphicsDevice);
        UpdateScreenSize();
        WarmFonts();
        StartupTrace.Mark("font-warmup");
    }

    /// <summary>Rasterises the selected locale's glyphs at the screens' text sizes, at load and after the language changed.</summary>
    private void WarmFonts()
    {
        var scene = session.Scene;
        if (fonts == null || warmupBatch == null || scene.Localization.SelectedLocale is not { } locale || locale.Code == warmedLocale) return;
        warmedLocale = locale.Code;
        fonts.SelectLocale(locale.Code);
        FontWarmup.Run(GraphicsDevice, warmupBatch, fonts, FontWarmup.Characters(scene.Localization, locale.Code),
            FontWarmup.TextSizes(Path.Combine(session.ContentRoot, "screens")), scene.UI.ScaleFactor);
    }

    /// <summary>The camera and the UI follow the back buffer's size.</summary>
    private (int Width, int Height) UpdateScreenSize()
    {
        var (width, height) = BackBufferSize();
        var size = new System.Numerics.Vector2(width, height);
        if (Engine.Rendering.Camera.FindMain(session.Scene) is { } camera) camera.ScreenSize = size;
        session.Scene.UI.ScreenSize = size;
        return (width, height);
    }

    protected override void Update(GameTime gameTime)
    {
        HandleWindowKeys();
        PollRoomFiles(gameTime.ElapsedGameTime);
        var frames = pacer.Advance(gameTime.ElapsedGameTime);
        for (int i = 0; i < frames && !exiting; i++) RunSessionFrame();
        if (frames == 0 && !pacer.DrawDue)
        {
            // Nothing new to show yet and no display to wait for: give the time back instead of drawing again.
            SuppressDraw();
            Thread.Sleep(1);
        }
        base.Update(gameTime);
    }

    /// <summary>With <c>--watch</c>, about once a second: a changed room is reloaded here, before the next frame runs.</summary>
    private void PollRoomFiles(TimeSpan elapsed)
    {
        if (watch == null) return;
        sinceWatchPoll += elapsed;
        if (sinceWatchPoll < TimeSpan.FromSeconds(1)) return;
        sinceWatchPoll = TimeSpan.Zero;
        watch.Poll();
    }

    private void RunSessionFrame()
    {
        var (width, height) = UpdateScreenSize();
        if (!session.LimitReached)
        {
            var begun = WindowStats.Begin();
            input.Sample(session.Scene);
            stats?.End(WindowStats.Part.Input, begun);
            begun = WindowStats.Begin();
            session.RunFrame();
            stats?.End(WindowStats.Part.SessionFrame, begun);
        }
        WarmFonts();
        while (screenshots.Count > 0 && screenshots.Peek().Frame <= session.Scene.Clock.FrameCount)
            SaveScreenshot(screenshots.Dequeue().File, width, height);
        if (session.LimitReached || session.Scene.QuitRequested || session.ScriptRanOut)
        {
            exiting = true;
            Exit();
        }
        if (session.Scene.Clock.FrameCount == 1) StartupTrace.Mark("first-update");
        else if (!loadGarbageCollected)
        {
            // The load's arrays (images, atlas pages, parsed templates) are garbage now, but a game that allocates
            // nothing per frame would never collect them: collect once, after the first frame was shown.
            loadGarbageCollected = true;
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }

    protected override void EndDraw()
    {
        stats?.FramePresented(session.Scene.Clock.FrameCount, GraphicsDevice.Metrics);
        base.EndDraw();
        StartupTrace.FrameDone();
    }

    protected override void Draw(GameTime gameTime)
    {
        var (width, height) = UpdateScreenSize();
        DrawFrame(width, height, pacer.Fraction);
        pacer.Drew();
        base.Draw(gameTime);
    }

    private void DrawFrame(int width, int height, float frameFraction)
    {
        var begun = WindowStats.Begin();
        drawer?.Draw(session.Scene, width, height, frameFraction);
        stats?.End(WindowStats.Part.World, begun);
        if (uiDrawer == null) return;
        begun = WindowStats.Begin();
        uiDrawer.Draw(session.Scene, width, height);
        stats?.End(WindowStats.Part.Ui, begun);
        if (session.RoomError is { } error) errorOverlay?.Draw(error, width, height);
    }

    private (int Width, int Height) BackBufferSize() =>
        (GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private void SaveScreenshot(string file, int width, int height)
    {
        if (drawer == null) return;
        using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(target);
        var before = GraphicsDevice.Metrics;
        DrawFrame(width, height, 1f);
        if (stats != null) WindowStats.Screenshot(stderr, file, GraphicsDevice.Metrics - before);
        GraphicsDevice.SetRenderTarget(null);
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        target.SaveAsPng(stream, width, height);
    }

    private void HandleWindowKeys()
    {
        var keys = Keyboard.GetState();
        bool Pressed(Keys k) => keys.IsKeyDown(k) && !previousKeys.IsKeyDown(k);
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(Keys.F11) || (alt && Pressed(Keys.Enter))) ToggleFullscreen();
        previousKeys = keys;
    }

    private void ToggleFullscreen()
    {
        settings = settings with { Fullscreen = !graphics.IsFullScreen };
        applyingSize = true;
        graphics.IsFullScreen = settings.Fullscreen;
        if (settings.Fullscreen) UseDisplaySize();
        else
        {
            graphics.PreferredBackBufferWidth = settings.Width;
            graphics.PreferredBackBufferHeight = settings.Height;
        }
        graphics.ApplyChanges();
        applyingSize = false;
        SaveSettings();
    }

    private void UseDisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics.PreferredBackBufferWidth = mode.Width;
        graphics.PreferredBackBufferHeight = mode.Height;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applyingSize || graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width < 1 || bounds.Height < 1) return;
        settings = settings with { Width = Math.Max(WindowSettings.MinWidth, bounds.Width), Height = Math.Max(WindowSettings.MinHeight, bounds.Height) };
        applyingSize = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        applyingSize = false;
    }

    private void SaveSettings()
    {
        try
        {
            settings.Save(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Roomward: cannot save {WindowSettings.FileName}: {e.Message}");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        SaveSettings();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        drawer?.Dispose();
        uiDrawer?.Dispose();
        errorOverlay?.Dispose();
        warmupBatch?.Dispose();
        fonts?.Dispose();
        atlas?.Dispose();
        pointerEvents?.Dispose();
        base.UnloadContent();
    }
}
