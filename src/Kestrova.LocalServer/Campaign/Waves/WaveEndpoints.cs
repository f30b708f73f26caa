/*
 * Serves the requests to view a wave, fight it, sweep a whole instance and choose a buff. Fight
 * and Sweep both build a Party and hand it to WaveFight, which applies the result to the wave; the
 * endpoints then take stamina, grant the reward, raise WaveFought and report the enemies met to
 * the Codex. Fight handles one wave and keeps a battle log, while Sweep repeats the step without a
 * log and pays all rewards together at the end.
 */
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Codices;

namespace Kestrova.LocalServer.Campaign;

internal static class WaveEndpoints
{
    [Endpoint("/getWaveDetails.do")]
    public static object Details(Player player, long waveId, int fresh = 0)
    {
        var wave = new Adventures(player).GetWave(waveId);
        return wave.ToDetails().With(new { encounter = Encounters.Offer(wave, isFreshEntry: fresh == 1) });
    }

    /// <summary>Only going back to a cleared wave costs stamina.</summary>
    [Endpoint("/startPVECombat.do")]
    public static object Fight(Player player, long waveId, long?[] userHeroIds, string[] runes, long? trainerId = null)
    {
        var wave = new Adventures(player).GetWave(waveId);
        var party = new Party(player, userHeroIds, trainerId, runes);
        // This and isRetry must be read before WaveFight is built. It raises Status on a win and
        // always counts the attempt, so afterwards a first clear would look like a paid repeat,
        // and a first try like a retry.
        var staminaConsumed = wave.State.Status > 0 ? EconomyConstants.STAMINA_PER_WAVE : 0;
        var isRetry = wave.State is { Status: 0, Attempts: > 0 };
        var fight = new WaveFight(player, wave, party, withLog: true);
        if (staminaConsumed > 0)
            player.Stamina.Spend(staminaConsumed);
        // In a run with limited revives the lineup stays out of the roster, so the player's usual
        // formation is kept.
        if (wave.Instance.RevivesLeft is null)
            party.Remember();

        var isWin = fight.Outcome.AttackerWon;
        var reply = Wire.Of(
                new
                {
                    fight.Outcome.SimulationResult,
                    isPlayerWin = isWin,
                    fight.IsPerfect,
                    prefectRequirementsStr = wave.Requirements,
                    perfectRequirementsResult = new { fight.FailedConditions },
                    fight.FailedConditions,
                    rewards = isWin ? player.Grant(fight.Reward) : null,
                    staminaConsumed,
                    isInstanceCompleted = fight.CompletesInstance,
                    isInstanceChanged = wave.Instance.RevivesLeft is not null,
                    instantSkip = isRetry,
                }
            )
            .With(Meet(player, [wave]));
        player.Request.Raise(new WaveFought(player, wave, isWin, reply));
        return reply;
    }

    /// <summary>Fights every open wave in order, and stops at the first loss or when the stamina runs out.</summary>
    [Endpoint("/sweepInstance.do")]
    public static object Sweep(
        Player player,
        long instanceId,
        long?[] userHeroIds,
        string[] runes,
        long? trainerId = null
    )
    {
        const int price = EconomyConstants.STAMINA_PER_WAVE * EconomyConstants.SWEEP_STAMINA_MULTIPLIER;
        var run = new Adventures(player).Get(instanceId);
        GameError.ThrowUnless(run.CanBeSwept, CampaignError.CannotSweep);
        // Too little stamina for even one wave is an error here; running out later only ends the
        // sweep with "NoStamina".
        GameError.ThrowIf(player.Stamina.Current < price, ErrorCode.NotEnoughStamina);
        var party = new Party(player, userHeroIds, trainerId, runes);

        // What has not been cleared yet comes before anything is repeated.
        var open = run
            .AllWaves.Where(wave => wave.State.Status < (run.IsCleared ? run.Mode.ClosesAt : WaveState.Cleared))
            .ToList();
        var (reply, reward, clearedCount) = (new JsonObject(), new Reward(), 0);
        // The list was fixed before the first fight, so wins that change a wave's status do not
        // shift it, and the first clearedCount entries are exactly the waves won.
        foreach (var wave in open)
        {
            // Without the stamina no WaveFight is built, so the wave's attempt count stays as it
            // was.
            var fight = player.Stamina.Current < price ? null : new WaveFight(player, wave, party, withLog: false);
            if (fight is not null)
                player.Request.Raise(new WaveFought(player, wave, fight.Outcome.AttackerWon, reply));
            // Comparing with true catches both a lost fight and a null one.
            if (fight?.Outcome.AttackerWon != true)
            {
                reply.With(new { failedAtWaveNo = wave.No, failedReason = fight is null ? "NoStamina" : "Defeated" });
                break;
            }
            // Only a win is paid for. With two wins and then a defeat, the sweep costs twice the
            // price, which matches staminaConsumed below.
            player.Stamina.Spend(price);
            (reward, clearedCount) = (reward + fight.Reward, clearedCount + 1);
        }
        // One deed per sweep, however many waves it cleared.
        if (clearedCount > 0)
            player.Did(Deed.Sweep, subject: $"{run.Type}");
        return reply
            .With(
                new
                {
                    clearedCount,
                    attemptedCount = open.Count,
                    staminaConsumed = clearedCount * price,
                    rewards = player.Grant(reward),
                }
            )
            .With(Meet(player, open[..clearedCount]));
    }

    [Endpoint("/saveBuffSelection.do")]
    public static void ChooseBuff(Player player, long waveId, string selectedBuff)
    {
        var state = new Adventures(player).GetWave(waveId).State;
        GameError.ThrowUnless(state.Buffs.Contains(selectedBuff), CampaignError.BuffNotOffered);
        // Shrinking the offer to one entry is what marks it as chosen: Party.TeamFor then counts
        // it as an aura, and another of the offered buffs is refused from now on.
        state.Buffs = [selectedBuff];
    }

    /// <summary>
    /// Fight passes its wave even after a loss, Sweep only the waves it won. Empty slots and waves
    /// without a trainer drop out through OfType.
    /// </summary>
    private static object Meet(Player player, List<Wave> waves) =>
        Codex.Meet(
            player,
            waves.SelectMany(wave => wave.Enemies.Slots).OfType<Fighter>().Select(enemy => enemy.Hero.Name),
            waves.Select(wave => wave.Enemies.Trainer?.Name).OfType<string>()
        );
}
