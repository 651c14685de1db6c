using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The shop tab's page: gem packs and the start pack for money (through the purchase service), coin
/// packs for gems, and free gems for advertisements. Every opening reads prices and amounts afresh.
/// </summary>
public sealed class ViewShop : Viewer
{
    public readonly List<GemProduct> ListGemProducts = new();
    public readonly List<InstantProduct> ListInstantCoins = new();
    public StartPack? startPack;
    public FreeGemCtrl? freeGem;

    public override void OnView()
    {
        base.OnView();
        startPack?.InitStartPack();
        freeGem?.InitFreeGem();
        for (int i = 0; i < ListGemProducts.Count; i++) ListGemProducts[i].InitGemProduct();
        for (int i = 0; i < ListInstantCoins.Count; i++) ListInstantCoins[i].SetColumn();
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }
}
