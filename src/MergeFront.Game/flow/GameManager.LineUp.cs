using System.Numerics;
using System.Text.Json.Nodes;
using MergeFront.Engine.Core;
using MergeFront.Game.Audio;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Flow;

/// <summary>
/// The battle line-up: units put on random free battle spots from their board tokens and taken off
/// again, the indicator icons that count the spots in use, and the restore of the saved line-up.
/// </summary>
public partial class GameManager
{
    public const string SoundEquipUnit = "equipunit";
    public const string SoundUnEquipUnit = "unequipunit";

    /// <summary>The battle spots in scene order.</summary>
    public readonly List<BattlePosition> ListBP = new();
    public readonly List<BattlePosition> ListTempBP = new();
    /// <summary>Parent of the battle units.</summary>
    public Transform? BattleField;

    /// <summary>Puts back the units the board memory saved as in battle: no drop, no sound, no save.</summary>
    public void LoadEquipUnitPosition()
    {
        InitEquipUnitPosition();
        var board = MergeSystem.main;
        if (board != null && PIER.main.MergeSpotNode[PIER.MemberData] is JsonArray data)
        {
            for (int i = 0; i < data.Count; i++)
            {
                if (data[i] is not JsonObject e) continue;
                if (!PIER.TryReadInt(e[PIER.MemberLevel], out int level) || level <= 0) continue;
                if (e[PIER.MemberBattle] is not JsonValue b || !b.TryGetValue(out bool battle) || !battle) continue;
                if (!PIER.TryReadInt(e[PIER.MemberId], out int id)) continue;
                var item = board.FindMergeItemByIncrementalID(id);
                if (item != null) SetEquipUnit(item, Vector3.Zero, false, false);
            }
        }
        RefreshEquipSlot();
        RefreshEarningCoin();
        board?.MarkLineUpRestored();
    }

    /// <summary>
    /// Puts the token's unit on a random free spot, dropping onto it with <paramref name="isLandingEffect"/>.
    /// Refused with a message when every usable spot is taken; a refusal changes nothing.
    /// </summary>
    public void SetEquipUnit(MergeItem item, Vector3 worldPos, bool isLandingEffect, bool autoSave)
    {
        _ = worldPos;
        // A token already on the field (a saved line-up naming it twice) keeps its one unit.
        if (item.IsBattle || item.unitRow == null) return;
        if (GetEquippedUnitCount() >= PlayerInfo.GetAvailableBattleSpotCount())
        {
            FloatingMessage.ShowMessage(FloatingMessage.TextNotEnoughBattleSpot);
            return;
        }
        var spot = GetBattlePosition(item.unitRow);
        if (spot == null)
        {
            FloatingMessage.ShowMessage(FloatingMessage.TextNotEnoughBattleSpot);
            return;
        }
        item.SetBattle(true);
        spot.unitData = item.unitRow;
        var at = isLandingEffect ? spot.pos + new Vector3(0f, Unit.LandingDrop, 0f) : spot.pos;
        var template = Stock.main.ObjectUnit ?? Unit.UnitTemplate;
        var unit = Scene.Instantiate(template, new Vector3(at.X, at.Y, 0f), 0f, BattleField?.GameObject).GetComponent<Unit>()!;
        unit.SetUnit(item.unitRow._level);
        unit.SetBattleOrder(spot.order);
        if (isLandingEffect) unit.SetLandingPosition(spot.pos);
        else unit.SetBattlePosition();
        spot.SetUnit(unit, item);
        RefreshEquipSlot();
        RefreshEarningCoin();
        PlayEvents.AnnounceUnitFielded();
        if (isLandingEffect) AudioAssistant.Shot(SoundEquipUnit);
        if (autoSave) PIER.SaveAll();
    }

    /// <summary>Takes the token's unit off its spot and saves; a token on no spot changes nothing.</summary>
    public void CallbackBattleUnit(MergeItem item)
    {
        for (int i = 0; i < ListBP.Count; i++)
        {
            var spot = ListBP[i];
            // A free spot's id is −1; a token can never clean it.
            if (!spot.isOccufied || spot.MergeIncrementalID != item.MergeIncrementalID) continue;
            item.SetBattle(false);
            spot.CleanUnit();
            AudioAssistant.Shot(SoundUnEquipUnit);
            RefreshEquipSlot();
            RefreshEarningCoin();
            PIER.SaveAll();
            return;
        }
    }

    /// <summary>A uniformly random free spot, or null when none is free (the row is not used).</summary>
    public BattlePosition? GetBattlePosition(UnitDataRow? row)
    {
        _ = row;
        ListTempBP.Clear();
        ListTempBP.AddRange(ListBP);
        for (int i = ListTempBP.Count - 1; i >= 0; i--)
            if (ListTempBP[i].isOccufied) ListTempBP.RemoveAt(i);
        if (ListTempBP.Count == 0) return null;
        return ListTempBP[Scene.GameplayRandom.Range(0, ListTempBP.Count)];
    }

    public int GetEquippedUnitCount()
    {
        int n = 0;
        for (int i = 0; i < ListBP.Count; i++)
            if (ListBP[i].isOccufied) n++;
        return n;
    }

    bool IBattleLineUp.HasEmptyBattleSpot() => HasEmptyBattleSpot();

    public static bool HasEmptyBattleSpot() =>
        main != null && main.GetEquippedUnitCount() < PlayerInfo.GetAvailableBattleSpotCount();

    /// <summary>The first n icons light up for n spots in use, whichever spots they are.</summary>
    public void RefreshEquipSlot()
    {
        int n = GetEquippedUnitCount();
        for (int i = 0; i < ListEquipSlot.Count; i++) ListEquipSlot[i].UnEquipUnit();
        for (int i = 0; i < n && i < ListEquipSlot.Count; i++) ListEquipSlot[i].EquipUnit();
    }

    /// <summary>Shows as many battle-spot indicators as spots are usable.</summary>
    public void InitEquipUnitPosition()
    {
        int shown = Math.Min(6, ListEquipSlot.Count);
        for (int i = 0; i < shown; i++) SetShown(ListEquipSlot[i].GameObject, false);
        int usable = Math.Min(PlayerInfo.GetAvailableBattleSpotCount(), ListEquipSlot.Count);
        for (int i = 0; i < usable; i++) SetShown(ListEquipSlot[i].GameObject, true);
    }
}
