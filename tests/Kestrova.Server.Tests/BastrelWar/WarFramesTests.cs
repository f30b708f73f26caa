/*
 * Plays the client's part against the frames a `War` produces. Snapshots and deltas are serialised
 * and parsed again, applied to a picture held in a dictionary, and that picture is compared with
 * the war itself. A tick runs in a fixed order: step the war, take the delta, clear the events,
 * then personalise the delta for a viewer. The second test follows one number, the food cap, which
 * a client adds up from two fields.
 */
using Bastrel.Gen;
using Bastrel.Packing;
using Google.Protobuf;
using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Server.Tests.BastrelWar;

/// <summary>The frames as a client applies them: a snapshot and the deltas after it keep its picture of the war true.</summary>
public sealed class WarFramesTests
{
    [Fact]
    public void A_client_that_applies_a_snapshot_and_every_delta_after_it_holds_the_war_as_it_is()
    {
        var war = new War(new BattleSetup(3, 3, new HashSet<int>()), seed: 21);
        var chance = new Random(2);
        // Every seat gets a bot so that the war has building, fighting and deaths to report; fixed
        // seeds keep their choices repeatable.
        var bots = war.Seats.Select(seat => new BastrelBot(war, seat, chance.Next())).ToList();
        var frames = new BattleFrames(war);
        var viewer = new BattleViewer(0, 0, watching: true);
        void Tick()
        {
            foreach (var bot in bots)
                bot.Think();
            war.Step();
        }
        // Frames are drawn and dropped here, so the client joins a war already 1,800 ticks old.
        for (var tick = 0; tick < 20 * 90; tick++)
        {
            Tick();
            frames.Delta();
            war.Events.Clear();
        }

        // The client joins now: every later frame goes over the wire and back before it is applied.
        var held = new Dictionary<uint, UnitState>();
        var snapshot = Snapshot.Parser.ParseFrom(frames.Snapshot(viewer).ToByteArray());
        foreach (var unit in snapshot.Units)
            held[unit.Id] = unit;
        long moved = 0;
        for (var tick = 0; tick < 20 * 90 && !war.IsOver; tick++)
        {
            Tick();
            var sent = frames.Delta();
            war.Events.Clear();
            frames.Personalise(sent, viewer);
            // Parsing creates new objects, so changing the held units cannot touch the sender's
            // state.
            var delta = DeltaFrame.Parser.ParseFrom(sent.ToByteArray());
            // Spawned units are added first because changes and moves look them up by id and would
            // throw on a missing one. Removals come last, so a unit may still change in the frame
            // that removes it.
            foreach (var unit in delta.Spawned)
                held[unit.Id] = unit;
            foreach (var change in delta.Changed)
                Apply(held[change.Id], change);
            // Moves are offsets in field units, while the held position is in thousandths: a `dx`
            // of 0.035 adds 35.
            PackedMoves.Decode(
                delta.Moves.Span,
                (id, dx, dz) =>
                {
                    var unit = held[(uint)id];
                    (unit.XMm, unit.ZMm) = (
                        unit.XMm + (int)MathF.Round(dx * 1000),
                        unit.ZMm + (int)MathF.Round(dz * 1000)
                    );
                    moved++;
                }
            );
            // `Remove` returns false for an unknown id, so removing a unit twice fails the test.
            foreach (var id in delta.RemovedIds)
                Assert.True(held.Remove(id));
            Assert.Equal((uint)war.Team(0).WholeGold, delta.Gold0);
            // Gold is compared on every tick, the whole army only on every fiftieth.
            if (tick % 50 != 0)
                continue;
            Assert.Equal(war.Units.Select(unit => unit.Id).Order(), held.Keys.Order());
            foreach (var unit in war.Units)
            {
                var seen = held[unit.Id];
                // Allows six thousandths of drift, so rounding in the packed moves must not pile
                // up over the ticks.
                Assert.InRange(seen.XMm - War.Mm(unit.X), -6, 6);
                Assert.InRange(seen.ZMm - War.Mm(unit.Z), -6, 6);
                Assert.Equal(
                    (
                        (uint)unit.Hp,
                        (uint)unit.MaxHp,
                        (uint)unit.State,
                        unit.TargetId,
                        (uint)(unit.Kind?.Id ?? 0),
                        (uint)unit.TrainPct,
                        (uint)unit.Status
                    ),
                    (seen.Health, seen.MaxHealth, seen.State, seen.TargetId, seen.CatalogId, seen.TrainPct, seen.Status)
                );
            }
        }
        // Guards against passing without having exercised the packed moves.
        Assert.True(moved > 1000, $"only {moved} packed moves");
    }

