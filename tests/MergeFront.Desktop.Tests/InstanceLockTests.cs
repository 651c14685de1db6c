/*
 * Checks that one save folder serves one running game at a time. TryAcquire returns a lock to
 * dispose, or null when the folder is taken, and HeldMessage words the refusal.
 */
namespace MergeFront.Desktop.Tests;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mergefront-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_game_on_one_folder_is_refused_until_the_first_lets_go()
    {
        // The block ends the first lock's life before the folder is tried again; inside it, a
        // second attempt must return null instead of throwing.
        using (var first = InstanceLock.TryAcquire(_dir))
        {
            Assert.NotNull(first);
            Assert.Null(InstanceLock.TryAcquire(_dir));
            // Another folder is another game.
            string other = Directory.CreateDirectory(Path.Combine(_dir, "other")).FullName;
            using var elsewhere = InstanceLock.TryAcquire(other);
            Assert.NotNull(elsewhere);
        }
        // The file stays behind, as after a crash: it does not block.
        Assert.True(File.Exists(Path.Combine(_dir, InstanceLock.FileName)));
        // It is the open lock that blocks, not the file's existence.
        using var again = InstanceLock.TryAcquire(_dir);
        Assert.NotNull(again);
    }

    [Fact]
    public void The_refusal_names_the_folder_and_why()
    {
        string message = InstanceLock.HeldMessage("/saves/x");
        Assert.Contains("/saves/x", message);
        Assert.Contains("already running", message);
        Assert.Contains("lose progress", message);
    }
}
