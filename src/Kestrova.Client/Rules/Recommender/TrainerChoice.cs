namespace Kestrova.Client.Rules;

/// <summary>Chooses among the player's trainers. The current one wins a near tie.</summary>
internal sealed class TrainerChoice(Appraiser appraiser, List<TrainerEntity> trainers, TrainerEntity? current)
{
    private const float LoyaltyBonus = 0.015f;

    /// <summary>The trainer assumed while heroes are being picked.</summary>
    public TrainerEntity? Provisional =>
        appraiser is { KnowsLevels: true, IsFair: false } && trainers.Count > 0
            ? trainers.MaxBy(trainer =>
                (PowerFormula.TotalLevel(trainer.level, trainer.eliteLevel, 0), IsCurrent(trainer))
            )
            : current ?? trainers.FirstOrDefault();

    /// <summary>Puts a lineup in its best order, finds it a trainer, and orders it again for that trainer.</summary>
    public TrainerEntity? Settle(Matchup matchup, List<Candidate> lineup, TrainerEntity? assumed)
    {
        if (appraiser.Model is not { } model)
            return current ?? trainers.MaxBy(trainer => (trainer.level, trainer.eliteLevel));
        new LineupJudge(appraiser, matchup, assumed).Reorder(lineup);
        var chosen = trainers.MaxBy(Score) ?? current;
        if (chosen != assumed)
            new LineupJudge(appraiser, matchup, chosen).Reorder(lineup);
        return chosen;

        float Score(TrainerEntity trainer)
        {
            var (logitWeight, priorWeight) = model.IsLevelAware ? (1, 0.03f) : (1.2f, 0.25f);
            var index = model.TrainerIndex(trainer.trainerName);
            return logitWeight * new LineupJudge(appraiser, matchup, trainer).Logit(lineup)
                + priorWeight * lineup.Sum(unit => model.TrainerPrior(unit.Feature.HeroIdx, index))
                + (IsCurrent(trainer) ? LoyaltyBonus : 0);
        }
    }

    private bool IsCurrent(TrainerEntity trainer) =>
        trainer.trainerId == current?.trainerId && trainer.trainerName == current.trainerName;
}
