/*
 * Describes the battle to its clients in two ways: Snapshot gives one viewer the whole state, and
 * Delta gives the changes of one step to everyone. Personalise then fills the viewer's own fields
 * into that shared delta, so it runs after Delta, once for each viewer. The told dictionary ties
 * them together: Delta compares units with it and updates it, while Snapshot only reads positions
 * from it. Delta takes spawns, deaths, cues and shots from the battle's events, so it must run
 * before those are cleared.
 */
using Bastrel.Gen;
using Bastrel.Packing;
using Google.Protobuf;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// Turns the battle into frames. It remembers what every client was last told of each unit, so a delta carries only
/// changes: a small step as three bytes of <c>moves</c>, anything else as a <c>UnitDelta</c>. A snapshot shows units
/// where the deltas have put them, so that later moves land where the newcomer holds them too.
/// </summary>
internal sealed class BattleFrames(War battle)
{
    /// <summary>
    /// Counted in battle ticks: the minimap goes out on ticks 0, 5, 10 and so on, the overview on
    /// 0, 20, 40.
    /// </summary>
    private const int MinimapEveryTicks = 5;
    private const int OverviewEveryTicks = 20;

    /// <summary>
    /// Holds a unit from the delta that announces it to the delta that removes it. Positions here
    /// are the clients' positions, which may differ a little from the battle's.
    /// </summary>
    private readonly Dictionary<uint, Told> told = [];
    /// <summary>
    /// One buffer reused by each delta, so it has to be cleared before units are compared.
    /// </summary>
    private readonly PackedMoves moves = new();
    /// <summary>
    /// The values last sent through Optional. They start at uint.MaxValue rather than 0 so that a
    /// real 0 still counts as a change and reaches the clients with the first delta.
    /// </summary>
    private uint lumber0 = uint.MaxValue,
        lumber1 = uint.MaxValue,
        food0 = uint.MaxValue,
        food1 = uint.MaxValue,
        ultimates = uint.MaxValue,
        decisive = uint.MaxValue,
        items0 = uint.MaxValue,
        items1 = uint.MaxValue;

    /// <summary>
    /// Leaves told untouched, because the other clients' next delta is measured from it. Health and
    /// the other values are current, so that delta may repeat one the newcomer already has; this
    /// does no harm, as they are sent as absolute values. Packed moves are relative, which is why
    /// positions must come from told.
    /// </summary>
    public Snapshot Snapshot(BattleViewer viewer)
    {
        var snapshot = new Snapshot
        {
            Tick = (uint)battle.Tick,
            Gold0 = (uint)battle.Team(0).WholeGold,
            Gold1 = (uint)battle.Team(1).WholeGold,
            Lumber0 = (uint)battle.Team(0).WholeLumber,
            Lumber1 = (uint)battle.Team(1).WholeLumber,
            Food0 = (uint)battle.FoodOf(0),
            Food1 = (uint)battle.FoodOf(1),
            FoodCap = (uint)battle.Team(viewer.Team).FoodCapBase,
            UltimateReady = battle.UltimateMask(),
            DecisiveStacks = (uint)battle.DecisiveStacks,
            Items0 = battle.Team(0).ItemBits,
            Items1 = battle.Team(1).ItemBits,
            MatchMillis = (uint)battle.Millis,
            MyTeam = (uint)viewer.Team,
            MySeat = (uint)viewer.Seat,
            Minimap = Minimap(),
        };
        Personal(viewer, out var ops, out var merc);
        (snapshot.OpsSelf, snapshot.MercCd) = (ops, merc);
        // Remembered so that the next Personalise sends the switches only if they have changed
        // since this snapshot.
        viewer.OpsSelf = ops;
        foreach (var unit in battle.Units)
            snapshot.Units.Add(State(unit, told.GetValueOrDefault(unit.Id)));
        // Damage is capped before the cast, so a very large total stays at the highest value
        // instead of wrapping round to a small one.
        foreach (var ((seat, kind), (damage, count)) in battle.Stats)
            snapshot.Stats.Add(
                new StatRow
                {
                    Seat = (uint)seat,
                    CatalogId = (uint)kind,
                    Damage = (uint)Math.Min(damage, uint.MaxValue),
                    Count = (uint)count,
                }
            );
        // Earlier deltas announced these shots, and a newcomer has not seen those.
        snapshot.Projectiles.AddRange(battle.ShotsInFlight());
        snapshot.TeamOverview.AddRange(Overview());
        return snapshot;
    }

