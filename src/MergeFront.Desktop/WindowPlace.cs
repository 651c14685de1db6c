using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MergeFront.Desktop;

/// <summary>A rectangle in the desktop's coordinates (SDL's display and window units).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// The window's size, place and full-screen state from the last session, kept in a small file of the
/// host's own (not in the save store). At the next start it is used only if it still fits the displays
/// of this start; otherwise the window opens at the fitted default.
/// </summary>
public sealed record WindowPlace(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>Part of the title bar that must lie on a display for the window to be reachable there.</summary>
    public const int GripHeight = 32;

    /// <summary>
    /// The saved place if it fits one of <paramref name="usableDisplays"/>: its size within the options'
    /// limits and that display, and the middle of its top edge (where the title bar is) on it. Null when
    /// nothing was saved, the display is gone, or the window would open off screen.
    /// </summary>
    public static WindowPlace? Fit(WindowPlace? saved, IReadOnlyList<ScreenRect> usableDisplays)
    {
        ArgumentNullException.ThrowIfNull(usableDisplays);
        if (saved == null) return null;
        if (saved.Width < HostOptions.MinWindowSide || saved.Height < HostOptions.MinWindowSide
            || saved.Width > HostOptions.MaxWindowSide || saved.Height > HostOptions.MaxWindowSide) return null;
        long gripX = saved.X + (long)saved.Width / 2;
        long gripY = saved.Y + (long)Math.Min(GripHeight, saved.Height) / 2;
        if (gripX is < int.MinValue or > int.MaxValue || gripY is < int.MinValue or > int.MaxValue) return null;
        foreach (var display in usableDisplays)
        {
            if (display.Width <= 0 || display.Height <= 0) continue;
            if (!display.Contains((int)gripX, (int)gripY)) continue;
            if (saved.Width > display.Width || saved.Height > display.Height) return null;
            return saved;
        }
        return null;
    }

    public static WindowPlace? Read(string path, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (!File.Exists(path)) return null;
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject o) throw new FormatException("not a JSON object");
            return new WindowPlace(Int(o, "x"), Int(o, "y"), Int(o, "width"), Int(o, "height"),
                o["fullScreen"] is JsonValue f && f.TryGetValue(out bool full) && full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException
            or InvalidOperationException)
        {
            log($"the window's last place in {path} is unreadable, using the default ({e.Message})");
            return null;
        }
    }

    public void Write(string path, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var text = new JsonObject
        {
            ["x"] = X,
            ["y"] = Y,
            ["width"] = Width,
            ["height"] = Height,
            ["fullScreen"] = FullScreen,
        }.ToJsonString();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"could not keep the window's place in {path}: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Width}x{Height} at {X},{Y}{(FullScreen ? ", full screen" : "")}");

    private static int Int(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out int i) ? i : throw new FormatException($"no whole number '{name}'");
}
