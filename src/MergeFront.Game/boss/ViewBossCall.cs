using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Boss;

/// <summary>
/// The boss slot machine: five candidates (two commons, one of each other grade) scroll along a belt,
/// slowing down; after thirteen launches the stop button lights for ten seconds. The candidate launched
/// last before the press is drawn; if the window runs out the call is cancelled. Closing the view stops
/// everything it started: its routines, tweens and both of its sound sources.
/// </summary>
public sealed class ViewBossCall : Viewer, IAwake, IOnDestroy
{
    public const float BeltEnterX = 500f, BeltLeaveX = -500f;
    /// <summary>
    /// These are seconds per belt crossing, so a smaller value moves a portrait faster; half the
    /// value is also the wait before the next launch.
    /// </summary>
    public const float StartSpeed = 1.4f, SpeedStep = 0.12f, MinSpeed = 0.32f;
    public const int LaunchesBeforeStop = 12;
    public const float StopWindowSeconds = 10f;
    /// <summary>
    /// The roll and the siren loop on this view's own channels so they can be stopped; the other
    /// names are played as single shots through AudioAssistant.
    /// </summary>
    public const string SoundRoll = "gacha_roll";
    public const string SoundSiren = "gacha_siren";
    public const string SoundPopOut = "Lobby_Gacha_Result_PopOut";
    public const string SoundRedButton = "Lobby_Gacha_Stop_RedButton";
    public const string SoundStop = "Lobby_Gacha_Stop_Button";
    public const string SoundStopResult = "Lobby_Gacha_Stop_Result";
    public const string SoundPickUp = "Lobby_Gacha_Result_PickUp";
    public const string SoundLevelScore = "Lobby_Gacha_Result_PickUp_LevelScore";
    /// <summary>
    /// The position is the grade's index, used by GradeIndex to choose sprites, so the sprite lists
    /// must keep this order. PickNominee also relies on the first entry being the grade it draws
    /// twice.
    /// </summary>
    public static readonly IReadOnlyList<string> Grades = ["Common", "Rare", "Unique", "Legendary"];

    /// <summary>The last call ended without a draw; read by the boss routine after the view has closed.</summary>
    public static bool isCancel;

    /// <summary>
    /// Static fields outlive the views, so results of one session would show up in the next without
    /// this. A new static field that passes data between these views belongs here too.
    /// </summary>
    internal static void ResetBossCallStatics()
    {
        isCancel = false;
        ViewBossCallResult.row = null;
        ViewBossCallResult.getCoin = 0m;
        ViewBossClear.RewardCoin = 0m;
        ViewBossFail.row = null;
        ViewBossFail.getCoin = 0m;
    }

    public AudioChannel? audioSource;
    public AudioChannel? sirenAudioSource;
    public readonly List<BossDataRow> ListBoss = new();
    /// <summary>
    /// Scratch list shared by PickNominee and MixBoss; each refills it before drawing from it, so
    /// its content means nothing between calls.
    /// </summary>
    public readonly List<BossDataRow> ListTemp = new();
    public readonly List<BossDataRow> ListRandomOrder = new();
    public readonly List<Image> ListNomineeSprite = new();
    public readonly List<Image> ListFrame = new();
    public Text? TextStopTimer;
    public TimeSpan span;
    public DateTime ExpireTime;
    public bool isStopped;
    public Text? TextBossName;
    public Text? TextCoin;
    public Image? GradeTag;
    public Transform? MommyHead;
    public Image? LightOn;
    public GameObject? ButtonStopOn;
    /// <summary>
    /// Slot in ListNomineeSprite, not a position in ListRandomOrder; the two wrap separately and
    /// differ when the lists have different lengths.
    /// </summary>
    public int SelectedIndex;
    public BossDataRow? SelectedBossData;
    public float nextAlpha, incrementalValue;
    public decimal BossRewardCoin;

    /// <summary>Launches made by the running roll (the stop lights after the thirteenth).</summary>
    public int Launches { get; private set; }

    private readonly List<Routine> _routines = new();
    private double _windowEnd;
    private int _shownSecond = -1;

    public void Awake()
    {
        var audio = GameEnvironment.Current.Audio;
        // The channels live as long as the view, not as long as one opening: closing only stops
        // them, and OnDestroy disposes them.
        audioSource = audio.CreateChannel();
        sirenAudioSource = audio.CreateChannel();
        audioSource.Loop = true;
        sirenAudioSource.Loop = true;
    }

    public void OnDestroy()
    {
        audioSource?.Dispose();
        sirenAudioSource?.Dispose();
    }

