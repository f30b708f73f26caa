using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The bee swarm's way to each receiver, read frame by frame against the straight line: how far it swings to the side
/// and how high it rises, both by the length of the way, and how it settles onto the line before it arrives.
/// </summary>
public sealed class SwarmPathJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    // Slow enough that the swings are drawn in many frames.
    private const float Slow = 0.5f;

    [Fact]
    public async Task Bees_swing_three_times_by_their_distance_rise_a_quarter_as_much_and_settle_before_they_land()
    {
        var game = shared.Game.As();
        var (seen, launch) = await game.Read(() =>
        {
            CombatHero? caster = null;
            var template = Path.GetFileNameWithoutExtension(
                Kestrova.Kit.Assets.AssetTables.Prefabs["SporellaDeadlyBlow"]
            );
            Spot? launch = null;
            var seen = CastFigures.Play(
                "BeeSwarm",
                Slow,
                ["SporellaDeadlyBlow"],
                cast =>
                {
                    caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId);
                    // One receiver stands far back and one close by, so that their swings reach either limit.
                    var receivers = JsonParser
                        .GetArray(cast, "receivers")
                        .Select(entry => Replays.Combat.GetHeroUnitById(JsonParser.GetLong(entry, "id"))!.go!)
                        .ToList();
                    var away = (receivers[0].Position - caster!.go!.Position).WithY(0).Normalized;
                    receivers[0].Position += 7 * away;
                    if (receivers.Count > 1)
                        receivers[1].Position = caster.go.Position + 3.5f * away;
                },
                everyFrame: _ =>
                {
                    // The caster's centre as the swarms set out from it, which its attack has moved a little.
                    if (
                        launch is null
                        && CombatVfx.Root.Children.Any(effect =>
                            effect.Name.StartsWith(template, StringComparison.Ordinal)
                        )
                    )
                        launch = Spot.Of(BattleAssets.CenterOf(caster!.go!));
                }
            );
            return (seen, launch!);
        });

        var swarms = seen.All("SporellaDeadlyBlow");
        Assert.NotEmpty(swarms);
        foreach (var swarm in swarms)
        {
            var (start, end) = (Of(launch), Of(swarm.Last.Where));
            var length = Vector3.Distance(start, end);
            var dir = (end - start) / length;
            var side = Vector3.Cross(dir, Vector3.Up).Normalized;
            var swing = Math.Clamp(0.2f * length, 1, 2);
            var course = swarm
                .Frames.Select(frame => Of(frame.Where) - start)
                .Select(way =>
                    (
                        Share: Vector3.Dot(way, dir) / length,
                        Side: Vector3.Dot(way, side),
                        Up: way.Y - dir.Y * Vector3.Dot(way, dir)
                    )
                )
                .ToList();
            var what = $"a swarm {length:0.00} long";
            // Halfway it is at the far side of its second swing of three, a whole swing out. The caster's centre, where it sets
            // out, moves a little as it attacks, so the swing is held to a tenth.
            var furthest = course.MinBy(point => point.Side);
            Assert.InRange(furthest.Side, -1.1f * swing, -0.9f * swing);
            Assert.InRange(furthest.Share, 0.4f, 0.6f);
            Assert.InRange(course.Max(point => point.Side), 0.75f * swing, 1.1f * swing);
            // Its first swing goes to the side across the line to the right of its way.
            Assert.True(
                course.First(point => MathF.Abs(point.Side) > 0.2f * swing).Side > 0,
                $"{what} swung left first."
            );
            Assert.InRange(course.Max(point => point.Up), 0.2f * swing, 0.3f * swing);
            // From seven eighths of the way on, it has come halfway back to the line, and onto it at the end.
            var last = course.Where(point => point.Share >= 0.875f).ToList();
            Assert.True(
                last.Count > 0 && last.Max(point => MathF.Abs(point.Side)) < 0.55f * swing,
                $"{what} did not settle."
            );
        }
    }

    private static Vector3 Of(Spot at) => new(at.X, at.Y, at.Z);
}
