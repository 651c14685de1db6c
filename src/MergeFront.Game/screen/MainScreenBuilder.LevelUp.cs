/*
 * Builds the level-up pop-up and links its changing parts to a ViewLevelUp: the level number,
 * three reward tiles and the collect button. Titles and pictures are fixed here, while the number
 * and reward values start empty for the view to fill. AsFrontView comes last, when the view is
 * complete.
 */
using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>The level-up view: banner, the new level in a star, three reward tiles and the collect button.</summary>
    private void BuildLevelUpView()
    {
        var go = ViewRoot(_screen.PopupsRoot, "ViewLevelUp");
        var view = go.AddComponent<ViewLevelUp>();
        // Made before the panel, so the rays show only around its edges.
        _ui.Image(go, "Rays", new UiBox(0, 160, 1000, 1000), UpgradeSpriteNames.LevelUpRays);
        var panel = _ui.Image(go, "Panel", new UiBox(0, -20, 760, 820), BossCallSpriteNames.ResultPanel).GameObject;
        var banner = _ui.Image(panel, "Banner", new UiBox(0, 380, 700, 180), UpgradeSpriteNames.LevelUpBanner).GameObject;
        UiBuild.Text(banner, "Title", new UiBox(0, 12, 600, 80), "LEVEL UP!", 62f, Color.White);
        _ui.Image(panel, "Star", new UiBox(0, 180, 260, 260), UpgradeSpriteNames.LevelUpStar);
        view.TextLevel = UiBuild.Text(panel, "TextLevel", new UiBox(0, 176, 200, 110), "", 88f, Color.White);
        UiBuild.Text(panel, "Label", new UiBox(0, 20, 600, 50), "REWARDS", 36f, UiBuild.Cream);

        var rewards = UiBuild.Rect(panel, "Rewards", new UiBox(0, -120, 700, 230));
        for (int i = 0; i < 3; i++)
        {
            // All the tiles are built at the row's centre and switched off, so they would overlap
            // if shown as they are. Side by side, three take 540 of the row's 700.
            var tile = _ui.Image(rewards, "Reward " + (i + 1).ToString(CultureInfo.InvariantCulture), new UiBox(0, 0, 180, 220), UpgradeSpriteNames.LevelUpRewardBack).GameObject;
            var column = tile.AddComponent<LevelRewardColumn>();
            column.icon = _ui.Image(tile, "Icon", new UiBox(0, 22, 160, 160), UpgradeSpriteNames.LevelUpGem);
            column.textValue = UiBuild.Text(tile, "TextValue", new UiBox(0, -74, 170, 56), "", 42f, Color.White);
            tile.SetActive(false);
            // Added from "Reward 1" to "Reward 3", so index 0 is the first tile.
            view.ListRewards.Add(column);
        }

        var back = _ui.Button(panel, "Button - Back", new UiBox(0, -295, 380, 116), ScreenSprites.ButtonGreen, view.OnClickBack);
        UiBuild.Text(back.GameObject, "Text", new UiBox(0, 6, 340, 70), "COLLECT", 48f, Color.White);
        view.btnBack = back;
        // Hidden at first, so the view cannot be collected until its button is switched on.
        back.GameObject.SetActive(false);
        AsFrontView(view);
    }
}
