/*
 * Checks where the host puts saves, caches, logs and the lock file on each system. HostPaths.For
 * gets the system, a lookup for environment variables, the home folder and an optional save folder
 * as arguments, so the rules of all three systems are tested on one machine without touching its
 * environment or disk.
 */
namespace MergeFront.Desktop.Tests;

public class HostPathsTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// The macOS row and the first Windows row set XDG variables to show that these systems ignore
    /// them. Without LOCALAPPDATA, Windows falls back to AppData/Local under the home folder.
    /// </summary>
    [Theory]
    // system, XDG_DATA_HOME, XDG_CACHE_HOME, LOCALAPPDATA -> saves, sprite cache
    [InlineData(HostSystem.Linux, null, null, null, "/home/ann/.local/share/MergeFront/save", "/home/ann/.cache/MergeFront/sprites")]
    [InlineData(HostSystem.Linux, "/data", "/caches", null, "/data/MergeFront/save", "/caches/MergeFront/sprites")]
    // the base-directory rules ignore relative and empty values
    [InlineData(HostSystem.Linux, "rel/data", "", null, "/home/ann/.local/share/MergeFront/save", "/home/ann/.cache/MergeFront/sprites")]
    [InlineData(HostSystem.MacOS, "/data", "/caches", null, "/home/ann/Library/Application Support/MergeFront/save", "/home/ann/Library/Caches/MergeFront/sprites")]
    [InlineData(HostSystem.Windows, "/data", null, "/win/Local", "/win/Local/MergeFront/save", "/win/Local/MergeFront/cache")]
    [InlineData(HostSystem.Windows, null, null, null, "/home/ann/AppData/Local/MergeFront/save", "/home/ann/AppData/Local/MergeFront/cache")]
    public void Each_system_keeps_its_files_where_it_expects_them(HostSystem system, string? xdgData, string? xdgCache,
        string? localAppData, string save, string cache)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache, ["LOCALAPPDATA"] = localAppData };
        // A variable set to null in the dictionary and one missing from it both come back as null,
        // which stands for an unset variable.
        var paths = HostPaths.For(system, name => env.GetValueOrDefault(name), Home, null);

        Assert.Equal(save, paths.SaveDirectory);
        Assert.Equal(cache, paths.SpriteCacheDirectory);
        // The data folder is the parent of the save folder. Crash logs and the window place sit
        // there beside the saves, while the lock lies inside the save folder it guards.
        string data = Path.GetDirectoryName(save)!;
        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(Path.Combine(data, "crash-logs"), paths.CrashLogDirectory);
        Assert.Equal(Path.Combine(data, "window.json"), paths.WindowPlaceFile);
        Assert.Equal(Path.Combine(save, "instance.lock"), paths.InstanceLockFile);
    }

    [Theory]
    [InlineData(HostSystem.Linux)]
    [InlineData(HostSystem.MacOS)]
    [InlineData(HostSystem.Windows)]
    public void A_save_folder_on_the_command_line_holds_everything_of_that_game(HostSystem system)
    {
        // The lookup answers /elsewhere to every name, so any path still taken from the
        // environment would show up. The older places are null, so nothing is moved into a folder
        // the player chose.
        var paths = HostPaths.For(system, _ => "/elsewhere", Home, "/tmp/game1");

        Assert.Equal("/tmp/game1", paths.SaveDirectory);
        Assert.Equal("/tmp/game1", paths.DataDirectory);
        Assert.Equal("/tmp/game1/sprite-cache", paths.SpriteCacheDirectory);
        Assert.Equal("/tmp/game1/crash-logs", paths.CrashLogDirectory);
        Assert.Null(paths.LegacySaveDirectory);
        Assert.Null(paths.LegacySpriteCacheDirectory);
    }

    [Fact]
    public void Only_macOS_has_saves_in_an_older_place_and_Linux_only_an_older_cache()
    {
        var mac = HostPaths.For(HostSystem.MacOS, _ => null, Home, null);
        Assert.Equal("/home/ann/.local/share/MergeFront/save", mac.LegacySaveDirectory);
        var linux = HostPaths.For(HostSystem.Linux, _ => null, Home, null);
        Assert.Null(linux.LegacySaveDirectory);
        Assert.Equal("/home/ann/.local/share/MergeFront/cache", linux.LegacySpriteCacheDirectory);
        Assert.Null(HostPaths.For(HostSystem.Windows, _ => null, Home, null).LegacySaveDirectory);
    }

    /// <summary>
    /// A relative home is refused like an empty one, since paths built on it would depend on the
    /// current folder. The message has to name the option that gets the player past this.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void No_known_home_asks_for_a_save_folder_instead_of_guessing(string home)
    {
        var e = Assert.Throws<IOException>(() => HostPaths.For(HostSystem.Linux, _ => null, home, null));
        Assert.Contains("--save-dir", e.Message);
    }
}
