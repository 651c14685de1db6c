using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Tests.Merge;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

/// <summary>
/// What the main screen shows around the board and the field, in headless games driven by taps and
/// drags: the trash can's pulse, the token waiting for the remove question, the boss call while no
/// boss can be called, and the battle-spot indicators after a level-up.
/// </summary>
public sealed class ScreenFaultTests
{
    private static readonly string FullBoard = BoardGame.Spot((1, 1, false), (1, 2, false), (1, 3, false), (1, 4, false));

    // ---- trash can pulse ----

    private const float PulseSeconds = MergeSystem.TrashPulseSeconds * MergeSystem.TrashPulseLoops + MergeSystem.TrashSettleSeconds;

    public static TheoryData<double[]> PulseTaps => new()
    {
        // seconds between refused purchases after the first
        new double[0],
        new[] { 0.1 },                 // the second pulse starts while the can is on its way up
        new[] { 1.0, 0.33 },           // three overlapping pulses
        new[] { MergeSystem.TrashPulseSeconds * MergeSystem.TrashPulseLoops + 0.05 }, // while it settles back
        new[] { (double)PulseSeconds + 0.5 }, // after it came to rest
    };

    [Theory]
    [MemberData(nameof(PulseTaps))]
    public void The_trash_can_pulses_for_each_no_slot_refusal_and_always_comes_back_to_its_resting_size(double[] laterTaps)
    {
        using var g = new BoardGame(spot: FullBoard).Up();
        var can = g.Screen.Trashcan.Transform;
        var rest = can.LocalScale;
        float largest = 0f;

        void RunFor(double seconds)
        {
            for (double t = 0; t < seconds; t += g.Host.FrameTime)
            {
                g.Host.Step();
                largest = MathF.Max(largest, can.LocalScale.X);
            }
        }

        g.Tap(g.Screen.InstantUnitButton.GameObject);
        Assert.Equal(FloatingMessage.TextNoSlot, FloatingMessage.LastMessage);
        Assert.Equal(MergeSystem.TrashPulseFrom * rest.X, can.LocalScale.X, 3);
        foreach (var wait in laterTaps)
        {
            RunFor(wait);
            g.Tap(g.Screen.InstantUnitButton.GameObject);
            Assert.Equal(MergeSystem.TrashPulseFrom * rest.X, can.LocalScale.X, 3);
        }
        RunFor(PulseSeconds + 0.1);

        Assert.Equal(rest, can.LocalScale);
        // An interrupted pulse starts again from the resting size, so pulses never grow on each other.
        Assert.InRange(largest, MergeSystem.TrashPulseTo * rest.X - 0.01f, MergeSystem.TrashPulseTo * rest.X + 0.001f);
        // Nothing was bought.
        Assert.Equal(1000m, PIER.main.Coin);
    }

    // ---- remove question ----

