using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>What a store column offers.</summary>
public enum StoreColumnType
{
    /// <summary>For coins.</summary>
    Available = 0,
    /// <summary>Above the highest level reached.</summary>
    Locked = 1,
    /// <summary>For gems.</summary>
    Special = 2,
    /// <summary>Free for a rewarded advertisement.</summary>
    AD = 3,
    /// <summary>Reached, not for sale.</summary>
    Highest = 4,
}

/// <summary>
/// One unit level of the store: its picture, name, level and DPS, and a purchase button whose content
/// says how it is paid. A bought unit goes at once into a random empty board slot and the board is
/// saved with the payment, so a crash never loses a paid unit.
/// Lifecycle: start subscribes to the coin changes (to recolour the button), destruction unsubscribes.
/// </summary>
public sealed class UnitStoreColumn : Component, IStart, IOnDestroy
{
    public const string AdEvent = "Unit_RewardAD";
    public const string SoundBuy = "UnitStoreBuy";
    public const string UnknownText = "???";

    public StoreColumnType colType = StoreColumnType.Locked;
    public StoreColumnType previousType = StoreColumnType.Locked;
    public UnitDataRow? row;
    public Text? textLevel, textName, textPrice, textDPS;
    public Image? spriteFrame;
    public Image? spriteUnit;
    public Image? spriteLevelSign;
    public KesWeapon? weapon;
    public Image? btnPurchase;
    public Image? coinIcon;
    public GameObject? GroupLock, GroupAvailable, GroupAD, GroupSpecial;
    public int _level;
    public decimal _price;
    public int _step;
    public int _gemPrice;
    public Text? textGemPrice;
    public MergeSlot? emptySlot;


    private bool _subscribed;

    public void Start()
    {
        if (_subscribed) return;
        _subscribed = true;
        PlayerInfo.OnChangedCoinAmount += OnChangedCoin;
    }

    public void OnDestroy()
    {
        if (_subscribed) PlayerInfo.OnChangedCoinAmount -= OnChangedCoin;
        _subscribed = false;
    }

    /// <summary>Shows unit <paramref name="r"/> as type <paramref name="t"/>.</summary>
    public void InitUnitStoreColumn(UnitDataRow r, StoreColumnType t)
    {
        ArgumentNullException.ThrowIfNull(r);
        GameObject.SetActive(true);
        SetShown(GroupLock, false);
        SetShown(GroupAvailable, false);
        SetShown(GroupAD, false);
        SetShown(GroupSpecial, false);
        if (t == StoreColumnType.AD) previousType = colType;
        colType = t;

        row = Stock.GetMergeItemData(r._level) ?? r;
        _level = row._level;
        if (textLevel != null) textLevel.Value = _level.ToString(CultureInfo.InvariantCulture);
        if (textName != null) textName.Value = row._displayname;
        weapon = UnitWeapons.GetFriendlyUnitWeapon(row._weaponid);
        if (spriteUnit != null)
        {
            spriteUnit.Sprite = Stock.GetFriendlyUnitUI(row._spriteUI);
            spriteUnit.Color = Color.White;
        }
        ShowButton(true);

        var stock = Stock.main;
        switch (t)
        {
            case StoreColumnType.Available:
                SetLook(stock.SpriteStoreAvailable, stock.SpriteLevelSignAvailable);
                SetDps(stock.ColorStoreAvailableDPS);
                SetShown(GroupAvailable, true);
                SetCoinPrice();
                OnChangedCoin();
                break;
            case StoreColumnType.Locked:
                SetLook(stock.SpriteStoreLocked, stock.SpriteLevelSignLocked);
                if (textDPS != null)
                {
                    textDPS.Value = UnknownText;
                    textDPS.Color = stock.ColorStoreLockedDPS;
                }
                if (textName != null) textName.Value = UnknownText;
                if (spriteUnit != null) spriteUnit.Color = Color.Black;
                SetButtonSprite(stock.SpriteStoreButtonLocked);
                SetShown(GroupLock, true);
                break;
            case StoreColumnType.Special:
                SetLook(stock.SpriteStoreSpecial, stock.SpriteLevelSignSpecial);
                SetDps(stock.ColorStoreSpecialDPS);
                SetButtonSprite(stock.SpriteStoreButtonSpecial);
                SetShown(GroupSpecial, true);
                _gemPrice = row._gemprice;
                if (textGemPrice != null) textGemPrice.Value = _gemPrice.ToString(CultureInfo.InvariantCulture);
                break;
            case StoreColumnType.AD:
                SetLook(stock.SpriteStoreSpecial, stock.SpriteLevelSignSpecial);
                SetDps(stock.ColorStoreSpecialDPS);
                SetButtonSprite(stock.SpriteStoreButtonAD);
                SetShown(GroupAD, true);
                break;
            case StoreColumnType.Highest:
                SetLook(stock.SpriteStoreSpecial, stock.SpriteLevelSignSpecial);
                SetDps(stock.ColorStoreSpecialDPS);
                ShowButton(false);
                SetShown(GroupLock, true);
                break;
        }
    }

