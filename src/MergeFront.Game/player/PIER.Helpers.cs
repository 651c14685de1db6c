using System.Numerics;
using MergeFront.Engine.Services;

namespace MergeFront.Game.Player;

/// <summary>Haptic feedback and the placement of a coin or gem icon beside a price label.</summary>
public partial class PIER
{
    /// <summary>A short pulse of the given kind, only while vibration is switched on. The desktop has no vibration.</summary>
    public static void DoHaptic(HapticKind type)
    {
        if (!PlayerSwitches.IsVibrationOn) return;
        GameEnvironment.Current.Haptics.Pulse(type);
    }

    // Icon x by text length 2 .. 7; any other length uses the last entry.
    private static readonly float[] CoinIconX30 = [-50, -50, -50, -62, -72, -82, -50];
    private static readonly float[] CoinIconX24 = [-40, -40, -40, -52, -60, -64, -40];
    private static readonly float[] CoinIconXInstantProduct = [-52, -50, -55, -60, -65, -70, -52];
    private static readonly float[] GemIconXInstantProduct = [-45, -60, -65, -60, -60, -60, -60];

    public static Vector3 GetCoinIconLocalPositionWithButtonSize30(string text) => IconPosition(CoinIconX30, text);

    public static Vector3 GetCoinIconLocalPositionWithButtonSize24(string text) => IconPosition(CoinIconX24, text);

    public static Vector3 GetCoinIconLocalPositionWithInstantProduct(string text) => IconPosition(CoinIconXInstantProduct, text);

    public static Vector3 GetGemPriceIconLocalPositionWithInstantProduct(string text) => IconPosition(GemIconXInstantProduct, text);

    private static Vector3 IconPosition(float[] xByLength, string text)
    {
        int length = text.Length;
        int i = length >= 2 && length <= 7 ? length - 2 : xByLength.Length - 1;
        return new Vector3(xByLength[i], 0f, 0f);
    }
}
