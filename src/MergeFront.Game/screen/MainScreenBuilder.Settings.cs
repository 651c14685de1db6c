/*
 * Builds the settings screen and the achievements screen under the popups root. BuildSettingsViews
 * makes both and then adds a loader that holds the settings view. BuildSettings places six switch
 * rows through SwitchRow, then the service, achievement, intro and support buttons, and leaves
 * what a tap does to the view's handlers. BuildAchievements creates one row per achievement in two
 * columns and attaches the view to the local game services when those are in use.
 */
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Services;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>
    /// Row centres run 445, 347, 249, 151, 53 and -45. The sixth row ends at -100, just above the
    /// service button's top at -105, so a seventh row would need the lower half of the panel moved
    /// down.
    /// </summary>
    private const float SwitchRowTop = 445f, SwitchRowStep = 98f;

    private void BuildSettingsViews()
    {
        var root = _screen.PopupsRoot;
        var settings = BuildSettings(root);
        BuildAchievements(root);
        // The screen is off until opened; this always-on loader reads its switches as the scene is created.
        var loader = UiBuild.Layer(root, "SettingLoader").AddComponent<SettingLoader>();
        // The loader sits beside the settings view and not inside it, since a child of a screen
        // that is off would be off as well.
        loader.Control = settings;
    }

    private SettingControl BuildSettings(GameObject parent)
    {
        var go = ViewRoot(parent, "SettingControl");
        var view = go.AddComponent<SettingControl>();
        // The panel takes taps itself, so one that misses a control does not fall through to
        // whatever lies below.
        var panel = _ui.Image(go, "Panel", new UiBox(0, 20, 880, 1320), SettingsSpriteNames.Panel, raycast: true).GameObject;
        _ui.Image(panel, "Banner", new UiBox(0, 610, 620, 130), SettingsSpriteNames.Banner);
        UiBuild.Text(panel, "Title", new UiBox(0, 614, 560, 90), "SETTINGS", 64f, Color.White);
        var close = _ui.Button(panel, "Button - Close", new UiBox(376, 605, 104, 104), SettingsSpriteNames.Close, view.OnClickClose);

        // The row number decides only the place and the OnOffType decides which setting is
        // switched, so rows can be reordered by changing the numbers alone, as long as each number
        // is used once.
        view.MusicOnOff = SwitchRow(panel, view, 0, "MUSIC", SettingsSpriteNames.IconMusic, OnOffType.BGM);
        view.SoundOnOff = SwitchRow(panel, view, 1, "SOUND", SettingsSpriteNames.IconSound, OnOffType.SFX);
        view.VibeOnOff = SwitchRow(panel, view, 2, "VIBRATION", SettingsSpriteNames.IconVibe, OnOffType.Vibration);
        view.ReduceMotionOnOff = SwitchRow(panel, view, 3, "REDUCE MOTION", SettingsSpriteNames.IconMotion, OnOffType.ReduceMotion);
        view.MuteInBackgroundOnOff = SwitchRow(panel, view, 4, "MUTE IF AWAY", SettingsSpriteNames.IconBackground, OnOffType.MuteInBackground);
        view.DebugOnOff = SwitchRow(panel, view, 5, "DEBUG", SettingsSpriteNames.IconDebug, OnOffType.Debug);

        var service = _ui.Button(panel, "Button - GameService", new UiBox(0, -160, 620, 110), SettingsSpriteNames.ButtonService, view.OnClickGameService);
        // The icon starts as Game Center and the text as not connected. Both service sprites are
        // handed over, so the view can change the picture later.
        view.GameServiceButton = _ui.Image(service.GameObject, "Icon", new UiBox(-230, 6, 84, 84), SettingsSpriteNames.IconGameCenter);
        view.SpriteGPGS = _ui.Sprite(SettingsSpriteNames.IconGpgs);
        view.SpriteGameCenter = _ui.Sprite(SettingsSpriteNames.IconGameCenter);
        view.TextServiceButton = UiBuild.Text(service.GameObject, "Text", new UiBox(40, 8, 460, 70), SettingControl.strNotConnected, 40f, Color.White);

        var achievements = _ui.Button(panel, "Button - Achievement", new UiBox(0, -280, 620, 110), SettingsSpriteNames.ButtonWide, view.OnClickAchievements);
        _ui.Image(achievements.GameObject, "Icon", new UiBox(-230, 6, 70, 70), SettingsSpriteNames.TrophyOn);
        UiBuild.Text(achievements.GameObject, "Text", new UiBox(40, 8, 460, 70), "ACHIEVEMENTS", 40f, Color.White);
        view.ButtonAchievement = achievements.GameObject;

        var intro = _ui.Button(panel, "Button - Intro", new UiBox(0, -400, 620, 110), SettingsSpriteNames.ButtonWide, view.OnClickIntroPlay);
        UiBuild.Text(intro.GameObject, "Text", new UiBox(0, 8, 560, 70), "REPLAY INTRO", 40f, Color.White);

        // The three small buttons are 250 wide at a step of 270. Their handlers are wrapped in
        // lambdas, which fit a plain callback even when a method returns a value or has optional
        // arguments; a bare method name would not.
        var support = _ui.Button(panel, "Button - Support", new UiBox(-270, -515, 250, 94), SettingsSpriteNames.ButtonHalf, () => view.OnClickSupport());
        UiBuild.Text(support.GameObject, "Text", new UiBox(0, 8, 230, 60), "SUPPORT", 36f, Color.White);
        var privacy = _ui.Button(panel, "Button - Privacy", new UiBox(0, -515, 250, 94), SettingsSpriteNames.ButtonHalf, () => view.OnClickPrivacy());
        UiBuild.Text(privacy.GameObject, "Text", new UiBox(0, 8, 230, 60), "PRIVACY", 36f, Color.White);
        var report = _ui.Button(panel, "Button - Report", new UiBox(270, -515, 250, 94), SettingsSpriteNames.ButtonHalf, () => view.OnClickReport());
        // This caption does not fit on one line, so it is split into two texts 38 apart around the
        // height of its neighbours' single line.
        UiBuild.Text(report.GameObject, "Text", new UiBox(0, 25, 230, 42), "REPORT", 36f, Color.White);
        UiBuild.Text(report.GameObject, "Text2", new UiBox(0, -13, 230, 42), "A PROBLEM", 36f, Color.White);

        // An empty version string leaves the label out altogether, rather than showing a caption
        // with no number.
        string version = GameEnvironment.Current.Version;
        if (version.Length > 0)
            UiBuild.Text(panel, "Text - Version", new UiBox(0, -590, 600, 40), SettingControl.VersionText(version), 35f, UiBuild.Ink, outline: false);

        // The close button is also registered as the view's back button, so both fields of the
        // screen lead to one control.
        view.BackButton = close;
        AsFrontView(view);
        return view;
    }

    /// <summary>
    /// Builds one row with icon, caption, state text and switch, and returns the switch component
    /// for the view to keep.
    /// </summary>
    private CommonOnOff SwitchRow(GameObject panel, SettingControl view, int row, string label, string icon, OnOffType type)
    {
        // Row 0 is at the top and each further row is 98 lower; row 3 gives 445 - 294 = 151. The
        // row boxes are 110 high and overlap slightly, but the switches are 92 high and keep 6
        // between them.
        float y = SwitchRowTop - row * SwitchRowStep;
        var line = UiBuild.Rect(panel, "Row - " + label, new UiBox(0, y, 760, 110));
        _ui.Image(line, "Icon", new UiBox(-300, 0, 100, 100), icon);
        UiBuild.Text(line, "Label", new UiBox(-50, 0, 360, 80), label, 40f, UiBuild.Ink, outline: false, align: TextAnchor.MiddleLeft);
        // Raycast must be on, because the Button is added by hand to this same object and needs
        // the image to receive taps. The ON sprite and text are only the starting look until the
        // stored setting is applied.
        var image = _ui.Image(line, "Switch", new UiBox(230, 0, 200, 92), SettingsSpriteNames.SwitchOn, raycast: true);
        var onOff = image.GameObject.AddComponent<CommonOnOff>();
        onOff.ControlType = type;
        onOff.button = image;
        onOff.spriteOn = _ui.Sprite(SettingsSpriteNames.SwitchOn);
        onOff.spriteOff = _ui.Sprite(SettingsSpriteNames.SwitchOff);
        // Gives the switch a way back to the settings view it belongs to.
        onOff.baseControl = view;
        onOff.textButton = UiBuild.Text(line, "State", new UiBox(90, 0, 100, 60), CommonOnOff.TextOn, 36f, UiBuild.Ink, outline: false);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onOff.OnClickButton);
        return onOff;
    }

    private void BuildAchievements(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewAchievements");
        var view = go.AddComponent<ViewAchievements>();
        var panel = _ui.Image(go, "Panel", new UiBox(0, 0, 960, 1500), SettingsSpriteNames.AchievementPanel, raycast: true).GameObject;
        _ui.Image(panel, "Banner", new UiBox(0, 700, 620, 130), SettingsSpriteNames.Banner);
        UiBuild.Text(panel, "Title", new UiBox(0, 704, 580, 90), "ACHIEVEMENTS", 56f, Color.White);
        var close = _ui.Button(panel, "Button - Close", new UiBox(416, 696, 104, 104), SettingsSpriteNames.Close, view.OnClickClose);
        view.TextSummary = UiBuild.Text(panel, "TextSummary", new UiBox(0, 590, 400, 60), "", 40f, UiBuild.Ink, outline: false);
        view.SpriteRowOn = _ui.Sprite(SettingsSpriteNames.RowUnlocked);
        view.SpriteRowOff = _ui.Sprite(SettingsSpriteNames.RowLocked);
        view.SpriteTrophyOn = _ui.Sprite(SettingsSpriteNames.TrophyOn);
        view.SpriteTrophyOff = _ui.Sprite(SettingsSpriteNames.TrophyOff);
        // The first achievements, as many as there are unit levels, fill the left column and the
        // rest the right. This relies on the unit achievements coming first in AchievementTitles.
        int units = PlatformManager.UnitLevels.Count;
        for (int i = 0; i < PlatformManager.AchievementCount; i++)
        {
            bool left = i < units;
            // The right column starts again at the top: with 8 unit levels, i = 8 gives row 0 at x
            // 215, y 500, level with i = 0 on the left.
            int rowIndex = left ? i : i - units;
            float x = left ? -215f : 215f;
            // Rows are 96 high with a gap of 8. Twelve rows fit in a column, the last centred at
            // -644; a thirteenth would reach -796, below the panel's edge at -750.
            float y = 500f - rowIndex * 104f;
            // AchievementTitles needs at least AchievementCount entries, or the index runs out of
            // range here.
            var back = _ui.Image(panel, "Achievement " + PlatformManager.AchievementTitles[i], new UiBox(x, y, 420, 96), SettingsSpriteNames.RowLocked);
            var row = new ViewAchievements.Row
            {
                Back = back,
                Trophy = _ui.Image(back.GameObject, "Trophy", new UiBox(-160, 2, 72, 72), SettingsSpriteNames.TrophyOff),
                Title = UiBuild.Text(back.GameObject, "Title", new UiBox(30, 14, 300, 44), PlatformManager.AchievementTitles[i], 36f, UiBuild.Ink, outline: false, align: TextAnchor.MiddleLeft),
                State = UiBuild.Text(back.GameObject, "State", new UiBox(30, -22, 300, 34), ViewAchievements.StateLocked, 36f, UiBuild.Ink, outline: false, align: TextAnchor.MiddleLeft),
            };
            // Rows keep the achievement order, so Rows[i] belongs to achievement i whichever
            // column it is in. Each row starts with the locked look.
            view.Rows.Add(row);
        }
        view.BackButton = close;
        AsFrontView(view);
        // Done last, when all rows exist. With any other game service, or none, the view is not
        // attached and keeps the locked rows and empty summary built above.
        if (GameEnvironment.Current.GameServices is LocalGameServices local) view.Attach(local);
    }
}
