using System.Runtime.CompilerServices;

namespace MergeFront.Game.UI;

/// <summary>
/// One-line floating messages for refusals ("NOT ENOUGH COINS").
/// SEAM: this draws nothing yet. It keeps the last text and forwards it to <see cref="Shown"/>; the
/// floating message widget of the interface replaces this body with the real float animation and
/// keeps the static entry points, so callers stay as they are.
/// </summary>
public partial class FloatingMessage
{
    public const string TextNetworkError = "MUST BE CONNECTED TO THE INTERNET";
    public const string TextNoSlot = "NO SLOT AVAILABLE!";

    /// <summary>The text of the last message, or empty.</summary>
    public static string LastMessage { get; private set; } = "";

    /// <summary>Messages shown since the last reset.</summary>
    public static int MessageCount { get; private set; }

    /// <summary>Raised with each message's text.</summary>
    public static event Action<string>? Shown;

#pragma warning disable CA2255 // the game registers its statics for reset when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterSeamStatics() => GameStatics.Register(() =>
    {
        LastMessage = "";
        MessageCount = 0;
        Shown = null;
    });

    public static void ShowMessage(string text)
    {
        LastMessage = text;
        MessageCount++;
        Shown?.Invoke(text);
    }

    public static void ShowNetworkErrorMessage() => ShowMessage(TextNetworkError);
}
