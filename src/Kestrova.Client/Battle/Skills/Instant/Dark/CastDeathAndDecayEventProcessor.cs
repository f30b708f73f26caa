/*
 * Plays the skill as one coroutine: it lays the pool, schedules the hit, holds the caster's pose
 * frame by frame, then dissolves the pool and waits out the rest of the clip. A caster named
 * Nightmare also turns and bobs during the hold, through the local function Spin.
 */
namespace Kestrova.Client.Battle;

/// <summary>A cursed pool lies under the enemy for as long as the caster holds its pose.</summary>
public sealed class CastDeathAndDecayEventProcessor : StagedSkill, PreCastImage
{
    private const float HoldSeconds = 1.4f;
    private const float BreathAt = 0.65f;
    private const float SpinCycle = 8 * 0.18f;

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
        var spins = show.Cast.Caster.staticHero.heroName == "Nightmare";
        var (rotation, position) = (show.Model.Rotation, show.Model.Position);
        // Read before the cross-fade, so it measures the clip that was current on entry. The
        // fallback of 1 keeps the division below defined.
        var clipLength = animator?.Current?.Clip.Length ?? 1;
        var hold = HoldSeconds / show.Ratio;
        animator?.CrossFade("CastBreath", 0.1f / show.Speed);
        // The finally block also runs when the coroutine is disposed in mid-hold, so the caster is
        // not left turned or raised.
        try
        {
            for (var elapsed = 0f; elapsed < hold; elapsed += Clock.Delta)
            {
                if (spins)
                    Spin(elapsed / hold);
                yield return null;
            }
        }
        finally
        {
            if (animator.IsAlive() && !show.Cast.Caster.isDead)
                animator.Play("Cast", BreathAt / clipLength);
            if (spins && show.Cast.Caster.go is not null)
                Spin(0);
        }
        pool.Dissolve(0.6f / show.Ratio);
        // A clip of 1 second leaves 0.95 - 0.65 = 0.3; one shorter than about 0.68 would give a
        // negative wait, hence the floor of 0.
        yield return show.Paced(Math.Max(clipLength * 0.95f - BreathAt, 0));

        // Whole turns and whole bobs, so that the hold ends where it began.
        void Spin(float share)
        {
            // At Speed and Ratio 1, 1.4 / 1.44 rounds up to one bob. The model turns twice in it
            // and peaks 0.3 up, halfway through.
            var angle = MathF.Tau * share * MathF.Ceiling(hold * show.Speed / SpinCycle);
            show.Model.Rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.Up, -2 * angle);
            show.Model.Position = position + Vector3.Up * (0.15f * (1 - MathF.Cos(angle)));
        }
    }
}
