using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>
/// A rock that tumbles in an arc and lands in a puff of dust of its own colour. The skill's name picks the rock and the
/// colour: earth, ice, or else lava.
/// </summary>
public sealed class CastBoulderTossEventProcessor()
    : CastTrajectoryProcessor(
        new("Rock", 17, "PollenHit")
        {
            State = "CritAttack",
            Dress = rock => rock.LocalScale *= 2.5f,
            HitScale = 0.35f,
            AlwaysHits = true,
        }
    )
{
    private static readonly Dictionary<string, (string Rock, Color Fog)> Kinds = new()
    {
        ["BoulderToss"] = ("GolemRockEarth", new Color(1, 0.66f, 0.34f)),
        ["GlacierToss"] = ("GolemRockIce", new Color(0.55f, 0.86f, 1)),
    };

    private static readonly (string Rock, Color Fog) Lava = ("Rock", new Color(1, 0.4f, 0.22f));

    protected override string GetProjectilePrefabName(Flight flight) => KindOf(flight).Rock;

    protected override void Arrive(Flight flight, SceneObject projectile)
    {
        var fog = KindOf(flight).Fog;
        InitOnHitGO(
            flight.End,
            puff =>
            {
                puff.LocalScale = new Vector3(Skill.HitScale!.Value);
                Recolor(puff, fog);
                puff.Destroy(Skill.HitSeconds);
            }
        );
        projectile.Destroy();
    }

    protected override Vector3 GenerateStartPosition(CastContext cast, CombatHero? receiver, Vector3 endPosition)
    {
        var centre = GetPositionOfGameObject(cast.Model);
        var ahead = (endPosition - centre).WithY(0);
        return centre + 1.5f * Vector3.Up + 0.6f * (ahead.Length() > 0.01f ? ahead.Normalized : cast.Model.Forward);
    }

    protected override Tween Move(Flight flight, SceneObject projectile)
    {
        projectile.TweenSpin(new Vector3(720, 0, 0), SecondsOf(flight)).WithEase(Ease.Linear);
        return projectile.TweenJump(flight.End, MathF.Max(0.22f * flight.Distance, 1.5f), arcs: 1, SecondsOf(flight));
    }

    private static (string Rock, Color Fog) KindOf(Flight flight) =>
        flight.Cast.SkillName is { } name && Kinds.TryGetValue(name, out var kind) ? kind : Lava;

    private static void Recolor(SceneObject puff, Color hue) =>
        puff.Layers().ForEach(layer => layer.StartColor = Recolor(layer.StartColor, hue));

    /// <summary>A plain colour takes the hue and keeps its brightness and alpha; gradients are left as they are.</summary>
    internal static ParticleColor Recolor(ParticleColor source, Color hue) =>
        source.Mode is ParticleColorMode.Color or ParticleColorMode.TwoColors
            ? ParticleColors.Map(source, color => hue.Brightened(color.MaxChannel).WithAlpha(color.A))
            : source;
}
