namespace MergeFront.Desktop;

/// <summary>
/// The window size when none is given: the largest portrait 9:16 window that fits the display with its
/// title bar and borders, below panels and docks, capped at the reference screen.
/// </summary>
public static class WindowFit
{
    /// <summary>Used when the display cannot be asked.</summary>
    public static readonly (int Width, int Height) Fallback = (540, 960);

    /// <summary>The reference screen: a bigger window would only enlarge the same pictures.</summary>
    public const int MaxHeight = 1920;

    /// <summary>Room for the title bar and borders the window manager adds around the client area.</summary>
    public const int FrameHeight = 48;
    public const int FrameWidth = 16;

    /// <summary>
    /// Share of the display's height the window may take with its frame, for desktops that report no
    /// panels (the usable area is then the whole display).
    /// </summary>
    public const double HeightShare = 0.95;

    /// <summary>Heights are whole multiples of this, so the width is an exact 9:16 of it.</summary>
    private const int Step = 16;

    /// <summary>
    /// The same choice on a display whose units are real pixels at <paramref name="scale"/> pixels per
    /// logical unit (Windows at 200 % is 2): the window is chosen in logical units, where the title bar
    /// and the reference screen have their sizes, then given back in pixels.
    /// </summary>
    public static (int Width, int Height) Choose((int Width, int Height) display, (int Width, int Height) usable, double scale)
    {
        if (!double.IsFinite(scale) || scale < 1.0 || scale > 8.0) scale = 1.0;
        if (display.Width <= 0 || display.Height <= 0) return Fallback;
        var logical = Choose(Down(display, scale), Down(usable, scale));
        // Heights are a whole number of steps; the width follows from the height as 9:16 again.
        int height = (int)Math.Min(Math.Floor(logical.Height * scale), display.Height);
        height -= height % Step;
        return (height * 9 / 16, height);
    }

    private static (int, int) Down((int Width, int Height) size, double scale) =>
        ((int)Math.Floor(size.Width / scale), (int)Math.Floor(size.Height / scale));

    /// <param name="display">The display's full size.</param>
    /// <param name="usable">The display less panels and docks; zero or negative when unknown.</param>
    public static (int Width, int Height) Choose((int Width, int Height) display, (int Width, int Height) usable)
    {
        if (display.Width <= 0 || display.Height <= 0) return Fallback;
        if (usable.Width <= 0 || usable.Height <= 0) usable = display;

        int roomHeight = Math.Min(usable.Height, (int)(display.Height * HeightShare)) - FrameHeight;
        int roomWidth = Math.Min(usable.Width, display.Width) - FrameWidth;
        long byWidth = (long)roomWidth * 16 / 9;
        long height = Math.Min(Math.Min(roomHeight, byWidth), MaxHeight);
        height -= height % Step;
        // A display too small for any sensible window still gets the smallest the options accept.
        int min = (HostOptions.MinWindowSide * 16 + 8) / 9;
        min += (Step - min % Step) % Step;
        if (height < min) height = min;
        return ((int)(height * 9 / 16), (int)height);
    }
}
