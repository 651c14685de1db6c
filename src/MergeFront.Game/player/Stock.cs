using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Timing;
using MergeFront.Game.Data;

namespace MergeFront.Game.Player;

/// <summary>
/// The catalogue of shared assets: templates of the objects made at run time, shared sprites, colours
/// and effects, and the sprite lists units, minions and bosses are assembled from by name. The lists are
/// filled from the sprite library with the names the tables use, so a name a table gives and the
/// library lacks simply finds nothing. Templates and effects are scene content set by the scene
/// that holds the catalogue; they stay null until it does.
/// </summary>
public partial class Stock : Component, IAwake, IOnDestroy
{
    public const string poolGame = "Game";
    public const string poolProjectile = "Projectile";

    // Minions and bosses share part names ("1-body"), so their pictures live in the library under a prefix.
    public const string MinionSpritePrefix = MinionSpriteNames.Prefix;
    public const string BossSpritePrefix = BossSpriteNames.Prefix;
    public const string CitizenSpritePrefix = CitizenSpriteNames.BodyPrefix;
    public const string BattleBGSpritePrefix = FieldSpriteNames.BattleBGPrefix;
    /// <summary>The one backdrop all grades share; the draw view tints it per grade.</summary>
    public const string BossCallBGSpriteName = BossCallSpriteNames.GradeBackdrop;
    public const string BossCallPanelSpritePrefix = BossCallSpriteNames.PanelPrefix;
    public const string BossCallNameTagSpritePrefix = BossCallSpriteNames.NameTagPrefix;
    public const string BossSmallGradeTagSpritePrefix = BossCallSpriteNames.GradeTagPrefix;
    public const string GunSpritePrefix = "gunParts";
    public const int GunSpriteCount = 11;
    public const int GradeCount = 4;

    /// <summary>Library names of the single shared sprites.</summary>
    public static class SpriteNames
    {
        public const string Box = UiSpriteNames.UnitBox;
        public const string GoldBox = UiSpriteNames.UnitBoxSpecial;
        public const string BottomButtonInactive = HudSpriteNames.BottomButtonInactive;
        public const string BottomButtonActive = HudSpriteNames.BottomButtonActive;
        public const string LevelUpGem = UpgradeSpriteNames.LevelUpGem;
        public const string LevelUpMergeSpot = UpgradeSpriteNames.LevelUpMergeSpot;
        public const string LevelUpBattleSpot = UpgradeSpriteNames.LevelUpBattleSpot;
        public const string InstantPurchaseButtonYellow = BoardSpriteNames.InstantButtonYellow;
        public const string InstantPurchaseButtonGray = BoardSpriteNames.InstantButtonGray;
        public const string YellowBar = HudSpriteNames.YellowBar;
        public const string RedBar = HudSpriteNames.RedBar;
        public const string MapCurrent = MapSpriteNames.FrameCurrent;
        public const string MapLock = MapSpriteNames.FrameLocked;
        public const string MapUnlock = MapSpriteNames.FrameCleared;
        public const string StoreAvailable = StoreSpriteNames.StoreAvailable;
        public const string StoreLocked = StoreSpriteNames.StoreLocked;
        public const string StoreSpecial = StoreSpriteNames.StoreSpecial;
        public const string LevelSignAvailable = StoreSpriteNames.LevelSignAvailable;
        public const string LevelSignLocked = StoreSpriteNames.LevelSignLocked;
        public const string LevelSignSpecial = StoreSpriteNames.LevelSignSpecial;
        public const string StoreButtonAvailable = StoreSpriteNames.ButtonAvailable;
        public const string StoreButtonLocked = StoreSpriteNames.ButtonLocked;
        public const string StoreButtonSpecial = StoreSpriteNames.ButtonSpecial;
        public const string StoreButtonGray = StoreSpriteNames.ButtonGray;
        public const string StoreButtonAD = StoreSpriteNames.ButtonAD;
        public const string DPSIcon = HudSpriteNames.DPSIcon;
    }

    private static Stock? s_main;

    internal static void ResetCatalogueStatics() => s_main = null;

    /// <summary>The catalogue of the scene; there is none before the scene's catalogue is published.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Every manager publishes its single instance as main.")]
    public static Stock main =>
        s_main ?? throw new InvalidOperationException("No catalogue: the scene has no Stock yet.");

