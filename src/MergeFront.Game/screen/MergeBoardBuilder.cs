using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;

namespace MergeFront.Game.Screen;

/// <summary>Where the board and the line-up live on a built screen: the objects they attach to.</summary>
public sealed record BoardAnchors(
    Canvas Canvas,
    IReadOnlyList<GameObject> Slots,
    GameObject DragParent,
    GameObject? Trashcan,
    GameObject? BattleDropArea,
    Button? InstantUnitButton,
    Image? InstantUnitPicture,
    Text? InstantUnitPrice,
    RectTransform? InstantUnitCoinIcon,
    GameObject? BattleField,
    IReadOnlyList<Vector3> BattleSpots,
    IReadOnlyList<int> BattleSpotOrders)
{
    /// <summary>The anchors of the main screen.</summary>
    public static BoardAnchors From(MainScreen s) => new(
        s.MergeCanvas, s.Slots, s.DragParent, s.Trashcan, s.BattleDropArea,
        s.InstantUnitButton, s.InstantUnitPicture, s.InstantUnitPrice, s.InstantUnitCoinIcon,
        s.BattleField, MainScreenLayout.BattleSpots, MainScreenLayout.BattleSpotOrders);
}

/// <summary>
/// Puts the board's pieces onto a laid-out screen: a slot component with its lock on every slot object,
/// the drop targets on the trash can and the field, the instant-unit button's handler, the merge
/// effects above the slots and the battle spots of the line-up; and gives the catalogue the token, unit
/// and landing-dust templates.
/// </summary>
public static class MergeBoardBuilder
{
    public const string SpriteLockUpper = MergeSpriteNames.LockUpper;
    public const string SpriteLockBottom = MergeSpriteNames.LockBottom;
    public const string SpriteBackCircle = MergeSpriteNames.BackCircle;
    public const string SpriteBackFat = MergeSpriteNames.BackFat;
    public const string SpriteBackThin = MergeSpriteNames.BackThin;
    public const string SpriteLevelBadge = MergeSpriteNames.LevelBadge;
    public const string SpriteFlashRing = MergeSpriteNames.FlashRing;
    public const string SpriteSpark = MergeSpriteNames.Spark;

    public const float TokenSize = 176f;
    public const int MergeEffectCount = 4;
    public static readonly Vector2 LevelBadgePosition = new(-60f, 60f);
    public const float LevelBadgeSize = 64f;
    public const float LevelFontSize = 36f;
    // The lock is laid out at four times its shown size: it shows at a quarter and grows to half as it breaks.
    public static readonly Vector2 LockUpperPosition = new(0f, 96f), LockUpperSize = new(300f, 260f);
    public static readonly Vector2 LockBottomPosition = new(0f, -60f), LockBottomSize = new(440f, 360f);

    private static readonly Color Ink = Color.FromBytes(0x2B, 0x22, 0x45);

    /// <summary>Puts the board onto the built screen's slots, drop targets and instant-unit button.</summary>
    public static void AttachBoard(MergeSystem board, BoardAnchors a)
    {
        var sprites = GameEnvironment.Current.Sprites;
        var stock = Stock.main;
        stock.ObjectMergeItem ??= TokenTemplate(sprites);
        stock.ObjectUnit ??= Unit.UnitTemplate;
        stock.ParticleUnitSlam ??= UnitEffects.SlamTemplate(sprites);

        board.mergeCanvas = a.Canvas;
        board.DragParent = a.DragParent;
        board.ListSlots.Clear();
        for (int i = 0; i < a.Slots.Count; i++) board.ListSlots.Add(AttachSlot(a.Slots[i], i, sprites));

        var effects = a.DragParent.Parent!.CreateChild("MergeEffects");
        RectTransform.Of(effects).Stretch();
        effects.SetSiblingIndex(a.DragParent.SiblingIndex);
        board.ListMergeEffects.Clear();
        for (int i = 0; i < MergeEffectCount; i++) board.ListMergeEffects.Add(MergeFlash.Build(effects, sprites));

        if (a.Trashcan != null)
        {
            a.Trashcan.AddComponent<TrashArea>();
            board.trashcan = a.Trashcan.Transform;
        }
        a.BattleDropArea?.AddComponent<MergeDropArea>();
        if (a.InstantUnitButton != null)
        {
            board.InstantUnitButton = a.InstantUnitButton;
            a.InstantUnitButton.OnClick.AddListener(board.OnClickInstantUnitPurchase);
        }
        board.SpriteInstantUnit = a.InstantUnitPicture;
        board.TextInstantPrice = a.InstantUnitPrice;
        board.IconInstantPrice = a.InstantUnitCoinIcon;
    }

