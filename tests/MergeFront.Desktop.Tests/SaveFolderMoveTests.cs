/*
 * Checks the move of saves from an older folder to the current one, on real files under a
 * temporary root. Run copies into a folder with the partial suffix, renames that into place and
 * drops the old copy, so a move stopped at some point can be started again. The tests cover the
 * full move, saves already present, an interrupted copy and a failing one; the last covers
 * clearing an old cache.
 */
namespace MergeFront.Desktop.Tests;

public sealed class SaveFolderMoveTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("mergefront-move-").FullName;
    private readonly List<string> _log = new();

    private string Old => Path.Combine(_root, "old", "save");
    private string New => Path.Combine(_root, "new", "MergeFront", "save");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The backup and the subfolder are there to show that the whole tree moves. The two files
    /// named save.json differ in content, so mixing them up would be noticed.
    /// </summary>
    private void WriteOld()
    {
        Directory.CreateDirectory(Path.Combine(Old, "game-services"));
        File.WriteAllText(Path.Combine(Old, "save.json"), "{\"coins\":12}");
        File.WriteAllText(Path.Combine(Old, "save.json.bak"), "{\"coins\":11}");
        File.WriteAllText(Path.Combine(Old, "game-services", "save.json"), "{\"a\":1}");
    }

    [Fact]
    public void Older_saves_move_whole_once_and_the_old_copy_goes()
    {
        WriteOld();

        Assert.Equal(SaveFolderMove.Outcome.Moved, SaveFolderMove.Run(Old, New, _log.Add));

        Assert.Equal("{\"coins\":12}", File.ReadAllText(Path.Combine(New, "save.json")));
        Assert.Equal("{\"coins\":11}", File.ReadAllText(Path.Combine(New, "save.json.bak")));
        Assert.Equal("{\"a\":1}", File.ReadAllText(Path.Combine(New, "game-services", "save.json")));
        Assert.False(Directory.Exists(Old));
        Assert.False(Directory.Exists(New + SaveFolderMove.PartialSuffix));
        // A second run finds no old folder and does nothing, so the move can be tried at every
        // start.
        Assert.Equal(SaveFolderMove.Outcome.Nothing, SaveFolderMove.Run(Old, New, _log.Add));
    }

    [Fact]
    public void Saves_already_in_the_new_place_are_never_overwritten_and_the_old_ones_stay()
    {
        WriteOld();
        Directory.CreateDirectory(New);
        File.WriteAllText(Path.Combine(New, "save.json"), "{\"coins\":500}");

        // The new folder wins as soon as it holds saves, even though the old one has different
        // coins; both stay as they were.
        Assert.Equal(SaveFolderMove.Outcome.Nothing, SaveFolderMove.Run(Old, New, _log.Add));

        Assert.Equal("{\"coins\":500}", File.ReadAllText(Path.Combine(New, "save.json")));
        Assert.Equal("{\"coins\":12}", File.ReadAllText(Path.Combine(Old, "save.json")));
    }

    [Fact]
    public void A_move_stopped_half_way_is_built_again_from_the_untouched_old_copy()
    {
        WriteOld();
        // A start that stopped mid-copy left a partial folder, and a start after it an empty new folder.
        Directory.CreateDirectory(New + SaveFolderMove.PartialSuffix);
        File.WriteAllText(Path.Combine(New + SaveFolderMove.PartialSuffix, "save.json"), "{\"coi");
        // An empty new folder does not count as saves in place; if it did, the old progress would
        // be left behind for good. The cut-off JSON in the partial folder must be discarded, not
        // completed.
        Directory.CreateDirectory(New);

        Assert.Equal(SaveFolderMove.Outcome.Moved, SaveFolderMove.Run(Old, New, _log.Add));

        Assert.Equal("{\"coins\":12}", File.ReadAllText(Path.Combine(New, "save.json")));
        Assert.False(Directory.Exists(New + SaveFolderMove.PartialSuffix));
    }

    [Fact]
    public void A_copy_that_fails_leaves_the_old_saves_and_no_new_folder()
    {
        WriteOld();
        // A file where the new folder's parent should be: the copy cannot be renamed into place.
        Directory.CreateDirectory(Path.Combine(_root, "new"));
        // A file named MergeFront blocks the creation of the folder with that name, so Run fails
        // with an IOException that reaches the caller.
        File.WriteAllText(Path.Combine(_root, "new", "MergeFront"), "not a folder");

        Assert.Throws<IOException>(() => SaveFolderMove.Run(Old, New, _log.Add));

        Assert.Equal("{\"coins\":12}", File.ReadAllText(Path.Combine(Old, "save.json")));
        Assert.False(Directory.Exists(New));
    }

    [Fact]
    public void An_old_cache_loses_only_its_own_files()
    {
        string oldCache = Path.Combine(_root, "cache");
        Directory.CreateDirectory(oldCache);
        File.WriteAllText(Path.Combine(oldCache, "sprites-1x.cache"), "x");
        File.WriteAllText(Path.Combine(oldCache, "notes.txt"), "mine");

        // The old cache folder may hold files the game did not write, so only the sprite cache
        // goes, and the folder stays for the rest.
        SaveFolderMove.DropOldCache(oldCache, Path.Combine(_root, "xdg-cache"), _log.Add);

        Assert.False(File.Exists(Path.Combine(oldCache, "sprites-1x.cache")));
        Assert.True(File.Exists(Path.Combine(oldCache, "notes.txt")));
    }
}