    public Template? ObjectMergeItem;
    public Template? ObjectMinion;
    public Template? ObjectBoss;
    public Template? ObjectUnit;
    public Template? PrefabBrokenBoss;
    public Transform? ProjectileParent;
    public Template? PrefabCitizen;
    public Sprite? SpriteBox, SpriteGoldBox;
    public Sprite? SpriteBottomButtonInactive, SpriteBottomButtonActive;
    public Sprite? SpriteLevelUpGem, SpriteLevelUpMergeSpot, SpriteLevelUpBattleSpot;
    public Sprite? SpriteInstantPurchaseButtonYellow, SpriteInstantPurchaseButtonGray;
    public Sprite? SpriteYellowBar, SpriteRedBar;
    /// <summary>Battle background per stage, index = stage (0 is the starting area); null where none is painted.</summary>
    public readonly List<Sprite?> ListBattleBGSprite = new();
    public readonly List<Sprite> ListCitizenSprite = new();
    /// <summary>The legs of each body in <see cref="ListCitizenSprite"/>, same index; null where none is painted.</summary>
    public readonly List<Sprite?> ListCitizenLegSprite = new();
    public Sprite? SpriteMapCurrent, SpriteMapLock, SpriteMapUnlock;
    public Sprite? SpriteStoreAvailable, SpriteStoreLocked, SpriteStoreSpecial;
    public Sprite? SpriteLevelSignAvailable, SpriteLevelSignLocked, SpriteLevelSignSpecial;
    public Sprite? SpriteStoreButtonAvailable, SpriteStoreButtonLocked, SpriteStoreButtonSpecial, SpriteStoreButtonGray, SpriteStoreButtonAD;
    public GameObject? ParticleToonCrash;
    public Template? ParticleUnitSlam;
    public Template? ParticleBossDyingExplosion, ParticleFlashBomb;
    public readonly List<Template> ListTallExplosions = new();
    public Sprite? SpriteDPSIcon;
    /// <summary>Unit bodies and, from the same list, their legs.</summary>
    public readonly SpriteList ListFriendlyUnitBody = new();
    public readonly SpriteList ListFriendlyUnitFace = new();
    public readonly SpriteList ListFriendlyWeapon = new();
    public readonly SpriteList ListFriendlyUnitUI = new();
    /// <summary>The faces by asset name; the first of a name in list order wins.</summary>
    public readonly Dictionary<string, Sprite> DicFriendlyUnitFace = new(StringComparer.Ordinal);
    public readonly SpriteList ListMinionLeg = new();
    public readonly SpriteList ListMinionBody = new();
    public readonly SpriteList ListBossHead = new();
    public readonly SpriteList ListBossBody = new();
    public readonly SpriteList ListBossLeg = new();
    public readonly SpriteList ListBossParts = new();
    public readonly SpriteList ListBossUI_Sprite = new();
    public readonly SpriteList ListBossFrame_Sprite = new();
    /// <summary>Boss-call decorations by grade index (Common, Rare, Unique, Legendary); null where none is painted.</summary>
    public readonly List<Sprite?> ListBossCallBGSprite = new();
    public readonly List<Sprite?> ListBossCallPanelSprite = new();
    public readonly List<Sprite?> ListBossCallNameTagSprite = new();
    public readonly List<Sprite?> ListBossSmallGradeTagSprite = new();
    public Color ColorBottomButtonInactiveText = Color.FromBytes(150, 150, 150);
    public Color ColorStoreAvailableDPS = Color.FromBytes(255, 214, 64);
    public Color ColorStoreSpecialDPS = Color.FromBytes(120, 230, 255);
    public Color ColorStoreLockedDPS = Color.FromBytes(170, 170, 170);
    public Color ColorTransparent = new(1f, 1f, 1f, 0.5f);
    public Color ColorTransparentQuater = new(1f, 1f, 1f, 0.25f);

    private bool _loaded;

    public void Awake() => Publish();

    /// <summary>
    /// Fills the catalogue from the environment's sprites (once) and makes it <see cref="main"/>. The main
    /// scene publishes it as soon as it is added, because the screen reads its sprites while it is built.
    /// </summary>
    public void Publish()
    {
        if (!_loaded) LoadCatalogue(GameEnvironment.Current.Sprites);
        s_main = this;
    }

    public void OnDestroy()
    {
        if (s_main == this) s_main = null;
    }

    /// <summary>Fills the sprites and lists from the library, then builds the face dictionary.</summary>
    public void LoadCatalogue(ISpriteLibrary library)
    {
        _loaded = true;
        LoadSingleSprites(library);
        LoadUnitLists(library);
        LoadEnemyLists(library);
        LoadSceneryLists(library);
        BuildFaceDictionary();
    }

