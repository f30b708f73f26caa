/*
 * Launches one flight per listed receiver and splits the cast's nested records among the landings.
 * Each landing reports a hit and plays the next group for its unit; once all those groups have
 * played, the leftover records play and the cast finishes.
 */
namespace Kestrova.Kit.Battle;

/// <summary>One projectile for each receiver. What happens to a unit is shown when its own projectile lands.</summary>
public class CastMultipleTrajectoriesProcessor(ProjectileSkill skill) : CastTrajectoryProcessor(skill)
{
    protected override bool IsMultiTargets() => true;

    protected virtual List<ProjectileTarget> GetProjectileReceivers(CastContext cast) =>
        ProjectileTarget.AllOf(cast.Record, cast.Combat);

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ProcessNextSyncUnits(cast.Play);
        var targets = GetProjectileReceivers(cast);
        if (targets.Count == 0)
        {
            report.Finish();
            return;
        }

        var outcomes = new OutcomesByTarget(GenerateNestedEventPlay(cast.Play)?.eventQueue ?? [], cast.SkillName);
        // The countdown needs at least one target, hence the early return above. A unit listed
        // twice takes its first group on one landing and its second on the other.
        var oneDone = Callbacks.AfterAll(targets.Count, () => PlayRecords(cast, outcomes.Rest(), report.Finish));
        foreach (var target in targets)
        {
            Launch(
                cast,
                target.Hero,
                ShouldPlayEventHit(cast.Record) && !target.IsExcluded,
                () =>
                {
                    report.Hit();
                    PlayRecords(cast, outcomes.TakeNext(target.Id), oneDone);
                }
            );
        }
    }

    protected static void PlayRecords(CastContext cast, IEnumerable<JsonNode> records, Action? onPlayed)
    {
        // A retired replay plays nothing but still calls back, so the countdown cannot stall.
        if (cast.Play.IsRetired)
            onPlayed?.Invoke();
        else
            cast.Combat.playProcessor!.Process(new EventPlay(cast.Combat, new(records), isNested: true, onPlayed));
    }
}
