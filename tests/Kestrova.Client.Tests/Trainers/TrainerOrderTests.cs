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

    /// <summary>
    /// Pairs that tie on every key before one and differ on it and on the next, which points the other way: the
    /// first of them goes first only when the keys are taken in the order of the sort.
    /// </summary>
    [Theory]
    // Under "Level", the elite level before the name, and the name before the lineup.
    [InlineData("Level", 20, 1, "Zed", false, 20, 0, "Ann", false)]
    [InlineData("Level", 20, 0, "Ann", false, 20, 0, "Bob", true)]
    // Under "EliteLevel", the name before the level, and the level before the lineup.
    [InlineData("EliteLevel", 5, 1, "Ann", false, 50, 1, "Bob", false)]
    [InlineData("EliteLevel", 50, 1, "Ann", false, 5, 1, "Ann", true)]
    // Under "Default", the elite level before the name, and the name before the level.
    [InlineData("Default", 1, 1, "Zed", false, 50, 0, "Ann", false)]
    [InlineData("Default", 1, 0, "Ann", false, 50, 0, "Bob", false)]
    public void Each_key_of_a_sort_comes_before_the_next(
        string sortBy,
        int level,
        int elite,
        string name,
        bool onCombat,
        int otherLevel,
        int otherElite,
        string otherName,
        bool otherOnCombat
    )
    {
        var (first, second) = (
            Trainer(2, name, level, elite, onCombat),
            Trainer(1, otherName, otherLevel, otherElite, otherOnCombat)
        );
        Assert.True(TrainerListPage.CompareTrainers(first, second, sortBy) < 0);
        Assert.True(TrainerListPage.CompareTrainers(second, first, sortBy) > 0);
    }
}