    /// <summary>What changed for everyone since the last delta; the battle's events are read, not cleared.</summary>
    public DeltaFrame Delta()
    {
        var events = battle.Events;
        // BaseTick is the tick before this one, held at 0 so that the first tick does not go
        // negative.
        var delta = new DeltaFrame
        {
            Tick = (uint)battle.Tick,
            BaseTick = (uint)Math.Max(0, battle.Tick - 1),
            Gold0 = (uint)battle.Team(0).WholeGold,
            Gold1 = (uint)battle.Team(1).WholeGold,
        };
        // Spawns come before the comparison, so a new unit already has its entry and is not
        // reported a second time as changed.
        foreach (var unit in events.Spawned)
        {
            var state = State(unit, null);
            delta.Spawned.Add(state);
            told[unit.Id] = new Told(state);
        }
        moves.Clear();
        foreach (var unit in battle.Units)
        {
            // A unit without an entry has not been announced by a delta, so clients have nothing
            // to apply a change to.
            if (!told.TryGetValue(unit.Id, out var was))
                continue;
            // A change carries no maximum health, so a unit whose maximum moved, as an upgraded building's does, is
            // told whole again; a client updates the unit it holds from it.
            if (unit.MaxHp != was.MaxHp)
            {
                // Keeps the position the clients hold, not the true one. Compare is skipped for
                // this unit now, so its movement in this step is picked up by the next delta.
                var state = State(unit, was);
                delta.Spawned.Add(state);
                told[unit.Id] = new Told(state);
            }
            else
                Compare(unit, was, delta);
        }
        if (moves.Count > 0)
            delta.Moves = moves.ToByteString();
        // Removals come last, so a unit that both spawned and died in this step does not leave its
        // entry behind in told.
        foreach (var id in events.Removed)
        {
            delta.RemovedIds.Add(id);
            told.Remove(id);
        }
        delta.Cues.AddRange(events.Cues);
        delta.Projectiles.AddRange(events.Segments);
        // A field that Optional does not set stays absent from the delta, which means the value
        // has not changed.
        Optional(ref lumber0, (uint)battle.Team(0).WholeLumber, value => delta.Lumber0 = value);
        Optional(ref lumber1, (uint)battle.Team(1).WholeLumber, value => delta.Lumber1 = value);
        Optional(ref food0, (uint)battle.FoodOf(0), value => delta.Food0 = value);
        Optional(ref food1, (uint)battle.FoodOf(1), value => delta.Food1 = value);
        Optional(ref ultimates, battle.UltimateMask(), value => delta.UltimateReady = value);
        Optional(ref decisive, (uint)battle.DecisiveStacks, value => delta.DecisiveStacks = value);
        Optional(ref items0, battle.Team(0).ItemBits, value => delta.Items0 = value);
        Optional(ref items1, battle.Team(1).ItemBits, value => delta.Items1 = value);
        if (battle.Tick % MinimapEveryTicks == 0)
            delta.Minimap = Minimap();
        if (battle.Tick % OverviewEveryTicks == 0)
            delta.TeamOverview.AddRange(Overview());
        return delta;
    }

