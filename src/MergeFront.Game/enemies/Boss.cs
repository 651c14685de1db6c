using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The enemy of a boss raid: assembles its body from its row of the boss table, lands with a camera
/// shake, bobs once the raid's bar has appeared, feeds its health to that bar, starts a show of
/// explosions below a quarter of its health and, with the health gone, holds the units' fire, blows up
/// in stages, leaves a burning wreck and reports the raid as won.
/// Lifecycle: made from <see cref="BossTemplate"/> by the waves and set up at once; falling → idle →
/// dying → breaking → destroyed (or destroyed at once when the raid runs out of time).
/// </summary>
public partial class Boss : Component, IBreakUnit, IUpdate, IOnDestroy
{
    public const float LandSeconds = 0.4f;
    public const int LandingShakePreset = 3;
    public const string ParamIsDying = "isDying";
    public const string AnimIdle = "idle";
    /// <summary>What key I deals in developer mode: enough to end any boss.</summary>
    public const long DeveloperHit = 5000000000000000L;
    public const float DyingOffset = 0.4f;
    public const float DyingPauseSeconds = 2f;
    public const float FlashWaitSeconds = 0.2f;
    public const float TallStepSeconds = 0.1f;
    public const float TallStartOffset = -0.2f;
    public const float TallOffsetStep = 0.2f;
    public const float AfterExplosionsSeconds = 3f;
    public const float BeforeRemovalSeconds = 0.1f;
    public static readonly Vector3 WreckAboveAnchor = new(0f, 0.4f, 0f);
    /// <summary>Effects at the feet stand up out of the ground.</summary>
    public static readonly Vector3 EffectRotation = new(-90f, 0f, 0f);

    public static bool isBossBreaking;
    public static float bossBasicEndY = 1.77f;

    internal static void ResetBossStatics()
    {
        isBossBreaking = false;
        bossBasicEndY = 1.77f;
    }

    public long HP;
    public long MaxHP;
    public long QuaterHP;
    public BossDataRow? row;
    public bool isDying;
    public readonly List<SpriteRenderer> ListSpriteRenderer = new();
    public SpriteRenderer body = null!;
    public SpriteRenderer leg = null!;
    public SpriteRenderer head = null!;
    public SpriteRenderer secondHead = null!;
    public SpriteRenderer armLeft = null!;
    public SpriteRenderer armRight = null!;
    public SpriteRenderer otherParts = null!;
    public BoxCollider2D col = null!;
    public EnemyInfo info = null!;
    public Transform bottomAnchor = null!;
    public Animator? smokeAnim;
    public Animator anim = null!;
    public float endY = 0.1f;

    /// <summary>Destruction sequences this boss has started (0 or 1).</summary>
    public int BreakCount { get; private set; }

    /// <summary>Explosions the dying show has spawned.</summary>
    public int DyingExplosions { get; private set; }

    /// <summary>The dying show is running.</summary>
    public bool IsDyingShowRunning { get; private set; }

    /// <summary>Times the boss has handed its health to the raid's bar.</summary>
    public int BarUpdates { get; private set; }

    /// <summary>The landing has ended (the camera shook).</summary>
    public bool HasLanded { get; private set; }

    /// <summary>A quarter of the health, worked out through a single-precision float as the balance does.</summary>
    public static long QuarterOf(long hp) => (long)((float)hp * 0.25f);

    /// <summary>Where a boss of this id lands: most at the basic height, the tall ones higher, the heart lower.</summary>
    public static float EndYOf(int id) => bossBasicEndY + id switch
    {
        5 => 0.3f,
        11 => 0.4f,
        10 => 0.45f,
        12 => -0.2f,
        _ => 0f,
    };

    public void InitBoss(int id, long hp)
    {
        isDying = false;
        isBossBreaking = false;
        row = Stock.GetBossData(id);
        QuaterHP = QuarterOf(hp);
        HP = MaxHP = hp;
        SetParts();
        info.IsBoss = true;
        endY = EndYOf(id);
        Transform.DoMoveY(endY, LandSeconds).SetEase(Ease.InExpo).OnComplete(OnLanding);
    }

    public void OnLanding()
    {
        HasLanded = true;
        CameraShake.Shake(Scene, LandingShakePreset);
    }

