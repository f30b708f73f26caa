/*
 * Runs one battle on a wave and applies its result to the wave and its instance. All the work
 * happens in the constructor: it checks that the wave may be fought, simulates, judges the
 * perfect-clear conditions, counts the attempt, carries wounds over and, on a win, raises the
 * status and adds up the reward. Callers then read the properties and must grant Reward
 * themselves, which lets a sweep sum several fights before paying.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Campaign;

/// <summary>One fight on a wave, with everything that follows from it but the payment of its reward.</summary>
internal sealed class WaveFight
{
    /// <summary>
    /// Must stay above one, because a wave with a single buff is read as having its choice made.
    /// </summary>
    private const int BuffsOffered = 3;
    private const int MilestoneEvery = 10;

    private readonly Player player;
    private readonly Wave wave;
    private readonly Team team;

    public WaveFight(Player player, Wave wave, Party party, bool withLog)
    {
        var run = wave.Instance;
        // With four waves cleared, wave 5 may be fought and wave 6 may not.
        GameError.ThrowIf(wave.No > run.ClearedCount + 1, CampaignError.EarlierWavesFirst);
        GameError.ThrowIf(wave.State.Status >= run.Mode.ClosesAt, CampaignError.WaveAlreadyPassed);
        (this.player, this.wave, team) = (player, wave, party.TeamFor(run));

        var seed = player.Request.Chance.Next();
        Outcome = withLog
            ? Simulator.Fight(team, wave.Enemies, seed, wave.Field)
            : Simulator.Decide(team, wave.Enemies, seed);
        if (withLog)
            SkipFees.Remember(player, Outcome.Rounds);
        // Worked out for losses too, so the reply can name what was missed. It has to come before
        // Win, which reads IsPerfect.
        FailedConditions =
        [
            .. RequirementCode
                .ParseAll(wave.Requirements)
                .Where(code => !IsMet(code))
                .Select(code => $"{code.Word}_{code.Parameter}"),
        ];
        wave.State.Attempts++;
        if (run.RevivesLeft is not null)
            CarryWoundsOver();
        if (Outcome.AttackerWon)
            Win();
    }

    public BattleOutcome Outcome { get; }
    public string[] FailedConditions { get; }
    public bool IsPerfect => Outcome.AttackerWon && FailedConditions.Length == 0;
    public bool CompletesInstance { get; private set; }
    public Reward Reward { get; private set; } = new();

    /// <summary>
    /// Null entries are dropped, while a share of 0 stays and counts as a fallen fighter.
    /// </summary>
    private IEnumerable<double> HealthLeft => Outcome.AttackerHealth.OfType<double>();

    /// <summary>
    /// Alive needs at least Amount survivors. Health needs each fighter strictly above Amount
    /// percent, so with 30 a single fighter at 0.25, or a fallen one, fails it.
    /// </summary>
    private bool IsMet(RequirementCode code) =>
        code.Word switch
        {
            RequirementCode.Alive => HealthLeft.Count(share => share > 0) >= code.Amount,
            RequirementCode.Health => HealthLeft.All(share => share * 100 > code.Amount),
            _ => code.IsMetByTypes(team.Slots.OfType<Fighter>().Select(fighter => fighter.Hero.Intro.types)),
        };

    private void CarryWoundsOver()
    {
        // Zip pairs fighters and health by slot. A hero stored with 0 is refused by Party.TeamFor
        // in the next fight, and heroes who sat out keep their value.
        foreach (var (fighter, share) in team.Slots.Zip(Outcome.AttackerHealth).Where(slot => slot.First is not null))
            wave.Instance.Health[fighter!.Hero.Id] = share ?? 0;
        // The fallen pull the average down: shares of 1, 0.5 and 0 give 0.5. Party refuses an
        // empty team, so there is something to average.
        wave.State.HealthLeft = Math.Round(HealthLeft.Average(), 2);
    }

    private void Win()
    {
        // The old status is kept because the first-clear and first-perfect bonuses below depend on
        // it after State.Status has changed.
        var (run, before) = (wave.Instance, wave.State.Status);
        // Max keeps a perfect wave perfect when a later win is not.
        wave.State.Status = Math.Max(before, IsPerfect ? WaveState.Perfect : WaveState.Cleared);
        // The first clear pays double: with a leader at level 10 the base is multiplied by 28, and
        // by 14 on a repeat.
        var yield = EconomyConstants.YIELD_BASE * (wave.Leader.Level + 4f) * (before == 0 ? 2 : 1);
        Reward = new Reward(
            Gold: (int)(yield * EconomyConstants.YIELD_GOLD_MULT),
            Experience: (int)(yield * EconomyConstants.YIELD_EXP_MULT)
        );
        player.Did(Deed.WinWave, subject: $"{run.Type}");

        // Paid once per wave, but a wave cleared earlier without perfection can still earn it on a
        // replay.
        if (IsPerfect && before < WaveState.Perfect)
        {
            Reward += new Reward(Crystal: 1);
            if (player.Request.Chance.NextSingle() < EconomyConstants.WAVE_PERFECT_SMALL_CHEST_RATE)
                Reward += Mode.SmallPurse(wave.Leader.Level);
            player.Did(Deed.PerfectWave, subject: $"{run.Type}");
        }
        if (before == 0)
            ClearForTheFirstTime(run);
    }

    private void ClearForTheFirstTime(Instance run)
    {
        var chance = player.Request.Chance;
        new Adventures(player).Advance(wave);
        // Read after Advance, so that this win is counted.
        CompletesInstance = run.IsCleared;
        if (CompletesInstance)
        {
            Reward += run.Mode.Chest + run.Mode.Purse(wave.Leader.Level);
            player.Did(Deed.ClearInstance, subject: $"{run.Type}");
        }
        else if (run.Mode.BuffEvery > 0 && wave.No % run.Mode.BuffEvery == 0)
        {
            // Leaves out buffs that any wave of the run holds, chosen or still on offer. At least
            // BuffsOffered names must remain for the slice below.
            var fresh = TraitTable.Auras.Names.Except(run.Waves.SelectMany(other => other.Buffs)).ToArray();
            chance.Shuffle(fresh);
            wave.State.Buffs = fresh[..BuffsOffered];
        }

        if (wave.No % MilestoneEvery == 0 && run.Type == InstanceType.TypeChallenge)
            Reward += Reward.OfItem("TypeStoneChest");
        if (run.Type == InstanceType.MonsterChallenge && wave.No % 2 == 0)
            Reward += Reward.OfItem("MonsterShardOf" + wave.Leader.RootName);
        // EnemiesOf gives a trainer to each wave of a TrainerChallenge, so Trainer is not null
        // here.
        if (run.Type == InstanceType.TrainerChallenge && wave.No % 2 == 0)
            Reward += Reward.OfItem("TrainerShardOf" + wave.Enemies.Trainer!.Name);
        // Waves 5, 15 and 25 give a random piece of gear, waves 10, 20 and 30 a SummoningScroll.
        if (wave.No % (MilestoneEvery / 2) == 0 && run.Type == InstanceType.Campaign)
        {
            // Integer division: a leader below ADVANCE_LEVEL_GAP allows quality up to 1, and each
            // full gap adds one.
            var gear = ItemDataStatic.itemIntros.FindAll(item =>
                item.qualityLevel <= 1 + wave.Leader.Level / EconomyConstants.ADVANCE_LEVEL_GAP
            );
            Reward += Reward.OfItem(
                wave.No % MilestoneEvery == 0 ? "SummoningScroll" : gear[chance.Next(gear.Count)].name
            );
        }
    }
}
