using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Screen;

/// <summary>The save-fault banner under the top bar and the start-up notices in the message box.</summary>
internal sealed partial class MainScreenBuilder
{
    public static readonly UiBox SaveFaultBox = new(0, L.TopBar.Y - L.TopBar.Height / 2 - 80, 1040, 140);

    // Built before the overlay's message box and covers, so it draws under them; it never takes a tap.
    private void BuildSaveFaultBanner()
    {
        var overlay = _screen.OverlayCanvas.GameObject;
        var bannerGo = UiBuild.Layer(overlay, "SaveFaultBanner");
        var plate = _ui.Image(bannerGo, "Plate", SaveFaultBox, ScreenSprites.FloatingPlate).GameObject;
        UiBuild.Text(plate, "Title", new UiBox(0, 34, 1000, 50), SaveFaultBanner.TextNotSaved, 38f, Color.FromBytes(0xFF, 0x6B, 0x5B));
        var detail = UiBuild.Text(plate, "Detail", new UiBox(0, -26, 1000, 70), "", 24f, Color.White, outline: false);
        var banner = bannerGo.AddComponent<SaveFaultBanner>();
        banner.panel = plate;
        banner.detail = detail;
    }

    private void BuildStartupNotices()
    {
        var overlay = _screen.OverlayCanvas.GameObject;
        var frame = _screen.MessageBox.frame?.GameObject;
        var notices = overlay.CreateChild("StartupNotices").AddComponent<StartupNotices>();
        notices.yesButton = frame?.Find("Button - Yes");
        notices.yesLabel = notices.yesButton?.Find("Text")?.GetComponent<Text>();
        notices.noButton = frame?.Find("Button - No");
    }
}
