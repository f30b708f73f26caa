namespace Kestrova.Kit.Battle;

/// <summary>
/// Holds back the outcome of a cast whose many carriers land one after another, so that no number pops and no bar drops
/// before its carrier has arrived.
/// </summary>
public static class ShadowCloneDamageBridge
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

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

    public static bool UltActive => S.UltActive;

    /// <summary>Rises with every activation and forced release, so that an old safety timer releases no later cast.</summary>
    public static int Generation => S.Generation;

    public static bool IsBridgedDamage(string? damageDealingName) => BRIDGED_DAMAGE.Contains(damageDealingName!);

    public static void Enqueue(CombatHero? target, Hit hit)
    {
        if (target is null)
            return;
        S.pending.TryAdd(target, []);
        S.pending[target].Enqueue(hit);
    }

    public static bool Dequeue(CombatHero? target, out Hit hit)
    {
        hit = default;
        return target is not null && S.pending.TryGetValue(target, out var hits) && hits.TryDequeue(out hit);
    }

    /// <summary>Begins a bridged cast. If one is in progress, the two share what is waiting.</summary>
    public static void Clear()
    {
        if (!S.UltActive)
        {
            FlushSyncs();
            S.pending.Clear();
            (S.held, S.flying) = (null, 0);
        }
        S.UltActive = true;
        S.Generation++;
    }

    public static void Launched() => S.flying++;

    public static void Landed()
    {
        S.flying--;
        TryRelease();
    }

    public static void HoldUntilDrained(Action? onComplete)
    {
        S.held += onComplete;
        TryRelease();
    }

    public static void TryRelease()
    {
        if (S.held is null || S.flying > 0)
            return;
        S.UltActive = false;
        FlushSyncs();
        Interlocked.Exchange(ref S.held, null)?.Invoke();
    }

    /// <summary>The safety net for a carrier that never lands: plays what is deferred and completes what waits.</summary>
    public static void ForceRelease(int gen)
    {
        if (gen != S.Generation)
            return;
        Deactivate();
        FlushSyncs();
        Interlocked.Exchange(ref S.held, null)?.Invoke();
    }

    /// <summary>Drops everything unshown, for a battle that is over.</summary>
    public static void ForceRelease()
    {
        Deactivate();
        S.held = null;
        S.deferredSyncs.Clear();
        S.heldUnitSyncs.Clear();
    }

    /// <summary>True when the bridge takes the record, to play it later.</summary>
    public static bool DeferIfUltActive(JsonNode record, EventProcessor processor, EventPlay play)
    {
        if (!S.UltActive)
            return false;
        var isSync = record.Kind is "SyncUnits" or "DodgeEvent" or "MissEvent" or "ParryEvent";
        // A revival has to wait behind the death that it undoes.
        if (!isSync && record.Kind is not ("DieEvent" or "ReviveEvent" or "EnergyChangeEvent" or "CheatDeathEvent"))
            return false;
        S.deferredSyncs.Enqueue((() => processor.Process(record, play, null), isSync));
        return true;
    }

    /// <summary>For each landing: plays the deferred records up to the second sync among them.</summary>
    public static void ApplyOneSync()
    {
        for (var syncs = 0; S.deferredSyncs.TryPeek(out var next) && !(next.IsSync && syncs++ > 0); )
            PlayNextDeferred();
    }

    public static void FlushSyncs()
    {
        while (S.deferredSyncs.Count > 0)
            PlayNextDeferred();
        FlushHeldUnitSyncs();
    }

    public static void HoldUnitSync(long heroId) => S.heldUnitSyncs.TryAdd(heroId, null);

    /// <summary>True when the hero is held. Only its latest record is kept.</summary>
    public static bool TryHoldUnitSync(CombatHero unit, JsonNode unitRecord)
    {
        if (!S.heldUnitSyncs.ContainsKey(unit.id))
            return false;
        S.heldUnitSyncs[unit.id] = () => unit.UpdateUnitPanel(unitRecord);
        return true;
    }

    public static void ReleaseUnitSync(long heroId)
    {
        if (S.heldUnitSyncs.Remove(heroId, out var apply))
            apply?.Invoke();
    }

    public static void FlushHeldUnitSyncs() => S.heldUnitSyncs.Keys.ToList().ForEach(ReleaseUnitSync);

    private static void Deactivate()
    {
        (S.UltActive, S.flying) = (false, 0);
        S.Generation++;
        S.pending.Clear();
    }

    private static void PlayNextDeferred()
    {
        try
        {
            S.deferredSyncs.Dequeue().Play();
        }
        catch (Exception error)
        {
            Log.Error($"deferred display error:{error}");
        }
    }
}
