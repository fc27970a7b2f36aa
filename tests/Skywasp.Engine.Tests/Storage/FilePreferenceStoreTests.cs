/*
 * Checks that preferences survive restarts, damaged files and failed writes. Most tests work on a
 * real temporary folder: Open builds a new store there, which stands for the next start of the
 * game, and ReadBack parses one file directly, without the store's recovery. A store can load from
 * the main file and from its .bak copy, and many tests prepare these two by hand. The stores share
 * one memory log, so an empty log shows that nothing had to be reported.
 */
using System.Text;
using CsCheck;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Storage;

namespace Skywasp.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private const string PrefsFile = FilePreferenceStore.FileName;
    private const string BackupFile = PrefsFile + ".bak";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the folder and the log
    /// start empty every time.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Texts => new()
    {
        string.Empty,
        "plain",
        "Дронов осталось: 3",
        "emoji 🚁💥 and 𝄞 beyond the basic plane",
        "quotes \" backslash \\ slash / tab \t newline \n nul \0 line sep \u2028",
        "{\"Money\":1500,\"BoughtSkin\":[0,2]}",
        "混合 العربية עברית",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_value_written_by_one_run_is_read_by_the_next(string text)
    {
        // The text is part of the key as well, so keys go through the same escaping test as
        // values.
        Open().SetString("Ключ " + text, text);

        FilePreferenceStore next = Open();

        Assert.Equal(text, next.GetString("Ключ " + text));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Any_unicode_text_round_trips_through_the_file_format()
    {
        // Surrogate code points are left out because char.ConvertFromUtf32 throws for them. Code
        // points above 0xFFFF stay in and become two chars each.
        Gen<string> text = Gen.Int[0, 0x10FFFF]
            .Where(static c => c is < 0xD800 or > 0xDFFF)
            .Select(char.ConvertFromUtf32)
            .Array[0, 12]
            .Select(static parts => string.Concat(parts));
        text.Select(text).Array[0, 6].Sample(pairs =>
        {
            var values = new Dictionary<string, string>();
            foreach ((string key, string value) in pairs)
            {
                // The generator can repeat a key. The indexer lets the last value win, where Add
                // would throw.
                values[key] = value;
            }

            Dictionary<string, string> read = PreferenceFileFormat.Read(PreferenceFileFormat.Write(values), out string? problem);

            Assert.Null(problem);
            // Both sides are sorted by key, since the order of a dictionary is not part of what
            // must round-trip.
            Assert.Equal(values.OrderBy(p => p.Key, StringComparer.Ordinal), read.OrderBy(p => p.Key, StringComparer.Ordinal));
        });
    }

    [Fact]
    public void Every_write_keeps_the_previous_file_as_the_backup()
    {
        FilePreferenceStore store = Open();
        store.SetString("Save", "first");
        store.SetString("Save", "second");
        store.DeleteKey("Save");

        Assert.False(Open().HasKey("Save"));
        // The delete was the third write, so the backup holds the state after the second one:
        // "second", not "first".
        Assert.Equal("second", ReadBack(BackupFile)["Save"]);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Save\":\"new\",\"Launch")]
    [InlineData("{\"Save\":\"ne")]
    public void A_write_interrupted_before_the_rename_reads_back_the_last_complete_state(string leftoverTemp)
    {
        FilePreferenceStore store = Open();
        store.SetString("Save", "complete");
        store.SetString("TutorialComplete", string.Empty);
        // The name carries 32 hex digits before .tmp, the form of leftover that the next store is
        // expected to clear away.
        string leftover = _dir.File(PrefsFile + ".0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(leftover, leftoverTemp);

        FilePreferenceStore next = Open();

        // Opening a store deletes the leftover and takes nothing from it, even where it already
        // holds a newer value for Save.
        Assert.False(File.Exists(leftover));
        Assert.Equal("complete", next.GetString("Save"));
        Assert.True(next.HasKey("TutorialComplete"));
        next.SetString("Save", "after");
        Assert.Equal("after", Open().GetString("Save"));
    }

    /// <summary>
    /// The entries range from broken JSON to valid JSON of the wrong shape, such as a number where
    /// a text is needed, and to invalid bytes or lone surrogates. None holds a complete LaunchDate
    /// pair, so a LaunchDate read later must have come from the backup.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{"),
        Encoding.UTF8.GetBytes("not json at all"),
        Encoding.UTF8.GetBytes("[\"Save\",\"x\"]"),
        Encoding.UTF8.GetBytes("{\"Save\":1500}"),
        Encoding.UTF8.GetBytes("{\"Save\":\"x\"} trailing"),
        new byte[] { 0x00, 0xFF, 0xFE, 0x7B, 0x22, 0x80, 0x22 },
        Encoding.UTF8.GetBytes("{\"Save\":\"new\",\"LaunchDate\":\"2026-12"),
        WithByte("{\"Save\": \"", 0xC4, "\"}\n"),
        WithByte("{\"", 0xFF, "\": \"x\", \"Save\": \"new\"}"),
        Encoding.UTF8.GetBytes("{\"Save\": \"\\ud800\"}"),
        Encoding.UTF8.GetBytes("{\"\\udc00 key\": \"x\"}"),
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_falls_back_to_the_backup_and_is_kept_aside(byte[] damaged)
    {
        FilePreferenceStore store = Open();
        store.SetString("Save", "old");
        store.SetString("LaunchDate", "2026-12-01");
        store.SetString("Save", "older is in the backup now");
        // The backup is one write behind the main file. Copying the main file over it brings it up
        // to date before the main file is destroyed.
        File.WriteAllBytes(_dir.File(BackupFile), File.ReadAllBytes(_dir.File(PrefsFile)));
        File.WriteAllBytes(_dir.File(PrefsFile), damaged);

        FilePreferenceStore next = Open();

        Assert.Equal("2026-12-01", next.GetString("LaunchDate"));
        // Save may come from the damaged file, if its pair was complete, or from the backup, so
        // only its presence is checked.
        Assert.NotNull(next.GetString("Save"));
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, PrefsFile + ".corrupt-*"));
        // The copy set aside must hold the damaged bytes unchanged, so that nothing is lost for a
        // later repair by hand.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(_log.Warnings, w => w.Contains(aside, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recovered_state_is_written_at_once_so_every_later_start_finds_it(bool withBackup)
    {
        if (withBackup)
        {
            File.WriteAllText(_dir.File(BackupFile), "{\"Save\":\"older\",\"LaunchDate\":\"2026-12-01\"}");
        }

        // Only the closing brace is missing: the file is damaged, but both pairs are complete and
        // can be recovered.
        File.WriteAllText(_dir.File(PrefsFile), "{\n  \"Money\": \"123456\",\n  \"Save\": \"newer\"\n");

        // The first start recovers the state and writes it back. The second and third must find a
        // good file, which is why a single .corrupt copy is expected after three starts.
        for (int start = 1; start <= 3; start++)
        {
            FilePreferenceStore store = Open();
            Assert.Equal(("123456", "newer"), (store.GetString("Money"), store.GetString("Save")));
            Assert.Equal(withBackup ? "2026-12-01" : null, store.GetString("LaunchDate"));
        }

        Assert.Equal("newer", ReadBack(PrefsFile)["Save"]);
        Assert.Single(Directory.GetFiles(_dir.Path, PrefsFile + ".corrupt-*"));
        // An ordinary write turns the previous main file into the backup. Here that file was
        // damaged, so the good backup must stay as it was, still with "older".
        Assert.Equal(withBackup ? "older" : null, withBackup ? ReadBack(BackupFile)["Save"] : null);
    }

    [Fact]
    public void A_broken_character_costs_only_its_own_pair()
    {
        File.WriteAllText(_dir.File(BackupFile), "{\"Save\":\"backup\"}");
        // Save holds a lone surrogate and the last key holds 0xC4, a UTF-8 lead byte with no
        // continuation byte after it. Both pairs are dropped, the two good ones are kept, and Save
        // is filled in from the backup.
        File.WriteAllBytes(_dir.File(PrefsFile), WithByte("{\"LaunchDate\":\"2026-12-01\",\"Save\":\"\\ud800\",\"TutorialComplete\":\"\",\"", 0xC4, "\":\"x\"}"));

        FilePreferenceStore store = Open();

        Assert.Equal("2026-12-01", store.GetString("LaunchDate"));
        Assert.True(store.HasKey("TutorialComplete"));
        Assert.Equal("backup", store.GetString("Save"));
        Assert.Contains(_log.Warnings, w => w.Contains("broken character", StringComparison.Ordinal));
    }

    /// <summary>
    /// White space and a lone byte order mark must give the same message as no bytes at all, not a
    /// JSON syntax error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \n\t ")]
    [InlineData("\uFEFF")]
    public void An_empty_file_is_reported_as_empty(string text)
    {
        _ = PreferenceFileFormat.Read(Encoding.UTF8.GetBytes(text), out string? problem);

        Assert.Equal("the file is empty", problem);
    }

    [Fact]
    public void Several_keys_set_together_are_one_write_and_the_backup_keeps_the_state_before_it()
    {
        FilePreferenceStore store = Open();
        store.SetString("Save", "readable");
        store.SetString("Save", "unreadable");

        Assert.Equal("readable", store.GetBackupString("Save"));
        // One write for both keys makes the backup the state just before it, with Save
        // "unreadable" and no Save.corrupt. With two SetString calls, the second would have pushed
        // Save.corrupt into the backup as well.
        store.SetStrings([new("Save.corrupt", "unreadable"), new("Save", "readable")]);

        Assert.Equal("unreadable", store.GetBackupString("Save"));
        Assert.False(ReadBack(BackupFile).ContainsKey("Save.corrupt"));
        Assert.Equal("readable", Open().GetString("Save"));
        Assert.Null(Open().GetBackupString("Missing"));
    }

    [Fact]
    public void A_write_never_shares_its_temporary_file_with_another_writer()
    {
        // Another copy of the game halfway through its own write, at the moment this one writes.
        FilePreferenceStore store = Open();
        // The plain .tmp name is held open without sharing, so a store that wrote through this
        // fixed name would fail and log an error.
        using (var other = new FileStream(_dir.File(PrefsFile + ".tmp"), FileMode.Create, FileAccess.Write, FileShare.None))
        {
            other.Write("{\"Save\":\"half"u8);
            store.SetString("Save", "mine");

            Assert.Equal("mine", ReadBack(PrefsFile)["Save"]);
            Assert.Empty(_log.Lines);
        }

        // The other writer's half-written file must be neither overwritten nor cleaned up.
        Assert.Equal("{\"Save\":\"half", File.ReadAllText(_dir.File(PrefsFile + ".tmp")));
    }

    [Fact]
    public void A_folder_named_like_a_temporary_file_does_not_stop_saving()
    {
        Directory.CreateDirectory(_dir.File(PrefsFile + ".tmp"));
        // This folder has the same name form as a leftover file that opening a store deletes, so
        // the cleanup has to cope with an entry that is not a file.
        Directory.CreateDirectory(_dir.File(PrefsFile + ".0123456789abcdef0123456789abcdef.tmp"));

        Open().SetString("Save", "saved");

        Assert.Equal("saved", Open().GetString("Save"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Pairs_read_before_the_damage_win_over_the_older_backup()
    {
        File.WriteAllText(_dir.File(BackupFile), "{\"Save\":\"backup\",\"LaunchDate\":\"backup date\",\"Old\":\"only in backup\"}");
        // Covers three cases at once: Save is complete in both files, LaunchDate is cut off in the
        // main file, and Old exists only in the backup.
        File.WriteAllText(_dir.File(PrefsFile), "{\"Save\":\"newer\",\"LaunchDate\":\"cut off in the mid");

        FilePreferenceStore store = Open();

        Assert.Equal("newer", store.GetString("Save"));
        Assert.Equal("backup date", store.GetString("LaunchDate"));
        Assert.Equal("only in backup", store.GetString("Old"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_keeps_what_could_be_read()
    {
        File.WriteAllText(_dir.File(PrefsFile), "{\"Save\":\"kept\",\"Broken\":");

        FilePreferenceStore store = Open();
        // An ordinary write after the recovery must carry the recovered pair along, not replace
        // the file with the new key alone.
        store.SetString("Other", "new");

        Assert.Equal("kept", Open().GetString("Save"));
        Assert.Single(Directory.GetFiles(_dir.Path, PrefsFile + ".corrupt-*"));
    }

    [Fact]
    public void A_missing_file_next_to_its_backup_reads_the_backup()
    {
        File.WriteAllText(_dir.File(BackupFile), "{\"Save\":\"from backup\"}");

        Assert.Equal("from backup", Open().GetString("Save"));
        // Falling back to the backup succeeds but is still reported, once.
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_and_comments_is_read()
    {
        // The bytes are a UTF-8 byte order mark, then JSON with a comment and a trailing comma.
        // Strict JSON forbids the last two, yet they must not count as damage.
        File.WriteAllBytes(_dir.File(PrefsFile), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ // edited\n \"Save\": \"ok\", }")]);

        Assert.Equal("ok", Open().GetString("Save"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Two_damaged_starts_keep_both_damaged_files()
    {
        // With a fixed clock both damaged copies get the same time stamp, so the second needs
        // another name or it would overwrite the first.
        var clock = new FixedClock();
        File.WriteAllText(_dir.File(PrefsFile), "{");
        _ = Open(clock);
        File.WriteAllText(_dir.File(PrefsFile), "[");
        _ = Open(clock);

        Assert.Equal(2, Directory.GetFiles(_dir.Path, PrefsFile + ".corrupt-*").Length);
        Assert.True(File.Exists(_dir.File(PrefsFile + ".corrupt-20261222T230000Z")));
    }

    [Fact]
    public void A_failing_write_keeps_the_value_in_memory_logs_once_and_is_saved_by_the_next_write_that_works()
    {
        FilePreferenceStore store = Open();
        store.SetString("Save", "on disk");
        // A folder at the backup's path blocks the step that keeps the previous file, so the whole
        // write fails and the main file stays at "on disk".
        Directory.CreateDirectory(_dir.File(BackupFile));

        store.SetString("Save", "only in memory");
        store.SetString("Money", "1500");

        Assert.Equal("only in memory", store.GetString("Save"));
        // Two writes failed, but the log has one error: a failure that goes on is not reported
        // again.
        Assert.Single(_log.Errors);
        Assert.Equal("on disk", ReadBack(PrefsFile)["Save"]);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));

        Directory.Delete(_dir.File(BackupFile));
        // A write saves the whole state in memory and not just the key being set, so this one also
        // brings Save and Money to the disk.
        store.SetString("TutorialComplete", string.Empty);

        FilePreferenceStore next = Open();
        Assert.Equal("only in memory", next.GetString("Save"));
        Assert.Equal("1500", next.GetString("Money"));
        Assert.Single(_log.Errors);
    }

    [Theory]
    [InlineData(PrefsFile)]
    [InlineData(BackupFile)]
    public void A_folder_in_the_way_of_the_store_is_named_to_the_player_once(string blocked)
    {
        // The other file holds the progress, so the store has something to keep in memory.
        File.WriteAllText(_dir.File(blocked == PrefsFile ? BackupFile : PrefsFile), "{\"Save\":\"old\"}");
        Directory.CreateDirectory(_dir.File(blocked));
        var notices = new List<string>();
        var store = new FilePreferenceStore(_dir.Path, _log, saveBlocked: notices.Add);

        Assert.Equal("old", store.GetString("Save"));
        store.SetString("Save", "new");
        store.SetString("Money", "1500");
        store.SetString("Save", "newer");

        // Three writes are tried while the folder is in the way, yet there is one notice, and its
        // text is exactly the blocked path.
        Assert.Equal(_dir.File(blocked), Assert.Single(notices));
        Assert.Contains(_log.Errors, e => e.Contains(_dir.File(blocked), StringComparison.Ordinal));
        Assert.Equal("newer", store.GetString("Save"));

        Directory.Delete(_dir.File(blocked));
        // Once the folder is gone, setting Money alone also writes the "newer" Save that was held
        // in memory.
        store.SetString("Money", "2000");
        Assert.Equal(("newer", "2000"), (ReadBack(PrefsFile)["Save"], ReadBack(PrefsFile)["Money"]));
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_made_again_by_the_next_write()
    {
        string folder = Path.Combine(_dir.Path, "data");
        var store = new FilePreferenceStore(folder, _log);
        store.SetString("Save", "first");
        // This removes the main file and any backup, so "first" can only come back from the
        // running store's memory.
        Directory.Delete(folder, recursive: true);

        store.SetString("Money", "500");

        FilePreferenceStore next = new(folder, _log);
        Assert.Equal("first", next.GetString("Save"));
        Assert.Equal("500", next.GetString("Money"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_is_utf8_json_of_texts_a_person_can_read()
    {
        Open().SetString("Язык", "Русский");

        string text = File.ReadAllText(_dir.File(PrefsFile), Encoding.UTF8);

        Assert.Contains("\"Язык\": \"Русский\"", text, StringComparison.Ordinal);
    }

    private FilePreferenceStore Open(TimeProvider? clock = null) => new(_dir.Path, _log, clock);

    /// <summary>UTF-8 text with one raw byte between its two halves.</summary>
    private static byte[] WithByte(string before, byte raw, string after) => [.. Encoding.UTF8.GetBytes(before), raw, .. Encoding.UTF8.GetBytes(after)];

    /// <summary>
    /// Fails the test if the file has any problem, so callers compare values from a complete file
    /// and never from a partly recovered one.
    /// </summary>
    private Dictionary<string, string> ReadBack(string file)
    {
        Dictionary<string, string> values = PreferenceFileFormat.Read(File.ReadAllBytes(_dir.File(file)), out string? problem);
        Assert.Null(problem);
        return values;
    }

    /// <summary>
    /// Time stands still here, which makes the stamp in a .corrupt name predictable:
    /// 20261222T230000Z.
    /// </summary>
    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 12, 22, 23, 0, 0, TimeSpan.Zero);
    }
}
