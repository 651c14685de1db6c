using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Screen;

/// <summary>
/// The built main screen: every object later work fills or wires, by name. The screen is laid out by
/// <see cref="MainScreenLayout"/>; this holds what was made from it, and the tab navigation: a tap on a
/// tab marks it active and shows that tab's page (home is <see cref="Home"/>; the other pages are
/// added with <see cref="SetPage"/> when they are built).
/// </summary>
public sealed class MainScreen : Component, IOnDestroy, ITabs
{
    public static MainScreen? main;

    internal static void ResetScreenStatics() => main = null;

    // ---- cameras and canvases ----
    public Camera MainCamera = null!;
    public CameraResolution Fitter = null!;
    /// <summary>Top bar and the battle field's widgets.</summary>
    public Canvas HudCanvas = null!;
    /// <summary>The merge board.</summary>
    public Canvas MergeCanvas = null!;
    /// <summary>Full pages of the tabs other than home; they cover the board, under the bottom bar.</summary>
    public Canvas PageCanvas = null!;
    public Canvas BottomCanvas = null!;
    /// <summary>Pop-up screens, over everything but the overlay.</summary>
    public Canvas PopupCanvas = null!;
    /// <summary>Message box, floating message and the black covers.</summary>
    public Canvas OverlayCanvas = null!;
    public GameObject PagesRoot = null!;
    public GameObject PopupsRoot = null!;

    // ---- world ----
    public GameObject World = null!;
    /// <summary>Parent of the two stage pictures; see <see cref="MainScreenLayout.BackgroundParentScale"/>.</summary>
    public GameObject BackgroundParent = null!;
    public SpriteRenderer CurrentBattleBG = null!;
    public SpriteRenderer NextBattleBG = null!;
    /// <summary>The ground collider tagged "Floor" that field coins land on.</summary>
    public GameObject Floor = null!;
    /// <summary>Parent of the battle units.</summary>
    public GameObject BattleField = null!;
    public readonly List<GameObject> BattleSpotMarkers = new();
    public GameObject EnemyPlace = null!;

    // ---- top bar and field widgets ----
    public PlayerInfoHud Hud = null!;
    /// <summary>The ribbon celebrating a city bought.</summary>
    public CityBanner CityBanner = null!;
    /// <summary>Hit numbers, flashes and kill rings.</summary>
    public DamageNumbers DamageNumbers = null!;
    /// <summary>Gems gained flying to the gem counter.</summary>
    public GemBurst GemBurst = null!;
    public KillCountDisplay KillCount = null!;
    public Text TextCity = null!;
    public Text TextDps = null!;
    public Button SettingsButton = null!;
    public Button BoostButton = null!;
    public Button BossCallButton = null!;
    public GameObject BossGroup = null!;
    public ProgressBar BossHpBar = null!;
    public ProgressBar BossTimerBar = null!;
    public GameObject BossSkull = null!;
    public GameObject PassiveDps = null!;
    public readonly List<EquipSlot> EquipSlots = new();
    /// <summary>Takes the drop of a unit dragged onto the battle field.</summary>
    public GameObject BattleDropArea = null!;

    // ---- merge board ----
    public GameObject BoardRoot = null!;
    /// <summary>The 15 slot objects in board order; each has a "Locker" child, hidden.</summary>
    public readonly List<GameObject> Slots = new();
    public GameObject DragParent = null!;
    public Button InstantUnitButton = null!;
    public Image InstantUnitPicture = null!;
    public Text InstantUnitPrice = null!;
    public RectTransform InstantUnitCoinIcon = null!;
    public GameObject Trashcan = null!;

    // ---- bottom bar ----
    public readonly BottomButtonCtrl[] Tabs = new BottomButtonCtrl[MainScreenLayout.TabCount];
    public readonly GameObject[] TabBadges = new GameObject[MainScreenLayout.TabCount];
    public ViewHome Home = null!;
    private readonly View?[] _pages = new View?[MainScreenLayout.TabCount];

    // ---- widgets ----
    public FadeScreen Fade = null!;
    public MessageBoxCtrl MessageBox = null!;
    public FloatingMessage Floating = null!;

    public TabKind SelectedTab { get; private set; } = TabKind.Home;

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>The page a tab shows; home is the home view.</summary>
    public View? Page(TabKind tab) => _pages[(int)tab];

    public BottomButtonCtrl? TabButton(TabKind tab) => Tabs[(int)tab];

    Button? ITabs.MenuButton => SettingsButton;

    /// <summary>Gives a tab its page (built by later work); the page starts hidden unless its tab is selected.</summary>
    public void SetPage(TabKind tab, View page)
    {
        _pages[(int)tab] = page;
        if (tab != SelectedTab && page.IsVisible) page.HideInstant();
    }

    /// <summary>The tab's tap: its look turns active, its page shows and the others hide.</summary>
    public void SelectTab(TabKind tab)
    {
        Tabs[(int)tab]?.SetActive(true);
        SelectedTab = tab;
        for (int i = 0; i < _pages.Length; i++)
        {
            var page = _pages[i];
            if (page == null || page.IsDestroyed) continue;
            if (i == (int)tab) page.Show();
            else page.Hide();
        }
    }

    /// <summary>Back to the home tab (the map's unlock comes here).</summary>
    public void GoHome() => SelectTab(TabKind.Home);

    internal void SetHome(ViewHome home) => _pages[(int)TabKind.Home] = Home = home;
}
