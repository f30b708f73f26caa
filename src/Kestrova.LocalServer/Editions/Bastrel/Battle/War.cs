using Bastrel.Gen;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// One war, stepped 20 times a second: the purses, the buildings and their training, the soldiers marching down the
/// lane and fighting, the shots in flight, the spells, the sudden death and the end. It knows no sockets; each step
/// leaves what happened in <see cref="Events"/> for the frames.
/// </summary>
internal sealed partial class War
{
    public const int TickMillis = 50;
    public const float TickSeconds = TickMillis / 1000f;
    public const int BoardSize = 11;
    public const long SuddenDeathMillis = 10 * 60_000;
    public const long LastMillis = 25 * 60_000;
    public const uint UltimateRadiusMcells = 17000;
    public const int UltimateDamage = 3000;

    // The child and the villagers of the catalogue are the crowd of a ruined village, not swords for hire.
    private static readonly HashSet<string> Townsfolk = ["小孩", "妇女", "男人"];

    private readonly List<BattleUnit> units = [];
    private readonly WarLane lane = new();
    private readonly Dictionary<uint, BattleUnit> byId = [];
    private readonly BattleTeam[] teams;
    private readonly List<BattleSeat> seats = [];
    private readonly WarLedger ledger;
    private uint nextUnitId;

    public War(BattleSetup setup, int seed)
    {
        Setup = setup;
        Chance = new Random(seed);
        var scale = Math.Max(setup.Team0, setup.Team1);
        teams = [new BattleTeam(0, scale), new BattleTeam(1, scale)];
        ledger = new WarLedger(setup.SeatCount);
        for (var seat = 0; seat < setup.SeatCount; seat++)
        {
            var team = setup.TeamOf(seat);
            // A player alone against several may call the ultimate once for each of them.
            var ultimates = setup.SizeOf(team) == 1 ? Math.Max(1, setup.SizeOf(1 - team)) : 1;
            seats.Add(new BattleSeat(seat, team, !setup.PeopleSeats.Contains(seat), ultimates));
        }
        Board = DrawBoard();
        MercIds =
        [
            .. BastrelCatalogue
                .Mercenaries.Where(kind => !Townsfolk.Contains(kind.Unit))
                .OrderBy(_ => Chance.Next())
                .Take(4)
                .Select(kind => kind.Id),
        ];
        foreach (var team in teams)
            AddFortress(team.Index);
    }

    public BattleSetup Setup { get; }

    public Random Chance { get; }

    public int Tick { get; private set; }

    public long Millis => (long)Tick * TickMillis;

    /// <summary>Where the frames' server clock stood when the war began; shots are timed on that clock.</summary>
    public long Origin { get; init; }

    public long Clock => Origin + Millis;

    public int DecisiveStacks { get; private set; }

    /// <summary>Set once the war is decided: the winning side, or −1 for a draw.</summary>
    public int? Winner { get; private set; }

    public bool IsOver => Winner is not null;

    /// <summary>The kinds offered as build cards, in card order.</summary>
    public IReadOnlyList<int> Board { get; }

    /// <summary>The mercenaries for hire, by position.</summary>
    public IReadOnlyList<int> MercIds { get; }

    public IReadOnlyList<BattleUnit> Units => units;

    public IReadOnlyList<BattleSeat> Seats => seats;

    /// <summary>What the commands and steps since the last frame did; the frames read it and then clear it.</summary>
    public BattleEvents Events { get; } = new();

    public BattleTeam Team(int index) => teams[index];

    public BattleUnit? UnitOf(uint id) => byId.GetValueOrDefault(id);

    public BattleUnit? FortressOf(int team)
    {
        foreach (var unit in units)
        {
            if (unit.Type == BastrelUnitType.Fortress && unit.Team == team)
                return unit;
        }
        return null;
    }

    public IEnumerable<KeyValuePair<(int Seat, int Kind), (long Damage, int Count)>> Stats => ledger.Rows;

    public long DamageDealtBy(int seat) => ledger.DealtBy(seat);

    public long DamageTakenBy(int seat) => ledger.TakenBy(seat);

