using Roomward.Engine.Scene;
using Roomward.Engine.Storage;

namespace Roomward.Game.Manager;

/// <summary>
/// The player's progress and preferences for the whole process, kept in "RecordData.dat" in the private data folder.
/// Loads the record on creation (after <see cref="RoomManager"/> published the room count, which clamps the cleared
/// count), settles the interface language on start, and writes the whole record whenever a part asks it to save.
/// </summary>
public sealed partial class ConfigManager : Behaviour
{
    public static readonly string archiveFileName = "RecordData.dat";

    /// <summary>Where a record that could not be parsed is kept before a fresh one replaces it (the newest only).</summary>
    public const string UnreadableFileName = "RecordData.unreadable.dat";

    private static string? archivePath;
    // The bytes of a record that could not be parsed, kept beside it by the first save before it is replaced.
    private static byte[]? unreadableRecord;

    /// <summary>A file far larger than any record stood in its place: the first save moves it aside whole, unread.</summary>
    private static string? oversizedRecord;
    // The record is there but could not be opened (permissions, a lock, not a file): this run never writes over it.
    private static bool savesSkipped;
    private static Engine.Localization.LocalizationService? localization;
    private static Action<string> log = _ => { };
    // Saves go to the disk on a thread of their own, in order, the newest winning; see FlushSaves.
    private static readonly BackgroundFileWriter saves = new();

    public static int ClearRoomNumber { get; set; }
    public static int RecentRoomIndex { get; set; }
    public static bool MusicMute { get; set; }
    public static bool SoundMute { get; set; }
    public static bool IsPrivacyAccepted { get; set; }
    public static string Language { get; set; } = "";

    /// <summary>Where the record is kept, once the manager was created.</summary>
    public static string? ArchivePath => archivePath;

    protected override void OnCreate()
    {
        archivePath = Path.Combine(Scene.PersistentDataPath, archiveFileName);
        localization = Scene.Localization;
        log = Scene.Log;
        LoadData();
    }

    protected override void OnStart() => SettleLanguage();

    private static void LoadData()
    {
        unreadableRecord = null;
        oversizedRecord = null;
        savesSkipped = false;
        var record = ReadRecord(archivePath!) ?? new RecordData();
        ClearRoomNumber = record.clearRoomNumber;
        RecentRoomIndex = record.recentRoomNumber;
        MusicMute = record.musciMute;
        SoundMute = record.soundMute;
        IsPrivacyAccepted = record.isPrivacyAccepted;
        Language = record.language;
        // The clamped value is not saved here: finishing the last room stores the full count. A game with no rooms
        // at all clamps to 0, not to -1.
        if (ClearRoomNumber > RoomManager.RoomCount - 1) ClearRoomNumber = Math.Max(0, RoomManager.RoomCount - 1);
    }

