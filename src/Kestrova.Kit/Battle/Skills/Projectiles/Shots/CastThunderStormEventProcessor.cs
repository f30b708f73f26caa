using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>
/// A storm over the opposing side. An unseen marker comes down on them from high above, and as it passes four heights
/// a thunder storm breaks out at each corner of a square round them in turn. The blow lands as the marker arrives.
/// No record is played by it yet.
/// </summary>
public sealed class CastThunderStormEventProcessor()
    : CastTrajectoryProcessor(new ProjectileSkill(Speed: 8) { State = "Cast" })
{
    private const string Storm = "CyclopsThunderStorm";
    private const float StormSeconds = 5;
    private static readonly Vector3 Above = new(1, 18, 0);

    /// <summary>How far the marker has come when each storm breaks out, and where, from the middle of the opposing side.</summary>
    private static readonly (float Travelled, Vector3 Corner)[] Storms =
    [
        (1, new Vector3(1.5f, -1, 1.5f)),
        (6, new Vector3(1.5f, -1, -1.5f)),
        (12, new Vector3(-1.5f, -1, -1.5f)),
        (18, new Vector3(-1.5f, -1, 1.5f)),
    ];

    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) => cast.OpposingSide;

    protected override Vector3 GenerateStartPosition(CastContext cast, CombatHero? receiver, Vector3 endPosition) =>
        endPosition + Above;

    protected override void PlayTrajectory(Flight flight)
    {
        var marker = CombatVfx.Own(new SceneObject("ThunderStormMarker") { Position = flight.Start });
        marker.LocalScale = Vector3.Zero;
        var broken = 0;
        marker
            .TweenPosition(flight.End, GetProjectileSpeed())
            .BySpeed()
            .WithEase(Ease.Linear)
            .OnUpdate(() => BreakOut(Vector3.Distance(flight.Start, marker.Position)))
            .OnComplete(() =>
            {
                BreakOut(float.MaxValue);
                marker.Destroy();
            })
            .OnKill(flight.Report.Finish);

        void BreakOut(float travelled)
        {
            for (; broken < Storms.Length && travelled >= Storms[broken].Travelled; broken++)
                Show(flight, flight.End + Storms[broken].Corner);
        }
    }

    /// <summary>A storm that the show can do without: none breaks out once the caster has gone.</summary>
    private static void Show(Flight flight, Vector3 corner) =>
        BattleAssets.Load(
            Storm,
            template =>
            {
                if (flight.Cast.Initiator?.go is { } model && !flight.Cast.Play.IsRetired)
                    BattleAssets.Place(template, corner, model.Rotation).Destroy(StormSeconds);
            }
        );
}
