using Kestrova.Client.Pages.Trainers;
using Kestrova.Kit.Entity;

namespace Kestrova.Client.Tests.Trainers;

[Collection(nameof(TrainerOrderTests))]
public class TrainerOrderTests
{
    // The lineup's trainer is low in level; two are alike but for their ids; names compare by code unit, so "brak"
    // comes after "Cole".
    private static readonly TrainerEntity[] Trainers =
    [
        Trainer(6, "brak", level: 10, elite: 0),
        Trainer(4, "Asha", level: 30, elite: 2),
        Trainer(1, "Brak", level: 10, elite: 0),
        Trainer(5, "Asha", level: 40, elite: 1),
        Trainer(3, "Cole", level: 5, elite: 0, onCombat: true),
        Trainer(2, "Asha", level: 30, elite: 2),
    ];

    private static TrainerEntity Trainer(long id, string name, int level, int elite, bool onCombat = false) =>
        new()
        {
            trainerId = id,
            trainerName = name,
            level = level,
            eliteLevel = elite,
            isOnCombat = onCombat,
        };

    [Theory]
    [InlineData("Default", new long[] { 3, 2, 4, 5, 1, 6 })]
    [InlineData("Nonsense", new long[] { 3, 2, 4, 5, 1, 6 })]
    [InlineData("Level", new long[] { 5, 2, 4, 1, 6, 3 })]
    [InlineData("EliteLevel", new long[] { 2, 4, 5, 1, 3, 6 })]
    public void Each_sort_key_orders_the_trainers_by_its_own_keys_and_then_by_id(string sortBy, long[] ids)
    {
        var trainers = Trainers.ToList();
        trainers.Sort((a, b) => TrainerListPage.CompareTrainers(a, b, sortBy));
        Assert.Equal(ids, trainers.Select(trainer => trainer.trainerId));
    }

    [Fact]
    public void Under_level_and_elite_level_the_lineups_trainer_goes_first_only_among_equals()
    {
        var leader = Trainer(9, "Asha", level: 30, elite: 2, onCombat: true);
        foreach (var sortBy in new[] { "Level", "EliteLevel" })
        {
            Assert.True(TrainerListPage.CompareTrainers(leader, Trainers[1], sortBy) < 0, sortBy);
            Assert.True(TrainerListPage.CompareTrainers(leader, Trainers[3], sortBy) > 0 == (sortBy == "Level"));
        }
        Assert.Equal(0, TrainerListPage.CompareTrainers(null, leader, "Level"));
    }
}
