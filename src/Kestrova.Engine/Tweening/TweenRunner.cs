/*
 * Keeps the one list of tweens, which the Tween constructor fills through Add, and steps it in two
 * frame phases: ordinary tweens in Tasks, late ones in LateUpdate. Nested tweens are passed over
 * and dropped, since their sequence steps them. Tweens that have ended stay listed until the sweep
 * after a step, so lookups test IsActive.
 */
namespace Kestrova.Engine.Tweening;

/// <summary>Steps the live tweens once a frame, in the order in which they were made.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Tweens = [];

    static TweenRunner()
    {
        GameLoop.Register(FramePhase.Tasks, () => Step(late: false));
        GameLoop.Register(FramePhase.LateUpdate, () => Step(late: true));
    }

    public static void Add(Tween tween) => Tweens.Add(tween);

    public static bool Any(object key) => Tweens.Exists(tween => Matches(tween, key));

    public static void End(object key, bool complete)
    {
        // FindAll copies the matches, so a kill callback may make new tweens without breaking this
        // loop.
        foreach (var tween in Tweens.FindAll(tween => Matches(tween, key)))
            tween.Kill(complete);
    }

    private static bool Matches(Tween tween, object key) =>
        tween is { IsActive: true, IsNested: false } && (key.Equals(tween.Target) || key.Equals(tween.Id));

    private static void Step(bool late)
    {
        // Tweens made by a callback lie beyond this count and begin next frame.
        for (int i = 0, count = Tweens.Count; i < count; i++)
        {
            var tween = Tweens[i];
            if (tween.IsNested || tween.IsLate != late)
                continue;
            try
            {
                tween.Step(tween.UsesRealTime ? Clock.RealDelta : Clock.Delta);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                tween.Kill();
            }
        }
        // Removal waits until the loop is over, so that indexes stay valid while callbacks run.
        Tweens.RemoveAll(static tween => !tween.IsActive || tween.IsNested);
    }
}
