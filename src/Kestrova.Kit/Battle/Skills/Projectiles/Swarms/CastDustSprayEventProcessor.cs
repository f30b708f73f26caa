/*
 * Sprays a cone of particles from the caster towards the middle of the opposing slots, then puffs
 * dust on each target and finishes the cast. ConeOf turns the slots into an angle and a reach,
 * which Spray applies to the loaded effect. The targets' puffs and the finish come from a timer,
 * not from the particles, so a slow load doesn't hold up the turn. Spray tapers and fades its
 * effect by itself after that.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A cone of dust from the caster's mouth, made wide and long enough to cover every opposing slot.</summary>
public sealed class CastDustSprayEventProcessor : CastEffectEventProcessor
{
    private const float SprayNativeReach = 15;
    private const float PuffNativeWidth = 10.06f;
    private const float SpraySpeed = 1.5f;
    private const float ArriveSeconds = 1 / SpraySpeed;
    /// <summary>
    /// 0.67 + 0.25, about 0.92: emission outlasts the moment when the dust reaches the targets.
    /// </summary>
    private const float EmitSeconds = ArriveSeconds + 0.25f;

    protected override string GetStateName() => "Cast";

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ProcessNextSyncUnits(cast.Play);
        // With nobody on the field the receiver stands in, and OfType drops it if it is null, so
        // the list can still be empty.
        var targets = ProjectileTarget.OnField(cast).DefaultIfEmpty(cast.Receiver).OfType<CombatHero>().ToList();
        if (targets.Count == 0)
        {
            report.Finish();
            return;
        }

        // The cone covers the whole opposing side, even slots whose units aren't targets. Without
        // slot positions it covers the targets instead, and as there is at least one, the mean
        // below never divides by zero.
        var slots = EnemySlots(cast) is { Count: > 0 } side
            ? side
            : targets.ConvertAll(target => BattleAssets.CenterOf(target.go!));
        var centre = slots.Aggregate(Vector3.Add) / slots.Count;
        var mouth = PollenLineVfx.MouthOf(cast.Caster, centre);
        var aim = (centre - mouth).WithY(0);
        var (halfAngle, reach) = ConeOf(mouth, centre, slots);

        SingletonComponent.audioManager.PlaySoundEffect("MusicPollenSpray", 1.2f, startAt: 0.55f, fadeIn: 0.06f);
        BattleAssets.Load(
            "PollenSprayPurple",
            template =>
                Spray(
                    BattleAssets.Place(template, mouth, IsLevelWay(aim) ? Quaternion.LookRotation(aim) : null),
                    reach,
                    halfAngle
                )
        );
        Puff(mouth, 0.55f * PollenLineVfx.BodyHeight(cast.Caster), EmitSeconds, fade: 0.45f);
        Later(
            ArriveSeconds,
            cast,
            report,
            () =>
            {
                // Targets are checked again because a model can go while the dust is on its way.
                foreach (var target in targets.Where(target => target.go is not null))
                    Puff(
                        GetPositionOfGameObject(target.go!),
                        0.9f * PollenLineVfx.BodyHeight(target),
                        life: 0.7f,
                        fade: 0.5f
                    );
                report.Finish();
            }
        );
    }

    /// <summary>
    /// The cone's half-angle, 12 degrees past the widest slot seen from the mouth and within 16 and 48, and how far
    /// it reaches: to the farthest slot, on the ground.
    /// </summary>
    public static (float HalfAngle, float Reach) ConeOf(Vector3 mouth, Vector3 centre, List<Vector3> slots)
    {
        // Height is dropped, so that tall or raised units don't widen the cone. From a mouth at
        // the origin, slots at (-2, 0, 5), (0, 0, 5) and (2, 0, 5) lie up to 21.8 degrees off the
        // aim, which gives a half-angle of 33.8 and a reach of 5.39. A single slot straight ahead
        // gives 12, raised to 16.
        var aim = (centre - mouth).WithY(0);
        var ways = slots.ConvertAll(slot => (slot - mouth).WithY(0));
        var widest = ways.Max(way => IsLevelWay(aim) && IsLevelWay(way) ? Vector3.Angle(aim, way) : 0);
        // A side that stands round the mouth is sprayed as far as its middle.
        var reach = ways.Max(way => way.Length()) is var farthest and >= 0.5f
            ? farthest
            : Vector3.Distance(mouth, centre);
        return (Math.Clamp(widest + 12, 16, 48), reach);
    }

    /// <summary>
    /// A way shorter than 0.01 has no usable direction, so callers skip the angle or the rotation
    /// for it.
    /// </summary>
    private static bool IsLevelWay(Vector3 way) => way.LengthSquared() > 0.0001f;

    /// <summary>
    /// Picks the side opposite the caster: index 0 when the caster faces the camera, otherwise 1.
    /// No battle or no such side gives an empty list, which the caller replaces.
    /// </summary>
    private static List<Vector3> EnemySlots(CastContext cast) =>
        cast.Play.combat?.teamMemberPositions.ElementAtOrDefault(cast.Caster.isFacingCamera ? 0 : 1) is { } side
            ? [.. side]
            : [];

    private static void Puff(Vector3 at, float width, float life, float fade) =>
        PollenLineVfx.Puff(
            "PollenHit",
            at,
            PollenLineVfx.ScaleTo(PuffNativeWidth, width),
            life,
            fade,
            BattlePace.Speed
        );

    private static void Spray(SceneObject spray, float reach, float halfAngle)
    {
        spray.LocalScale *= PollenLineVfx.ScaleTo(SprayNativeReach, 1.5f * reach);
        ProjectileLooks.HurryWhole(spray, SpraySpeed * BattlePace.Speed);
        // Rates and speeds are noted after hurrying and thinning, so that Taper scales these fixed
        // values and not its own last result.
        var layers = spray
            .Layers()
            .ConvertAll(layer =>
            {
                layer.Shape.Angle = halfAngle;
                Thin(layer, 0.35f);
                return (Layer: layer, Rate: layer.Emission.RateOverTime, Speed: layer.StartSpeed);
            });
        Tween
            .Value(1, 0, BattlePace.Scaled(0.45f), Taper)
            .WithDelay(BattlePace.Scaled(EmitSeconds))
            .WithEase(Ease.InOutSine)
            .BoundTo(spray)
            .OnComplete(() => Statik.FadeOutParticlesByAlphaAndStop(spray, 0.7f, strong: true));

        void Taper(float left)
        {
            // Halfway, the rate is still 0.71 of its start and the speed 0.625. At the end
            // emission is zero while speed keeps a quarter, so the last particles still drift out.
            // The clamp keeps a negative value from the root.
            foreach (var (layer, rate, speed) in layers)
                (layer.Emission.RateOverTime, layer.StartSpeed) = (
                    rate * MathF.Sqrt(Maths.Clamp01(left)),
                    speed * Maths.Lerp(0.25f, 1, left)
                );
        }
    }

    private static void Thin(ParticleEmitter layer, float share)
    {
        // Particles can come from time, distance or bursts, so all three shrink by the same share:
        // at 0.35, a burst of 20 becomes 7.
        layer.Emission.RateOverTime *= share;
        layer.Emission.RateOverDistance *= share;
        layer.Emission.Bursts = [.. layer.Emission.Bursts.Select(burst => burst with { Count = burst.Count * share })];
    }
}