    /// <summary>Sets, on the shared delta, what only this viewer may see; the next viewer's call replaces it.</summary>
    public void Personalise(DeltaFrame delta, BattleViewer viewer)
    {
        Personal(viewer, out var ops, out var merc);
        delta.MercCd = merc;
        // Sent only when it differs from what this viewer last got. Otherwise it must be cleared,
        // because the shared delta may still hold the previous viewer's value.
        if (ops != viewer.OpsSelf)
            (delta.OpsSelf, viewer.OpsSelf) = (ops, ops);
        else
            delta.ClearOpsSelf();
        // Emptied first, since the viewer may have no focus or its unit may be gone, and the last
        // viewer's focus would otherwise stay in the frame.
        delta.FocusUnitId = 0;
        delta.FocusBuffs.Clear();
        delta.ClearFocusDamageTaken();
        delta.ClearFocusDamageDealt();
        if (viewer.Focus != 0 && battle.UnitOf(viewer.Focus) is { } focus)
        {
            delta.FocusUnitId = focus.Id;
            delta.FocusDamageTaken = (ulong)focus.DamageTaken;
            delta.FocusDamageDealt = (ulong)focus.DamageDealt;
            delta.FocusBuffs.AddRange(BuffsOn(focus));
        }
    }

    private void Personal(BattleViewer viewer, out uint ops, out uint merc)
    {
        // A watcher has no switches or ultimate of its own, but the side it follows has its cheese: without it the
        // watcher's food cap would read the bare base while that side fields more.
        if (viewer.Watching)
            ops = new OpsSelf(false, false, battle.Team(viewer.Team).Cheese, 0, 0).Pack();
        else
        {
            var seat = battle.Seats[viewer.Seat];
            ops = seat.OpsSelf(battle.Team(seat.Team), battle.DefendersOf(seat));
        }
        // Cooldowns belong to the side, so viewers of the same team get the same value.
        merc = MercCooldowns.Pack(battle.MercCooldowns(viewer.Team));
    }

    /// <summary>
    /// Nothing stores a list of buffs: it is worked out on each call from the unit's timers and
    /// from what its side owns.
    /// </summary>
    private IEnumerable<BuffState> BuffsOn(BattleUnit unit)
    {
        var team = battle.Team(unit.Team);
        // ExpireTick carries the time left in milliseconds, the remaining ticks times the length
        // of one, and not a tick number.
        if (unit.SlowTicks > 0)
            yield return new BuffState
            {
                TypeId = BattleCatalogue.SlowBuff,
                Stacks = 1,
                ExpireTick = (uint)(unit.SlowTicks * War.TickMillis),
            };
        if (unit.StunTicks > 0)
            yield return new BuffState
            {
                TypeId = BattleCatalogue.StunBuff,
                Stacks = 1,
                ExpireTick = (uint)(unit.StunTicks * War.TickMillis),
            };
        if (unit.BurnTicks > 0)
            yield return new BuffState
            {
                TypeId = BattleCatalogue.BurnBuff,
                Stacks = 1,
                ExpireTick = (uint)(unit.BurnTicks * War.TickMillis),
            };
        // Buffs from the side's items have no timer, so ExpireTick stays unset.
        if (!unit.IsBuilding && team.WarDrum)
            yield return new BuffState { TypeId = BattleCatalogue.EmpowerBuff, Stacks = 1 };
        if (!unit.IsBuilding && team.ChargeHorn)
            yield return new BuffState { TypeId = BattleCatalogue.FrenzyBuff, Stacks = 1 };
        if (unit.IsBuilding && team.Runes > 0)
            yield return new BuffState { TypeId = BattleCatalogue.AuraBuff, Stacks = (uint)team.Runes };
    }

