using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Boss;

/// <summary>The draw view: the boss just drawn, its grade and reward; it closes itself (with the slot machine) 3 s after it has shown.</summary>
public sealed class ViewBossCallResult : Viewer
{
    public const float WaitSeconds = 3f;
    public const string SoundWhoosh = "Lobby_Gacha_Whoosh_Loop";

    /// <summary>The drawn boss, set by the slot machine.</summary>
#pragma warning disable IDE1006 // the name the raid's rules use
    public static BossDataRow? row
#pragma warning restore IDE1006
    {
        get => Battlefield.DrawnBoss;
        set => Battlefield.DrawnBoss = value;
    }

    /// <summary>Its reward, set by the slot machine.</summary>
    public static decimal getCoin;

    public string grade = "";
    public string getCoinString = "";
    public Image? SpriteBG, SpriteBoss, SpritePanel, SpriteTag;
    public Text? TextName, TextGrade, TextCoin;
    public GameObject? ButtonBack;

    /// <summary>The backdrop's tint per grade (its one picture is painted white).</summary>
    public readonly List<Engine.Rendering.Color> ListGradeTint = new();
    /// <summary>The backdrop's sparkles in order; a grade shows the first few at its own size.</summary>
    public readonly List<Image> ListSparkle = new();
    /// <summary>Sparkles shown and their size (1 = as painted) per grade.</summary>
    public readonly List<(int Count, float Scale)> ListGradeSparkles = new();

    private Routine? _waiting;

    public override void OnView()
    {
        base.OnView();
        InitView();
    }

    public void InitView()
    {
        if (TextName != null) TextName.Value = "";
        if (TextGrade != null) TextGrade.Value = "";
        if (TextCoin != null) TextCoin.Value = "";
        var drawn = row;
        if (drawn != null)
        {
            if (SpriteBoss != null) SpriteBoss.Sprite = Stock.GetBossUI_Sprite(drawn._spriteUI);
            if (TextName != null) TextName.Value = drawn._displayname;
            SetGradeInfo();
        }
        getCoinString = PIER.GetBigNumber(getCoin);
        ViewBossFail.row = drawn;
        if (TextCoin != null) TextCoin.Value = getCoinString;
        ButtonBack?.SetActive(false);
    }

    /// <summary>Decorations of the drawn grade; a grade outside the four leaves them as they are.</summary>
    public void SetGradeInfo()
    {
        if (row == null) return;
        grade = row._grade;
        int g = ViewBossCall.GradeIndex(grade);
        if (g < 0) return;
        var stock = Stock.main;
        SetSprite(SpriteBG, stock.ListBossCallBGSprite, g);
        SetBackdropLook(g);
        SetSprite(SpritePanel, stock.ListBossCallPanelSprite, g);
        SetSprite(SpriteTag, stock.ListBossCallNameTagSprite, g);
        if (TextGrade != null) TextGrade.Value = grade;
    }

    private void SetBackdropLook(int g)
    {
        if (SpriteBG != null && g < ListGradeTint.Count) SpriteBG.Color = ListGradeTint[g];
        if (g >= ListGradeSparkles.Count) return;
        var (count, scale) = ListGradeSparkles[g];
        for (int i = 0; i < ListSparkle.Count; i++)
        {
            var sparkle = ListSparkle[i];
            sparkle.GameObject.SetActive(i < count);
            sparkle.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }

    private static void SetSprite(Image? image, List<Engine.Rendering.Sprite?> list, int g)
    {
        if (image != null && g < list.Count) image.Sprite = list[g];
    }

    // The wait starts when the show has finished, so the show's length adds to the raid's delay.
    public override void OnFinishedOpen()
    {
        StopRoutine(_waiting);
        _waiting = StartRoutine(Waiting());
    }

    public override void OnClose()
    {
        base.OnClose();
        StopRoutine(_waiting);
        _waiting = null;
    }

    public override void OnCompleteOpenRoutine() { }

    private IEnumerator Waiting()
    {
        yield return new WaitForSeconds(WaitSeconds);
        AudioAssistant.Shot(SoundWhoosh);
        Scene.Ui.Events.Send(UiEventNames.BossCallCloseEvent);
    }
}
