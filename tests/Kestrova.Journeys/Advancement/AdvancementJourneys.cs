using Kestrova.Client.Pages.Academy;
using Kestrova.Client.Pages.Advancement;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Client.Quests;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Advancement;

public class AdvancementJourneys
{
    /// <summary>A veteran every hero of whom is past its first step, and so neither advances now nor feeds another.</summary>
    private static readonly Save PastFirstStep = Saves.Veteran.With(player =>
    {
        foreach (var hero in player.Roster.Heroes)
            hero.EliteLevel = 1;
    });

    // The heroes to choose from run by elite level, highest first, then by name, then by level, highest first; an
    // elite-1 hero asks for one hero of its own elite level and becomes elite 2 at its level, and the cost row marks
    // the gold it lacks.
    [Fact]
    public async Task The_choice_of_heroes_runs_by_elite_level_name_and_level_and_the_formula_counts_what_is_missing()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddHero("Wolf", level: 5, eliteLevel: 1);
                player.Roster.AddHero("Wolf", level: 9, eliteLevel: 1);
                player.Roster.AddHero("Bee", level: 9, eliteLevel: 1);
                player.Wallet.Gold = 0;
            })
        );
        await game.Open<AdvancePage>();
        await game.WaitFor(".advance-grid-tile");
        await game.Play(1);
        var heroes = await game.Read(() =>
            Eyes.FindAll(".advance-grid-tile")
                .Select(tile => (HeroEntity)tile.UserData!)
                .Select(hero => (hero.eliteLevel, hero.heroName, hero.level))
                .ToArray()
        );
        Assert.Equal(
            heroes
                .OrderByDescending(hero => hero.eliteLevel)
                .ThenBy(hero => hero.heroName, StringComparer.Ordinal)
                .ThenByDescending(hero => hero.level),
            heroes
        );
        var wolves = Array.FindIndex(heroes, hero => hero == (1, "Wolf", 9));
        Assert.Equal([(1, "Wolf", 9), (1, "Wolf", 5)], heroes[wolves..(wolves + 2)]);
        Assert.True(wolves > Array.IndexOf(heroes, (1, "Bee", 9)));
        Assert.True(heroes.Select(hero => hero.eliteLevel).Distinct().Count() > 1);

        await game.Tap(".advance-grid-tile", index: wolves);
        await game.WaitFor(".advance-fraction-container");
        Assert.Equal(["9", "0", "/1", "9"], await game.Texts("#FormulaContainer"));
        var gold = Utils.ConvertToReadableNumberStr(EconomyConstants.AdvanceGold(2));
        Assert.Equal(
            $"<color=#FF0000FF>0</color>/{gold}",
            await game.Read(() => Eyes.FindAll(".cost-label").OfType<Label>().First().Text)
        );
        // With its material chosen the advance is complete, but the gold is missing: the button stays off.
        var material = await game.Read(() =>
            Eyes.FindAll(".advance-grid-tile")
                .FindIndex(tile => tile.UserData is HeroEntity { heroName: "Wolf", level: 5 })
        );
        await game.Tap(".advance-grid-tile", index: material);
        await game.WaitFor("~/1");
        Assert.Equal(["9", "1", "/1", "9"], await game.Texts("#FormulaContainer"));
        Assert.False(await game.Read(() => Eyes.FindAll("#confirmAdvanceButton").OfType<Button>().Single().Enabled));
        // Reset empties the formula again.
        await game.Tap(".advance-button-container >> Reset");
        await game.WaitForGone(".advance-fraction-container");
    }

    [Fact]
    public async Task A_hero_advances_and_the_wildcards_are_still_offered_afterwards()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddHero("Wolf", level: 30, eliteLevel: 1);
                player.Roster.AddHero("Wolf", eliteLevel: 1);
                player.Inventory.Add("AdvanceWildcard1", 3);
            })
        );
        await game.Open<AdvancePage>();
        await game.Tap(".advance-grid-tile");
        await game.Tap(".advance-grid-tile", index: 2);
        await game.Picture(nameof(AdvancePage));
        await game.Tap("#confirmAdvanceButton");
        await game.WaitFor("Advance complete!");
        await game.Tap("Cancel");

        await game.Tap(".advance-wildcard");
        await game.Tap(".advance-wildcard");
        await game.Picture("AdvancePage-even");
        await game.Tap("#confirmAdvanceButton");
        await game.Tap("Cancel");

        Assert.Equal(
            (3, 1),
            game.OnServer(player => (player.Roster.Heroes[^1].EliteLevel, player.Inventory.CountOf("AdvanceWildcard1")))
        );
        await AssertBalancesAgree(game);
        await game.Back();
        await game.WaitFor(".advance-original-scroll");
    }

    // While an advance is on its way, Reset, the back button and Auto do nothing; a refused advance lifts the fade and
    // leaves the choice as it was, ready to be sent again.
    [Fact]
    public async Task An_advance_on_its_way_holds_the_page_and_a_refused_one_leaves_the_choice_to_send_again()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddHero("Wolf", level: 30, eliteLevel: 1);
                player.Roster.AddHero("Wolf", eliteLevel: 1);
            })
        );
        await game.Open<AdvancePage>();
        await game.Tap(".advance-grid-tile");
        await game.Tap(".advance-grid-tile", index: 1);
        var release = await game.HoldReply("/advanceHero.do", text: """[100,{"msg":""}]""");
        await game.Tap("#confirmAdvanceButton");
        await game.Play(0.5f);
        // Even a guided page, whose way back leaves it at once, stays.
        await game.Do(() =>
        {
            ((AdvancePage)Stage.CurrentPage!).SetExitDirectlyOnGuidedBack(true);
            Eyes.FindAll("Reset")[0].Click();
            Eyes.FindAll("#goPreviousButton")[0].Click();
            Eyes.FindAll("Auto")[0].Click();
        });
        await game.Play(0.5f);
        Assert.True(await game.Read(() => Stage.CurrentPage is AdvancePage { selectedHero: not null }));
        Assert.True(await game.Read(() => Eyes.FindAll("#FormulaContainer")[0].HasClass("advance-fading-out")));

        await release();
        await game.WaitFor("Server is busy. Please try again later.");
        await game.Play(1);
        Assert.False(await game.Read(() => Eyes.FindAll("#FormulaContainer")[0].HasClass("advance-fading-out")));
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll("#confirmAdvanceButton")[0]).Enabled));
        Assert.Equal(
            1,
            game.OnServer(player => player.Roster.Heroes.Single(hero => hero is { Name: "Wolf", Level: 30 }).EliteLevel)
        );
    }

    // A step that opens a talent slot already chosen offers no talents; one whose slot is still open does. Past the
    // third step the slot checked stays the third.
    [Theory]
    [InlineData(1, "0,0,0", true)]
    [InlineData(1, "1,2,0", false)]
    [InlineData(4, "1,2,1", false)]
    [InlineData(4, "1,2,0", true)]
    public async Task An_advance_offers_the_talents_only_while_its_new_slot_is_unchosen(
        int eliteLevel,
        string talents,
        bool offered
    )
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddHero("Wolf", level: 30 * eliteLevel, eliteLevel: eliteLevel).Talents = talents;
                if (eliteLevel == 1)
                    player.Roster.AddHero("Wolf", eliteLevel: 1);
                else
                {
                    // An even step takes an elite-1 relative and a peer one level below.
                    player.Inventory.Add("AdvanceWildcard1", 1);
                    player.Inventory.Add("AdvanceWildcard3", 1);
                    player.Grant(new Reward(Gold: 100_000, Experience: 50_000));
                }
            })
        );
        await game.Open<AdvancePage>();
        await game.Tap(".advance-grid-tile");
        if (eliteLevel == 1)
            await game.Tap(".advance-grid-tile", index: 1);
        else
        {
            await game.Tap(".advance-wildcard", index: 0);
            await game.Tap(".advance-wildcard", index: 1);
        }
        await game.Tap("#confirmAdvanceButton");
        await game.WaitFor("Advance complete!");
        await game.Play(1);
        Assert.Equal(offered, await game.Read(() => Stage.CurrentPage is ComfirmPopupPage));
    }

    // Advanced from its details page, a hero's details show the step that follows once the page is back.
    [Fact]
    public async Task A_hero_advanced_from_its_details_is_shown_there_at_its_new_step()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.Inventory.Add("AdvanceWildcard0", 1))
        );
        var heroId = game.OnServer(player =>
        {
            var hero = player.Roster.AddHero("Wolf", level: 30);
            hero.Talents = "1,0,0";
            return hero.Id;
        });
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.user?.heroes?.Exists(hero => hero.heroId == heroId) == true);
        await game.Open<HeroDetailsPage>(page => page.hero = Statik.GetHeroById(heroId));
        await game.WaitFor(".hd-level-button");
        await game.Play(0.5f);
        Assert.Equal(["Advance"], await game.Texts(".hd-level-button"));

        await game.Tap(".hd-level-button >> Advance");
        await game.WaitFor<AdvancePage>();
        await game.Tap(".advance-wildcard");
        await game.Tap("#confirmAdvanceButton");
        await game.WaitFor("Advance complete!");
        await game.Play(1);
        // The first step back lets go of the hero, the second leaves.
        await game.Back();
        await game.Back();
        await game.WaitFor<HeroDetailsPage>();
        await game.Play(1);
        Assert.Equal(["Level Up"], await game.Texts(".hd-level-button"));
    }

    // An advance whose connection breaks is sent once more. A lost reply cannot spend twice: the second try finds
    // the material gone and the hero a level higher, and is refused.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_advance_is_tried_twice_and_spends_once(bool replyLost)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddHero("Wolf", level: 30, eliteLevel: 1);
                player.Roster.AddHero("Wolf", eliteLevel: 1);
            })
        );
        game.Tolerate("ConnectionError");
        var gold = game.OnServer(player => player.Wallet.Gold);
        var heroes = game.OnServer(player => player.Roster.Heroes.Count);
        await game.Open<AdvancePage>();
        await game.Tap(".advance-grid-tile");
        await game.Tap(".advance-grid-tile", index: 1);
        game.Server.Traffic.Spoil("/advanceHero.do", replyLost ? Fault.Lost : Fault.Drop, times: 1);
        await game.Tap("#confirmAdvanceButton");
        if (replyLost)
            await game.Play(3);
        else
        {
            await game.WaitFor("Advance complete!");
            await game.Tap("Cancel");
            await AssertBalancesAgree(game);
        }

        Assert.Equal(
            (2, heroes - 1, gold - EconomyConstants.AdvanceGold(2)),
            game.OnServer(player =>
                (
                    player.Roster.Heroes.Single(hero => hero is { Name: "Wolf", Level: 30 }).EliteLevel,
                    player.Roster.Heroes.Count,
                    player.Wallet.Gold
                )
            )
        );
    }

    [Theory]
    [MemberData(nameof(UnlockFaults))]
    public async Task A_failed_unlock_leaves_the_hero_locked_and_the_page_at_hand(Fault fault)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddHero("Wolf", level: 30, eliteLevel: 1);
                player.Roster.AddHero("Wolf", eliteLevel: 1).IsLocked = true;
            })
        );
        game.Tolerate("ConnectionError");
        game.Tolerate("sent no JSON");
        game.Tolerate("invalid response format");
        await game.Open<AdvancePage>();
        await game.Tap(".advance-grid-tile");
        game.Server.Traffic.Spoil("/unlockHero.do", fault, times: 9);
        for (var tap = 0; tap < 3; tap++)
        {
            await game.Tap(".advance-grid-tile", index: 1);
            await game.Tap("Confirm");
            await game.Play(0.1f);
        }
        await game.Play(3);
        Assert.True(game.OnServer(player => player.Roster.Heroes[^1].IsLocked));
        game.Server.Traffic.Mend("/unlockHero.do");

        await game.Tap(".advance-grid-tile", index: 1);
        await game.Tap("Confirm");
        await game.Play(2);
        Assert.False(game.OnServer(player => player.Roster.Heroes[^1].IsLocked));
        // Unlocked while its place is free, the hero is taken as the material at once.
        Assert.True(
            await game.Read(() =>
                Eyes.FindAll(".advance-grid-tile")[1].Find(className: "icon-checked-overlay") is not null
            )
        );
    }

    /// <summary>
    /// An elite-0 hero takes one material: a second pick is refused with a word, and a tap on the one picked puts it
    /// back, which shuts the Advance button again.
    /// </summary>
    [Fact]
    public async Task A_single_material_is_taken_refuses_a_second_and_is_put_back_by_a_second_tap()
    {
        await using var game = await Game.Start(
            PastFirstStep.With(player =>
            {
                for (var bee = 0; bee < 3; bee++)
                    player.Roster.AddHero("Bee");
                player.Roster.AddHero("Bee").IsLocked = true;
            })
        );
        await game.Open<AdvancePage>();
        await game.WaitFor(".advance-grid-tile");
        var bee = await game.Read(() =>
            Eyes.FindAll(".advance-grid-tile").FindIndex(tile => tile.UserData is HeroEntity { eliteLevel: 0 })
        );
        await game.Tap(".advance-grid-tile", index: bee);
        await game.WaitFor(".same-hero");
        await game.Play(0.5f);
        bool Picked(int tile) =>
            Eyes.FindAll(".advance-grid-tile")[tile].Find(className: "icon-checked-overlay") is not null;
        bool CanAdvance() => Eyes.FindAll("#confirmAdvanceButton").Single().Enabled;

        await game.Tap(".advance-grid-tile", index: 1);
        await game.Play(0.3f);
        Assert.Equal((true, true), await game.Read(() => (Picked(1), CanAdvance())));
        await game.Tap(".advance-grid-tile", index: 2);
        await game.WaitFor("~enough");
        Assert.False(await game.Read(() => Picked(2)));

        await game.Tap(".advance-grid-tile", index: 1);
        await game.Play(0.3f);
        Assert.Equal((false, false), await game.Read(() => (Picked(1), CanAdvance())));

        // A locked hero unlocked while the one place is taken only loses its lock.
        await game.Tap(".advance-grid-tile", index: 1);
        await game.Tap(".advance-grid-tile", index: 3);
        await game.Tap("Confirm");
        await game.WaitUntil(() => Eyes.FindAll(".advance-grid-tile")[3].UserData is HeroEntity { isLocked: false });
        await game.Play(0.3f);
        Assert.Equal((true, false), await game.Read(() => (Picked(1), Picked(3))));
    }

    [Fact]
    public async Task A_load_that_is_called_off_ends_the_page_load_at_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var release = await game.HoldReply("/loadUserItems.do");
        await game.Open<AdvancePage>();
        await game.Do(() => Remote.AbortAllRequests(isForegroundOnly: true));
        await release();

        await game.WaitUntil(() => !SingletonComponent.navigator.IsLoading, 2);
    }

    // A load that fails says so; the page is then built from the heroes already held, or, with none held, left.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_failed_load_builds_the_page_from_the_heroes_held_or_leaves_it(bool isHeld)
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("HTTP 500 Internal Server Error");
        game.Server.Traffic.Spoil("/loadUserHeroes.do", Fault.Status(500), times: 2);
        await game.Open<AdvancePage>(_ =>
            Statik.user!.heroes = isHeld
                ?
                [
                    new HeroEntity
                    {
                        heroId = 1,
                        heroName = "Wolf",
                        rootHeroName = "Wolf",
                        level = 1,
                        types = ["Beast"],
                    },
                ]
                : null
        );
        await game.WaitFor("Network error, please try again");
        if (isHeld)
        {
            await game.WaitFor(".advance-grid-tile");
            Assert.True(await game.Read(() => SingletonComponent.navigator.pageList.Any(page => page is AdvancePage)));
        }
        else
            await game.WaitUntil(() => !SingletonComponent.navigator.pageList.Any(page => page is AdvancePage));
    }

    // A player without heroes is told so in the list to choose from.
    [Fact]
    public async Task A_player_without_heroes_is_told_so_in_the_choice_of_heroes()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.Roster.Heroes.ToList().ForEach(player.Roster.Remove))
        );
        await game.Open<AdvancePage>();
        await game.WaitFor(".advance-original-scroll >> No heroes");
        Assert.Equal(0, await game.Count(".advance-grid-tile"));
    }

    /// <summary>
    /// A hero locked on its details after the advancement page was first seen is locked there on the next visit, so that
    /// only an unlock frees it as material.
    /// </summary>
    [Fact]
    public async Task A_hero_locked_on_its_details_comes_back_to_the_advancement_page_locked()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.TapLabel("Mons");
        await game.Tap("#advanceButton");
        await game.WaitFor<AdvancePage>();
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is HeroListPage);
        await game.Tap("#firstHeroCardButton");
        await game.WaitFor<HeroDetailsPage>();
        var heroId = await game.Read(() => ((HeroDetailsPage)Stage.CurrentPage!).hero!.heroId);
        await game.Tap(".nav-lock");
        await game.WaitUntil(() => !Remote.IsBusy);
        Assert.True(game.OnServer(player => player.Roster.Heroes.Single(hero => hero.Id == heroId).IsLocked));
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is HeroListPage);
        await game.Tap("#advanceButton");
        await game.WaitFor<AdvancePage>();
        await game.Play(0.5f);

        Assert.Equal(
            new[] { true },
            await game.Read(() =>
                Eyes.FindAll(".advance-grid-tile")
                    .Where(tile => tile.UserData is HeroEntity hero && hero.heroId == heroId)
                    .Select(tile => ((HeroEntity)tile.UserData!).isLocked)
                    .ToArray()
            )
        );
    }

    public static TheoryData<Fault> UnlockFaults => [Fault.Drop, Fault.Status(502), Fault.Reply("<html>")];

    // A player who skips the tutorial's dialogues is still led to the back button, but the mentor says nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_guide_points_out_a_hero_its_material_and_the_button(bool skipsDialogues)
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Inventory.Add("AdvanceWildcard0")));
        await game.Open<AdvancePage>();
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = skipsDialogues;
            SingletonComponent
                .navigator.GetLastPageOfType<AdvancePage>()!
                .GuideFirstAdvance(null, guideRaidAfterReturn: false);
        });

        for (var spotlight = 0; spotlight < 3; spotlight++)
        {
            await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
            await game.Play(1);
            await game.TapAt(0.5f, 0.3f);
            await game.Play(0.5f);
        }

        await game.WaitFor("Cancel");
        Assert.Equal(1, game.OnServer(player => player.Roster.Heroes.Sum(hero => hero.EliteLevel)));

        // The talents put off, the mentor sends the player back, and the spotlit back button leaves the page with
        // its hero still chosen.
        await game.Tap("Cancel");
        HashSet<string> said = [];
        for (var quiet = 0f; quiet < 3 && await game.Read(() => Stage.CurrentPage is AdvancePage or DialogPopupPage); )
        {
            await game.Play(0.5f);
            said.UnionWith(await game.Read(() => Stage.CurrentPage is DialogPopupPage ? Eyes.Texts() : []));
            quiet = await game.Read(() => Quests.Pupil.ReadAlong()) ? 0 : quiet + 0.5f;
        }
        Assert.Equal(
            !skipsDialogues,
            said.Contains(await game.Read(() => Statik.languageHandler.GetLabel("AfterAdvanceGuideRaidDialog1")!))
        );
        Assert.False(await game.Read(() => Stage.CurrentPage is AdvancePage));
    }

    // Of the heroes that can advance, the guide points out a locked one first.
    [Fact]
    public async Task The_guide_points_out_a_locked_hero_before_the_others()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Inventory.Add("AdvanceWildcard0");
                player.Roster.AddHero("Wolf").IsLocked = true;
            })
        );
        var locked = game.OnServer(player => player.Roster.Heroes[^1].Id);
        await game.Open<AdvancePage>();
        await TapTheGuidesFirstTile(game);
        Assert.Equal(locked, await game.Read(() => ((AdvancePage)Stage.CurrentPage!).selectedHero?.heroId ?? 0));
    }

    /// <summary>
    /// A chosen hero with nothing to consume leaves the guide waiting for a material that never comes: it gives up
    /// within its tries, leaves no spotlight and lets the quests lead again.
    /// </summary>
    [Fact]
    public async Task The_guide_gives_up_on_a_hero_with_nothing_to_consume_and_frees_the_quests()
    {
        await using var game = await Game.Start(
            PastFirstStep.With(player =>
            {
                if (player.Inventory.CountOf("AdvanceWildcard0") is > 0 and var held)
                    player.Inventory.Take("AdvanceWildcard0", held);
                player.Roster.AddHero("Bee");
            })
        );
        await game.Open<AdvancePage>();
        await game.WaitFor(".advance-grid-tile");
        var bee = await game.Read(() =>
            Eyes.FindAll(".advance-grid-tile").FindIndex(tile => tile.UserData is HeroEntity { eliteLevel: 0 })
        );
        await game.Tap(".advance-grid-tile", index: bee);
        await game.Play(1);
        await game.Do(() =>
        {
            Statik.player.Kept<QuestSession>().isOccupied = true;
            SingletonComponent.navigator.GetLastPageOfType<AdvancePage>()!.GuideFirstAdvance(null, false);
        });
        await game.Play(3);
        Assert.Equal(
            (false, false),
            await game.Read(() => (SingletonComponent.uicenter.HasActiveHintOverlay(), QuestManager.isOccupied))
        );
    }

    /// <summary>
    /// The guide's first spotlight goes to a hero that some other hero can advance, a locked one first: a hero is no
    /// material for itself, nor is a locked hero material. "!" marks a locked hero; the list shows the heroes by name.
    /// </summary>
    [Theory]
    [InlineData("Bee WolfPup WolfPup", "WolfPup")]
    [InlineData("Bee! WolfPup WolfPup", "WolfPup")]
    [InlineData("Bee! Bee! WolfPup WolfPup", "WolfPup")]
    [InlineData("Bee Wolf! Wolf WolfPup", "Wolf!")]
    // A wildcard of the first tier is material for any hero of that tier, so the first such hero is the one.
    [InlineData("Bee WolfPup WolfPup", "Bee", true)]
    // With no hero that can advance, the first of the list.
    [InlineData("Bee", "the first")]
    public async Task The_guide_spotlights_a_hero_that_another_can_advance_a_locked_one_first(
        string heroes,
        string spotlit,
        bool holdWildcard = false
    )
    {
        await using var game = await Game.Start(
            PastFirstStep.With(player =>
            {
                foreach (var name in heroes.Split(' '))
                    player.Roster.AddHero(name.TrimEnd('!')).IsLocked = name.EndsWith('!');
                if (holdWildcard)
                    player.Inventory.Add("AdvanceWildcard0", 1);
            })
        );
        await game.Open<AdvancePage>();
        if (spotlit == "the first")
        {
            await game.WaitFor(".advance-grid-tile");
            spotlit = await game.Read(() =>
                Eyes.FindAll(".advance-grid-tile")[0].UserData is HeroEntity hero
                    ? hero.heroName + (hero.isLocked ? "!" : "")
                    : ""
            );
        }
        await TapTheGuidesFirstTile(game);

        Assert.Equal(
            spotlit,
            await game.Read(() =>
                SingletonComponent.navigator.GetLastPageOfType<AdvancePage>()!.selectedHero is { } hero
                    ? hero.heroName + (hero.isLocked ? "!" : "")
                    : "nobody"
            )
        );
    }

    /// <summary>
    /// With a hero chosen, the guide goes straight to the material: the first tile a tap would add. A tile held
    /// disabled, as while a request of its own runs, is passed over for the next; with the material already in, the
    /// guide goes straight to the Advance button.
    /// </summary>
    [Theory]
    [InlineData(false, false, "wildcard Bee")]
    [InlineData(true, false, "Bee")]
    [InlineData(false, true, "#confirmAdvanceButton")]
    public async Task The_guide_spotlights_the_first_free_material_and_passes_over_a_disabled_one(
        bool holdWildcard,
        bool materialIn,
        string spotlit
    )
    {
        await using var game = await Game.Start(
            PastFirstStep.With(player =>
            {
                player.Roster.AddHero("Bee");
                player.Roster.AddHero("Bee");
                player.Inventory.Add("AdvanceWildcard0");
            })
        );
        await game.Open<AdvancePage>();
        await game.WaitFor(".advance-grid-tile");
        var bee = await game.Read(() =>
            Eyes.FindAll(".advance-grid-tile").FindIndex(tile => tile.UserData is HeroEntity { eliteLevel: 0 })
        );
        await game.Tap(".advance-grid-tile", index: bee);
        await game.WaitFor(".advance-wildcard");
        await game.Play(1);
        if (materialIn)
        {
            await game.Tap(".advance-wildcard");
            await game.WaitUntil(() => Eyes.FindAll("#confirmAdvanceButton").Single().Enabled);
        }

        Assert.Equal(
            spotlit,
            await game.Read(() =>
            {
                var page = SingletonComponent.navigator.GetLastPageOfType<AdvancePage>()!;
                var wildcard = Eyes.FindAll(".advance-wildcard").Single();
                wildcard.Enabled = !holdWildcard;
                page.GuideFirstAdvance(null, guideRaidAfterReturn: false);
                Stage.Host.Run(0.5f);
                var target = SingletonComponent
                    .uicenter.mainContainer.Children.OfType<HintOverlay>()
                    .Single()
                    .Aimed.Target;
                if (target.Name == "confirmAdvanceButton")
                    return "#confirmAdvanceButton";
                return string.Join(
                    ' ',
                    (target.HasClass("advance-wildcard") ? ["wildcard"] : Array.Empty<string>()).Concat(
                        target.UserData is HeroEntity hero ? [hero.heroName] : []
                    )
                );
            })
        );
    }

    /// <summary>
    /// The wildcards offered stand for the material that the step asks for: a peer of the hero's own elite level on
    /// an odd or first step, and on an even one an elite-1 relative and a peer one level below. The player holds three
    /// of every tier.
    /// </summary>
    [Theory]
    [InlineData(0, "0:3")]
    [InlineData(3, "3:3")]
    [InlineData(2, "1:3")]
    [InlineData(4, "1:3 3:3")]
    public async Task The_wildcards_offered_follow_the_step_being_taken(int eliteLevel, string offered)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                foreach (var hero in player.Roster.Heroes)
                    hero.EliteLevel = 9;
                player.Roster.AddHero("Bee", level: 60, eliteLevel: eliteLevel);
                for (var tier = 0; tier < 6; tier++)
                    player.Inventory.Add(AdvanceRule.Wildcard(tier), 3);
            })
        );
        await game.Open<AdvancePage>();
        await game.WaitFor(".advance-grid-tile");
        var bee = await game.Read(() =>
            Eyes.FindAll(".advance-grid-tile").FindIndex(tile => tile.UserData is HeroEntity { heroName: "Bee" })
        );
        await game.Tap(".advance-grid-tile", index: bee);
        await game.WaitFor(".advance-wildcard");
        Assert.Equal(
            offered,
            await game.Read(() =>
                string.Join(
                    ' ',
                    Eyes.FindAll(".advance-wildcard")
                        .Select(tile =>
                            $"{-((HeroEntity)tile.UserData!).heroId / 1000}:{tile.Find<Label>(className: "icon-label")!.Text}"
                        )
                )
            )
        );
    }

    /// <summary>
    /// On an even step the material runs unlocked before locked, then by elite level and level, highest first; the
    /// elite-1 relatives are marked as such. A wildcard tile counts down what is left once one is chosen. "*" marks a
    /// relative's tile, "!" a locked hero.
    /// </summary>
    [Fact]
    public async Task The_material_of_an_even_step_runs_unlocked_first_by_elite_level_and_level()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                foreach (var hero in player.Roster.Heroes)
                    hero.EliteLevel = 9;
                player.Roster.AddHero("Bee", level: 60, eliteLevel: 4);
                player.Roster.AddHero("Bee", level: 30, eliteLevel: 3).IsLocked = true;
                player.Roster.AddHero("Bee", level: 5, eliteLevel: 1);
                player.Roster.AddHero("Bee", level: 20, eliteLevel: 3);
                player.Roster.AddHero("Bee", level: 9, eliteLevel: 1);
                player.Roster.AddHero("Bee", level: 40, eliteLevel: 3);
                player.Inventory.Add(AdvanceRule.Wildcard(3), 3);
            })
        );
        await game.Open<AdvancePage>();
        await game.WaitFor(".advance-grid-tile");
        // A hero that would fit but sits in the academy is no material.
        await game.Do(() =>
            Statik.user!.heroes!.Single(hero => hero is { heroName: "Bee", level: 40 }).isNecromance = true
        );
        var bee = await game.Read(() =>
            Eyes.FindAll(".advance-grid-tile").FindIndex(tile => tile.UserData is HeroEntity { eliteLevel: 4 })
        );
        await game.Tap(".advance-grid-tile", index: bee);
        await game.WaitFor(".advance-wildcard");
        await game.Play(1);
        Assert.Equal(
            "3/20 1/9* 1/5* 3/30!",
            await game.Read(() =>
                string.Join(
                    ' ',
                    Eyes.FindAll(".advance-grid-tile")
                        .Skip(1)
                        .Where(tile => tile.UserData is HeroEntity { heroId: > 0, heroName: "Bee" })
                        .Select(tile =>
                            tile.UserData is HeroEntity hero
                                ? $"{hero.eliteLevel}/{hero.level}"
                                    + (tile.HasClass("same-hero") ? "*" : "")
                                    + (hero.isLocked ? "!" : "")
                                : ""
                        )
                )
            )
        );
        await game.Tap(".advance-wildcard");
        await game.WaitFor(".advance-wildcard >> 2");
    }

    /// <summary>An automatic advance that the gold covers but the experience does not names the experience.</summary>
    [Fact]
    public async Task Automatic_advancement_short_of_experience_alone_says_so()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                foreach (var name in new[] { "WolfPup", "WolfPup", "WolfPup" })
                    player.Roster.AddHero(Kestrova.Rules.HeroDataStatic.Roster.FirstFormOf(name));
                (player.Wallet.Gold, player.Wallet.Experience) = (10_000_000, 0);
            })
        );
        await game.Open<AdvancePage>();
        await game.Tap("Auto");
        await game.WaitFor(".auto-advance-toggle");
        await game.Tap("Select All");
        await game.Tap(".auto-advance >> Advance");
        await game.WaitFor("Not Enough Experience");
    }

    [Fact]
    public async Task Automatic_advancement_spares_locked_and_deployed_heroes()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.AddHero("Wolf").IsLocked = true;
                player.Roster.AddHero("Wolf").Position = 5;
                foreach (var name in new[] { "WolfPup", "WolfPup", "WolfPup", "Bee", "Bee", "Bee" })
                    player.Roster.AddHero(Kestrova.Rules.HeroDataStatic.Roster.FirstFormOf(name));
            })
        );
        var (kept, total) = Census();
        await game.Open<AdvancePage>();
        await game.Tap("Auto");
        await game.WaitFor(".auto-advance-toggle");
        await game.Picture(nameof(AutoAdvancePage));
        await game.Tap(".auto-advance >> Advance");
        await game.WaitFor("~Auto-advance complete");

        Assert.Equal(kept, Census().Kept);
        Assert.True(Census().Total < total);
        await AssertBalancesAgree(game);

        (int Kept, int Total) Census() =>
            game.OnServer(player =>
                (
                    player.Roster.Heroes.Count(hero => hero.IsLocked || hero.Position is not null),
                    player.Roster.Heroes.Count
                )
            );
    }

    [Fact]
    public async Task A_trainer_levels_to_the_cap_and_advances_on_the_second_try()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Roster.Trainers[0].Level = 29;
                player.Roster.AddTrainer("Valky", level: 35, eliteLevel: 2);
                player.Inventory.Add("AdvanceWildcard0");
            })
        );
        await game.Open<TrainerListPage>();
        await game.Picture(nameof(TrainerListPage));
        await game.Tap("Ash");
        await game.WaitFor("Level Up");
        await game.Picture(nameof(TrainerDetailsPopupPage));
        game.Server.Traffic.Spoil("/levelUpTrainer.do", Fault.Reply("[0]"));
        await game.Tap("Level Up");
        await game.Play(1);
        await game.WaitFor(".td2-lv >> Lv.29");
        await AssertBalancesAgree(game);
        await game.Tap("Level Up");
        await game.WaitFor("~Reached Lv.30");
        await game.Tap(".td2 >> Advance");
        await game.Tap("x1");
        await game.Tap("Gary");
        await game.Picture(nameof(TrainerAdvancePage));

        game.OnServer(player => player.Wallet.Gold -= 240_000);
        await game.Tap(".advance-button-container >> Advance");
        await game.WaitForGone(".tr2-fading-out");
        Assert.False(await game.Sees(".tr2-advance-effect"));

        game.OnServer(player => player.Wallet.Gold += 240_000);
        await game.Tap(".advance-button-container >> Advance");
        await game.WaitForGone("Gary");
        await game.WaitFor(".tr2-advance-effect");
        Assert.Equal(1, game.OnServer(player => player.Roster.Trainers[0].EliteLevel));
        await AssertBalancesAgree(game);
    }

    // The ring shows the six strongest heroes of the player's own, by level, then elite level, with the last one the key.
    [Fact]
    public async Task The_academy_ring_shows_the_six_strongest_heroes_that_are_not_placed()
    {
        (int Level, int Elite, bool Placed)[] heroes =
        [
            (5, 0, false),
            (30, 1, false),
            (40, 0, true),
            (2, 0, false),
            (30, 2, false),
            (1, 0, false),
            (20, 0, false),
            (10, 0, false),
        ];
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                foreach (var (hero, index) in player.Roster.Heroes.Select((hero, index) => (hero, index)))
                {
                    var (level, elite, placed) = heroes.ElementAtOrDefault(index) is { Level: > 0 } shape
                        ? shape
                        : (1, 0, false);
                    (hero.Level, hero.EliteLevel, hero.AcademyLevel) = (level, elite, placed ? 60 : null);
                }
            })
        );
        await game.Open<NecromancyPage>();
        await game.WaitFor(".nc2-med-lv");
        // The glow behind the ring darkens from its middle to a knee at 0.48 of its radius, and on to the page's own
        // colour at the rim.
        Assert.Equal(
            ["173A4C", "0B1A26", "060A12"],
            await game.Read(() =>
            {
                var glow = Eyes.FindAll(".nc2-glow").Single().Style.BackgroundImage!.Texture!;
                return new[] { (127, 127), (127 + 62, 127), (255, 127) }
                    .Select(spot => glow.GetPixel(spot.Item1, spot.Item2).ToHex()[..6])
                    .ToArray();
            })
        );
        Assert.Equal(
            ["Lv 30 elite 2", "Lv 30 elite 1", "Lv 20 elite 0", "Lv 10 elite 0", "Lv 5 elite 0", "Lv 2 elite 0 key"],
            await game.Read(() =>
                Eyes.FindAll(".nc2-med")
                    .Select(medallion =>
                        $"{((Label)medallion.FindAll(className: "nc2-med-lv").Single()).Text} elite "
                        + $"{Array.IndexOf(Colours, medallion.FindAll(className: "nc2-med-disc").Single().Resolved.BorderTopColor.ToHex())}"
                        + (medallion.FindAll(className: "nc2-med-key").Count > 0 ? " key" : "")
                    )
                    .ToArray()
            )
        );

        // A tap on the core beside the medallions explains the academy's level; a drag across it says nothing.
        await game.Tap(".nc2-core");
        await game.WaitFor("~4. The Necromancy level equals the level of your 6th highest hero.");
        await game.WaitForGone("~4. The Necromancy level equals", 10);
        await game.Drag(".nc2-core", right: 200, down: 0);
        await game.Play(0.5f);
        Assert.False(await game.Sees("~4. The Necromancy level equals"));
        // Nor does a click of another mouse button where the tap was.
        await game.Do(() =>
        {
            var centre = Hands.Reach(".nc2-core");
            Input.Enqueue(new InputEvent(InputKind.PointerDown, centre, Button: 1));
            Input.Enqueue(new InputEvent(InputKind.PointerUp, centre, Button: 1));
            Stage.Settle();
        });
        await game.Play(0.5f);
        Assert.False(await game.Sees("~4. The Necromancy level equals"));

        // A medallion opens its own hero's details.
        await game.Tap(".nc2-med");
        await game.WaitFor<HeroDetailsPage>();
        Assert.Equal(
            (30, 2),
            await game.Read(() =>
                ((HeroDetailsPage)Stage.CurrentPage!).hero is { } hero ? (hero.level, hero.eliteLevel) : (0, 0)
            )
        );
    }

    private static readonly string[] Colours = ["DDD6CA", "35CD7B", "4282E1"];

    /// <summary>
    /// An academy whose details the server cannot give yet still offers the first slot for sale at 6400 gold, and
    /// 6400 gold exactly is enough to ask for it.
    /// </summary>
    [Fact]
    public async Task An_academy_without_details_yet_sells_its_first_slot_for_6400_gold_to_one_who_has_exactly_that()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/getUserNecromancyDetails.do", Fault.Error(504));
        await game.Open<NecromancyPage>();
        await game.WaitFor(".nc2-locked");
        await game.Do(() => Statik.user!.gold = 6400);
        await game.Tap(".nc2-locked");
        await game.WaitFor("~for 6400 gold");
        game.Server.Traffic.Spoil("/unlockNecromancySlot.do", Fault.Reply("[0]"));
        await game.Tap("Confirm");
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/unlockNecromancySlot.do"));
        Assert.False(await game.Sees("Not Enough Gold"));
    }

    [Fact]
    public async Task The_academy_lifts_a_hero_sells_a_slot_and_refuses_while_its_details_are_unknown()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<NecromancyPage>();
        await game.Tap(".nc2-info");
        await game.Picture(nameof(NecromancyHintPopupPage));
        await game.Tap("OK");
        await Place();
        game.Server.Traffic.WatchForms("/removeNecromancyHeroAtNo.do");
        await game.Tap(".nc2-occ");
        await game.Tap("Confirm");
        await game.WaitFor(".nc2-cd");
        // The offload names the player as well as the slot.
        var offload = game.Server.Traffic.LastFormOf("/removeNecromancyHeroAtNo.do")!;
        Assert.Equal(($"{await game.Read(() => Statik.user!.userId)}", "1"), (offload["userId"], offload["sortNo"]));
        // A slot left cooling says so when tapped.
        await game.Tap(".nc2-cd");
        await game.WaitFor("Slot is on cooldown.");
        await Place();
        await game.Tap(".nc2-locked", index: 3);
        await game.WaitFor("~slot 4 for 6400 gold");
        await game.Tap("Confirm");
        await game.WaitFor(".nc2-next >> 10k");
        await game.Picture(nameof(NecromancyPage));
        await AssertBalancesAgree(game);

        // Short of the price, the slot is refused before anything is sent.
        var gold = await game.Read(() => Statik.user!.gold);
        await game.Do(() => Statik.user!.gold = 9_999);
        await game.Tap(".nc2-next");
        await game.Tap("Confirm");
        await game.WaitFor("Not Enough Gold");
        await game.Do(() => Statik.user!.gold = gold);
        await game.Play(3);

        game.Server.Traffic.Spoil("/getUserNecromancyDetails.do", Fault.Error(100));
        await game.Tap(".nc2-next");
        await game.Tap("Confirm");
        await game.Play(1);
        await game.Tap(".nc2-next");
        await game.WaitFor("~Network error");
        Assert.False(await game.Sees("Unlock Slot"));

        async Task Place()
        {
            await game.Tap(".nc2-empty");
            await game.WaitFor(".hero-selection-item");
            await game.Picture(nameof(HeroSelectionPopupPage));
            await game.Tap(".hero-selection-item");
            await game.Tap("Confirm");
            await game.WaitFor(".nc2-occ >> Lv.27");
        }
    }

    /// <summary>
    /// The academy counts its three free slots and each one bought beyond them, the slots that hold a hero, and the
    /// next slot's price; its grid keeps two full rows of six beyond the row of the highest slot.
    /// </summary>
    [Fact]
    public async Task The_academys_figures_count_the_free_and_bought_slots_the_linked_heroes_and_the_next_price()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Wallet.Gold += 1_000_000));
        await game.Open<NecromancyPage>();
        await game.WaitFor(".nc2-empty");
        Assert.Equal(["3", "0", "6400"], await game.Texts(".nc2-stat-num"));
        Assert.Equal(18, await game.Count(".nc2-tile"));

        // A hero in the third free slot is linked; the slot is still one of the three.
        await game.Tap(".nc2-empty", index: 2);
        await game.Tap(".hero-selection-item");
        await game.Tap("Confirm");
        await game.WaitFor(".nc2-occ");
        Assert.Equal(["3", "1", "6400"], await game.Texts(".nc2-stat-num"));

        for (var bought = 1; bought <= 3; bought++)
        {
            await game.Tap(".nc2-next");
            await game.Tap("Confirm");
            await game.WaitUntil(() => Eyes.Texts(".nc2-stat-num").FirstOrDefault() == $"{3 + bought}", 10);
        }
        Assert.Equal("1", (await game.Texts(".nc2-stat-num"))[1]);
        Assert.Equal(18, await game.Count(".nc2-tile"));
        // The seventh slot begins a second row, and two more rows come after it.
        await game.Tap(".nc2-next");
        await game.Tap("Confirm");
        await game.WaitUntil(() => Eyes.Texts(".nc2-stat-num").FirstOrDefault() == "7", 10);
        Assert.Equal(24, await game.Count(".nc2-tile"));
    }

    // The offload asks by the hero's name, or of an unknown hero when the player's list no longer holds it, and a
    // slot bought spends the gold held when the server agrees, down to none.
    [Fact]
    public async Task The_academy_names_the_hero_it_offloads_and_spends_down_to_no_gold()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<NecromancyPage>();
        await game.Tap(".nc2-empty");
        await game.Tap(".hero-selection-item");
        await game.Tap("Confirm");
        await game.WaitFor(".nc2-occ");
        var (heroId, name) = await game.Read(() =>
        {
            var hero = Statik.user!.heroes!.Single(hero => hero.isNecromance);
            return (hero.heroId, Statik.languageHandler.GetHeroNameLabel(hero.heroName));
        });
        await game.Tap(".nc2-occ");
        await game.WaitFor($"Offload hero {name}");
        await game.Back();
        await game.Do(() => Statik.user!.heroes!.RemoveAll(hero => hero.heroId == heroId));
        await game.Tap(".nc2-occ");
        await game.WaitFor("Offload hero Unknown");
        await game.Back();

        var answer = await game.HoldReply("/unlockNecromancySlot.do");
        await game.Tap(".nc2-next");
        await game.Tap("Confirm");
        await game.Do(() => Statik.user!.gold = 100);
        await answer();
        await game.WaitUntil(() => Statik.user!.gold == 0);
    }

    // While one academy request is out, a second confirmation sends nothing; leaving the page lets the next one go.
    [Fact]
    public async Task The_academy_sends_one_request_at_a_time_and_forgets_the_wait_when_left()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Wallet.Gold += 1_000_000));
        await game.Open<NecromancyPage>();
        await game.WaitFor(".nc2-next");
        var answer = await game.HoldReply("/unlockNecromancySlot.do");
        await game.Tap(".nc2-next");
        await game.Tap("Confirm");
        await game.Do(() => Unlock((NecromancyPage)Stage.CurrentPage!));
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/unlockNecromancySlot.do"));
        await game.Do(() =>
        {
            var page = (NecromancyPage)Stage.CurrentPage!;
            page.Unload();
            Unlock(page);
        });
        await game.Play(1);
        Assert.Equal(2, game.Server.Traffic.CountOf("/unlockNecromancySlot.do"));
        await answer();

        static void Unlock(NecromancyPage page) =>
            typeof(NecromancyPage)
                .GetMethod("Act", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .Invoke(
                    page,
                    [
                        "/unlockNecromancySlot.do",
                        new Kestrova.Kit.Net.Form(),
                        (Action<System.Text.Json.Nodes.JsonNode?>)(_ => { }),
                    ]
                );
    }

    // A placing that the server refuses touches no hero and reloads nothing, and the next try is sent.
    [Fact]
    public async Task A_refused_placing_changes_nothing_and_leaves_the_academy_free_to_try_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("505");
        await game.Open<NecromancyPage>();
        await game.WaitFor(".nc2-empty");
        var reloads = game.Server.Traffic.CountOf("/getUserNecromancyDetails.do");
        game.Server.Traffic.Spoil("/necromanceHeroAtNo.do", Fault.Error(505), times: 1);
        await game.Tap(".nc2-empty");
        await game.Tap(".hero-selection-item");
        await game.Tap("Confirm");
        await game.WaitFor("~does not qualify");
        await game.Play(1);
        Assert.False(await game.Sees(".nc2-occ"));
        Assert.Equal(reloads, game.Server.Traffic.CountOf("/getUserNecromancyDetails.do"));
        Assert.False(await game.Read(() => Statik.user!.heroes!.Any(hero => hero.isNecromance)));

        await game.Tap(".nc2-empty");
        await game.Tap(".hero-selection-item");
        await game.Tap("Confirm");
        await game.WaitFor(".nc2-occ");
        Assert.Equal(2, game.Server.Traffic.CountOf("/necromanceHeroAtNo.do"));
    }

    [Fact]
    public async Task A_new_players_academy_opens_with_its_free_slots_and_no_refusal()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<NecromancyPage>();
        await game.WaitFor(".nc2-empty");
        await game.Picture("NecromancyPage-newcomer");

        Assert.Equal(3, await game.Count(".nc2-empty"));
        Assert.False(await game.Sees("~No Necromancy level"), "the academy's opening was answered as a refusal");
    }

    /// <summary>Starts the first-advance guide on the open advance page and taps the tile its hint points at.</summary>
    private static async Task TapTheGuidesFirstTile(Game game)
    {
        await game.Do(() =>
            SingletonComponent
                .navigator.GetLastPageOfType<AdvancePage>()!
                .GuideFirstAdvance(null, guideRaidAfterReturn: false)
        );
        await game.WaitUntil(() => SingletonComponent.uicenter.HasActiveHintOverlay());
        await game.Play(1);
        await game.TapAt(0.5f, 0.3f);
        await game.Play(0.5f);
    }

    private static async Task AssertBalancesAgree(Game game) =>
        Assert.Equal(
            game.OnServer(player => $"{player.Wallet.Gold} {player.Wallet.Experience}"),
            await game.Read(() => $"{Statik.user!.gold} {Statik.user.experience}")
        );
}
