namespace MergeFront.Desktop;

/// <summary>
/// SDL settings given before MonoGame starts SDL. They are set at SDL's normal priority, below an
/// environment variable of the same name, so a player's own value wins.
/// </summary>
internal static class DesktopHints
{
    public static void Apply()
    {
        // The menu entry's StartupWMClass matches the window, also when started through `dotnet`.
        Set("SDL_VIDEO_X11_WMCLASS", "MergeFront");
        Set("SDL_VIDEO_WAYLAND_WMCLASS", "MergeFront");
        // Windows: real pixels on a scaled display, so a 200 % display draws sharp instead of upscaled.
        Set("SDL_WINDOWS_DPI_AWARENESS", "permonitorv2");
    }

    private static void Set(string name, string value)
    {
        try
        {
            Sdl.SetHint(name, value);
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
        }
    }
}
