/*
 * Throws one bomb along an arc and replaces it with a burst on landing. Play opens the cast and
 * reads the flight time from the record, Throw runs once the bomb's template has loaded, and the
 * end of the arc calls SpawnBurst, which loads a second template. Completion is reported from
 * Play, before the bomb lands. The record holds only settings, so one instance can serve many
 * casts.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>
/// A bomb lobbed at the target that spins on its way and bursts on the target when it lands. The plague mage's and
/// the venom wizard's ultimates differ only in these values.
/// </summary>
internal sealed record LoftedBomb(
    string BombVfx,
    float BombScale,
    bool AimsAtFeet,
    string? LandingHitOf,
    string BurstVfx,
    bool BurstAtCentre,
    float BurstScale,
    float BurstSeconds
)
{
    private const float FALLBACK_FLIGHT = 0.6f;
    private const float MUZZLE_AHEAD = 0.55f;
    private const float ARC_HEIGHT = 1.2f;
    private const float BOMB_SPIN = 260;
    private const float BURST_FADE = 0.6f;

    public void Play(JsonNode record, EventPlay play, Action? onComplete, string name)
    {
        if (UltimateCast.Open(record, play, onComplete, name) is not { } cast)
            return;
        cast.Opening();
        var flightMillis = JsonParser.GetLong(record, "flightMillis");
        // A missing, zero or negative flight time falls back to 0.6 s; 900 gives 0.9 s.
        var f = JsonParser.HasKey(record, "flightMillis") && flightMillis > 0 ? flightMillis / 1000f : FALLBACK_FLIGHT;
        if (cast.ReceiverModel is not null)
            UltimateCast.Load(BombVfx, template => Throw(cast, template, f));
        onComplete?.Invoke();
    }

    private void Throw(UltimateCast cast, SceneObject template, float f)
    {
        // Both models are tested again because either may have gone while the template was
        // loading.
        if (cast.CasterModel is not { } caster || cast.ReceiverModel is not { } receiver)
            return;
        var c = UltimateCast.Centre(caster);
        var t = AimsAtFeet ? receiver.Position : UltimateCast.Centre(receiver);
        // The direction is level, so the bomb starts 0.55 ahead of the caster at the height of the
        // caster's centre, even when it aims at the feet.
        var d = UltimateCast.Flat(c, t);
        var start = c + d * MUZZLE_AHEAD;
        var bomb = UltimateCast.Free(template, start, BombScale, Quaternion.LookRotation(d, Vector3.UnitY));
        // Uses the speed at the moment of the throw: a flight of 0.9 s at speed 2 takes 0.45 s.
        var duration = f / Statik.animationSpeedFactor;
        ArcFlight.Fly(
            bomb,
            start,
            t,
            ARC_HEIGHT,
            duration,
            () =>
            {
                bomb.Destroy();
                if (LandingHitOf is not null)
                    UltimateCast.PlaySound(SkelvaneSkillSfx.HitOf(LandingHitOf));
                SpawnBurst(cast.Receiver);
            }
        );
        // The angle grows with the duration, so the bomb turns at 260 a second however long it
        // flies; 0.45 s gives 117.
        bomb.TweenSpin(new Vector3(BOMB_SPIN * duration, 0, 0), duration).WithEase(Ease.Linear).BoundTo(bomb);
        // Removes the bomb a second after its flight time even if the landing step never runs.
        bomb.Destroy(duration + 1);
    }

    private void SpawnBurst(IReplayUnit? target) =>
        UltimateCast.Load(
            BurstVfx,
            template =>
            {
                if (target?.Go is not { } model)
                    return;
                // Attached expects a place in the model's own space, so the centre is converted
                // from world space; zero is the model's origin.
                var local = BurstAtCentre ? model.InverseTransformPoint(UltimateCast.Centre(model)) : Vector3.Zero;
                var burst = UltimateCast.Attached(template, model, local, BurstScale);
                UltimateCast.FadeAfter(burst, BurstSeconds, BURST_FADE);
                burst.Destroy(BurstSeconds + 2);
            }
        );
}