    /// <summary>Bit s is set while seat s still holds an ultimate.</summary>
    public uint UltimateMask()
    {
        var mask = 0u;
        foreach (var seat in seats)
        {
            if (seat.Ultimates > 0 && seat.Index < 31)
                mask |= 1u << seat.Index;
        }
        return mask;
    }

    public int FoodOf(int team)
    {
        var food = 0;
        foreach (var unit in units)
        {
            // A building that grows holds the supply of what it grows into.
            if (unit.Team == team && unit.IsBuilding && (unit.UpgradeTo ?? unit.Kind) is { } kind)
                food += kind.Food;
        }
        return food;
    }

    public int CountOf(int team, bool buildings)
    {
        var count = 0;
        foreach (var unit in units)
        {
            if (unit.Team == team && unit.IsBuilding == buildings)
                count++;
        }
        return count;
    }

    public int BarracksOf(int seat)
    {
        var count = 0;
        foreach (var unit in units)
        {
            if (unit.Seat == seat && BastrelUnitType.IsBarrack(unit.Type))
                count++;
        }
        return count;
    }

    /// <summary>The seat's soldiers that hold back on their own half while its defence stance is on.</summary>
    public int DefendersOf(BattleSeat seat)
    {
        if (!seat.Defending)
            return 0;
        var count = 0;
        foreach (var unit in units)
        {
            if (unit.Seat == seat.Index && unit.Defender && OnOwnHalf(unit))
                count++;
        }
        return count;
    }

    // A defence stance holds back the seat's oldest soldiers, as many as it may; the younger ones march on.
    private void ChooseDefenders()
    {
        Span<int> held = stackalloc int[seats.Count];
        foreach (var unit in units)
        {
            if (unit.IsBuilding)
                continue;
            unit.Defender = seats[unit.Seat].Defending && held[unit.Seat] < BastrelEconomy.MaxDefenders;
            if (unit.Defender)
                held[unit.Seat]++;
        }
    }

