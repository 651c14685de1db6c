using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>
    /// The tutorial's layers, one over the board, one over the pages and one over the bottom bar, each
    /// built last in its canvas so the hand draws above what it points at; the two hands start hidden.
    /// </summary>
    private void BuildTutorial()
    {
        var s = _screen;
        var tutorial = _managers.Tutorial;
        var merge = TutorialLayer(s.MergeCanvas.GameObject, "TutorialMergeLayer");
        var upper = TutorialLayer(s.PageCanvas.GameObject, "TutorialUpperLayer");
        var bottom = TutorialLayer(s.BottomCanvas.GameObject, "TutorialBottomLayer");
        tutorial.MergeSpotParent = merge.Transform;
        tutorial.UpperCanvasParent = upper.Transform;
        tutorial.BottomParent = bottom.Transform;
        tutorial.Finger = Finger(merge, "Finger");
        tutorial.MergeAreaFinger = Finger(merge, "MergeAreaFinger");
        tutorial.UnitStoreButton = s.Tabs[(int)TabKind.UnitStore].Transform;
        tutorial.HomeButton = s.Tabs[(int)TabKind.Home].Transform;
        tutorial.BattleDropArea = s.BattleDropArea.Transform;
        tutorial.BossCallButton = s.BossCallButton.Transform;
    }

    private static GameObject TutorialLayer(GameObject canvas, string name) => UiBuild.Layer(canvas, name);

    // The hand never takes a tap: the player taps what it points at.
    private TutorialFinger Finger(GameObject layer, string name)
    {
        var anchor = layer.CreateChild(name + "Anchor");
        RectTransform.Of(anchor).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var go = anchor.CreateChild(name);
        RectTransform.Of(go).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), TutorialFinger.TipPivot,
            TutorialFinger.Size, new(0f, 0f));
        var image = _ui.AddImage(go, TutorialFinger.SpriteName);
        var finger = go.AddComponent<TutorialFinger>();
        finger.sprite = image;
        finger.Anchor = anchor.Transform;
        go.SetActive(false);
        return finger;
    }
}
