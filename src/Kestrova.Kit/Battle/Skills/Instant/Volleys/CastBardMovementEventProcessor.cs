/*
 * Plays one of three movements through a shared routine. Open starts the movement's first effects
 * and returns when the hit and the finish fall, both counted from the start. Perform waits for the
 * first, shows an impact on the targets, reports the hit and waits out the rest. The movement and
 * isFinale, fixed at construction, choose the animation, sounds, effects and times.
 */
namespace Kestrova.Kit.Battle;

/// <summary>
/// The order matters: the value, cast to int, picks the colour and the sounds.
/// </summary>
public enum BardMovement
{
    WarSong,
    Stonebreak,
    Crescendo,
}

/// <summary>One movement of a bard's performance, on its own or as part of the finale.</summary>
public class CastBardMovementEventProcessor : StagedSkill
{
    /// <summary>
    /// Stretches the waits by 1.25 while the animation runs at 1 / 1.25 = 0.8, which keeps the two
    /// in step. A hit time of 0.42 becomes 0.525 paced seconds.
    /// </summary>
    private const float Tempo = 1.25f;

    private readonly BardMovement movement;
    private readonly bool isFinale;

    public CastBardMovementEventProcessor(BardMovement movement, bool isFinale = false)
    {
        (this.movement, this.isFinale) = (movement, isFinale);
        (State, StateSpeed) = (movement == BardMovement.WarSong && !isFinale ? "Attack" : "Cast", 1 / Tempo);
    }

    private Color Tint => BardPerformanceVfx.MovementColor((int)movement);

    protected override IEnumerator Perform(InstantShow show)
    {
        show.SyncUnits();
        // The strings snap along the line, from the first slot to the last.
        var targets =
            movement == BardMovement.Stonebreak
                ? [.. show.Targets.Where(hero => !hero.isDead).OrderBy(hero => hero.posInTeam)]
                : show.Targets;
        BardPerformanceAudio.PlayCast(show.Model, (int)movement, isFinale);
        var (hitAt, finishAt) = Open(show, targets);
        yield return show.Paced(hitAt * Tempo);

        // The sound needs a target that was really hit; the impacts below are shown regardless.
        if (show.Cast.IsAnyTargetHit)
            BardPerformanceAudio.PlayHit(show.Model, (int)movement, isFinale);
        var (key, scale) = movement == BardMovement.WarSong ? ("BardWarSongHit", 0.42f) : ("BardNoteImpact", 0.16f);
        // Stonebreak's list was filtered before the wait, so heroes who have died since are
        // dropped again here. Outside the finale impacts are 1.3 times larger, e.g. 0.42 becomes
        // 0.546.
        ShowOnEach(
            show,
            movement == BardMovement.Stonebreak ? targets.FindAll(hero => !hero.isDead) : targets,
            key,
            height: 0.35f,
            isFinale ? scale : scale * 1.3f,
            life: 2.5f,
            rate: movement == BardMovement.Stonebreak ? 1 : 1.8f
        );
        show.Hit();
        // Both times count from the start, so only the difference is left: a Crescendo outside the
        // finale waits (0.8 - 0.24) * 1.25 = 0.7.
        yield return show.Paced((finishAt - hitAt) * Tempo);
    }

    private (float HitAt, float FinishAt) Open(InstantShow show, List<CombatHero> targets)
    {
        var bard = show.Cast.Caster;
        switch (movement)
        {
            case BardMovement.WarSong:
                // The flight lasts as long as Perform's wait for the hit, so the notes arrive with
                // it. Change this 0.42 and the returned one together.
                targets.ForEach(target =>
                    BardPerformanceVfx.PlayNoteProjectile(bard, target, 0.42f * Tempo / show.Speed)
                );
                return (0.42f, 0.76f);
            case BardMovement.Stonebreak:
                ShowOnEach(
                    show,
                    targets,
                    "BardStonebreak",
                    height: 0.05f,
                    isFinale ? 0.33f : 0.35f,
                    life: 5,
                    rate: 2,
                    opacity: 0.7f
                );
                return (0.5f, 0.66f);
            // Outside the finale a Crescendo fails this guard and takes the default case.
            case BardMovement.Crescendo when isFinale:
                BardPerformanceVfx.SpawnAtEnemyCenter("BardFinale", bard, 0.45f, 9, 4, Tint);
                return (1.225f, 1.65f);
            default:
                BardPerformanceVfx.SpawnAtEnemyCenter("BardCrescendo", bard, 0.85f, 3, 1.5f, Tint);
                return (0.24f, 0.8f);
        }
    }

    private void ShowOnEach(
        InstantShow show,
        List<CombatHero> targets,
        string key,
        float height,
        float scale,
        float life,
        float rate,
        float opacity = 1
    )
    {
        // OnField comes first because go! needs heroes that have a model.
        foreach (var place in InstantShow.OnField(targets).Select(target => target.go!.Position + Vector3.Up * height))
            BardPerformanceVfx.Spawn(
                key,
                show.Cast.Caster,
                place,
                Quaternion.Identity,
                scale,
                life,
                rate,
                opacity: opacity,
                tint: Tint
            );
    }
}

/// <summary>The finale's first movement, which is the only one to show the portrait.</summary>
public sealed class CastGrandFinaleEventProcessor()
    : CastBardMovementEventProcessor(BardMovement.WarSong, isFinale: true),
        PreCastImage;
