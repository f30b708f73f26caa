using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Battle;

/// <summary>
/// What the records of a battle's summoned armies share. They overlap on screen: each lets the replay go on, and only
/// the last of a wave waits until every summon and explosion has ended.
/// </summary>
public sealed class ArmyWave
{
    private const long CasterSpotId = 999999;
    private static readonly ConditionalWeakTable<Combat, ArmyWave> Waves = [];

    private readonly Dictionary<long, SceneObject> corpses = [];
    private readonly Dictionary<long, Vector3> spots = [];
    private readonly Dictionary<long, Action?> attacking = [];
    private EventPlay? unclaimedPlay;
    private bool isCasterCasting;
    private Action? onCastEnded;
    private int activeCount;
    private Action? onAllDone;

    public static ArmyWave Of(Combat combat) => Waves.GetOrCreateValue(combat);

    public static bool HasRemainingSummonSegments(EventPlay play) =>
        play.eventQueue.Any(record =>
            record.Kind == "ArmyCorpseExplosionEvent"
            || record.SkillName is "RisenWarriorBlast" or "RisenMageCurse" or "ArmyCorpseExplosion"
        );

    /// <summary>Plays a summoner's own attack. The first of a wave runs beside the army; any other takes its turn.</summary>
    /// <param name="meleeSpot">Where the caster will run to, for the summons to keep clear of.</param>
    public static void CastBeside(
        EventProcessor processor,
        CastContext cast,
        CastReport report,
        Action<CastContext, CastReport> castAll,
        Vector3? meleeSpot = null
    )
    {
        var wave = Of(cast.Combat);
        if (wave.unclaimedPlay != cast.Play || !HasRemainingSummonSegments(cast.Play))
        {
            castAll(cast, report);
            return;
        }
        wave.unclaimedPlay = null;
        var outcomes = new DetachedPlay(processor, cast.Play);
        if (meleeSpot is { } spot)
            wave.Occupy(CasterSpotId, spot);
        wave.Enter();

        var partDone = Callbacks.AfterAll(
            2,
            () =>
            {
                wave.Vacate(CasterSpotId);
                wave.Leave();
            }
        );
        var alone = cast with { Play = new EventPlay(cast.Combat, null, isNested: true, null) };
        var attack = () => castAll(alone, new CastReport(() => outcomes.Run(partDone), partDone));
        if (wave.isCasterCasting)
            wave.onCastEnded += attack;
        else
            attack();
        report.Finish();
    }

    public void BeginCasterCast(EventPlay play) => (unclaimedPlay, isCasterCasting) = (play, true);

    public void MarkCasterCastFinished()
    {
        isCasterCasting = false;
        Interlocked.Exchange(ref onCastEnded, null)?.Invoke();
    }

    /// <summary>Counts one more thing that the wave's last record has to wait for.</summary>
    public void Enter() => activeCount++;

    public void Leave()
    {
        activeCount = Math.Max(0, activeCount - 1);
        if (activeCount == 0)
            Interlocked.Exchange(ref onAllDone, null)?.Invoke();
    }

    public void WaitAllDone(Action callback)
    {
        if (activeCount > 0)
            onAllDone += callback;
        else
            callback();
    }

    public void BeginSummon(long attackId, Vector3 spot)
    {
        Enter();
        Occupy(attackId, spot);
        if (attackId >= 0)
            attacking.TryAdd(attackId, null);
    }

    public void MarkAttackFinished(long attackId)
    {
        if (attacking.Remove(attackId, out var waiting))
            waiting?.Invoke();
        Leave();
    }

    /// <summary>Only a summon that is attacking is waited for, so one that never rose holds nothing up.</summary>
    public void WhenAttackFinished(long attackId, Action callback)
    {
        if (attacking.ContainsKey(attackId))
            attacking[attackId] += callback;
        else
            callback();
    }

    public void Remember(long attackId, SceneObject model) => corpses[attackId] = model;

    /// <summary>Frees a summon's spot, and hands over the model that was kept for its explosion.</summary>
    public SceneObject? Take(long attackId)
    {
        Vacate(attackId);
        return corpses.Remove(attackId, out var model) ? model.IfAlive() : null;
    }

    public void Vacate(long attackId) => spots.Remove(attackId);

    public float MinDistanceToActiveSummons(Vector3 point) =>
        spots.Values.Select(spot => (spot - point).WithY(0).Length()).DefaultIfEmpty(float.MaxValue).Min();

    private void Occupy(long attackId, Vector3 spot)
    {
        if (attackId >= 0)
            spots[attackId] = spot;
    }
}
