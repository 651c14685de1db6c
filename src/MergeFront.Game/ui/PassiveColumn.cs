using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>Where a damage level stands against the player's: bought below, bought now, next to buy, locked above.</summary>
public enum PassiveColumnState { Unlock = 0, CurrentUnlock = 1, Next = 2, Inactive = 3 }

/// <summary>
/// One card of the damage-upgrade page: a level of the damage passive with its bonus and price. Only the
/// card of the next level has a buy button, which looks available or grey by the coins held.
/// </summary>
public sealed class PassiveColumn : Component, IAwake, IOnDestroy
{
    public const string TitleDamage = "DPS";
    public const string InfoSuffix = "%\ndamage per sec";
    public const string DamageRid = "DAMAGE";

    public PassiveColumnState state;
    public Action OnUpgradeCallback = NoCallback;
    public Image? imageBG;
    public Image? imageIcon;
    public Text? textTitle, textLevel, textInfo;
    public RectTransform? priceCoinIcon;
    public Text? textPrice;
    public Image? btnUpgrade;
    public GameObject? InactiveCover, LockIcon, CurrentGroup;
    public PassiveDataRow? row;
    public int _level;
    public int _factor;
    public decimal _price;

    /// <summary>The buy button's looks; the builder gives them.</summary>
    public Sprite? SpriteButtonAvailable, SpriteButtonGray;

    /// <summary>Purchases made through this card.</summary>
    public int Purchases { get; private set; }

    private static void NoCallback() { }

    public void Awake() => PlayerInfo.OnChangedCoinAmount += OnChangedCoin;

    public void OnDestroy() => PlayerInfo.OnChangedCoinAmount -= OnChangedCoin;

    public void InitPassiveColumn(PassiveDataRow r, Action p)
    {
        GameObject.SetActive(true);
        row = r;
        OnUpgradeCallback = p ?? NoCallback;
        _level = r._level;
        _factor = r._factor;
        _price = r.PriceAmount;

        if (imageIcon != null)
        {
            imageIcon.Sprite = Stock.main.SpriteDPSIcon;
            imageIcon.SetNativeSize();
        }
        if (textTitle != null) textTitle.Value = TitleDamage;
        if (textInfo != null) textInfo.Value = "+" + _factor.ToString(CultureInfo.InvariantCulture) + InfoSuffix;
        if (textLevel != null) textLevel.Value = "LEVEL " + _level.ToString(CultureInfo.InvariantCulture);
        string price = PIER.GetBigNumber(_price);
        if (textPrice != null) textPrice.Value = price;
        if (priceCoinIcon != null)
        {
            var at = PIER.GetCoinIconLocalPositionWithButtonSize24(price);
            priceCoinIcon.AnchoredPosition = new System.Numerics.Vector2(at.X, priceCoinIcon.AnchoredPosition.Y);
        }

        int d = PIER.main.DamageLevel;
        SetPassiveColumnState(_level == d ? PassiveColumnState.CurrentUnlock
            : _level == d + 1 ? PassiveColumnState.Next
            : _level < d ? PassiveColumnState.Unlock
            : PassiveColumnState.Inactive);
    }

    public void SetPassiveColumnState(PassiveColumnState s)
    {
        if (imageBG != null) imageBG.Color = Color.White;
        SetShown(btnUpgrade?.GameObject, false);
        SetShown(CurrentGroup, false);
        SetShown(InactiveCover, false);
        SetShown(LockIcon, false);
        state = s;
        switch (s)
        {
            case PassiveColumnState.Unlock:
                if (imageBG != null) imageBG.Color = Stock.main.ColorTransparentQuater;
                SetShown(CurrentGroup, true);
                break;
            case PassiveColumnState.CurrentUnlock:
                SetShown(CurrentGroup, true);
                break;
            case PassiveColumnState.Next:
                SetShown(btnUpgrade?.GameObject, true);
                break;
            case PassiveColumnState.Inactive:
                SetShown(InactiveCover, true);
                SetShown(LockIcon, true);
                break;
        }
    }

    /// <summary>The next level's button shows whether the coins held reach the price.</summary>
    public void OnChangedCoin()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy || state != PassiveColumnState.Next || btnUpgrade == null) return;
        var look = PIER.main.Coin >= _price ? SpriteButtonAvailable : SpriteButtonGray;
        if (look != null) btnUpgrade.Sprite = look;
    }

    /// <summary>Buys this level: the damage level and the payment reach the store together, then the page is rebuilt.</summary>
    public void OnClickUpgrade()
    {
        // Only the next level can be bought; a stale card (a second tap in the same frame) buys nothing.
        if (state != PassiveColumnState.Next || row == null || _level != PIER.main.DamageLevel + 1) return;
        if (!PlayerInfo.main.CoinCheck(_price)) return;
        using (PIER.BeginSaveBatch())
        {
            if (row._rid.Contains(DamageRid, StringComparison.Ordinal))
            {
                PIER.main.DamageLevel = _level;
                PIER.main.SavePlayerData(true);
            }
            else
            {
                PIER.main.SetDiscountLevel(_level);
            }
            GameManager.main.SetCoin(-_price, true);
        }
        Purchases++;
        OnUpgradeCallback();
    }

    private static void SetShown(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