    /// <summary>
    /// Writes each changed value into the delta and into told together; updating only one of them
    /// would repeat the change or lose it.
    /// </summary>
    private void Compare(BattleUnit unit, Told was, DeltaFrame delta)
    {
        var change = new UnitDelta { Id = unit.Id };
        var changed = false;
        var (x, z) = (War.Mm(unit.X), War.Mm(unit.Z));
        // Steps are in tens, measured from the told position. From 1000 to 1234 gives 23 steps,
        // and told becomes 1230; the 4 left over counts in the next comparison, so rounding errors
        // do not add up. A difference of 5 or less gives no step and waits until it grows.
        var (dx, dz) = ((int)MathF.Round((x - was.X) / 10f), (int)MathF.Round((z - was.Z) / 10f));
        if ((dx, dz) != (0, 0))
        {
            // When the step cannot be packed, the exact position goes into the UnitDelta instead.
            if (moves.TryAdd(unit.Id, dx, dz))
                (was.X, was.Z) = (was.X + dx * 10, was.Z + dz * 10);
            else
            {
                (change.XMm, change.ZMm, was.X, was.Z) = (x, z, x, z);
                changed = true;
            }
        }
        // Clients get 0 for health below zero, while told keeps the raw number, so the same
        // negative health is not sent twice.
        if (unit.Hp != was.Hp)
            (change.Health, was.Hp, changed) = ((uint)Math.Max(0, unit.Hp), unit.Hp, true);
        if (unit.State != was.State)
            (change.State, was.State, changed) = ((uint)unit.State, unit.State, true);
        if (unit.TargetId != was.Target)
            (change.TargetId, was.Target, changed) = (unit.TargetId, unit.TargetId, true);
        var kind = unit.Kind?.Id ?? 0;
        if (kind != was.Kind)
            (change.CatalogId, was.Kind, changed) = ((uint)kind, kind, true);
        if (unit.TrainPct != was.Train)
            (change.TrainPct, was.Train, changed) = ((uint)unit.TrainPct, unit.TrainPct, true);
        if (unit.Status != was.Status)
            (change.Status, was.Status, changed) = ((uint)unit.Status, unit.Status, true);
        // A unit that only took a packed step needs no UnitDelta.
        if (changed)
            delta.Changed.Add(change);
    }

    /// <summary>
    /// With told given, the position is the one clients hold. If told says 1230 and the unit stands
    /// at 1234, a newcomer given 1234 would stay 4 off after each later move.
    /// </summary>
    private static UnitState State(BattleUnit unit, Told? told) =>
        new()
        {
            Id = unit.Id,
            TypeId = (uint)unit.Type,
            Owner = (uint)unit.Team,
            XMm = told?.X ?? War.Mm(unit.X),
            ZMm = told?.Z ?? War.Mm(unit.Z),
            Health = (uint)Math.Max(0, unit.Hp),
            MaxHealth = (uint)unit.MaxHp,
            State = (uint)unit.State,
            TargetId = unit.TargetId,
            CatalogId = (uint)(unit.Kind?.Id ?? 0),
            TrainPct = (uint)unit.TrainPct,
            Status = (uint)unit.Status,
            Seat = (uint)unit.Seat,
        };

    private ByteString Minimap()
    {
        // Only soldiers are plotted, and the casts drop the fraction: 3.9 becomes 3.
        var soldiers = new List<(int, int, int)>();
        foreach (var unit in battle.Units)
        {
            if (!unit.IsBuilding)
                soldiers.Add(((int)unit.X, (int)unit.Z, unit.Team));
        }
        // The full name is needed because Minimap alone means this method, and Bastrel alone means
        // the enclosing namespace.
        return global::Bastrel.Packing.Minimap.Encode(soldiers);
    }

    private IEnumerable<TeamOverview> Overview()
    {
        for (var team = 0; team < 2; team++)
        {
            yield return new TeamOverview
            {
                Team = (uint)team,
                IncomePerSecond = battle.Team(team).Income,
                Soldiers = (uint)battle.CountOf(team, buildings: false),
                Buildings = (uint)battle.CountOf(team, buildings: true),
            };
        }
    }

    /// <summary>
    /// Takes a setter because a message's property cannot be passed by reference.
    /// </summary>
    private static void Optional(ref uint last, uint now, Action<uint> set)
    {
        if (now == last)
            return;
        last = now;
        set(now);
    }

    /// <summary>What the clients were last told of one unit.</summary>
    private sealed class Told(UnitState state)
    {
        /// <summary>
        /// Filled from the message itself, so the memory starts out as exactly what was sent.
        /// </summary>
        public int X = state.XMm;
        public int Z = state.ZMm;
        public int Hp = (int)state.Health;
        public int MaxHp = (int)state.MaxHealth;
        public int State = (int)state.State;
        public uint Target = state.TargetId;
        public int Kind = (int)state.CatalogId;
        public int Train = (int)state.TrainPct;
        public int Status = (int)state.Status;
    }
}
