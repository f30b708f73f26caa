/*
 * Runs one hand-made heal record through HealEventProcessor in a staged battle of two against one,
 * then reads the healer's statistics and counts the completion calls. The amount counts only while
 * the healed hero is still on the field, but the callback must run once either way.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public sealed class HealJourneys
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_heal_counts_for_its_healer_only_when_the_healed_hero_is_on_the_field(bool isOnField)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (healed, completions) = await game.Read(() =>
        {
            Replays.Begin(Replays.Of(Team.Of(30, "Wolf", "Wolf"), Team.Of(1, "Bee")));
            // The replay's own playback is stopped and its queued turns dropped before the
            // statistics are reset, so its turns add nothing to the sum read at the end.
            Replays.Combat.playProcessor!.InterruptPlay();
            Replays.Combat.turnQueue.Clear();
            Replays.Combat.Play(null);
            // Only the side of two Wolves has more than one hero, so healer and patient are team
            // mates.
            var ours = Replays
                .Combat.combatHeroDict.Values.GroupBy(hero => hero.isFacingCamera)
                .First(side => side.Count() > 1)
                .ToList();
            var (healer, patient) = (ours[0], ours[1]);
            healer.ResetStats();
            if (!isOnField)
            {
                Statik.DestroyCombatHeroUnit(patient);
                Stage.Host.Run(1);
            }
            // The patient's id goes in even after its unit is destroyed.
            var record = new JsonObject
            {
                ["name"] = "HealEvent",
                ["initiator"] = new JsonObject { ["id"] = healer.id },
                ["receiver"] = new JsonObject { ["id"] = patient.id },
                ["healDealingName"] = "Heal",
                ["heal"] = new JsonObject { ["amount"] = 40 },
            };
            var completions = 0;
            new HealEventProcessor().Process(
                record,
                new EventPlay(Replays.Combat, null, isNested: true, null),
                () => completions++
            );
            return (healer.healCombatStats.sum, completions);
        });

        Assert.Equal(isOnField ? 40 : 0, healed);
        Assert.Equal(1, completions);
    }
}
