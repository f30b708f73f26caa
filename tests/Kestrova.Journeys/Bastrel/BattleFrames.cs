/*
 * Builds the protobuf messages that battle tests feed to the page: snapshots, catalogues and delta
 * frames, with Envelope turning each into the bytes to send. Battle lays out a whole field under
 * fixed unit ids, and Volley and ServerShots compute their source and target ids from that
 * numbering, so they fit only a field made by Battle with enough soldiers. Families instead pairs
 * a catalogue read from the content data with a field that shows it. Nothing is kept between
 * calls; every call makes new messages.
 */
using Bastrel.Gen;
using Google.Protobuf;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Battle frames made by hand, as the war server would send them, for driving the battle page alone.</summary>
public static class BattleFrames
{
    /// <summary>
    /// Ids of the two fortresses in Battle. They go with owners 0 and 1 whatever myTeam is given.
    /// </summary>
    public const int MyKeep = 1;
    public const int TheirKeep = 2;

    public static byte[] Envelope(Snapshot snapshot, ulong at = 1000) =>
        new Envelope { ServerTimeMs = at, Snapshot = snapshot }.ToByteArray();

    /// <summary>
    /// A delta has no default time, unlike a snapshot: the caller has to place it after the
    /// snapshot's 1000 ms or wherever the test needs it.
    /// </summary>
    public static byte[] Envelope(DeltaFrame delta, ulong at) =>
        new Envelope { ServerTimeMs = at, Delta = delta }.ToByteArray();

    /// <summary>
    /// The catalogue's envelope leaves the server time unset, so it reads as 0.
    /// </summary>
    public static byte[] Envelope(CatalogTable catalog) => new Envelope { Catalog = catalog }.ToByteArray();

    /// <summary>
    /// Positions are given in field units and sent as thousandths, with fy going to the Z axis:
    /// 86.4 becomes about 86400. MaxHealth is never below 100, so a soldier with 60 health shows as
    /// wounded while a fortress with 4000 is full. The numbers cast to uint must not be negative.
    /// </summary>
    public static UnitState Unit(int id, int type, int owner, float fx, float fy, int health = 100, int state = 0) =>
        new()
        {
            Id = (uint)id,
            TypeId = (uint)type,
            Owner = (uint)owner,
            Seat = (uint)owner,
            XMm = (int)(fx * 1000),
            ZMm = (int)(fy * 1000),
            Health = (uint)health,
            MaxHealth = (uint)Math.Max(health, 100),
            State = (uint)state,
        };

    /// <summary>Both fortresses, a tower and a barracks a side, and the given number of soldiers a side at the front.</summary>
    public static Snapshot Battle(int soldiersASide, long matchMillis = 0, int myTeam = 0, int gold = 450)
    {
        // The gold argument fills side 0's purse even when myTeam is 1; side 1 has 380. Fields not
        // set here stay at the protobuf default of zero.
        var snapshot = new Snapshot
        {
            MyTeam = (uint)myTeam,
            MySeat = (uint)myTeam,
            Gold0 = (uint)gold,
            Gold1 = 380,
            Lumber0 = 12,
            Food0 = 6,
            FoodCap = 30,
            MatchMillis = (uint)matchMillis,
        };
        // The buildings' x positions mirror each other about 88: 6 and 170, 16 and 160, 11 and
        // 165. Type 5 is the fortress, 6 the tower, 3 and 4 the barracks.
        snapshot.Units.Add(Unit(MyKeep, 5, 0, 6, 8.32f, 4000));
        snapshot.Units.Add(Unit(TheirKeep, 5, 1, 170, 8.32f, 4000));
        snapshot.Units.Add(Unit(3, 6, 0, 16, 4.2f, 900));
        snapshot.Units.Add(Unit(4, 6, 1, 160, 12.4f, 900));
        snapshot.Units.Add(Unit(5, 3, 0, 11, 12.2f, 700));
        snapshot.Units.Add(Unit(6, 4, 1, 165, 4.4f, 700));
        // Soldiers start at 100, clear of the buildings' ids 1 to 6. Each pass adds one for side 0
        // and then one for side 1, so even ids belong to side 0 and odd ids to side 1: i = 3 gives
        // 106 and 107. Volley and ServerShots count on this.
        var id = 100;
        for (var i = 0; i < soldiersASide; i++)
        {
            // Twelve soldiers fill a rank, and further ranks stand behind it, away from the front.
            // For i = 13 the row is 1 and the rank 1, which puts side 0's soldier at x 85.25, y
            // 3.1 and side 1's at x 89.75, y 3.5.
            var (row, rank) = (i % 12, i / 12);
            var type = 1 + i % 2;
            snapshot.Units.Add(Unit(id++, type, 0, 86.4f - rank * 1.15f, 2 + row * 1.1f, 60 + i % 5 * 10, state: 2));
            snapshot.Units.Add(Unit(id++, type, 1, 88.6f + rank * 1.15f, 2.4f + row * 1.1f, 60 + i % 4 * 10, state: 2));
        }
        return snapshot;
    }

