/*
 * Plays an ultimate from the table entry found under its skill name. Process may queue an early
 * effect at the anchor's feet, then waits out the windup before it spawns the main effect and
 * invokes onComplete, so the event lasts until the impact. AnchorOf picks the model for both
 * effects when their timers fire. SpawnAtFeet and SpawnVfx check that model and the cast again
 * once their template has loaded, since either may be out of date by then.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;
using static Kestrova.Skelvane.SkelvaneUltimateVfx;

namespace Kestrova.Skelvane.Battle;

/// <summary>Plays every ultimate that has no choreography of its own, from its row of the ultimate visual table.</summary>
public sealed class CastSkelvaneUltimateEventProcessor : EventProcessor
{
    public const float CAST_WINDUP = 0.95f;
    private const float DEFAULT_LEAD = 0.45f;
    private const float FADE_SECONDS = 0.6f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        // An absent or empty name falls back to the one inside castableSkill, so records of either
        // shape work.
        var name = JsonParser.GetStr(record, SkelvaneRecords.SkillName, "")!;
        if (name.Length == 0 && JsonParser.Get(record, "castableSkill") is { } skill)
            name = JsonParser.GetStr(skill, "name", "")!;
        if (UltimateCast.Open(record, play, onComplete, name) is not { } cast)
            return;
        // The opening sound is turned off because this method plays the skill's sound itself, now
        // or at the impact.
        cast.Opening(sound: false);
        TryGet(name, out var entry);
        // A number of zero or less in the entry counts as not given, here and for the lead,
        // lifetime and scale below.
        var windup = entry.castWindup > 0 ? entry.castWindup : CAST_WINDUP;
        if (!string.IsNullOrEmpty(entry.preVfx))
        {
            var lead = entry.preLead > 0 ? entry.preLead : DEFAULT_LEAD;
            // Without a lifetime of its own, the early effect lasts through its lead and then as
            // long as the main effect.
            var lifetime = entry.preSeconds > 0 ? entry.preSeconds : lead + entry.seconds;
            var scale = entry.preScale > 0 ? entry.preScale : entry.scale;
            UltimateCast.Later(
                cast.Scaled(MathF.Max(0, windup - lead)),
                () =>
                {
                    if (AnchorOf(cast, entry) is { } model)
                        SpawnAtFeet(cast, entry.preVfx!, model, scale, lifetime);
                }
            );
        }
        // Remembered so that the sound is not repeated at the impact. A sound kept for the impact
        // is dropped if the cast is no longer current or the caster's model has gone.
        var soundPlayed = SkelvaneSkillSfx.PlaysAtCast(name);
        if (soundPlayed)
            SkelvaneSkillSfx.Play(name, entry.sfx);
        // The record completes at its impact even when the field was cleared meanwhile.
        SingletonComponent.asyncPlayer.DelayedCall(
            cast.Scaled(windup),
            () =>
            {
                if (cast.IsCurrent && cast.CasterModel is not null)
                {
                    if (!soundPlayed)
                        SkelvaneSkillSfx.Play(name, entry.sfx);
                    if (!string.IsNullOrEmpty(entry.vfx) && AnchorOf(cast, entry) is { } anchor)
                        SpawnVfx(cast, entry, anchor);
                }
                onComplete?.Invoke();
            }
        );
    }

    private static SceneObject? AnchorOf(UltimateCast cast, Entry entry) =>
        entry.placement == Placement.OnSelf ? cast.CasterModel : cast.ReceiverModel;

    private static void SpawnAtFeet(
        UltimateCast cast,
        string vfxName,
        SceneObject anchor,
        float scale,
        float seconds
    ) =>
        UltimateCast.Load(
            vfxName,
            template =>
            {
                if (!anchor.IsAlive() || !cast.IsCurrent)
                    return;
                var effect = UltimateCast.Free(template, anchor.Position, scale, owned: true);
                UltimateCast.FadeAfter(effect, seconds, FADE_SECONDS);
            }
        );

    private static void SpawnVfx(UltimateCast cast, Entry entry, SceneObject anchor)
    {
        // An effect with any placement but OnTarget becomes a child of its anchor: the caster for
        // OnSelf, the receiver otherwise. OnTarget leaves it in the world where the anchor stood.
        var follow = entry.placement != Placement.OnTarget;
        UltimateCast.Load(
            entry.vfx!,
            template =>
            {
                if (!anchor.IsAlive() || !cast.IsCurrent)
                    return;
                var effect = template.Copy();
                if (!follow)
                    CombatVfx.Own(effect);
                SkelvaneStatik.ScaleVfx(effect);
                effect.LocalScale *= entry.scale;
                if (entry.speed != 1)
                    Statik.ScaleParticleSpeedAll(effect, entry.speed);
                foreach (var animator in effect.GetAllInChildren<Animator>(includeInactive: true))
                {
                    (animator.Enabled, animator.Speed) = (true, Statik.animationSpeedFactor * entry.speed);
                    animator.Evaluate();
                }
                // The sign is dropped, so -90 and 90 spin alike, at 360 / 90 = 4 seconds a turn
                // before scaling.
                if (entry.spinY != 0)
                    Spin(cast, effect, MathF.Abs(entry.spinY));
                // The camera's forward vector points away from the viewer, so its negative brings
                // the effect nearer. Without a main camera there is no shift.
                var toCamera =
                    Camera.Main is { } camera && entry.towardCam > 0
                        ? -camera.Owner.Forward * entry.towardCam
                        : Vector3.Zero;
                if (follow)
                {
                    // The parent must be set before the local pose, which is relative to it. The
                    // camera shift is a world vector, so it is added to the world position last.
                    // The entry's offset is therefore in the anchor's own axes here, but in world
                    // axes in the branch below.
                    effect.SetParent(anchor, keepWorldPose: false);
                    var centre = entry.onFeet
                        ? Vector3.Zero
                        : anchor.InverseTransformPoint(UltimateCast.Centre(anchor));
                    effect.LocalPosition = entry.offset + centre;
                    effect.LocalRotation = Quaternion.Euler(entry.euler);
                    effect.Position += toCamera;
                }
                else
                {
                    var at = (entry.onFeet ? anchor.Position : UltimateCast.Centre(anchor)) + entry.offset + toCamera;
                    (effect.Position, effect.Rotation) = (at, Quaternion.Euler(entry.euler));
                }
                // Starts the effect as if it had already run for preroll seconds. It comes after
                // the placing, so that particles simulated in world space are emitted at the final
                // spot.
                if (entry.preroll > 0)
                {
                    foreach (var emitter in effect.GetAllInChildren<ParticleEmitter>(includeInactive: true))
                    {
                        emitter.Simulate(entry.preroll, withChildren: true, restart: true);
                        emitter.Play();
                    }
                }
                if (entry.fadeIn > 0)
                    Statik.FadeInParticles(effect, cast.Scaled(entry.fadeIn));
                UltimateCast.FadeAfter(effect, entry.seconds, FADE_SECONDS);
            }
        );
    }

    private static void Spin(UltimateCast cast, SceneObject effect, float degreesPerSecond)
    {
        // The spin turns the effect about its own vertical axis, and a child off that axis would
        // circle it. A child at (0.4, 1, 0) is moved to (0, 1, 0), keeping its height.
        foreach (var child in effect.Children)
        {
            if (child.LocalPosition.X != 0 || child.LocalPosition.Z != 0)
                child.LocalPosition = new Vector3(0, child.LocalPosition.Y, 0);
        }
        // The loop has no end of its own; it stops through the binding, when the effect is
        // destroyed.
        effect
            .TweenSpin(new Vector3(0, 360, 0), cast.Scaled(360 / degreesPerSecond))
            .WithEase(Ease.Linear)
            .WithLoops(-1, LoopKind.Restart)
            .BoundTo(effect);
    }
}