    public void Step()
    {
        if (IsOver)
            return;
        Tick++;
        lane.Index(units);
        ChooseDefenders();
        Earn();
        TrainAndUpgrade();
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsAlive)
                continue;
            if (unit.IsBuilding)
                ActAsBuilding(unit);
            else
                ActAsSoldier(unit);
        }
        LandShots();
        LandSkyStrikes();
        Bury();
        Decide();
    }

    internal void Note(int seat, BastrelKind? kind, long damage, int count) => ledger.Note(seat, kind, damage, count);

    private BattleUnit Add(int type, int team, int seat, BastrelKind? kind, float x, float z, int hp, float radius)
    {
        var unit = new BattleUnit
        {
            Id = ++nextUnitId,
            Type = type,
            Team = team,
            Seat = seat,
            Kind = kind,
            X = x,
            Z = z,
            Hp = hp,
            MaxHp = hp,
            Radius = radius,
            LaneZ = z,
            RetargetTicks = (int)(nextUnitId % 5),
        };
        units.Add(unit);
        byId[unit.Id] = unit;
        Events.Spawned.Add(unit);
        return unit;
    }

    private void AddFortress(int team) =>
        Add(
            BastrelUnitType.Fortress,
            team,
            Setup.FirstSeatOf(team),
            null,
            BastrelField.FortressX(team),
            BastrelField.MiddleZ,
            6000,
            BastrelFootprint.CollisionRadius(BastrelUnitType.Fortress, 0, 0, 1)
        );

    private BattleUnit AddBuilding(BattleSeat seat, BastrelKind kind, float x, float z)
    {
        var building = Add(
            kind.BuildingType,
            seat.Team,
            seat.Index,
            kind,
            x,
            z,
            BuildingHp(kind),
            BastrelFootprint.CollisionRadius(kind)
        );
        building.SpellTicks = kind.CooldownMs / TickMillis / 2;
        if (!kind.TrainsSoldiers)
            Note(seat.Index, kind, 0, 1);
        return building;
    }

    /// <summary>Raises a seat's building of this kind, paid for and placed already.</summary>
    internal BattleUnit Raise(int seat, BastrelKind kind, float x, float z) => AddBuilding(seats[seat], kind, x, z);

    /// <summary>Puts a seat's soldier of this kind on the field, as a barracks or a hire does.</summary>
    internal BattleUnit Deploy(int seat, BastrelKind kind, float x, float z) =>
        AddSoldier(seats[seat].Team, seat, kind, x, z);

    private BattleUnit AddSoldier(int team, int seat, BastrelKind kind, float x, float z)
    {
        var soldier = Add(kind.SoldierType, team, seat, kind, x, z, kind.Hp, BastrelFootprint.UnitRadius);
        soldier.LaneZ = Math.Clamp(z + (float)(Chance.NextDouble() * 4 - 2), 1.5f, BastrelField.Depth - 1.5f);
        soldier.State = BattleState.Moving;
        Note(seat, kind, 0, 1);
        return soldier;
    }

    private static int BuildingHp(BastrelKind kind) => kind.Role == 0 ? 900 + 350 * (kind.Tier - 1) : kind.Hp;

    private bool OnOwnHalf(BattleUnit unit) => (unit.X - BastrelField.Length / 2) * BastrelField.Forward(unit.Team) < 0;

    // Eight soldier buildings from three races, two towers and a spell building, drawn by the match's seed.
    private List<int> DrawBoard()
    {
        var races = Enumerable.Range(0, 10).OrderBy(_ => Chance.Next()).Take(3).ToList();
        var placeable = BastrelCatalogue.Placeable.ToList();
        var board = new List<int>();
        foreach (var race in races)
            board.AddRange(placeable.Where(kind => kind.Race == race && kind.TrainsSoldiers).Take(3).Select(k => k.Id));
        board = board.Take(8).ToList();
        var towers = placeable.Where(kind => kind.Role == 1).OrderBy(kind => races.Contains(kind.Race) ? 0 : 1);
        board.AddRange(towers.Take(2).Select(kind => kind.Id));
        var spells = placeable.Where(kind => kind.Role == 2).OrderBy(kind => races.Contains(kind.Race) ? 0 : 1);
        board.AddRange(spells.Take(BoardSize - board.Count).Select(kind => kind.Id));
        return board;
    }

    // The purses, the repairs, training and upgrades each step, and the end of the war once a side falls or time runs out.
    public const int UpgradeSeconds = 10;

    /// <summary>How long a barracks of this kind takes to train one soldier.</summary>
    public static float TrainSeconds(BastrelKind kind) =>
        7 + 2 * kind.Tier + (kind.Flying ? 3 : 0) + (kind.Attack == 3 ? 4 : 0);

    private void Earn()
    {
        foreach (var team in teams)
        {
            team.Gold += team.Income * TickSeconds;
            team.Lumber += BattleTeam.LumberPerSecond * team.Scale * TickSeconds;
        }
        if (Tick % 20 == 0)
            Repair();
        if (Millis >= SuddenDeathMillis)
            DecisiveStacks = (int)Math.Min(30, 1 + (Millis - SuddenDeathMillis) / 60_000);
    }

    // Repair runes mend every building of their side once a second.
    private void Repair()
    {
        foreach (var unit in units)
        {
            var runes = teams[unit.Team].Runes;
            if (unit.IsBuilding && runes > 0 && unit.IsAlive)
                unit.Hp = Math.Min(
                    unit.MaxHp,
                    unit.Hp + runes * BastrelItem.All[BastrelItem.RepairRune].BuildingRegenPerSec
                );
        }
    }

    private void TrainAndUpgrade()
    {
        for (var i = 0; i < units.Count; i++)
        {
            var building = units[i];
            if (!building.IsBuilding || building.Kind is not { } kind)
                continue;
            if (building.UpgradeTo is { } next)
            {
                building.Upgrade += 100f * TickSeconds / UpgradeSeconds;
                if (building.Upgrade >= 100)
                    FinishUpgrade(building, next);
                continue;
            }
            if (!kind.TrainsSoldiers)
                continue;
            building.Training += 100f * TickSeconds / TrainSeconds(kind);
            if (building.Training < 100)
                continue;
            building.Training -= 100;
            var seat = seats[building.Seat];
            var forward = BastrelField.Forward(building.Team);
            var soldier = AddSoldier(
                building.Team,
                building.Seat,
                kind,
                building.X + forward * (building.Radius + 0.5f),
                Math.Clamp(building.Z + (float)(Chance.NextDouble() * 1.2 - 0.6), 0.5f, BastrelField.Depth - 0.5f)
            );
            if (seat.HoldingSpawn)
                soldier.Status |= BattleStatus.Held;
        }
    }

    private void FinishUpgrade(BattleUnit building, BastrelKind next)
    {
        var grown = BuildingHp(next) - building.MaxHp;
        building.Kind = next;
        building.Type = next.BuildingType;
        building.MaxHp += Math.Max(0, grown);
        building.Hp += Math.Max(0, grown);
        building.Radius = BastrelFootprint.CollisionRadius(next);
        building.UpgradeTo = null;
        building.Upgrade = 0;
        building.Training = 0;
        building.Status &= ~BattleStatus.Upgrading;
    }

    // A fortress that falls loses the war; one side that gave up loses it too; and a war that outlasts the sudden
    // death goes to the side whose fortress stands better.
    private void Decide()
    {
        var fallen = new bool[2];
        for (var team = 0; team < 2; team++)
            fallen[team] = FortressOf(team) is null || GaveUp(team);
        if (fallen[0] || fallen[1])
            Winner =
                fallen[0] && fallen[1] ? -1
                : fallen[0] ? 1
                : 0;
        else if (Millis >= LastMillis)
        {
            var (left0, left1) = (Standing(0), Standing(1));
            Winner =
                Math.Abs(left0 - left1) < 0.0001f ? -1
                : left0 > left1 ? 0
                : 1;
        }
    }

    private float Standing(int team) => FortressOf(team) is { } keep ? keep.Hp / (float)keep.MaxHp : 0;

    private bool GaveUp(int team)
    {
        var people = 0;
        foreach (var seat in seats)
        {
            if (seat.Team != team || seat.IsBot)
                continue;
            if (!seat.Surrendered)
                return false;
            people++;
        }
        return people > 0;
    }

    // What the seats ask of the war: each command checked against the rules, then played or refused with a reason.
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
        var team = teams[seat.Team];
        if (kind.CannotBeFirst && BarracksOf(seat.Index) < 1)
            return new(BastrelRejectReason.NeedsBarrack);
        if (team.ShortOf(kind.Cost, kind.Lumber) is { } shortfall)
            return shortfall;
        var food = FoodOf(seat.Team);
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
        if (
            building.UpgradeTo is not null
            || BastrelCatalogue.Of(kindId) is not { } next
            || next.UpgradeFrom != current.Id
        )
            return new(BastrelRejectReason.Unknown);
        var team = teams[seat.Team];
        if (team.ShortOf(next.Cost, next.Lumber) is { } shortfall)
            return shortfall;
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
        var behind = barracks.Count(unit => (ahead - unit.Training) / 100 * TrainSeconds(unit.Kind!) > 1);
        if (behind == 0)
            return new(BastrelRejectReason.AlreadySynced);
        var team = teams[seat.Team];
        var cost = BastrelEconomy.SyncCost(Millis);
        if (team.WholeLumber < cost)
            return new(BastrelRejectReason.Lumber, cost - team.WholeLumber);
        if (!confirmed)
        {
            var wait = (int)barracks.Max(unit => unit.Training / 100 * TrainSeconds(unit.Kind!));
            if (wait >= SyncGapSeconds)
                return new(BastrelRejectReason.SyncConfirmGap, wait);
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
        if (index < team.MercReadyTick.Length && team.MercReadyTick[index] > Tick)
            return new(BastrelRejectReason.Cooldown, (team.MercReadyTick[index] - Tick + 19) / 20);
        if (team.ShortOf(kind.Cost, kind.Lumber) is { } shortfall)
            return shortfall;
        team.Pay(kind.Cost, kind.Lumber);
        if (index < team.MercReadyTick.Length)
            team.MercReadyTick[index] = Tick + kind.MercCooldown * 1000 / TickMillis;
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
        for (var i = 0; i < ready.Length; i++)
            seconds[i] = Math.Max(0, (ready[i] - Tick + 19) / 20);
        return seconds;
    }
}
