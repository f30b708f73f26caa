using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The rules by which the server's frames change the war's units and buildings: a snapshot holds every unit there is,
/// so one it leaves out is gone; a delta spawns, changes, moves and removes, and either may say which units leave a
/// corpse. The records themselves stay where they are drawn from.
/// </summary>
public sealed class BastrelUnitFeed
{
    private readonly HashSet<int> seen = new(512);
    private readonly List<int> gone = new(512);
    private readonly HashSet<int> corpseIds = new(64);
    private readonly Action<int, float, float> moveAction;
    private IWarUnitRecords? moving;

    public BastrelUnitFeed() => moveAction = Move;

    /// <summary>The unit ids of the last corpse list the server sent.</summary>
    public IReadOnlySet<int> CorpseIds => corpseIds;

    internal void Clear()
    {
        seen.Clear();
        gone.Clear();
        corpseIds.Clear();
    }

    /// <summary>Every unit of the snapshot anew; a held unit that it leaves out is removed.</summary>
    internal void ApplySnapshot(Snapshot s, IWarUnitRecords records)
    {
        seen.Clear();
        foreach (var unit in s.Units)
        {
            seen.Add((int)unit.Id);
            Spawn(unit, records);
        }
        gone.Clear();
        foreach (var id in records.UnitIds)
            if (!seen.Contains(id))
                gone.Add(id);
        var registry = s.HasCorpseAuthority && s.CorpseAuthority;
        if (registry)
            FillCorpseIds(s.CorpseIds);
        foreach (var id in gone)
        {
            if (registry)
                records.SetLeavesCorpse(id, corpseIds.Contains(id));
            records.Remove(id);
        }
        if (registry)
            records.KeepCorpses(corpseIds);
    }

    /// <summary>
    /// A delta's units in the order the server wrote them: spawns, changes, the focus unit's totals, packed moves,
    /// removals, then the corpse list. A change or a move for a unit not held is ignored.
    /// </summary>
    internal void ApplyDelta(DeltaFrame d, IWarUnitRecords records)
    {
        foreach (var unit in d.Spawned)
            Spawn(unit, records);
        foreach (var change in d.Changed)
        {
            if (!records.TryGetRow((int)change.Id, out var row))
                continue;
            if (change.HasLeavesCorpse)
                records.SetLeavesCorpse(row.Id, change.LeavesCorpse);
            records.Upsert(row.With(change));
        }
        if (records.TryGetRow((int)d.FocusUnitId, out _))
            records.SetFocusDamage(
                (int)d.FocusUnitId,
                d.HasFocusDamageTaken ? (long)d.FocusDamageTaken : null,
                d.HasFocusDamageDealt ? (long)Math.Min(d.FocusDamageDealt, int.MaxValue) : null
            );
        moving = records;
        BastrelClientRules.DecodePackedMoves(d.Moves.Length == 0 ? null : d.Moves.ToByteArray(), moveAction);
        moving = null;
        foreach (var id in d.RemovedIds)
            records.Remove((int)id);
        if (d.HasCorpseAuthority && d.CorpseAuthority)
        {
            FillCorpseIds(d.CorpseIds);
            records.KeepCorpses(corpseIds);
        }
    }

    private static void Spawn(UnitState unit, IWarUnitRecords records)
    {
        records.Upsert(WarUnitRow.Of(unit));
        records.SetLeavesCorpse((int)unit.Id, unit.HasLeavesCorpse ? unit.LeavesCorpse : null);
    }

    private void Move(int id, float dx, float dz)
    {
        if (moving is not null && moving.TryGetRow(id, out var row))
            moving.Upsert(row with { FieldX = row.FieldX + dx, FieldZ = row.FieldZ + dz });
    }

    private void FillCorpseIds(IEnumerable<uint> ids)
    {
        corpseIds.Clear();
        foreach (var id in ids)
            corpseIds.Add((int)id);
    }
}
