using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>Which of the heroes that a record lists an instant skill puts its effects on, and how many on each.</summary>
public sealed class InstantTargetJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// The sleep cloud blooms three layers thick, turned 0, 40 and 80 degrees, once on each hero that the record
    /// lists, however often it lists them, and on none whose model is hidden.
    /// </summary>
    [Fact]
    public async Task An_aromatic_dream_blooms_once_on_each_listed_hero_and_not_on_a_hidden_one()
    {
        var game = shared.Game.As();
        var (clouds, hidden) = await game.Read(() =>
        {
            var hiddenId = 0L;
            var seen = CastFigures.Play(
                "AromaticDream",
                3,
                ["AromaticDreamCloud"],
                cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    var listed = JsonParser.GetArray(cast, "receivers").ToList();
                    // The first hero is listed twice, and the last one's model is hidden.
                    cast["receivers"]!.AsArray().Add(listed[0]!.DeepClone());
                    var last = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(listed[^1], "id"))!;
                    last.go!.Active = false;
                    hiddenId = last.id;
                }
            );
            var clouds = seen.All("AromaticDreamCloud")
                .GroupBy(cloud => seen.Nearest(cloud.First.Where))
                .ToDictionary(
                    group => group.Key.ToString(),
                    group => group.Select(cloud => Yaw(cloud.First.Facing)).Order().ToArray()
                );
            return (clouds, hiddenId.ToString());
        });

        Assert.True(clouds.Count > 1, $"clouds on {clouds.Count} heroes");
        Assert.DoesNotContain(hidden, clouds.Keys);
        Assert.All(clouds.Values, yaws => Assert.Equal([0, 40, 80], yaws));
    }

    private static int Yaw(Spot facing) =>
        ((int)MathF.Round(MathF.Atan2(facing.X, facing.Z) * 180 / MathF.PI) + 360) % 360;
}
