using System.Runtime.InteropServices;

namespace MergeFront.Desktop;

/// <summary>
/// Xlib's own handlers end the process at once (exit 1) on an X error such as a window destroyed under
/// the game (BadDrawable, BadWindow) and on a lost connection, so no quit handler would run. These
/// replace them: an error is reported once and closes the game the ordinary way; a lost connection,
/// after which Xlib ends the process whatever its handler does, runs the quit path first.
/// </summary>
public static class X11Errors
{
    public delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);
    public delegate int IoErrorHandler(IntPtr display);

    // Kept reachable for as long as X may call them.
    private static ErrorHandler? s_error;
    private static IoErrorHandler? s_ioError;
    private static int s_reported;

    /// <summary>Exit status of a run whose window was taken away.</summary>
    public const int WindowLostExitCode = 1;

    /// <summary>Set once an X error has closed the game.</summary>
    public static bool WindowLost { get; private set; }

    /// <summary>Installs the handlers when the process talks to an X server; false otherwise.</summary>
    public static bool Install(Action<string> onError, Action onConnectionLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        s_error = (_, ev) =>
        {
            WindowLost = true;
            if (Interlocked.Exchange(ref s_reported, 1) == 0) onError(Describe(ev));
            return 0;
        };
        s_ioError = _ =>
        {
            WindowLost = true;
            onConnectionLost();
            return 0;
        };
        try
        {
            _ = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(s_error));
            _ = XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(s_ioError));
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // XErrorEvent on LP64: int type; Display* display; XID resourceid; unsigned long serial; then the codes.
    private static string Describe(IntPtr ev)
    {
        if (ev == IntPtr.Zero || IntPtr.Size != 8) return "X error";
        byte code = Marshal.ReadByte(ev, 32);
        byte request = Marshal.ReadByte(ev, 33);
        string name = code switch { 3 => "BadWindow", 9 => "BadDrawable", 8 => "BadMatch", 13 => "BadGC", _ => "error " + code };
        return "X error " + name + " (request " + request + ")";
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IntPtr handler);
}
