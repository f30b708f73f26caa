using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Bastrel.Battle;

// Ice orbs: a wave cast as spell 20 floats an orb along the field after a short wait, bouncing off its long edges;
// every later spell 20 with a target makes the caster's orb nearest to it shoot an ice arrow, and the orb flies on. An
// orb goes when it leaves the field's length, or once it has flown as long as crossing the whole field takes: one
// aimed straight across never gets nearer to either end, and would otherwise bounce for ever and hold its slot.
public sealed partial class BastrelBattlePage
{
    public const int IceOrbSpell = 20;
    private const float OrbTickSeconds = 0.04f;
    private const float OrbDelaySeconds = 1.5f;
    private const float OrbLift = 0.3f;
    private const float IceArrowSeconds = 0.2f;
    private const float IceArrowScale = 0.092f;

    /// <summary>As long as an orb moving straight along the lane takes to cross it: no orb needs longer.</summary>
    public static readonly float IceOrbLifeSeconds = BastrelGeo.FieldCells / BastrelWire.OrbStep * OrbTickSeconds;

    internal int LiveIceOrbs
    {
        get
        {
            var count = 0;
            foreach (var shot in spellShots)
                if (shot.orb && shot.transform.IsAlive())
                    count++;
            return count;
        }
    }

    /// <summary>The caster's orb nearest to the target shoots; without an orb only the arrow's hit shows.</summary>
    private bool ShootIceArrow(int casterId, Vector3 impact)
    {
        SpellShot? best = null;
        var bestDistance = float.MaxValue;
        foreach (var shot in spellShots)
        {
            if (!shot.orb || shot.casterId != casterId || !shot.transform.IsAlive())
                continue;
            var distance = Vector3.DistanceSquared(shot.transform.Position, impact);
            if (distance < bestDistance)
                (best, bestDistance) = (shot, distance);
        }
        var end = impact + Up * 0.4f;
        if (best is null)
        {
            SpawnHitVfx(IceArrowStyle.hit, end, SpellHitScaleFor(0));
            return false;
        }
        LaunchSpellShot(
            IceArrowStyle,
            best.transform!.Position,
            end,
            false,
            0,
            SpellHitScaleFor(0),
            0,
            IceOrbSpell,
            IceArrowSeconds,
            scale: IceArrowScale
        );
        return true;
    }

    /// <summary>Moves an orb by the field ticks due since it set off; false once it has gone.</summary>
    private bool StepIceOrb(SpellShot shot, float now)
    {
        if (shot.orbTicks == 0)
        {
            shot.orbPoint = BastrelGeo.WorldToField(shot.from);
            var toward = BastrelGeo.WorldToField(shot.to) - shot.orbPoint;
            shot.orbDirection = toward.LengthSquared() > 1e-12f ? Vector2.Normalize(toward) : new Vector2(1, 0);
        }
        var age = now - shot.startedAt;
        if (age > IceOrbLifeSeconds)
            return false;
        var due = (int)(age / OrbTickSeconds);
        while (shot.orbTicks < due)
        {
            shot.orbTicks++;
            if (!BastrelWire.StepIceOrb(ref shot.orbPoint, ref shot.orbDirection))
                return false;
        }
        shot.transform!.Position = BastrelGeo.FieldToWorld(shot.orbPoint.X, shot.orbPoint.Y) + Up * OrbLift;
        return true;
    }
}