    /// <summary>
    /// The stored record, or null when there is none or it cannot be read or parsed (then it counts as missing). A
    /// record that cannot be opened may be readable again on the next run, so it is left alone: saves are skipped. One
    /// that opens but does not parse is kept aside by the first save.
    /// </summary>
    private static RecordData? ReadRecord(string path)
    {
        byte[] bytes;
        try
        {
            if (!CappedFile.Exists(path)) return null;
            if (new FileInfo(path) is { Exists: true, Length: > CappedFile.RecordCap } big)
            {
                // A regular file, but no record: not read, and kept whole under another name by the first save.
                oversizedRecord = path;
                log($"{path}: {big.Length} bytes is no record; starting from a fresh one, the old file kept as {UnreadableFileName}");
                return null;
            }
            // Anything else but a regular file (a pipe, a device, a folder) cannot be opened as a record.
            bytes = CappedFile.ReadAllBytes(path, CappedFile.RecordCap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savesSkipped = true;
            log($"{path}: cannot be opened ({e.Message}); playing on with defaults, and nothing is saved this run");
            return null;
        }
        var record = RecordData.TryParse(bytes);
        if (record == null)
        {
            // An empty file holds nothing to keep, and keeping it would replace an older kept copy that does.
            if (bytes.Length > 0) unreadableRecord = bytes;
            log($"{path}: not a readable record; starting from a fresh one{(bytes.Length > 0 ? $", the old one kept as {UnreadableFileName}" : "")}");
        }
        return record;
    }

    /// <summary>Keeps an unparsed record aside before the first save replaces it; false (and saves skipped) when it cannot be kept.</summary>
    private static bool KeepUnreadable(string folder)
    {
        if (unreadableRecord == null && oversizedRecord == null) return true;
        var kept = Path.Combine(folder, UnreadableFileName);
        try
        {
            if (oversizedRecord != null) File.Move(oversizedRecord, kept, overwrite: true);
            else DurableFile.WriteAllBytes(kept, unreadableRecord!);
            unreadableRecord = null;
            oversizedRecord = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savesSkipped = true;
            log($"{kept}: the unreadable record could not be kept ({e.Message}); it is not replaced, and nothing is saved this run");
            return false;
        }
    }

    private void SettleLanguage()
    {
        var service = Scene.Localization;
        var selected = service.SelectedLocale;
        if (Language.Length == 0)
        {
            Language = selected?.Code ?? service.DefaultLocaleCode;
            SaveData();
            return;
        }
        if (selected != null && Language == selected.Code) return;
        // A code no locale has stays stored and is written back by later saves.
        var match = service.FindLocale(Language);
        if (match != null) service.Select(match);
    }

    /// <summary>
    /// Writes the whole record from the six properties as they are now. The write itself happens off the caller's
    /// thread, durably, after every save asked for before it (one not yet begun gives way to this one); the process
    /// cannot end normally before it is on disk, and <see cref="FlushSaves"/> waits for it. A failed write is logged
    /// at the next save or flush and never interrupts the caller. Skipped all run when the record on disk could not be
    /// opened, or could not be kept aside.
    /// </summary>
    public static void SaveData()
    {
        ReportFailures();
        if (archivePath == null || savesSkipped || !KeepUnreadable(Path.GetDirectoryName(archivePath)!)) return;
        var record = new RecordData
        {
            clearRoomNumber = ClearRoomNumber,
            recentRoomNumber = RecentRoomIndex,
            musciMute = MusicMute,
            soundMute = SoundMute,
            isPrivacyAccepted = IsPrivacyAccepted,
            language = Language,
        };
        saves.Write(archivePath, record.ToJson());
    }

    /// <summary>Waits until every save asked for so far is on disk, then logs any that failed.</summary>
    public static void FlushSaves()
    {
        saves.Flush();
        ReportFailures();
    }

    private static void ReportFailures()
    {
        foreach (var (path, message) in saves.TakeFailures()) log($"{path}: the record could not be saved ({message})");
    }

    /// <summary>
    /// Resets progress and the audio preferences, chooses the language again from the device, and saves. Privacy
    /// consent is kept.
    /// </summary>
    public static void ResetData()
    {
        RecentRoomIndex = 0;
        ClearRoomNumber = 0;
        MusicMute = false;
        SoundMute = false;
        AudioManager.SetMusicMute(false);
        AudioManager.SetSoundMute(false);
        var locale = localization?.SystemLocale;
        if (locale != null)
        {
            localization!.Select(locale);
            Language = locale.Code;
        }
        SaveData();
    }

    /// <summary>Back to a process that has read nothing; the test host calls it between tests.</summary>
    public static void ResetStatics()
    {
        // A save still on its way belongs to the run that asked for it, and is reported there.
        FlushSaves();
        ClearRoomNumber = 0;
        RecentRoomIndex = 0;
        MusicMute = false;
        SoundMute = false;
        IsPrivacyAccepted = false;
        Language = "";
        archivePath = null;
        unreadableRecord = null;
        oversizedRecord = null;
        savesSkipped = false;
        localization = null;
        log = _ => { };
    }
}
