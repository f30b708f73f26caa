/*
 * Drives the unit feed with hand-built snapshots and delta frames and checks what it writes into
 * an in-memory store of unit rows. A snapshot stands for the whole field, so held units missing
 * from it are removed, while a delta touches just the units it names. The store keeps rows, corpse
 * answers and the last focus damage, and logs upserts, removals and corpse lists, so a test can
 * check the order of calls as well as the end state. Each test seeds the feed with a snapshot
 * first, because later frames build on the units already held.
 */
using Bastrel.Gen;
using Bastrel.Packing;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelUnitFeedTests
{
    /// <summary>Unit records as plain rows, with the log of what the feed asked of them.</summary>
    private sealed class Records : IWarUnitRecords
    {
        /// <summary>
        /// Sorted by id, so the key assertions hold whatever order the feed writes in.
        /// </summary>
        public readonly SortedDictionary<int, WarUnitRow> Rows = [];
        /// <summary>
        /// Three answers are kept apart: true, false, and null for a unit whose corpse is not
        /// known. Entries outlive their row, which lets a test read the answer for a unit already
        /// removed.
        /// </summary>
        public readonly Dictionary<int, bool?> Corpse = [];
        public readonly List<string> Log = [];
        public (int Id, long? Taken, long? Dealt)? Focus;

        /// <summary>
        /// A live view of the rows: a caller that removes units while walking it breaks the
        /// enumeration, so it has to collect the ids first.
        /// </summary>
        public IEnumerable<int> UnitIds => Rows.Keys;

        public bool TryGetRow(int id, out WarUnitRow row) => Rows.TryGetValue(id, out row);

        public void Upsert(in WarUnitRow row)
        {
            // For a held unit, zero or less in MaxHealth and a negative in the other guarded
            // fields mean "not told". Health, place and state have no such mark and are
            // overwritten, so the caller must pass their current values.
            var had = Rows.TryGetValue(row.Id, out var old);
            // The fields that a row leaves as they are keep their held value, as the page's records do.
            Rows[row.Id] = !had
                ? row
                : row with
                {
                    TypeId = old.TypeId,
                    MaxHealth = row.MaxHealth > 0 ? row.MaxHealth : old.MaxHealth,
                    CatalogId = row.CatalogId >= 0 ? row.CatalogId : old.CatalogId,
                    TrainPct = row.TrainPct >= 0 ? row.TrainPct : old.TrainPct,
                    Status = row.Status >= 0 ? row.Status : old.Status,
                    Seat = row.Seat >= 0 ? row.Seat : old.Seat,
                };
            Log.Add($"upsert {row.Id}");
        }

        public void Remove(int id)
        {
            Rows.Remove(id);
            Log.Add($"remove {id}");
        }

        public void SetLeavesCorpse(int id, bool? leaves)
        {
            // An answer for a unit without a row is ignored, so the feed must settle the corpse
            // before it removes the unit.
            if (Rows.ContainsKey(id))
                Corpse[id] = leaves;
        }

        public void SetFocusDamage(int id, long? taken, long? dealt) => Focus = (id, taken, dealt);

        public void KeepCorpses(IReadOnlySet<int> corpseIds) => Log.Add($"corpses {string.Join(",", corpseIds)}");
    }

    private static UnitState Unit(uint id, int x = 10, uint health = 100, bool? corpse = null)
    {
        var unit = new UnitState
        {
            Id = id,
            TypeId = 1,
            Owner = 1,
            XMm = x * 1000,
            ZMm = 4000,
            Health = health,
            MaxHealth = 100,
            State = 1,
            CatalogId = 7,
            Seat = 2,
        };
        // Left unset when null, since the message tells an absent answer from a false one.
        if (corpse is { } leaves)
            unit.LeavesCorpse = leaves;
        return unit;
    }

    [Fact]
    public void A_snapshot_holds_every_unit_and_removes_the_ones_it_leaves_out()
    {
        var (feed, records) = (new BastrelUnitFeed(), new Records());
        feed.ApplySnapshot(new Snapshot { Units = { Unit(1), Unit(2), Unit(3) } }, records);

        feed.ApplySnapshot(
            new Snapshot
            {
                Units = { Unit(2, x: 12, corpse: true), Unit(4) },
                CorpseAuthority = true,
                CorpseIds = { 3 },
            },
            records
        );

        Assert.Equal([2, 4], records.Rows.Keys);
        Assert.Equal((12f, 7, 2), (records.Rows[2].FieldX, records.Rows[2].CatalogId, records.Rows[2].Seat));
        // The server's corpse list decides for the units that went: 3 leaves one, 1 does not.
        Assert.Equal((false, true, true), (records.Corpse[1], records.Corpse[3], records.Corpse[2]));
        Assert.Null(records.Corpse[4]);
        // The last three entries are enough: the removals come after the upserts, and the corpse
        // list is handed on last.
        Assert.Equal(["remove 1", "remove 3", "corpses 3"], records.Log[^3..]);

        // A unit that went and came back is held like any other: the next snapshot that lists it keeps it.
        feed.ApplySnapshot(new Snapshot { Units = { Unit(1), Unit(2), Unit(4) } }, records);
        Assert.Equal([1, 2, 4], records.Rows.Keys);
    }

    [Fact]
    public void A_snapshot_that_disowns_the_corpse_list_leaves_the_corpses_as_they_were()
    {
        var (feed, records) = (new BastrelUnitFeed(), new Records());
        feed.ApplySnapshot(new Snapshot { Units = { Unit(1), Unit(3, corpse: true) } }, records);
        // Drops the seeding upserts, so the log below holds the second snapshot alone.
        records.Log.Clear();

        feed.ApplySnapshot(
            new Snapshot
            {
                Units = { Unit(1) },
                CorpseAuthority = false,
                CorpseIds = { 1 },
            },
            records
        );

        Assert.Equal(["upsert 1", "remove 3"], records.Log);
        // The disowned list names 1 and not 3; had it counted, this would have turned false.
        Assert.True(records.Corpse[3]);
    }

    [Fact]
    public void A_delta_spawns_changes_moves_and_removes_in_that_order_and_keeps_what_it_leaves_out()
    {
        var (feed, records) = (new BastrelUnitFeed(), new Records());
        feed.ApplySnapshot(new Snapshot { Units = { Unit(5), Unit(6), Unit(8, corpse: true) } }, records);
        records.Log.Clear();
        var moves = new PackedMoves();
        // Steps are hundredths of a field unit: unit 5 goes from (10, 4) by (0.5, -0.25) to (10.5,
        // 3.75). Unit 9 spawns in the same frame at 30, so its move to 30.1 works only if spawns
        // are applied before moves.
        moves.TryAdd(5, 50, -25);
        moves.TryAdd(9, 10, 10);

        feed.ApplyDelta(
            new DeltaFrame
            {
                Spawned = { Unit(9, x: 30) },
                Changed =
                {
                    new UnitDelta
                    {
                        Id = 5,
                        Health = 40,
                        LeavesCorpse = false,
                    },
                    new UnitDelta { Id = 8, Health = 30 },
                    new UnitDelta { Id = 77, Health = 1 },
                },
                Moves = moves.ToByteString(),
                RemovedIds = { 6 },
                FocusUnitId = 5,
                FocusDamageDealt = ulong.MaxValue,
                CorpseAuthority = true,
                CorpseIds = { 6 },
            },
            records
        );

        // The change to a unit never held is dropped; the rest come in the frame's order.
        Assert.Equal(
            ["upsert 9", "upsert 5", "upsert 8", "upsert 5", "upsert 9", "remove 6", "corpses 6"],
            records.Log
        );
        var five = records.Rows[5];
        // The change carried health alone; state, catalogue id and seat are still those of the
        // snapshot.
        Assert.Equal((40, 1, 7, 2), (five.Health, five.State, five.CatalogId, five.Seat));
        Assert.Equal((10.5f, 3.75f), (five.FieldX, five.FieldZ), new FloatPairTolerance());
        Assert.Equal(30.1f, records.Rows[9].FieldX, 3);
        // A change that says nothing of the corpse keeps what the unit came with.
        Assert.Equal((false, true), (records.Corpse[5], records.Corpse[8]));
        // Damage taken was not sent and arrives as null; damage dealt is beyond the range and is
        // capped at int.MaxValue instead of wrapping.
        Assert.Equal((5, (long?)null, (long?)int.MaxValue), records.Focus);
        Assert.Equal([5, 8, 9], records.Rows.Keys);

        // A corpse list that the frame disowns, or that comes without its flag, changes nothing.
        records.Log.Clear();
        feed.ApplyDelta(new DeltaFrame { CorpseAuthority = false, CorpseIds = { 8 } }, records);
        feed.ApplyDelta(new DeltaFrame { CorpseIds = { 8 } }, records);
        Assert.Empty(records.Log);
        // The list from the earlier frame still stands.
        Assert.Equal([6], feed.CorpseIds);

        // A later list replaces the last. What the focus took comes with each frame, what it dealt only when told.
        feed.ApplyDelta(
            new DeltaFrame
            {
                FocusUnitId = 5,
                FocusDamageTaken = 40,
                CorpseAuthority = true,
                CorpseIds = { 8 },
            },
            records
        );
        Assert.Equal([8], feed.CorpseIds);
        Assert.Equal((5, (long?)40, (long?)null), records.Focus);
    }

    private sealed class FloatPairTolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must hash alike, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}
