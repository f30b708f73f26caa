/*
 * Drops a shield on the target in one tween sequence: hover, fall, blast, swell, removal. Process
 * only starts the load and invokes onComplete at once, so Drop may run later and checks the cast
 * and the receiver again. The blast needs a load of its own, so it carries the cast's generation
 * and compares it with the battlefield's when the template arrives.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The paladin's falling shield: it hovers over the target, drops onto it with a holy blast and swells away.</summary>
public sealed class CastPaladinUltimateEventProcessor : EventProcessor
{
    private const string SHIELD_VFX = "ShieldCrestNoDome";
    private const string HIT_VFX = "SkelvaneHitHolyBlast";
    private const float DROP_HEIGHT = 3.2f;
    private const float HOVER_SECONDS = 0.35f;
    private const float DROP_SECONDS = 0.22f;
    private const float SHIELD_SCALE = 0.5f;
    private const float FADE_SECONDS = 0.45f;
    private const float HIT_SCALE = 0.32f;
    private const float HIT_SECONDS = 1.5f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "PaladinUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
            UltimateCast.Load(SHIELD_VFX, template => Drop(cast, template));
        onComplete?.Invoke();
    }

    private static void Drop(UltimateCast cast, SceneObject template)
    {
        if (!cast.IsCurrent || cast.ReceiverModel is not { } receiver)
            return;
        var landing = UltimateCast.Centre(receiver);
        var shield = UltimateCast.Free(template, landing + new Vector3(0, DROP_HEIGHT, 0), SHIELD_SCALE, owned: true);
        // Read once, so that the waits, tweens and final removal agree even if the speed changes
        // midway. At a factor of 2 the hover takes 0.175 seconds.
        var s = Statik.animationSpeedFactor;
        new Sequence()
            .Wait(HOVER_SECONDS / s)
            .Append(shield.TweenPosition(landing, DROP_SECONDS / s).WithEase(Ease.InQuad))
            .Call(() =>
            {
                // Only the blast depends on the cast being current; the swell and the removal go
                // on regardless, so the shield is still cleared.
                if (cast.IsCurrent)
                    SpawnHit(landing, cast.Generation);
                // This tween is not appended, so it runs beside the wait below, which has the same
                // length, and the shield goes as the swell ends.
                if (shield.IsAlive())
                    shield.TweenScale(shield.LocalScale * 1.15f, FADE_SECONDS / s).BoundTo(shield);
            })
            .Wait(FADE_SECONDS / s)
            .Call(() => shield.Destroy())
            .BoundTo(shield);
        // The sequence takes 0.35 + 0.22 + 0.45 = 1.02 seconds at factor 1, so this backstop comes
        // two seconds after it.
        shield.Destroy((HOVER_SECONDS + DROP_SECONDS + FADE_SECONDS) / s + 2);
    }

    private static void SpawnHit(Vector3 pos, int generation) =>
        UltimateCast.Load(
            HIT_VFX,
            template =>
            {
                if (generation == AbstractCombatPage.BattlefieldGeneration)
                    UltimateCast.Free(template, pos, HIT_SCALE, owned: true).Destroy(HIT_SECONDS);
            }
        );
}
