using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Audio;
using MergeFront.Game.Data;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Player;

/// <summary>
/// The wallet and level at the top of the screen, and the only way coins, gems and experience change.
/// Keeps mirrors of the player record's balances and level (0 until the record's first refresh at scene
/// start), changes record and mirror together, saves, and tells listeners that the coin balance changed.
/// The HUD widgets bind to the plain properties here and redraw on <see cref="HudChanged"/>.
/// </summary>
public partial class PlayerInfo : Component, IAwake, IOnDestroy
{
    public const string TextNotEnoughCoins = "NOT ENOUGH COINS";
    public const string TextNotEnoughGems = "NOT ENOUGH GEMS";
    public const string SoundCoinGet = "coinget";
    public const string SoundGemGet = "gemget";
    public const float LevelUpDelaySeconds = 0.2f;
    public const float CoinIconY = 18f;

    /// <summary>The live instance, set at creation; null before.</summary>
    public static PlayerInfo main = null!;

    /// <summary>A level-up is being presented; the level-up view clears it.</summary>
    public static bool isOnLevelUp;

    /// <summary>Raised after every coin change, saved or not, whatever its sign.</summary>
    public static event Action OnChangedCoinAmount = null!; // default set by ResetWalletStatics

    internal static void ResetWalletStatics()
    {
        main = null!;
        isOnLevelUp = false;
        OnChangedCoinAmount = NoChange;
    }

    private static void NoChange() { }

    public int PlayerLevel;
    public int EXP;
    /// <summary>Experience needed for the next level: the level row's need.</summary>
    public int MaxEXP;
    /// <summary>EXP ÷ MaxEXP. At the last level experience keeps collecting, so this may pass 1.</summary>
    public float levelValue;
    public LevelDataRow? currentLevelRow;
    public string CoinString = "";
    public decimal Coin;
    public int Gem;

    // ---- what the HUD shows ----

    public string LevelText { get; private set; } = "";
    /// <summary>"EXP/MaxEXP".</summary>
    public string ExpText { get; private set; } = "";
    public string GemText { get; private set; } = "";
    /// <summary>Local position of the coin icon left of the balance; it moves with the text's length.</summary>
    public Vector2 CoinIconLocalPosition { get; private set; }
    /// <summary>Where the level bar is heading, 0 to 1, and whether it jumps there or animates.</summary>
    public float LevelBarTarget { get; private set; }
    public bool LevelBarInstant { get; private set; } = true;

    // The numbers the texts above were made from.
    private int _levelShown, _expShown, _maxExpShown, _gemShown;

    /// <summary>Raised after any HUD value changed.</summary>
    public event Action? HudChanged;

    /// <summary>Raised when gems were gained; the HUD pulses the gem icon and its text.</summary>
    public event Action? GemGained;

    public void Awake()
    {
        main = this;
        PIER.OnRefreshPlayerInfo += RefreshPlayerInfo;
    }

    public void OnDestroy()
    {
        PIER.OnRefreshPlayerInfo -= RefreshPlayerInfo;
        if (main == this) main = null!;
    }

    public void RefreshPlayerInfo()
    {
        SetLevelProgressor(true);
        SetCoinBar();
        SetGemBar();
    }

    public void SetLevelProgressor(bool isInstant)
    {
        PlayerLevel = PIER.main.UserLevel;
        EXP = PIER.main.EXP;
        currentLevelRow = LevelData.Instance.Rows[PlayerLevel - 1];
        MaxEXP = currentLevelRow._needexp;
        levelValue = (float)EXP / MaxEXP;
        MoveLevelBar(levelValue, isInstant);
        // Every save with refresh comes here (every payment): the texts are made only when their numbers change.
        if (LevelText.Length == 0 || PlayerLevel != _levelShown)
        {
            LevelText = PlayerLevel.ToString(CultureInfo.InvariantCulture);
            _levelShown = PlayerLevel;
        }
        if (ExpText.Length == 0 || EXP != _expShown || MaxEXP != _maxExpShown)
        {
            ExpText = EXP.ToString(CultureInfo.InvariantCulture) + "/" + MaxEXP.ToString(CultureInfo.InvariantCulture);
            _expShown = EXP;
            _maxExpShown = MaxEXP;
        }
        HudChanged?.Invoke();
    }

    private void MoveLevelBar(float value, bool instant)
    {
        LevelBarTarget = value;
        LevelBarInstant = instant;
    }

    // Coin icon x by the length of the balance text, 2 .. 8; any other length uses the last entry.
    private static readonly float[] CoinIconX = [-30, -40, -46, -50, -58, -65, -75, -22];

    public void SetCoinBar()
    {
        Coin = PIER.main.Coin;
        // Coins whose burst is still in the air are already saved; the counter takes them when they land.
        decimal shown = Coin - CoinsOnTheWay;
        if (shown <= 0m) CoinString = "0";
        else
        {
            // Formatted without a string; a new one is made only when the text shown changes.
            Span<char> text = stackalloc char[PIER.BigNumberMaxChars];
            var shownText = text[..PIER.FormatBigNumber(shown, text)];
            if (!shownText.SequenceEqual(CoinString)) CoinString = _coinTexts.Get(shownText);
        }
        int length = CoinString.Length;
        float x = CoinIconX[length >= 2 && length <= 8 ? length - 2 : CoinIconX.Length - 1];
        CoinIconLocalPosition = new Vector2(x, CoinIconY);
        HudChanged?.Invoke();
    }