    /// <summary>Gives the line-up its battle spots on the built screen's field.</summary>
    public static void AttachLineUp(GameManager game, BoardAnchors a)
    {
        game.BattleField = a.BattleField?.Transform;
        var holder = a.BattleField ?? game.GameObject;
        game.ListBP.Clear();
        for (int i = 0; i < a.BattleSpots.Count; i++)
        {
            var spot = holder.CreateChild("BattlePosition " + (i + 1).ToString(CultureInfo.InvariantCulture)).AddComponent<BattlePosition>();
            spot.pos = a.BattleSpots[i];
            spot.order = i < a.BattleSpotOrders.Count ? a.BattleSpotOrders[i] : i;
            spot.Transform.Position = spot.pos;
            game.ListBP.Add(spot);
        }
    }

    // ---- slots ----

    private static MergeSlot AttachSlot(GameObject anchor, int index, ISpriteLibrary sprites)
    {
        var slot = anchor.AddComponent<MergeSlot>();
        slot.SlotID = index;
        if (anchor.GetComponent<Graphic>() is not { RaycastTarget: true })
        {
            // Drops need something under the pointer that belongs to the slot.
            var hit = anchor.CreateChild("Hit").AddComponent<Image>();
            hit.RectTransform.Stretch();
            hit.Color = Color.Clear;
        }
        slot.LockBack = anchor.Find("Locker");

        var locker = anchor.CreateChild("Lock");
        RectTransform.Of(locker).Place(new Vector2(0.5f, 0.5f), new Vector2(TokenSize * 4f, TokenSize * 4f), Vector2.Zero);
        slot.LockUpper = Picture(locker, "LockUpper", sprites.Find(SpriteLockUpper), LockUpperPosition, LockUpperSize).Transform;
        slot.LockBottom = Picture(locker, "LockBottom", sprites.Find(SpriteLockBottom), LockBottomPosition, LockBottomSize).Transform;
        slot.Locker = locker;

        var text = anchor.CreateChild("LockText").AddComponent<Text>();
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(TokenSize, 44f), new Vector2(0f, -58f));
        text.Value = "LV." + UnlockLevel(index).ToString(CultureInfo.InvariantCulture);
        text.FontSize = 36f;
        text.OutlineEnabled = true;
        text.OutlineColor = Ink;
        text.OutlineWidth = 4f;
        slot.LockText = text.GameObject;
        slot.InitSlot(index);
        return slot;
    }

    /// <summary>The player level at which slot <paramref name="index"/> becomes usable.</summary>
    public static int UnlockLevel(int index)
    {
        var rows = LevelData.Instance.Rows;
        int sum = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            sum += rows[i]._mergespot;
            if (sum > index) return rows[i]._level;
        }
        return rows[rows.Count - 1]._level;
    }

    private static Image Picture(GameObject parent, string name, Sprite? sprite, Vector2 at, Vector2 size)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), size, at);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    // ---- the token ----

    /// <summary>
    /// A token: the back light behind the picture, the picture with its white flash, the level badge.
    /// The picture takes the pointer; the token's button is its tap.
    /// </summary>
    public static Template TokenTemplate(ISpriteLibrary sprites)
    {
        var circle = sprites.Find(SpriteBackCircle);
        var fat = sprites.Find(SpriteBackFat);
        var thin = sprites.Find(SpriteBackThin);
        var badge = sprites.Find(SpriteLevelBadge);
        return new Template("MergeItem", go =>
        {
            RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(TokenSize, TokenSize), Vector2.Zero);
            var item = go.AddComponent<MergeItem>();

            var light = go.CreateChild("GroupBackLight");
            RectTransform.Of(light).Stretch();
            item.BackCircle = Picture(light, "BackCircle", circle, Vector2.Zero, new Vector2(190f, 190f)).Transform;
            item.BackFat = Picture(light, "BackFat", fat, Vector2.Zero, new Vector2(230f, 230f)).Transform;
            item.BackThin = Picture(light, "BackThin", thin, Vector2.Zero, new Vector2(230f, 230f)).Transform;
            item.GroupBackLight = light;

            var picture = Picture(go, "ImageItem", null, Vector2.Zero, new Vector2(TokenSize, TokenSize));
            picture.RaycastTarget = true;
            item.ImageItem = picture;
            var white = Picture(picture.GameObject, "WhiteSprite", null, Vector2.Zero, new Vector2(TokenSize, TokenSize));
            white.GameObject.SetActive(false);
            item.WhiteSprite = white;

            var sign = Picture(go, "LevelSign", badge, LevelBadgePosition, new Vector2(LevelBadgeSize, LevelBadgeSize));
            item.LevelSign = sign.GameObject;
            var text = sign.GameObject.CreateChild("TextLevel").AddComponent<Text>();
            text.RectTransform.Stretch();
            text.FontSize = LevelFontSize;
            text.OutlineEnabled = true;
            text.OutlineColor = Ink;
            text.OutlineWidth = 4f;
            item.TextLevel = text;

            var button = go.AddComponent<Button>();
            button.PressedScale = 1f;
            button.TargetGraphic = picture;
            button.OnClick.AddListener(item.OnClickItem);
            item.button = button;
        });
    }
}
