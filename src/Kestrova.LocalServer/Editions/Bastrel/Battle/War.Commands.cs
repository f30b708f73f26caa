/*
 * Carries out the commands that people and bots give during a match. Apply turns away seats that
 * cannot play, Play sends the command to its handler, and a null refusal means that it was done
 * and is counted. Handlers that spend check everything first, then pay, then change the field, so
 * a refused command costs nothing. Money, food and mercenary cooldowns belong to the side, while
 * holding, stance and ultimates belong to the seat.
 */
using Bastrel.Gen;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

internal sealed partial class War
{
    public const int SyncGapSeconds = 3;

    private readonly Dictionary<BastrelCommandKind, int> played = [];

    /// <summary>
    /// Plays one player's command, checked again here whatever the client showed: the seat's money, its buildings, the
    /// spot, the cooldowns. Null when it was done; otherwise why not. The view and pause commands belong to the match.
    /// </summary>
    public BattleRefusal? Apply(int seatIndex, Command command)
    {
        if (IsOver || seatIndex < 0 || seatIndex >= seats.Count)
            return new(BastrelRejectReason.NotPlaying);
        var seat = seats[seatIndex];
        var refusal = Play(seat, command);
        if (refusal is null)
            played[(BastrelCommandKind)command.Kind] = played.GetValueOrDefault((BastrelCommandKind)command.Kind) + 1;
        return refusal;
    }

    /// <summary>How many commands of each kind were played, by people and bots alike.</summary>
    public IReadOnlyDictionary<BastrelCommandKind, int> Played => played;

    /// <summary>
    /// Item and mercenary numbers start at 1 in the command, so 1 is taken off; a Param of 0
    /// becomes -1, which Buy and Hire refuse as unknown.
    /// </summary>
    private BattleRefusal? Play(BattleSeat seat, Command command)
    {
        return (BastrelCommandKind)command.Kind switch
        {
            BastrelCommandKind.Build => command.TargetId is 3 or 4
                ? Build(seat, BastrelCatalogue.DefaultBarracks((int)command.TargetId), command)
                : new(BastrelRejectReason.Unknown),
            BastrelCommandKind.BuildDefence => Board.Contains((int)command.TargetId)
                ? Build(seat, BastrelCatalogue.Of((int)command.TargetId)!, command)
                : new(BastrelRejectReason.Unknown),
            BastrelCommandKind.Demolish => Demolish(seat, command.TargetId),
            BastrelCommandKind.Ultimate => Ultimate(seat),
            BastrelCommandKind.Upgrade => StartUpgrade(seat, command.TargetId, (int)command.Param),
            BastrelCommandKind.Hold => Hold(seat, command.Param != 0),
            BastrelCommandKind.Sync => Sync(seat, command.Param != 0),
            BastrelCommandKind.Item => teams[seat.Team].Buy((int)command.Param - 1),
            BastrelCommandKind.Mercenary => Hire(seat, (int)command.Param - 1),
            BastrelCommandKind.Surrender => GiveUp(seat),
            BastrelCommandKind.DefenseMode => Stance(seat, command.Param != 0),
            _ => new(BastrelRejectReason.Unknown),
        };
    }

    /// <summary>Why this seat could not place this kind at this spot now, or null when it can.</summary>
    public BattleRefusal? CheckBuild(BattleSeat seat, BastrelKind kind, float x, float z)
    {
        // Nothing is changed here, and only the first obstacle is reported, in this order: a
        // missing barracks, gold, lumber, food, then the spot itself.
        var team = teams[seat.Team];
        if (kind.CannotBeFirst && BarracksOf(seat.Index) < 1)
            return new(BastrelRejectReason.NeedsBarrack);
        if (team.ShortOf(kind.Cost, kind.Lumber) is { } shortfall)
            return shortfall;
        var food = FoodOf(seat.Team);
        // Food is counted for the whole side. With 9 in use, a cap of 10 and a kind that needs 3,
        // the refusal says 2. Kinds that need no food pass even above the cap.
        if (kind.Food > 0 && food + kind.Food > team.FoodCap)
            return new(BastrelRejectReason.Food, food + kind.Food - team.FoodCap);
        return BastrelPlacement.Check(x, z, Blockers(), seat.Team, BastrelFootprint.CollisionRadius(kind)) switch
        {
            BastrelPlacement.Verdict.Taken => new(BastrelRejectReason.SpotTaken),
            BastrelPlacement.Verdict.OutOfRange => new(BastrelRejectReason.OutOfRange),
            _ => null,
        };
    }

