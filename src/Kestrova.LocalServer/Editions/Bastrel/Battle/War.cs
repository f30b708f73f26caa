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
}