    /// <summary>A catalogue with one family a race: its two barracks, a tower, and the soldiers they train.</summary>
    public static CatalogTable Catalogue()
    {
        var table = new CatalogTable { UltimateRadiusMcells = 12000 };
        string[] races = ["Vale", "Ashen", "Tusk", "Sylvan"];
        for (var race = 0; race < races.Length; race++)
        {
            // Ids run in tens, one block a race: 1 to 3, 11 to 13, 21 to 23, 31 to 33. Starting at
            // 1 keeps clear of 0, which is what an unset id reads as.
            var first = (uint)(race * 10 + 1);
            table.Rows.Add(
                new CatalogRow
                {
                    Id = first,
                    Race = (uint)race,
                    Slot = 0,
                    Tier = 1,
                    BuildingName = races[race] + " Barracks",
                    UnitName = races[race] + " Guard",
                    Cost = 200,
                    Melee = true,
                }
            );
            table.Rows.Add(
                new CatalogRow
                {
                    Id = first + 1,
                    Race = (uint)race,
                    Slot = 1,
                    Tier = 1,
                    BuildingName = races[race] + " Range",
                    UnitName = races[race] + " Archer",
                    Cost = 240,
                }
            );
            // UpgradeFrom points at the row just before it, the same race's Range, so the two ids
            // must move together.
            table.Rows.Add(
                new CatalogRow
                {
                    Id = first + 2,
                    Race = (uint)race,
                    Slot = 2,
                    Tier = 2,
                    BuildingName = races[race] + " Eyrie",
                    UnitName = races[race] + " Flyer",
                    Cost = 320,
                    Flying = true,
                    UpgradeFrom = first + 1,
                }
            );
        }
        // These are the two tier 1 rows of the first two races. They are written out as numbers
        // and must follow any change to the id scheme above.
        table.Board.Add([1, 2, 11, 12]);
        return table;
    }

