/*
 * Lets the unit records reach the page through two narrow interfaces, one for the field and HUD
 * and one for looks. Nearly every member forwards to the page part that does the work, so the
 * records needn't know those parts. UnitLeft alone also changes war state.
 */
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Bastrel.Battle;

// What the unit records ask of the field, the HUD and the units' looks.
public sealed partial class BastrelBattlePage : IUnitRecordsHost, IUnitLookHost
{
    float IUnitRecordsHost.BattleTime => EffectiveBattleTime;

    bool IUnitRecordsHost.OnScreen(Vector3 world) => unitViews.OnScreen(world);

    bool IUnitRecordsHost.InRenderBounds(Vector3 world, float extraWorldMargin) =>
        unitViews.InRenderBounds(world, extraWorldMargin);

    /// <summary>
    /// The simple name reaches the page's own method, since an explicit interface member can't be
    /// called that way, so this doesn't recurse.
    /// </summary>
    bool IUnitRecordsHost.IsOpeningFogged(float fieldX) => IsOpeningFogged(fieldX);

    void IUnitRecordsHost.PlayBuildingSpawnVfx(Vector3 world) => effects.PlayBuildingSpawnVfx(world);

    void IUnitRecordsHost.PlayUpgradePulse(float fieldX, float fieldZ) => effects.PlayUpgradePulse(fieldX, fieldZ);

    void IUnitRecordsHost.SeatsChanged() => unitViews.SyncOwnerRingsIfNeeded(true);

    void IUnitRecordsHost.NoteTrainingProgress(UnitView view, int previousPct) =>
        hud.NoteTrainingProgress(view, previousPct);

    /// <summary>
    /// RemoveUnit calls this before it looks the unit up, so the id may belong to no held unit.
    /// </summary>
    void IUnitRecordsHost.DropQueuedUpgrade(int unitId) => hud.queuedUpgrades.Remove(unitId);

    /// <summary>
    /// KillNow calls this once the unit is out of the records, even if it had no visual. Resetting
    /// the selection to 0 keeps it from pointing at a removed id.
    /// </summary>
    void IUnitRecordsHost.UnitLeft(UnitView view)
    {
        hud.EmptyFortBar(view);
        if (war.selectedUnitId == view.id)
            war.selectedUnitId = 0;
    }

    void IUnitRecordsHost.ClearCorpsesNotIn(IReadOnlySet<int> corpseIds) => effects.corpses.RemoveNotIn(corpseIds);

    void IUnitLookHost.ReleaseStatusVfx(UnitView view, bool immediate) =>
        statusVisuals.ReleaseAllStatusVfx(view, immediate);

    void IUnitLookHost.WarmSpellVfx(in SpellStyle style) => effects.WarmSpellVfx(style);

    void IUnitLookHost.WarmShotVfx(BastrelCatalogTable.Row? row, int owner) => effects.WarmShotVfx(row, owner);

    void IUnitLookHost.EnsureBatch(string model) => unitViews.BatchOf(model);

    void IUnitLookHost.ApplyBaseMaterials(UnitView view) => unitViews.CaptureBaseMaterials(view);

    /// <summary>
    /// Dressing a unit passes force as true; a change of owner or seat passes false.
    /// </summary>
    void IUnitLookHost.ApplyFactionTeamColor(UnitView view, bool force) =>
        unitViews.unitMaterials.ApplyFactionTeamColor(view, force);

    void IUnitLookHost.ReleaseBladestorm(UnitView view) => bladestorms.Release(view);

    void IUnitLookHost.DropBladestormOnDeath(UnitView view) => bladestorms.DropOnDeath(view);
}
