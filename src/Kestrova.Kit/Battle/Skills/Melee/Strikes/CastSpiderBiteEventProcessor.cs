/*
 * Stages a melee bite as a leap to the target, a fangs effect on the hit, and a leap home. Both
 * moves go through Leap, which owes its caller one callback whether or not there is any distance
 * to cover. The hit takes one particle effect, sizes it to the target, and passes its layers
 * through KeepFangsOnly, which strips and retunes them before they are seen.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Leaps at the target, over which a pair of fangs snaps shut, and leaps back.</summary>
public sealed class CastSpiderBiteEventProcessor : CastMeleeAttackEventProcessor
{
    private const float FangsSeconds = 2;

    /// <summary>The point of the effect that is laid on the target.</summary>
    private static readonly Vector3 FangsFocal = new(0, 1.5f, 1.35f);

    /// <summary>
    /// KeepFangsOnly takes the first prefix that matches and treats row 0 specially, so the blood
    /// sphere must stay first.
    /// </summary>
    private static readonly (string Prefix, float Size)[] LayerSizes =
    [
        ("SpiderBoss_Poison_BloodSphere", 1.7f),
        ("Fuzz", 0.15f),
        ("Arcane", 0.6f),
        ("Circle_Add", 0.6f),
        ("SpiderBoss_PoisonSplash", 0.5f),
    ];

    public CastSpiderBiteEventProcessor() => State = "CritAttack";

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete)
    {
        var end = GenerateEndPosition(cast, cast.Receiver);
        if (!cast.Model.IsAt(end))
            BattleAssets.PlaySound("MusicWindSwoosh");
        Leap(cast.Model, end, 2.5f, 0.4f, onComplete);
    }

    protected override void MoveInitiatorBackToOrignal(CastContext cast, Vector3 home, Action onComplete) =>
        Leap(cast.Model, home, 1.8f, 0.45f, onComplete);

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        if (cast.IsOver)
            return;
        var target = receiver?.go;
        var anchor = target is null
            ? GetPositionOfGameObject(cast.Model) + cast.Model.Forward * Statik.meleeAttackDistance
            : GetPositionOfGameObject(target);
        var height = target is null ? 0 : Statik.GetGameObjectLocalHeight(target) * target.WorldScale.Y;
        // Half the target's height, held within 0.5 to 1.3, then doubled: a height of 1.8 gives
        // 1.8, and a height of 3 stops at 2.6. A missing or flat target gives 2.
        var scale = 2 * (height > 0.01f ? Math.Clamp(height / 2, 0.5f, 1.3f) : 1);

        // The fangs close in the plane of the screen.
        var facing = Quaternion.LookRotation(-InstantShow.TowardsCamera.WithY(0));
        // The focal point is turned and scaled with the effect, so subtracting it puts that point,
        // not the effect's origin, on the anchor.
        cast.Decorate(
            "SpiderDoubleBite",
            anchor - facing * FangsFocal * scale,
            fangs => fangs.Scaled(scale).EachLayer(KeepFangsOnly).Lasting(FangsSeconds),
            facing
        );
    }

    private static void Leap(SceneObject model, Vector3 to, float height, float seconds, Action onLanded)
    {
        // Already there means no tween to wait for, so the callback runs at once and the cast goes
        // on.
        if (model.IsAt(to))
            onLanded();
        else
            model.TweenJump(to, height, 1, BattlePace.Scaled(seconds)).WithEase(Ease.OutQuad).OnKill(onLanded);
    }

    private static void KeepFangsOnly(ParticleEmitter layer)
    {
        var name = layer.Owner.Name;
        foreach (var bite in layer.Owner.Children.Where(child => child.Name is "Bite_1" or "Bite_2"))
            bite.Active = false;
        if (name.StartsWith("Warp", StringComparison.Ordinal))
            layer.Emission.Enabled = false;

        var row = Array.FindIndex(LayerSizes, size => name.StartsWith(size.Prefix, StringComparison.Ordinal));
        if (row >= 0)
            layer.StartSize *= LayerSizes[row].Size;
        if (row == 0)
            (layer.StartLife, layer.StartColor) = (layer.StartLife * 1.8f, new Color(1, 0.92f, 1));
        // Restarting with old particles cleared lets the new start values apply from the first
        // particle.
        layer.StartDelay = 0;
        layer.Stop(withChildren: false, clear: true);
        layer.Play(withChildren: false);
    }
}