    public override void OnView()
    {
        base.OnView();
        // The order matters: MixBoss shuffles what PickNominee chose, and Rolling launches from
        // the shuffled list.
        InitMovingObject();
        PickNominee();
        MixBoss();
        Run(Rolling());
        PIER.DoHaptic(HapticKind.MediumImpact);
    }

    public override void OnClose()
    {
        base.OnClose();
        StopEverything();
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }

    public void InitMovingObject()
    {
        // Cleared on opening rather than on closing, because the flag is still read after the view
        // has closed.
        isCancel = false;
        isStopped = false;
        SelectedBossData = null;
        Launches = 0;
        if (TextCoin != null) TextCoin.Value = "";
        if (TextBossName != null) TextBossName.Value = "";
        if (ButtonStopOn != null) ButtonStopOn.SetActive(false);
        if (GradeTag != null) GradeTag.GameObject.SetActive(false);
        if (TextStopTimer != null)
        {
            TextStopTimer.Value = "";
            // The press hides this object, so it has to be shown again for the next opening.
            TextStopTimer.GameObject.SetActive(true);
        }
        if (LightOn != null)
        {
            LightOn.DoKill();
            LightOn.Color = Color.White.WithAlpha(0f);
        }
        if (MommyHead != null)
        {
            MommyHead.DoKill();
            MommyHead.LocalRotation = -10f;
            // Swings between −10 and 10 degrees, 1.5 s each way, with no end of its own;
            // StopEverything kills it.
            MommyHead.DoLocalRotate(10f, 1.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < ListNomineeSprite.Count; i++)
        {
            ListNomineeSprite[i].Transform.DoKill();
            ListNomineeSprite[i].Transform.LocalPosition = new Vector3(BeltEnterX, 0f, 0f);
            // Parked at the belt's edge until launched: without a portrait yet it would show as a white
            // strip there, and with the last call's it would show a sliver of that.
            ListNomineeSprite[i].Color = Color.White.WithAlpha(0f);
        }
    }

    /// <summary>Two different commons, then one rare, one unique and one legendary, drawn from the gameplay stream.</summary>
    public void PickNominee()
    {
        ListBoss.Clear();
        var random = Scene.GameplayRandom;
        // Needs at least two rows of this grade, and one of each later grade, because TakeRandom
        // indexes into the list without checking for an empty one.
        FillGrade("Common");
        TakeRandom(random);
        TakeRandom(random);
        for (int g = 1; g < Grades.Count; g++)
        {
            FillGrade(Grades[g]);
            TakeRandom(random);
        }
        // Frames follow the grade order of ListBoss, not the shuffled belt order; the shorter of
        // the two lists sets the limit.
        for (int i = 0; i < ListBoss.Count && i < ListFrame.Count; i++)
            ListFrame[i].Sprite = Stock.GetBossFrame_Sprite(ListBoss[i]._FrameSprite);
    }

    private void FillGrade(string grade)
    {
        ListTemp.Clear();
        var rows = BossData.Instance.Rows;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i]._grade == grade) ListTemp.Add(rows[i]);
    }

    private void TakeRandom(Engine.Timing.IRandomSource random)
    {
        int k = random.Range(0, ListTemp.Count);
        ListBoss.Add(ListTemp[k]);
        // Removing the drawn row is what keeps the second common from being the same row as the
        // first.
        ListTemp.RemoveAt(k);
    }

    public void MixBoss()
    {
        ListRandomOrder.Clear();
        ListTemp.Clear();
        ListTemp.AddRange(ListBoss);
        var random = Scene.GameplayRandom;
        // Draws without putting back until nothing is left, so each candidate lands in the order
        // once; five candidates give 120 possible orders.
        while (ListTemp.Count > 0)
        {
            int k = random.Range(0, ListTemp.Count);
            ListRandomOrder.Add(ListTemp[k]);
            ListTemp.RemoveAt(k);
        }
    }

    /// <summary>Seconds between launch n (from 0) and the next: the speed after n + 1 launches, halved.</summary>
    public static float LaunchGap(int n) => SpeedAfter(n + 1) * 0.5f;

    /// <summary>The crossing time of launch n (from 0).</summary>
    public static float SpeedAfter(int launches) => MathF.Max(MinSpeed, StartSpeed - SpeedStep * launches);

    private IEnumerator Rolling()
    {
        isStopped = false;
        int r = 0, o = 0, n = 0;
        float v = StartSpeed;
        yield return new WaitForSeconds(1f);
        StartSource(audioSource, SoundRoll);
        while (!isStopped)
        {
            if (ListNomineeSprite.Count > 0 && ListRandomOrder.Count > 0)
            {
                MoveNominee(r, ListRandomOrder[o], v);
                // Candidates and portrait slots advance in step but wrap on their own lengths.
                // With five candidates the thirteenth launch shows entry 12 % 5 = 2.
                o = (o + 1) % ListRandomOrder.Count;
                r = (r + 1) % ListNomineeSprite.Count;
            }
            n++;
            Launches = n;
            // Falls 1.4, 1.28, 1.16 and so on, reaching the 0.32 floor after nine launches. The
            // first wait is therefore 0.64 s and the shortest 0.16 s. SpeedAfter and LaunchGap
            // state the same curve, so change them together.
            v = MathF.Max(MinSpeed, v - SpeedStep);
            // n already counts the launch just made, so this first holds at n = 13, about 5.1 s
            // into the routine. The ActiveSelf test keeps later launches from starting a second
            // countdown.
            if (n > LaunchesBeforeStop && ButtonStopOn != null && !ButtonStopOn.ActiveSelf) SetReadyStop();
            yield return new WaitForSeconds(v * 0.5f);
        }
    }

    public void MoveNominee(int i, BossDataRow row, float speed)
    {
        // A launch after the press would replace the selected boss and change the draw.
        if (isStopped) return;
        var image = ListNomineeSprite[i];
        // A portrait relaunched while still crossing starts over instead of jumping along its old tween.
        image.Transform.DoKill();
        image.Sprite = Stock.GetBossUI_Sprite(row._spriteUI);
        image.Color = Color.White;
        image.Transform.LocalPosition = new Vector3(BeltEnterX, row._beltPosY, 0f);
        image.Transform.DoLocalMoveX(BeltLeaveX, speed).SetEase(Ease.Linear);
        AudioAssistant.Shot(SoundPopOut);
        // Recorded at each launch, so a press needs no search: the latest values are the draw.
        SelectedIndex = i;
        SelectedBossData = row;
        PIER.DoHaptic(HapticKind.Selection);
    }

    public void SetReadyStop()
    {
        ButtonStopOn?.SetActive(true);
        AudioAssistant.Shot(SoundRedButton);
        // The window runs on the game's own clock, as the belt does: a long frame, the advertisement
        // panel's freeze or a move of the local clock once closed it early (or never). The local end
        // is kept for the record only.
        ExpireTime = Scene.LocalClock.Now.AddSeconds(StopWindowSeconds);
        _windowEnd = Clock.Time + StopWindowSeconds;
        _shownSecond = -1;
        Run(StopTimer());
        Run(LightRoutine());
    }

    private IEnumerator StopTimer()
    {
        while (true)
        {
            double left = _windowEnd - Clock.Time;
            if (left < 0)
            {
                if (!isStopped)
                {
                    isCancel = true;
                    Scene.Ui.Events.Send(UiEventNames.BossCallCancelEvent);
                }
                yield break;
            }
            span = TimeSpan.FromSeconds(left);
            // Written when the shown second changes, not every frame.
            int second = (int)span.TotalSeconds;
            if (TextStopTimer != null && second != _shownSecond)
            {
                _shownSecond = second;
                TextStopTimer.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
            }
            yield return null;
        }
    }

    private IEnumerator LightRoutine()
    {
        nextAlpha = 0f;
        incrementalValue = 0.01f;
        if (LightOn != null) LightOn.Color = LightOn.Color.WithAlpha(0f);
        StartSource(sirenAudioSource, SoundSiren);
        while (!isStopped)
        {
            if (nextAlpha > 1f || nextAlpha < 0f)
            {
                // Put back on the limit before the sign turns: 1.01 becomes 1, then 0.99. The step
                // is per frame, so one rise takes about 100 frames whatever their length.
                nextAlpha = nextAlpha > 1f ? 1f : 0f;
                incrementalValue = -incrementalValue;
            }
            nextAlpha += incrementalValue;
            if (LightOn != null) LightOn.Color = LightOn.Color.WithAlpha(Math.Clamp(nextAlpha, 0f, 1f));
            yield return null;
        }
        if (LightOn != null) LightOn.Color = Color.White;
    }

    /// <summary>Bound to the lit stop button.</summary>
    public void OnClickStop()
    {
        // The isCancel test refuses a press that comes after the window ran out but before the
        // view closes.
        if (isStopped || isCancel || ButtonStopOn == null || !ButtonStopOn.ActiveSelf) return;
        isStopped = true;
        ButtonStopOn.SetActive(false);
        audioSource?.Stop();
        sirenAudioSource?.Stop();
        AudioAssistant.Shot(SoundStop);
        // The countdown has done its work; it would only tick on under the draw.
        if (TextStopTimer != null) TextStopTimer.GameObject.SetActive(false);
        // The belt tweens must end first, or they would pull against the moves set below.
        for (int i = 0; i < ListNomineeSprite.Count; i++) ListNomineeSprite[i].Transform.DoKill();
        if (ListNomineeSprite.Count == 0) return;
        var selected = ListNomineeSprite[SelectedIndex].Transform;
        // The portrait waits 1 s and moves for 1.2 s, so the reward is drawn about 2.2 s after the
        // press.
        selected.DoLocalMoveX(0f, 1.2f).SetDelay(1f).OnComplete(OnCompletedStop);
        Run(ShotLater(1f, SoundStopResult));
        // The slot launched just before, wrapping from 0 to the last. It leaves between 0.5 s and
        // 1 s, clearing the centre as the drawn one sets off. With a single slot both are the
        // same, and it must stay.
        int before = SelectedIndex - 1 < 0 ? ListNomineeSprite.Count - 1 : SelectedIndex - 1;
        if (before != SelectedIndex) ListNomineeSprite[before].Transform.DoLocalMoveX(BeltLeaveX, 0.5f).SetDelay(0.5f);
    }

    /// <summary>The drawn portrait has reached the centre: the reward is drawn and handed on.</summary>
    public void OnCompletedStop()
    {
        var row = SelectedBossData;
        if (row == null) return;
        ViewBossCallResult.row = row;
        // Drawn from the same random stream as the candidates and their order, so an extra draw
        // earlier would change the amount.
        BossRewardCoin = Stock.GetBossRewardCoin(row._grade, PIER.main.Stage, GameManager.main.GetTotalDPS(true), PIER.main, Scene.GameplayRandom);
        AudioAssistant.Shot(SoundPickUp);
        int g = GradeIndex(row._grade);
        if (GradeTag != null)
        {
            var tags = Stock.main.ListBossSmallGradeTagSprite;
            // An unknown grade (−1) or a short list keeps the tag's previous sprite.
            if (g >= 0 && g < tags.Count) GradeTag.Sprite = tags[g];
            // Zero scale hides the tag through its 0.5 s delay; it reaches full size at 0.9 s, and
            // the score sound starts with its growth.
            GradeTag.Transform.LocalScale = Vector3.Zero;
            GradeTag.GameObject.SetActive(true);
            GradeTag.Transform.DoScale(Vector3.One, 0.4f).SetDelay(0.5f);
        }
        if (TextCoin != null) TextCoin.Value = PIER.GetBigNumber(BossRewardCoin);
        Run(ShotLater(0.5f, SoundLevelScore));
        // The same amount goes to all three views, since the fight's outcome is still open. It is
        // stored before the delayed event, whose listeners may read it.
        ViewBossCallResult.getCoin = BossRewardCoin;
        ViewBossFail.getCoin = BossRewardCoin;
        ViewBossClear.RewardCoin = BossRewardCoin;
        Run(SendResultLater());
    }

    /// <summary>0 .. 3 for Common, Rare, Unique, Legendary; −1 for anything else.</summary>
    public static int GradeIndex(string grade)
    {
        for (int i = 0; i < Grades.Count; i++)
            if (Grades[i] == grade) return i;
        return -1;
    }

    private IEnumerator SendResultLater()
    {
        yield return new WaitForSeconds(2f);
        Scene.Ui.Events.Send(UiEventNames.BossCallResultEvent);
    }

    private static IEnumerator ShotLater(float seconds, string sound)
    {
        yield return new WaitForSeconds(seconds);
        AudioAssistant.Shot(sound);
    }

    // Only while effects are on; the sources are this view's own, so closing it silences them.
    private static void StartSource(AudioChannel? source, string name)
    {
        var audio = AudioAssistant.main;
        // Checked only at the start: effects switched on during a roll do not bring in a loop that
        // was skipped here.
        if (source == null || source.IsDisposed || audio == null || !audio.SE_Available) return;
        var sound = audio.GetSoundByName(name);
        if (sound == null || sound.clips.Count == 0) return;
        source.Clip = sound.clips[0];
        source.Play();
    }

    private void Run(IEnumerator routine) => _routines.Add(StartRoutine(routine));

    private void StopEverything()
    {
        isStopped = true;
        for (int i = 0; i < _routines.Count; i++) StopRoutine(_routines[i]);
        _routines.Clear();
        audioSource?.Stop();
        sirenAudioSource?.Stop();
        // One of these tweens may carry OnCompletedStop, which would otherwise draw and store a
        // reward after closing.
        for (int i = 0; i < ListNomineeSprite.Count; i++) ListNomineeSprite[i].Transform.DoKill();
        MommyHead?.DoKill();
        LightOn?.DoKill();
        GradeTag?.Transform.DoKill();
    }
}
