using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Client.Rules;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer.Codices;
using Kestrova.LocalServer.Players;

namespace Kestrova.Journeys;

public class RosterJourneys
{
    /// <summary>Three of the first type, two each of the next pair, which tie and so go by name, and one of each other.</summary>
    private static readonly string[] Collection =
    [
        "Wolf",
        "Werewolf",
        "Snake",
        "Bomb",
        "SnowBomb",
        "DragonFire",
        "Shell",
    ];

    private static void Keep(Player player, IEnumerable<string> names)
    {
        player.Roster.Heroes.ToList().ForEach(player.Roster.Remove);
        foreach (var name in names)
            player.Roster.AddHero(name, 10);
    }

    private static async Task<string> Count(Game game) => (await game.Texts(".hl-count")).Single();

    private static Task<bool> IconShown(Game game) => game.Read(() => Eyes.FindAll(".hl-type-filter-icon").Count == 1);

    private static async Task Pick(Game game, string type)
    {
        await game.Tap(".hl-type-filter-btn");
        await game.WaitFor<SelectHeroTypePopupPage>();
        await game.Tap(".select-option-button >> " + type);
        await game.WaitUntil(() => Stage.CurrentPage is HeroListPage);
    }

    private static Task<float> ScrollY(Game game) =>
        game.Read(() => ((ScrollView)Eyes.FindAll(".hl-scroll").Single()).Offset.Y);

    private static Task ScrollTo(Game game, float y) =>
        game.Do(() => ((ScrollView)Eyes.FindAll(".hl-scroll").Single()).Offset = new Vector2(0, y));

    /// <summary>Shows the roster again after another tab, so that it reloads the heroes from the server.</summary>
    private static async Task Revisit(Game game)
    {
        await game.TapLabel("Home");
        await game.WaitUntil(() => Stage.CurrentPage is not HeroListPage);
        await game.TapLabel("Mons");
        await game.WaitFor<HeroListPage>();
        await game.Play(1);
    }

    [Fact]
    public async Task The_type_filter_offers_the_commonest_types_first_counts_what_it_keeps_and_gives_way_when_its_type_is_gone()
    {
        var wolves = Enumerable.Repeat("WolfPup", 84);
        await using var game = await Game.Start(Saves.Veteran.With(player => Keep(player, [.. Collection, .. wolves])));
        await game.TapLabel("Mons");
        await game.WaitFor<HeroListPage>();
        Assert.Equal("91", await Count(game));
        Assert.Equal(["All"], await game.Texts(".hl-type-filter-label"));
        Assert.False(await IconShown(game));
        Assert.False(await game.Sees("No heroes"));

        await game.Tap(".hl-type-filter-btn");
        await game.WaitFor<SelectHeroTypePopupPage>();
        Assert.Equal(
            ["All", "Beast", "Fire", "Ice", "Dragon", "Poison", "Rock", "Water"],
            await game.Texts(".select-option-button")
        );
        await game.Back();

        // Narrowing the list starts it from the top; picking the same type again leaves it where it was.
        await ScrollTo(game, 600);
        Assert.Equal(600, await ScrollY(game));
        await Pick(game, "Beast");
        Assert.Equal(0, await ScrollY(game));
        Assert.Equal("87", await Count(game));
        await ScrollTo(game, 600);
        await Pick(game, "Beast");
        Assert.Equal(600, await ScrollY(game));

        await Pick(game, "Ice");
        Assert.Equal("2", await Count(game));
        Assert.Equal(2, await game.Count(".tile-card"));
        Assert.Equal(["Ice"], await game.Texts(".hl-type-filter-label"));
        Assert.True(await IconShown(game));

        // Once no hero of the filtered type is left, the whole collection shows again.
        game.OnServer(player => Keep(player, Collection.Where(name => name is not ("Werewolf" or "SnowBomb"))));
        await Revisit(game);
        Assert.Equal("5", await Count(game));
        Assert.Equal(["All"], await game.Texts(".hl-type-filter-label"));
        Assert.False(await IconShown(game));
    }

