namespace MergeFront.Game.Flow;

// PENDING (advertising): a stand-in until interstitial advertisements are built; it shows nothing.
public partial class GameManager
{
    /// <summary>Shows an interstitial advertisement when one is due. Advertising is not built yet, so none is shown.</summary>
    public void CheckInterAdPlay() { }
}