    /// <summary>How many counter texts are kept for reuse.</summary>
    public const int CoinTextCacheSize = 1024;

    // Counter texts already made, so a balance going down and up again (spend, earn) makes each text once.
    private readonly BigNumberTexts _coinTexts = new(CoinTextCacheSize);

    /// <summary>Counter texts kept for reuse now: for the wallet's tests.</summary>
    public int CoinTextsKept => _coinTexts.Count;

    public void SetGemBar()
    {
        Gem = PIER.main.Gem;
        if (GemText.Length == 0 || Gem != _gemShown)
        {
            GemText = Gem.ToString(CultureInfo.InvariantCulture);
            _gemShown = Gem;
        }
        HudChanged?.Invoke();
    }

    /// <summary>Can the player pay this many coins? Refuses with a floating message.</summary>
    public bool CoinCheck(decimal price)
    {
        if (PlayerSwitches.IsDebugOn) return true;
        if (PIER.main.Coin >= price) return true;
        FloatingMessage.ShowMessage(TextNotEnoughCoins);
        return false;
    }

    /// <summary>Can the player pay this many gems? Refuses with a floating message.</summary>
    public bool GemCheck(int price)
    {
        if (PlayerSwitches.IsDebugOn) return true;
        if (PIER.main.Gem >= price) return true;
        FloatingMessage.ShowMessage(TextNotEnoughGems);
        return false;
    }

    /// <summary>Changes the coin balance by <paramref name="c"/> (negative to spend); callers check first.</summary>
    public void AddCoin(decimal c, bool isSave)
    {
        Coin += c;
        PIER.main.Coin = Coin;
        if (isSave) PIER.main.SavePlayerData(true);
        else SetCoinBar();
        if (c > 0m) AudioAssistant.Shot(SoundCoinGet);
        OnChangedCoinAmount();
    }

    /// <summary>Coins credited and saved whose picture is still flying to the counter; the counter leaves them out until it lands.</summary>
    public decimal CoinsOnTheWay { get; private set; }

    /// <summary>
    /// Credits <paramref name="c"/> coins and saves now, in whatever save batch the caller holds, so the
    /// reward is on the disk with the change that earned it; the counter shows them when
    /// <see cref="LandCoins"/> reports their picture arrived.
    /// </summary>
    public void AddCoinShownLater(decimal c)
    {
        CoinsOnTheWay += c;
        Coin += c;
        PIER.main.Coin = Coin;
        PIER.main.SavePlayerData(true);
        OnChangedCoinAmount();
    }

    /// <summary>The picture of <paramref name="c"/> coins credited earlier has reached the counter.</summary>
    public void LandCoins(decimal c)
    {
        CoinsOnTheWay = Math.Max(0m, CoinsOnTheWay - c);
        SetCoinBar();
        if (c > 0m) AudioAssistant.Shot(SoundCoinGet);
    }

    /// <summary>Changes the gem balance by <paramref name="g"/> and saves; callers check first.</summary>
    public void AddGem(int g)
    {
        if (g > 0)
        {
            AudioAssistant.Shot(SoundGemGet);
            GemGained?.Invoke();
        }
        Gem += g;
        PIER.main.Gem = Gem;
        PIER.main.SavePlayerData(true);
    }

    /// <summary>
    /// Adds experience; reaching the level's need raises the level by one, the rest carries over. At the
    /// last level of the table experience keeps collecting and the level stays.
    /// </summary>
    public void AddExp(int xp)
    {
        EXP = (int)Math.Clamp((long)EXP + xp, int.MinValue, int.MaxValue);
        if (EXP < MaxEXP || PlayerLevel >= LevelData.Instance.Rows.Count)
        {
            PIER.main.EXP = EXP;
            PIER.main.SavePlayerData(false);
            SetLevelProgressor(false);
            return;
        }
        EXP -= MaxEXP;
        PlayerLevel++;
        PIER.main.UserLevel = PlayerLevel;
        PIER.main.EXP = EXP;
        // Owed from here on, in the same write as the level: a quit before the view pays it keeps it.
        if (PIER.main.PendingLevelUp == 0) PIER.main.PendingLevelUp = PlayerLevel;
        PIER.main.SavePlayerData(false);
        MoveLevelBar(1f, false);
        HudChanged?.Invoke();
        isOnLevelUp = true;
        StartRoutine(LevelUpRoutine());
    }

    private IEnumerator LevelUpRoutine()
    {
        yield return new WaitForSeconds(LevelUpDelaySeconds);
        SetLevelProgressor(false);
        Scene.Ui.Events.Send(UiEventNames.LevelUpEvent);
    }

    /// <summary>Merge slots the player's level grants: the level rows' merge spots up to the level.</summary>
    public static int GetAvailableMergeSpot()
    {
        var rows = LevelData.Instance.Rows;
        int n = Math.Min(main.PlayerLevel, rows.Count);
        int sum = 0;
        for (int i = 0; i < n; i++) sum += rows[i]._mergespot;
        return sum;
    }

    /// <summary>Battle spots the player's level grants.</summary>
    public static int GetAvailableBattleSpotCount()
    {
        var rows = LevelData.Instance.Rows;
        int n = Math.Min(main.PlayerLevel, rows.Count);
        int sum = 0;
        for (int i = 0; i < n; i++) sum += rows[i]._battlespot;
        return sum;
    }
}
