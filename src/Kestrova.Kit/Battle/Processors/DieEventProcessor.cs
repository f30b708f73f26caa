namespace Kestrova.Kit.Battle;

/// <summary>Starts a death, and lets the replay go on while it plays.</summary>
public sealed class DieEventProcessor : EventProcessor
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const float CORPSE_WINDOW = 1.5f;
    private const float CORPSE_LIFE = 2.2f;
    internal const float Disarmed = -100;

    /// <summary>The real time of the last "CorpseExplosion" blow. The next decaying hero to die soon after blows up.</summary>
    public static float lastCorpseExplosionAt
    {
        get => S.lastCorpseExplosionAt;
        set => S.lastCorpseExplosionAt = value;
    }

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (play.InitiatorOf(record) is { } dead && JsonParser.Get(record, "initiator").ReportsDead)
        {
            TryCorpseExplosion(dead);
            BardPerformanceVfx.PlaySnappedStrings(dead);
            Statik.Die(dead);
        }
        onComplete?.Invoke();
    }

    private static void TryCorpseExplosion(CombatHero dead)
    {
        if (
            dead.go is not { } model
            || Clock.RealTime - S.lastCorpseExplosionAt > CORPSE_WINDOW
            || !dead.buffList.Exists(buff => buff.name == "DecayDebuff")
        )
            return;
        S.lastCorpseExplosionAt = Disarmed;
        BattleAssets.ShowAt(
            "CorpseExplosionSkull",
            BattleAssets.CenterOf(model),
            BattlePace.Scaled(CORPSE_LIFE),
            skull => BattleAssets.Hurry(skull, BattlePace.Speed)
        );
    }
}
