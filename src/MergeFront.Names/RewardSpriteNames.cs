namespace MergeFront.Names;

/// <summary>Sprite names of the daily reward, the offline income and the boost: painted under these names, drawn by them.</summary>
public static class RewardSpriteNames
{
    public const string Panel = "reward_panel";
    public const string CardFuture = "daily_card_future";
    public const string CardCurrent = "daily_card_current";
    public const string CardPast = "daily_card_past";
    public const string Checker = "daily_checker";
    public const string BoostIcon = "boost_icon";
    public const string BoostPill = "boost_timer_pill";
    public const string MeterDial = "boost_meter_dial";
    public const string MeterNeedle = "boost_meter_needle";
    public const string MeterLamp = "boost_meter_lamp";
    public const string BoostBox = "boost_box";
    public const string ButtonGem = "reward_button_gem";
    public const string ButtonClose = "reward_button_close";
}
