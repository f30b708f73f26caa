/*
 * Plays a slash on the target as a set of claws, one for each child of a loaded template. The
 * cast's own path only starts SpawnClaws and reports the finish 0.15 later, so the report doesn't
 * wait for the load or for the claws. SpawnClaws places a mirrored root at the target, and AddClaw
 * hangs each copy on it in a holder that opens in turn.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Claws that open one after another, to the left and right of the target.</summary>
public sealed class CastWindSlashEventProcessor : CastEffectEventProcessor
{
    private const float SlashScale = 0.7f;
    private const float ClawStagger = 0.12f;

    /// <summary>Each child of the slash's template becomes a claw.</summary>
    public static void SpawnClaws(SceneObject? casterGo, bool facingCamera, Vector3 targetC) =>
        BattleAssets.Load(
            "WindSlashFx",
            template =>
            {
                // The load can end after the caster is gone, and its centre, facing and rotation
                // are needed below.
                if (!casterGo.IsAlive())
                    return;
                var ahead = (targetC - BattleAssets.CenterOf(casterGo)).WithY(0);
                // The root stands 0.2 short of the target on the caster's side. When the two share
                // a spot on the ground there is no direction to normalise, so the caster's forward
                // is used.
                var mirror = CombatVfx.Own(
                    new SceneObject("WindSlashMirror")
                    {
                        Position = targetC - 0.2f * (ahead.Length() > 0.01f ? ahead.Normalized : casterGo.Forward),
                        Rotation = casterGo.Rotation,
                        LocalScale = SlashScale * new Vector3(facingCamera ? 1 : -1, 1, 1),
                    }
                );
                var firstSide = Rng.Value < 0.5f ? 1 : -1;
                foreach (var (index, slash) in template.Children.Index())
                    AddClaw(mirror, template.LocalRotation, slash, index, index % 2 == 0 ? firstSide : -firstSide);
                mirror.Destroy(BattleAssets.EffectSeconds);
                SingletonComponent.audioManager.PlaySoundEffect("MusicWindSlash", 0.6f);
                BattleAssets.ShowAt("WindImpactHit", targetC, 3, ProjectileLooks.PacedAt(0.6f));
            }
        );

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        if (cast.Receiver?.go is not { } target)
        {
            report.Finish();
            return;
        }
        SpawnClaws(cast.Model, cast.Caster.isFacingCamera, GetPositionOfGameObject(target));
        BattlePace.After(0.15f, report.Finish);
    }

    /// <param name="turn">The slash's own turn under the mirror, which every claw keeps.</param>
    private static void AddClaw(SceneObject mirror, Quaternion turn, SceneObject template, int index, int side)
    {
        // With firstSide 1, claws 0, 1 and 2 stand at x 1.8, -2.4 and 3.0. The negative x scale
        // turns each claw to face inwards from its side.
        var holder = new SceneObject("WindClawRefl", mirror)
        {
            LocalRotation = turn,
            LocalPosition = new Vector3((index - 1) * 0.6f + side * 2.4f, -1.5f, (index - 1) * 1.5f),
            LocalScale = new Vector3(-side, 1, 1),
        };
        var claw = template.Copy(holder);
        claw.LocalPosition = Vector3.Zero;
        claw.Rotate(Vector3.Forward, 90 + Rng.Range(-15f, 15f));
        Statik.ScaleParticleSpeedAll(claw, 0.7f * BattlePace.Speed);
        holder.Active = index == 0;
        BattlePace.After(index * ClawStagger, () => holder.IfAlive()?.Active = true);
    }
}