    [Fact]
    public void A_watcher_is_told_the_cap_of_the_side_it_follows_cheese_and_all_in_snapshots_and_deltas()
    {
        var war = new War(new BattleSetup(1, 1, new HashSet<int>()), seed: 5);
        var frames = new BattleFrames(war);
        // Refills the purse before each purchase, so it cannot fail for want of money.
        void BuyCheese(int seat)
        {
            var team = war.Team(war.Seats[seat].Team);
            (team.Gold, team.Lumber) = (1000, 1000);
            Assert.Null(
                war.Apply(seat, new Command { Kind = (uint)BastrelCommandKind.Item, Param = BastrelItem.Cheese + 1 })
            );
        }
        BuyCheese(0);
        BuyCheese(0);
        BuyCheese(1);
        // The first two watch team 0 and team 1, and the third plays on team 0. With two cheeses
        // against one, their caps are 12, 11 and 12.
        var viewers = new[]
        {
            new BattleViewer(0, 0, watching: true),
            new BattleViewer(1, 0, watching: true),
            new BattleViewer(0, 0, watching: false),
        };
        var held = new Dictionary<BattleViewer, (uint Base, uint Ops)>();
        foreach (var viewer in viewers)
        {
            var snapshot = Snapshot.Parser.ParseFrom(frames.Snapshot(viewer).ToByteArray());
            held[viewer] = (snapshot.FoodCap, snapshot.OpsSelf);
        }
        Assert.Equal([12, 11, 12], viewers.Select(viewer => Cap(held[viewer])));

        // A cheese bought later reaches the side's watcher in the next delta; the other watcher's cap stays.
        BuyCheese(1);
        war.Step();
        var delta = frames.Delta();
        foreach (var viewer in viewers)
        {
            // The same delta is personalised for each viewer in turn, so it must be serialised
            // before the next one overwrites it. When it carries no `OpsSelf`, the client keeps
            // the value it had.
            frames.Personalise(delta, viewer);
            var told = DeltaFrame.Parser.ParseFrom(delta.ToByteArray());
            if (told.HasOpsSelf)
                held[viewer] = (held[viewer].Base, told.OpsSelf);
        }
        foreach (var viewer in viewers)
            Assert.Equal(war.Team(viewer.Team).FoodCap, Cap(held[viewer]));
        Assert.Equal(BattleTeam.FoodPerPlayer + 2, Cap(held[viewers[1]]));

        // A watcher holds none of a seat's own switches or ultimate.
        Assert.Equal(new OpsSelf(false, false, 2, 0, 0), OpsSelf.Unpack(held[viewers[1]].Ops));
    }

    /// <summary>
    /// The base and the cheese travel separately: a base of 10 with two cheeses makes 12.
    /// </summary>
    private static int Cap((uint Base, uint Ops) held) => (int)held.Base + OpsSelf.Unpack(held.Ops).Cheese;

    /// <summary>
    /// Copies only the fields present in the delta. Presence is tested rather than the value, so a
    /// field sent as 0, such as a cleared target, still replaces the old one.
    /// </summary>
    private static void Apply(UnitState unit, UnitDelta change)
    {
        if (change.HasXMm)
            unit.XMm = change.XMm;
        if (change.HasZMm)
            unit.ZMm = change.ZMm;
        if (change.HasHealth)
            unit.Health = change.Health;
        if (change.HasState)
            unit.State = change.State;
        if (change.HasTargetId)
            unit.TargetId = change.TargetId;
        if (change.HasCatalogId)
            unit.CatalogId = change.CatalogId;
        if (change.HasTrainPct)
            unit.TrainPct = change.TrainPct;
        if (change.HasStatus)
            unit.Status = change.Status;
    }
}
