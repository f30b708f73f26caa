/*
 * Sums up the reloaded bullets by kind and floats one line per kind over the caster, finishing
 * without waiting for the text.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Floats a line for each kind of bullet that was loaded.</summary>
public sealed class CastReloadEventProcessor : CastEventProcessor
{
    private const float LineHeight = 55;

    protected override string GetStateName() => "Cast";

    protected override string GetCastAudioName() => "MusicReload";

    protected override bool IsLookAtTarget() => false;

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // Bullets A, B, A give "A +2" at offset 0 and "B +1" at 55 above it. An empty array shows
        // nothing and still finishes.
        var kinds = JsonParser.GetArray(cast.Record, "bulletsReloaded").CountBy(bullet => $"{bullet}");
        foreach (var (line, (kind, count)) in kinds.Index())
            DisplayTextOnGameObject(
                cast.Model,
                Statik.healNumer,
                $"{kind} +{count}",
                anchoredOffset: new Vector2(0, line * LineHeight)
            );
        report.Finish();
    }
}
