using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Whether a projectile shows its hit where it lands: not on a target that avoided the cast, nor where the cast could
/// do no harm, nor on a receiver that the cast lists as having escaped it; and the blows still come in every case.
/// </summary>
public sealed class ProjectileHitJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Pace = 1.5f;

    [Theory]
    // Skill, projectile, hit, the key that the cast is given and its value (none: the cast as it was), and whether the
    // hit shows.
    [InlineData("FireBall", "FireBall", "FireBallHit", null, false, true)]
    [InlineData("FireBall", "FireBall", "FireBallHit", "isDodged", true, false)]
    [InlineData("FireBall", "FireBall", "FireBallHit", "isMissed", true, false)]
    [InlineData("FireBall", "FireBall", "FireBallHit", "isParried", true, false)]
    [InlineData("FireBall", "FireBall", "FireBallHit", "isDamagePossible", false, false)]
    [InlineData("FireBall", "FireBall", "FireBallHit", "isDamagePossible", true, true)]
    [InlineData("Venomous", "ShootPoison", "LevelUpMushroom", "isDodged", true, false)]
    public async Task A_projectile_lands_without_its_hit_where_the_cast_could_not_harm(
        string skill,
        string projectile,
        string hit,
        string? key,
        bool value,
        bool isShown
    )
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
            CastFigures.Play(
                skill,
                Pace,
                [projectile, hit],
                cast =>
                {
                    if (key is not null)
                        cast[key] = value;
                }
            )
        );

        Assert.Equal(seen.Listed.Length, seen.All(projectile).Length);
        Assert.Equal(isShown, seen.All(hit).Length > 0);
        Assert.Equal(isShown ? seen.Listed.Length : 0, seen.All(hit).Length);
    }

    [Fact]
    public async Task A_receiver_that_escaped_a_fan_of_projectiles_is_flown_at_last_and_shows_no_hit()
    {
        var game = shared.Game.As();
        var (seen, escaped) = await game.Read(() =>
        {
            long escaped = 0;
            var seen = CastFigures.Play(
                "Venomous",
                Pace,
                ["ShootPoison", "LevelUpMushroom"],
                cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    var receivers = cast["receivers"]!.AsArray();
                    var first = receivers[0]!;
                    receivers.RemoveAt(0);
                    cast["excludedReceivers"] = new JsonArray(first);
                    escaped = JsonParser.GetLong(first, "id");
                }
            );
            return (seen, escaped);
        });

        var flights = seen.All("ShootPoison");
        Assert.Equal(seen.Listed.Length, flights.Length);
        Assert.Contains(flights, flight => seen.Nearest(flight.Last.Where) == escaped);
        var struck = seen.All("LevelUpMushroom").Select(landed => seen.Nearest(landed.First.Where)).Order();
        Assert.Equal(seen.Listed.Where(id => id != escaped).Order(), struck);
    }

    [Theory]
    [InlineData("MeteoriteFreeCost")]
    [InlineData("ShadowNova")]
    public async Task A_meteor_falls_on_each_side_that_the_cast_reaches_and_strikes_even_when_dodged(string skill)
    {
        var game = shared.Game.As();
        var (seen, sides) = await game.Read(() =>
        {
            var sides = new List<Spot>();
            var seen = CastFigures.Play(
                skill,
                Pace,
                ["FireBall", "MeteoriteHit"],
                cast =>
                {
                    cast["isDodged"] = true;
                    var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
                    var first = Replays.Combat.GetHeroUnitById(
                        JsonParser.GetLong(JsonParser.GetArray(cast, "receivers").First(), "id")
                    )!;
                    var other = Replays.Combat.combatHeroDict.Values.First(hero =>
                        hero.isFacingCamera != first.isFacingCamera && !hero.isDead && hero.go is not null
                    );
                    cast["receivers"]!.AsArray().Add(new JsonObject { ["id"] = other.id });
                    sides.Add(Spot.Of(EventProcessor.GenerateReceiverTeamPosition(first)));
                    sides.Add(Spot.Of(EventProcessor.GenerateReceiverTeamPosition(other)));
                }
            );
            return (seen, sides);
        });

        // One meteor falls on each side and bursts there; what showed from the first frame was left by an earlier cast.
        foreach (var side in sides)
        {
            Assert.Single(seen.All("FireBall"), meteor => meteor.At > 0 && meteor.Last.Where.Level(side) < 0.5f);
            Assert.Single(seen.All("MeteoriteHit"), impact => impact.At > 0 && impact.First.Where.Level(side) < 0.5f);
        }
    }

    /// <summary>A grenade that its target dodged still bursts where it lands, in the middle of the other side.</summary>
    [Fact]
    public async Task A_dodged_grenade_still_bursts_where_it_lands()
    {
        var game = shared.Game.As();
        var (bursts, side) = await game.Read(() =>
        {
            var side = Spot.Of(Vector3.Zero);
            var seen = CastFigures.Play(
                "Grenade",
                Pace,
                ["BombFireBombingHit"],
                cast =>
                {
                    cast["isDodged"] = true;
                    var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
                    side = Spot.Of(EventProcessor.GenerateOpponentTeamPosition(caster));
                }
            );
            return (seen.All("BombFireBombingHit").Where(burst => burst.At > 0).ToArray(), side);
        });

        Assert.Single(bursts, burst => burst.First.Where.Level(side) < 0.5f);
    }
}
