namespace Kestrova.Kit.Battle;

/// <summary>
/// An instant skill whose show is written as a routine. The routine starts at the animation's "Hit", once the effects
/// that it needs have loaded. It reports its hit itself, and its end is the completion. If an effect is missing, the
/// caster goes, the battle ends or a step throws, the show is dropped and whatever is owed is reported.
/// </summary>
public abstract class StagedSkill : CastInstantAttackEventProcessor
{
    /// <summary>Null goes straight to the show.</summary>
    public string? State { get; init; } = "Cast";

    public float StateSpeed { get; init; } = 1;
    public string? CastSound { get; init; }

    /// <summary>Shown on the main target at the hit.</summary>
    public string? HitEffect { get; init; }

    /// <summary>For a free repeat of an ultimate, which keeps the ultimate's longer time limit.</summary>
    public bool SkipsPortrait { get; init; }

    /// <summary>The effects that <see cref="InstantShow.Spawn"/> may be asked for.</summary>
    protected string[] Needs { get; init; } = [];

    protected abstract IEnumerator Perform(InstantShow show);

    /// <summary>The effects that this cast's show will spawn, for a skill whose presentation can change.</summary>
    protected virtual IReadOnlyList<string> NeedsFor(CastContext cast) => Needs;

    protected override string? GetStateName() => State;

    protected override float GetStateSpeed() => StateSpeed;

    protected override string? GetCastAudioName() => CastSound;

    protected override string? GetOnHitAnimationGOName() => HitEffect;

    protected override void PlayPreCastAnimation(CastContext cast, Action onComplete)
    {
        if (SkipsPortrait)
            onComplete();
        else
            base.PlayPreCastAnimation(cast, onComplete);
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        var show = InstantShow.Of(cast);
        (show.Report, show.OutlivesCaster) = (report, PlaysWithoutCaster);
        var needs = NeedsFor(cast);
        var oneLoaded = Callbacks.AfterAll(needs.Count, () => Run(Direct(show)));
        foreach (var key in needs)
        {
            LoadOrFinish(
                key,
                cast,
                report,
                template =>
                {
                    show.Templates[key] = template;
                    oneLoaded();
                }
            );
        }
    }

    protected override void PostCast(CastContext cast, Action onComplete)
    {
        InstantShow.Of(cast).IsEnded = true;
        InstantShow.Of(cast).RestoreLight();
        base.PostCast(cast, onComplete);
    }

    private IEnumerator Direct(InstantShow show)
    {
        var steps = Perform(show);
        var (isRunning, isThrough) = (true, false);
        while (isRunning)
        {
            isRunning = false;
            WhileCasting(show.Cast, show.Report, () => isThrough = !(isRunning = steps.MoveNext()));
            if (isRunning)
                yield return steps.Current;
        }
        (steps as IDisposable)?.Dispose();
        show.IsEnded = true;
        if (!isThrough)
            show.Strike();
        show.Report.Finish();
    }
}
