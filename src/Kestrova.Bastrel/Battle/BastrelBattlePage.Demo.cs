namespace Kestrova.Bastrel.Battle;

// The offline demo: with no server to reach, the page plays a small battle of its own so that the screen is never
// empty. Two fortresses, a barracks each, soldiers that march down the lane and fight where they meet. The player's
// builds and demolitions act on it directly; nothing of it is recorded.
public sealed partial class BastrelBattlePage
{
    public const int FakeUnitsPerSide = 60;
    public const float FakeMoveSpeed = 2;
    private const float FakeSpawnSeconds = 2.4f;
    private const float FakeReach = 1.1f;

    private int fakeNextId;
    private float fakeSpawnIn,
        fakeIncomeIn;
    private readonly List<UnitView> fakeScratch = new(256);

    private void StartFakeBattle()
    {
        fakeMode = true;
        foreach (var id in views.Keys.ToArray())
            RemoveUnit(id);
        dying.Clear();
        (myTeam, mySeat, myGold, foodCapBase, matchMillis, matchMillisAt) = (0, 0, 400, 40, 0, EffectiveBattleTime);
        fakeNextId = 1;
        FakeSpawn(5, 0, 6, BastrelGeo.OriginCellY, 3000);
        FakeSpawn(5, 1, BastrelGeo.FieldCells - 6, BastrelGeo.OriginCellY, 3000);
        FakeSpawn(6, 0, 14, BastrelGeo.OriginCellY - 4, 700);
        FakeSpawn(6, 1, BastrelGeo.FieldCells - 14, BastrelGeo.OriginCellY + 4, 700);
        FakeSpawn(3, 0, 10, BastrelGeo.OriginCellY + 3, 900);
        FakeSpawn(4, 1, BastrelGeo.FieldCells - 10, BastrelGeo.OriginCellY - 3, 900);
        (initialSnapshotApplied, snapshotCount) = (true, 1);
        RebuildSlotButtons();
    }

    private UnitView FakeSpawn(int typeId, int owner, float fx, float fy, int health)
    {
        var id = fakeNextId++;
        UpsertUnit(id, typeId, owner, health, health, 0, 0, fx, fy, 0, 0, 0, owner);
        seatTeam[owner] = owner;
        return views[id];
    }

    internal void FakeBuild(Vector2 field, int typeId) => FakeSpawn(typeId, myTeam, field.X, field.Y, 900);

    private void FakeTick(float dt)
    {
        if (matchResult is not null)
            return;
        if ((fakeIncomeIn -= dt) <= 0)
            (fakeIncomeIn, myGold, opponentGold) = (1, myGold + 12, opponentGold + 12);
        if ((fakeSpawnIn -= dt) <= 0)
        {
            fakeSpawnIn = FakeSpawnSeconds;
            fakeScratch.Clear();
            fakeScratch.AddRange(views.Values);
            foreach (var barracks in fakeScratch)
            {
                if (!BastrelWire.IsBarrack(barracks.typeId) || CountOf(barracks.owner) >= FakeUnitsPerSide)
                    continue;
                FakeSpawn(
                    barracks.typeId - 2,
                    barracks.owner,
                    barracks.fx + ForwardOf(barracks.owner),
                    barracks.fy,
                    120
                );
            }
        }
        fakeScratch.Clear();
        fakeScratch.AddRange(views.Values);
        foreach (var unit in fakeScratch)
            if (BastrelWire.IsArmed(unit.typeId) && views.ContainsKey(unit.id))
                FakeAct(unit, dt);
        matchMillis = (long)((EffectiveBattleTime - matchMillisAt) * 1000);
        matchMillisAt = EffectiveBattleTime;
    }

    private int CountOf(int owner)
    {
        var count = 0;
        foreach (var view in views.Values)
            if (view.owner == owner && !view.IsBuilding)
                count++;
        return count;
    }

    /// <summary>A soldier walks toward the enemy's fortress and strikes the nearest foe within reach.</summary>
    private void FakeAct(UnitView unit, float dt)
    {
        UnitView? foe = null;
        var best = float.MaxValue;
        var reach = unit.typeId == 2 || unit.typeId == 6 ? FakeReach * 4 : FakeReach;
        foreach (var other in fakeScratch)
        {
            if (other.owner == unit.owner || !views.ContainsKey(other.id))
                continue;
            var d =
                Vector2.Distance(new(unit.fx, unit.fy), new(other.fx, other.fy)) - (other.IsBuilding ? other.scale : 0);
            if (d < best)
                (best, foe) = (d, other);
        }
        if (foe is not null && best <= reach)
        {
            unit.state = 2;
            unit.targetId = foe.id;
            if (EffectiveBattleTime - unit.attackStartedAt < 0.9f)
                return;
            unit.attackStartedAt = EffectiveBattleTime;
            var damage = unit.typeId == 6 ? 28 : 18;
            foe.health -= damage;
            unit.lastHitDamage = damage;
            unit.damageDealt += damage;
            if (unit.typeId != 1)
                SpawnProjectile(
                    unit.renderPos + new Vector3(0, unit.modelHeight, 0),
                    foe.renderPos + new Vector3(0, foe.modelHeight * 0.5f, 0),
                    0.35f,
                    unit.owner,
                    0
                );
            if (foe.health <= 0)
                FakeKill(foe, unit.owner);
            return;
        }
        if (unit.IsBuilding)
            return;
        unit.state = 1;
        var goal = foe is not null
            ? new Vector2(foe.fx, foe.fy)
            : new Vector2(unit.owner == 0 ? BastrelGeo.FieldCells : 0, BastrelGeo.OriginCellY);
        var step = goal - new Vector2(unit.fx, unit.fy);
        if (step.LengthSquared() > 1e-4f)
            step = Vector2.Normalize(step) * FakeMoveSpeed * dt;
        (unit.fx, unit.fy) = (unit.fx + step.X, Math.Clamp(unit.fy + step.Y, 1, BastrelGeo.FieldDepthCells - 1));
    }

    private void FakeKill(UnitView dead, int killer)
    {
        if (killer == myTeam && !dead.IsBuilding)
        {
            myGold += 6;
            ShowFloatingText(dead.renderPos, "+6");
        }
        RemoveUnit(dead.id);
        if (dead.typeId == 5)
        {
            matchWinner = killer;
            matchResult = killer == myTeam ? "BastrelVictory" : "BastrelDefeat";
            if (killer == myTeam)
                BastrelAudio.PlayVictory();
            else
                BastrelAudio.PlayDefeat();
            ShowResult();
            FetchResultRecord();
        }
    }
}
