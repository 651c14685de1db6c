/*
 * Checks that the look-ups of Stock turn names from the game's tables into sprites of the
 * installed library, and that unit, boss and minion rows are found by number. UseLibrary starts a
 * game whose scene holds one Stock, and the static look-ups then read from that scene, so it must
 * run before them. Most sprite tests use a small fixture library, and one builds the game's own
 * painted catalogue. The last tests cover static helpers of PIER: icon positions beside a price,
 * and haptics that obey the vibration preference.
 */
using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game.Data;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Player;

public class StockTests
{
    /// <summary>
    /// The list holds "0" and "boss/0" so that the tests can show they are left out, and both a
    /// plain "1-body" and "minion/1-body" so that a mix-up of folders would show. Backgrounds 1 and
    /// 2 are absent, which leaves a gap.
    /// </summary>
    private static readonly string[] FixtureNames =
    [
        "0", "01", "01_body", "01_leg", "01_face_idle", "01_face_shoot", "35_body", "36_body", "gunParts3",
        "minion/1-body", "minion/1-leg", "boss/0", "boss/1-head", "boss/10-body", "boss/4-L", "boss/6-head-R",
        "boss/1", "boss/bossFrame_1", "1-body", "unit_box", "battle_bg_0", "battle_bg_3", "citizen_a", "citizen_b",
    ];

    private static SpriteLibrary FixtureLibrary()
    {
        var library = new SpriteLibrary();
        foreach (var name in FixtureNames) library.Add(name, 10, 10, new Vector2(0.5f, 0.5f));
        return library;
    }

    /// <summary>A fresh game whose scene holds only the catalogue, filled from the library.</summary>
    private static TestGame UseLibrary(ISpriteLibrary library, MemoryPreferenceStore? prefs = null, IHaptics? haptics = null)
    {
        var builder = new GameBuilder(preferences: prefs).WithSprites(library);
        // Haptics are replaced only when a test passes its own; otherwise the builder's setting
        // stays.
        if (haptics != null) builder.WithHaptics(haptics);
        return builder.StartWith(static s => s.CreateObject("Catalogue").AddComponent<Stock>());
    }

    /// <summary>
    /// Maps the list name in a test row to the matching look-up. An unknown name throws, because
    /// returning null would let a mistyped row pass wherever null is expected.
    /// </summary>
    private static Sprite? Lookup(string list, string name) => list switch
    {
        "UI" => Stock.GetFriendlyUnitUI(name),
        "Body" => Stock.GetFriendlyUnitBody(name),
        "Face" => Stock.GetFriendlyUnitFace(name),
        "FaceDic" => Stock.GetFriendlyUnitFaceFromDic(name),
        "Weapon" => Stock.GetFriendlyUnitWeaponSprite(name),
        "MinionLeg" => Stock.GetMinionLeg(name),
        "MinionBody" => Stock.GetMinionBody(name),
        "BossHead" => Stock.GetBossHead(name),
        "BossBody" => Stock.GetBossBody(name),
        "BossLeg" => Stock.GetBossLeg(name),
        "BossParts" => Stock.GetBossParts(name),
        "BossUI" => Stock.GetBossUI_Sprite(name),
        "BossFrame" => Stock.GetBossFrame_Sprite(name),
        _ => throw new ArgumentException(list),
    };

    [Theory]
    [InlineData("UI", "01", "01")]
    [InlineData("Body", "01_body", "01_body")]
    [InlineData("Body", "01_leg", "01_leg")] // legs come from the body list
    [InlineData("Face", "01_face_shoot", "01_face_shoot")]
    [InlineData("FaceDic", "01_face_idle", "01_face_idle")]
    [InlineData("Weapon", "gunParts3", "gunParts3")]
    [InlineData("MinionBody", "1-body", "minion/1-body")]
    [InlineData("MinionLeg", "1-leg", "minion/1-leg")]
    [InlineData("BossBody", "10-body", "boss/10-body")]
    [InlineData("BossHead", "1-head", "boss/1-head")]
    [InlineData("BossHead", "6-head-R", "boss/6-head-R")]
    [InlineData("BossParts", "4-L", "boss/4-L")]
    [InlineData("BossUI", "1", "boss/1")]
    [InlineData("BossFrame", "bossFrame_1", "boss/bossFrame_1")]
    // Names the library lacks, names of another list, and "0" (no part) find nothing.
    [InlineData("Body", "02_body", null)]
    [InlineData("Body", "01_face_idle", null)]
    [InlineData("Face", "nothing", null)]
    [InlineData("FaceDic", "nothing", null)]
    [InlineData("BossBody", "1-body", null)]
    [InlineData("BossHead", "0", null)]
    [InlineData("BossLeg", "0", null)]
    [InlineData("BossParts", "0", null)]
    [InlineData("UI", "0", null)]
    [InlineData("MinionBody", "0", null)]
    public void Look_ups_find_the_library_sprite_by_table_name(string list, string name, string? libraryName)
    {
        // Table names carry no folder: "1-body" finds "minion/1-body" in the minion list, yet
        // finds nothing in the boss list, since the fixture has no "boss/1-body".
        UseLibrary(FixtureLibrary());
        Assert.Equal(libraryName, Lookup(list, name)?.Name);
    }

