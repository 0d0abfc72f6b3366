/*
 * Puts the game back to locked items and an empty album in one call to Run, which the parents'
 * corner makes after the second yes. Run deletes the stored unlocks first, then has Relock copy
 * the authored flags into the catalogues in memory, and clears the album last.
 */
using Engine.Core;
using Game.Album;
using Game.Core;

namespace Game.Corner;

/// <summary>"Start again": the unlocked items are locked again as authored and the album is emptied.</summary>
public static class FreshStart
{
    public static readonly string[] UnlockKeys = { "toppingsUnlocked", "cheesesUnlocked", "seasoningsUnlocked" };

    /// <summary>
    /// Both halves are needed: deleted keys alone would leave the loaded catalogues unlocked for
    /// the rest of this run.
    /// </summary>
    public static void Run(World world, GameContent content)
    {
        foreach (var key in UnlockKeys) world.Prefs.DeleteKey(key);
        Relock(content);
        PizzaAlbum.Of(world)?.Clear();
        world.Log.Info("corner: started again (unlocks and album cleared)");
    }

    // The lock flags as the catalogues are written, read again from the content (the game changed them in memory).
    private static void Relock(GameContent content)
    {
        CatalogueSet authored;
        try
        {
            // A second, separate set is loaded only to read its flags; the live catalogue objects
            // stay in place and have just their flags overwritten.
            authored = CatalogueLoader.Load(Path.Combine(content.Folder, "catalogues"), content.Pictures);
        }
        catch (ContentException e)
        {
            // Only the relock in memory is skipped here: the keys are already deleted, and Run
            // goes on to clear the album.
            content.Log?.Warning($"corner: the catalogues could not be read again ({e.Message}); the items lock again at the next start");
            return;
        }
        // Grouping by name lets a repeated name through, where ToDictionary alone would throw; the
        // first entry's flag then counts for all items of that name. A live item with no authored
        // match keeps its flag.
        var toppings = authored.toppings.toppingsCatgegories.SelectMany(c => c.toppings).GroupBy(t => t.name).ToDictionary(g => g.Key, g => g.First().video_unlocked);
        foreach (var t in content.Catalogues.toppings.toppingsCatgegories.SelectMany(c => c.toppings))
            if (toppings.TryGetValue(t.name, out var locked)) t.video_unlocked = locked;
        var cheeses = authored.cheeses.cheeses.GroupBy(c => c.name).ToDictionary(g => g.Key, g => g.First().video_unlocked);
        foreach (var c in content.Catalogues.cheeses.cheeses)
            if (cheeses.TryGetValue(c.name, out var locked)) c.video_unlocked = locked;
        var seasonings = authored.seasonings.seasonings.GroupBy(s => s.name).ToDictionary(g => g.Key, g => g.First().video_locked);
        foreach (var s in content.Catalogues.seasonings.seasonings)
            if (seasonings.TryGetValue(s.name, out var locked)) s.video_locked = locked;
    }
}
