using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Prepare;

/// <summary>The trainer pick popup as it is drawn: its rows in order, the one in battle marked, and what a tap picks.</summary>
public sealed class TrainerPickJourneys
{
    // Set inside the client, by the popup's callback.
    private static string? picked;

    [Fact]
    public async Task The_trainer_in_battle_alone_is_marked_and_the_rows_keep_the_order_they_were_given()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TrainerListPopupPage>(popup =>
        {
            popup.customTrainers =
            [
                new TrainerEntity { trainerName = "Silas", trainerId = 1 },
                new TrainerEntity
                {
                    trainerName = "Aurora",
                    trainerId = 2,
                    isOnCombat = true,
                },
            ];
            popup.selectCallback = trainer => picked = trainer?.trainerName ?? "none";
        });
        await game.WaitFor("Aurora");

        const string Sharing = "Allies share 20% of the damage they take, and restore 1% of max HP each round.";
        const string Rallying = "Allies below 40% HP deal 15% more damage and take 15% less.";
        Assert.Equal(
            ["Use no trainer", "Silas", Sharing, "Aurora", "In battle", Rallying],
            await game.Texts(".tp2-row >> .tp2-body")
        );
        Assert.Equal(["Aurora", "In battle", Rallying], await game.Texts(".tp2-row-on >> .tp2-body"));

        await game.Tap("Silas");
        await game.WaitUntil(() => Stage.CurrentPage is not TrainerListPopupPage);
        Assert.Equal("Silas", await game.Read(() => picked));
    }

    [Fact]
    public async Task Without_trainers_the_popup_offers_only_to_fight_without_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TrainerListPopupPage>(popup => popup.customTrainers = []);
        await game.WaitFor("No trainers available");
        Assert.Equal(["Use no trainer"], await game.Texts(".tp2-row >> .tp2-body"));
    }
}
