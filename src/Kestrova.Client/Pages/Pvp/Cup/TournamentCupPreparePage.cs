namespace Kestrova.Client.Pages.Pvp;

/// <summary>The practice cup's lineup page. While it shows, the player's records carry the cup's lineup.</summary>
public sealed class TournamentCupPreparePage() : SoloPreparePage("cup", "TournamentCupNewSeason")
{
    /// <summary>What the next drawing puts on the field; null for the adventure lineup. A record that places no
    /// hero keeps the adventure's heroes but still names the trainer.</summary>
    private PracticeCupState? cupLineup;

    /// <summary>What the records carried before they were borrowed.</summary>
    private PracticeCupState? adventureLineup;

    public override IEnumerator Init(Action? onComplete)
    {
        waveData = WaveDetails.Empty();
        OwnRoster.EnsureLoaded(Ready, () => OnLoadFailed(onComplete));
        yield break;

        void Ready()
        {
            if (!this.IsAlive())
                return;
            cupLineup = CupRecord.Load();
            progress = CupRecord.ProgressOf(cupLineup ?? new PracticeCupState());
            TakeRoster();
            ConstructScene(onComplete);
        }
    }

    public override Element ConstructContentElement()
    {
        var content = base.ConstructContentElement();
        ApplySingleSidePowerHeader(content, "LineupModeCup", "LineupModeCupSub");
        return content;
    }

    public override void DrawContent(Action? onComplete = null)
    {
        TakeRoster();
        if (adventureLineup is null)
        {
            var placed = heroes!.Where(hero => hero.position is not null).Select(hero => (hero.position!.Value, hero));
            adventureLineup = new PracticeCupState().WithLineup(
                [.. placed],
                trainers!.Find(trainer => trainer.isOnCombat)?.trainerId ?? 0
            );
        }
        PutOnRecords(cupLineup, isWhole: false);
        base.DrawContent(onComplete);
    }

    public override void Unload(Action? onComplete = null)
    {
        PutOnRecords(adventureLineup, isWhole: true);
        adventureLineup = null;
        base.Unload(onComplete);
    }

    protected override void DescribeLineup(Form form)
    {
        form["heroPositions"] = playerTeam
            .PlacedHeroes()
            .Select(placed => $"{placed.Hero.heroId}:{placed.Position}")
            .ToList();
        if (playerTrainer is not null)
            form["trainerId"] = playerTrainer.trainerId;
    }

    protected override void OnProgressChanged() => CupRecord.SaveProgress(progress);

    protected override void RememberPreparation()
    {
        cupLineup = new PracticeCupState()
            .With(progress)
            .WithLineup(playerTeam.PlacedHeroes(), playerTrainer?.trainerId ?? 0);
        CupRecord.Save(cupLineup);
        CupRecord.RefreshPages();
    }

    /// <summary>The player's lists are replaced whenever they are reloaded.</summary>
    private void TakeRoster() =>
        (heroes, trainers) = (Statik.user?.heroes ?? heroes ?? [], Statik.user?.trainers ?? trainers ?? []);

    /// <param name="isWhole">An empty list of heroes clears the field rather than leaving it as it is.</param>
    private void PutOnRecords(PracticeCupState? lineup, bool isWhole)
    {
        if (lineup is null)
            return;
        TakeRoster();
        if (isWhole || lineup.Heroes != "")
        {
            var slots = Placements.Decode(lineup.Heroes, heroes!);
            foreach (var hero in heroes!)
                hero.position = Array.IndexOf(slots, hero) is >= 0 and var slot ? slot : null;
        }
        foreach (var trainer in trainers!)
            trainer.isOnCombat = trainer.trainerId == lineup.TrainerId;
    }
}
