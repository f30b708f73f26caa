/*
 * Scripts the cast as one staged sequence. Perform sets the animator to chosen points of a single
 * animation through Strike, places the spray between the palms and passes Shape to Restart to
 * adjust the particle layers by object name. When the firing time is over the emitters stop, the
 * trails get a short tail, and the caster returns to idle.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>The caster holds its hands forward, and a fan of energy streams sprays from between them.</summary>
public sealed class CastPowerSurgeEventProcessor : StagedSkill, PreCastImage
{
    private const string Spray = "ScatterSurge";
    private const string Pose = "CritAttack";
    private const float HandsForward = 0.2f;
    private const float FireSeconds = 1.05f;
    private const float TailSeconds = 0.6f;
    private const float RangeScale = 0.68f;
    private const float FanWidth = 1.4f;
    private const float StreamAngle = 19;
    /// <summary>
    /// Degrees, indexed by a stream's place among its siblings: the first goes straight ahead, the
    /// next two to one side and the last two to the other.
    /// </summary>
    private static readonly float[] StreamYaws = [0, 12.5f, 25, -12.5f, -25];

    public CastPowerSurgeEventProcessor() => (State, Needs) = (null, [Spray]);

    /// <summary>The free repeat goes without the portrait.</summary>
    protected override void PlayPreCastAnimation(CastContext cast, Action onComplete)
    {
        if (cast.SkillName == "PowerSurgeFreeCost")
            onComplete();
        else
            base.PlayPreCastAnimation(cast, onComplete);
    }

    protected override IEnumerator Perform(InstantShow show)
    {
        var (model, animator) = (show.Model, show.Cast.Caster.Animator);
        // The fourth root damps the effect's speed: a ratio of 16 only doubles it, and the fan
        // fires for 1.05 / 2 = 0.525 seconds.
        var speed = MathF.Pow(show.Ratio, 0.25f);
        model.FaceLevel(show.OpposingSide);
        // The hands-forward pose is struck first so that the palms can be measured in it. The
        // Strike after that rewinds to 0.05 and lets the animation run.
        Strike(animator, HandsForward, 0);
        // A model without both palm bones gets a point 0.9 above and 0.85 in front of its own
        // position instead.
        var muzzle =
            model.Find("RigLArmPalm") is { } left && model.Find("RigRArmPalm") is { } right
                ? (left.Position + right.Position) / 2 + model.Forward * 0.15f
                : GetPositionOfGameObject(model) + Vector3.Up * 0.9f + model.Forward * 0.85f;
        Strike(animator, 0.05f, show.Speed);

        var spray = show.Spawn(Spray, muzzle, model.Rotation).Sized(0.5f);
        foreach (var part in spray.Root.Children)
            (part.Active, part.LocalPosition) = (true, Vector3.Zero);
        SkillEffects.Restart(spray.Root, speed * 1.45f, Shape);
        spray.Root.Find("Disco_Indicator 2")?.Position = muzzle.WithY(model.Position.Y + 0.05f);
        InstantShow.ClippedSound("MusicPowerSurge", (FireSeconds + TailSeconds) / speed, 0.25f / speed);
        // Freezes the pose at hands forward once the animation has had its short run; the end of
        // the sequence sets the speed going again.
        show.After(0.12f / show.Speed, () => Strike(animator, HandsForward, 0));

        yield return Wait.Seconds(FireSeconds / speed);
        spray.EachLayer(layer => layer.Stop(withChildren: false)).Lasting(TailSeconds / speed);
        animator?.Speed = BattlePace.Speed;
        animator?.CrossFade("Idle", 0.2f);
    }

    private static void Strike(Animator? animator, float share, float speed)
    {
        animator?.Play(Pose, share);
        // Applies the pose within this call. Otherwise the palm positions read right after the
        // first Strike could still belong to the previous pose.
        animator?.Evaluate();
        animator?.Speed = speed;
    }

    private static void Shape(ParticleEmitter layer)
    {
        switch (layer.Owner.Name)
        {
            case "Add_Disco 2":
                // An index beyond the table yields 0, so a sixth stream would go straight ahead.
                layer.Owner.LocalRotation = Quaternion.Euler(
                    0,
                    StreamYaws.ElementAtOrDefault(layer.Owner.SiblingIndex),
                    0
                );
                layer.Shape.Rotation = Vector3.Zero;
                Narrow(RangeScale);
                break;
            case "Trail Disco 5":
                Narrow(RangeScale);
                break;
            case "Trail Disco 2":
                Narrow(RangeScale * 0.8f);
                break;
            case "ArcaneNoise_Lazy_Disco 2":
                Stretch(RangeScale, FanWidth);
                break;
            // Takes the same factors as the noise layer above but on swapped axes: 1.4 on X and
            // 0.68 on Y.
            case "Disco_Indicator 2":
                Stretch(FanWidth, RangeScale);
                break;
            // Other enabled cones open by a fifth, up to 30 degrees: 20 becomes 24, while 28 would
            // become 33.6 and is held at 30.
            case not ("Add_DiscoSplash 1" or "DiscoPickbook_Alpha")
                when layer.Shape is { Enabled: true, Kind: EmitterShape.Cone }:
                layer.Shape.Angle = MathF.Min(layer.Shape.Angle * 1.2f, 30);
                break;
        }

        void Narrow(float range) => (layer.StartSpeed, layer.Shape.Angle) = (layer.StartSpeed * range, StreamAngle);

        void Stretch(float x, float y)
        {
            // A layer without sizes per axis starts from one on each, so Stretch(0.68, 1.4) gives
            // (0.68, 1.4, 1).
            var axes = layer.StartSizePerAxis ?? Vector3.One;
            layer.StartSizePerAxis = axes with { X = axes.X * x, Y = axes.Y * y };
        }
    }
}