    /// <summary>Puts the row's pictures on the parts, places them and the hit box, and keeps only the shown parts listed.</summary>
    public void SetParts()
    {
        var r = row!;
        body.SortingOrder = BodyOrder;
        leg.SortingOrder = LegOrder;
        head.SortingOrder = HeadOrder;

        body.Sprite = Stock.GetBossBody(r._spriteBody);
        head.Sprite = Stock.GetBossHead(r._spriteHead);
        bool hasLegs = !SpriteList.IsNoPart(r._spriteLeg);
        if (hasLegs) leg.Sprite = Stock.GetBossLeg(r._spriteLeg);
        leg.GameObject.SetActive(hasLegs);

        col.Offset = new Vector2(r._boxoffsetx, r._boxoffsety);
        col.Size = new Vector2(r._boxsizex, r._boxsizey);

        // The idle loops restart from the table's places.
        body.Transform.DoKill();
        head.Transform.DoKill();
        leg.Transform.DoKill();
        body.Transform.LocalPosition = Vector3.Zero;
        head.Transform.LocalPosition = new Vector3(r._headX, r._headY, 0f);
        leg.Transform.LocalPosition = new Vector3(r._legX, r._legY, 0f);

        bool hasSecondHead = !SpriteList.IsNoPart(r._spriteHead2);
        secondHead.GameObject.SetActive(hasSecondHead);
        if (hasSecondHead)
        {
            // The second head is drawn in front; the mask's weapon stays level with the mask.
            if (r._bid != 11) head.SortingOrder = LegOrder;
            secondHead.SortingOrder = HeadOrder;
            secondHead.Sprite = Stock.GetBossHead(r._spriteHead2);
            secondHead.Transform.DoKill();
            secondHead.Transform.LocalPosition = new Vector3(r._head2X, r._head2Y, 0f);
        }

        bool hasArms = !SpriteList.IsNoPart(r._spriteArmLeft);
        armLeft.GameObject.SetActive(hasArms);
        armRight.GameObject.SetActive(hasArms);
        if (hasArms)
        {
            armLeft.Sprite = Stock.GetBossParts(r._spriteArmLeft);
            armRight.Sprite = Stock.GetBossParts(r._spriteArmRight);
            armLeft.Transform.DoKill();
            armRight.Transform.DoKill();
            armLeft.Transform.LocalPosition = new Vector3(r._armLeftX, r._armLeftY, 0f);
            armRight.Transform.LocalPosition = new Vector3(r._armRightX, r._armRightY, 0f);
        }

        if (SpriteList.IsNoPart(r._spriteOtherParts)) otherParts.GameObject.SetActive(false);
        bottomAnchor.LocalPosition = new Vector3(0f, r._anchorY, 0f);

        for (int i = ListSpriteRenderer.Count - 1; i >= 0; i--)
            if (!ListSpriteRenderer[i].GameObject.ActiveSelf) ListSpriteRenderer.RemoveAt(i);
    }

    /// <summary>"idle" starts the idle bobbing; anything else does nothing.</summary>
    public void PlayAnim(string stat)
    {
        if (stat == AnimIdle) PlayIdleAnim();
    }

    public void PlayIdleAnim()
    {
        SetParts();
        int id = row!._bid;
        switch (id)
        {
            case 1 or 2 or 3 or 5 or 7 or 9 or 10:
                GeneralIdle();
                break;
            case 4 or 8:
                GeneralIdle();
                Bob(armLeft.Transform, armLeft.Transform.LocalPosition.Y - 0.1f, 0.4f, Ease.Linear);
                Bob(armRight.Transform, armRight.Transform.LocalPosition.Y - 0.1f, 0.42f, Ease.Linear);
                break;
            case 6:
                Bob(body.Transform, -0.04f, 0.5f, null);
                Bob(secondHead.Transform, secondHead.Transform.LocalPosition.Y - 0.06f, 0.5f, null);
                Bob(head.Transform, head.Transform.LocalPosition.Y - 0.15f, 0.8f, Ease.Linear);
                break;
            case 11 or 12:
                Bob(head.Transform, head.Transform.LocalPosition.Y - 0.06f, 0.5f, null);
                break;
        }
    }

    private void GeneralIdle()
    {
        Bob(body.Transform, -0.04f, 0.5f, null);
        Bob(head.Transform, head.Transform.LocalPosition.Y - 0.06f, 0.5f, null);
    }

    private static void Bob(Transform t, float y, float seconds, Ease? ease)
    {
        var tween = t.DoLocalMoveY(y, seconds).SetLoops(-1, LoopType.Yoyo);
        if (ease is Ease e) tween.SetEase(e);
    }

    /// <summary>
    /// Takes a hit. The dying check comes before the health is held at 0, so one big hit starts the show
    /// and the break together. While a front view is open the bar stays and the boss does not break.
    /// </summary>
    public void SetDamage(long d)
    {
        HP -= d;
        if (!isDying && HP < QuaterHP)
        {
            isDying = true;
            StartRoutine(DyingRoutine());
        }
        if (HP < 0) HP = 0;
        if (Viewer.HasOpenFrontView()) return;
        BarUpdates++;
        Battlefield.Raid?.SetValueBossHP(HP, MaxHP);
        if (HP == 0)
        {
            Battlefield.CurrentEnemy = null;
            BreakUnit();
        }
    }

