namespace Kestrova.Kit.Battle;

/// <summary>Lightning that jumps from the caster through the targets, in the order that the record lists them.</summary>
public sealed class CastChainLightningEventProcessor : CastEffectEventProcessor, PreCastImage
{
    private const float JumpSeconds = 0.1f;
    private const float BeamLength = 10;

    private static readonly Vector3 BeamHeight = new(0, 0.8f, 0);

    protected override string GetStateName() => "Cast";

    protected override string GetCastAudioName() => "MusicThunderStrike";

    // The places are read first: the hit of the first link may fell those that come later.
    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) =>
        PlayChainLink(
            cast,
            report,
            cast.Model.Position,
            new(ProjectileTarget.OnField(cast).Where(hero => !hero.isDead).Select(hero => hero.go!.Position))
        );

    private void PlayChainLink(CastContext cast, CastReport report, Vector3 from, Queue<Vector3> targets)
    {
        if (targets.TryDequeue(out var to))
        {
            BattleAssets.ShowAt(
                "ElecLoop",
                from + BeamHeight,
                BattlePace.Scaled(1.125f),
                beam =>
                {
                    beam.LookAt(to + BeamHeight);
                    beam.LocalScale = new Vector3(1, 1, Vector3.Distance(from, to) / BeamLength);
                }
            );
            BattleAssets.ShowAt("GreenFireBall", to, 2);
        }
        report.Hit();
        if (targets.Count == 0)
            report.Complete();
        else
            Later(JumpSeconds, cast, report, () => PlayChainLink(cast, report, to, targets));
    }
}
