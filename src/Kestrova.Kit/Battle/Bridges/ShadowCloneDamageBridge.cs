namespace Kestrova.Kit.Battle;

/// <summary>
/// Holds back the outcome of a cast whose many carriers land one after another, so that no number pops and no bar drops
/// before its carrier has arrived. What it holds belongs to the battle whose cast it is.
/// </summary>
public static class ShadowCloneDamageBridge
{
    /// <summary>The battle's held outcome; a cast on no battle, as a lone preview, holds its own for the run.</summary>
    private static HeldOutcome Of(Combat? battle) =>
        battle?.Kept<HeldOutcome>() ?? ClientApp.Session.Kept<HeldOutcome>();

    private static readonly HashSet<string> BRIDGED_DAMAGE =
    [
        "GhostFire",
        "GhostFireFreeCost",
        "IceSpike",
        "IceSpikeFreeCost",
        "MachineGunBurst",
        "MachineGunBurstFreeCost",
        "BouncyGlob",
        "ParasiticBeak",
    ];

    public static bool UltActive(Combat? battle) => Of(battle).UltActive;

    /// <summary>Rises with every activation and forced release, so that an old safety timer releases no later cast.</summary>
    public static int Generation(Combat? battle) => Of(battle).Generation;

    public static bool IsBridgedDamage(string? damageDealingName) => BRIDGED_DAMAGE.Contains(damageDealingName!);

    public static void Enqueue(CombatHero? target, Hit hit)
    {
        if (target is null)
            return;
        var pending = Of(target.combat).pending;
        pending.TryAdd(target, []);
        pending[target].Enqueue(hit);
    }

    public static bool Dequeue(CombatHero? target, out Hit hit)
    {
        hit = default;
        return target is not null
            && Of(target.combat).pending.TryGetValue(target, out var hits)
            && hits.TryDequeue(out hit);
    }

    /// <summary>Begins a bridged cast. If one is in progress, the two share what is waiting.</summary>
    public static void Clear(Combat? battle)
    {
        var outcome = Of(battle);
        if (!outcome.UltActive)
        {
            FlushSyncs(battle);
            outcome.pending.Clear();
            (outcome.held, outcome.flying) = (null, 0);
        }
        outcome.UltActive = true;
        outcome.Generation++;
    }

    public static void Launched(Combat? battle) => Of(battle).flying++;

    public static void Landed(Combat? battle)
    {
        Of(battle).flying--;
        TryRelease(battle);
    }

    public static void HoldUntilDrained(Combat? battle, Action? onComplete)
    {
        Of(battle).held += onComplete;
        TryRelease(battle);
    }

    public static void TryRelease(Combat? battle)
    {
        var outcome = Of(battle);
        if (outcome.held is null || outcome.flying > 0)
            return;
        outcome.UltActive = false;
        FlushSyncs(battle);
        Interlocked.Exchange(ref outcome.held, null)?.Invoke();
    }

    /// <summary>The safety net for a carrier that never lands: plays what is deferred and completes what waits.</summary>
    public static void ForceRelease(Combat? battle, int gen)
    {
        var outcome = Of(battle);
        if (gen != outcome.Generation)
            return;
        Deactivate(outcome);
        FlushSyncs(battle);
        Interlocked.Exchange(ref outcome.held, null)?.Invoke();
    }

    /// <summary>Drops everything unshown, for a battle that is over.</summary>
    public static void ForceRelease(Combat? battle)
    {
        var outcome = Of(battle);
        Deactivate(outcome);
        outcome.held = null;
        outcome.deferredSyncs.Clear();
        outcome.heldUnitSyncs.Clear();
    }

    /// <summary>True when the bridge takes the record, to play it later.</summary>
    public static bool DeferIfUltActive(JsonNode record, EventProcessor processor, EventPlay play)
    {
        var outcome = Of(play.combat);
        if (!outcome.UltActive)
            return false;
        var isSync = record.Kind is "SyncUnits" or "DodgeEvent" or "MissEvent" or "ParryEvent";
        // A revival has to wait behind the death that it undoes.
        if (!isSync && record.Kind is not ("DieEvent" or "ReviveEvent" or "EnergyChangeEvent" or "CheatDeathEvent"))
            return false;
        outcome.deferredSyncs.Enqueue((() => processor.Process(record, play, null), isSync));
        return true;
    }

    /// <summary>For each landing: plays the deferred records up to the second sync among them.</summary>
    public static void ApplyOneSync(Combat? battle)
    {
        var deferred = Of(battle).deferredSyncs;
        for (var syncs = 0; deferred.TryPeek(out var next) && !(next.IsSync && syncs++ > 0); )
            PlayNextDeferred(deferred);
    }

    public static void FlushSyncs(Combat? battle)
    {
        var deferred = Of(battle).deferredSyncs;
        while (deferred.Count > 0)
            PlayNextDeferred(deferred);
        FlushHeldUnitSyncs(battle);
    }

    public static void HoldUnitSync(Combat? battle, long heroId) => Of(battle).heldUnitSyncs.TryAdd(heroId, null);

    /// <summary>True when the hero is held. Only its latest record is kept.</summary>
    public static bool TryHoldUnitSync(CombatHero unit, JsonNode unitRecord)
    {
        var held = Of(unit.combat).heldUnitSyncs;
        if (!held.ContainsKey(unit.id))
            return false;
        held[unit.id] = () => unit.UpdateUnitPanel(unitRecord);
        return true;
    }

    public static void ReleaseUnitSync(Combat? battle, long heroId)
    {
        if (Of(battle).heldUnitSyncs.Remove(heroId, out var apply))
            apply?.Invoke();
    }

    public static void FlushHeldUnitSyncs(Combat? battle) =>
        Of(battle).heldUnitSyncs.Keys.ToList().ForEach(heroId => ReleaseUnitSync(battle, heroId));

    private static void Deactivate(HeldOutcome outcome)
    {
        (outcome.UltActive, outcome.flying) = (false, 0);
        outcome.Generation++;
        outcome.pending.Clear();
    }

    private static void PlayNextDeferred(Queue<(Action Play, bool IsSync)> deferred)
    {
        try
        {
            deferred.Dequeue().Play();
        }
        catch (Exception error)
        {
            Log.Error($"deferred display error:{error}");
        }
    }
}