    [Fact]
    public void No_list_holds_a_sprite_named_0_and_boss10_shows_no_head()
    {
        UseLibrary(FixtureLibrary());
        var stock = Stock.main;
        SpriteList[] lists =
        [
            stock.ListFriendlyUnitBody, stock.ListFriendlyUnitFace, stock.ListFriendlyWeapon, stock.ListFriendlyUnitUI,
            stock.ListMinionLeg, stock.ListMinionBody, stock.ListBossHead, stock.ListBossBody, stock.ListBossLeg,
            stock.ListBossParts, stock.ListBossUI_Sprite, stock.ListBossFrame_Sprite,
        ];
        // The fixture library does contain "0", so this loop proves that filling the lists leaves
        // it out.
        foreach (var list in lists)
        {
            for (int i = 0; i < list.Count; i++) Assert.NotEqual("0", list.NameAt(i));
        }
        // In the tables "0" stands for no part, so boss 10's head and boss 11's legs must give
        // null, not a sprite.
        Assert.Equal("0", Stock.GetBossData(10)._spriteHead);
        Assert.Null(Stock.GetBossHead(Stock.GetBossData(10)._spriteHead));
        Assert.Null(Stock.GetBossLeg(Stock.GetBossData(11)._spriteLeg));
    }

    [Fact]
    public void The_dishwasher_and_the_vacuum_wear_each_others_sets()
    {
        UseLibrary(FixtureLibrary());
        // The names are crossed in the table: the row at index 34 wears 36_body and the row at
        // index 35 wears 35_body. Putting them in numeric order would swap the two looks.
        Assert.Equal("36_body", Stock.GetFriendlyUnitBody(UnitData.Instance.Rows[34]._spriteBody)?.Name);
        Assert.Equal("35_body", Stock.GetFriendlyUnitBody(UnitData.Instance.Rows[35]._spriteBody)?.Name);
    }

    [Fact]
    public void Every_painted_unit_set_is_found_by_the_unit_table_names()
    {
        UseLibrary(SpriteCatalog.Game.BuildLibrary());
        int painted = 0;
        foreach (var row in UnitData.Instance.Rows)
        {
            // A row without a painted UI sprite is skipped. Once that sprite exists, the body, leg
            // and both faces must exist as well.
            if (GameEnvironment.Current.Sprites.Find(row._spriteUI) is null) continue;
            painted++;
            Assert.NotNull(Stock.GetFriendlyUnitUI(row._spriteUI));
            Assert.NotNull(Stock.GetFriendlyUnitBody(row._spriteBody));
            Assert.NotNull(Stock.GetFriendlyUnitBody(row._spriteLeg));
            Assert.NotNull(Stock.GetFriendlyUnitFaceFromDic(row._spriteFaceIdle));
            Assert.NotNull(Stock.GetFriendlyUnitFaceFromDic(row._spriteFaceShoot));
        }
        // Without this check the test would pass when every row was skipped.
        Assert.True(painted > 0);
        // Gun sprites are numbered from 1 up to and including GunSpriteCount, and each must be
        // found.
        for (int gun = 1; gun <= Stock.GunSpriteCount; gun++) Assert.NotNull(Stock.GetFriendlyUnitWeaponSprite("gunParts" + gun));
        Assert.Equal(UiSprite("unit_box"), Stock.main.SpriteBox);
    }

    /// <summary>
    /// Asks the library directly, without Stock, to give an independent value to compare with.
    /// </summary>
    private static Sprite? UiSprite(string name) => GameEnvironment.Current.Sprites.Find(name);