    /// <summary>Every unit and building as a blocker of new buildings.</summary>
    public List<BastrelBlocker> Blockers()
    {
        var blockers = new List<BastrelBlocker>(units.Count);
        foreach (var unit in units)
            blockers.Add(new BastrelBlocker(unit.X, unit.Z, unit.Team, unit.IsBuilding, unit.Radius));
        return blockers;
    }

    private BattleRefusal? Build(BattleSeat seat, BastrelKind kind, Command command)
    {
        var (x, z) = (command.XMm / 1000f, command.ZMm / 1000f);
        if (CheckBuild(seat, kind, x, z) is { } refusal)
            return refusal;
        teams[seat.Team].Pay(kind.Cost, kind.Lumber);
        AddBuilding(seat, kind, x, z);
        return null;
    }

    /// <summary>
    /// Gives back either the building or a refusal, never both. A fortress is refused even to its
    /// own side, so callers can rely on the building having a kind.
    /// </summary>
    private BattleUnit? OwnBuilding(BattleSeat seat, uint id, out BattleRefusal? refusal)
    {
        refusal = null;
        var building = UnitOf(id);
        if (building is not { IsBuilding: true, IsAlive: true })
            refusal = new(BastrelRejectReason.Unknown);
        else if (building.Seat != seat.Index || building.Type == BastrelUnitType.Fortress)
            refusal = new(BastrelRejectReason.NotYours);
        return refusal is null ? building : null;
    }

    private BattleRefusal? Demolish(BattleSeat seat, uint id)
    {
        if (OwnBuilding(seat, id, out var refusal) is not { } building)
            return refusal;
        // The refund is gold only and follows the kind standing now, not one it is being upgraded
        // into. Bury is not involved, so the other side earns no bounty.
        teams[seat.Team].Gold += BastrelEconomy.Refund(BastrelCatalogue.AccumulatedCost(building.Kind!.Id));
        units.Remove(building);
        byId.Remove(building.Id);
        Events.Removed.Add(building.Id);
        return null;
    }

    private BattleRefusal? StartUpgrade(BattleSeat seat, uint id, int kindId)
    {
        if (OwnBuilding(seat, id, out var refusal) is not { } building)
            return refusal;
        var current = building.Kind!;
        // The new kind must name the current one as its origin, so steps cannot be skipped, and a
        // running upgrade has to finish before another starts.
        if (
            building.UpgradeTo is not null
            || BastrelCatalogue.Of(kindId) is not { } next
            || next.UpgradeFrom != current.Id
        )
            return new(BastrelRejectReason.Unknown);
        var team = teams[seat.Team];
        if (team.ShortOf(next.Cost, next.Lumber) is { } shortfall)
            return shortfall;
        // Only the difference in food is needed: going from 2 to 5 asks for 3 more.
        var extra = next.Food - current.Food;
        var food = FoodOf(seat.Team);
        if (extra > 0 && food + extra > team.FoodCap)
            return new(BastrelRejectReason.Food, food + extra - team.FoodCap);
        team.Pay(next.Cost, next.Lumber);
        // The food is held from now: the building counts as the new kind for the supply while it grows.
        building.UpgradeTo = next;
        building.Upgrade = 0;
        building.Status |= BattleStatus.Upgrading;
        return null;
    }

    private BattleRefusal? Ultimate(BattleSeat seat)
    {
        if (seat.Ultimates <= 0)
            return new(BastrelRejectReason.UltimateUsed);
        seat.Ultimates--;
        var caster = FortressOf(seat.Team)!;
        var radius = UltimateRadiusMcells / 1000f;
        // As the confirmation tells the player: around our own fortress, every enemy soldier takes the blast's damage,
        // and no building is touched.
        var (x, z) = (caster.X, caster.Z);
        var cue = Cue(3, caster, 0, 0);
        (cue.Param, cue.XMm, cue.ZMm) = (BattleSpells.Ultimate, Mm(x), Mm(z));
        // Harm lowers health but leaves the dead in the list, so units can be looped over directly
        // while it runs. The damage is the plain figure, without armour or fury.
        foreach (var foe in units)
        {
            if (foe.Team != seat.Team && foe.IsAlive && !foe.IsBuilding && Distance(foe, x, z) <= radius)
                Harm(caster, foe, UltimateDamage);
        }
        return null;
    }

    private static float Distance(BattleUnit unit, float x, float z) =>
        MathF.Sqrt((unit.X - x) * (unit.X - x) + (unit.Z - z) * (unit.Z - z));

