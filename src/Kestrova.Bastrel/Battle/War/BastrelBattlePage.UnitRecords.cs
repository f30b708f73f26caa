namespace Kestrova.Bastrel.Battle;

// The unit views are the records that the war's frames change.
public sealed partial class BastrelBattlePage : IWarUnitRecords
{
    IEnumerable<int> IWarUnitRecords.UnitIds => views.Keys;

    bool IWarUnitRecords.TryGetRow(int id, out WarUnitRow row)
    {
        if (!views.TryGetValue(id, out var v))
        {
            row = default;
            return false;
        }
        row = new(v.id, v.typeId, v.owner, v.health, 0, v.state, v.targetId, v.fx, v.fy);
        return true;
    }

    void IWarUnitRecords.Upsert(in WarUnitRow r) =>
        UpsertUnit(
            r.Id,
            r.TypeId,
            r.Owner,
            r.Health,
            r.MaxHealth,
            r.State,
            r.TargetId,
            r.FieldX,
            r.FieldZ,
            r.CatalogId,
            r.TrainPct,
            r.Status,
            r.Seat
        );

    void IWarUnitRecords.Remove(int id) => RemoveUnit(id);

    void IWarUnitRecords.SetLeavesCorpse(int id, bool? leaves)
    {
        if (views.TryGetValue(id, out var view))
            view.leavesCorpse = leaves;
    }

    void IWarUnitRecords.SetFocusDamage(int id, long? taken, long? dealt)
    {
        if (!views.TryGetValue(id, out var view))
            return;
        view.damageTaken = taken;
        if (dealt is { } total)
            view.damageDealt = total;
    }

    void IWarUnitRecords.KeepCorpses(IReadOnlySet<int> corpseIds)
    {
        foreach (var view in dying)
            view.leavesCorpse = corpseIds.Contains(view.id);
        corpses.RemoveNotIn(corpseIds);
    }
}
