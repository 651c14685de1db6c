using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Onboarding;

/// <summary>
/// The title loading screen: it types "Now loading..." piece by piece over the title picture while the
/// game's scene comes up behind it, then steps aside. The start-up waits while <see cref="IsLoading"/>
/// is set, so the game takes over no sooner than 0.7 s after the title appears. Headless games build
/// no title, so nothing waits.
/// </summary>
public sealed class TitleManager : Component, IAwake, IStart, IOnDestroy
{
    public const float PieceSeconds = 0.05f;

    /// <summary>The phrase, in the pieces it is typed in.</summary>
    public static readonly IReadOnlyList<string> Pieces = ["N", "o", "w", " l", "o", "a", "d", "i", "n", "g", ".", ".", "."];

    private static readonly WaitForSeconds WaitPiece = new(PieceSeconds);

    /// <summary>The title is still up; the game's start-up waits for it.</summary>
    public static bool IsLoading;

    internal static void ResetTitleStatics() => IsLoading = false;

    /// <summary>Shown but not driven, as on the title of the phone game.</summary>
    public ProgressBar? _progressor;
    public Text? _textLoad;

    public void Awake()
    {
        IsLoading = true;
        if (_textLoad != null) _textLoad.Value = "";
    }

    public void Start() => StartRoutine(LoadRoutine());

    public void OnDestroy() => IsLoading = false;

    private IEnumerator LoadRoutine()
    {
        yield return WaitPiece;
        for (int i = 0; i < Pieces.Count; i++)
        {
            if (_textLoad != null) _textLoad.Value += Pieces[i];
            yield return WaitPiece;
        }
        IsLoading = false;
        GameObject.SetActive(false);
    }
}
