namespace Kestrova.Engine.Tweening;

/// <summary>Tweens of a scene object's transform. Each has the object as its target and is killed with it.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this SceneObject target, Vector3 to, float seconds) =>
        Tween.Value(() => target.Position, to, seconds, value => target.Position = value).WithTarget(target);

    public static Tween TweenLocalPosition(this SceneObject target, Vector3 to, float seconds) =>
        Tween.Value(() => target.LocalPosition, to, seconds, value => target.LocalPosition = value).WithTarget(target);

    /// <summary>Moves to a world height and leaves the other axes to others.</summary>
    public static Tween TweenY(this SceneObject target, float to, float seconds) =>
        Tween
            .Value(() => target.Position.Y, to, seconds, y => target.Position = target.Position.WithY(y))
            .WithTarget(target);

    public static Tween TweenLocalY(this SceneObject target, float to, float seconds) =>
        Tween
            .Value(() => target.LocalPosition.Y, to, seconds, y => target.LocalPosition = target.LocalPosition.WithY(y))
            .WithTarget(target);

    public static Tween TweenScale(this SceneObject target, Vector3 to, float seconds) =>
        Tween.Value(() => target.LocalScale, to, seconds, value => target.LocalScale = value).WithTarget(target);

    public static Tween TweenScale(this SceneObject target, float to, float seconds) =>
        target.TweenScale(new Vector3(to), seconds);

    /// <summary>Turns the short way round to a world rotation.</summary>
    public static Tween TweenRotation(this SceneObject target, Quaternion to, float seconds) =>
        TweenTurn(target, () => target.Rotation, value => target.Rotation = value, to, seconds);

    public static Tween TweenLocalRotation(this SceneObject target, Quaternion to, float seconds) =>
        TweenTurn(target, () => target.LocalRotation, value => target.LocalRotation = value, to, seconds);

    /// <summary>Turns to world angles in degrees, taken literally: a yaw of 720 is two full turns.</summary>
    public static Tween TweenAngles(this SceneObject target, Vector3 to, float seconds) =>
        Tween
            .Value(() => target.Rotation.EulerAngles, to, seconds, angles => target.Rotation = Quaternion.Euler(angles))
            .WithTarget(target);

    /// <summary>Turns about the object's own axes by the given degrees, which may pass full turns.</summary>
    public static Tween TweenSpin(this SceneObject target, Vector3 degrees, float seconds) =>
        new ValueTween<Quaternion>(
            () => target.LocalRotation,
            value => target.LocalRotation = value,
            seconds,
            (from, t) => from * Quaternion.Euler(degrees * t),
            _ => degrees.Length()
        ).WithTarget(target);

    /// <summary>Hops to a point in <paramref name="arcs"/> parabolas of the given height. Linear by default.</summary>
    public static Tween TweenJump(this SceneObject target, Vector3 to, float height, int arcs, float seconds) =>
        new ValueTween<Vector3>(
            () => target.Position,
            value => target.Position = value,
            seconds,
            (from, t) =>
            {
                var arc = t * arcs % 1;
                return Vector3.Lerp(from, to, t) + Vector3.UnitY * (4 * height * arc * (1 - arc));
            }
        ).WithEase(Ease.Linear).WithTarget(target);

    /// <summary>Kicks the scale by <paramref name="punch"/> and lets it swing back to rest.</summary>
    /// <param name="vibrations">Swings per second; there is at least one.</param>
    /// <param name="elasticity">How far, 0 to 1, the swings reach to the other side of rest.</param>
    public static Tween TweenPunchScale(
        this SceneObject target,
        Vector3 punch,
        float seconds,
        int vibrations = 10,
        float elasticity = 1
    )
    {
        var swings = Math.Max((int)(vibrations * seconds) - 1, 1);
        return new ValueTween<Vector3>(
            () => target.LocalScale,
            value => target.LocalScale = value,
            seconds,
            (rest, t) =>
            {
                var strength = 1 - MathF.Floor(t * swings) / swings;
                var swing = MathF.Sin(t * swings * MathF.PI) * strength;
                return rest + punch * (swing < 0 ? swing * elasticity : swing);
            }
        ).WithEase(Ease.Linear).WithTarget(target);
    }

    /// <summary>Moves from where the object stands through the waypoints along a Catmull-Rom curve.</summary>
    public static Tween TweenPath(this SceneObject target, IEnumerable<Vector3> waypoints, float seconds)
    {
        Vector3[] points = [.. waypoints];
        CatmullRomPath? path = null;
        CatmullRomPath PathFrom(Vector3 start) =>
            path ??= new CatmullRomPath(points.Length > 0 && points[0] == start ? points : [start, .. points]);

        return new ValueTween<Vector3>(
            () => target.Position,
            value => target.Position = value,
            seconds,
            (from, t) => PathFrom(from).PointAt(t),
            from => PathFrom(from).Length
        ).WithTarget(target);
    }

    private static Tween TweenTurn(
        SceneObject target,
        Func<Quaternion> get,
        Action<Quaternion> set,
        Quaternion to,
        float seconds
    ) => new ValueTween<Quaternion>(get, set, seconds, (from, t) => Quaternion.Slerp(from, to, t)).WithTarget(target);
}
