/*
 * Offers one extra battle on campaign wave 17 and fights it when the player accepts. Offer runs
 * when the wave's details are requested and records the offer in the WaveState; Fight requires
 * that record, closes the encounter and grants a prize for a win. Both rebuild the opponent from
 * the wave's seeded random source, so the opponent itself is not stored.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Campaign;

/// <summary>Optional side battles on the campaign's road. Each is offered once: leaving the wave forfeits it.</summary>
internal static class Encounters
{
    private const int AtWave = 17;

    /// <summary>
    /// A draw is uniform over the entries, so the repeated SummoningScroll comes up two times in
    /// four.
    /// </summary>
    private static readonly string[] Prizes =
    [
        "SummoningScroll",
        "SummoningScroll",
        "SpiritSummoningScroll",
        "HeroChoiceCard",
    ];

    public static object? Offer(Wave wave, bool isFreshEntry)
    {
        var state = wave.State;
        if (
            wave is not { No: AtWave, Instance.Type: InstanceType.Campaign }
            || state.Status > 0
            || wave.No > wave.Instance.ClearedCount + 1
        )
            return null;
        // Must run before IsEncounterOffered is set: the first visit still finds it false and
        // cannot forfeit the offer. A later request with isFreshEntry closes the encounter, while
        // one without it shows the offer again.
        state.IsEncounterOver |= state.IsEncounterOffered && isFreshEntry;
        state.IsEncounterOffered = true;
        if (state.IsEncounterOver)
            return null;

        var opponent = OpponentOf(wave);
        return new
        {
            state = "pending",
            oppType = IsRival(wave) ? "rival" : "trainer",
            oppName = opponent.Trainer!.Name,
            trainer = opponent.Trainer.ToWire(),
            lineup = opponent.Slots.OfType<Fighter>().Select(fighter => fighter.Hero.ToWire(fighter.Gears)),
        };
    }

    [Endpoint("/startEncounterCombat.do")]
    public static object Fight(Player player, long waveId, long?[] userHeroIds, string[] runes, long? trainerId = null)
    {
        var wave = new Adventures(player).GetWave(waveId);
        GameError.ThrowUnless(
            wave.State is { IsEncounterOffered: true, IsEncounterOver: false },
            CampaignError.WaveChanged
        );
        // Win or lose, one fight uses the encounter up.
        wave.State.IsEncounterOver = true;
        var chance = player.Request.Chance;
        var outcome = Simulator.Fight(
            new Party(player, userHeroIds, trainerId, runes).TeamFor(wave.Instance),
            OpponentOf(wave),
            chance.Next(),
            wave.Field
        );
        SkipFees.Remember(player, outcome.Rounds);
        var rewards = outcome.AttackerWon ? player.Grant(Reward.OfItem(Prizes[chance.Next(Prizes.Length)])) : null;
        return new
        {
            outcome.SimulationResult,
            isPlayerWin = outcome.AttackerWon,
            rewards,
        };
    }

    /// <summary>
    /// True for dungeons 3, 6, 9 and so on.
    /// </summary>
    private static bool IsRival(Wave wave) => wave.Instance.DungeonNo % 3 == 0;

    private static Team OpponentOf(Wave wave)
    {
        // The same seed gives Offer and Fight the same trainer and team, provided the draws below
        // keep their order.
        var chance = wave.Chance(purpose: 2);
        var trainers = TrainerDataStatic.trainerArchives;
        var trainer = new Trainer
        {
            Id = 1,
            Name = IsRival(wave) ? "Gary" : trainers[chance.Next(trainers.Count)].Name,
            Level = wave.Leader.Level,
        };
        return WaveMaker.MakeTeam(
            chance,
            [],
            wave.Enemies.Slots.Count(enemy => enemy is not null),
            wave.Leader.Level + 1
        ) with
        {
            Trainer = trainer,
        };
    }
}
