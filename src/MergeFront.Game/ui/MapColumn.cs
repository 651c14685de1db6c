using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>What a city card shows: not yet reachable, the next one to buy, or bought.</summary>
public enum MapColumnState { Locked, Available, Cleared }

/// <summary>
/// One city card of the map: its name, coin multiplier and price, shown locked, available (with the
/// unlock button) or cleared (with the pin on the city the player is in). The card only ever sells the
/// stage right after the player's own, so a card left over from an earlier opening cannot charge.
/// </summary>
public sealed class MapColumn : Component, IAwake, IOnDestroy
{
    public const string TextMoving = "Units are now moving!";

    public Image? Frame;
    public GameObject? GroupLock, GroupUnlock, GroupAvailable;
    public Text? TextLockAreaName, TextAvailableAreaName, TextUnlockAreaName;
    public Text? TextLockValue, TextAvailableValue, TextUnlockValue;
    public Text? TextLockNeedCoin, TextAvailableNeedCoin;
    public RectTransform? priceLockCoinIcon, priceAvailableCoinIcon;
    public Image? ButtonUnlock;
    public GameObject? CurrentLocationPin;
    /// <summary>The city picture of the card; the screen gives one per stage.</summary>
    public Image? Thumbnail;

    /// <summary>1-based stage of this card.</summary>
    public int StageNum;
    public StageDataRow? row;
    public decimal price;
    public string debugPrice = "";

    /// <summary>Whether the card shows its available group (the only one that can buy).</summary>
    public MapColumnState State { get; private set; }

    /// <summary>The map the card belongs to; it rebuilds every card after a purchase.</summary>
    public ViewMap? Owner;

    private bool _subscribed;

    public void Awake()
    {
        // Once, however often the map opens.
        if (_subscribed) return;
        PlayerInfo.OnChangedCoinAmount += OnCoinAmountChanged;
        _subscribed = true;
    }

    public void OnDestroy()
    {
        if (!_subscribed) return;
        PlayerInfo.OnChangedCoinAmount -= OnCoinAmountChanged;
        _subscribed = false;
    }

    /// <summary>Lays the card out for the stage of table row <paramref name="index"/>.</summary>
    public void InitMap(int index)
    {
        SetShown(GroupLock, false);
        SetShown(GroupUnlock, false);
        SetShown(GroupAvailable, false);
        SetShown(CurrentLocationPin, false);
        StageNum = index + 1;
        SetFrame(Stock.main.SpriteMapLock);
        row = StageData.Instance.Rows[index];
        SetShown(GroupLock, true);
        State = MapColumnState.Locked;
        SetInfo();
    }

    /// <summary>Writes the row into the texts and picks the state from the player's stage.</summary>
    public void SetInfo()
    {
        if (row == null) return;
        SetText(TextLockAreaName, row._displayname);
        SetText(TextAvailableAreaName, row._displayname);
        SetText(TextUnlockAreaName, row._displayname);
        // A price cell that does not read leaves the last price standing.
        if (CoinAmount.TryParse(row._needcoin, out var parsed))
        {
            price = decimal.Round(parsed, 0, MidpointRounding.ToEven);
            debugPrice = PIER.GetBigNumber(price);
        }
        SetText(TextLockNeedCoin, debugPrice);
        SetText(TextAvailableNeedCoin, debugPrice);
        var iconAt = PIER.GetCoinIconLocalPositionWithButtonSize30(debugPrice);
        if (priceLockCoinIcon != null) priceLockCoinIcon.AnchoredPosition = new System.Numerics.Vector2(iconAt.X, iconAt.Y);
        if (priceAvailableCoinIcon != null) priceAvailableCoinIcon.AnchoredPosition = new System.Numerics.Vector2(iconAt.X, iconAt.Y);
        string value = MultiplierText(row._coinfactor);
        SetText(TextLockValue, value);
        SetText(TextAvailableValue, value);
        SetText(TextUnlockValue, value);

        int s = PIER.main.Stage;
        if (StageNum == s + 1) SetAvailable();
        else if (StageNum <= s) SetClearMap();
    }

    /// <summary>"x" and the multiplier as the table writes it: "x2", "x4096".</summary>
    public static string MultiplierText(float factor) => "x" + factor.ToString(CultureInfo.InvariantCulture);

    public void SetAvailable()
    {
        SetFrame(Stock.main.SpriteMapCurrent);
        SetShown(GroupLock, false);
        SetShown(GroupUnlock, false);
        SetShown(GroupAvailable, true);
        State = MapColumnState.Available;
    }

    public void SetClearMap()
    {
        SetShown(GroupLock, false);
        SetShown(GroupAvailable, false);
        SetShown(GroupUnlock, true);
        SetFrame(Stock.main.SpriteMapUnlock);
        int s = PIER.main.Stage;
        SetShown(CurrentLocationPin, s > 0 && StageNum == s);
        State = MapColumnState.Cleared;
    }

    /// <summary>The unlock button is opaque while the coins cover the price, see-through otherwise.</summary>
    public void OnCoinAmountChanged()
    {
        if (State != MapColumnState.Available || ButtonUnlock == null || IsDestroyed) return;
        var record = PIER.main;
        if (record == null) return;
        ButtonUnlock.Color = price <= record.Coin ? Color.White : Stock.main.ColorTransparent;
    }

    /// <summary>Buys this card's stage: only the next one, never while the field is still moving, once.</summary>
    public void OnClickUnlock()
    {
        var record = PIER.main;
        // The card must still be the next stage: a second press, or a card drawn before the last
        // purchase, would otherwise pay again for a stage already bought or skip one.
        if (State != MapColumnState.Available || StageNum != record.Stage + 1) return;
        if (BattleSystem.isBackgroundMoving)
        {
            FloatingMessage.ShowMessage(TextMoving);
            return;
        }
        if (!PlayerInfo.main.CoinCheck(price)) return;
        // The coins and the new stage reach the disk together, so a crash keeps both or neither.
        using (PIER.BeginSaveBatch())
        {
            GameManager.main.SetCoin(-price, true);
            Scene.Ui.Events.Send(UiEventNames.MapUnlockEvent);
            GameManager.main.SetStageByUnlock(StageNum);
        }
        Owner?.RebuildColumns();
    }

    private void SetFrame(Sprite? sprite)
    {
        if (Frame != null && sprite != null) Frame.Sprite = sprite;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.ActiveSelf != shown) go.SetActive(shown);
    }
}
