using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>An end screen with a promotion picture; tapping the picture opens the promotion page.</summary>
public sealed class ViewEnd : Viewer
{
    /// <summary>The promotion page; configuration, empty until one is set.</summary>
    public string PromotionUrl = "";

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }

    /// <summary>Bound to the promotion picture. An unset or unsafe address opens nothing.</summary>
    public bool OnClickImage() => GameEnvironment.Current.UrlOpener?.Open(PromotionUrl) ?? false;
}
