using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualLocalClock _clock = new(new DateTime(2026, 1, 2, 3, 4, 5));
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Open() => new(_folder.Path, _clock, _log.Add);

    [Fact]
    public void Values_persist_only_after_Save()
    {
        var prefs = Open();
        prefs.SetInt("KeyBGM", 0);
        prefs.SetString("KeyFreeGemTime", "638780000000000000");

        Assert.Equal(0, prefs.GetInt("KeyBGM", 1));
        Assert.True(prefs.HasUnsavedChanges);
        Assert.False(Open().HasKey("KeyBGM"));

        prefs.Save();

        var reopened = Open();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(0, reopened.GetInt("KeyBGM", 1));
        Assert.Equal("638780000000000000", reopened.GetString("KeyFreeGemTime", "0"));
        Assert.Equal(4, reopened.GetInt("KeyRemainFreeGemCount", 4));
        Assert.Equal(-1, reopened.GetInt("KeyFreeGemTime", -1));
        Assert.Equal("0", reopened.GetString("KeyBGM", "0"));
    }

    // Each change marks the store unsaved, a second change as much as the first; a save with no change writes nothing.
    [Fact]
    public void Every_change_reaches_the_disk_at_the_next_save_and_a_save_without_one_writes_nothing()
    {
        var disk = new MemoryStoreFileSystem();
        var prefs = new PreferenceStore("/prefs", _clock, _log.Add, disk);
        prefs.SetString("KeyFreeGemTime", "638780000000000000");
        prefs.Save();
        Assert.Equal("638780000000000000", new PreferenceStore("/prefs", _clock, _log.Add, disk.Restart()).GetString("KeyFreeGemTime", ""));
        prefs.SetInt("KeyBGM", 0);
        prefs.SetInt("KeySFX", 0);
        prefs.Save();
        int steps = disk.Steps;
        prefs.SetInt("KeySFX", 0); // the value it already holds
        prefs.Save();
        Assert.Equal(steps, disk.Steps);

        var reopened = new PreferenceStore("/prefs", _clock, _log.Add, disk.Restart());
        Assert.Equal("638780000000000000", reopened.GetString("KeyFreeGemTime", ""));
        Assert.Equal(0, reopened.GetInt("KeyBGM", 1));
        Assert.Equal(0, reopened.GetInt("KeySFX", 1));
        Assert.Empty(_log);
    }

    [Fact]
    public void The_memory_store_forgets_unsaved_values_on_reopen()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("KeySFX", 0);
        prefs.Save();
        prefs.SetInt("KeyVibe", 0);

        var reopened = prefs.Reopen();

        Assert.Equal(1, prefs.SaveCount);
        Assert.Equal(0, reopened.GetInt("KeySFX", 1));
        Assert.False(reopened.HasKey("KeyVibe"));
    }

    [Fact]
    public void A_damaged_preference_file_is_recovered_like_the_save_file()
    {
        var prefs = Open();
        prefs.SetInt("KeyMergeID", 41);
        prefs.Save();
        prefs.SetInt("KeyMergeID", 42);
        prefs.Save();
        File.WriteAllText(_folder.File(PreferenceStore.FileName), "{\"version\":1,\"entr");

        Assert.Equal(41, Open().GetInt("KeyMergeID"));
        Assert.Contains("prefs.json.corrupt-20260102-030405", Assert.Single(_log));
    }
}
