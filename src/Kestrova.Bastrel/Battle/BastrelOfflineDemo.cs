namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The offline demo: with no server to reach, the page plays a small battle of its own so that the screen is never
/// empty. An empty field is staged with both fortresses and sixty soldiers a side; a field the server had filled keeps
/// its units. Every twentieth of a second the soldiers step toward the midline, and there they stand and fight. It
/// keeps when its next step is due.
/// </summary>
/// <param name="battleClock">The time base of every battle timer: frozen at the moment of a pause.</param>
/// <param name="records">Where its units are made and moved, as a frame of the server would.</param>
/// <param name="units">The units on the field, by id, read only.</param>
internal sealed class BastrelOfflineDemo(
    Func<float> battleClock,
    BastrelUnitRecords records,
    BastrelWar war,
    BastrelWarClocks clocks,
    Dictionary<int, UnitView> units
)
{
    public const int FakeUnitsPerSide = 60;
    public const float FakeMoveSpeed = 2;
    private const float FakeStepSeconds = 0.05f;
    private const float FakeStep = FakeMoveSpeed * FakeStepSeconds;
    private const float FakeStopLeft = 87,
        FakeStopRight = 89;

    private readonly List<UnitView> fakeScratch = new(256);

    /// <summary>When the next step is due, on the game clock; 0 before the first.</summary>
    public float NextTick { get; set; }

    /// <summary>The player's build in the demo stands where it was placed; the demo trains nothing from it.</summary>
    public void FakeBuild(Vector2 field, int typeId)
    {
        var id = 200_000 + units.Count;
        while (units.ContainsKey(id))
            id++;
        records.UpsertUnit(id, typeId, war.myTeam, 900, 900, 0, 0, field.X, field.Y, -1, -1, -1, war.mySeat);
        war.changes++;
    }

    /// <summary>One step of the demo, at most one every twentieth of a second.</summary>
    public void FakeTick()
    {
        var now = Clock.Time;
        if (now < NextTick)
            return;
        NextTick = now + FakeStepSeconds;
        war.changes++;
        var battleTime = battleClock();
        var serverMs = battleTime * 1000d;
        (clocks.hasFrameServerMs, clocks.currentFrameServerMs) = (true, serverMs);
        clocks.unitClock.Observe((ulong)serverMs, battleTime);
        if (units.Count == 0)
        {
            StageFakeBattle();
            return;
        }
        fakeScratch.Clear();
        fakeScratch.AddRange(units.Values);
        foreach (var unit in fakeScratch)
        {
            if (unit.IsBuilding)
                continue;
            var (fx, state) =
                unit.owner == 0
                    ? unit.fx >= FakeStopLeft
                        ? (unit.fx, 2)
                        : (unit.fx + FakeStep, 1)
                    : unit.fx <= FakeStopRight
                        ? (unit.fx, 2)
                        : (unit.fx - FakeStep, 1);
            records.UpsertUnit(
                unit.id,
                unit.typeId,
                unit.owner,
                unit.health,
                0,
                state,
                unit.targetId,
                fx,
                unit.fy,
                -1,
                -1,
                -1,
                -1
            );
        }
    }

    /// <summary>Both fortresses and sixty soldiers a side in columns of five before each.</summary>
    private void StageFakeBattle()
    {
        const float middle = 7.82f;
        records.UpsertUnit(1, 5, 0, 10000, 10000, 0, 0, 7.5f, middle, -1, -1, -1, -1);
        records.UpsertUnit(2, 5, 1, 10000, 10000, 0, 0, 168.5f, middle, -1, -1, -1, -1);
        for (var i = 0; i < FakeUnitsPerSide; i++)
        {
            var (column, row) = (i / 5, i % 5);
            var (ahead, y) = (0.8f * column, middle + 2.08f * (row - 2));
            records.UpsertUnit(100 + i, 1, 0, 180, 180, 1, 0, 9.5f + ahead, y, -1, -1, -1, -1);
            records.UpsertUnit(100_000 + i, 2, 1, 110, 110, 1, 0, 166.5f - ahead, y, -1, -1, -1, -1);
        }
    }
}
