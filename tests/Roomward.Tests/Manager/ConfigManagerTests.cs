/*
 * Checks the life of the player's record: how ConfigManager loads it at boot, settles the
 * language, saves it, resets it and copes with a damaged or unreachable one. A typical test
 * creates a game with NewGame, puts a record in its data folder with WriteRecord, calls Launch,
 * and then compares both the static ConfigManager state and the exact text on disk. The record
 * must be written before Launch, since that is when it is read. Games and temporary folders are
 * collected in two lists and cleaned up by Dispose.
 */
using System.Text;
using Roomward.Game.Manager;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.Manager;

public sealed class ConfigManagerTests : IDisposable
{
    private readonly List<TestGame> games = new();
    private readonly List<string> folders = new();

    /// <summary>
    /// Games go first, so that none is still using a folder when it is deleted. A folder that
    /// cannot be deleted, or is already gone, raises an IOException, which is swallowed because
    /// leftover temporary data should not fail a test.
    /// </summary>
    public void Dispose()
    {
        foreach (var game in games) game.Dispose();
        foreach (var folder in folders)
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Registers the game for disposal. The language string plays the device's locale, and a null
    /// dataDir leaves the choice of folder to TestGame; a test passes its own to share a folder
    /// between games or to spoil it.
    /// </summary>
    private TestGame NewGame(string systemLanguage = "en_US.UTF-8", string? dataDir = null)
    {
        var game = new TestGame(systemLanguage: systemLanguage, dataDir: dataDir);
        games.Add(game);
        return game;
    }

    /// <summary>
    /// Creates a uniquely named folder that outlives any single game, so several launches can
    /// follow each other in it.
    /// </summary>
    private string NewFolder()
    {
        var folder = Directory.CreateTempSubdirectory("roomward-record-").FullName;
        folders.Add(folder);
        return folder;
    }

    private static string RecordPath(TestGame game) => Path.Combine(game.DataDir, ConfigManager.archiveFileName);

    private static string ReadRecord(TestGame game) => File.ReadAllText(RecordPath(game), Encoding.UTF8);

    /// <summary>
    /// Needs the data folder to exist already. File.WriteAllText writes UTF-8 without a byte order
    /// mark and replaces what was there.
    /// </summary>
    private static void WriteRecord(TestGame game, string json) => File.WriteAllText(RecordPath(game), json);

    /// <summary>Creates the fixture's boot managers (the record loads) and runs their starts (the language is settled).</summary>
    private static void Launch(TestGame game)
    {
        game.Scene.Instantiate(game.Assets.LoadTemplate("Boot"));
        game.RunFrames(1);
    }

    /// <summary>
    /// Builds the very text a save is expected to produce, so comparisons also cover key order and
    /// the absence of white space. With two dollar signs only double braces are holes, and single
    /// ones stay literal JSON. The language is inserted unescaped, so it must hold no quotes or
    /// backslashes.
    /// </summary>
    private static string Record(int clear = 0, int recent = 0, bool music = false, bool sound = false, bool privacy = false, string language = "en") =>
        $$"""{"clearRoomNumber":{{clear}},"recentRoomNumber":{{recent}},"musciMute":{{Bool(music)}},"soundMute":{{Bool(sound)}},"isPrivacyAccepted":{{Bool(privacy)}},"language":"{{language}}"}""";

    /// <summary>
    /// Needed because bool.ToString gives "True" and "False", which are not JSON.
    /// </summary>
    private static string Bool(bool value) => value ? "true" : "false";

    /// <summary>
    /// The region decides the Chinese script: TW, HK and MO give zh-hant, CN and SG give zh-hans. A
    /// bare "zh" names no region and falls back to English, as French does. The encoding suffix
    /// makes no difference, as zh_MO without one shows.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("zh_TW.UTF-8", "zh-hant")]
    [InlineData("zh_HK.UTF-8", "zh-hant")]
    [InlineData("zh_MO", "zh-hant")]
    [InlineData("zh_CN.UTF-8", "zh-hans")]
    [InlineData("zh_SG", "zh-hans")]
    [InlineData("fr_FR.UTF-8", "en")]
    [InlineData("zh", "en")]
    public void A_first_launch_writes_a_fresh_record_in_the_device_language(string systemLanguage, string language)
    {
        var game = NewGame(systemLanguage);
        Launch(game);

        var bytes = File.ReadAllBytes(RecordPath(game));
        Assert.Equal(Record(language: language), Encoding.UTF8.GetString(bytes));
        // 0xEF is the first byte of the UTF-8 byte order mark; the record must begin with its
        // opening brace instead.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(language, ConfigManager.Language);
        Assert.Equal(language, game.Localization.SelectedLocale!.Code);
    }

    [Fact]
    public void A_stored_record_is_loaded_and_its_language_selected_without_rewriting_the_file()
    {
        var game = NewGame();
        // Another key order, white space and an unknown key: a rewrite would show.
        const string stored = """{ "language":"zh-hans", "isPrivacyAccepted":true, "soundMute":true, "musciMute":true, "recentRoomNumber":2, "clearRoomNumber":3, "extra":[1] }""";
        WriteRecord(game, stored);
        Launch(game);

        Assert.Equal((3, 2, true, true, true, "zh-hans"),
            (ConfigManager.ClearRoomNumber, ConfigManager.RecentRoomIndex, ConfigManager.MusicMute, ConfigManager.SoundMute, ConfigManager.IsPrivacyAccepted, ConfigManager.Language));
        Assert.Equal("zh-hans", game.Localization.SelectedLocale!.Code);
        // Comparing with the odd layout catches even a save that would have kept every value,
        // since saving would drop the extra key and the spaces.
        Assert.Equal(stored, ReadRecord(game));
    }

    /// <summary>
    /// The record holds no language and a key spelled musicMute. The latter is unknown and skipped,
    /// so the mute stays false, and the save triggered by the missing language writes the record
    /// back without it.
    /// </summary>
    [Fact]
    public void Missing_keys_keep_their_initial_values_and_the_misspelt_key_is_the_one_that_counts()
    {
        var game = NewGame("zh_TW.UTF-8");
        WriteRecord(game, """{"recentRoomNumber":2,"musicMute":true}""");
        Launch(game);

        Assert.Equal(2, ConfigManager.RecentRoomIndex);
        Assert.False(ConfigManager.MusicMute);
        // The language was missing: the selected one is taken and the whole record saved.
        Assert.Equal(Record(recent: 2, language: "zh-hant"), ReadRecord(game));
    }

    /// <summary>
    /// The highest value allowed is the room count minus one: with 30 rooms a stored 40 becomes 29,
    /// and with 5 rooms a stored 5 becomes 4, while 4 and 0 pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(40, 30, 29)]
    [InlineData(40, 5, 4)]
    [InlineData(5, 5, 4)]
    [InlineData(4, 5, 4)]
    [InlineData(0, 5, 0)]
    public void The_cleared_count_is_clamped_to_the_last_room_in_memory_only(int stored, int rooms, int expected)
    {
        var game = NewGame();
        WriteRecord(game, Record(clear: stored));
        // A boot built by hand instead of the template, so that each case can set its own room
        // count. Only the two managers that the clamping involves are present.
        game.Spawn("fixtures/boot", $$"""
            {
              "children": [
                { "name": "RoomManager", "components": [{ "type": "RoomManager", "settings": { "roomTemplateCount": {{rooms}} } }] },
                { "name": "ConfigManager", "components": [{ "type": "ConfigManager" }] }
              ]
            }
            """);
        game.RunFrames(1);

        Assert.Equal(expected, ConfigManager.ClearRoomNumber);
        // The launch leaves the larger count on disk; the clamped one gets there only with the
        // next explicit save.
        Assert.Equal(Record(clear: stored), ReadRecord(game));
        ConfigManager.SaveData();
        Assert.Equal(Record(clear: expected), ReadRecord(game));
    }

    /// <summary>
    /// The selected locale begins as the device's, and the stored code may then change it. Codes
    /// are matched exactly, so "ZH-HANT" counts as unknown. Of these cases only the empty one makes
    /// the launch write to disk.
    /// </summary>
    [Theory]
    // Equal to the selected locale: nothing happens.
    [InlineData("en", "en_US.UTF-8", "en", false)]
    // Another available locale: it becomes selected; the file is not rewritten.
    [InlineData("zh-hant", "en_US.UTF-8", "zh-hant", false)]
    [InlineData("en", "zh_CN.UTF-8", "en", false)]
    // A code no locale has: nothing changes and it stays stored.
    [InlineData("fr", "zh_CN.UTF-8", "zh-hans", false)]
    [InlineData("ZH-HANT", "en_US.UTF-8", "en", false)]
    // Empty: the selected locale's code is taken and saved.
    [InlineData("", "zh_SG", "zh-hans", true)]
    public void The_language_is_settled_on_start(string stored, string systemLanguage, string selected, bool saved)
    {
        var game = NewGame(systemLanguage);
        WriteRecord(game, Record(clear: 1, language: stored));
        Launch(game);

        Assert.Equal(selected, game.Localization.SelectedLocale!.Code);
        // When the empty code was replaced, record and memory hold the selected locale's code;
        // otherwise they hold the stored one, even if no locale has it. Stored "fr" on a zh_CN
        // device thus selects zh-hans while "fr" stays in the record.
        var language = saved ? selected : stored;
        Assert.Equal(language, ConfigManager.Language);
        Assert.Equal(Record(clear: 1, language: language), ReadRecord(game));

        // Later saves write the stored code back, known or not.
        ConfigManager.ClearRoomNumber = 2;
        ConfigManager.SaveData();
        Assert.Equal(Record(clear: 2, language: language), ReadRecord(game));
    }

    /// <summary>
    /// Parsing is all or nothing. In the fourth case clearRoomNumber 3 is readable, but the string
    /// given for the other number rejects the whole record, so both counts come out as 0. The fifth
    /// case fails only for the second object behind a complete one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("""{"clearRoomNumber":3,"recentRoomNumber":2,"musc""")]
    [InlineData("""{"clearRoomNumber":3,"recentRoomNumber":"2"}""")]
    [InlineData("""{"clearRoomNumber":3,"recentRoomNumber":2}{}""")]
    [InlineData("[3,2]")]
    public void A_record_that_cannot_be_parsed_counts_as_missing_and_is_kept_beside_the_fresh_one(string content)
    {
        var game = NewGame("zh_TW.UTF-8");
        WriteRecord(game, content);
        Launch(game);

        Assert.Equal((0, 0), (ConfigManager.ClearRoomNumber, ConfigManager.RecentRoomIndex));
        Assert.Equal(Record(language: "zh-hant"), ReadRecord(game));
        Assert.Contains(game.Log, m => m.Contains(ConfigManager.archiveFileName));
        // What the player's progress was is still there to mend by hand; an empty file held none.
        var kept = Path.Combine(game.DataDir, ConfigManager.UnreadableFileName);
        // For empty content both sides are null, which asserts that no copy was made at all.
        Assert.Equal(content.Length > 0 ? content : null, File.Exists(kept) ? File.ReadAllText(kept) : null);
    }

    [Fact]
    public void Only_the_newest_unreadable_record_is_kept_and_an_empty_one_does_not_replace_it()
    {
        var folder = NewFolder();
        var kept = Path.Combine(folder, ConfigManager.UnreadableFileName);
        // Each pass launches a new game in the same folder and overwrites the fresh record that
        // the previous launch left. The last pass shows that an empty record, having nothing to
        // keep, leaves the copy of "newer" alone.
        foreach (var (content, expected) in new[] { ("older", "older"), ("newer", "newer"), ("", "newer") })
        {
            var game = NewGame(dataDir: folder);
            WriteRecord(game, content);
            Launch(game);
            Assert.Equal(expected, File.ReadAllText(kept));
        }
    }

    [Fact]
    public void An_unreadable_record_that_cannot_be_kept_is_not_replaced()
    {
        var game = NewGame();
        WriteRecord(game, "{\"clearRoomNumber\":12,");
        // A folder sitting on the name for the kept copy makes keeping it fail, whatever
        // permissions the test runs with.
        Directory.CreateDirectory(Path.Combine(game.DataDir, ConfigManager.UnreadableFileName));
        Launch(game);

        // Replacing the record now would destroy the only copy of the progress, so neither the
        // launch nor this explicit save may touch it. The single log entry shows that the failure
        // is reported once, not again on saving.
        ConfigManager.SaveData();
        Assert.Equal("{\"clearRoomNumber\":12,", ReadRecord(game));
        Assert.Single(game.Log, m => m.Contains("could not be kept"));
    }

    [Theory]
    // A record the game cannot open this time (its path taken by a folder, or locked by another program; permissions
    // would do the same for a player, but do not stop a test run as root) may open on the next launch: the progress in
    // it must not be replaced by the defaults played with meanwhile.
    [InlineData("folder")]
    [InlineData("locked")]
    public void A_record_that_cannot_be_opened_is_never_written_over_that_run(string how)
    {
        var game = NewGame();
        // Stays null in the folder case; a using statement accepts null and then disposes nothing.
        FileStream? holder = null;
        if (how == "folder") Directory.CreateDirectory(RecordPath(game));
        else
        {
            WriteRecord(game, Record(clear: 7, recent: 6, privacy: true));
            // FileShare.None refuses every other opening of the record while this stream lives.
            holder = new FileStream(RecordPath(game), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        // The lock covers the launch and both attempts to write, and has to be released before
        // ReadRecord can look at the content below.
        using (holder)
        {
            Launch(game);

            // The game still starts, on defaults, although the locked record says 7 and 6.
            Assert.Equal((0, 0, "en"), (ConfigManager.ClearRoomNumber, ConfigManager.RecentRoomIndex, ConfigManager.Language));
            ConfigManager.ClearRoomNumber = 3;
            ConfigManager.SaveData();
            // A reset saves as well, so it must respect the same ban on writing as SaveData.
            ConfigManager.ResetData();
        }

        if (how == "folder") Assert.True(Directory.Exists(RecordPath(game)));
        else Assert.Equal(Record(clear: 7, recent: 6, privacy: true), ReadRecord(game));
        Assert.Single(game.Log, m => m.Contains("cannot be opened") && m.Contains("nothing is saved this run"));
        // The record's path is the only entry, so neither a temporary nor a set-aside copy was
        // left in the folder.
        Assert.Equal([RecordPath(game)], Directory.GetFileSystemEntries(game.DataDir));
    }

    /// <summary>
    /// With a plain file where the data folder should be, no record can be read or written. The
    /// launch falls back to defaults, and saving logs its failure, throws nothing and leaves the
    /// obstacle as it was.
    /// </summary>
    [Fact]
    public void A_data_folder_that_is_a_file_gives_a_fresh_record_that_cannot_be_saved()
    {
        var notAFolder = Path.Combine(NewFolder(), "data");
        File.WriteAllText(notAFolder, "a file");
        var game = NewGame(dataDir: notAFolder);
        Launch(game);

        Assert.Equal((0, "en"), (ConfigManager.ClearRoomNumber, ConfigManager.Language));
        ConfigManager.SaveData();
        Assert.Equal("a file", File.ReadAllText(notAFolder));
        Assert.Contains(game.Log, m => m.Contains("could not be saved"));
    }

    /// <summary>
    /// Here the folder is sound at launch and goes bad later, so the failure first shows on saving.
    /// It is nested inside a temporary folder so that the cleanup also removes the file that takes
    /// its place.
    /// </summary>
    [Fact]
    public void Saving_after_the_data_folder_was_replaced_by_a_file_does_not_throw()
    {
        var game = NewGame(dataDir: Path.Combine(NewFolder(), "data"));
        Directory.CreateDirectory(game.DataDir);
        Launch(game);

        Directory.Delete(game.DataDir, recursive: true);
        File.WriteAllText(game.DataDir, "in the way");
        ConfigManager.ClearRoomNumber = 4;
        ConfigManager.SaveData();
        Assert.Equal("in the way", File.ReadAllText(game.DataDir));
    }

    [Fact]
    public void Every_save_replaces_the_whole_record_and_leaves_nothing_else_behind()
    {
        var game = NewGame();
        Launch(game);

        // A nine-digit count and a longer language code make this record longer than the next one,
        // which the check for a leftover tail depends on.
        ConfigManager.ClearRoomNumber = 123456789;
        ConfigManager.Language = "zh-hans";
        ConfigManager.IsPrivacyAccepted = true;
        ConfigManager.SaveData();
        Assert.Equal(Record(clear: 123456789, privacy: true, language: "zh-hans"), ReadRecord(game));

        // A shorter record over a longer one keeps none of the old tail.
        ConfigManager.ClearRoomNumber = 1;
        ConfigManager.RecentRoomIndex = 1;
        ConfigManager.SoundMute = true;
        ConfigManager.Language = "en";
        ConfigManager.SaveData();
        Assert.Equal(Record(clear: 1, recent: 1, sound: true, privacy: true), ReadRecord(game));
        // Whatever a save uses on its way must be gone afterwards: the folder holds the record
        // alone.
        Assert.Equal([RecordPath(game)], Directory.GetFileSystemEntries(game.DataDir));
    }

    [Fact]
    public void What_a_save_cut_short_left_behind_is_ignored_on_loading_and_removed_by_the_next_save()
    {
        var game = NewGame();
        WriteRecord(game, Record(clear: 3));
        // Left by processes killed between writing their temporary file and renaming it.
        var leftovers = new[] { 4321, 98765 }.Select(pid => Path.Combine(game.DataDir, $".{ConfigManager.archiveFileName}.{pid}.tmp")).ToList();
        // One leftover is torn after 20 characters, the other is complete and holds a higher
        // count. Reading 3 after the launch shows that neither is taken for the record, however
        // plausible its content.
        File.WriteAllText(leftovers[0], Record(clear: 4)[..20]);
        File.WriteAllText(leftovers[1], Record(clear: 5));
        Launch(game);
        Assert.Equal(3, ConfigManager.ClearRoomNumber);

        ConfigManager.SaveData();
        Assert.Equal(Record(clear: 3), ReadRecord(game));
        // The next save clears away leftovers of both process ids, not just those of a single one.
        Assert.Equal([RecordPath(game)], Directory.GetFileSystemEntries(game.DataDir));
    }

    /// <summary>
    /// Stored and device language differ in the first two cases, so the reset has to switch the
    /// locale; in the third they agree and it stays.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", "en", "zh-hant")]
    [InlineData("fr_FR.UTF-8", "zh-hans", "en")]
    [InlineData("zh_CN.UTF-8", "zh-hans", "zh-hans")]
    public void Resetting_clears_progress_and_audio_keeps_consent_and_goes_back_to_the_device_language(string systemLanguage, string stored, string device)
    {
        var game = NewGame(systemLanguage);
        WriteRecord(game, Record(clear: 4, recent: 3, music: true, sound: true, privacy: true, language: stored));
        Launch(game);
        // Confirms that the stored language was in force first; otherwise finding the device's
        // after the reset would prove nothing.
        Assert.Equal(stored, game.Localization.SelectedLocale!.Code);

        ConfigManager.ResetData();

        Assert.Equal((0, 0, false, false, true, device),
            (ConfigManager.ClearRoomNumber, ConfigManager.RecentRoomIndex, ConfigManager.MusicMute, ConfigManager.SoundMute, ConfigManager.IsPrivacyAccepted, ConfigManager.Language));
        Assert.Equal(device, game.Localization.SelectedLocale!.Code);
        // The reset reaches the disk without a call to SaveData, and the consent is the one value
        // that survives it.
        Assert.Equal(Record(privacy: true, language: device), ReadRecord(game));
    }
}
