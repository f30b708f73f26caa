/*
 * Drives the trainer list page in a running game against its local server, and checks card order,
 * scrolling, the count, the codex dot, the rebuild on return and the pull to reload. Keeping
 * builds the save, Show opens the page and returns once trainers have reached the client, and the
 * small readers then take what is on screen. Those readers use Single, so the page has to be up
 * before they are called. Journeys that expect an empty list open the page themselves, because
 * Show waits for at least one trainer.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Client.Rules;
using Kestrova.Engine.Storage;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Codices;
using Kestrova.LocalServer.Players;

namespace Kestrova.Journeys.Trainers;

public class TrainerRosterJourneys
{
    /// <summary>Avon leads the lineup though it is the lowest in level, Gary alone is of elite level 1, and sixty
    /// trainers of level 1 make the grid long enough to scroll.</summary>
    private static Save Keeping(int others = 60, Action<Player>? more = null) =>
        Saves.Veteran.With(player =>
        {
            // ToList takes a copy first, so that removing trainers does not disturb the walk over
            // them.
            player.Roster.Trainers.ToList().ForEach(player.Roster.Remove);
            player.Roster.AddTrainer("Ash", level: 10);
            player.Roster.AddTrainer("Lux", level: 30);
            player.Roster.AddTrainer("Gary", level: 20, eliteLevel: 1);
            // Avon is added last of the four and chosen for combat, so a first place can come
            // neither from its level of 5 nor from the order of adding.
            player.Roster.ChooseForCombat(player.Roster.AddTrainer("Avon", level: 5));
            for (var other = 0; other < others; other++)
                player.Roster.AddTrainer("Rek");
            // Runs last, so that the extra step sees the finished roster; the codex journey reads
            // the trainer names in it.
            more?.Invoke(player);
        });

    private static async Task Show(Game game)
    {
        await game.Open<TrainerListPage>();
        // An empty roster would keep this wait from being met, so the journey without trainers
        // cannot come through here.
        await game.WaitUntil(() => Statik.user!.trainers is { Count: > 0 });
        await game.Play(0.5f);
    }

    /// <summary>The names on the first four cards, read row by row, left to right.</summary>
    private static Task<string[]> Leading(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".tr2-grid >> .tile-card")
                .OrderBy(card => card.WorldBounds.Y)
                .ThenBy(card => card.WorldBounds.X)
                .Take(4)
                .Select(card => Eyes.TextOf(card.FindAll<TextElement>(className: "puc-name").Single()))
                .ToArray()
        );

    private static async Task<string> Count(Game game) => (await game.Texts(".tr3-count")).Single();

    private static Task<float> ScrollY(Game game) =>
        game.Read(() => ((ScrollView)Eyes.FindAll(".tr2-tray").Single()).Offset.Y);

    /// <summary>
    /// Sets the offset directly instead of dragging, so the grid stands at an exact height that can
    /// be compared afterwards.
    /// </summary>
    private static Task ScrollTo(Game game, float y) =>
        game.Do(() => ((ScrollView)Eyes.FindAll(".tr2-tray").Single()).Offset = new Vector2(0, y));

    /// <summary>
    /// Takes the label shown in the menu, such as "Elite Lv.", not the name under which the choice
    /// is stored, "EliteLevel".
    /// </summary>
    private static async Task SortBy(Game game, string choice)
    {
        await game.Tap(".tr3-filters >> .iv3-dd");
        await game.Tap(".hl-dd-menu >> " + choice);
        await game.Play(0.5f);
    }

    [Fact]
    public async Task Each_order_puts_its_own_trainers_first_starts_from_the_top_and_is_kept_for_the_next_start()
    {
        await using var game = await Game.Start(Keeping());
        await Show(game);
        // The four named trainers and the sixty others make 64.
        Assert.Equal("64", await Count(game));
        Assert.False(await game.Sees("No trainers yet"));
        // The default order puts the leader first, then Gary for elite level 1. Ash at level 10
        // comes before Lux at level 30, so level does not decide the rest.
        Assert.Equal(["Avon", "Gary", "Ash", "Lux"], await Leading(game));
        // Cards 208 by 272, their rows 22 apart.
        Assert.Equal(
            (208f, 272f, 294f),
            await game.Read(() =>
            {
                var cards = Eyes.FindAll(".tr2-grid >> .tile-card").Select(card => card.WorldBounds).ToList();
                // Cards of one row share their Y, so Distinct leaves one value a row. The step
                // between two rows is the card's height and the gap, 272 + 22 = 294.
                var rows = cards.Select(card => card.Y).Distinct().Order().ToList();
                return (cards[0].Width, cards[0].Height, rows[1] - rows[0]);
            })
        );

        await ScrollTo(game, 600);
        // Shows that the grid has left the top; without this, the 0 read after sorting would prove
        // nothing.
        Assert.Equal(600, await ScrollY(game));
        // Tapped here step by step, not through SortBy, because the choices can be read only while
        // the menu is open.
        await game.Tap(".tr3-filters >> .iv3-dd");
        Assert.Equal(["Default", "Level", "Elite Lv."], await game.Texts(".hl-dd-menu"));
        await game.Tap(".hl-dd-menu >> Level");
        await game.Play(0.5f);
        Assert.Equal(0, await ScrollY(game));
        // Levels run 30, 20, 10, 5: leading the lineup gives Avon no advantage in this order.
        Assert.Equal(["Lux", "Gary", "Ash", "Avon"], await Leading(game));

        await SortBy(game, "Elite Lv.");
        // Gary alone has an elite level. Ash, Avon and Lux tie at none and come by name, not by
        // level (10, 5, 30) nor as they were added (Ash, Lux, Avon).
        Assert.Equal(["Gary", "Ash", "Avon", "Lux"], await Leading(game));

        await game.Restart();
        await Show(game);
        Assert.Equal("EliteLevel", await game.Read(() => Preferences.GetString("trainersSortBy")));
        Assert.Contains("Elite Lv.", await game.Texts(".tr3-filters >> .iv3-dd"));
        Assert.Equal(["Gary", "Ash", "Avon", "Lux"], await Leading(game));
    }

    /// <summary>A first load that fails still brings the page up, as it stands, with nothing in it.</summary>
    [Fact]
    public async Task A_roster_whose_first_load_fails_still_comes_up()
    {
        await using var game = await Game.Start(Keeping(others: 0));
        game.Tolerate("ServerErr4000");
        // Empties the client's own list, so that no trainers from an earlier load can fill the
        // page. The fault has to be set before the page opens and asks.
        await game.Do(() => Statik.user!.trainers = null);
        game.Server.Traffic.Spoil("/loadUserTrainers.do", Fault.Error(4000));
        await game.Open<TrainerListPage>();
        await game.WaitFor("Sort:", seconds: 2);
        Assert.Equal(0, await game.Count(".tile-card"));
    }

    [Fact]
    public async Task A_player_without_trainers_is_told_so_and_the_count_reads_nought()
    {
        // Keeping adds its four trainers whatever it is given, so the empty roster is made from
        // the veteran save directly.
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.Roster.Trainers.ToList().ForEach(player.Roster.Remove))
        );
        await game.Open<TrainerListPage>();
        await game.WaitFor("No trainers yet");
        Assert.Equal("0", await Count(game));
        Assert.Equal(0, await game.Count(".tile-card"));
    }

    /// <summary>The codex button carries its dot for a single trainer still to claim, and loses it once claimed.</summary>
    [Fact]
    public async Task The_codex_button_shows_a_dot_for_a_single_claim_and_none_without()
    {
        await using var game = await Game.Start(
            Keeping(
                others: 0,
                more: player =>
                {
                    var pages = player.State<CodexPages>("trainers");
                    pages.Owned.UnionWith(player.Roster.TrainerNames);
                    // Claims what is owned except Ash, which leaves exactly one trainer ready to
                    // claim whatever the save held before.
                    pages.Claimed.UnionWith(pages.Owned.Where(name => name != "Ash"));
                }
            )
        );
        await Show(game);
        Assert.Equal(1, await game.Read(() => ManualManager.TrainerReadyCount));
        Assert.Equal(1, await game.Count(".tr3-action >> .red-dot"));
        // The dot sits 8 in from the button's right edge and 8 down from its top.
        Assert.Equal(
            (8f, 8f),
            await game.Read(() =>
                Eyes.FindAll(".tr3-action >> .red-dot")[0] is var dot
                    ? (dot.Style.Right?.Value ?? 0, dot.Style.Top?.Value ?? 0)
                    : default
            )
        );

        await game.Tap(".tr3-action >> Manual");
        await game.WaitFor<TrainerManualPage>();
        await game.Tap("Claim All");
        // The dot follows this count, so the list is shown again only after the claim has brought
        // it to 0.
        await game.WaitUntil(() => ManualManager.TrainerReadyCount == 0);
        await Show(game);
        Assert.Equal(0, await game.Count(".tr3-action >> .red-dot"));
        await game.Tap(".tr3-action >> Advance");
        await game.WaitFor<TrainerAdvancePage>();
    }

    /// <summary>
    /// Shown again from under the codex, the roster rebuilds its cards only when a trainer has changed in a way that its cards or their order
    /// show; a card marked before shows which happened.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("level")]
    [InlineData("leader")]
    public async Task Shown_again_the_roster_is_rebuilt_only_when_a_trainer_has_changed(string change)
    {
        await using var game = await Game.Start(Keeping(others: 0));
        await Show(game);
        // The class sits on the card's element and not on the trainer, so it is lost when the
        // cards are built anew.
        await game.Do(() => Eyes.FindAll(".tr2-grid >> .tile-card")[0].AddClass("marked-before"));
        // Changes the server's copy alone; the client learns of it when the list comes back into
        // view. Lux going from 30 to 31 alters the card's text but not the default order, while
        // choosing Lux alters who comes first.
        game.OnServer(player =>
        {
            var lux = player.Roster.Trainers.Single(trainer => trainer.Name == "Lux");
            if (change == "level")
                lux.Level = 31;
            if (change == "leader")
                player.Roster.ChooseForCombat(lux);
        });

        // The codex is laid over the list and Back uncovers it, which is a different path from
        // opening the list afresh.
        await game.Open<TrainerManualPage>();
        await game.Back();
        await game.WaitFor<TrainerListPage>();
        // A fixed time, because in the "nothing" case there is no change on screen to wait for.
        await game.Play(1);
        Assert.Equal(change == "nothing" ? 1 : 0, await game.Count(".marked-before"));
        Assert.Equal(change == "leader" ? "Lux" : "Avon", (await Leading(game))[0]);
        if (change == "level")
            Assert.Contains("Lv31", await game.Texts(".tr2-grid"));
    }

    [Fact]
    public async Task Pulling_the_grid_down_loads_the_trainers_again_and_a_card_opens_its_own_details()
    {
        await using var game = await Game.Start(Keeping(others: 0));
        await Show(game);
        // The fifth trainer exists on the server only, so the client's count tells whether a
        // reload went through: 4 before, 5 after.
        game.OnServer(player => player.Roster.AddTrainer("Melinda", level: 50));
        // A pull that the server turns down lets go, so that the next pull loads again.
        var loads = game.Server.Traffic.CountOf("/loadUserTrainers.do");
        // The fault is used up by one request, which lets the second pull succeed without any
        // mending.
        game.Server.Traffic.Spoil("/loadUserTrainers.do", Fault.Error(4000));
        await game.Drag(".tr2-grid >> .tile-card", right: 0, down: 500);
        await game.Play(2);
        // One pull makes one request: the refusal is not retried, and the four trainers already
        // loaded stay.
        Assert.Equal(1, game.Server.Traffic.CountOf("/loadUserTrainers.do") - loads);
        Assert.Equal(4, await game.Read(() => Statik.user!.trainers!.Count));
        await game.Drag(".tr2-grid >> .tile-card", right: 0, down: 500);
        await game.WaitUntil(() => Statik.user!.trainers!.Count == 5);
        await game.Play(1);
        Assert.Equal("5", await Count(game));

        await game.Tap("Melinda");
        await game.WaitFor<TrainerDetailsPopupPage>();
        // The popup has to carry the tapped card's trainer and be open for changes, since the
        // trainer is the player's own.
        Assert.Equal(
            ("Melinda", false),
            await game.Read(() =>
            {
                var popup = (TrainerDetailsPopupPage)Stage.CurrentPage!;
                return (popup.trainer!.trainerName, popup.isReadOnly);
            })
        );
    }
}
