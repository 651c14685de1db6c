using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Combat;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Sim.Bot;

/// <summary>
/// Buys the next city on the map as soon as the coins cover its price: opens the map, scrolls its card
/// into the window and taps UNLOCK.
/// </summary>
public sealed class BuyNextCity : IBotAction
{
    public string Name => "buy city";

    public bool TryAct(BotContext bot)
    {
        if (GameManager.IsBossMode || BattleSystem.isBackgroundMoving) return false;
        if (bot.Screen.Page(TabKind.Map) is not ViewMap map) return false;
        int next = PIER.main.Stage + 1;
        if (next > map.ListMaps.Count) return false;
        // The cards run from the last city at the top down to the first.
        var card = map.ListMaps[map.ListMaps.Count - next];
        // The price its card shows (the map's own table row: the card fills in only once the map opens).
        var row = Game.Data.StageData.Instance.Rows[next - 1];
        if (!CoinAmount.TryParse(row._needcoin, out var price) || PIER.main.Coin < decimal.Round(price, 0, MidpointRounding.ToEven)) return false;
        if (bot.SelectedTab != TabKind.Map || !BotContext.IsShown(map))
        {
            bot.TapTab(TabKind.Map);
            return true;
        }
        if (card.State != MapColumnState.Available || card.ButtonUnlock is null) return false;
        var button = card.ButtonUnlock.GameObject;
        var list = map.mScrollRect!;
        // Wait while the list still moves: a press on a moving list only stops it.
        if (!BotContext.AtRest(list)) return true;
        if (!BotContext.InsideWindow(button, list.GameObject))
        {
            bot.ScrollTowards(button, list);
            return true;
        }
        bot.Tap(button);
        return true;
    }
}

/// <summary>
/// Buys whatever gives the most DPS per coin: a unit from the store (through the board's instant-unit
/// button when that is the one) or the next damage upgrade. The gain of a unit is its own DPS when it
/// can fight or merge at once (nothing when it would only wait in a slot); the gain of an upgrade is the
/// line-up times the extra factor.
/// The bot saves for the best buy when the coins coming in reach it within ten minutes, and for the next
/// city once half its price is held and the rest comes within an hour; otherwise it buys the best it
/// can pay for now.
/// </summary>
public sealed class BuyBestValue : IBotAction
{
    public const double SaveSeconds = 600;

    /// <summary>The next city is worth saving for when the coins coming in reach its price within this long.</summary>
    public const double CitySaveSeconds = 3600;

    public enum Kind { None, Unit, Damage }

    public readonly record struct Choice(Kind Kind, int Level, decimal Price, long Gain)
    {
        public double CoinsPerDps => Gain <= 0 ? double.PositiveInfinity : (double)Price / Gain;
    }

    public string Name => "buy best value";


    /// <summary>The purchase the bot is after now: the best buy, or the best it can pay for when saving would take too long.</summary>
    public static Choice Choose(BotContext bot)
    {
        var counts = Valuation.BoardLevels(bot.Board);
        decimal coins = PIER.main.Coin;
        Choice best = default, bestAffordable = default;
        void Consider(Choice c)
        {
            if (c.Gain <= 0 || c.Price <= 0m) return;
            if (best.Kind == Kind.None || c.CoinsPerDps < best.CoinsPerDps) best = c;
            if (c.Price <= coins && (bestAffordable.Kind == Kind.None || c.CoinsPerDps < bestAffordable.CoinsPerDps)) bestAffordable = c;
        }
        if (bot.HasEmptySlot())
        {
            var row = Game.Merge.MergeSystem.CurrentUnlockRow();
            for (int level = 1; level <= row._coinlimit; level++)
            {
                // While the free unit is on offer its column shows FREE (for an advertisement) instead of a price.
                if (GameManager.AvailableFreeUnit && level == row._adlimit) continue;
                if (bot.Now < bot.StoreLevelsSkipped.GetValueOrDefault(level, double.NegativeInfinity)) continue;
                Consider(new Choice(Kind.Unit, level, bot.Prices.Of(level, PIER.main), Valuation.UnitGain(counts, level)));
            }
        }
        decimal upgrade = Stock.GetNextUpgradePrice(PIER.main);
        if (upgrade > 0m) Consider(new Choice(Kind.Damage, PIER.main.DamageLevel + 1, upgrade, Valuation.DamageGain(counts)));
        decimal rate = bot.Coins.PerSecond(bot.Now);
        // A city doubles every coin to come: once half its price is held and an hour's income brings the
        // rest, the bot buys nothing else first.
        int next = PIER.main.Stage + 1;
        var stages = Game.Data.StageData.Instance.Rows;
        if (next <= stages.Count && CoinAmount.TryParse(stages[next - 1]._needcoin, out var city) && city > coins
            && coins * 2m >= city && rate > 0m && (city - coins) / rate <= (decimal)CitySaveSeconds)
            return default;
        if (best.Kind == Kind.None || best.Price <= coins) return best;
        bool soon = rate > 0m && (best.Price - coins) / rate <= (decimal)SaveSeconds;
        return soon ? default : bestAffordable;
    }

