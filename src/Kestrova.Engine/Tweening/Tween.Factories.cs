namespace Kestrova.Engine.Tweening;

public abstract partial class Tween
{
    public static Tween Value(float from, float to, float seconds, Action<float> set) =>
        Value(() => from, to, seconds, set);

    /// <summary>Tweens from whatever <paramref name="get"/> answers when the tween begins.</summary>
    public static Tween Value(Func<float> get, float to, float seconds, Action<float> set) =>
        new ValueTween<float>(get, set, seconds, (from, t) => float.Lerp(from, to, t), from => Math.Abs(to - from));

    public static Tween Value(Func<Vector3> get, Vector3 to, float seconds, Action<Vector3> set) =>
        new ValueTween<Vector3>(
            get,
            set,
            seconds,
            (from, t) => Vector3.Lerp(from, to, t),
            from => (to - from).Length()
        );

    public static Tween Value(Func<Color> get, Color to, float seconds, Action<Color> set) =>
        new ValueTween<Color>(get, set, seconds, (from, t) => Color.Lerp(from, to, t));

    /// <summary>Calls back after a delay, unless the tween is killed first.</summary>
    public static Tween After(float seconds, Action callback) => new Sequence().Wait(seconds).OnComplete(callback);

    /// <summary>Kills every tween that has the given target or id.</summary>
    public static void KillAll(object targetOrId) => TweenRunner.End(targetOrId, complete: false);

    /// <summary>Completes every tween that has the given target or id.</summary>
    public static void CompleteAll(object targetOrId) => TweenRunner.End(targetOrId, complete: true);

    public static bool IsTweening(object targetOrId) => TweenRunner.Any(targetOrId);
}
