using System.Globalization;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The standard battle's bot against a player who has fought many wars.</summary>
public sealed class BastrelBotJourneys
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    [Fact]
    public async Task A_seasoned_players_bot_gathers_its_soldiers_at_home_and_then_marches_on_the_players_keep()
    {
        await using var game = await Game.Start(BastrelEdition.Ranked with { Seed = 10, MatchSpeed = 8 });
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.Tap("Start Battle");
        await game.WaitFor("Versus Bots · Choose a Size");
        await game.Tap(".bastrel-size-card >> Start Battle", index: 0);
        await game.WaitFor<BastrelBattlePage>(20);
        await BastrelEdition.Live(game, () => Page is { war.snapshotCount: > 0 } page && page.catalog.Ready);
        await game.Play(0.5f);
        var (_, full) = await MyKeep(game);
        // The building cards come out by themselves; this player builds nothing.
        if (await game.Read(() => Page.hud.warBuildingsOpen))
            await game.TapAt(0.02f, 0.5f);

        // Once the opening fog lifts, its soldiers stand gathered in its own half, a crowd rather than a trickle.
        await BastrelEdition.Live(game, () => !Page.OpeningFogActive && EnemySoldiers(half: 1) >= 8, 120);
        Assert.Equal(0, await game.Read(() => EnemySoldiers(half: 0)));
        await game.Do(() => BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(EnemyMiddle(), 8.32f).X, 0));
        await game.Play(0.3f);
        await game.Picture("bastrel-war-bot-gathered");

        // Then they march together and break into my keep.
        await BastrelEdition.Live(game, () => EnemySoldiers(half: 0) >= 8, 120);
        await BastrelEdition.Live(game, () => Page.war.matchResult is not null || KeepHealth() < 0.95f, 120);
        await game.Tap("Home");
        await game.Play(1f);
        var (health, _) = await MyKeep(game);
        Assert.True(health < full, $"my keep stands at {health} of {full}");
        await game.Picture("bastrel-war-bot-push");
    }

    // The enemy's soldiers in my half (0) or in theirs (1).
    private static int EnemySoldiers(int half)
    {
        var page = Page;
        var middle = 88f;
        var mineLow = page.war.myTeam == 0;
        return page.views.Values.Count(view =>
            view.owner != page.war.myTeam
            && view.typeId is 1 or 2
            && view.health > 0
            && (view.fx < middle == mineLow) == (half == 0)
        );
    }

    private static float EnemyMiddle()
    {
        var soldiers = Page.views.Values.Where(view => view.owner != Page.war.myTeam && view.typeId is 1 or 2).ToList();
        return soldiers.Count == 0 ? 88 : soldiers.Average(view => view.fx);
    }

    private static float KeepHealth()
    {
        var keep = Page.views.Values.FirstOrDefault(view => view.typeId == 5 && view.owner == Page.war.myTeam);
        return keep is null ? 0 : keep.health / (float)Math.Max(1, keep.maxHealth);
    }

    // My keep's health as the top bar shows it.
    private static async Task<(int Health, int Max)> MyKeep(Game game)
    {
        var text = (await game.Texts(".cw-fort-hp"))[0];
        var parts = text.Split('/');
        return (Number(parts[0]), Number(parts[1]));
    }

    private static int Number(string text) =>
        int.Parse(new string([.. text.Where(char.IsDigit)]), CultureInfo.InvariantCulture);
}