    public bool TryAct(BotContext bot)
    {
        if (GameManager.IsBossMode) return false;
        var choice = Choose(bot);
        if (choice.Kind == Kind.None || choice.Price > PIER.main.Coin) return false;
        return choice.Kind == Kind.Damage ? BuyUpgrade(bot, choice) : BuyUnit(bot, choice);
    }

    private static bool BuyUnit(BotContext bot, Choice choice)
    {
        var board = bot.Board;
        // The board's own button sells the same unit at the same price without leaving the board.
        if (choice.Level == board.InstantUnitLevel && bot.SelectedTab == TabKind.Home && BotContext.CanPress(board.InstantUnitButton))
        {
            bot.Tap(board.InstantUnitButton!.GameObject);
            return true;
        }
        // The page wakes on its first showing; until then only the tab knows it.
        if (bot.Screen.Page(TabKind.UnitStore) is not ViewUnitStore store) return false;
        if (bot.SelectedTab != TabKind.UnitStore || !BotContext.IsShown(store))
        {
            bot.TapTab(TabKind.UnitStore);
            return true;
        }
        var column = store.Column(choice.Level);
        if (column is null || column.colType != StoreColumnType.Available || !column.IsButtonShown || column.btnPurchase is null)
        {
            bot.StoreLevelsSkipped[choice.Level] = bot.Now + 60;
            return false;
        }
        var button = column.btnPurchase.GameObject;
        var list = store.scrollRect!;
        // Wait while the list still moves: a press on a moving list only stops it.
        if (!BotContext.AtRest(list)) return true;
        if (!BotContext.InsideWindow(button, list.GameObject))
        {
            bot.ScrollTowards(button, list);
            return true;
        }
        bot.Tap(button);
        return true;
    }

    private static bool BuyUpgrade(BotContext bot, Choice choice)
    {
        if (bot.Screen.Page(TabKind.Passive) is not ViewPassive page) return false;
        if (bot.SelectedTab != TabKind.Passive || !BotContext.IsShown(page))
        {
            bot.TapTab(TabKind.Passive);
            return true;
        }
        if (choice.Level < 1 || choice.Level > page.ListColumns.Count) return false;
        var card = page.ListColumns[choice.Level - 1];
        if (card.state != PassiveColumnState.Next || card.btnUpgrade is null) return false;
        var button = card.btnUpgrade.GameObject;
        var list = page.SC!;
        // Wait while the list still moves: a press on a moving list only stops it.
        if (!BotContext.AtRest(list)) return true;
        if (!BotContext.InsideWindow(button, list.GameObject))
        {
            bot.ScrollTowards(button, list);
            return true;
        }
        bot.Tap(button);
        return true;
    }
}

/// <summary>
/// The shop, when the free-gem badge is lit or the gems buy the day's worth of coins: claims the free
/// gems (the fake advertisement grants them) and buys the 24-hour coin pack, the most coins per gem.
/// </summary>
public sealed class VisitShop : IBotAction
{
    public const InstantCoinType Pack = InstantCoinType.HOUR24;

    public string Name => "visit shop";

    private static InstantProduct? CoinPack(ViewShop shop)
    {
        foreach (var p in shop.ListInstantCoins)
            if (p._type == Pack) return p;
        return null;
    }

    private static int PackPrice()
    {
        var row = Game.Data.InstantCoinData.Instance.GetRow(Pack.ToString());
        return row?._gemprice ?? int.MaxValue;
    }

    public bool TryAct(BotContext bot)
    {
        if (GameManager.IsBossMode || bot.Screen.Page(TabKind.Shop) is not ViewShop shop) return false;
        bool badge = bot.Game.IconFreeGem is { } icon && icon.ActiveSelf;
        bool pack = PIER.main.Gem >= PackPrice();
        if (bot.SelectedTab != TabKind.Shop || !BotContext.IsShown(shop))
        {
            if (!badge && !pack) return false;
            bot.TapTab(TabKind.Shop);
            return true;
        }
        var claim = shop.freeGem?.button;
        var timer = shop.freeGem?.textTimer;
        // The claim button shows, with no countdown beside it.
        if (claim is not null && claim.ActiveInHierarchy && shop.freeGem!.isInit && (timer is null || !timer.GameObject.ActiveSelf))
        {
            bot.Tap(claim);
            return true;
        }
        var product = CoinPack(shop);
        if (pack && product is not null && product.CoinCount > 0m)
        {
            var buy = BotContext.FindDeep(product.GameObject, "Button - Buy");
            if (buy is not null && buy.ActiveInHierarchy)
            {
                PackBought?.Invoke(product.CoinCount, product.GemPrice);
                bot.Tap(buy);
                return true;
            }
        }
        return false;
    }

    /// <summary>Raised as the bot taps the pack: the coins it will bring and the gems it costs.</summary>
    public event Action<decimal, int>? PackBought;
}

/// <summary>Back to the board whenever another tab's page is showing and nothing there is left to do.</summary>
public sealed class GoHome : IBotAction
{
    public string Name => "go home";

    public bool TryAct(BotContext bot)
    {
        if (bot.SelectedTab == TabKind.Home) return false;
        bot.TapTab(TabKind.Home);
        return true;
    }
}
