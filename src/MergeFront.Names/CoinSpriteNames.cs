namespace MergeFront.Names;

/// <summary>Sprite names of the coin burst and the coin label: painted under these names, drawn by them.</summary>
public static class CoinSpriteNames
{
    public const string BurstCoin = "coin_burst";
    public const string BurstCoinTurning = "coin_burst_turning";
    public const string BurstFlash = "coin_burst_flash";
    public const string GetterIcon = "coin_getter_icon";
    public const string GetterPlate = "coin_getter_plate";
}
