using Kestrova.Client.Pages.Trainers;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer;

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

    private const string Advance = "/advanceTrainer.do";

    /// <summary>Lux alone of elite level 0 with Gary, and Ash a tier above; the rest of the veteran's trainers go.</summary>
    private static Save Trainers(int wildcards = 0, bool withGary = true) =>
        Saves.Veteran.With(player =>
        {
            player.Roster.Trainers.ToList().ForEach(player.Roster.Remove);
            player.Roster.AddTrainer("Lux", level: 3);
            if (withGary)
                player.Roster.AddTrainer("Gary", level: 8);
            player.Roster.AddTrainer("Ash", level: 5, eliteLevel: 1);
            if (wildcards > 0)
                player.Inventory.Add("AdvanceWildcard0", wildcards);
        });

    private static async Task Choose(Game game, string name)
    {
        await game.Do(() => Statik.LoadUserTrainers());
        await game.WaitUntil(() => Statik.user!.trainers is { Count: > 0 });
        await game.Do(() => Statik.LoadUserItems());
        await game.Play(0.5f);
        await game.Open<TrainerAdvancePage>(page =>
            page.choosedTrainer = Statik.user!.trainers!.Single(each => each.trainerName == name)
        );
        await game.WaitFor(".tr2-qcard");
        await game.Play(0.5f);
    }

    private static Task<string> WildcardCorner(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".tr2-qcard")
                .Select(card => card.Find<Label>(className: "tr2-qcard-lv")!.Text!)
                .Single(text => text.StartsWith('x'))
        );

    private static Task<bool> CanAdvance(Game game) =>
        game.Read(() => Eyes.FindAll(".advance-button-container >> Advance").OfType<Button>().Single().Enabled);

    /// <summary>
    /// The wildcard card counts down what is left of the stock as each is picked; once two are in, a further tap takes
    /// the last one back. Sent as one tier twice, they are paid for at once, and the trainer rises a tier.
    /// </summary>
    [Fact]
    public async Task Two_wildcards_of_the_tier_advance_a_trainer_and_are_spent_at_once()
    {
        await using var game = await Game.Start(Trainers(wildcards: 2, withGary: false));
        await Choose(game, "Lux");
        Assert.Equal(["Lv3 Lux", "x2 Elite Stone (White)", "Lv5 Ash"], await Cards(game));
        Assert.False(await CanAdvance(game));

        await game.TapLabel("AdvanceWildcard0");
        Assert.Equal("x1", await WildcardCorner(game));
        await game.TapLabel("AdvanceWildcard0");
        Assert.Equal("x0", await WildcardCorner(game));
        await game.TapLabel("AdvanceWildcard0");
        Assert.Equal("x1", await WildcardCorner(game));
        await game.TapLabel("AdvanceWildcard0");
        Assert.True(await CanAdvance(game));
        var (gold, experience) = await game.Read(() => (Statik.user!.gold, Statik.user!.experience));

        await game.Tap(".advance-button-container >> Advance");
        await game.WaitUntil(() => Statik.GetItemCount("AdvanceWildcard0") == 0);
        Assert.Equal(
            (gold - 15_000, experience - 4_500, 1),
            await game.Read(() =>
                (
                    Statik.user!.gold,
                    Statik.user!.experience,
                    Statik.user!.trainers!.Single(each => each.trainerName == "Lux").eliteLevel
                )
            )
        );
        Assert.Equal(0, game.OnServer(player => player.Inventory.CountOf("AdvanceWildcard0")));
        Assert.Null(await game.Read(() => ((TrainerAdvancePage)Stage.CurrentPage!).choosedTrainer));
    }

    /// <summary>
    /// A trainer and a wildcard consumed are sent apart, and the player's list loses the trainer and shows the new tier
    /// before the trainers come back from the server.
    /// </summary>
    [Fact]
    public async Task An_advance_sends_its_trainer_and_wildcard_apart_and_drops_the_consumed_trainer_at_once()
    {
        await using var game = await Game.Start(Trainers(wildcards: 1));
        await Choose(game, "Lux");
        await game.Tap("Gary");
        await game.TapLabel("AdvanceWildcard0");
        var (lux, gary) = await game.Read(() =>
            (
                Statik.user!.trainers!.Single(each => each.trainerName == "Lux").trainerId,
                Statik.user!.trainers!.Single(each => each.trainerName == "Gary").trainerId
            )
        );
        game.Server.Traffic.WatchForms(Advance);
        var release = await game.HoldReply("/loadUserTrainers.do");

        await game.Tap(".advance-button-container >> Advance");
        // The reload is held back, so the new tier can only be the advance's own doing.
        await game.Play(0.5f);
        Assert.True(
            await game.Read(() => Statik.user!.trainers!.Any(each => each.trainerName == "Lux" && each.eliteLevel == 1))
        );
        Assert.Equal(
            $"consumableTrainerIds={gary} wildcardTiers=0 trainerId={lux}",
            string.Join(' ', game.Server.Traffic.LastFormOf(Advance)!.Select(field => $"{field.Key}={field.Value}"))
        );
        Assert.Equal(
            ["Ash", "Lux"],
            await game.Read(() => Statik.user!.trainers!.Select(each => each.trainerName!).Order().ToArray())
        );
        await release();
        await game.Play(1);
        Assert.DoesNotContain(
            "Gary",
            await game.Read(() => Statik.user!.trainers!.Select(each => each.trainerName!).ToArray())
        );
    }

    /// <summary>A first load that fails says so, and the page, with no trainers to show, leaves.</summary>
    [Fact]
    public async Task A_page_whose_trainers_cannot_be_loaded_says_so_and_leaves()
    {
        await using var game = await Game.Start(Trainers());
        await game.WaitFor<Client.Pages.Home.HomePage>();
        await game.Do(() => Statik.user!.trainers = null);
        game.Server.Traffic.Spoil("/loadUserTrainers.do", Fault.Error(4000));
        await game.Open<TrainerAdvancePage>();
        await game.WaitFor("Network error, please try again");
        await game.WaitUntil(() => Stage.CurrentPage is not TrainerAdvancePage);
    }

    [Fact]
    public async Task A_trainer_with_nothing_of_its_tier_to_consume_is_told_so()
    {
        await using var game = await Game.Start(Trainers());
        await Choose(game, "Ash");
        await game.WaitFor("You have no other trainer of the same elite tier");
        Assert.Equal(["Lv5 Ash", "Lv8 Gary", "Lv3 Lux"], await Cards(game));
    }

    /// <summary>
    /// A trainer of another name but the same tier is material; with too little gold the advance stays shut and says
    /// so in red, and a refused advance, or one short of gold, keeps the picks until the page is left.
    /// </summary>
    [Fact]
    public async Task A_refused_advance_keeps_the_picks_and_leaving_the_page_lets_go_of_them()
    {
        await using var game = await Game.Start(Trainers(wildcards: 1));
        await Choose(game, "Lux");
        await game.Tap("Gary");
        await game.TapLabel("AdvanceWildcard0");
        Assert.True(await CanAdvance(game));

        await game.Do(() => Statik.user!.gold = 100);
        await game.Do(() => ((TrainerAdvancePage)Stage.CurrentPage!).Refresh());
        Assert.False(await CanAdvance(game));
        Assert.Contains("<color", await game.Read(() => ((TextElement)Eyes.FindAll(".cost-label")[0]).Text));
        await game.Do(() => Statik.user!.gold = 1_000_000);
        await game.Do(() => ((TrainerAdvancePage)Stage.CurrentPage!).Refresh());

        game.Tolerate("ServerErr460");
        game.Server.Traffic.Spoil(Advance, Fault.Error(460));
        await game.Tap(".advance-button-container >> Advance");
        await game.Play(2);
        Assert.Equal(1, game.Server.Traffic.CountOf(Advance));
        Assert.Equal(2, await game.Count(".tr2-qcard-picked") - 1);
        Assert.True(await CanAdvance(game));
        Assert.Equal(0, game.OnServer(player => player.Roster.Trainers.Single(each => each.Name == "Lux").EliteLevel));

        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not TrainerAdvancePage);
        await game.Open<TrainerAdvancePage>();
        await game.Play(0.5f);
        Assert.Null(await game.Read(() => ((TrainerAdvancePage)Stage.CurrentPage!).choosedTrainer));
        Assert.Equal(0, await game.Count(".tr2-qcard-picked"));
    }

    // The page left behind, read after it has gone.
    private static TrainerAdvancePage? left;

    private static async Task ChooseLuxAndGary(Game game)
    {
        await game.Tap("Advance");
        await game.WaitFor(".tr2-qcard");
        await game.Play(0.5f);
        await game.Tap("Lux");
        await game.Tap("Gary");
        await game.Play(0.3f);
        await game.Do(() => left = (TrainerAdvancePage)Stage.CurrentPage!);
    }

    /// <summary>
    /// Leaving the page lets go of the trainer and its picks; while an advance is under way they are the answer's to
    /// settle.
    /// </summary>
    [Fact]
    public async Task Leaving_the_page_lets_go_of_the_selection_unless_an_advance_is_under_way()
    {
        await using var game = await Game.Start(Trainers(wildcards: 1));
        await game.Open<TrainerListPage>();
        await game.WaitUntil(() => Statik.user!.trainers is { Count: > 0 });
        await ChooseLuxAndGary(game);
        await game.Back();
        await game.WaitFor<TrainerListPage>();
        Assert.Null(await game.Read(() => left!.choosedTrainer?.trainerName));

        await ChooseLuxAndGary(game);
        await game.TapLabel("AdvanceWildcard0");
        var release = await game.HoldReply(Advance);
        await game.Tap(".advance-button-container >> Advance");
        await game.WaitFor(".tr2-fading-out");
        await game.Back();
        await game.WaitFor<TrainerListPage>();
        Assert.Equal("Lux", await game.Read(() => left!.choosedTrainer?.trainerName));
        await release();
        await game.Play(1);
        Assert.Null(await game.Read(() => left!.choosedTrainer?.trainerName));
        Assert.Equal(
            1,
            await game.Read(() => Statik.user!.trainers!.Single(each => each.trainerName == "Lux").eliteLevel)
        );
    }

    /// <summary>In the formula, a tap on a picked material puts it back, and a tap on the chosen trainer lets go of it all.</summary>
    [Fact]
    public async Task The_formula_gives_back_a_pick_and_lets_go_of_the_chosen_trainer()
    {
        await using var game = await Game.Start(Trainers(wildcards: 1));
        game.OnServer(player => player.Roster.AddTrainer("Rek"));
        await Choose(game, "Lux");
        // With one wildcard held, a second tap on its card takes it back.
        await game.TapLabel("AdvanceWildcard0");
        await game.TapLabel("AdvanceWildcard0");
        Assert.Equal("x1", await WildcardCorner(game));
        await game.Tap("Gary");
        await game.TapLabel("AdvanceWildcard0");
        Assert.Equal(2, await game.Count(".tr2-qcard-picked") - 1);
        // Only a card that is not picked, Rek's, shows that the picks are full; a picked trainer's card, tapped
        // again, puts it back.
        Assert.Equal(1, await game.Count(".tr2-qcard-full"));
        Assert.Contains("Rek", await game.Texts(".tr2-qcard-full"));
        await game.Tap("Gary");
        Assert.Equal(1, await game.Count(".tr2-qcard-picked") - 1);
        await game.Tap("Gary");

        // Gary, picked again, now stands second, so the first place of the formula holds the wildcard.
        await game.Tap(".trainer-top-mid >> .cp2-trainer", 0);
        await game.Play(0.3f);
        Assert.Equal(1, await game.Count(".tr2-qcard-picked") - 1);
        Assert.Equal("x1", await WildcardCorner(game));

        await game.Tap(".trainer-top >> .cp2-trainer", 0);
        await game.Play(0.3f);
        Assert.Null(await game.Read(() => ((TrainerAdvancePage)Stage.CurrentPage!).choosedTrainer));
        Assert.Equal(0, await game.Count(".tr2-qcard-picked"));

        // With nothing chosen, a card chooses its trainer; with two trainers picked, the wildcard takes no third.
        await game.Tap("Lux");
        await game.Play(0.3f);
        Assert.Equal(
            "Lux",
            await game.Read(() => ((TrainerAdvancePage)Stage.CurrentPage!).choosedTrainer?.trainerName)
        );
        await game.Tap("Gary");
        await game.Tap("Rek");
        await game.TapLabel("AdvanceWildcard0");
        await game.WaitFor("~enough");
        Assert.Equal("x1", await WildcardCorner(game));
        Assert.Equal(2, await game.Count(".tr2-qcard-picked") - 1);
    }
}