    [Fact]
    public void While_the_remove_question_is_open_the_waiting_unit_shows_no_level_badge_and_no_gets_it_back()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((7, 5, false), (2, 6, false))).Up();
        var item = g.Item(0)!;
        g.Drag(0, g.TrashPoint);
        Assert.True(g.Screen.MessageBox.GameObject.ActiveSelf);
        Assert.Same(item, TrashArea.TrashedItem);
        Assert.Equal(MergeItem.DragAlpha, item.ImageItem.Color.A);
        Assert.False(item.LevelSign.ActiveInHierarchy);
        // The question stays as long as the player needs; the badge does not come back on its own.
        g.Step(2);
        Assert.False(item.LevelSign.ActiveInHierarchy);
        // The other unit keeps its badge and number.
        Assert.True(g.Item(1)!.LevelSign.ActiveInHierarchy);
        Assert.True(g.Item(1)!.TextLevel.GameObject.ActiveInHierarchy);

        g.Screen.MessageBox.OnClickNo();
        Assert.Same(item, g.Item(0));
        Assert.Same(g.Slot(0).GameObject, item.GameObject.Parent);
        Assert.Equal(1f, item.ImageItem.Color.A);
        Assert.True(item.LevelSign.ActiveInHierarchy);
        Assert.True(item.TextLevel.GameObject.ActiveInHierarchy);
        Assert.Equal("7", item.TextLevel.Value);

        // The same unit dragged normally afterwards still ends with its badge and number.
        g.Drag(0, 2);
        Assert.Same(item, g.Item(2));
        Assert.True(item.LevelSign.ActiveInHierarchy);
        Assert.True(item.TextLevel.GameObject.ActiveInHierarchy);
    }

    // ---- boss call button ----

    private static SpriteDraw DrawnBossCall(BoardGame g)
    {
        var renderer = new SpriteRecorder(g.Scene.Screen.Size);
        g.Scene.Draw(renderer);
        var button = g.Screen.BossCallButton;
        var picture = button.GetComponent<Image>()!;
        var drawn = renderer.Sprites.Where(s => s.Sprite == picture.Sprite || s.Sprite == button.DisabledSprite).ToList();
        return Assert.Single(drawn);
    }

    [Theory]
    [InlineData(60, false, ScreenSprites.BossCallButtonDisabled)]
    [InlineData(1, false, ScreenSprites.BossCallButtonDisabled)]
    [InlineData(0, true, ScreenSprites.BossCallButton)]
    public void The_boss_call_is_drawn_opaque_greyed_while_kills_are_left_and_in_its_colours_when_a_boss_can_be_called(
        int killsLeft, bool callable, string drawnSprite)
    {
        using var g = new BoardGame(spot: BoardGame.Spot(), stores: (save, _) =>
            save.SaveString(StoredKeys.Player, save.LoadString(StoredKeys.Player)
                .Replace("\"CurrentKillCount\":60", "\"CurrentKillCount\":" + killsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture))))
            .Up();
        Assert.Equal(callable, g.Screen.BossCallButton.IsInteractable());
        var drawn = DrawnBossCall(g);
        Assert.Equal(drawnSprite, drawn.Sprite.Name);
        // Fully opaque and untinted either way: the clouds never show through the button.
        Assert.Equal(Color.White, drawn.Color);
    }

    [Fact]
    public void The_greyed_boss_call_art_is_opaque_over_its_whole_disc_and_carries_no_colour()
    {
        var grey = SpritePainter.Paint(SpriteCatalog.Game.Find(ScreenSprites.BossCallButtonDisabled)!);
        var live = SpritePainter.Paint(SpriteCatalog.Game.Find(ScreenSprites.BossCallButton)!);
        Assert.Equal(live.PixelWidth, grey.PixelWidth);
        Assert.Equal(live.PixelHeight, grey.PixelHeight);

        // The disc of the round button: everything within 80 % of its radius.
        int w = grey.PixelWidth, h = grey.PixelHeight;
        float cx = w / 2f, cy = h / 2f, r = w / 2f * 0.8f * (150f - 14f) / 150f;
        int inside = 0, opaque = 0, coloured = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy > r * r) continue;
                int i = (y * w + x) * 4;
                inside++;
                if (grey.Rgba[i + 3] == 255) opaque++;
                int max = Math.Max(grey.Rgba[i], Math.Max(grey.Rgba[i + 1], grey.Rgba[i + 2]));
                int min = Math.Min(grey.Rgba[i], Math.Min(grey.Rgba[i + 1], grey.Rgba[i + 2]));
                if (max - min > 40) coloured++;
            }
        Assert.True(inside > 1000);
        Assert.Equal(inside, opaque);
        Assert.Equal(0, coloured);
    }

    [Fact]
    public void A_disabled_button_without_art_of_its_own_greys_but_stays_opaque()
    {
        using var g = new BoardGame(spot: BoardGame.Spot()).Up();
        var settings = g.Screen.SettingsButton;
        var picture = settings.GetComponent<Image>()!;
        settings.Interactable = false;
        var renderer = new SpriteRecorder(g.Scene.Screen.Size);
        g.Scene.Draw(renderer);
        var drawn = Assert.Single(renderer.Sprites, s => s.Sprite == picture.Sprite);
        Assert.Equal(picture.Color.A, drawn.Color.A);
        Assert.True(drawn.Color.R < 1f, "a disabled button looks different from an enabled one");
    }

    // ---- battle-spot indicators ----

    private static int ShownIndicators(BoardGame g) => g.Game.ListEquipSlot.Count(s => s.GameObject.ActiveInHierarchy);

    private static int LitIndicators(BoardGame g) =>
        g.Game.ListEquipSlot.Count(s => s.GameObject.ActiveInHierarchy && s.IsEquipped);

    public static TheoryData<int, int, int, int> SpotLevelUps => new()
    {
        // player level, experience held, level of the two units merged (their merge gives the rest), spots before
        { 1, 0, 14, 2 },
        { 4, 90, 9, 5 },
    };

    [Theory]
    [MemberData(nameof(SpotLevelUps))]
    public void A_battle_spot_gained_by_a_merge_level_up_shows_its_indicator_at_once_and_lights_it_when_filled(
        int level, int exp, int mergeLevel, int spotsBefore)
    {
        // Every spot in use; the two units to merge lie behind the battle tokens.
        var memory = new (int, int, bool)[spotsBefore + 2];
        for (int i = 0; i < spotsBefore; i++) memory[i] = (1, i + 1, true);
        memory[spotsBefore] = (mergeLevel, 100, false);
        memory[spotsBefore + 1] = (mergeLevel, 101, false);
        string stored;
        using (var g = new BoardGame(userLevel: level, highestUnit: mergeLevel, spot: BoardGame.Spot(memory),
                   stores: (save, _) => save.SaveString(StoredKeys.Player, save.LoadString(StoredKeys.Player)
                       .Replace("\"EXP\":0", "\"EXP\":" + exp.ToString(System.Globalization.CultureInfo.InvariantCulture)))).Up())
        {
            Assert.Equal(spotsBefore, ShownIndicators(g));
            Assert.Equal(spotsBefore, LitIndicators(g));

            g.Drag(spotsBefore + 1, spotsBefore);
            g.Host.RunUntil(() => PIER.main.UserLevel == level + 1 && !g.Item(spotsBefore)!.IsMerging, 5, "the merge raises the player a level");
            g.Step(PlayerInfo.LevelUpDelaySeconds + 0.05);
            Assert.Equal(spotsBefore + 1, PlayerInfo.GetAvailableBattleSpotCount());
            Assert.Equal(spotsBefore + 1, ShownIndicators(g));
            Assert.Equal(spotsBefore, LitIndicators(g));
            Assert.False(g.Game.ListEquipSlot[spotsBefore].IsEquipped);

            // The level-up view that showed the spot is collected; the field takes drops again.
            var levelUp = g.Scene.FindComponents<ViewLevelUp>().Single();
            Assert.True(levelUp.IsVisible);
            g.Host.RunUntil(() => levelUp.BackButton != null, 5, "the level-up view can be left");
            g.Pointer.TapOn(levelUp.BackButton!.GameObject);
            g.Pointer.RunToEnd(g.Host);
            g.Host.RunUntil(() => levelUp.IsHidden, 2, "the level-up view closes");

            // The merge made a new highest unit; its announcement follows the level-up and is closed too.
            var unlock = g.Scene.FindComponents<ViewUnlock>().Single();
            g.Host.RunUntil(() => unlock.IsOpenRoutineDone, 5, "the unlock announcement ends its show");
            g.Pointer.TapOn(unlock.ButtonBack!);
            g.Pointer.RunToEnd(g.Host);
            g.Host.RunUntil(() => unlock.IsHidden, 2, "the unlock announcement closes");

            // The new spot takes the merged unit at once and its indicator lights.
            g.Drag(spotsBefore, g.FieldPoint);
            Assert.Equal(spotsBefore + 1, g.BattleCount());
            Assert.Equal(spotsBefore + 1, LitIndicators(g));
            stored = g.StoredSpot();
        }

        // A restart shows what the running game showed.
        using var again = new BoardGame(userLevel: level + 1, highestUnit: mergeLevel + 1, spot: stored).Up();
        Assert.Equal(spotsBefore + 1, ShownIndicators(again));
        Assert.Equal(spotsBefore + 1, LitIndicators(again));
    }

    /// <summary>Keeps the sprite draws of one frame.</summary>
    private sealed class SpriteRecorder(Vector2 size) : IRenderer
    {
        public List<SpriteDraw> Sprites { get; } = new();
        public Vector2 WindowSize { get; } = size;
        public void BeginFrame(Color clearColor) => Sprites.Clear();
        public void FillRect(RectF rect, Color color) { }
        public void DrawSprite(in SpriteDraw draw) => Sprites.Add(draw);
        public void DrawText(in TextDraw draw) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }
}
