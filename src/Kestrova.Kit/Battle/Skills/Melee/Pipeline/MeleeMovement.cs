using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Moves a hero's model over the field. Every move calls back once, also when it is cut short.</summary>
public static class MeleeMovement
{
    public const float DefaultSpeed = 50;

    public static bool IsAt(this SceneObject model, Vector3 point) =>
        Vector3.DistanceSquared(model.Position, point) < 0.0001f;

    /// <summary>Glides in a straight line, in whatever animation is playing.</summary>
    /// <param name="moveSpeed">Units a second at a playback speed of 1.</param>
    public static void Move(
        CombatHero? hero,
        Vector3 destination,
        float moveSpeed,
        Action onComplete,
        Ease ease = Ease.OutQuad
    )
    {
        if (hero?.go is not { } model || model.IsAt(destination))
            onComplete();
        else
            model
                .TweenPosition(destination, SecondsTo(model, destination, moveSpeed))
                .WithEase(ease)
                .OnKill(onComplete);
    }

    public static float SecondsTo(SceneObject model, Vector3 destination, float moveSpeed) =>
        BattlePace.Scaled(Vector3.Distance(model.Position, destination) / moveSpeed);

    /// <summary>Throws a model up and lets it fall. It ends on the ground however the toss is cut short.</summary>
    public static void Toss(
        SceneObject model,
        float ground,
        float height,
        (float Seconds, Ease Ease) rise,
        (float Seconds, Ease Ease) fall
    ) =>
        new Sequence()
            .Append(model.TweenY(ground + height, rise.Seconds).WithEase(rise.Ease))
            .Append(model.TweenY(ground, fall.Seconds).WithEase(fall.Ease))
            .WithTarget(model)
            .BoundTo(model)
            .OnKill(() => model.Position = model.Position.WithY(ground));

    /// <summary>A point beside a hero, towards the opposing side.</summary>
    public static Vector3 InFrontOf(CombatHero hero, float distance) =>
        hero.go!.Position + Vector3.Forward * (hero.isFacingCamera ? -distance : distance);

    /// <summary>Notes where the hero stands and how it is turned, unless an earlier cast has.</summary>
    public static void RememberHome(this CombatHero hero)
    {
        hero.originalPosition ??= hero.go!.Position;
        hero.originalEulerAngleY ??= hero.go!.LocalEulerAngles.Y;
    }

    /// <summary>Turns about the vertical to a point, unless the point is straight above or below.</summary>
    public static void FaceLevel(this SceneObject model, Vector3 point) => model.Rotation = model.LevelTurnTo(point);

    public static Quaternion LevelTurnTo(this SceneObject model, Vector3 point) =>
        Quaternion.LookRotation(LevelDirection(model.Position, point, model.Forward));

    /// <summary>The unit direction along the ground, or the fallback for points that are too close to give one.</summary>
    public static Vector3 LevelDirection(Vector3 from, Vector3 to, Vector3 fallback) =>
        (to - from).WithY(0) is var way && way.LengthSquared() > 0.0001f ? way.Normalized : fallback;

    /// <summary>Starts a state that the model may lack, at a share of the playback speed.</summary>
    public static void TryPlay(Animator? animator, string state, float speed = 1)
    {
        if (animator?.HasState(state) == true)
            AsyncPlayer.PlayStateOnly(animator, state, BattlePace.Speed * speed);
    }

    /// <summary>Plays a state at the playback speed. Both callbacks come even if there is nothing to animate.</summary>
    public static void Swing(Animator? animator, string state, Action onHit, Action? onEnd) =>
        SingletonComponent.asyncPlayer.PlayState(
            animator,
            state,
            BattlePace.Speed,
            new Dictionary<string, Action> { ["Hit"] = Callbacks.Once(onHit) },
            onEnd
        );
}
