namespace Kestrova.Kit.Battle;

/// <summary>A slam that sends a cone of fire at the targets' row. The hit comes as soon as the cone shows.</summary>
public sealed class CastUnleashFuryEventProcessor : CastEffectEventProcessor, PreCastImage
{
    private const float LatestHit = 0.25f;

    protected override string GetStateName() => "UltSlam";

    protected override string GetCastAudioName() => "MusicMeteorite";

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ProcessNextSyncUnits(cast.Play);
        var onShown = Callbacks.Once(() =>
        {
            report.Hit();
            BattlePace.After(0.4f, report.Complete);
        });
        cast.Decorate("AOEConeFire", cast.Model.Position, Unleash, cast.Model.LevelTurnTo(TargetRow.Of(cast).Center));
        SingletonComponent.asyncPlayer.DelayedCall(LatestHit / Statik.CalculateSpeedFactorRatio(), onShown);

        void Unleash(StagedEffect cone)
        {
            cone.Scaled(1.87f).Ahead(0.15f).Lasting(BattlePace.Scaled(2));
            onShown();
        }
    }
}
