/*
 * Throws a single rock on the course of CastTrajectoryProcessor, with its own start, movement and
 * dust. The rock's key and the fog colour come from whoever constructs it, so one class serves
 * several kinds of rock.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Client.Battle;

/// <summary>A rock that tumbles in an arc and lands in a puff of dust of its own colour.</summary>
public sealed class CastBoulderTossEventProcessor(string rockKey, Color fog)
    : CastTrajectoryProcessor(
        new(rockKey, 17, "PollenHit")
        {
            State = "CritAttack",
            Dress = rock => rock.LocalScale *= 2.5f,
            HitScale = 0.35f,
            DressHit = puff => Recolor(puff, fog),
            AlwaysHits = true,
        }
    )
{
    protected override Vector3 GenerateStartPosition(CastContext cast, CombatHero? receiver, Vector3 endPosition)
    {
        var centre = GetPositionOfGameObject(cast.Model);
        var ahead = (endPosition - centre).WithY(0);
        // Starts 1.5 up and 0.6 towards the target. When the two almost coincide there is no
        // direction to normalize, so the caster's forward is used.
        return centre + 1.5f * Vector3.Up + 0.6f * (ahead.Length() > 0.01f ? ahead.Normalized : cast.Model.Forward);
    }

    protected override Tween Move(Flight flight, SceneObject projectile)
    {
        // Two full turns, spread evenly over the same time as the jump.
        projectile.TweenSpin(new Vector3(720, 0, 0), SecondsOf(flight)).WithEase(Ease.Linear);
        // A distance of 10 gives a height of 2.2; below about 6.8 the minimum of 1.5 holds.
        return projectile.TweenJump(flight.End, MathF.Max(0.22f * flight.Distance, 1.5f), arcs: 1, SecondsOf(flight));
    }

    /// <summary>Gives every layer the hue and keeps its brightness.</summary>
    private static void Recolor(SceneObject puff, Color hue) =>
        puff.Layers()
            .ForEach(layer =>
                layer.StartColor = ParticleColors.Map(
                    layer.StartColor,
                    color => hue.Brightened(color.MaxChannel).WithAlpha(color.A)
                )
            );
}
