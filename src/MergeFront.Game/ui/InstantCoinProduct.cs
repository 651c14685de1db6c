using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

public enum InstantCoinType { HOUR1 = 0, HOUR12 = 1, HOUR24 = 2 }

/// <summary>
/// One instant coin pack: 1, 12 or 24 hours of earnings for gems. The amount is worked out when the
/// shop opens and paid as shown. The gems and the coins change in one write at the tap; the full-screen
/// burst that follows is the coins' picture.
/// </summary>
public sealed class InstantProduct : Component
{
    public const float EarningsShare = 0.2f;
    // Just under the largest coin amount, so doubling and adding to a balance stay in range.
    private static readonly decimal MaxCoins = CoinAmount.MaxPayout;

    public InstantCoinType _type;
    /// <summary>Three coin-pile pictures, by type.</summary>
    public readonly List<Sprite> ListInstantCoinSprite = new();
    public Transform? IconCoinCount;
    public Transform? IconGemCount;
    public Image? IconCoin;
    public Text? TextCoin;
    public Text? TextGemPrice;
    public Text? TextHour;
    public InstantCoinDataRow? row;
    public decimal CoinCount;
    public int GemPrice;

    public void SetColumn()
    {
        row = InstantCoinData.Instance.GetRow(_type.ToString());
        if (row == null) return;
        if (TextHour != null) TextHour.Value = row._title;
        string gemText = row._gemprice.ToString(CultureInfo.InvariantCulture);
        if (TextGemPrice != null) TextGemPrice.Value = gemText;
        if (IconGemCount != null) IconGemCount.LocalPosition = PIER.GetGemPriceIconLocalPositionWithInstantProduct(gemText);
        GemPrice = row._gemprice;
        SetCoinCount();
    }

    /// <summary>Seconds of earnings this type sells.</summary>
    public static float Seconds(InstantCoinType type) => type switch
    {
        InstantCoinType.HOUR1 => 3600f,
        InstantCoinType.HOUR12 => 43200f,
        _ => 86400f,
    };

    /// <summary>Coin factor × DPS × seconds × 0.2, in that order in single precision; doubled with doubled income.</summary>
    public static decimal CoinsFor(InstantCoinType type, float coinFactor, long dps, bool doubleIncome)
    {
        float coins = (float)((float)((float)(coinFactor * (float)dps) * Seconds(type)) * EarningsShare);
        decimal amount = CoinsFromFloat(coins);
        if (!doubleIncome) return amount;
        return amount > MaxCoins / 2 ? MaxCoins : amount * 2;
    }

    /// <summary>A float amount as coins of 7 significant digits; a non-number or an overflow gives the largest amount, never a crash.</summary>
    public static decimal CoinsFromFloat(float coins) => CoinAmount.FromFloatPayout(coins);

    private void SetCoinCount()
    {
        var game = GameManager.main;
        long dps = game == null ? 0 : game.GetTotalDPS(true);
        CoinCount = CoinsFor(_type, Stock.GetStageCoinFactor(-1, PIER.main), dps, GameManager.DoubleIncome);
        string text = PIER.GetBigNumber(CoinCount);
        if (TextCoin != null) TextCoin.Value = text;
        // The coin meets the amount at its measured left edge; offsets by text length alone left a gap
        // that grew with the font.
        if (IconCoinCount != null && TextCoin != null) IconCoinCount.LocalPosition = IconBeside(TextCoin, IconCoinCount);
        int index = (int)_type;
        if (IconCoin != null && index < ListInstantCoinSprite.Count)
        {
            IconCoin.Sprite = ListInstantCoinSprite[index];
            IconCoin.SetNativeSize();
        }
    }

    /// <summary>Where an icon sits left of a centred label: its right edge a small gap from the label's first letter.</summary>
    public static System.Numerics.Vector3 IconBeside(Text label, Transform icon)
    {
        const float Gap = 3f;
        var rt = icon.GameObject.GetComponent<RectTransform>();
        float half = rt == null ? 0f : rt.SizeDelta.X * 0.5f;
        var at = label.GameObject.GetComponent<RectTransform>()?.AnchoredPosition ?? System.Numerics.Vector2.Zero;
        return new System.Numerics.Vector3(at.X - label.PreferredWidth * 0.5f - Gap - half, at.Y, icon.LocalPosition.Z);
    }

    /// <summary>The gems are taken and the coins credited in one write; the burst shows the coins arriving.</summary>
    public void OnClickPurchase()
    {
        var game = GameManager.main;
        var wallet = PlayerInfo.main;
        if (game == null || wallet == null || row == null) return;
        if (!wallet.GemCheck(GemPrice)) return;
        using var batch = PIER.BeginSaveBatch();
        game.ShowScreenCoinGet(CoinCount);
        game.SetGem(-GemPrice);
    }
}