    private void LoadSingleSprites(ISpriteLibrary library)
    {
        SpriteBox = library.Find(SpriteNames.Box);
        SpriteGoldBox = library.Find(SpriteNames.GoldBox);
        SpriteBottomButtonInactive = library.Find(SpriteNames.BottomButtonInactive);
        SpriteBottomButtonActive = library.Find(SpriteNames.BottomButtonActive);
        SpriteLevelUpGem = library.Find(SpriteNames.LevelUpGem);
        SpriteLevelUpMergeSpot = library.Find(SpriteNames.LevelUpMergeSpot);
        SpriteLevelUpBattleSpot = library.Find(SpriteNames.LevelUpBattleSpot);
        SpriteInstantPurchaseButtonYellow = library.Find(SpriteNames.InstantPurchaseButtonYellow);
        SpriteInstantPurchaseButtonGray = library.Find(SpriteNames.InstantPurchaseButtonGray);
        SpriteYellowBar = library.Find(SpriteNames.YellowBar);
        SpriteRedBar = library.Find(SpriteNames.RedBar);
        SpriteMapCurrent = library.Find(SpriteNames.MapCurrent);
        SpriteMapLock = library.Find(SpriteNames.MapLock);
        SpriteMapUnlock = library.Find(SpriteNames.MapUnlock);
        SpriteStoreAvailable = library.Find(SpriteNames.StoreAvailable);
        SpriteStoreLocked = library.Find(SpriteNames.StoreLocked);
        SpriteStoreSpecial = library.Find(SpriteNames.StoreSpecial);
        SpriteLevelSignAvailable = library.Find(SpriteNames.LevelSignAvailable);
        SpriteLevelSignLocked = library.Find(SpriteNames.LevelSignLocked);
        SpriteLevelSignSpecial = library.Find(SpriteNames.LevelSignSpecial);
        SpriteStoreButtonAvailable = library.Find(SpriteNames.StoreButtonAvailable);
        SpriteStoreButtonLocked = library.Find(SpriteNames.StoreButtonLocked);
        SpriteStoreButtonSpecial = library.Find(SpriteNames.StoreButtonSpecial);
        SpriteStoreButtonGray = library.Find(SpriteNames.StoreButtonGray);
        SpriteStoreButtonAD = library.Find(SpriteNames.StoreButtonAD);
        SpriteDPSIcon = library.Find(SpriteNames.DPSIcon);
    }

    // The unit table names its pictures by set ("07_body"); rows U35 and U36 name each other's sets,
    // so the Dishwasher wears set 36 and the Vacuum set 35. The lists follow the table as it stands.
    private void LoadUnitLists(ISpriteLibrary library)
    {
        ListFriendlyUnitBody.Clear();
        ListFriendlyUnitFace.Clear();
        ListFriendlyUnitUI.Clear();
        ListFriendlyWeapon.Clear();
        foreach (var row in UnitData.Instance.Rows)
        {
            ListFriendlyUnitBody.AddFromLibrary(library, "", row._spriteBody);
            ListFriendlyUnitBody.AddFromLibrary(library, "", row._spriteLeg);
            ListFriendlyUnitFace.AddFromLibrary(library, "", row._spriteFaceIdle);
            ListFriendlyUnitFace.AddFromLibrary(library, "", row._spriteFaceShoot);
            ListFriendlyUnitUI.AddFromLibrary(library, "", row._spriteUI);
        }
        for (int gun = 1; gun <= GunSpriteCount; gun++)
            ListFriendlyWeapon.AddFromLibrary(library, "", GunSpritePrefix + gun.ToString(CultureInfo.InvariantCulture));
    }

    private void LoadEnemyLists(ISpriteLibrary library)
    {
        ListMinionLeg.Clear();
        ListMinionBody.Clear();
        foreach (var row in MinionData.Instance.Rows)
        {
            ListMinionBody.AddFromLibrary(library, MinionSpritePrefix, row._spriteBody);
            ListMinionLeg.AddFromLibrary(library, MinionSpritePrefix, row._spriteLeg);
        }
        ListBossHead.Clear();
        ListBossBody.Clear();
        ListBossLeg.Clear();
        ListBossParts.Clear();
        ListBossUI_Sprite.Clear();
        ListBossFrame_Sprite.Clear();
        foreach (var row in BossData.Instance.Rows)
        {
            ListBossBody.AddFromLibrary(library, BossSpritePrefix, row._spriteBody);
            ListBossLeg.AddFromLibrary(library, BossSpritePrefix, row._spriteLeg);
            ListBossHead.AddFromLibrary(library, BossSpritePrefix, row._spriteHead);
            ListBossHead.AddFromLibrary(library, BossSpritePrefix, row._spriteHead2);
            ListBossParts.AddFromLibrary(library, BossSpritePrefix, row._spriteArmLeft);
            ListBossParts.AddFromLibrary(library, BossSpritePrefix, row._spriteArmRight);
            ListBossParts.AddFromLibrary(library, BossSpritePrefix, row._spriteOtherParts);
            ListBossUI_Sprite.AddFromLibrary(library, BossSpritePrefix, row._spriteUI);
            ListBossFrame_Sprite.AddFromLibrary(library, BossSpritePrefix, row._FrameSprite);
        }
        ListBossCallBGSprite.Clear();
        for (int i = 0; i < GradeCount; i++) ListBossCallBGSprite.Add(library.Find(BossCallBGSpriteName));
        FillByIndex(ListBossCallPanelSprite, library, BossCallPanelSpritePrefix, GradeCount);
        FillByIndex(ListBossCallNameTagSprite, library, BossCallNameTagSpritePrefix, GradeCount);
        FillByIndex(ListBossSmallGradeTagSprite, library, BossSmallGradeTagSpritePrefix, GradeCount);
    }

