using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pw-prefs-" + Guid.NewGuid().ToString("N"));

    private string File => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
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
        Assert.Equal("", again.GetString("Switch"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(0, again.GetInt("Never"));
        Assert.Equal("", again.GetString("Never"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Coins\": 4")]
    [InlineData("{\"ints\": {\"Coins\": \"four\"}}")]
    [InlineData("{\"ints\": {\"Coins\": 99999999999}}")]
    [InlineData("{\"strings\": {\"Name\": 5}}")]
    [InlineData("{\"strings\": {\"Name\": null}}")]
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, content);
        var log = new Log();

        var store = PreferencesStore.Open(File, log);
        Assert.False(store.HasKey("Coins"));
        Assert.False(store.HasKey("Name"));
        Assert.False(System.IO.File.Exists(File));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged*"));
        Assert.Equal(content, System.IO.File.ReadAllText(aside));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Warning:", line);
        Assert.Contains(File, line);
        Assert.Contains(aside, line);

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
        store.SetString("Name", new string('x', 100_000));
        store.BeforeCommit = _ => throw new IOException("the power went off");
        Assert.False(store.Save());

        Assert.Equal(before, System.IO.File.ReadAllText(File));
        var reread = PreferencesStore.Open(File, log);
        Assert.Equal(1, reread.GetInt("Level"));
        Assert.Equal("first", reread.GetString("Name"));
        Assert.Contains(log.Lines, l => l.StartsWith("Warning:") && l.Contains(File));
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
        rig.Host.StepSeconds((float)PreferencesStore.SaveDelay + 0.1f);
        Assert.Equal(6, PreferencesStore.Open(File, new Log()).GetInt("Stars"));
        Assert.False(rig.World.Prefs.IsDirty);
    }

    [Fact]
    public void A_store_in_a_folder_that_cannot_be_written_logs_and_keeps_its_values()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "blocked");
        System.IO.File.WriteAllText(blocker, "a file where the folder should be");
        var log = new Log();
        var store = PreferencesStore.Open(Path.Combine(blocker, "prefs.json"), log);
        store.SetInt("Coins", 3);
        Assert.False(store.Save());
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.Contains(log.Lines, l => l.StartsWith("Warning:") && l.Contains("blocked"));
    }
}
