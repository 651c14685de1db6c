using MergeFront.Engine.Core;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Onboarding;

/// <summary>
/// The intro cinema as far as start-up needs it: the single instance, hidden at creation, and the
/// "playing" flag the start-up waits on. Holds only that until the cinema is built: without pages
/// there is nothing to play, so a request is noted and the flag stays clear, and start-up goes on.
/// The start-up covers the screen in black and leaves the fade-in to the cinema; with no pages to
/// show, a request fades the screen in at once so a first start never stays black.
/// </summary>
public partial class IntroCinema : Component, IAwake, IOnDestroy
{
    public static IntroCinema? main;

    /// <summary>The cinema is running; clear at start-up.</summary>
    public static bool isPlaying;

    internal static void ResetStatics()
    {
        main = null;
        isPlaying = false;
    }

    /// <summary>How often the cinema was asked to play, and whether the last request faded in from black.</summary>
    public int PlayRequestCount { get; private set; }
    public bool LastRequestNeedFade { get; private set; }

    public void Awake()
    {
        main = this;
        GameObject.SetActive(false);
    }

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    public void PlayIntroCinema(bool needFade)
    {
        PlayRequestCount++;
        LastRequestNeedFade = needFade;
        FadeScreen.FadeOutScreen();
    }
}
