using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A tornado of fire rises among the enemy in the dark; or, in the other presentation, a pillar of fire.</summary>
public sealed class CastHellfireV2EventProcessor : StagedSkill, PreCastImage
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const string Tornado = "HellfireTornadoAura";
    private const float TornadoScale = 1.8f;
    private const float GrowFrom = 0.7f;
    private const string Pillar = "HellfirePillar";
    private const float PillarWidth = 4.6f;
    private const float PillarHeight = 1.5f;
    private const float PillarSimulation = 1.15f;
    private const float PillarStartSpeed = 0.75f;
    private const float PillarLife = 0.85f;
    private const float PillarPush = 1.2f;

    public CastHellfireV2EventProcessor() => CastSound = "MusicFlamethrower";

    /// <summary>Which of the two presentations is shown. The game shows the tornado.</summary>
    public static bool UsesTornado
    {
        get => S.UsesTornado;
        set => S.UsesTornado = value;
    }

    protected override IReadOnlyList<string> NeedsFor(CastContext cast) => [S.UsesTornado ? Tornado : Pillar];

    protected override IEnumerator Perform(InstantShow show)
    {
        var center = show.Face(show.EnemyCenter);
        show.Dim(0.3f, 0.7f, restoreOver: 1);
        var effect = S.UsesTornado ? RiseTornado(show, center) : RisePillar(show, center);
        yield return show.Paced(0.75f);
        show.Hit();
        yield return show.Paced(0.6f);
        effect.FadeOut(0.8f);
    }

    private static StagedEffect RiseTornado(InstantShow show, Vector3 center)
    {
        var rise = 0.3f / show.Speed;
        var tornado = show.Spawn(Tornado, center).Sized(GrowFrom * TornadoScale).FadedIn(rise);
        tornado.Root.TweenScale(TornadoScale, rise).WithEase(Ease.OutQuad);
        return tornado;
    }

    /// <summary>A pillar stands a little beyond the middle of the enemy, as seen from the caster.</summary>
    private static StagedEffect RisePillar(InstantShow show, Vector3 center)
    {
        var away = (center - show.Model.Position).WithY(0);
        var at = away.LengthSquared() >= 1e-4f ? center + away.Normalized * PillarPush : center;
        return show.Spawn(Pillar, at)
            .Sized(new Vector3(PillarWidth, PillarHeight, PillarWidth))
            .EachLayer(layer =>
            {
                layer.SimulationSpeed *= PillarSimulation;
                layer.StartSpeed *= PillarStartSpeed;
                layer.StartLife *= PillarLife;
            });
    }
}
