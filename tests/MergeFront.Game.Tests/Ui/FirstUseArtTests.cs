using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Rendering;
using MergeFront.Game.Screen;
using MergeFront.Game.Tests.Map;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

/// <summary>
/// The desktop host paints the start-up group before the first frame and a sprite of any other group
/// on the frame that first draws it. The home screen must draw nothing of a later group (or start-up would
/// stall painting it), and each tab must really draw its own group (or deferring it saves nothing).
/// </summary>
public sealed class FirstUseArtTests
{
    private static readonly SpriteCatalog Catalog = SpriteCatalog.Game;

    [Fact]
    public void The_home_screen_over_some_seconds_of_play_draws_only_start_up_sprites()
    {
        using var g = new MapGame();
        var later = new SortedSet<string>(StringComparer.Ordinal);
        for (int frame = 0; frame < 8; frame++)
        {
            foreach (var s in Drawn(g)) if (GroupOf(s) != SpriteCatalog.StartGroupName) later.Add(s.Name + " of " + GroupOf(s));
            g.Session.Host.StepSeconds(0.5);
        }
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);
        Assert.Empty(later);
    }

    [Theory]
    [InlineData(TabKind.UnitStore, "StoreSprites")]
    [InlineData(TabKind.Map, "MapSprites")]
    [InlineData(TabKind.Passive, "UpgradeSprites")]
    public void A_tab_draws_the_sprites_of_its_own_later_group(TabKind tab, string group)
    {
        Assert.Contains(Catalog.Groups, x => x.Name == group && x.OnFirstUse);
        using var g = new MapGame();
        g.Tap(g.Screen.Tabs[(int)tab].GameObject);
        g.Session.Host.StepSeconds(1);

        var groups = Drawn(g).Select(GroupOf).ToHashSet();
        Assert.Contains(group, groups);
    }

    private static string GroupOf(Sprite s)
    {
        // library ids are catalogue ids: the host finds a sprite's group by its id
        Assert.Equal(s.Name, Catalog.Sprites[s.Id].Name);
        return Catalog.Groups[Catalog.GroupOf(s.Id)].Name;
    }

    private static List<Sprite> Drawn(MapGame g)
    {
        var recorder = new Recorder(g.Scene.Screen.Size);
        g.Scene.Draw(recorder);
        return recorder.Sprites;
    }

    private sealed class Recorder(Vector2 size) : IRenderer
    {
        public List<Sprite> Sprites { get; } = [];
        public Vector2 WindowSize { get; } = size;
        public void BeginFrame(Color clearColor) => Sprites.Clear();
        public void FillRect(RectF rect, Color color) { }
        public void DrawSprite(in SpriteDraw draw) => Sprites.Add(draw.Sprite);
        public void DrawText(in TextDraw draw) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }
}
