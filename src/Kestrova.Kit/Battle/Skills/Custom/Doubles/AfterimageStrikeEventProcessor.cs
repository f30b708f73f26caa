/*
 * Plays one strike of the ghost that AfterimageRiseEventProcessor stored under the initiator's id,
 * and completes the record after StrikeSeconds. A record flagged isLast also retires the ghost.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A hero's ghost claws at a target. After its last strike it dies away.</summary>
public sealed class AfterimageStrikeEventProcessor : EventProcessor
{
    private const float StrikeSeconds = 0.6f;
    private const float DieSeconds = 1.2f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        var ghosts = play.combat!.afterimageGoDict;
        // A missing or destroyed ghost completes the record at once, so that play does not wait
        // for a strike that cannot be shown.
        if (ghosts.GetValueOrDefault(record.InitiatorId).IfAlive() is not { } ghost)
        {
            onComplete?.Invoke();
            return;
        }
        MeleeMovement.TryPlay(ghost.GetInChildren<Animator>(), "Attack");
        if (play.InitiatorOf(record) is { go: { } model } hero && play.ReceiverOf(record)?.go is { } target)
            CastWindSlashEventProcessor.SpawnClaws(model, hero.isFacingCamera, BattleAssets.CenterOf(target));

        BattlePace.After(
            StrikeSeconds,
            () =>
            {
                if (JsonParser.GetBool(record, "isLast") && ghost.IsAlive())
                {
                    // The entry goes before the delayed destruction, so a strike that comes during
                    // the death animation no longer finds this ghost.
                    ghosts.Remove(record.InitiatorId);
                    MeleeMovement.TryPlay(ghost.GetInChildren<Animator>(), "Die");
                    ghost.Destroy(BattlePace.Scaled(DieSeconds));
                }
                onComplete?.Invoke();
            }
        );
    }
}
