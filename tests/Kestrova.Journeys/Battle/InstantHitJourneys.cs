/*
 * Plays skills on kept battle records whose cast JSON is rewritten just before the replay, then
 * counts the effect pieces seen or matches them to heroes. Both tests take the first listed
 * receiver from the record, put a new "receivers" array and "isDodged" value in its place through
 * the edit callback, and assert outside the game read on plain values.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>The hit effect of a skill that lands at once: on every target that its record lists, and none when avoided.</summary>
public sealed class InstantHitJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// Both skills get the same two receivers: the flash shows one spike for each, 2 in all, while
    /// ThousandHaresCharge shows a single CardHit for the pair.
    /// </summary>
    [Theory]
    [InlineData("TheFlashSkill", "ElectroSpike", false, 2)]
    [InlineData("TheFlashSkill", "ElectroSpike", true, 0)]
    [InlineData("ThousandHaresCharge", "CardHit", false, 1)]
    [InlineData("ThousandHaresCharge", "CardHit", true, 0)]
    public async Task An_avoided_cast_shows_no_hit_effect(string skill, string effect, bool isDodged, int shown)
    {
        var game = shared.Game.As();
        var count = await game.Read(() =>
            CastFigures
                .Play(
                    skill,
                    3,
                    [effect],
                    cast =>
                    {
                        var first = JsonParser.GetArray(cast, "receivers").First()!.DeepClone();
                        // The first listed receiver fixes the side, so the replacements stand
                        // where the record already aimed.
                        var side = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(first, "id"))!.isFacingCamera;
                        // Two living receivers, so that a skill that strikes each shows two.
                        var two = Replays
                            .Combat.combatHeroDict.Values.Where(hero =>
                                hero.isFacingCamera == side && !hero.isDead && hero.go is not null
                            )
                            .Take(2)
                            .Select(hero => (JsonNode)new JsonObject { ["id"] = hero.id });
                        cast["receivers"] = new JsonArray([.. two]);
                        cast["isDodged"] = isDodged;
                    }
                )
                .All(effect)
                .Length
        );

        Assert.Equal(shown, count);
    }

    /// <summary>A hero that the flash's record lists twice is struck by two spikes, each at its middle.</summary>
    [Fact]
    public async Task The_flash_strikes_a_hero_listed_twice_with_two_spikes()
    {
        var game = shared.Game.As();
        var (struck, spikes) = await game.Read(() =>
        {
            // Set inside the edit callback, so it holds the hero's id only once Play has run it.
            long struck = 0;
            var seen = CastFigures.Play(
                "TheFlashSkill",
                3,
                ["ElectroSpike"],
                cast =>
                {
                    var first = JsonParser.GetArray(cast, "receivers").First()!;
                    struck = JsonParser.GetLong(first, "id");
                    // A JsonNode can have only one parent, so each entry needs its own clone.
                    cast["receivers"] = new JsonArray(first.DeepClone(), first.DeepClone());
                    cast["isDodged"] = false;
                }
            );
            return (struck, seen.All("ElectroSpike").Select(spike => seen.Nearest(spike.First.Where)).ToArray());
        });

        // Checks number and place together: a missing or third spike fails, as does one nearer to
        // another hero.
        Assert.Equal([struck, struck], spikes);
    }
}
