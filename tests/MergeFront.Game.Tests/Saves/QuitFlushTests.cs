/*
 * Quits with a changed player while the in-memory disk is held shut, then shows that the save
 * reaches the disk once it opens and the environment is flushed. Each check opens a new store on
 * the result of the disk's Restart, so it reads what was written and not what the live store still
 * remembers.
 */
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Storage;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;

namespace MergeFront.Game.Tests.Saves;

/// <summary>The desktop's stores write on their own threads; the quit path's flush waits for them.</summary>
public sealed class QuitFlushTests
{
    [Fact]
    public void The_quit_save_is_on_the_disk_once_the_environment_has_flushed()
    {
        GameStatics.ResetAll();
        var disk = new MemoryStoreFileSystem();
        using var host = new HeadlessHost();
        var log = new List<string>();
        var environment = new GameEnvironment
        {
            SaveStore = new SaveStore("/saves", host.LocalClock, l => { lock (log) log.Add(l); }, disk, StoreWriting.Background),
            Preferences = new PreferenceStore("/saves", host.LocalClock, l => { lock (log) log.Add(l); }, disk, StoreWriting.Background),
            Sprites = new SpriteLibrary(),
        };
        GameEnvironment.Current = environment;
        host.Load(s =>
        {
            var managers = s.CreateObject("Managers");
            managers.AddComponent<PIER>();
            managers.AddComponent<PlayerInfo>();
        });
        host.Step();
        // Drains what start-up wrote, so the writers are idle before the disk is shut.
        environment.Flush();

        // The disk is slow: the quit save waits in the writer's hands.
        disk.WritesOpen.Reset();
        PIER.main.Coin = 4321m;
        host.Quit();
        // Proves the save was still waiting; without it, a store that wrote directly on quit would
        // pass too.
        Assert.DoesNotContain("4321", new SaveStore("/saves", host.LocalClock, _ => { }, disk.Restart()).LoadString(StoredKeys.Player));
        disk.WritesOpen.Set();
        // The disk must be opened first, since the flush waits for writers that the shut disk
        // holds up.
        environment.Flush();

        var restarted = new SaveStore("/saves", host.LocalClock, _ => { }, disk.Restart());
        Assert.Contains("\"Coin\":\"4321\"", restarted.LoadString(StoredKeys.Player));
        Assert.Empty(log);
        ((SaveStore)environment.SaveStore).Dispose();
        ((PreferenceStore)environment.Preferences).Dispose();
    }
}
