using System.Text.Json.Nodes;
using Kestrova.Engine.Animation;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The thousand hares' charge, read frame by frame: a bunny runs from the caster to a point just in front of each unit
/// that the cast lists, strikes there, and the blow lands a moment after the last has arrived.
/// </summary>
public sealed class HareRushJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>One bunny: where it stopped, when it got there, and what its animation played before and after.</summary>
    public sealed record Bunny(
        Spot From,
        float Start,
        Spot Stop,
        float ArrivedAt,
        float Gone,
        string[] StatesOnTheWay,
        string[] StatesThere
    );

    public sealed record Rush(Bunny[] Bunnies, Spot[] Stops, float FirstBlow, Spot Caster);

    [Theory]
    [InlineData(1.5f, "listed")]
    [InlineData(3f, "twice")]
    [InlineData(1.5f, "left out")]
    [InlineData(0.5f, "listed")]
    public async Task Each_bunny_strikes_where_it_stops_and_the_blow_waits_for_the_last(float speed, string listing)
    {
        var game = shared.Game.As();
        var rush = await game.Read(() => Play(speed, listing));

        // One bunny for each entry, a unit listed twice included, each standing 1.1 in front of its target.
        Assert.Equal(rush.Stops.Length, rush.Bunnies.Length);
        Assert.Equal(
            rush.Stops.Select(stop => stop.ToString()).Order(),
            rush.Bunnies.Select(bunny => rush.Stops.MinBy(stop => stop.To(bunny.Stop))!.ToString()).Order()
        );
        Assert.All(rush.Bunnies, bunny => Assert.True(rush.Stops.Min(stop => stop.To(bunny.Stop)) < 0.01f));
        foreach (var bunny in rush.Bunnies)
        {
            // It runs straight from the caster's feet (it is first seen a little way on) at 20 a second by the speed,
            // give or take the two frames it takes to be seen on its way and at its stop.
            Assert.True(
                rush.Caster.To(bunny.From) + bunny.From.To(bunny.Stop) - rush.Caster.To(bunny.Stop) < 0.05f,
                $"A bunny seen first at {bunny.From} did not come from {rush.Caster}."
            );
            Assert.Equal(bunny.From.To(bunny.Stop) / (20 * speed), bunny.ArrivedAt - bunny.Start, tolerance: 0.07f);
            // It strikes on arrival, and not before; a frame may show it at its stop before its run has ended.
            Assert.DoesNotContain("Cast", bunny.StatesOnTheWay);
            Assert.Equal("Cast", bunny.StatesThere.LastOrDefault());
        }
        // The blow lands 0.3 s after the last arrival (its receivers flinch a frame later), and the bunnies go
        // together 0.1 s after it, both by the speed.
        var last = rush.Bunnies.Max(bunny => bunny.ArrivedAt);
        Assert.Equal(0.3f / speed + 1 / 30f, rush.FirstBlow - last, tolerance: 0.02f);
        Assert.All(rush.Bunnies, bunny => Assert.Equal(0.4f / speed, bunny.Gone - last, tolerance: 0.02f));
    }

    /// <summary>A cast that lists nobody sends no bunny, and its blow lands when the bunnies would have set out.</summary>
    [Fact]
    public async Task A_charge_at_nobody_sends_no_bunny_and_strikes_at_once()
    {
        var game = shared.Game.As();
        var (rush, nobody) = await game.Read(() => (Play(1, "listed"), Play(1, "nobody")));

        Assert.Empty(nobody.Bunnies);
        // A frame to be seen on its way, and a frame for the receivers to flinch.
        Assert.InRange(nobody.FirstBlow, 0, rush.Bunnies.Min(bunny => bunny.Start) + 0.1f);
    }

    private static Rush Play(float speed, string listing)
    {
        var seen = new Dictionary<SceneObject, List<(float At, Spot Where, string State)>>();
        Spot[] stops = [];
        var figures = CastFigures.Play(
            "ThousandHaresCharge",
            speed,
            [],
            cast =>
            {
                var listed = JsonParser.GetArray(cast, "receivers").Select(entry => JsonParser.GetLong(entry, "id"));
                var ids = listing == "twice" ? [listed.First(), .. listed] : listed.Take(2).ToList();
                var entries = new JsonArray([.. ids.Select(id => (JsonNode)new JsonObject { ["id"] = id })]);
                if (listing == "nobody")
                    (cast["receivers"], cast["excludedReceivers"], ids) = (new JsonArray(), new JsonArray(), []);
                else if (listing == "left out")
                    (cast["receivers"], cast["excludedReceivers"]) = (new JsonArray(), entries);
                else
                    cast["receivers"] = entries;
                stops =
                [
                    .. ids.Select(id => Replays.Combat.GetHeroUnitById(id)!)
                        .Select(hero =>
                            Spot.Of(hero.go!.Position + Vector3.UnitZ * (hero.isFacingCamera ? -1.1f : 1.1f))
                        ),
                ];
            },
            everyFrame: now =>
            {
                foreach (var bunny in CombatVfx.Root.Children.Where(child => child.Name.StartsWith("BunnyClone")))
                {
                    if (!seen.TryGetValue(bunny, out var frames))
                        seen[bunny] = frames = [];
                    var state = bunny.GetInChildren<Animator>()?.Current?.Name ?? "nothing";
                    frames.Add((now, Spot.Of(bunny.Position), state));
                }
            }
        );
        return new Rush(
            [
                .. seen.Values.Select(frames =>
                {
                    var stop = frames[^1].Where;
                    var arrived = frames.FindIndex(frame => frame.Where.To(stop) < 0.001f);
                    return new Bunny(
                        frames[0].Where,
                        frames[0].At,
                        stop,
                        frames[arrived].At,
                        frames[^1].At,
                        [.. frames[..arrived].Select(frame => frame.State).Distinct()],
                        [.. frames[arrived..].Select(frame => frame.State).Distinct()]
                    );
                }),
            ],
            stops,
            figures.Blows.Select(blow => blow.At).DefaultIfEmpty(float.NaN).Min(),
            figures.Caster
        );
    }
}