    [Fact]
    public async Task An_empty_roster_says_whether_the_filter_or_the_collection_is_to_blame()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => Keep(player, Collection)));
        await game.TapLabel("Mons");
        await game.WaitFor<HeroListPage>();
        await Pick(game, "Beast");

        // With no heroes at all the filter stays as it was, and is the one blamed.
        game.OnServer(player => Keep(player, []));
        await Revisit(game);
        Assert.Equal("0", await Count(game));
        await game.WaitFor("No heroes match this filter");
        Assert.Null(await game.Read(() => ((HeroListPage)Stage.CurrentPage!).FirstShownHero?.heroId));

        await Pick(game, "All");
        await game.WaitFor("No heroes");
        Assert.Equal("0", await Count(game));
    }

    [Fact]
    public async Task The_chosen_order_is_kept_for_the_next_start()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => Keep(player, Collection)));
        await game.TapLabel("Mons");
        await game.WaitFor<HeroListPage>();
        await game.Tap(".iv3-dd");
        await game.Tap("Level");
        await game.Restart();

        await game.TapLabel("Mons");
        await game.WaitFor<HeroListPage>();
        Assert.Contains("Level", await game.Texts(".iv3-dd"));
        Assert.Equal("Level", await game.Read(() => Preferences.GetString("heroesSortBy")));
    }

    /// <summary>
    /// Coming back to the roster rebuilds its cards only when a hero has changed in a way that its cards or their order
    /// show, even a hero that the filter hides; a card marked before the return shows which happened.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("level")]
    [InlineData("lock")]
    [InlineData("lineup")]
    [InlineData("hidden level")]
    [InlineData("level kept here")]
    [InlineData("first load failed")]
    [InlineData("load behind the cards failed")]
    public async Task A_return_to_the_roster_rebuilds_it_only_when_a_hero_has_changed(string change)
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => Keep(player, Collection)));
        // A roster whose first load failed, shown with nothing or with the heroes that were at hand, builds itself
        // afresh on the next visit, changed or not.
        var isFailed = change is "first load failed" or "load behind the cards failed";
        if (change == "load behind the cards failed")
        {
            await game.Do(() => Statik.LoadUserHeroes(isBackground: true));
            await game.WaitUntil(() => Statik.user?.heroes is { Count: > 0 });
        }
        if (isFailed)
            game.Server.Traffic.Spoil("/loadUserHeroes.do", Fault.Error(1));
        await game.TapLabel("Mons");
        await game.WaitFor<HeroListPage>();
        if (isFailed)
            await game.Play(1);
        if (change == "hidden level")
            await Pick(game, "Fire");
        // A failed first load may leave no card; a fresh start builds the header anew as well.
        await game.Do(() => Eyes.FindAll(isFailed ? ".hl-count-label" : ".tile-card")[0].AddClass("marked-before"));

        // A page that changes a hero's record in the client, as the level-up does, leaves the roster to notice.
        if (change == "level kept here")
            await game.Do(() => Statik.user!.heroes!.Single(hero => hero.heroName == "Wolf").level = 77);
        game.OnServer(player =>
        {
            var wolf = player.Roster.Heroes.Single(hero => hero.Name == "Wolf");
            if (change is "level" or "hidden level")
                wolf.Level = 77;
            wolf.IsLocked = change == "lock";
            wolf.Position = change == "lineup" ? 1 : null;
        });
        await Revisit(game);

        Assert.Equal(change == "nothing" ? 1 : 0, await game.Count(".marked-before"));
        if (isFailed)
            return;
        var first = await game.Read(() => ((HeroListPage)Stage.CurrentPage!).FirstShownHero!.heroName);
        Assert.Equal(
            change switch
            {
                "lineup" => "Wolf",
                "hidden level" => "Bomb",
                _ => "Bomb",
            },
            first
        );
        if (change == "level")
            Assert.Contains("77", await game.Texts(".tile-card"));
        // A locked hero's card carries the padlock, and only that card.
        Assert.Equal(
            change == "lock" ? ["Wolf"] : Array.Empty<string>(),
            await game.Read(() =>
                Eyes.FindAll(".tile-card")
                    .Where(card => card.Find("HeroLockBadge")?.Style.Display == Display.Flex)
                    .Select(card => ((HeroEntity)card.UserData!).heroName)
                    .ToArray()
            )
        );
    }

    /// <summary>The codex button carries a dot while even one hero waits to be claimed there, and none once it is.</summary>
    [Fact]
    public async Task The_codex_button_shows_a_dot_for_a_single_claim_and_none_without()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                Keep(player, Collection);
                var pages = player.State<CodexPages>("heroes");
                pages.Owned.UnionWith(Collection);
                pages.Claimed.UnionWith(pages.Owned.Where(name => name != "Wolf"));
                pages.ClaimedFamilies.UnionWith(pages.UnclaimedFamilies());
            })
        );
        await game.TapLabel("Mons");
        await game.WaitFor<HeroListPage>();
        Assert.Equal(1, await game.Read(() => ManualManager.HeroReadyCount));
        Assert.Equal(1, await game.Count(".hl-manual-btn >> .red-dot"));

        await game.Tap(".hl-manual-btn");
        await game.WaitFor<HeroManualListPage>();
        await game.Tap("Claim All");
        await game.WaitUntil(() => ManualManager.HeroReadyCount == 0);
        await game.WaitFor(".mn2-claim-all-off");
        // A step back may first close what the claim brought up.
        for (var backs = 0; backs < 3 && !await game.Read(() => Stage.CurrentPage is HeroListPage); backs++)
        {
            await game.Back();
            await game.Play(0.5f);
        }
        await game.WaitFor<HeroListPage>();
        await game.Play(1);
        Assert.Equal(0, await game.Count(".hl-manual-btn >> .red-dot"));
    }

    [Fact]
    public async Task The_roster_opens_no_second_details_page_over_the_first()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => Keep(player, Collection)));
        await game.TapLabel("Mons");
        await game.WaitFor<HeroListPage>();
        // Only the card of the first hero shown carries the name the guides look for, and it opens that hero.
        Assert.Equal(1, await game.Count("#firstHeroCardButton"));
        await game.Tap("#firstHeroCardButton");
        await game.WaitFor<HeroDetailsPage>();
        Assert.True(
            await game.Read(() =>
                ((HeroDetailsPage)Stage.CurrentPage!).hero?.heroId
                == SingletonComponent.navigator.GetLastPageOfType<HeroListPage>()!.FirstShownHero!.heroId
            )
        );
        await game.Do(() =>
        {
            var roster = SingletonComponent.navigator.GetLastPageOfType<HeroListPage>()!;
            roster.OpenHeroDetails(roster.FirstShownHero!);
        });
        await game.Play(1);
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is HeroListPage);

        // The roster's own back button leads home.
        await game.Tap(".hl-header >> #goPreviousButton");
        await game.WaitFor<HomePage>();
    }

    /// <summary>
    /// The roster leads a player with the advance guide open to its advance button, but not while the gear guide is
    /// still open or is leading back to the raid.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("gear guide open", false)]
    [InlineData("led to the raid", false)]
    [InlineData("another hint up", false)]
    public async Task The_roster_points_at_the_advance_only_once_the_gear_guide_is_over(string gearGuide, bool points)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                foreach (var hero in player.Roster.Heroes)
                    hero.EliteLevel = 0;
            })
        );
        await game.Open<HeroListPage>(_ =>
        {
            QuestManager.availableQuests["AdvanceIntro"] = new AdvanceIntroQuest { questName = "AdvanceIntro" };
            if (gearGuide == "gear guide open")
                QuestManager.availableQuests["GearSelection"] = new GearSelectionQuest { questName = "GearSelection" };
            Statik.player.Kept<GearGuideState>().IsGuidingToRaid = gearGuide == "led to the raid";
            // A hint that another guide already shows keeps the roster's own away.
            if (gearGuide == "another hint up")
                Guide.Center.mainContainer.Add(new Element(HintOverlay.MarkerClass));
        });
        await game.Play(2);
        Assert.Equal(
            points,
            await game.Read(() =>
                Guide.Center.mainContainer.Children.OfType<HintOverlay>().LastOrDefault()?.Aimed.Target?.Name
                == "advanceButton"
            )
        );
    }
}
