/*
 * Builds the opening cinema and the title screen. The cinema is a strip of six story pages side by
 * side, and a CinematicPath gets the strip together with a list of targets along it.
 * BuildIntroCinema makes the canvas and pages, has one IntroPage method fill each page, and hides
 * the result until the cinema starts. Parts that appear on cue go into the intro's per-page lists,
 * where their position in the list matters. BuildTitle then adds the title on its own canvas, if
 * the environment asks for it.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Onboarding;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>The cinema draws above the pop-ups and below the overlay, whose black covers fade over it.</summary>
    public const int CinemaOrder = 8;
    /// <summary>The title draws above everything, the black covers included.</summary>
    public const int TitleOrder = 20;

    // Where each page sits on the strip; the first two are the narrow opening panels.
    private static readonly Vector2[] PageCentres =
    [
        new(-1980f, 0f), new(-1200f, 0f), new(0f, 0f), new(1200f, 0f), new(2400f, 0f), new(3600f, 0f),
    ];

    /// <summary>
    /// Stops along the strip, in playing order, in the same coordinates as PageCentres. Several sit
    /// exactly on a page centre; others are shifted from one, such as (0, -300) on the third page
    /// or (2400, 250) on the fifth. If a page moves, its stops here must move with it.
    /// </summary>
    private static readonly CinematicPath.Target[] CinemaTargets =
    [
        new(new Vector2(-1980f, 0f), 1.45f, 0f, 2.2f),
        new(new Vector2(-1200f, 0f), 1.45f, 1.2f, 3f),
        new(new Vector2(0f, 0f), 1f, 1.2f, 5.5f),
        new(new Vector2(0f, -300f), 1.25f, 1.5f, 2.5f),
        new(new Vector2(1200f, 0f), 1f, 1.2f, 4.5f),
        new(new Vector2(2400f, 0f), 1f, 1.2f, 0.8f),
        new(new Vector2(2400f, 250f), 1.3f, 0.6f, 2f),
        new(new Vector2(2400f, -300f), 1.15f, 0.8f, 2f),
        new(new Vector2(3300f, 0f), 0.9f, 0.8f, 0.2f),
        new(new Vector2(3600f, 0f), 1f, 0.6f, 0f),
    ];

    /// <summary>
    /// Needs the main camera and the HUD, merge, page, bottom and popup canvases to exist already,
    /// since it stores them on the new canvas and the intro.
    /// </summary>
    private void BuildIntroCinema()
    {
        var intro = _managers.Intro;
        var go = intro.GameObject.CreateChild("CinemaCanvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = _screen.MainCamera;
        canvas.SortingOrder = CinemaOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        // Made before the strip, so it lies behind the pages, and it takes taps that would
        // otherwise reach the screen below.
        var cover = _ui.AddImage(UiBuild.Layer(go, "InnerCover"), IntroSpriteNames.Cover, raycast: true);
        intro.InnerCover = cover.GameObject;
        var strip = UiBuild.Rect(go, "Strip", new UiBox(0, 0, 1080, 1920));
        // The path sits on the intro's own object, not on the strip, so hiding the strip below
        // does not switch it off.
        var path = intro.GameObject.AddComponent<CinematicPath>();
        path.Strip = strip.Transform;
        path.Targets.AddRange(CinemaTargets);
        intro.cinematicCamera = path;

        var pages = new GameObject[PageCentres.Length];
        // Matched to PageCentres by index. A centre added without a picture would throw in the
        // loop.
        string[] pictures = [IntroSpriteNames.Page0, IntroSpriteNames.Page1, IntroSpriteNames.Page2, IntroSpriteNames.Page3, IntroSpriteNames.Page4, IntroSpriteNames.Page5];
        for (int i = 0; i < pages.Length; i++)
        {
            // The first two pages are 720 by 1280, the rest 1080 by 1920. Page 1 therefore ends at
            // -840 and page 2 begins at -540, while full pages stand 120 apart.
            bool narrow = i < 2;
            var box = new UiBox(PageCentres[i].X, PageCentres[i].Y, narrow ? 720 : 1080, narrow ? 1280 : 1920);
            pages[i] = _ui.Image(strip, "Page " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), box, pictures[i]).GameObject;
            intro.ListPage.Add(pages[i]);
        }
        // Pages 0 and 4 do not get the intro, because they have no parts to register for cues.
        IntroPage0(pages[0]);
        IntroPage1(pages[1], intro);
        IntroPage2(pages[2], intro);
        IntroPage3(pages[3], intro);
        IntroPage4(pages[4]);
        IntroPage5(pages[5], intro);

        // Two buttons with one handler, at the upper right and the bottom centre; the intro keeps
        // both, so it can show either.
        var skip = _ui.Button(go, "Button - Skip", new UiBox(400, 860, 240, 96), IntroSpriteNames.Skip, intro.OnClickSkip);
        var skip2 = _ui.Button(go, "Button - Skip 2", new UiBox(0, -880, 240, 96), IntroSpriteNames.Skip, intro.OnClickSkip);
        intro.SkipButton = skip.GameObject;
        intro.SkipButton2 = skip2.GameObject;
        // Hidden last, once everything is built and linked. The canvas object itself stays on.
        skip.GameObject.SetActive(false);
        skip2.GameObject.SetActive(false);
        cover.GameObject.SetActive(false);
        strip.SetActive(false);

        _screen.GameObject.AddComponent<IntroReplayKey>();
        BuildTitle();
        var s = _screen;
        // Emptied first, so the list ends up with exactly these five canvases. The overlay and the
        // title canvas are not among them.
        intro.UICamera.Clear();
        intro.UICamera.AddRange([s.HudCanvas, s.MergeCanvas, s.PageCanvas, s.BottomCanvas, s.PopupCanvas]);
    }

    // On a canvas of its own above everything, the black covers included: the title is the first thing a start shows.
    private void BuildTitle()
    {
        // Without a title, neither the canvas nor the TitleManager is created, so other code
        // cannot count on finding one.
        if (!GameEnvironment.Current.ShowTitle) return;
        var canvas = UiBuild.Canvas(_scene, "TitleCanvas", _screen.MainCamera, TitleOrder);
        var go = UiBuild.Layer(canvas.GameObject, "Title");
        // The picture fills the layer and takes the taps, so nothing beneath can be pressed while
        // the title is up.
        _ui.AddImage(go, IntroSpriteNames.Title, raycast: true);
        var title = go.AddComponent<TitleManager>();
        var bar = _ui.Image(go, "Progress", new UiBox(0, -620, 700, 56), ScreenSprites.BarFrame).GameObject;
        var fill = _ui.FillImage(bar, "Fill", new UiBox(0, 2, 676, 32), ScreenSprites.ExpFill);
        var progress = bar.AddComponent<ProgressBar>();
        progress.Fill = fill;
        title._progressor = progress;
        title._textLoad = UiBuild.Text(go, "TextLoad", new UiBox(0, -540, 700, 80), "", 52f, Color.White);
    }

    /// <summary>
    /// The outline grows with the text, at 14% of its size: a 72 caption gets about 10.
    /// </summary>
    private static Text Caption(GameObject parent, string name, UiBox box, string value, float size) =>
        UiBuild.Text(parent, name, box, value, size, Color.White, outlineWidth: size * 0.14f);

    /// <summary>
    /// Nothing here is registered, so the caption shows as soon as the page does.
    /// </summary>
    private void IntroPage0(GameObject page)
    {
        var plate = _ui.Image(page, "Caption", new UiBox(0, 520, 620, 150), IntroSpriteNames.Caption);
        UiBuild.Text(plate.GameObject, "Text", new UiBox(0, 4, 560, 110), "ONE QUIET NIGHT...", 50f, UiBuild.Ink, outline: false);
    }

    /// <summary>
    /// List order is 0 the caption, 1 the eyes.
    /// </summary>
    private void IntroPage1(GameObject page, IntroCinema intro)
    {
        var plate = _ui.Image(page, "Caption", new UiBox(0, 470, 620, 150), IntroSpriteNames.Caption);
        intro.ListPage1Subs.Add(plate.GameObject);
        UiBuild.Text(plate.GameObject, "Text", new UiBox(0, 4, 560, 110), "A GADGET SLEEPS...", 50f, UiBuild.Ink, outline: false);
        intro.ListPage1Subs.Add(Glitchy(_ui.Image(page, "Eyes", new UiBox(0, -10, 300, 120), IntroSpriteNames.Eyes).GameObject));
    }

    /// <summary>
    /// List order is 0 the red sky, 1 the swarm, 2 the boss face, 3 the caption. It is also the
    /// drawing order, so the caption covers the lower part of the face.
    /// </summary>
    private void IntroPage2(GameObject page, IntroCinema intro)
    {
        var red = _ui.Image(page, "RedSky", new UiBox(0, 420, 1000, 820), IntroSpriteNames.RedSky).GameObject;
        var swarm = _ui.Image(page, "Swarm", new UiBox(0, 520, 900, 420), IntroSpriteNames.Swarm).GameObject;
        var face = _ui.Image(page, "BossFace", new UiBox(0, 60, 620, 620), BossPortrait(6)).GameObject;
        var plate = _ui.Image(page, "Caption", new UiBox(0, -200, 940, 170), IntroSpriteNames.Caption).GameObject;
        UiBuild.Text(plate, "Text", new UiBox(0, 4, 860, 120), "THE CITY IS UNDER ATTACK!", 58f, UiBuild.Ink, outline: false);
        intro.ListPage2Subs.AddRange([red, swarm, Glitchy(face), plate]);
    }

    /// <summary>
    /// Each glow shares its hero's centre and is made first, so it shines from behind. Drawing
    /// order and list order differ here, so moving a line above does not change the cues, but
    /// reordering the list does.
    /// </summary>
    private void IntroPage3(GameObject page, IntroCinema intro)
    {
        var crack = _ui.Image(page, "Crack", new UiBox(300, 500, 500, 500), IntroSpriteNames.Crack).GameObject;
        var glowTop = _ui.Image(page, "GlowTop", new UiBox(0, 396, 600, 600), IntroSpriteNames.Glow).GameObject;
        var glowLow = _ui.Image(page, "GlowLow", new UiBox(0, -2, 600, 600), IntroSpriteNames.Glow).GameObject;
        var heroTop = _ui.Image(page, "HeroTop", new UiBox(0, 396, 420, 420), UnitPortrait(12)).GameObject;
        var heroLow = _ui.Image(page, "HeroLow", new UiBox(0, -2, 420, 420), UnitPortrait(5)).GameObject;
        var sparks = _ui.Image(page, "Sparks", new UiBox(0, 200, 900, 300), IntroSpriteNames.Sparks).GameObject;
        var gear = _ui.Image(page, "Gear", new UiBox(-410, -84, 200, 200), IntroSpriteNames.Gear).GameObject;
        var caption = Caption(page, "Caption", new UiBox(0, -560, 960, 140), "THE GADGETS WAKE UP!", 72f).GameObject;
        // In list order: 3.0 and 3.1 the heroes, 3.2 the caption, 3.3 and 3.4 their glows, 3.5 the sparks, 3.6 the crack, 3.7 the gear.
        intro.ListPage3Subs.AddRange([heroTop, heroLow, caption, glowTop, glowLow, sparks, crack, gear]);
    }

    private void IntroPage4(GameObject page)
    {
        var plate = _ui.Image(page, "Caption", new UiBox(0, -520, 940, 170), IntroSpriteNames.Caption).GameObject;
        UiBuild.Text(plate, "Text", new UiBox(0, 4, 860, 120), "NO TIME TO LOSE!", 64f, UiBuild.Ink, outline: false);
    }

    /// <summary>
    /// The heroes start mostly outside the 1080-wide page: the left one spans -850 to -390, while
    /// the page edge is at -540. List order is left, right, stamp.
    /// </summary>
    private void IntroPage5(GameObject page, IntroCinema intro)
    {
        var left = _ui.Image(page, "HeroLeft", new UiBox(-620, 0, 460, 460), UnitPortrait(20)).GameObject;
        var right = _ui.Image(page, "HeroRight", new UiBox(620, 0, 460, 460), UnitPortrait(31)).GameObject;
        var stamp = _ui.Image(page, "Stamp", new UiBox(0, 520, 860, 280), IntroSpriteNames.Stamp).GameObject;
        intro.ListPage5Subs.AddRange([left, right, stamp]);
    }

    /// <summary>
    /// Adds the glitch effect switched off, to be enabled on cue, and returns the same object so
    /// the call fits inside a list.
    /// </summary>
    private static GameObject Glitchy(GameObject go)
    {
        var glitch = go.AddComponent<GlitchLook>();
        glitch.Enabled = false;
        return go;
    }

    /// <summary>
    /// Levels count from 1 and rows from 0, so level 12 reads Rows[11]. This relies on rows being
    /// sorted by level without gaps; a level of 0 or past the end throws.
    /// </summary>
    private static string UnitPortrait(int level) => UnitData.Instance.Rows[level - 1]._spriteUI;

    /// <summary>
    /// Ids are turned into row indexes the same way, so boss 6 reads Rows[5]; the prefix completes
    /// the sprite's name.
    /// </summary>
    private static string BossPortrait(int id) => Player.Stock.BossSpritePrefix + BossData.Instance.Rows[id - 1]._spriteUI;
}
