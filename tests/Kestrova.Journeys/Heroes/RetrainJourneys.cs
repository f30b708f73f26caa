using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer;

namespace Kestrova.Journeys;

public class RetrainJourneys
{
    private const string Retrain = "/retrainHero.do";

    private static Save WithTomes(int tomes) =>
        Saves.Veteran.With(player => player.Inventory.Add("TomeOfRetraining", tomes));

    private static async Task<Game> Started(int tomes)
    {
        var game = await Game.Start(Saves.Veteran.With(player => player.Inventory.Add("TomeOfRetraining", tomes)));
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.user!.heroes is { Count: > 0 });
        return game;
    }

    private static Task<int[]> Attributes(Game game) =>
        game.Read(() =>
        {
            var hero = Statik.user!.heroes![0];
            return new[] { hero.strength, hero.agility, hero.intellect };
        });

    /// <summary>The values of a column, without the change that a result shows beside its value.</summary>
    private static async Task<int[]> Shown(Game game, string className) =>
        [.. (await game.Texts("." + className)).Select(text => int.Parse(text.Split(' ')[0]))];

    private static async Task<string> Tomes(Game game) => (await game.Texts(".rf2-cost-count")).Single();

    private static Task OpenFor(Game game) =>
        game.Open<RetrainHeroPopupPage>(page => page.hero = Statik.user!.heroes![0]);

    private static Task<bool> CanRetrain(Game game) =>
        game.Read(() => ((Button)Eyes.FindAll(".rf2-button")[0]).Enabled);

    [Fact]
    public async Task A_retrain_asks_once_an_opening_rolls_until_the_server_answers_and_lands_on_its_values()
    {
        await using var game = await Started(3);
        var before = await Attributes(game);
        await OpenFor(game);
        await game.WaitFor(".rf2-button");
        Assert.Equal(before, await Shown(game, "rf2-previous"));
        Assert.Equal(["?", "?", "?"], await game.Texts(".rf2-result"));
        Assert.Equal("3/1", await Tomes(game));

        // Each attribute explains itself, for this hero.
        foreach (
            var (index, page) in new[] { (0, "StrengthIntroPage"), (1, "AgilityIntroPage"), (2, "IntellectIntroPage") }
        )
        {
            await game.Tap(".rf2-attribute", index);
            await game.WaitUntil(() => Stage.CurrentPage!.GetType().Name == page);
            await game.Back();
            await game.WaitFor<RetrainHeroPopupPage>();
        }

        var answer = await game.HoldReply(Retrain);
        await game.Tap(".rf2-button");
        await game.WaitFor("Retrain this hero?");
        await game.WaitFor("The hero's attributes will be rerolled, and the old ones cannot be restored.");
        await game.Tap("Confirm");
        await game.Play(0.5f);

        // While the roll waits for the server, the button takes no second retrain.
        Assert.False(await CanRetrain(game));
        await game.Do(() => ((Button)Eyes.FindAll(".rf2-button")[0]).Click());
        await answer();
        await game.WaitFor(".rf2-success");
        await game.WaitFor("Retrain successfully!");
        Assert.Equal(1, game.Server.Traffic.CountOf(Retrain));

        // The server's record of the hero is the one kept, and the one the roll lands on.
        var after = await Attributes(game);
        Assert.Equal(after, await Shown(game, "rf2-result"));
        Assert.Equal(["Retrain successfully"], await game.Texts(".rf2-status"));
        Assert.Equal("2/1", await Tomes(game));
        Assert.True(await CanRetrain(game));

        // The second retrain of the opening starts the roll from what the first one gave, without asking.
        await game.Play(2);
        await game.Tap(".rf2-button");
        await game.Play(0.2f);
        Assert.False(await game.Sees("Confirm"));
        Assert.Equal(after, await Shown(game, "rf2-previous"));
        Assert.Equal(0, await game.Count(".rf2-success"));
        await game.WaitFor(".rf2-success");
        Assert.Equal("1/1", await Tomes(game));

        // Opened anew, the popup asks again.
        await game.Play(2);
        await game.Tap("#closeButton");
        await OpenFor(game);
        await game.Tap(".rf2-button");
        await game.WaitFor("Retrain this hero?");
    }

    [Fact]
    public async Task A_refused_retrain_puts_the_question_marks_back_and_keeps_the_tome()
    {
        await using var game = await Started(1);
        var before = await Attributes(game);
        await OpenFor(game);
        game.Tolerate("ServerErr460");
        game.Server.Traffic.Spoil(Retrain, Fault.Error(460));
        await game.Tap(".rf2-button");
        await game.Tap("Confirm");
        await game.Play(2);

        Assert.Equal(["?", "?", "?"], await game.Texts(".rf2-result"));
        Assert.Equal(0, await game.Count(".rf2-success"));
        Assert.Equal("1/1", await Tomes(game));
        Assert.True(await CanRetrain(game));
        Assert.Equal(before, await Attributes(game));
    }

    // An answer that holds no record of the hero still took the tome: the roll lands on the values it started from.
    [Fact]
    public async Task A_retrain_answered_without_a_record_lands_on_the_old_values_and_spends_the_tome()
    {
        await using var game = await Started(2);
        var before = await Attributes(game);
        await OpenFor(game);
        game.Server.Traffic.Spoil(Retrain, Fault.Reply("[0,{}]"));
        await game.Tap(".rf2-button");
        await game.Tap("Confirm");
        await game.WaitFor(".rf2-success");

        Assert.Equal(before, await Shown(game, "rf2-result"));
        Assert.Equal(before, await Attributes(game));
        Assert.Equal("1/1", await Tomes(game));
        Assert.True(await CanRetrain(game));
    }

    [Fact]
    public async Task The_preview_rolls_without_the_server_or_a_question_on_twelve_tomes_of_its_own()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.LeaveFlowUntraced("the preview rolls from a source of chance that nothing seeds");
        await game.Open<RetrainHeroPopupPage>(page =>
            (page.hero, page.isDummyPreview, page.dummyTomeCount) = (new HeroEntity { heroName = "Wolf" }, true, 1)
        );
        // The roll lands a quarter of a second after it starts, and settles within the second after that.
        await game.Tap(".rf2-button");
        await game.Play(1.3f);
        Assert.Equal(1, await game.Count(".rf2-success"));
        Assert.False(await game.Sees("Confirm"));
        Assert.Equal(new[] { 10, 10, 10 }, await Shown(game, "rf2-result"));
        Assert.Equal(0, game.Server.Traffic.CountOf(Retrain));

        // The last tome spent, the count turns red and the popup says what is missing.
        Assert.Contains("<color", await game.Read(() => ((TextElement)Eyes.FindAll(".rf2-cost-count")[0]).Text));
        Assert.Equal("0/1", await Tomes(game));
        Assert.Equal(1, await game.Count(".rf2-short"));
        await game.WaitFor("Not enough tomes. Need 1 more.");
        Assert.False(await CanRetrain(game));

        await game.Tap("#closeButton");
        await game.WaitUntil(() => Stage.CurrentPage is not RetrainHeroPopupPage);

        // A preview opens with twelve tomes; a roll keeps the sum of the three and spends one of them.
        await game.Open<RetrainHeroPopupPage>(page =>
            (page.hero, page.isDummyPreview) = (
                new HeroEntity
                {
                    heroName = "Wolf",
                    strength = 167,
                    agility = 122,
                    intellect = 148,
                },
                true
            )
        );
        Assert.Equal("12/1", await Tomes(game));
        await game.Tap(".rf2-button");
        await game.WaitFor(".rf2-success");
        Assert.Equal(437, (await Shown(game, "rf2-result")).Sum());
        Assert.Equal("11/1", await Tomes(game));
    }

    // The popup loads the player's items when it has none, and opens all the same on no tomes when they cannot come.
    [Fact]
    public async Task A_retrain_opened_before_the_items_loads_them_and_opens_on_no_tomes_when_they_fail()
    {
        await using var game = await Started(3);
        game.Tolerate("ServerErr460");
        await game.Do(() => Statik.user!.items = null);
        game.Server.Traffic.Spoil("/loadUserItems.do", Fault.Error(460));
        await OpenFor(game);
        await game.WaitFor(".rf2-button");
        Assert.Equal("0/1", (await Tomes(game)).Replace("<color=#FF0000FF>0</color>", "0"));
        Assert.False(await CanRetrain(game));

        game.Server.Traffic.Mend("/loadUserItems.do");
        await game.Tap("#closeButton");
        await game.WaitUntil(() => Stage.CurrentPage is not RetrainHeroPopupPage);
        await OpenFor(game);
        await game.WaitFor("3/1");
        Assert.True(await CanRetrain(game));
    }

    // Closed while it rolls, the popup lets the server's late answer still take the tome and keep the new record.
    [Fact]
    public async Task A_retrain_answered_after_the_popup_closed_still_spends_the_tome_and_keeps_the_record()
    {
        await using var game = await Started(3);
        var before = await Attributes(game);
        await OpenFor(game);
        var answer = await game.HoldReply(Retrain);
        await game.Tap(".rf2-button");
        await game.Tap("Confirm");
        await game.Play(0.3f);
        await game.Tap("#closeButton");
        await game.WaitUntil(() => Stage.CurrentPage is not RetrainHeroPopupPage);
        await answer();
        await game.WaitUntil(() => Statik.GetItemCount("TomeOfRetraining") == 2);
        Assert.NotEqual(before, await Attributes(game));
    }
}
