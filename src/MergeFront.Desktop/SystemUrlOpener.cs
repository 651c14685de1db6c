using System.Diagnostics;
using MergeFront.Engine.Services;

namespace MergeFront.Desktop;

/// <summary>
/// Opens web pages in the system browser. Only addresses the policy accepts go out, handed to the
/// system's opener as one argument and never through a shell.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Action<string> _log;

    public SystemUrlOpener(Action<string> log) => _log = log;

    public bool Open(string url)
    {
        // The policy runs first and short-circuits; parsing then supplies the Uri whose escaped,
        // absolute form is launched instead of the caller's raw string.
        if (!UrlPolicy.IsSafeWebUrl(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            _log("refused to open a page that is not a plain web address");
            return false;
        }
        var start = OpenerFor(uri.AbsoluteUri);
        try
        {
            // Disposing releases only the handle; the opener keeps running. True therefore means a
            // process started, not that a page appeared.
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log("could not open the browser: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Shows a folder the game made itself in the system's file manager. Only an existing absolute folder
    /// goes out, as one argument.
    /// </summary>
    public bool OpenFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            _log("refused to show a folder that is not an existing full path");
            return false;
        }
        var start = OpenerFor(Path.GetFullPath(folder));
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log("could not show the folder: " + e.Message);
            return false;
        }
    }

    private static ProcessStartInfo OpenerFor(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo("rundll32") { UseShellExecute = false };
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        }
        // Added last because on Windows rundll32 needs the DLL entry point before its argument.
        start.ArgumentList.Add(address);
        return start;
    }
}
