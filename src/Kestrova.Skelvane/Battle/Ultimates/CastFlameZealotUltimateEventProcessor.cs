namespace Kestrova.Skelvane.Battle;

/// <summary>The flame zealot's two magic circles: a green one under itself and a burning one under its target.</summary>
public sealed class CastFlameZealotUltimateEventProcessor : EventProcessor
{
    private const string SELF_VFX = "AOEMagicCircleGreen";
    private const string TARGET_VFX = "AOEMagicCircleDamage";
    private const int TICKS = 6;
    private const float FIRST_AT = 0.5f;
    private const float TICK_GAP = 0.5f;
    private const float CIRCLE_SCALE = 1.2f;
    private const float HOLD_AFTER = 0.4f;
    private const float FADE_SECONDS = 0.6f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "FlameZealotUltimate") is not { } cast)
            return;
        cast.Opening();
        SpawnCircle(cast, cast.Caster, SELF_VFX);
        if (cast.ReceiverModel is not null)
            SpawnCircle(cast, cast.Receiver!, TARGET_VFX);
        onComplete?.Invoke();
    }

    private static void SpawnCircle(UltimateCast cast, IReplayUnit unit, string vfxName) =>
        UltimateCast.Load(
            vfxName,
            template =>
            {
                if (unit.Go is not { } model)
                    return;
                var circle = UltimateCast.Attached(
                    template,
                    model,
                    Vector3.Zero,
                    UltimateCast.PerWorldScale(model, CIRCLE_SCALE)
                );
                var stands = cast.Scaled(FIRST_AT + (TICKS - 1) * TICK_GAP + HOLD_AFTER);
                UltimateCast.FadeAfter(circle, stands, FADE_SECONDS);
                circle.Destroy(cast.Scaled(FIRST_AT + (TICKS - 1) * TICK_GAP + HOLD_AFTER + FADE_SECONDS) + 1);
            }
        );
}
