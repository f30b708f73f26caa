namespace Kestrova.Bastrel.Battle;

// The offline demo: with no server to reach, the page plays a small battle of its own so that the screen is never
// empty. An empty field is staged with both fortresses and sixty soldiers a side; a field the server had filled keeps
// its units. Every twentieth of a second the soldiers step toward the midline, and there they stand and fight.
public sealed partial class BastrelBattlePage
{
    public const int FakeUnitsPerSide = 60;
    public const float FakeMoveSpeed = 2;
    private const float FakeStepSeconds = 0.05f;
    private const float FakeStep = FakeMoveSpeed * FakeStepSeconds;
    private const float FakeStopLeft = 87,
        FakeStopRight = 89;

    internal float fakeNextTick;
    private readonly List<UnitView> fakeScratch = new(256);

    private void StartFakeBattle() => fakeMode = true;

    /// <summary>The player's build in the demo stands where it was placed; the demo trains nothing from it.</summary>
    internal void FakeBuild(Vector2 field, int typeId)
    {
        var id = 200_000 + views.Count;
        while (views.ContainsKey(id))
            id++;
        UpsertUnit(id, typeId, myTeam, 900, 900, 0, 0, field.X, field.Y, -1, -1, -1, mySeat);
    }

    /// <summary>One step of the demo, at most one every twentieth of a second.</summary>
    internal void FakeTick()
    {
        var now = Clock.Time;
        if (now < fakeNextTick)
            return;
        fakeNextTick = now + FakeStepSeconds;
        var serverMs = EffectiveBattleTime * 1000d;
        (hasFrameServerMs, currentFrameServerMs) = (true, serverMs);
        unitClock.Observe((ulong)serverMs, EffectiveBattleTime);
        if (views.Count == 0)
        {
            StageFakeBattle();
            return;
        }
        fakeScratch.Clear();
        fakeScratch.AddRange(views.Values);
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
            UpsertUnit(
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
        UpsertUnit(1, 5, 0, 10000, 10000, 0, 0, 7.5f, middle, -1, -1, -1, -1);
        UpsertUnit(2, 5, 1, 10000, 10000, 0, 0, 168.5f, middle, -1, -1, -1, -1);
        for (var i = 0; i < FakeUnitsPerSide; i++)
        {
            var (column, row) = (i / 5, i % 5);
            var (ahead, y) = (0.8f * column, middle + 2.08f * (row - 2));
            UpsertUnit(100 + i, 1, 0, 180, 180, 1, 0, 9.5f + ahead, y, -1, -1, -1, -1);
            UpsertUnit(100_000 + i, 2, 1, 110, 110, 1, 0, 166.5f - ahead, y, -1, -1, -1, -1);
        }
    }
}
