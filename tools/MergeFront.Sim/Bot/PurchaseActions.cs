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
/// Buys the next city on the map when the purchase choice names it (<see cref="BuyBestValue.Choose"/>):
/// opens the map, scrolls its card into the window and taps UNLOCK.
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
        var choice = BuyBestValue.Choose(bot);
        if (choice.Kind != BuyBestValue.Kind.City || choice.Price > PIER.main.Coin) return false;
        // The cards run from the last city at the top down to the first.
        var card = map.ListMaps[map.ListMaps.Count - next];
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
/// button when that is the one), the next damage upgrade or the next city. The gain of a unit is its own
/// DPS when it can fight or merge at once (nothing when it would only wait in a slot); the gain of an
/// upgrade is the line-up times the extra factor; a city multiplies every coin to come by its coin
/// factor over the present one, as much income as that many times today's DPS would bring.
/// A buy the coins do not cover yet is waited for when the income brings the rest within ten minutes
/// (a city within <see cref="CitySaveSeconds"/>); of the buys within reach the best is taken, or waited for.
/// </summary>
public sealed class BuyBestValue : IBotAction
{
    public const double SaveSeconds = 600;

    /// <summary>How long the bot saves for a city that is the best buy.</summary>
    public const double CitySaveSeconds = 3 * 3600;

    public enum Kind { None, Unit, Damage, City }

    public readonly record struct Choice(Kind Kind, int Level, decimal Price, long Gain)
    {
        public double CoinsPerDps => Gain <= 0 ? double.PositiveInfinity : (double)Price / Gain;
    }

    public string Name => "buy best value";

    /// <summary>The purchase the bot is after now, affordable or being saved for; none when nothing is worth it.</summary>
    public static Choice Choose(BotContext bot)
    {
        // The city and the purchase actions both ask in one turn, and the first changes nothing when it does not act.
        if (bot.ChoiceThink == bot.Thinks) return bot.Choice;
        bot.Choice = ChooseNow(bot);
        bot.ChoiceThink = bot.Thinks;
        return bot.Choice;
    }

    private static Choice ChooseNow(BotContext bot)
    {
        var counts = Valuation.BoardLevels(bot.Board);
        decimal coins = PIER.main.Coin;
        decimal rate = bot.Coins.PerSecond(bot.Now);
        Choice best = default;
        void Consider(Choice c, double horizon)
        {
            if (c.Gain <= 0 || c.Price <= 0m) return;
            if (c.Price > coins && (rate <= 0m || (c.Price - coins) / rate > (decimal)horizon)) return;
            if (best.Kind == Kind.None || c.CoinsPerDps < best.CoinsPerDps) best = c;
        }
        if (bot.HasEmptySlot())
        {
            var row = Game.Merge.MergeSystem.CurrentUnlockRow();
            for (int level = 1; level <= row._coinlimit; level++)
            {
                // While the free unit is on offer its column shows FREE (for an advertisement) instead of a price.
                if (GameManager.AvailableFreeUnit && level == row._adlimit) continue;
                if (bot.Now < bot.StoreLevelsSkipped.GetValueOrDefault(level, double.NegativeInfinity)) continue;
                Consider(new Choice(Kind.Unit, level, bot.Prices.Of(level, PIER.main), Valuation.UnitGain(counts, level)), SaveSeconds);
            }
        }
        decimal upgrade = Stock.GetNextUpgradePrice(PIER.main);
        if (upgrade > 0m) Consider(new Choice(Kind.Damage, PIER.main.DamageLevel + 1, upgrade, Valuation.DamageGain(counts)), SaveSeconds);
        if (Valuation.NextCity(PIER.main.Stage) is { } city)
            Consider(new Choice(Kind.City, PIER.main.Stage + 1, city.Price, Valuation.CityGain(city.IncomeFactor)), CitySaveSeconds);
        return best;
    }

    public bool TryAct(BotContext bot)
    {
        if (GameManager.IsBossMode) return false;
        var choice = Choose(bot);
        // A city is bought on the map, by its own action.
        if (choice.Kind is Kind.None or Kind.City || choice.Price > PIER.main.Coin) return false;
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