    /// <summary>
    /// Every race's family in a row, from the shipped catalogue: its first melee, ranged and flying soldier, the
    /// barracks of the first two, its first tower and its first house.
    /// </summary>
    public static (CatalogTable Catalogue, Snapshot Field) Families()
    {
        // The file is read from the test's output folder, so it has to be copied there by the
        // build; a missing file throws here.
        var kinds = System
            .Text.Json.JsonDocument.Parse(
                File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "data", "bastrel-catalogue.json"))
            )
            .RootElement.GetProperty("kinds");
        var catalogue = new CatalogTable();
        var field = new Snapshot { MatchMillis = 100_000, FoodCap = 10 };
        var id = 1;
        for (var race = 0; race < 10; race++)
        {
            var ofRace = kinds.EnumerateArray().Where(kind => kind.GetProperty("race").GetInt32() == race).ToList();
            // Falls back to the race's first kind when nothing matches, so five kinds are picked
            // for every race, perhaps with a repeat. A race without any kinds throws at ofRace[0].
            System.Text.Json.JsonElement First(Func<System.Text.Json.JsonElement, bool> test) =>
                ofRace.FirstOrDefault(test, ofRace[0]);
            bool Is(System.Text.Json.JsonElement kind, string name) => kind.GetProperty(name).GetBoolean();
            int Role(System.Text.Json.JsonElement kind) => kind.GetProperty("role").GetInt32();
            System.Text.Json.JsonElement[] picked =
            [
                First(kind => Role(kind) == 0 && Is(kind, "melee") && !Is(kind, "flying")),
                First(kind => Role(kind) == 0 && !Is(kind, "melee") && !Is(kind, "flying")),
                First(kind => Role(kind) == 0 && Is(kind, "flying")),
                First(kind => Role(kind) == 1),
                First(kind => Role(kind) == 2),
            ];
            // The five rows are added in the order picked, and the lookups from the end of the
            // list below depend on it: ^5 is the melee soldier, ^4 the ranged, ^3 the flying, ^2
            // the tower and ^1 the house.
            foreach (var kind in picked)
                catalogue.Rows.Add(
                    new CatalogRow
                    {
                        Id = kind.GetProperty("id").GetUInt32(),
                        Race = (uint)race,
                        Tier = kind.GetProperty("tier").GetUInt32(),
                        Role = kind.GetProperty("role").GetUInt32(),
                        UnitName = kind.GetProperty("unit").GetString(),
                        BuildingName = kind.GetProperty("building").GetString(),
                        Melee = Is(kind, "melee"),
                        Flying = Is(kind, "flying"),
                        Cost = kind.GetProperty("cost").GetUInt32(),
                    }
                );
            var (column, row) = (race / 5, race % 5);
            // Five races stand in a column. Race 7 falls in column 1, row 2, so it starts at x 88,
            // y 8.4. Seven units 2.4 apart take 14.4, which fits within the 17 between columns.
            var (x0, y) = (71f + column * 17, 2f + row * 3.2f);
            (int Type, uint Catalogue)[] line =
            [
                (1, catalogue.Rows[^5].Id),
                (2, catalogue.Rows[^4].Id),
                (1, catalogue.Rows[^3].Id),
                (3, catalogue.Rows[^5].Id),
                (4, catalogue.Rows[^4].Id),
                (6, catalogue.Rows[^2].Id),
                (6, catalogue.Rows[^1].Id),
            ];
            for (var i = 0; i < line.Length; i++)
            {
                // All units belong to side 0, and their ids run on across the races from 1 to 70.
                // CatalogId tells apart units of the same type, such as the tower and the house,
                // both type 6.
                var unit = Unit(id++, line[i].Type, 0, x0 + i * 2.4f, y, 100);
                unit.CatalogId = line[i].Catalogue;
                field.Units.Add(unit);
            }
        }
        return (catalogue, field);
    }

    /// <summary>A volley: each of the first ranged soldiers of both sides shoots at the soldier facing it.</summary>
    public static DeltaFrame Volley(int shots, ulong at)
    {
        var delta = new DeltaFrame();
        for (var i = 0; i < shots; i++)
        {
            // Shooter and target have neighbouring ids and so belong to opposite sides: i = 0
            // gives 101 at 102, i = 1 gives 106 at 105. The ids exist only if Battle was given at
            // least twice as many soldiers a side as there are shots.
            var shooter = 101 + i * 4 + (i % 2 == 0 ? 0 : 1);
            // Steps two soldiers a shot through Battle's ranks of twelve: i = 7 gives 14, so row 2
            // of rank 1.
            var (row, rank) = ((i * 2) % 12, (i * 2) / 12);
            var across = i % 2 == 0 ? 88.6f + rank * 1.15f : 86.4f - rank * 1.15f;
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)shooter,
                    TargetId = (uint)(shooter + (i % 2 == 0 ? 1 : -1)),
                    Amount = 12,
                    Param = 700 + (uint)(i % 5) * 60,
                    XMm = (int)(across * 1000),
                    ZMm = (int)((2.2f + row * 1.1f) * 1000),
                }
            );
        }
        return delta;
    }

    /// <summary>Shots that the server flies itself: each crosses the front from one side to the other and lands.</summary>
    public static DeltaFrame ServerShots(int shots, ulong from, ulong lands)
    {
        var delta = new DeltaFrame();
        // The landing must come after the start. Equal times would divide by zero below, and an
        // earlier landing would wrap, as the times are unsigned.
        var seconds = (lands - from) / 1000f;
        for (var i = 0; i < shots; i++)
        {
            // Even shots fly towards higher x and odd ones back. The z repeats every ten, so shot
            // 10 follows the same path as shot 0.
            var (x, toX, z) = (i % 2 == 0 ? 84f : 91f, i % 2 == 0 ? 91f : 84f, 2.2f + i % 10 * 1.1f);
            // The speed is the 7 units of the crossing over the flight time, in thousandths a
            // second: from 1000 to 1500 ms that is 7 / 0.5 * 1000 = 14000.
            var flight = new ProjectileSegment
            {
                Id = (uint)(500 + i),
                Version = 1,
                Phase = 1,
                SourceId = (uint)(101 + i),
                TargetId = (uint)(102 + i),
                Owner = (uint)(i % 2),
                AtMs = from,
                StartedMs = from,
                UntilMs = lands,
                XMm = (int)(x * 1000),
                ZMm = (int)(z * 1000),
                VxMmS = (int)((toX - x) / seconds * 1000),
                Ordinary = true,
                Impact = true,
            };
            // The landing is a copy with a higher version under the same id, so both describe one
            // shot. Clone is a deep copy, so moving and stopping the end leaves the opening
            // segment as it was.
            var end = flight.Clone();
            (end.Version, end.Phase, end.AtMs, end.XMm, end.VxMmS) = (2, 4, lands, (int)(toX * 1000), 0);
            delta.Projectiles.Add(flight);
            delta.Projectiles.Add(end);
        }
        return delta;
    }
}
