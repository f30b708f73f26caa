/*
 * Plays a spore outbreak cast rewritten as a tesla prison that hits nobody and leaves two heroes
 * out, then checks that the heroes nearest to the bubble bursts are those two.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The tesla prison bursts its bubbles on every hero that its record names, those it left out as well as those it
/// hits, each at the hero's middle.
/// </summary>
public sealed class TeslaPrisonJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    [Fact]
    public async Task Bubbles_burst_on_the_left_out_receivers_when_none_is_hit()
    {
        var game = shared.Game.As();
        var (bubbles, leftOut) = await game.Read(() =>
        {
            var leftOut = Array.Empty<long>();
            var seen = CastFigures.Play(
                "SporeOutbreak",
                3,
                ["PoisonBubbleBurstHit"],
                edit: cast =>
                {
                    // The cast is renamed below, so the table needs a processor under that name
                    // first.
                    var table = Replays.Combat.playProcessor!.Table;
                    if (table.Find("TeslaPrison") is null)
                        table.Add<CastTeslaPrisonEventProcessor>("TeslaPrison");
                    cast["castableSkill"]!["name"] = "TeslaPrison";
                    // A JSON node can have only one parent, so the entries are cloned before they
                    // move to another array.
                    var named = cast["receivers"]!.AsArray().Select(entry => entry!.DeepClone()).Take(2).ToArray();
                    leftOut = [.. named.Select(entry => (long)entry!["id"]!)];
                    cast["receivers"] = new JsonArray();
                    cast["excludedReceivers"] = new JsonArray(named);
                }
            );
            // Every burst counts, so two on one hero would fail. Both sides are sorted, as the
            // order of bursts does not matter.
            var bubbles = seen.All("PoisonBubbleBurstHit").Select(bubble => seen.Nearest(bubble.Frames[0].Where));
            return (bubbles.Order().ToArray(), leftOut.Order().ToArray());
        });

        Assert.Equal(2, leftOut.Length);
        Assert.Equal(leftOut, bubbles);
    }
}
