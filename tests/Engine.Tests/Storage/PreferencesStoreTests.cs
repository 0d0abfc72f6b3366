/*
 * Exercises PreferencesStore and StoreLock on real files, from plain round trips to damage, failed
 * reads, failed writes, links and file modes. The usual path is to open a store, change it, save
 * it, and then open the same path again, so that what is checked comes from disk and not from the
 * first store's memory. Tests of the delayed save put the store in a Rig's World and step its Host
 * to let time pass. Failures are injected through BeforeCommit, FlushFolder and the extra
 * arguments of Open. Log lines are counted as well as read, because a repeated warning counts as a
 * failure.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, not the folder. Tests that save first therefore also prove that
    /// the store creates its folder, while tests that plant a file must create the folder
    /// themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Inside this class the simple name File means this path, which is why the framework's class
    /// is written out as System.IO.File throughout.
    /// </summary>
    private string File => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // A test may end before anything has created the folder, and deleting a missing one would
        // throw and hide the real failure.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_come_back_after_a_save_and_a_new_start_and_missing_keys_read_zero_and_empty()
    {
        var log = new Log();
        var store = PreferencesStore.Open(File, log);
        store.SetInt("Coins", 42);
        store.SetInt("Negative", -7);
        store.SetString("Name", "Zoë 🍕 \"quoted\"\nsecond line");
        store.SetString("Switch", "text first");
        store.SetInt("Switch", 3); // the same key as another kind replaces it
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");
        Assert.True(store.Save());

        var again = PreferencesStore.Open(File, log);
        Assert.Equal(42, again.GetInt("Coins"));
        Assert.Equal(-7, again.GetInt("Negative"));
        Assert.Equal("Zoë 🍕 \"quoted\"\nsecond line", again.GetString("Name"));
        Assert.Equal(3, again.GetInt("Switch"));
        // The later SetInt removed the text stored under the same key, so asking for the string
        // gives the value of a missing key, not "text first".
        Assert.Equal("", again.GetString("Switch"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(0, again.GetInt("Never"));
        Assert.Equal("", again.GetString("Never"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each case breaks one expectation: no JSON, a root that is not an object, text cut short, a
    /// section or value of the wrong kind, a number outside int (99999999999 is above 2147483647),
    /// or a key given twice. A repeated key counts as damage rather than letting one of the two
    /// values win.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Coins\": 4")]
    [InlineData("{\"ints\": {\"Coins\": \"four\"}}")]
    [InlineData("{\"ints\": {\"Coins\": 99999999999}}")]
    [InlineData("{\"strings\": {\"Name\": 5}}")]
    [InlineData("{\"strings\": {\"Name\": null}}")]
    [InlineData("{\"ints\": {\"SoundOn\": 1, \"SoundOn\": 0}}")]
    [InlineData("{\"strings\": {\"Name\": \"a\", \"Name\": \"b\"}}")]
    [InlineData("{\"ints\": {\"Coins\": 1}, \"ints\": {\"Coins\": 2}}")]
    [InlineData("{\"ints\": [1, 2, 3]}")]
    [InlineData("{\"strings\": 5}")]
    [InlineData("{\"ints\": null}")]
    [InlineData("{\"ints\": {\"Coins\": 1.5}}")]
    [InlineData("{\"ints\": {\"Coins\": {}}}")]
    [InlineData("{\"strings\": {\"Name\": [\"a\"]}}")]
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, content);
        var log = new Log();

        var store = PreferencesStore.Open(File, log);
        // Some cases hold a usable value before the damage, such as Coins 1 ahead of a second
        // "ints" section. None of it may be kept: the file is accepted whole or not at all.
        Assert.False(store.HasKey("Coins"));
        Assert.False(store.HasKey("Name"));
        Assert.False(System.IO.File.Exists(File));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged*"));
        Assert.Equal(content, System.IO.File.ReadAllText(aside));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Warning:", line);
        Assert.Contains(File, line);
        Assert.Contains(aside, line);

        // Moving the damaged file away frees its name, so the same store can save there and the
        // next start reads the new value.
        store.SetInt("Coins", 1);
        Assert.True(store.Save());
        Assert.Equal(1, PreferencesStore.Open(File, log).GetInt("Coins"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_content_whole()
    {
        var log = new Log();
        var store = PreferencesStore.Open(File, log);
        store.SetInt("Level", 1);
        store.SetString("Name", "first");
        store.Save();
        var before = System.IO.File.ReadAllText(File);

        store.SetInt("Level", 2);
        // The new content is far longer than the old, so any part of it written straight into the
        // real file would break the comparison with the earlier text.
        store.SetString("Name", new string('x', 100_000));
        // BeforeCommit runs after the temporary file is written and before it is renamed over the
        // real one. Throwing here stops the save at that point; Save turns the IOException into a
        // false result and a warning.
        store.BeforeCommit = _ => throw new IOException("the power went off");
        Assert.False(store.Save());

        Assert.Equal(before, System.IO.File.ReadAllText(File));
        var reread = PreferencesStore.Open(File, log);
        Assert.Equal(1, reread.GetInt("Level"));
        Assert.Equal("first", reread.GetString("Name"));
        Assert.Contains(log.Lines, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains(File));
        Assert.True(store.IsDirty); // it tries again later

        store.BeforeCommit = null;
        Assert.True(store.Save());
        Assert.Equal(2, PreferencesStore.Open(File, log).GetInt("Level"));
    }

    [Fact]
    public void A_change_is_written_soon_after_it_is_made_without_an_explicit_save()
    {
        var rig = new Rig(1f / 16);
        rig.World.Prefs = PreferencesStore.Open(File, rig.World.Log);
        rig.Host.Step();
        rig.World.Prefs.SetInt("Stars", 5);
        rig.Host.Step(2);
        Assert.False(System.IO.File.Exists(File)); // not on every change: a burst of changes is one write
        rig.World.Prefs.SetInt("Stars", 6);
        // The extra 0.1 s is longer than one frame of 1/16 s, so frame rounding cannot leave the
        // write just ahead. The wait starts after the second change, so it is long enough
        // whichever change the delay is counted from.
        rig.Host.StepSeconds((float)PreferencesStore.SaveDelay + 0.1f);
        Assert.Equal(6, PreferencesStore.Open(File, new Log()).GetInt("Stars"));
        Assert.False(rig.World.Prefs.IsDirty);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.07f)] // frames that do not end on the half second: the write must come at the last one before it
    [InlineData(0.09f)]
    public void A_change_is_on_disk_before_half_a_second_of_frames_has_passed(float frame)
    {
        var rig = new Rig(frame);
        rig.World.Prefs = PreferencesStore.Open(File, rig.World.Log);
        rig.Host.Step();
        rig.World.Prefs.SetString("toppingsUnlocked", "#crab");
        // The cast drops the fraction, giving the whole frames that fit in the delay. With a delay
        // of half a second and frames of 0.07 s that is 7 frames, or 0.49 s; an eighth would end
        // at 0.56 s, too late. The store must therefore write a frame early when the next one
        // would overshoot.
        rig.Host.Step((int)(PreferencesStore.SaveDelay / frame));
        Assert.Equal("#crab", PreferencesStore.Open(File, new Log()).GetString("toppingsUnlocked"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_moved_aside_whole_and_the_store_saves_again()
    {
        // This also creates _dir, as the parent of the folder that now occupies the file's name.
        Directory.CreateDirectory(File);
        System.IO.File.WriteAllText(Path.Combine(File, "inside.txt"), "someone's notes");
        var log = new Log();

        var store = PreferencesStore.Open(File, log);
        var aside = Assert.Single(Directory.GetDirectories(_dir, "prefs.json.damaged*"));
        Assert.Equal("someone's notes", System.IO.File.ReadAllText(Path.Combine(aside, "inside.txt")));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Warning:", line);
        Assert.Contains(File, line);
        Assert.Contains(aside, line);
        Assert.Contains("folder", line);

        store.SetInt("Coins", 2);
        Assert.True(store.Save());
        Assert.Equal(2, PreferencesStore.Open(File, log).GetInt("Coins"));
        // Still the one line from the first Open: neither the save nor the second start found
        // anything to warn about.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_store_in_a_folder_that_cannot_be_written_logs_and_keeps_its_values()
    {
        Directory.CreateDirectory(_dir);
        // An ordinary file stands where the parent folder should be, so the folder cannot be
        // created. Unlike removed permissions, this also stops the superuser, so the test holds
        // under any account.
        var blocker = Path.Combine(_dir, "blocked");
        System.IO.File.WriteAllText(blocker, "a file where the folder should be");
        var log = new Log();
        var store = PreferencesStore.Open(Path.Combine(blocker, "prefs.json"), log);
        store.SetInt("Coins", 3);
        Assert.False(store.Save());
        Assert.Equal(3, store.GetInt("Coins"));
        // The assertion accepts the warning whether it came from opening or from saving; what
        // counts is that the path is named and no exception escapes.
        Assert.Contains(log.Lines, l => l.StartsWith("Warning:", StringComparison.Ordinal) && l.Contains("blocked"));
    }

    [Fact]
    public void Damaged_starts_within_one_second_each_keep_their_own_copy()
    {
        Directory.CreateDirectory(_dir);
        var log = new Log();
        // A fixed clock gives every damaged copy the same time stamp, forcing the name clash that
        // real starts would meet only when close together.
        var sameSecond = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var contents = new[] { "first damage", "second damage", "third damage" };
        foreach (var content in contents)
        {
            System.IO.File.WriteAllText(File, content);
            // Each Open moves the damaged file away, so the next turn of the loop writes a new
            // file under the same name.
            PreferencesStore.Open(File, log, System.IO.File.ReadAllText, () => sameSecond);
        }

        var stamp = File + ".damaged-20240506-070809";
        // The first copy has the bare stamp and later ones count from 2. Comparing contents in
        // order shows that no copy overwrote an earlier one.
        Assert.Equal(contents, new[] { stamp, stamp + "-2", stamp + "-3" }.Select(System.IO.File.ReadAllText));
        Assert.Equal(3, log.Lines.Count);
    }

    public static TheoryData<Exception> ReadFailures => new()
    {
        new UnauthorizedAccessException("Access to the path is denied."),
        new IOException("Input/output error"),
        new NotSupportedException("an odd failure"), // whatever the reason, a read failure never crashes the game
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_file_that_cannot_be_read_is_left_untouched_and_the_game_plays_on_in_memory_saying_so_once(Exception failure)
    {
        Directory.CreateDirectory(_dir);
        const string unlocks = "{\"ints\": {\"Coins\": 7, \"alreadyRated\": 1}}";
        System.IO.File.WriteAllText(File, unlocks);
        var rig = new Rig(1f / 16);
        bool moved = false;
        // The reader always throws and the mover only notes that it was called. A failed read says
        // nothing about the content, so the file must not be treated as damaged and moved aside.
        rig.World.Prefs = PreferencesStore.Open(File, rig.World.Log, _ => throw failure, () => DateTime.UtcNow, (_, _) => moved = true);

        var store = rig.World.Prefs;
        Assert.False(store.HasKey("Coins"));
        var line = Assert.Single(rig.Log);
        Assert.StartsWith("Warning:", line);
        Assert.Contains($"{File} cannot be read ({failure.Message})", line);
        Assert.Contains("memory only", line);

        store.SetInt("Coins", 1);
        // Ten seconds is many times the save delay, so a scheduled write would have had its
        // chance. Neither this wait nor the next may touch the file or add a log line.
        rig.Host.StepSeconds(10);
        store.SetString("Name", "later");
        rig.Host.StepSeconds(10);
        Assert.False(store.Save());

        // Readable again tomorrow, it must still hold tomorrow what it holds today.
        Assert.False(moved);
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Equal("later", store.GetString("Name"));
        Assert.Equal(unlocks, System.IO.File.ReadAllText(File));
        // The listing shows that neither a temporary file nor a damaged copy was made beside the
        // original.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.Single(rig.Log);
    }

    [Fact]
    public void A_file_that_reading_fails_on_in_the_system_is_left_as_it_is()
    {
        if (!OperatingSystem.IsLinux()) return; // /proc
        // Reading a process's own memory from address 0 fails with an I/O error, for the superuser too.
        Directory.CreateDirectory(_dir);
        System.IO.File.CreateSymbolicLink(File, "/proc/self/mem");
        var log = new Log();

        var store = PreferencesStore.Open(File, log);
        store.SetInt("Coins", 1);
        Assert.False(store.Save());

        Assert.Contains("cannot be read", Assert.Single(log.Lines));
        // The name is still the same link, so the store neither moved it aside nor put a regular
        // file in its place.
        Assert.Equal("/proc/self/mem", new FileInfo(File).LinkTarget);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_named_pipe_in_the_file_s_place_is_not_waited_on_and_left_as_it_is()
    {
        if (OperatingSystem.IsWindows()) return; // no named pipes in folders there
        Directory.CreateDirectory(_dir);
        // 0x180 is octal 0600, read and write for the owner. mkfifo returns 0 on success, so a
        // pipe that could not be made fails the test here.
        Assert.Equal(0, mkfifo(File, 0x180));
        var log = new Log();

        // Opening a pipe for reading normally blocks until someone opens it for writing, so the
        // kind of file has to be found out before such an open. If that check is lost, the test
        // hangs instead of failing.
        var store = PreferencesStore.Open(File, log); // would wait for a writer for ever
        store.SetInt("Coins", 1);
        Assert.False(store.Save());

        Assert.Contains("a pipe or a device", Assert.Single(log.Lines));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        // A pipe reports length 0; a saved store in its place would be a regular file with
        // content.
        Assert.Equal(0, new FileInfo(File).Length);
    }

    /// <summary>
    /// The path is marshalled as UTF-8, which Unix file calls expect, so a temporary folder with
    /// letters outside ASCII still works.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void A_linked_file_is_written_through_to_the_file_it_names_and_the_link_stays()
    {
        if (OperatingSystem.IsWindows()) return; // links need a privilege there
        var real = Path.Combine(_dir, "elsewhere", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        System.IO.File.WriteAllText(real, "{\"ints\": {\"Coins\": 7}}");
        // The link's target is relative, so it has to be resolved from the link's own folder, not
        // from the process's current directory.
        System.IO.File.CreateSymbolicLink(File, Path.Combine("elsewhere", "real.json"));
        var log = new Log();

        var store = PreferencesStore.Open(File, log);
        Assert.Equal(7, store.GetInt("Coins"));
        store.SetInt("Coins", 8);
        Assert.True(store.Save());

        // Renaming a temporary file over the link would replace the link itself. The unchanged
        // target shows that the save resolved the link first and replaced the file behind it.
        Assert.Equal(Path.Combine("elsewhere", "real.json"), new FileInfo(File).LinkTarget);
        Assert.Equal(8, PreferencesStore.Open(real, log).GetInt("Coins"));
        Assert.Equal(new[] { "real.json" }, Directory.GetFileSystemEntries(Path.GetDirectoryName(real)!).Select(Path.GetFileName));
        Assert.Empty(log.Lines);

        // Damaged, the file it names goes aside; the link stays for the next save to write through.
        System.IO.File.WriteAllText(real, "{\"ints\": {\"Coins\": \"many\"}}");
        var again = PreferencesStore.Open(File, log);
        // The damaged copy takes its name and folder from the real file. Until the next save the
        // link points at nothing, and that save must still follow it to create real.json again.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(real)!, "real.json.damaged-*"));
        again.SetInt("Coins", 9);
        Assert.True(again.Save());
        Assert.NotNull(new FileInfo(File).LinkTarget);
        Assert.Equal(9, PreferencesStore.Open(real, log).GetInt("Coins"));
    }

    [Fact]
    public void Two_stores_on_one_file_never_share_a_temporary_file()
    {
        // Stands for two copies of the game: the second saves in the middle of the first's save.
        var first = PreferencesStore.Open(File, new Log());
        var second = PreferencesStore.Open(File, new Log());
        var temporaries = new List<string>();
        // The order is nested: the first store has written its temporary file, the second then
        // saves completely, and only after that does the first rename. With a shared name the
        // second's rename would take the first's file away.
        first.BeforeCommit = tmp =>
        {
            temporaries.Add(tmp);
            second.BeforeCommit = temporaries.Add;
            second.SetInt("Coins", 2);
            Assert.True(second.Save());
            Assert.True(System.IO.File.Exists(tmp)); // the first one's is still its own
        };
        first.SetInt("Coins", 1);

        Assert.True(first.Save());
        Assert.Equal(2, temporaries.Distinct().Count());
        // The last rename wins, so the first store's value replaces the second's 2.
        Assert.Equal(1, PreferencesStore.Open(File, new Log()).GetInt("Coins"));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void The_lock_of_a_store_is_held_by_one_taker_at_a_time_and_free_again_once_let_go()
    {
        using (var first = StoreLock.Take(File, out var problem))
        {
            Assert.Null(problem);
            Assert.NotNull(first);
            // A null result means the lock is taken. It has to be refused even within one process,
            // since both takers are in this test.
            Assert.Null(StoreLock.Take(File, out _));
            // Another store beside it has a lock of its own.
            using var beside = StoreLock.Take(Path.Combine(_dir, "other.json"), out _);
            Assert.NotNull(beside);
        }
        // The block above has disposed the first lock, so taking it must work again. This one is
        // held to the end of the method, and the link check below depends on that.
        using var again = StoreLock.Take(File, out _);
        Assert.NotNull(again);

        // A link to the store is the same store.
        if (OperatingSystem.IsWindows()) return;
        var link = Path.Combine(_dir, "link.json");
        // No store was saved here, so the link names a file that does not exist yet; it must still
        // lead to the lock of its target.
        System.IO.File.CreateSymbolicLink(link, File);
        Assert.Null(StoreLock.Take(link, out _));
    }

    [Fact]
    public void The_holder_of_the_lock_removes_temporary_files_a_crash_left_and_nothing_else()
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, "{\"ints\": {\"Coins\": 3}}");
        foreach (var left in new[] { "prefs.json.tmp", "prefs.json.4242-0badf00d.tmp" })
            System.IO.File.WriteAllText(Path.Combine(_dir, left), "cut short");
        System.IO.File.WriteAllText(Path.Combine(_dir, "notes.tmp"), "someone's");

        using var held = StoreLock.Take(File, out var problem);
        Assert.NotNull(held);
        Assert.Null(problem);
        // By the time Open returns with the held lock, the leftovers must be gone. Holding the
        // lock is what makes this right: without it, a temporary file could belong to another
        // running copy in the middle of a save.
        var store = PreferencesStore.Open(File, new Log(), held);

        Assert.Equal(3, store.GetInt("Coins"));
        // notes.tmp stays because its name does not begin with the store's file name. The lock
        // file is listed because the lock is still held.
        Assert.Equal(new[] { "notes.tmp", "prefs.json", "prefs.json.lock" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_store_that_cannot_be_saved_says_so_once_retries_quietly_and_leaves_no_temporary_file()
    {
        var rig = new Rig(1f / 16);
        rig.World.Prefs = PreferencesStore.Open(File, rig.World.Log);
        var store = rig.World.Prefs;
        Directory.CreateDirectory(File); // a folder where the file should be, made while the game plays
        store.SetInt("Coins", 3);
        rig.Host.StepSeconds(60);
        store.SetInt("Coins", 4);
        rig.Host.StepSeconds(60);

        var line = Assert.Single(rig.Log);
        Assert.StartsWith("Warning:", line);
        Assert.Contains(File, line);
        // Every failed attempt must remove its own temporary file, or two minutes of retries would
        // fill the folder.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.True(store.IsDirty);

        // Without the recursive flag this throws on a folder that is not empty, so it also shows
        // that no attempt left anything inside.
        Directory.Delete(File); // the way is clear again: a quiet retry writes the file
        rig.Host.StepSeconds(60);
        Assert.False(store.IsDirty);
        Assert.Equal(4, PreferencesStore.Open(File, new Log()).GetInt("Coins"));
        Assert.Single(rig.Log);

        // After a success a new failure is news again.
        store.BeforeCommit = _ => throw new IOException("the disk is full");
        store.SetInt("Coins", 5);
        rig.Host.StepSeconds(60);
        Assert.Equal(2, rig.Log.Count);
        Assert.Contains("the disk is full", rig.Log[1]);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Equal(4, PreferencesStore.Open(File, new Log()).GetInt("Coins"));
    }

    [Fact]
    public void Only_the_owner_can_read_the_file_and_the_folders_the_store_made()
    {
        if (OperatingSystem.IsWindows()) return; // Unix modes only
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        const UnixFileMode ownerFolder = ownerOnly | UnixFileMode.UserExecute;
        const UnixFileMode shared = ownerFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                                    | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        Directory.CreateDirectory(_dir);
        System.IO.File.SetUnixFileMode(_dir, shared); // stands for the user's own ~/.config: not ours to change
        // Neither of these two folders exists yet, so the store has to create both, and each must
        // be closed to others, not just the innermost.
        var app = Path.Combine(_dir, "config", "pizza-workshop");
        var file = Path.Combine(app, "prefs.json");
        var store = PreferencesStore.Open(file, new Log());
        store.SetInt("Coins", 1);
        Assert.True(store.Save());

        Assert.Equal(shared, System.IO.File.GetUnixFileMode(_dir));
        Assert.Equal(ownerFolder, System.IO.File.GetUnixFileMode(Path.GetDirectoryName(app)!));
        Assert.Equal(ownerFolder, System.IO.File.GetUnixFileMode(app));
        Assert.Equal(ownerOnly, System.IO.File.GetUnixFileMode(file));

        // A readable file where the old one was does not pass its mode on.
        System.IO.File.Delete(file);
        System.IO.File.WriteAllText(file, "{}");
        // The save puts a new file in place of this one, so the mode comes from the temporary file
        // and the wider mode disappears with the old file.
        System.IO.File.SetUnixFileMode(file, shared);
        store.SetInt("Coins", 2);
        Assert.True(store.Save());
        Assert.Equal(ownerOnly, System.IO.File.GetUnixFileMode(file));
        Assert.Empty(Directory.GetFiles(app, "*.tmp"));

        using var held = StoreLock.Take(file, out _);
        Assert.Equal(ownerOnly, System.IO.File.GetUnixFileMode(held!.Path));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename_so_the_new_name_survives_a_power_cut()
    {
        var store = PreferencesStore.Open(File, new Log());
        var flushed = new List<(string Folder, int Coins)>();
        store.FlushFolder = folder =>
        {
            // Reading the file from inside the hook shows the order: it already holds 9, so the
            // rename came before the flush. The single entry in the list shows one flush for one
            // save.
            flushed.Add((folder, PreferencesStore.Open(File, new Log()).GetInt("Coins")));
            return true;
        };
        store.SetInt("Coins", 9);
        Assert.True(store.Save());
        Assert.Equal(new[] { (_dir, 9) }, flushed);

        // The real flush works on this system (a failure there is ignored by the store, so it is checked here).
        if (!OperatingSystem.IsWindows()) Assert.True(FolderSync.Flush(_dir));
    }
}
