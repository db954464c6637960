using System.Diagnostics;
using Roomward.Engine.Randomness;
using Roomward.Engine.Scene;
using Roomward.Engine.Timing;
using Roomward.Engine.UI;
using Roomward.Game;
using Roomward.Game.Hosting;
using Roomward.Game.Manager;
using Roomward.Game.Room;
using Roomward.Game.Room.Container;
using Roomward.Game.UI;

namespace Roomward.Soak;

/// <summary>
/// Plays the shipped rooms through the real game loop with seeded random choices, room load after room load: recorded
/// solutions to the exit or cut short part way (with their shots in flight and their monsters dead), random running,
/// jumping and shooting, deaths, restarts, leaving to the room list and coming back, pauses. At the frame each room starts it counts what is alive and compares it with the first start of that room,
/// and it follows managed memory after a full collection.
/// </summary>
public sealed class SoakRun : IDisposable
{
    /// <summary>
    /// Memory may rise this much above what it reached while rooms were new: the runtime's and a test host's own
    /// bookkeeping moves by some hundred kilobytes, while a room or its screen kept alive would hold more at every load.
    /// </summary>
    public const long MemorySlack = 1024 * 1024;

    private const int FramesPerSecond = 60;
    private const int StartGuardFrames = 60 * FramesPerSecond;

    private readonly SoakOptions options;
    private readonly string dataDir = Directory.CreateTempSubdirectory("roomward-soak-").FullName;
    private readonly GameSession session;
    private readonly GameRandom random;
    private readonly Dictionary<int, SceneCensus> baselines = new();
    private readonly Dictionary<int, InputScript> solutions = new();
    private readonly List<string> logged = new();
    private readonly int referencePlayFrame;
    private long playFrame = -1;
    private bool finished;
    private bool died;
    private int monstersAtStart;
    private SoakReport report = new();
    private readonly Queue<string> recent = new();

