using MergeFront.Engine.Core;

namespace MergeFront.Game.Services;

/// <summary>
/// The purchase controller as far as start-up needs it: the single instance and the "module loaded"
/// flag the start-up waits for. Holds only that until in-app purchases are built: with no purchase
/// service connected yet, the start-up attempt is over as soon as the scene starts.
/// </summary>
public partial class IAPControl : Component, IAwake, IStart, IOnDestroy
{
    public static IAPControl? main;

    /// <summary>The purchase service accepted the product configuration. Nothing is connected yet.</summary>
    public static bool IsInitialized;

    /// <summary>The start-up attempt has finished, whether or not it succeeded.</summary>
    public static bool IsModuleLoaded;

    internal static void ResetStatics()
    {
        main = null;
        IsInitialized = false;
        IsModuleLoaded = false;
    }

    public void Awake()
    {
        main = this;
        IsModuleLoaded = false;
    }

    public void Start() => IsModuleLoaded = true;

    public void OnDestroy()
    {
        if (main == this) main = null;
    }
}
