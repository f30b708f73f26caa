namespace Kestrova.Kit.Battle;

/// <summary>A cursed pool lies under the enemy for as long as the caster holds its pose.</summary>
public sealed class CastDeathAndDecayEventProcessor : StagedSkill, PreCastImage
{
    private const float HoldSeconds = 1.4f;
    private const float BreathAt = 0.65f;
    private const float SpinCycle = 8 * 0.18f;
    private const float SwingFrom = 0.44f;
    private const float SwingTo = 0.68f;

    /// <summary>The clip whose length the pose's times are shares of, whichever state plays it.</summary>
    private const string CastClip = "Cast Spell";

    public CastDeathAndDecayEventProcessor() => (Needs, SkipsPortrait) = (["DecayCursedArea"], true);

    protected override IEnumerator Perform(InstantShow show)
    {
        var pool = show.Spawn(Needs[0], show.EnemyCenter)
            .Sized(1.05f)
            .Ahead(5.5f)
            .Hurried(show.Speed)
            .FadedIn(0.2f / show.Ratio);
        InstantShow.Sound("MusicDeathAndDecay");
        show.After(0.2f / show.Ratio, show.Hit);

        var animator = show.Cast.Caster.Animator;
        var spins = show.Cast.Caster.staticHero.heroName.Or(show.Cast.Caster.name ?? "") == "Nightmare";
        var (rotation, position) = (show.Model.Rotation, show.Model.Position);
        var clipLength = CastClipLength(animator);
        var hold = HoldSeconds / show.Ratio;
        var longest = hold + Math.Max(1.6f / show.Speed, 0.45f);
        var breathes = !spins && animator?.HasState("CastBreath") == true;
        var resumeAt = breathes || spins ? BreathAt : SwingTo;
        try
        {
            if (spins)
            {
                // A lap of the loop is a quarter turn; the spin goes on past the hold to the end of a whole cycle.
                var cycles = MathF.Ceiling(hold * show.Speed / SpinCycle);
                var spinning = Math.Min(cycles * SpinCycle / show.Speed, longest);
                for (var elapsed = 0f; elapsed < spinning; elapsed += Clock.Delta)
                {
                    Spin(elapsed * show.Speed / SpinCycle);
                    yield return null;
                }
            }
            else if (breathes)
                yield return Breathe(animator!, clipLength, hold, longest);
            else if (animator is not null)
                yield return Swing(animator, clipLength, hold, longest, show.Speed);
        }
        finally
        {
            if (animator.IsAlive() && !show.Cast.Caster.isDead)
            {
                animator.Speed = show.Speed;
                animator.Play("Cast", resumeAt / clipLength);
            }
            if (spins && show.Cast.Caster.go is not null)
                Spin(0);
        }
        pool.Dissolve(0.6f / show.Ratio);
        yield return show.Paced(Math.Max(clipLength * 0.95f - resumeAt, 0));

        // Two whole turns and one bob to a cycle, so that the hold ends where it began.
        void Spin(float cycles)
        {
            var angle = MathF.Tau * cycles;
            show.Model.Rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.Up, -2 * angle);
            show.Model.Position = position + Vector3.Up * (0.15f * (1 - MathF.Cos(angle)));
        }
    }

    /// <summary>The length of the cast clip among the caster's animations, or a second where it has none by that name.</summary>
    public static float CastClipLength(Animator? animator) =>
        animator?.Set?.States.FirstOrDefault(state => state.Clip.Name == CastClip)?.Clip.Length ?? 1;

    /// <summary>The cast goes on to the point where the caster draws breath, and the breath loops until a cycle ends after the hold.</summary>
    private static IEnumerator Breathe(Animator animator, float clipLength, float hold, float longest)
    {
        var elapsed = 0f;
        while (animator.IsIn("Cast") && animator.Current!.Value.NormalizedTime * clipLength < BreathAt)
        {
            if ((elapsed += Clock.Delta) >= longest || !animator.IsAlive())
                yield break;
            yield return null;
        }
        animator.Play("CastBreath");
        var cycle = 0;
        while (animator.IsAlive() && (elapsed += Clock.Delta) < longest)
        {
            if (!animator.IsIn("CastBreath"))
                yield break;
            var now = (int)animator.Current!.Value.NormalizedTime;
            if (elapsed >= hold && now > cycle)
                yield break;
            cycle = now;
            yield return null;
        }
    }

    /// <summary>Without a breath of its own, the caster sways through a stretch of its cast, and stops at its end.</summary>
    private static IEnumerator Swing(Animator animator, float clipLength, float hold, float longest, float speed)
    {
        const float Span = SwingTo - SwingFrom;
        var time = animator.IsIn("Cast") ? clipLength * (animator.Current!.Value.NormalizedTime % 1) : SwingFrom;
        var (elapsed, phase, isEntering) = (0f, 0f, time < SwingTo);
        animator.Speed = 0;
        while (animator.IsAlive() && (elapsed += Clock.Delta) < longest)
        {
            var step = Clock.Delta * speed;
            if (isEntering)
            {
                time = Math.Min(time + step, SwingTo);
                (isEntering, phase) = (time < SwingTo, 1);
            }
            else
            {
                var before = phase;
                phase += step / Span;
                if (phase >= 2)
                    phase -= 2;
                if (elapsed >= hold && before < 1 && phase >= 1)
                    yield break;
                var back = phase <= 1 ? phase : 2 - phase;
                time = SwingFrom + Span * (0.5f - 0.5f * MathF.Cos(MathF.PI * back));
            }
            animator.Play("Cast", time / clipLength);
            yield return null;
        }
    }
}
