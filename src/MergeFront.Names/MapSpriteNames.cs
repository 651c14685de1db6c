using System.Globalization;

namespace MergeFront.Names;

/// <summary>Sprite names of the map: painted under these names, drawn by them.</summary>
public static class MapSpriteNames
{
    public const string FrameLocked = "map_lock";
    public const string FrameCurrent = "map_current";
    public const string FrameCleared = "map_unlock";
    public const string ThumbnailPrefix = "map_city_";
    public const string Pin = "map_pin";
    public const string Padlock = "map_padlock";
    public const string Tick = "map_tick";
    public const string UnlockButton = "map_button_unlock";
    public const string Backdrop = "map_backdrop";
    public const string TitleRibbon = "map_title";
    public const string Road = "map_road";

    /// <summary>The thumbnail of city <paramref name="stage"/> (1 .. 12).</summary>
    public static string Thumbnail(int stage) => ThumbnailPrefix + stage.ToString(CultureInfo.InvariantCulture);
}
