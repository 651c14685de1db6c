using System.Reflection;
using System.Runtime.InteropServices;

namespace MergeFront.Desktop;

/// <summary>
/// The few SDL2 calls the window needs beyond what MonoGame offers, made into the SDL library MonoGame
/// itself loaded. Every caller has a fallback: a missing library or entry point only costs the extra.
/// </summary>
internal static class Sdl
{
    private const string Library = "SDL2";

    public const uint ButtonLeftMask = 1u << 0;
    public const uint WindowHidden = 0x8;
    public const uint WindowMinimized = 0x40;

    static Sdl()
    {
        NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int X, Y, W, H;
    }

    /// <summary>Pointer position in the focused window and the held buttons, as SDL's own events left them.</summary>
    [DllImport(Library, EntryPoint = "SDL_GetMouseState", ExactSpelling = true)]
    public static extern uint GetMouseState(out int x, out int y);

    /// <summary>Moves the system pointer, which then shows where a gamepad points.</summary>
    [DllImport(Library, EntryPoint = "SDL_WarpMouseInWindow", ExactSpelling = true)]
    public static extern void WarpMouseInWindow(IntPtr window, int x, int y);

    public const uint MessageBoxError = 0x10;

    [DllImport(Library, EntryPoint = "SDL_GetError", ExactSpelling = true)]
    private static extern IntPtr GetErrorText();

    /// <summary>SDL's text for the last failure.</summary>
    public static string LastError() => Marshal.PtrToStringUTF8(GetErrorText()) ?? "";

    /// <summary>A modal message with an OK button, over the window (or alone with a zero window).</summary>
    [DllImport(Library, EntryPoint = "SDL_ShowSimpleMessageBox", ExactSpelling = true)]
    public static extern int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver", ExactSpelling = true)]
    private static extern IntPtr GetCurrentVideoDriverName();

    /// <summary>The window system SDL talks to ("x11", "wayland", "windows", "cocoa"...); null before it is up.</summary>
    public static string? CurrentVideoDriver() => Marshal.PtrToStringUTF8(GetCurrentVideoDriverName());

    [DllImport(Library, EntryPoint = "SDL_GetWindowFlags", ExactSpelling = true)]
    public static extern uint GetWindowFlags(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetDisplayBounds", ExactSpelling = true)]
    public static extern int GetDisplayBounds(int displayIndex, out Rect rect);

    /// <summary>The display less the panels and docks the desktop reports.</summary>
    [DllImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds", ExactSpelling = true)]
    public static extern int GetDisplayUsableBounds(int displayIndex, out Rect rect);

    [DllImport(Library, EntryPoint = "SDL_GetNumVideoDisplays", ExactSpelling = true)]
    public static extern int GetNumVideoDisplays();

    /// <summary>Dots per inch of a display as the system reports them (96 is 100 % on Windows).</summary>
    [DllImport(Library, EntryPoint = "SDL_GetDisplayDPI", ExactSpelling = true)]
    public static extern int GetDisplayDpi(int displayIndex, out float diagonal, out float horizontal, out float vertical);

    /// <summary>The window's drawable size in real pixels (larger than its size on a scaled display).</summary>
    [DllImport(Library, EntryPoint = "SDL_GL_GetDrawableSize", ExactSpelling = true)]
    public static extern void GetDrawableSize(IntPtr window, out int width, out int height);

    [DllImport(Library, EntryPoint = "SDL_SetHint", ExactSpelling = true)]
    public static extern int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex", ExactSpelling = true)]
    public static extern int GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetWindowPosition", ExactSpelling = true)]
    public static extern void GetWindowPosition(IntPtr window, out int x, out int y);

    [DllImport(Library, EntryPoint = "SDL_SetWindowPosition", ExactSpelling = true)]
    public static extern void SetWindowPosition(IntPtr window, int x, int y);

    [DllImport(Library, EntryPoint = "SDL_GetWindowSize", ExactSpelling = true)]
    public static extern void GetWindowSize(IntPtr window, out int w, out int h);

    [DllImport(Library, EntryPoint = "SDL_SetWindowSize", ExactSpelling = true)]
    public static extern void SetWindowSize(IntPtr window, int w, int h);

    /// <summary>Frame and title bar on (1) or off (0); the window manager draws them, where there is one.</summary>
    [DllImport(Library, EntryPoint = "SDL_SetWindowBordered", ExactSpelling = true)]
    public static extern void SetWindowBordered(IntPtr window, int bordered);

    [DllImport(Library, EntryPoint = "SDL_CreateRGBSurfaceFrom", ExactSpelling = true)]
    public static extern IntPtr CreateRgbSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch,
        uint rMask, uint gMask, uint bMask, uint aMask);

    [DllImport(Library, EntryPoint = "SDL_FreeSurface", ExactSpelling = true)]
    public static extern void FreeSurface(IntPtr surface);

    public const uint EventMouseButtonDown = 0x401;
    public const byte ButtonLeft = 1;

    /// <summary>Called by SDL for every event as it is queued; the return value is ignored for watches.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch", ExactSpelling = true)]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch", ExactSpelling = true)]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button, state, clicks,
    // padding (1 byte each), then x and y.
    public static uint EventType(IntPtr sdlEvent) => (uint)Marshal.ReadInt32(sdlEvent, 0);
    public static byte MouseButton(IntPtr sdlEvent) => Marshal.ReadByte(sdlEvent, 16);
    public static int MouseX(IntPtr sdlEvent) => Marshal.ReadInt32(sdlEvent, 20);
    public static int MouseY(IntPtr sdlEvent) => Marshal.ReadInt32(sdlEvent, 24);

    [DllImport(Library, EntryPoint = "SDL_SetWindowIcon", ExactSpelling = true)]
    public static extern void SetWindowIcon(IntPtr window, IntPtr surface);

    /// <summary>True for the faults a missing or different SDL raises at a call.</summary>
    public static bool IsUnavailable(Exception e) =>
        e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException;

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (string candidate in names)
        {
            // The app's native folder first (where MonoGame's copy lives), then the system's.
            if (NativeLibrary.TryLoad(candidate, assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.ApplicationDirectory, out IntPtr handle))
                return handle;
            if (NativeLibrary.TryLoad(candidate, out handle))
                return handle;
        }
        return IntPtr.Zero;
    }
}
