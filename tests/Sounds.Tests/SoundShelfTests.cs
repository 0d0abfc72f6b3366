/*
 * Runs SoundShelf on real recipe files in a temporary folder. Each test writes its recipes first,
 * then starts a shelf and awaits the clips and the Broken task it gives out. Two tests pass their
 * own read function, which lets them stall a recipe or count reads, and one also passes a task
 * that holds the making back until it completes.
 */
using Engine.Audio;

namespace Sounds.Tests;

/// <summary>Each sound of a folder is handed out once it is made, whatever the others are doing.</summary>
public sealed class SoundShelfTests : IDisposable
{
    private const string Tick = """{ "length": 0.1, "layers": [ { "wave": "sine", "frequency": 440 } ] }""";
    /// <summary>
    /// Turns a hang into a failure: WaitAsync throws a TimeoutException once this has passed.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh Guid keeps tests from seeing each
    /// other's recipes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shelf-" + Guid.NewGuid().ToString("N"));

    public SoundShelfTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_sound_is_handed_out_while_another_is_still_being_made_and_that_one_comes_when_it_is()
    {
        // A recipe held back: its making cannot end until the test lets it go.
        string held = Path.Combine(_folder, "a_held.json");
        File.WriteAllText(held, Tick);
        File.WriteAllText(Path.Combine(_folder, "tick.json"), Tick);
        using var letGo = new ManualResetEventSlim();

        var shelf = SoundShelf.Start(_folder, path =>
        {
            // Blocks only the held recipe. The wait gives up after Guard, so a failed assertion
            // below cannot block the reading thread for good.
            if (Path.GetFileName(path) == "a_held.json") letGo.Wait(Guard);
            return File.ReadAllText(path);
        });
        Task<AudioClip?> waiting = shelf.Clip("a_held");
        Task<AudioClip?> tick = shelf.Clip("tick");

        Assert.Equal("tick", (await tick.WaitAsync(Guard))!.Name);
        // Must be checked before letGo.Set(), while the held recipe still cannot be read.
        Assert.False(waiting.IsCompleted);
        Assert.False(shelf.Broken.IsCompleted);

        letGo.Set();
        Assert.Equal("a_held", (await waiting.WaitAsync(Guard))!.Name);
        Assert.Empty(await shelf.Broken.WaitAsync(Guard));
    }

    [Fact]
    public async Task A_folder_in_a_recipes_place_and_a_name_with_no_recipe_give_no_sound()
    {
        File.WriteAllText(Path.Combine(_folder, "tick.json"), Tick);
        // A directory whose name looks like a recipe: it is listed in Names, yet its clip is null
        // and its error lands in Broken.
        Directory.CreateDirectory(Path.Combine(_folder, "pop.json"));

        var shelf = SoundShelf.Start(_folder);

        Assert.Equal(["pop", "tick"], shelf.Names);
        Assert.Null(await shelf.Clip("pop"));
        Assert.False(shelf.Has("chime"));
        Assert.Null(await shelf.Clip("chime"));
        Assert.NotNull(await shelf.Clip("tick").WaitAsync(Guard));
        var broken = Assert.Single(await shelf.Broken.WaitAsync(Guard));
        Assert.Equal("pop.json: the sound recipe is a folder, not a file", broken.Message);
        Assert.Equal(broken, shelf.ErrorOf("pop"));
    }

    [Fact]
    public async Task Sounds_made_from_a_moment_on_wait_for_it_unless_one_is_waited_for()
    {
        File.WriteAllText(Path.Combine(_folder, "tick.json"), Tick);
        int read = 0;
        string Read(string path)
        {
            // Interlocked because the shelf may call this from another thread.
            Interlocked.Increment(ref read);
            return File.ReadAllText(path);
        }
        var moment = new TaskCompletionSource();

        var shelf = SoundShelf.Start(_folder, Read, moment.Task);
        Assert.Equal(0, Volatile.Read(ref read)); // nothing is made before its moment
        Assert.False(shelf.Clip("tick").IsCompleted);
        moment.SetResult();
        Assert.Equal("tick", (await shelf.Clip("tick").WaitAsync(Guard))!.Name);

        // A moment that never comes: waiting for the sounds begins them.
        var never = SoundShelf.Start(_folder, Read, new TaskCompletionSource().Task);
        // WaitForAll blocks its caller, so it runs on a pool thread where WaitAsync can time it
        // out.
        var all = await Task.Run(never.WaitForAll).WaitAsync(Guard);
        Assert.Equal(["tick"], all.Keys);
        // One read per shelf, 1 + 1 = 2: asking the first shelf twice for "tick" read the file
        // once.
        Assert.Equal(2, Volatile.Read(ref read));
    }
}
