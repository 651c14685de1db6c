using System.Runtime.InteropServices;

namespace MergeFront.Desktop;

/// <summary>
/// Without a GPU (virtual displays, remote desktops, some virtual machines) Mesa rasterises on one
/// thread per core, and those threads spin between frames: an idle window kept well over a core busy
/// for a picture that three threads draw at full rate, a 1080 x 1920 window included. Asking for three,
/// unless the user chose a number, keeps the idle game light there; hardware drivers never read it.
/// </summary>
public static class SoftwareRenderer
{
    private const string ThreadsVariable = "LP_NUM_THREADS";
    private const string Threads = "3";

    /// <summary>Must run before the window and its GL context exist.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        // The native environment, which Mesa reads; the runtime's own copy does not reach it.
        try { _ = setenv(ThreadsVariable, Threads, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Whether the device named so, under that window system, keeps its back buffer from one frame to
    /// the next: one of Mesa's software rasterisers on X11, whose window system copies the back buffer to
    /// the window at each present and keeps it. A frame may then draw only where it differs from the
    /// last, and there every pixel filled costs processor time. A GPU's driver, or a software one under
    /// Wayland, may hand back another buffer after a present; it gets every frame whole.
    /// </summary>
    public static bool KeepsBackBuffer(string? adapter, string? videoDriver) =>
        adapter != null && string.Equals(videoDriver, "x11", StringComparison.OrdinalIgnoreCase)
        && (adapter.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || adapter.Contains("softpipe", StringComparison.OrdinalIgnoreCase));

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(string name, string value, int overwrite);
}
