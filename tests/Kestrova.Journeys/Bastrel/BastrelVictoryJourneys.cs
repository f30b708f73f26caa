using System.Globalization;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A whole battle against the standard bot, built up through build mode, fought and won.</summary>
public sealed class BastrelVictoryJourneys
{
    /// <summary>
    /// The server plays eight ticks of the war for each one due, so that a war of a few minutes fits in the journey.
    /// Its seed draws a board and a bot that a player who keeps building the dearest barracks beats.
    /// </summary>
    private static readonly Save FastWar = BastrelEdition.SignedIn with { Seed = 10, MatchSpeed = 8 };

    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    [Fact]
    public async Task A_bot_battle_built_up_through_build_mode_is_won_and_the_record_counts_the_win()
    {
        await using var game = await Game.Start(FastWar);
        await game.WaitFor<BastrelWelcomePage>(30);
        // A new player: no match yet, so no win rate.
        await game.WaitFor("Bronze III");
        Assert.True(await game.Sees("—"));
        await game.Tap("Start Battle");
        await game.WaitFor("Versus Bots · Choose a Size");
        await game.Tap(".bastrel-size-card >> Start Battle", index: 0);
        await game.WaitFor<BastrelBattlePage>(20);
        await BastrelEdition.Live(game, () => Page is { war.snapshotCount: > 0 } page && page.catalog.Ready);

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var spot = 0;
        // The most barracks of mine that stood at once: the server confirms a building in its own time, so one placed
        // in this step may only be counted in a later one.
        var built = 0;
        while (!await game.Read(Ended))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(6), "the war did not end in time");
            try
            {
                built = Math.Max(built, await BuildTheDearestBarracks(game, spot++ % Spots));
            }
            catch (JourneyFailure)
            {
                // The war may end while a card is being played: the result popup then lies over the field.
                if (!await game.Read(Ended))
                    throw;
            }
        }
        Assert.True(built >= 3, $"only {built} barracks stood at once");

        await game.WaitFor<BastrelResultPopupPage>(20);
        await game.WaitFor("Victory");
        Assert.Equal(1, await game.Read(() => ((BastrelResultPopupPage)Stage.CurrentPage!).ResolveOutcome()));
        // The popup shows the record once the ladder has counted this war; the last card's toast fades meanwhile.
        await game.WaitFor("Damage dealt", 20);
        await game.Play(3f);
        await game.Picture("bastrel-war-victory");
        await game.Tap("#bastrel-result-exit");
        await game.WaitFor<BastrelWelcomePage>(20);
        await game.WaitFor("100%");

        await game.Tap("View Match Record");
        await game.WaitFor<BastrelRecordPopupPage>();
        await game.WaitFor(".bastrel-rec-row >> Victory");
        Assert.True(await game.Sees(".bastrel-rec-row >> Practice"));
        Assert.Equal(["1", "1", "100%"], (await game.Texts(".bastrel-rec-stat-val")).Take(3));
        await game.Play(0.5f);
        await game.Picture("BastrelRecordPopupPage-victory");
    }

    [Fact]
    public async Task A_ranked_war_given_up_is_a_defeat_that_shows_the_points_this_match_cost()
    {
        var save = BastrelEdition.Ranked;
        await using var game = await Game.Start(save);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.WaitFor("450 LP");
        await game.Tap("Find Match");
        await BastrelEdition.Live(
            game,
            () => Stage.CurrentPage is BastrelBattlePage { war.snapshotCount: > 0 } page && page.catalog.Ready,
            90
        );
        // A few seconds of war, so that the record has a length to show.
        await BastrelEdition.Live(game, () => Page.war.deltaCount >= 120);
        if (await game.Read(() => Page.hud.warBuildingsOpen))
        {
            await game.TapAt(0.02f, 0.5f);
            await game.Play(0.3f);
        }
        await game.Tap("⋯");
        await game.Tap("Surrender");
        await game.Tap("Confirm");

        await game.WaitFor<BastrelResultPopupPage>(20);
        await game.WaitFor("Defeat");
        Assert.Equal(-1, await game.Read(() => ((BastrelResultPopupPage)Stage.CurrentPage!).ResolveOutcome()));
        // The popup waits for the record that counts this war, then shows what it cost and where it leaves the player.
        await game.WaitFor("Ladder points", 20);
        var (counted, lost) = await game.Read(() =>
        {
            var record = ((BastrelResultPopupPage)Stage.CurrentPage!).record!;
            return (
                JsonParser.GetInt(record["summary"], "totalMatches"),
                JsonParser.GetInt(record["recent"]![0], "lpDelta")
            );
        });
        Assert.Equal(31, counted);
        Assert.InRange(lost, -25, -8);
        Assert.True(await game.Sees(lost.ToString(CultureInfo.InvariantCulture)));
        Assert.True(await game.Sees($"~{450 + lost} LP"));
        await game.Play(0.5f);
        await game.Picture("bastrel-war-defeat-ranked");
        await game.Tap("#bastrel-result-exit");
        await game.WaitFor<BastrelWelcomePage>(20);
        await game.WaitFor($"{450 + lost} LP");
    }

    private const int Spots = 30;

    private static bool Ended() => Stage.CurrentPage is not BastrelBattlePage page || page.war.matchResult is not null;

    /// <summary>
    /// Plays the dearest card that trains soldiers and that the gold pays for now on one spot of the grid, as a player
    /// taps it: the picker, the card, the ground. Answers how many barracks of mine stand afterwards.
    /// </summary>
    private static async Task<int> BuildTheDearestBarracks(Game game, int spot)
    {
        var card = await game.Read(() =>
        {
            if (Stage.CurrentPage is not BastrelBattlePage { CanCommand: true } page)
                return -1;
            var board = page.catalog.Board;
            var best = -1;
            for (var i = 0; i < board.Count; i++)
            {
                if (
                    page.catalog.Of(board[i]) is { unitName.Length: > 0 } row
                    && row.cost <= page.war.myGold
                    && (best < 0 || row.cost > page.catalog.Of(board[best])!.cost)
                )
                    best = i;
            }
            return best;
        });
        if (card < 0)
        {
            await game.Play(0.1f);
            return await game.Read(Barracks);
        }
        var at = await SpotBeforeMyKeep(game, spot);
        await BastrelWarJourneys.OpenBuildings(game);
        await game.Tap("#BuildCard" + card);
        await game.TapAt(at[0], at[1]);
        await game.Play(0.2f);
        return await game.Read(Barracks);
    }

    private static int Barracks() => Stage.CurrentPage is BastrelBattlePage page ? page.MyBarrackCount : 0;

    /// <summary>
    /// One of a grid of spots on my side of the field, from four to fourteen steps ahead of my fortress, centred on
    /// the camera and given in screen fractions.
    /// </summary>
    private static async Task<float[]> SpotBeforeMyKeep(Game game, int index)
    {
        var spot = await game.Read(() =>
        {
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            var ahead = 4 + index % 5 * 2.5f;
            var aside = (index / 5 - 3) * 2.5f;
            var world = BastrelGeo.FieldToWorld(keep.fx + Page.ForwardOf(Page.MyTeam) * ahead, keep.fy + aside);
            BastrelCamera.MoveTo(world.X, world.Z);
            BastrelCamera.Apply(Camera.Main);
            var screen = Camera.Main!.WorldToScreen(world);
            return new[] { screen.X / Screen.Width, 1 - screen.Y / Screen.Height };
        });
        await game.Play(0.1f);
        return spot;
    }
}
