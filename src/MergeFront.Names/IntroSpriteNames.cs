/*
 * Gives the intro cinema and the title their sprite keys as constants that share the intro_
 * prefix.
 */
namespace MergeFront.Names;

/// <summary>Sprite names of the intro cinema and the title: painted under these names, drawn by them.</summary>
public static class IntroSpriteNames
{
    /// <summary>
    /// Page keys count from 0 to 5 with no gap, and the digit in each constant's name equals the
    /// one ending its string, so Page3 is intro_page3.
    /// </summary>
    public const string Page0 = "intro_page0";
    public const string Page1 = "intro_page1";
    public const string Page2 = "intro_page2";
    public const string Page3 = "intro_page3";
    public const string Page4 = "intro_page4";
    public const string Page5 = "intro_page5";
    public const string Eyes = "intro_eyes";
    public const string RedSky = "intro_redsky";
    public const string Swarm = "intro_swarm";
    public const string Caption = "intro_caption";
    public const string Glow = "intro_glow";
    public const string Sparks = "intro_sparks";
    public const string Crack = "intro_crack";
    public const string Gear = "intro_gear";
    public const string Stamp = "intro_stamp";
    public const string Skip = "intro_skip";
    public const string Cover = "intro_cover";
    public const string Title = "intro_title";
}
