using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>The adjustments that melee skills make to their hit and cast effects.</summary>
internal static class MeleeLooks
{
    private static readonly Vector3 Chest = new(0, 0.5f, 0);

    public static StagedEffect Staged(this SceneObject effect) => new(effect);

    /// <summary>Makes every layer follow the effect's scale, and the playback speed.</summary>
    public static StagedEffect Paced(this StagedEffect effect) =>
        effect.Hurried(BattlePace.Speed).EachLayer(layer => layer.Scaling = ParticleScaling.Hierarchy);

    public static StagedEffect PlayedOnce(this StagedEffect effect) => effect.EachLayer(layer => layer.Loop = false);

    /// <summary>Shows an effect once it has loaded, unless the battle is over by then.</summary>
    public static void Decorate(
        this CastContext cast,
        string key,
        Vector3 position,
        Action<StagedEffect> stage,
        Quaternion? rotation = null
    ) =>
        BattleAssets.Load(
            key,
            template =>
            {
                if (!cast.Play.IsRetired)
                    stage(BattleAssets.Place(template, position, rotation).Staged());
            }
        );

    public static void BoneHit(SceneObject effect) => effect.Staged().Paced();

    public static void ThornSlash(SceneObject effect) => effect.LocalRotation *= Quaternion.Euler(90, 10, 0);

    public static void DoubleSpeed(SceneObject effect) => effect.Staged().AtSpeed(2);

    public static void SolarFlash(SceneObject effect) => effect.Destroy(BattlePace.Scaled(1.5f));

    /// <summary>Plain start colours turn red, and keep their brightness and alpha.</summary>
    public static void TintToRed(SceneObject effect)
    {
        foreach (
            var layer in effect
                .Layers()
                .Where(layer => layer.StartColor.Mode is ParticleColorMode.Color or ParticleColorMode.TwoColors)
        )
            layer.StartColor = ParticleColors.Map(
                layer.StartColor,
                color => Color.Hsv(0, 0.9f, color.MaxChannel, color.A)
            );
    }

    /// <summary>A slash that rides on the caster's chest.</summary>
    /// <param name="speed">Its share of the playback speed.</param>
    public static Action<CastContext, SceneObject> Carried(Quaternion turn, float speed) =>
        (cast, slash) =>
        {
            slash.SetParent(cast.Model, keepWorldPose: false);
            (slash.LocalPosition, slash.LocalRotation) = (Chest, turn);
            slash.Staged().AtSpeed(BattlePace.Speed * speed);
        };

    /// <summary>Hangs a slash on the caster, mirrored for the near side so that both sides swing alike on screen.</summary>
    public static void CarryMirrored(CastContext cast, SceneObject slash, string holderName, Vector3 localPosition)
    {
        var holder = new SceneObject(holderName, cast.Model)
        {
            LocalPosition = localPosition,
            LocalScale = new Vector3(cast.Caster.isFacingCamera ? 1 : -1, 1, 1),
        };
        slash.SetParent(holder, keepWorldPose: false);
        slash.LocalPosition = Vector3.Zero;
        holder.Destroy(BattleAssets.EffectSeconds);
    }

    public static void WaterLash(CastContext cast, SceneObject slash)
    {
        CarryMirrored(cast, slash, "ClawSlashMirror", new Vector3(0, 0.5f, 0.8f));
        slash.Staged().AtSpeed(BattlePace.Speed * 0.7f);
    }
}
