namespace Kestrova.Kit.Battle;

/// <summary>Walks to the middle of the field and throws a cone of venom from there.</summary>
public sealed class CastLethalSpiderNestEventProcessor() : MidfieldCloudProcessor("MusicSoulClaw")
{
    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) =>
        LoadOrFinish(
            "ConalSpliff_Nature",
            cast,
            report,
            template =>
            {
                BattleAssets
                    .Place(template, cast.Model.Position, cast.Model.Rotation)
                    .Staged()
                    .Sized(1.5f)
                    .Lasting(BattlePace.Scaled(0.8f));
                Later(0.5f, cast, report, report.Finish);
            }
        );
}
