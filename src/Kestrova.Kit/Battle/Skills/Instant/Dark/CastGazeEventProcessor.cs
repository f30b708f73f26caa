/*
 * Perform dims the light and stores the eye in the show; PostCast later finds the same show
 * through the cast and clears both away.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The scene darkens and an eye settles over the target. Both outlast the outcome by a moment.</summary>
public sealed class CastGazeEventProcessor : StagedSkill
{
    private const float LightSeconds = 0.6f;

    public CastGazeEventProcessor() => State = null;

    protected override IEnumerator Perform(InstantShow show)
    {
        show.Dim(0.2f, LightSeconds, restoreOver: LightSeconds);
        HoveringMark.Show(show, show.Cast.Receiver, eye => show.Held = eye);
        yield return show.Paced(1);
    }

    /// <summary>
    /// The base step is held back until Linger has finished, so the caster turns back only in
    /// restored light.
    /// </summary>
    protected override void PostCast(CastContext cast, Action onComplete) =>
        Run(Linger(InstantShow.Of(cast), () => base.PostCast(cast, onComplete)));

    private static IEnumerator Linger(InstantShow show, Action turnBack)
    {
        yield return show.Tuned(0.8f);
        // The eye arrives through a callback, so there may be none to fade.
        show.Held?.FadeOut(0.5f);
        show.RestoreLight();
        yield return show.Tuned(LightSeconds);
        turnBack();
    }
}
