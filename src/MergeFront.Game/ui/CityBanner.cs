using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The short celebration of a city bought: a ribbon with the city's picture and name slides in over the
/// field, rests, and slides out before the field's own picture arrives. A picture only: the purchase is
/// paid and saved before it starts.
/// </summary>
public sealed class CityBanner : Component
{
    public const string SoundArrive = "CityArrive";
    public const string TextCaption = "NEW CITY!";
    public const float InSeconds = 0.35f, RestSeconds = 1.1f, OutSeconds = 0.3f;
    /// <summary>Local x the ribbon slides in from and out to.</summary>
    public const float OffX = 1100f;

    public GameObject? Ribbon;
    public Image? Picture;
    public Text? TextName;
    /// <summary>The city picture of a stage by its number.</summary>
    public Func<int, Sprite?> PictureOf = static _ => null;

    /// <summary>How many celebrations have started.</summary>
    public int Shown { get; private set; }

    /// <summary>
    /// The map's unlock event: sent just before the stage changes, so the ribbon reads the new stage on
    /// the next frame.
    /// </summary>
    public void OnMapUnlock() => StartRoutine(CelebrateNextFrame());

    private IEnumerator CelebrateNextFrame()
    {
        yield return null;
        Celebrate();
    }

    /// <summary>Celebrates the current stage (the one just bought).</summary>
    public void Celebrate()
    {
        var record = PIER.main;
        if (Ribbon == null || record == null) return;
        Shown++;
        int stage = record.Stage;
        if (TextName != null) TextName.Value = Stock.GetStageCityName(stage, record);
        if (Picture != null) Picture.Sprite = PictureOf(stage);
        var t = Ribbon.Transform;
        t.DoKill();
        t.LocalPosition = new Vector3(OffX, t.LocalPosition.Y, 0f);
        Ribbon.SetActive(true);
        t.DoLocalMoveX(0f, InSeconds).SetEase(Ease.OutBack).OnComplete(SlideOut);
        AudioAssistant.Shot(SoundArrive);
    }

    private void SlideOut() =>
        Ribbon?.Transform.DoLocalMoveX(-OffX, OutSeconds).SetDelay(RestSeconds).SetEase(Ease.InQuad).OnComplete(Hide);

    private void Hide()
    {
        if (Ribbon != null) Ribbon.SetActive(false);
    }
}
