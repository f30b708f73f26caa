/*
 * Replaces the run of the base class with a blink to the far side of the row, then lets one cone
 * stand for the strike. The walk home is still the inherited PostCast.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Vanishes, reappears behind the targets' row and sends a cone of shadow through it.</summary>
public sealed class CastAmbushEventProcessor : CastMeleeAttackEventProcessor
{
    private const float FadeSeconds = 0.65f;
    private const float BehindDistance = 1.6f;

    public CastAmbushEventProcessor() => HitEffect = null;

    /// <summary>
    /// Keeps Arrive from turning the caster to its receiver, which would undo the facing to the
    /// row's centre set in Reappear.
    /// </summary>
    protected override bool IsLookAtTarget() => false;

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete)
    {
        var (model, row) = (cast.Model, TargetRow.Of(cast));
        StealthVisual.Blink(model, FadeSeconds, Reappear, onComplete);

        void Reappear()
        {
            model.Position = (row.Center + row.Across * BehindDistance).WithY(model.Position.Y);
            model.FaceLevel(row.Center);
        }
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ProcessNextSyncUnits(cast.Play);
        cast.Decorate("AOEConeDark", cast.Model.Position, Unleash, cast.Model.LevelTurnTo(TargetRow.Of(cast).Center));
        // The hit is reported without waiting for the cone to load; completion follows after a
        // delay of 0.65.
        report.Hit();
        Later(0.65f, cast, report, report.Complete);

        static void Unleash(StagedEffect cone)
        {
            InstantShow.Sound("MusicAmbush", 2.2f);
            cone.Scaled(1.7f).Lasting(BattlePace.Scaled(2));
        }
    }
}
