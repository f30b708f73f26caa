using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// Ice orbs: spell 20 cast without a target sends a floating orb along the field, bouncing off its long edges; every
// later spell 20 with a target makes the caster's nearest orb shoot an ice arrow at it. An orb goes when it leaves
// the field's length or when it has flown for as long as crossing the whole field takes, so that one aimed straight
// across, which never gets nearer to either end, does not bounce on for ever and hold its place in the pool.
public sealed partial class BastrelBattlePage
{
    public const int IceOrbSpell = 20;
    public const int MaxIceOrbs = 24;
    private const float OrbTickSeconds = 0.04f;
    private const float OrbDelaySeconds = 1.5f;
    private const float OrbLift = 0.3f;
    private const float IceArrowSeconds = 0.2f;

    /// <summary>As long as an orb moving straight along the lane takes to cross it: no orb needs longer.</summary>
    public static readonly float IceOrbLifeSeconds = BastrelGeo.FieldCells / BastrelWire.OrbStep * OrbTickSeconds;

    private struct IceOrb
    {
        public Vector2 point,
            direction;
        public float startedAt;
        public int ticks,
            casterId,
            owner;
        public bool live;
    }

    private readonly IceOrb[] iceOrbs = new IceOrb[MaxIceOrbs];

    internal int LiveIceOrbs
    {
        get
        {
            var count = 0;
            foreach (var orb in iceOrbs)
                if (orb.live)
                    count++;
            return count;
        }
    }

    /// <summary>True when the cue was an ice orb's, which draws no ring of its own.</summary>
    private bool TakeIceOrbCue(CombatCue cue, UnitView? caster, Vector3 impact)
    {
        if (cue.Param != IceOrbSpell)
            return false;
        if (cue.TargetId != 0)
        {
            ShootIceArrow((int)cue.SourceId, impact + new Vector3(0, 0.4f, 0), caster?.owner ?? 0);
            return true;
        }
        if (caster is null || !caster.hasVisual)
            return false;
        var from = BastrelGeo.WorldToField(caster.renderPos);
        var toward = BastrelGeo.WorldToField(impact) - from;
        if (toward.LengthSquared() < 1e-6f)
            return false;
        for (var i = 0; i < iceOrbs.Length; i++)
            if (!iceOrbs[i].live)
            {
                iceOrbs[i] = new IceOrb
                {
                    point = from,
                    direction = Vector2.Normalize(toward),
                    startedAt = EffectiveBattleTime + OrbDelaySeconds,
                    casterId = (int)cue.SourceId,
                    owner = caster.owner,
                    live = true,
                };
                return true;
            }
        return true;
    }

    /// <summary>The caster's orb nearest to the target shoots; without an orb only the arrow's hit shows.</summary>
    private void ShootIceArrow(int casterId, Vector3 at, int owner)
    {
        var (best, bestDistance) = (-1, float.MaxValue);
        var now = EffectiveBattleTime;
        for (var i = 0; i < iceOrbs.Length; i++)
        {
            ref readonly var orb = ref iceOrbs[i];
            if (!orb.live || orb.casterId != casterId || now < orb.startedAt)
                continue;
            var distance = Vector3.DistanceSquared(OrbWorld(orb), at);
            if (distance < bestDistance)
                (best, bestDistance) = (i, distance);
        }
        if (best < 0)
            SpawnHit(at, owner, 0.3f);
        else
            SpawnProjectile(OrbWorld(iceOrbs[best]), at, IceArrowSeconds, owner, 0);
    }

    private static Vector3 OrbWorld(in IceOrb orb) =>
        BastrelGeo.FieldToWorld(orb.point.X, orb.point.Y) + new Vector3(0, OrbLift, 0);

    private void StepIceOrbs()
    {
        var now = EffectiveBattleTime;
        for (var i = 0; i < iceOrbs.Length; i++)
        {
            ref var orb = ref iceOrbs[i];
            if (!orb.live || now < orb.startedAt)
                continue;
            var age = now - orb.startedAt;
            if (age > IceOrbLifeSeconds)
            {
                orb.live = false;
                continue;
            }
            var due = (int)(age / OrbTickSeconds);
            while (orb.live && orb.ticks < due)
            {
                orb.ticks++;
                orb.live = BastrelWire.StepIceOrb(ref orb.point, ref orb.direction);
            }
        }
    }

    private void DrawIceOrbs(InstancedRenderer batch)
    {
        var now = EffectiveBattleTime;
        foreach (ref readonly var orb in iceOrbs.AsSpan())
        {
            if (!orb.live || now < orb.startedAt)
                continue;
            var at = OrbWorld(orb);
            if (!InRenderBounds(at))
                continue;
            var pulse = 0.34f + 0.05f * MathF.Sin((now - orb.startedAt) * 9);
            batch.Transforms.Add(Matrix4x4.CreateScale(pulse) * Matrix4x4.CreateTranslation(at));
            batch.Colors.Add(new Color(0.6f, 0.9f, 1, 0.9f));
        }
    }

    private void ShiftIceOrbs(float seconds)
    {
        for (var i = 0; i < iceOrbs.Length; i++)
            iceOrbs[i].startedAt += seconds;
    }
}