    [Fact]
    public void A_list_returns_the_first_sprite_of_a_name()
    {
        var first = new Sprite(0, "a", 1, 1, Vector2.Zero);
        var second = new Sprite(1, "b", 1, 1, Vector2.Zero);
        var list = new SpriteList();
        list.Add("face", first);
        list.Add("face", second);
        // Add refuses the name "0" and returns false. A repeated name is accepted, so the count
        // ends at 2, but Find keeps returning the first sprite.
        Assert.False(list.Add("0", second));
        Assert.Same(first, list.Find("face"));
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Backgrounds_are_indexed_by_stage_and_citizens_drawn_from_their_list()
    {
        UseLibrary(FixtureLibrary());
        var stock = Stock.main;
        // One entry more than there are stage rows, because the list is indexed by background
        // number and starts at 0.
        Assert.Equal(StageData.Instance.Rows.Count + 1, stock.ListBattleBGSprite.Count);
        Assert.Equal("battle_bg_3", stock.ListBattleBGSprite[3]?.Name);
        // A missing background keeps its place as null. Leaving it out would shift the later ones,
        // and index 3 would no longer give battle_bg_3.
        Assert.Null(stock.ListBattleBGSprite[1]);
        var random = new GameRandom(3);
        for (int i = 0; i < 20; i++) Assert.StartsWith("citizen_", Stock.GetCitizenRandomSprite(random)!.Name);

        // Starts a new game with an empty library, where a random citizen must be null and the
        // draw must not fail on an empty list.
        UseLibrary(new SpriteLibrary());
        Assert.Null(Stock.GetCitizenRandomSprite(random));
    }

    [Fact]
    public void Look_ups_use_the_scene_catalogue_and_fail_clearly_before_there_is_one()
    {
        // This game has no Stock in its scene and is disposed before the next one starts, so the
        // exception cannot come from or affect the second half.
        using (var empty = new GameBuilder().WithSprites(FixtureLibrary()).StartEmpty())
        {
            var e = Assert.Throws<InvalidOperationException>(() => Stock.main);
            Assert.Contains("no Stock", e.Message);
        }

        using var game = UseLibrary(FixtureLibrary());
        var inScene = game.Scene.FindComponent<Stock>();
        Assert.NotNull(inScene);
        // Stock.main must be the very component in the running scene, not a copy left over from an
        // earlier game.
        Assert.Same(inScene, Stock.main);
        Assert.Equal("01_face_idle", Stock.GetFriendlyUnitFaceFromDic("01_face_idle")?.Name);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 8)]
    public void Unit_rows_by_level_and_enemy_rows_by_id(int level, int bossId)
    {
        Assert.Equal(level, Stock.GetMergeItemData(level)!._level);
        // Unit levels run from 1 to 40; just outside either end the look-up returns null instead
        // of throwing.
        Assert.Null(Stock.GetMergeItemData(0));
        Assert.Null(Stock.GetMergeItemData(41));
        Assert.Equal(bossId, Stock.GetBossData(bossId)._bid);
        Assert.Equal(level, Stock.GetMinionData(level)._mid);
    }

    [Theory]
    [InlineData("1", -50, -40, -52, -60)]
    [InlineData("12", -50, -40, -52, -45)]
    [InlineData("123", -50, -40, -50, -60)]
    [InlineData("1.23K", -62, -52, -60, -60)]
    [InlineData("123.45K", -82, -64, -70, -60)]
    [InlineData("12345678", -50, -40, -52, -60)]
    public void Price_icons_move_with_the_text_length(string text, float x30, float x24, float xProduct, float xGem)
    {
        // The offset depends on the number of characters, not on the amount: "1.23K" has 5 and
        // moves the size 30 icon to -62, "123.45K" has 7 and moves it to -82. Eight characters use
        // the same offsets as one.
        Assert.Equal(new Vector3(x30, 0, 0), PIER.GetCoinIconLocalPositionWithButtonSize30(text));
        Assert.Equal(new Vector3(x24, 0, 0), PIER.GetCoinIconLocalPositionWithButtonSize24(text));
        Assert.Equal(new Vector3(xProduct, 0, 0), PIER.GetCoinIconLocalPositionWithInstantProduct(text));
        Assert.Equal(new Vector3(xGem, 0, 0), PIER.GetGemPriceIconLocalPositionWithInstantProduct(text));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void Haptics_play_only_while_vibration_is_on(int? stored, int pulses)
    {
        var prefs = new MemoryPreferenceStore();
        // A null row writes nothing, which tests the default: with no stored preference vibration
        // is on. A stored 1 is on, while 0 and also 2 are off.
        if (stored is int v) prefs.SetInt(StoredKeys.Vibe, v);
        var haptics = new Engine.Services.Fakes.FakeHaptics();
        UseLibrary(new SpriteLibrary(), prefs, haptics);

        PIER.DoHaptic(HapticKind.Success);

        Assert.Equal(pulses, haptics.Pulses.Count);
    }
}