    /// <summary>Recomputes and shows the coin price; the coin icon sits just left of the text.</summary>
    public void SetCoinPrice()
    {
        _price = Unit.GetUnitCurrentPrice(_level, PIER.main);
        string text = PIER.GetBigNumber(_price);
        if (textPrice != null) textPrice.Value = text;
        if (coinIcon != null) coinIcon.Transform.LocalPosition = PIER.GetCoinIconLocalPositionWithButtonSize24(text);
    }

    /// <summary>A column for coins shows whether the player can pay now; a grey button can still be pressed.</summary>
    public void OnChangedCoin()
    {
        if (colType != StoreColumnType.Available || btnPurchase == null || btnPurchase.IsDestroyed) return;
        var stock = Stock.main;
        SetButtonSprite(PIER.main.Coin >= _price ? stock.SpriteStoreButtonAvailable : stock.SpriteStoreButtonGray);
    }

    /// <summary>The purchase button.</summary>
    public void OnClickGet()
    {
        var board = MergeSystem.main;
        if (!MergeSystem.isInitialized || board == null || row == null) return;
        emptySlot = board.GetRandomEmptySlot();
        if (emptySlot == null)
        {
            FloatingMessage.ShowNoSlotMessage();
            return;
        }
        switch (colType)
        {
            case StoreColumnType.AD:
                if (!GameManager.AvailableFreeUnit) return;
                AdsControl.main?.OpenRewardAd(OnCompleteFreeUnitAd, AdEvent, true);
                break;
            case StoreColumnType.Special:
                if (!PlayerInfo.main.GemCheck(_gemPrice)) return;
                // The gems and the unit reach the disk together.
                using (PIER.BeginSaveBatch())
                {
                    GameManager.main.SetGem(-_gemPrice);
                    AddPurchasedUnitToSlot();
                    PIER.SaveAll();
                }
                break;
            case StoreColumnType.Available:
                BuyForCoins();
                break;
        }
    }

    private void BuyForCoins()
    {
        if (!PlayerInfo.main.CoinCheck(_price)) return;
        // The coins, the purchase count and the unit reach the disk together, at once.
        using (PIER.BeginSaveBatch())
        {
            GameManager.main.SetCoin(-_price, true);
            PIER.main.SaveUnitPurchaseStep(_level);
            PIER.main.FlushUnitPurchaseStep();
            SetCoinPrice();
            // The coin change recoloured this button against the old price.
            OnChangedCoin();
            MergeSystem.main.SetInstantPurchaseUnit();
            AddPurchasedUnitToSlot();
            PlayEvents.AnnounceStoreUnitBought();
            PIER.SaveAll();
        }
    }

    /// <summary>
    /// The advertisement for the free unit has been watched. The slot is chosen now, not before the
    /// advertisement: the board may have filled meanwhile. With no slot left the free unit stays on offer.
    /// A second report for the same offer grants nothing.
    /// </summary>
    public void OnCompleteFreeUnitAd()
    {
        if (IsDestroyed || colType != StoreColumnType.AD || !GameManager.AvailableFreeUnit || row == null) return;
        var board = MergeSystem.main;
        if (!MergeSystem.isInitialized || board == null) return;
        emptySlot = board.GetRandomEmptySlot();
        if (emptySlot == null)
        {
            FloatingMessage.ShowNoSlotMessage();
            return;
        }
        using (PIER.BeginSaveBatch())
        {
            InitUnitStoreColumn(row, previousType);
            GameManager.main.StartFreeUnitAvailableTimer();
            AddPurchasedUnitToSlot();
            GameEnvironment.Current.SaveStore.SaveBool(GameManager.KeyFreeUnitCheck, true);
            PIER.SaveAll();
        }
        PlayProbe.Current.FreeUnitsGranted++;
    }

    private void AddPurchasedUnitToSlot()
    {
        var slot = emptySlot;
        if (slot == null) return;
        AudioAssistant.Shot(SoundBuy);
        MergeSystem.main.AddPurchasedUnitToSlot(slot, _level);
        emptySlot = null;
        PurchasedUnit.SetPurchasedUnit(spriteUnit?.Sprite);
    }

    private void SetLook(Sprite? frame, Sprite? levelSign)
    {
        if (spriteFrame != null) spriteFrame.Sprite = frame;
        if (spriteLevelSign != null) spriteLevelSign.Sprite = levelSign;
    }

    private void SetDps(Color color)
    {
        if (textDPS == null || row == null) return;
        textDPS.Value = Unit.GetDPS(row, weapon);
        textDPS.Color = color;
    }

    private void SetButtonSprite(Sprite? sprite)
    {
        if (btnPurchase != null && sprite != null) btnPurchase.Sprite = sprite;
    }

    // A hidden button keeps its contents: the lock mark of a reached level shows without it.
    private void ShowButton(bool shown)
    {
        if (btnPurchase == null) return;
        btnPurchase.Enabled = shown;
        var button = btnPurchase.GameObject.GetComponent<Button>();
        if (button != null) button.Enabled = shown;
    }

    /// <summary>The purchase button can be pressed.</summary>
    public bool IsButtonShown => btnPurchase != null && btnPurchase.Enabled;

    private static void SetShown(GameObject? go, bool shown)
    {
        if (!GameObject.IsNone(go)) go!.SetActive(shown);
    }
}