    private BattleRefusal? Hold(BattleSeat seat, bool on)
    {
        // Turning it on marks the seat and leaves soldiers already out as they are; turning it off
        // also frees those that were held.
        seat.HoldingSpawn = on;
        if (!on)
        {
            foreach (var unit in units)
            {
                if (unit.Seat == seat.Index && !unit.IsBuilding)
                    unit.Status &= ~BattleStatus.Held;
            }
        }
        return null;
    }

    private BattleRefusal? Stance(BattleSeat seat, bool defend)
    {
        seat.Defending = defend;
        return null;
    }

    private BattleRefusal? Sync(BattleSeat seat, bool confirmed)
    {
        var barracks = units
            .Where(unit => unit.Seat == seat.Index && BastrelUnitType.IsBarrack(unit.Type) && unit.UpgradeTo is null)
            .ToList();
        if (barracks.Count == 0)
            return new(BastrelRejectReason.NeedsBarrack);
        // Training counts as in step when it is within a second of the barracks that trains furthest ahead.
        var ahead = barracks.Max(unit => unit.Training);
        // The lag is turned from percent into seconds: with the leader at 80, a barracks at 70
        // that trains for 20 seconds is 2 seconds behind and counts, while one at 76 is 0.8 behind
        // and does not.
        var behind = barracks.Count(unit => (ahead - unit.Training) / 100 * TrainSeconds(unit.Kind!) > 1);
        if (behind == 0)
            return new(BastrelRejectReason.AlreadySynced);
        var team = teams[seat.Team];
        var cost = BastrelEconomy.SyncCost(Millis);
        // Checked before the questions below, so nobody is asked to confirm what the side cannot
        // pay.
        if (team.WholeLumber < cost)
            return new(BastrelRejectReason.Lumber, cost - team.WholeLumber);
        if (!confirmed)
        {
            // Syncing throws away the training done so far, so a large loss has to be confirmed
            // first: 60 percent of a 20 second training loses 12 seconds.
            var wait = (int)barracks.Max(unit => unit.Training / 100 * TrainSeconds(unit.Kind!));
            if (wait >= SyncGapSeconds)
                return new(BastrelRejectReason.SyncConfirmGap, wait);
            // Also asks when fewer than half of three or more barracks are out of step: 1 of 4
            // asks, 2 of 4 does not.
            if (barracks.Count >= 3 && behind * 2 < barracks.Count)
                return new(BastrelRejectReason.SyncConfirmFew, behind);
        }
        team.Pay(0, cost);
        foreach (var unit in barracks)
            unit.Training = 0;
        return null;
    }

    private BattleRefusal? Hire(BattleSeat seat, int index)
    {
        if (index < 0 || index >= MercIds.Count || BastrelCatalogue.Of(MercIds[index]) is not { } kind)
            return new(BastrelRejectReason.Unknown);
        var team = teams[seat.Team];
        // Ticks left are rounded up to seconds, at 20 ticks each: 1 tick reads as 1 second, 21 as
        // 2.
        if (index < team.MercReadyTick.Length && team.MercReadyTick[index] > Tick)
            return new(BastrelRejectReason.Cooldown, (team.MercReadyTick[index] - Tick + 19) / 20);
        if (team.ShortOf(kind.Cost, kind.Lumber) is { } shortfall)
            return shortfall;
        team.Pay(kind.Cost, kind.Lumber);
        if (index < team.MercReadyTick.Length)
            team.MercReadyTick[index] = Tick + kind.MercCooldown * 1000 / TickMillis;
        // One payment brings two soldiers, set 3 cells ahead of the fortress and one cell to
        // either side of the middle.
        var forward = BastrelField.Forward(seat.Team);
        var x = BastrelField.FortressX(seat.Team) + forward * 3f;
        foreach (var offset in new[] { -1f, 1f })
            AddSoldier(seat.Team, seat.Index, kind, x, BastrelField.MiddleZ + offset);
        return null;
    }

    private BattleRefusal? GiveUp(BattleSeat seat)
    {
        seat.Surrendered = true;
        Decide();
        return null;
    }

    /// <summary>Seconds left on each mercenary position of a side.</summary>
    public int[] MercCooldowns(int team)
    {
        var ready = teams[team].MercReadyTick;
        var seconds = new int[ready.Length];
        // Rounds up as Hire does, so a position shows 0 exactly when its cooldown no longer
        // refuses it. Times long past would come out negative and are raised to 0.
        for (var i = 0; i < ready.Length; i++)
            seconds[i] = Math.Max(0, (ready[i] - Tick + 19) / 20);
        return seconds;
    }
}
