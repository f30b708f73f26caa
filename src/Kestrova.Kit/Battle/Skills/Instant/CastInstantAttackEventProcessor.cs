namespace Kestrova.Kit.Battle;

/// <summary>A skill that lands at one moment, and shows its hit effect then.</summary>
public class CastInstantAttackEventProcessor : CastEffectEventProcessor
{
    protected override void Cast(CastContext cast, CastReport report)
    {
        base.Cast(cast, new CastReport(Land, report.Complete));

        void Land()
        {
            if (!cast.Record.IsAvoided)
                Log.Guard(() => PlayHitAnimation(cast, cast.Receiver));
            report.Hit();
        }
    }
}
