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

    private static string? archivePath;
    private static Engine.Localization.LocalizationService? localization;
    private static Action<string> log = _ => { };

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

    /// <summary>The stored record, or null when there is none or it cannot be read or parsed (then it counts as missing).</summary>
    private static RecordData? ReadRecord(string path)
    {
        try
        {
            if (!CappedFile.Exists(path)) return null;
            var record = RecordData.TryParse(CappedFile.ReadAllBytes(path, CappedFile.RecordCap));
            if (record == null) log($"{path}: not a readable record; starting from a fresh one");
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{path}: cannot be read ({e.Message}); starting from a fresh one");
            return null;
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

    /// <summary>Writes the whole record now from the six properties. A failed write is logged and never interrupts the caller.</summary>
    public static void SaveData()
    {
        if (archivePath == null) return;
        var record = new RecordData
        {
            clearRoomNumber = ClearRoomNumber,
            recentRoomNumber = RecentRoomIndex,
            musciMute = MusicMute,
            soundMute = SoundMute,
            isPrivacyAccepted = IsPrivacyAccepted,
            language = Language,
        };
        try
        {
            DurableFile.WriteAllBytes(archivePath, record.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{archivePath}: the record could not be saved ({e.Message})");
        }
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
        ClearRoomNumber = 0;
        RecentRoomIndex = 0;
        MusicMute = false;
        SoundMute = false;
        IsPrivacyAccepted = false;
        Language = "";
        archivePath = null;
        localization = null;
        log = _ => { };
    }
}
