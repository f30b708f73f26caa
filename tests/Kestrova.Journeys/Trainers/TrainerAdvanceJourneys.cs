using Kestrova.Client.Pages.Trainers;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Trainers;

public class TrainerAdvanceJourneys
{
    /// <summary>
    /// With a trainer chosen, the grid shows it first, then the trainers of its elite level, those of its name
    /// first, then the others greyed; two may be picked and a third is refused, and the result waits dimmed until
    /// both are in.
    /// </summary>
    [Fact]
    public async Task The_advance_grid_offers_its_tier_same_name_first_takes_two_and_refuses_a_third()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddTrainer("Lux", level: 3);
                player.Roster.AddTrainer("Ash", level: 2);
                player.Roster.AddTrainer("Ash", level: 2, eliteLevel: 1);
            })
        );
        await game.Open<TrainerListPage>();
        await game.WaitUntil(() => Statik.user!.trainers is { Count: > 5 });
        var expected = await game.Read(() =>
        {
            var trainers = Statik.user!.trainers!;
            var chosen = trainers
                .Where(each => each.trainerName == "Lux" && each.eliteLevel == 0)
                .MaxBy(each => each.level)!;
            trainers.Sort((a, b) => TrainerListPage.CompareTrainers(a, b));
            var same = trainers.Where(each => each != chosen && each.eliteLevel == chosen.eliteLevel).ToList();
            return new[] { chosen }
                .Concat(same.OrderBy(each => each.trainerName != chosen.trainerName))
                .Concat(trainers.Where(each => each != chosen && each.eliteLevel != chosen.eliteLevel))
                .Select(each => $"Lv{each.level} {Statik.languageHandler.GetLabel(each.trainerName)}")
                .ToArray();
        });
        await game.Open<TrainerAdvancePage>(page =>
            page.choosedTrainer = Statik
                .user!.trainers!.Where(each => each.trainerName == "Lux" && each.eliteLevel == 0)
                .MaxBy(each => each.level)
        );
        await game.WaitFor(".tr2-qcard");
        await game.Play(0.5f);
        Assert.Equal(expected, await Cards(game));
        Assert.Equal(1, await game.Read(() => Eyes.FindAll(".tr2-qcard").Count(card => !card.Enabled)));
        Assert.Equal(0, await game.Count(".tr2-empty-tip"));

        await game.Tap(".tr2-qcard", 1);
        Assert.Equal(0.7f, await game.Read(() => Eyes.FindAll(".trainer-top")[^1].Children[0].Style.Opacity ?? 1));
        await game.Tap(".tr2-qcard", 2);
        await game.Play(0.3f);
        Assert.Equal(2, await game.Count(".tr2-qcard-picked") - 1);
        Assert.Equal(1, await game.Read(() => Eyes.FindAll(".trainer-top")[^1].Children[0].Style.Opacity ?? 1));
        await game.Tap(".tr2-qcard", 3);
        await game.WaitFor("~enough");

        // Reset lets go of the chosen trainer and its picks, and advances nothing.
        await game.Tap(".advance-button-container >> Reset");
        await game.WaitUntil(() => Stage.CurrentPage is TrainerAdvancePage { choosedTrainer: null });
        Assert.Equal(0, await game.Count(".tr2-qcard-picked"));
        Assert.Equal(0, game.Server.Traffic.CountOf("/advanceTrainer.do"));
    }

    private static Task<string[]> Cards(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".tr2-qcard")
                .OrderBy(card => (MathF.Round(card.WorldBounds.Y), card.WorldBounds.X))
                .Select(card =>
                    $"{card.Find<Label>(className: "tr2-qcard-lv")!.Text} {card.Find<Label>(className: "tr2-qcard-name")!.Text}"
                )
                .ToArray()
        );
}
