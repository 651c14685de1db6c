using MergeFront.Engine.Storage;

namespace MergeFront.Desktop;

/// <summary>
/// The last word of a quit: when the stores could not write everything, the player is told what was
/// not kept and where, and the process ends with <see cref="UnsavedExitCode"/> instead of success.
/// </summary>
public static class QuitReport
{
    /// <summary>Exit status of a quit that left progress unwritten.</summary>
    public const int UnsavedExitCode = 3;

    /// <summary>The exit status after a quit; <paramref name="message"/> is the last line to print, or null.</summary>
    public static int ExitCode(bool everythingWritten, StoreHealth saves, StoreHealth preferences, int normal, out string? message)
    {
        ArgumentNullException.ThrowIfNull(saves);
        ArgumentNullException.ThrowIfNull(preferences);
        if (everythingWritten)
        {
            message = null;
            return normal;
        }
        var failing = saves.WriteFault != null ? saves : preferences;
        message = "MergeFront: progress of this session could NOT be saved to " + failing.Folder + " ("
            + (failing.WriteFault ?? "the disk did not take it") + "); what was saved before is kept";
        return UnsavedExitCode;
    }
}