    public SoakRun(SoakOptions options)
    {
        this.options = options;
        var content = options.ContentDir ?? GameSession.DefaultContentRoot();
        referencePlayFrame = MeasurePlayFrame(content);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "rooms", "solutions"), "Room*.txt"))
            solutions[int.Parse(Path.GetFileNameWithoutExtension(file)[4..], System.Globalization.CultureInfo.InvariantCulture)] =
                InputScript.Parse(Engine.Storage.CappedFile.ReadAllText(file, Engine.Storage.CappedFile.ContentCap), file);

        GameStatics.Reset();
        // Every room open, consent given: the soak starts on the home screen.
        File.WriteAllText(Path.Combine(dataDir, ConfigManager.archiveFileName),
            """{"clearRoomNumber":999,"recentRoomNumber":0,"musciMute":false,"soundMute":false,"isPrivacyAccepted":true,"language":"en"}""");
        // The real time runs from a fixed start with the frames, so a soak repeats exactly from its seed.
        session = new GameSession(new LaunchOptions { Headless = true, ContentDir = content, DataDir = dataDir, SystemLanguage = "en", Seed = options.Seed, WallClock = SoakStart },
            TextWriter.Null, logged.Add);
        random = new GameRandom(options.Seed ^ 0x5EED_50A4);
        EventManager.Raised = (id, _) =>
        {
            if (id != EventID.AUDIO_MUSIC_RANDOM) Note(id.ToString());
        };
        EventManager.AddListener(EventID.ROOM_PLAY, OnPlay, int.MaxValue);
        EventManager.AddListener(EventID.ROOM_FINISH, OnFinish, int.MaxValue);
        EventManager.AddListener(EventID.ROOM_PLAYER_DEATH, OnDeath, int.MaxValue);
    }

    private Scene Scene => session.Scene;
    private PanelManager Panels => session.Boot.Find("PanelManager")!.GetComponent<PanelManager>()!;
    private string? Screen => Panels.CurtainScreen == null ? Panels.ActiveScreen?.Name : null;

    private static readonly DateTimeOffset SoakStart = new(2026, 12, 23, 9, 30, 0, TimeSpan.FromHours(8));

    private long drawsAtLoad;

    private long DrawsAndClockReads() => Scene.Random.Draws + (Scene.WallClock is FrameWallClock clock ? clock.Reads : 0);

    private void OnPlay(EventData data) => playFrame = Scene.Clock.FrameCount;
    private void OnFinish(EventData data) => finished = true;
    private void OnDeath(EventData data) => died = true;

    /// <summary>Runs the soak to its number of loads; throws <see cref="SoakFailure"/> at the first failed check.</summary>
    public SoakReport Run()
    {
        var wall = Stopwatch.StartNew();
        var memoryWhileNew = 0L;
        var memoryAfter = 0L;
        var rooms = RoomManager.RoomCount;
        while (report.Loads < options.Loads)
        {
            var drawsBefore = DrawsAndClockReads();
            var room = WaitForPlay();
            drawsAtLoad = drawsBefore;
            report.Loads++;
            Note($"room {room} started");
            CheckCensus(room);
            monstersAtStart = CountAlive<Monster>();
            var memory = MemoryAfterFullCollection();
            report.FirstMemory = report.FirstMemory == 0 ? memory : report.FirstMemory;
            // Until every room has started once (and for a tenth of the run), memory may still grow: caches fill up.
            if (baselines.Count < rooms || report.Loads <= Math.Max(2 * rooms, options.Loads / 10)) memoryWhileNew = Math.Max(memoryWhileNew, memory);
            else
            {
                memoryAfter = Math.Max(memoryAfter, memory);
                if (memory > memoryWhileNew + MemorySlack)
                    throw new SoakFailure($"load {report.Loads}: managed memory after a full collection grew to {memory / 1024} KB, from at most {memoryWhileNew / 1024} KB while rooms were new");
            }
            report.LastMemory = memory;
            if (logged.Count > 0) throw new SoakFailure($"load {report.Loads} (room {room}): the game logged: {string.Join(" | ", logged)}");
            if (report.Loads % 100 == 0) options.Progress.WriteLine($"{report.Loads} loads, {Scene.Clock.FrameCount / FramesPerSecond} s of game time, {memory / 1024} KB managed");
            if (report.Loads < options.Loads) PlayOneEpisode(room);
        }
        report.MemoryWhileNew = memoryWhileNew;
        report.MemoryAfter = memoryAfter;
        report.GameSeconds = Scene.Clock.FrameCount / (double)FramesPerSecond;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        return report;
    }

    /// <summary>Runs frames until a room starts, finding the way through the menus; returns the room's number.</summary>
    private int WaitForPlay()
    {
        playFrame = -1;
        GameObject? clicked = null;
        var settingsPresses = 0;
        for (int guard = 0; playFrame < 0; guard++)
        {
            if (guard > StartGuardFrames) throw new SoakFailure($"load {report.Loads + 1}: no room started within {StartGuardFrames / FramesPerSecond} s (screen {Panels.ActiveScreen?.Name ?? "none"})");
            // On a menu, once it is in place, find the way back into a room: now and then by way of the home screen or
            // the settings, where the sound switches and the language change.
            if (Screen is { } name && guard % 20 == 19)
            {
                var fresh = Panels.ActiveScreen != clicked;
                clicked = Panels.ActiveScreen;
                switch (name)
                {
                    case "Home" when fresh: Click("Start"); break;
                    case "Celebrate" when fresh: Click("Home"); break;
                    case "Level" when fresh:
                        var roll = random.Range(0, 20);
                        if (roll == 0) Click("Home");
                        else if (roll < 3)
                        {
                            settingsPresses = random.Range(1, 5);
                            Click("Settings");
                        }
                        else if (roll < 6 && ShownPageButton() is { } page)
                        {
                            // Another page of the room list; a room is chosen from it next time round.
                            Click(page);
                            clicked = null;
                        }
                        else
                        {
                            var slots = ShownRoomSlots();
                            if (slots.Count == 0) throw new SoakFailure($"load {report.Loads}: the room list shows no rooms");
                            Click(slots[random.Range(0, slots.Count)]);
                            report.FromRoomList++;
                        }
                        break;
                    case "Setting":
                        // One press every third of a second, then back to the room list.
                        if (settingsPresses-- > 0)
                        {
                            Click(SettingsButtons[random.Range(0, SettingsButtons.Length)]);
                            report.SettingsPresses++;
                        }
                        else if (fresh || settingsPresses == -1) Click("Return");
                        break;
                }
            }
            session.RunFrame();
        }
        return ConfigManager.RecentRoomIndex + 1;
    }

    /// <summary>The settings a player changes on the way: not the reset, which would lock the rooms again.</summary>
    private static readonly string[] SettingsButtons =
        ["Audio/Music", "Audio/Sound", "Languages/Simplified", "Languages/Traditional", "Languages/English"];

    private void CheckCensus(int room)
    {
        var census = SceneCensus.Take(Scene);
        if (!baselines.TryGetValue(room, out var baseline))
        {
            baselines[room] = census;
            return;
        }
        var differences = census.DifferencesFrom(baseline);
        if (differences.Count > 0)
            throw new SoakFailure($"load {report.Loads}: room {room} started with other things alive than at its first start: {string.Join("; ", differences)}\nbefore it: {string.Join(", ", recent)}");
    }

    private static long MemoryAfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>One stretch of play from a room's start to whatever makes the next load.</summary>
    private void PlayOneEpisode(int room)
    {
        finished = false;
        died = false;
        var roll = random.Range(0, 100);
        var cutShort = false;
        if (roll < 35 && solutions.TryGetValue(room, out var solution))
        {
            var skipped = Skip(solution, referencePlayFrame);
            // One time in three the recording stops part way, and the room is left as a random run leaves it: in the
            // middle of whatever the solution had set going (a shot in flight, a monster fading, a crate falling).
            cutShort = roll % 3 == 0;
            PlaySolution(skipped, cutShort ? random.Range(1, (int)Math.Min(int.MaxValue, Frames(skipped))) : long.MaxValue);
            // The same inputs from the room's start make the same run: the recording reaches the exit every time,
            // unless the room drew its puzzle from the random source or read the clock since it was loaded (a code, an
            // order of colours, the time of day): the recording was made for one seed and one time, and here both have
            // moved on. Other tests solve those rooms for several seeds and times; here the room is left as a random
            // run leaves it.
            var redrawn = !finished && !cutShort && DrawsAndClockReads() != drawsAtLoad;
            if (redrawn)
            {
                report.RecordingsRedrawn++;
                Note("the room drew its own puzzle this time; its recording is for another draw");
            }
            else if (!cutShort || finished)
            {
                if (!finished) throw new SoakFailure($"load {report.Loads}: room {room}'s recorded solution did not reach the exit\nbefore it: {string.Join(", ", recent)}");
                report.Finishes++;
                Note("finished");
                return;
            }
            else report.CutShort++;
        }
        if (!cutShort) PlayRandomly(random.Range(FramesPerSecond / 2, 5 * FramesPerSecond));
        if (finished)
        {
            report.Finishes++;
            return;
        }
        // A random run may have died by itself: the room is already reloading.
        if (died) { report.Deaths++; return; }
        NoteFight();
        switch (roll % 5)
        {
            case 0:
                // As a touch of the spikes does.
                Note("death");
                EventManager.TriggerEvent(EventID.ROOM_PLAYER_DEATH);
                report.Deaths++;
                break;
            case 1: Restart(); break;
            case 2:
                ClickRoom("Top/List");
                report.Left++;
                break;
            default: Pause(); break;
        }
        ReleaseAll();
    }

    /// <summary>Plays a recording (already cut to start at the room's start) for at most <paramref name="frames"/> frames.</summary>
    private void PlaySolution(InputScript solution, long frames)
    {
        var whole = frames == long.MaxValue;
        Note(whole ? "playing the recorded solution" : $"playing the recorded solution for {frames} frames");
        var player = new ScriptPlayer(solution, Scene);
        for (long guard = 0; !player.Finished && !finished && guard < frames; guard++)
        {
            if (guard > 120 * FramesPerSecond) throw new SoakFailure($"a solution ran for more than two minutes");
            player.BeforeFrame();
            session.RunFrame();
        }
        ReleaseAll();
        if (whole)
            for (int i = 0; i < 2 * FramesPerSecond && !finished; i++) session.RunFrame();
    }

    /// <summary>The frames a script waits in all.</summary>
    private static long Frames(InputScript script) => script.Commands.Where(c => c.Op == InputScript.Op.WaitFrames).Sum(c => c.Frames);

    /// <summary>Counts, as the room is about to be left, a bullet still flying and a monster that has died in it.</summary>
    private void NoteFight()
    {
        var bullets = CountAlive<Bullet>();
        if (bullets > 0)
        {
            report.LeftWithBulletsInFlight++;
            Note($"{bullets} bullets in flight");
        }
        if (CountAlive<Monster>() < monstersAtStart)
        {
            report.LeftAfterAMonsterDied++;
            Note("a monster died");
        }
    }

    /// <summary>How many behaviours of that kind live in the scene.</summary>
    private int CountAlive<T>() where T : Behaviour
    {
        var count = 0;
        void Walk(GameObject o)
        {
            if (o.IsDestroyed || o.IsDestroyPending) return;
            if (o.GetComponent<T>() != null) count++;
            foreach (var child in o.Children) Walk(child);
        }
        foreach (var root in Scene.Roots) Walk(root);
        return count;
    }

    /// <summary>The script with its first <paramref name="frames"/> frames of waiting taken out.</summary>
    private static InputScript Skip(InputScript script, long frames)
    {
        var commands = new List<InputScript.Command>();
        foreach (var c in script.Commands)
        {
            if (c.Op == InputScript.Op.WaitFrames && frames > 0)
            {
                var kept = Math.Max(0, c.Frames - frames);
                frames -= c.Frames - kept;
                if (kept > 0) commands.Add(c with { Frames = kept });
                continue;
            }
            commands.Add(c);
        }
        return new InputScript(commands);
    }

    private void PlayRandomly(int frames)
    {
        Note($"running and jumping for {frames} frames");
        // Presses count by source on the virtual inputs: hold the jump once, release it once; the same for a shot,
        // which fires only in a room that lets the character shoot.
        var jumpHeld = false;
        var attackHeld = false;
        for (int i = 0; i < frames && !finished && !died; i++)
        {
            if (i % 15 == 0) Scene.Input.SetAxisRaw(RoomPanel.Horizontal, random.Range(-1, 2));
            // Now and then the tip, or a sound switch of the room's bar.
            if (random.Range(0, 300) == 0)
            {
                ClickRoom(TopButtons[random.Range(0, TopButtons.Length)]);
                report.BarPresses++;
            }
            if (TipShown() && random.Range(0, 30) == 0) ClickRoom("Tip/Box/Close");
            if (!jumpHeld && random.Range(0, 40) == 0)
            {
                Scene.Input.PressRaw(RoomPanel.Jump);
                jumpHeld = true;
            }
            else if (jumpHeld && random.Range(0, 8) == 0)
            {
                Scene.Input.ReleaseRaw(RoomPanel.Jump);
                jumpHeld = false;
            }
            if (attackHeld != (random.Range(0, attackHeld ? 6 : 45) == 0))
            {
                attackHeld = !attackHeld;
                if (attackHeld) Scene.Input.PressRaw(RoomPanel.Attack);
                else Scene.Input.ReleaseRaw(RoomPanel.Attack);
            }
            session.RunFrame();
        }
        if (jumpHeld) Scene.Input.ReleaseRaw(RoomPanel.Jump);
        if (attackHeld) Scene.Input.ReleaseRaw(RoomPanel.Attack);
        Scene.Input.SetAxisRaw(RoomPanel.Horizontal, 0);
    }

    private static readonly string[] TopButtons = ["Top/Tip", "Top/Music", "Top/Sound"];

    private bool TipShown() => Panels.ActiveScreen?.Find("Tip") is { ActiveSelf: true };

    private void Restart()
    {
        ClickRoom("Top/Restart");
        report.Restarts++;
    }

    private void Pause()
    {
        ClickRoom("Top/Pause");
        for (int i = random.Range(10, 2 * FramesPerSecond); i > 0; i--) session.RunFrame();
        report.Pauses++;
        switch (random.Range(0, 3))
        {
            case 0:
                ClickRoom("Pause/Box/Continue");
                // Back in play: then out again by the restart button.
                PlayRandomly(random.Range(10, FramesPerSecond));
                if (finished) report.Finishes++;
                else if (died) report.Deaths++;
                else Restart();
                break;
            case 1:
                ClickRoom("Pause/Box/Restart");
                report.Restarts++;
                break;
            default:
                ClickRoom("Pause/Box/List");
                report.Left++;
                break;
        }
    }

    /// <summary>Notes what the soak did, for the message of a failure that comes later.</summary>
    private void Note(string what)
    {
        recent.Enqueue($"[frame {Scene.Clock.FrameCount}] {what}");
        if (recent.Count > 40) recent.Dequeue();
    }

    private void ReleaseAll()
    {
        Scene.Input.SetAxisRaw(RoomPanel.Horizontal, 0);
        foreach (var name in InputScript.ButtonNames.Where(n => n != RoomPanel.Horizontal)) Scene.Input.ReleaseRaw(name);
        // A solution cut short at the exit may still hold the pointer down; the next press must be a press again.
        Scene.Input.Pointer.SetRaw(Scene.Input.Pointer.Position, false);
    }

    private void ClickRoom(string path)
    {
        if (Panels.ActiveScreen?.Name != "Room") throw new SoakFailure($"load {report.Loads}: wanted to press {path} but the screen is {Panels.ActiveScreen?.Name ?? "none"}");
        Click(path);
    }

    /// <summary>The room list's slots shown on its current page (ten to a page).</summary>
    private List<string> ShownRoomSlots()
    {
        var slots = new List<string>();
        for (var slot = 1; slot <= 10; slot++)
        {
            var path = $"Grid/Room{slot:00}";
            if (Panels.ActiveScreen?.Find(path) is { ActiveInHierarchy: true }) slots.Add(path);
        }
        return slots;
    }

    /// <summary>A page button of the room list that is shown, if any.</summary>
    private string? ShownPageButton()
    {
        string[] pages = ["Pages/Previous", "Pages/Next"];
        var shown = pages.Where(p => Panels.ActiveScreen?.Find(p) is { ActiveInHierarchy: true }).ToList();
        return shown.Count == 0 ? null : shown[random.Range(0, shown.Count)];
    }

    private void Click(string path)
    {
        Note($"press {Panels.ActiveScreen?.Name}/{path}");
        var target = Panels.ActiveScreen?.Find(path) ?? throw new SoakFailure($"load {report.Loads}: no {path} on the {Panels.ActiveScreen?.Name} screen");
        (target.GetComponent<Button>() ?? throw new SoakFailure($"{path} is not a button")).Click();
    }

    /// <summary>The frame a room starts on when the session loads it straight away, as the recordings were made.</summary>
    private static int MeasurePlayFrame(string content)
    {
        GameStatics.Reset();
        var data = Directory.CreateTempSubdirectory("roomward-soak-ref-").FullName;
        try
        {
            var logged = new List<string>();
            var session = new GameSession(new LaunchOptions { Headless = true, ContentDir = content, DataDir = data, SystemLanguage = "en", Room = 1 }, TextWriter.Null, logged.Add);
            long frame = -1;
            void Played(EventData _) => frame = session.Scene.Clock.FrameCount;
            EventManager.AddListener(EventID.ROOM_PLAY, Played);
            for (int i = 0; i < StartGuardFrames && frame < 0; i++) session.RunFrame();
            session.Dispose();
            if (logged.Count > 0) throw new SoakFailure($"room 1 loaded straight away: the game logged: {string.Join(" | ", logged)}");
            return frame >= 0 ? (int)frame : throw new SoakFailure("room 1 never started when loaded straight away");
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(data, recursive: true);
        }
    }

    public void Dispose()
    {
        session.Dispose();
        GameStatics.Reset();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