    /// <summary>Starts the destruction sequence, once for all bosses at a time.</summary>
    public void BreakUnit()
    {
        if (isBossBreaking) return;
        isBossBreaking = true;
        BreakCount++;
        StartRoutine(DestructionRoutine());
    }

    /// <summary>The raid ran out of time: the boss goes at once, whatever it was doing.</summary>
    public void DisappearBoss()
    {
        if (GameObject.IsDestroyPending) return;
        GameObject.Destroy();
    }

    public void HideAllSprite()
    {
        for (int i = 0; i < ListSpriteRenderer.Count; i++) ListSpriteRenderer[i].GameObject.SetActive(false);
    }

    private IEnumerator DyingRoutine()
    {
        IsDyingShowRunning = true;
        isDying = true;
        anim.SetBool(ParamIsDying, true);
        var random = Scene.CosmeticRandom;
        // one wait for every blast of the show, not a new one a blast
        var blastWait = new WaitForSeconds(0f);
        while (HP > 0 && ListSpriteRenderer.Count > 0)
        {
            var first = ListSpriteRenderer[random.Range(0, ListSpriteRenderer.Count)].Transform.Position;
            var second = ListSpriteRenderer[random.Range(0, ListSpriteRenderer.Count)].Transform.Position;
            var firstOffset = new Vector3(random.Range(-DyingOffset, DyingOffset), random.Range(-DyingOffset, DyingOffset), 0f);
            var secondOffset = new Vector3(random.Range(-DyingOffset, DyingOffset), random.Range(-DyingOffset, DyingOffset), 0f);
            DyingBlast(first + firstOffset);
            blastWait.Seconds = random.Range(0.3f, 0.55f);
            yield return blastWait;
            DyingBlast(second + secondOffset);
            yield return WaitDyingPause;
        }
        IsDyingShowRunning = false;
    }

    private void DyingBlast(Vector3 position)
    {
        DyingExplosions++;
        SpawnEffect(Stock.main.ParticleBossDyingExplosion, position, Vector3.Zero);
    }

    private static readonly WaitForSeconds WaitDyingPause = new(DyingPauseSeconds);
    private static readonly WaitForSeconds WaitFlash = new(FlashWaitSeconds);
    private static readonly WaitForSeconds WaitTallStep = new(TallStepSeconds);
    private static readonly WaitForSeconds WaitAfterExplosions = new(AfterExplosionsSeconds);
    private static readonly WaitForSeconds WaitBeforeRemoval = new(BeforeRemovalSeconds);

    private IEnumerator DestructionRoutine()
    {
        Battlefield.HoldFire = true;
        var stock = Stock.main;
        SpawnEffect(stock.ParticleFlashBomb, bottomAnchor.Position, EffectRotation);
        yield return WaitFlash;
        float offset = TallStartOffset;
        bool wrecked = false;
        var tall = stock.ListTallExplosions;
        for (int i = 0; i < tall.Count; i++)
        {
            SpawnEffect(tall[i], bottomAnchor.Position + new Vector3(offset, 0f, 0f), EffectRotation);
            if (i == 1)
            {
                LeaveWreck();
                wrecked = true;
            }
            yield return WaitTallStep;
            offset += TallOffsetStep;
        }
        // A catalogue with fewer than two tall explosions must still swap the boss for its wreck.
        if (!wrecked) LeaveWreck();
        yield return WaitAfterExplosions;
        Battlefield.Raid?.ClearBoss();
        Battlefield.HoldFire = false;
        yield return WaitBeforeRemoval;
        GameObject.Destroy();
    }

    private void LeaveWreck()
    {
        HideAllSprite();
        var template = Stock.main.PrefabBrokenBoss;
        if (template == null) return;
        var wreck = Scene.Pools[Stock.poolGame].Spawn(template, bottomAnchor.Position + WreckAboveAnchor);
        wreck.GetComponent<BrokenBoss>()?.InitBrokenBoss(row!._spriteBroken);
    }

    private GameObject? SpawnEffect(Template? template, Vector3 position, Vector3 rotation) =>
        template == null ? null : Scene.Pools[Stock.poolGame].Spawn(template, position, rotation);

    /// <summary>Developer keys: Z held breaks the boss, I deals a hit no boss survives. Only for developers.</summary>
    public void Update()
    {
        var input = Scene.Input;
        bool z = input.IsKeyHeld(Key.Z);
        bool i = input.WasKeyPressed(Key.I);
        if (!(z || i) || !PlayerSwitches.IsDeveloperMode) return;
        if (z) BreakUnit();
        if (i) SetDamage(DeveloperHit);
    }

    public void OnDestroy() => isBossBreaking = false;
}