    private void LoadSceneryLists(ISpriteLibrary library)
    {
        // One background per city and one for the starting area.
        FillByIndex(ListBattleBGSprite, library, BattleBGSpritePrefix, StageData.Instance.Rows.Count + 1);
        ListCitizenSprite.Clear();
        ListCitizenLegSprite.Clear();
        var all = library.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].Name.StartsWith(CitizenSpritePrefix, StringComparison.Ordinal)) continue;
            ListCitizenSprite.Add(all[i]);
            // "citizen_3" walks on "citizenleg_3"; found once here, not at every passer-by
            ListCitizenLegSprite.Add(library.Find(CitizenSpriteNames.LegPrefix + all[i].Name[CitizenSpritePrefix.Length..]));
        }
    }

    private static void FillByIndex(List<Sprite?> list, ISpriteLibrary library, string prefix, int count)
    {
        list.Clear();
        for (int i = 0; i < count; i++) list.Add(library.Find(prefix + i.ToString(CultureInfo.InvariantCulture)));
    }

    private void BuildFaceDictionary()
    {
        DicFriendlyUnitFace.Clear();
        for (int i = 0; i < ListFriendlyUnitFace.Count; i++)
            DicFriendlyUnitFace.TryAdd(ListFriendlyUnitFace.NameAt(i), ListFriendlyUnitFace[i]);
    }

    // ---- look-ups: the first sprite of that asset name, or null ----

    public static Sprite? GetFriendlyUnitUI(string name) => main.ListFriendlyUnitUI.Find(name);
    public static Sprite? GetFriendlyUnitBody(string name) => main.ListFriendlyUnitBody.Find(name);
    public static Sprite? GetFriendlyUnitFace(string name) => main.ListFriendlyUnitFace.Find(name);
    public static Sprite? GetFriendlyUnitWeaponSprite(string name) => main.ListFriendlyWeapon.Find(name);
    public static Sprite? GetMinionLeg(string name) => main.ListMinionLeg.Find(name);
    public static Sprite? GetMinionBody(string name) => main.ListMinionBody.Find(name);
    public static Sprite? GetBossHead(string name) => main.ListBossHead.Find(name);
    public static Sprite? GetBossBody(string name) => main.ListBossBody.Find(name);
    public static Sprite? GetBossLeg(string name) => main.ListBossLeg.Find(name);
    public static Sprite? GetBossParts(string name) => main.ListBossParts.Find(name);
    public static Sprite? GetBossUI_Sprite(string name) => main.ListBossUI_Sprite.Find(name);
    public static Sprite? GetBossFrame_Sprite(string name) => main.ListBossFrame_Sprite.Find(name);

    /// <summary>
    /// The face of that name from the dictionary. A name the dictionary lacks finds no face (null), as
    /// every other look-up does; the unit then shows no face rather than stopping the game.
    /// </summary>
    public static Sprite? GetFriendlyUnitFaceFromDic(string name) =>
        main.DicFriendlyUnitFace.TryGetValue(name, out var face) ? face : null;

    /// <summary>The unit-table row of that level, or null.</summary>
    public static UnitDataRow? GetMergeItemData(int level)
    {
        var rows = UnitData.Instance.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i]._level == level) return rows[i];
        }
        return null;
    }

    /// <summary>Boss id 1 .. 12.</summary>
    public static BossDataRow GetBossData(int id) => BossData.Instance.Rows[id - 1];

    /// <summary>Minion id 1 .. 7.</summary>
    public static MinionDataRow GetMinionData(int id) => MinionData.Instance.Rows[id - 1];

    /// <summary>A uniformly random citizen picture, or null when none is painted.</summary>
    public static Sprite? GetCitizenRandomSprite(IRandomSource random)
    {
        var list = main.ListCitizenSprite;
        return list.Count == 0 ? null : list[random.Range(0, list.Count)];
    }

    /// <summary>The legs painted for a citizen body, or null.</summary>
    public static Sprite? GetCitizenLegSprite(Sprite? body)
    {
        int at = body == null ? -1 : main.ListCitizenSprite.IndexOf(body);
        return at < 0 ? null : main.ListCitizenLegSprite[at];
    }
}
