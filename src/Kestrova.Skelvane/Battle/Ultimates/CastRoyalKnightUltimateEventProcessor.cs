/*
 * Puts a lasting shell on the caster and closes four larger layers onto it, half a second apart
 * before scaling. Both kinds come from SpawnShield, which parents the effect to the unit's model
 * and passes it to a callback that sets its timing. The shell's callback stores its local position
 * in anchor, which the later layers reuse. Process invokes onComplete as soon as all this is
 * queued.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The royal knight's shield: a holy shell on the knight, with four wide layers that close onto it in pulses.</summary>
public sealed class CastRoyalKnightUltimateEventProcessor : EventProcessor
{
    private const string SHIELD_VFX = "HolyShieldEffect";
    private const int TICKS = 4;
    private const float FIRST_AT = 0.5f;
    private const float TICK_GAP = 0.5f;
    private const float BASE_SCALE = 1.3f;
    private const float BURST_FROM = 2.4f;
    private const float SHRINK_SECONDS = 0.3f;
    private const float MERGE_FADE = 0.18f;
    private const float HOLD_AFTER = 0.6f;
    private const float FADE_SECONDS = 0.5f;
    private const float EDITION_SHRINK = 0.82f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "RoyalKnightUltimate") is not { } cast)
            return;
        cast.Opening();
        // Shared by the lambdas below. It stays null until the shell has loaded, and a layer that
        // starts before then works out the centre for itself.
        Vector3? anchor = null;
        SpawnShield(
            cast.Caster,
            BASE_SCALE,
            null,
            (shield, local) =>
            {
                anchor = local;
                // The shell stands for 0.5 + 3 * 0.5 + 0.6 = 2.6 seconds before scaling. The last
                // layer starts at 2.0 and needs 0.3 to shrink, so it closes while the shell is
                // still up.
                var stands = cast.Scaled(FIRST_AT + (TICKS - 1) * TICK_GAP + HOLD_AFTER);
                UltimateCast.FadeAfter(shield, stands, FADE_SECONDS);
                shield.Destroy(cast.Scaled(FIRST_AT + (TICKS - 1) * TICK_GAP + HOLD_AFTER + FADE_SECONDS) + 1);
            }
        );
        for (var i = 0; i < TICKS; i++)
        {
            UltimateCast.Later(
                cast.Scaled(FIRST_AT + i * TICK_GAP),
                () =>
                {
                    if (cast.CasterModel is null)
                        return;
                    SpawnShield(
                        cast.Caster,
                        BASE_SCALE * BURST_FROM,
                        anchor,
                        (layer, _) =>
                        {
                            new Sequence()
                                .Append(
                                    layer
                                        .TweenScale(layer.LocalScale / BURST_FROM, cast.Scaled(SHRINK_SECONDS))
                                        .WithEase(Ease.OutQuad)
                                )
                                .Call(() => Statik.FadeOutParticlesAndStop(layer, MERGE_FADE))
                                .BoundTo(layer);
                            layer.Destroy(cast.Scaled(SHRINK_SECONDS + MERGE_FADE) + 1);
                        }
                    );
                }
            );
        }
        onComplete?.Invoke();
    }

    private static void SpawnShield(
        IReplayUnit unit,
        float scale,
        Vector3? fixedLocal,
        Action<SceneObject, Vector3> onReady
    ) =>
        UltimateCast.Load(
            SHIELD_VFX,
            template =>
            {
                if (unit.Go is not { } model)
                    return;
                // A given position keeps the layers concentric with the shell, even if the model's
                // measured centre has shifted since.
                var local = fixedLocal ?? model.InverseTransformPoint(UltimateCast.Centre(model));
                var shield = template.Copy(model);
                shield.LocalPosition = local;
                // As a child the shield inherits the model's scale, so the wanted size is
                // converted for that model first.
                shield.LocalScale *= UltimateCast.PerWorldScale(model, scale * EDITION_SHRINK);
                onReady(shield, local);
            }
        );
}
