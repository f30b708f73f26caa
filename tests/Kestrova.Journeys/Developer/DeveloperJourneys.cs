/*
 * Drives the developer's test page, and the ways that lead to it, in a running game. Each journey
 * starts its own game from a save and disposes of it at the end, so nothing carries over from one
 * to the next. It reaches the page through settings, a welcome page or a direct open, taps a
 * button by its caption, then waits for the page or toast that answers. Replies to be replaced and
 * log messages to be tolerated are set before the tap that causes them. What the screen does not
 * tell is read from the game through Read or from the server's traffic counts.
 */
using System.Globalization;
using Kestrova.Bastrel.Pages;
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Storage;
using Kestrova.Journeys.Battle;
using Kestrova.Kit.Battle;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Pages.Developer;
using Kestrova.Kit.Pages.Settings;
using Kestrova.LocalServer.Telemetry;

namespace Kestrova.Journeys;

/// <summary>
/// Covers the way in from settings, the order of the buttons, the test fights and the buttons that
/// have no page yet.
/// </summary>
public sealed class DeveloperJourneys
{
    /// <summary>
    /// Walks the whole way a developer takes, from the home page's gear to a fight watched to its
    /// end. The other journeys on the page mostly open it directly.
    /// </summary>
    [Fact]
    public async Task A_developer_opens_the_test_page_from_settings_and_watches_a_mirror_fight()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Tap(".hc-top-gear");
        await game.WaitFor<SettingsPage>();
        await game.WaitFor("Developer");
        await game.Picture("SettingsDeveloper");
        await game.Tap("#DevTestPage");
        await game.WaitFor<TestPage>();

        await game.Tap("Combat");

        // The page comes before its replay runs, so the two are waited for in turn; heroes counted
        // too early might not all be there.
        await game.WaitFor<CombatPage>(30);
        await game.WaitUntil(() => Replays.Combat.IsPlaying, 30);
        await game.Play(3);
        await game.Picture("MirrorFight");
        // CountBy gives one pair for each value of isFacingCamera that occurs, so five heroes
        // facing and five turned away give [5, 5]. The order of the two doesn't matter, as they
        // are compared with each other.
        var sides = await game.Read(() =>
            Replays
                .Combat.combatHeroDict.Values.CountBy(hero => hero.isFacingCamera)
                .Select(side => side.Value)
                .ToArray()
        );
        // Checked first because a fight with one side missing gives a single count, and sides[1]
        // would then throw instead of failing with a clear message.
        Assert.Equal(2, sides.Length);
        Assert.Equal(sides[0], sides[1]);
        Assert.Equal(1, game.Server.Traffic.CountOf("/startMirrorCombat.do"));
        // Seen to its end, so that a replay that starts well but gets stuck fails here too.
        await game.WaitUntil(() => Replays.IsOver, 1800);
    }

    /// <summary>
    /// Taps the row's words instead of its #DevTestPage element, so the label must react as well.
    /// </summary>
    [Fact]
    public async Task The_developer_row_opens_the_test_page_from_its_label_too()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Tap(".hc-top-gear");
        await game.WaitFor<SettingsPage>();

        await game.Tap("Test Page");

        await game.WaitFor<TestPage>();
    }

    /// <summary>
    /// The settings page has to be there before the checks: on the home page the row would be
    /// missing for anyone, and its absence would prove nothing.
    /// </summary>
    [Fact]
    public async Task Without_the_developer_option_no_way_leads_to_the_test_page()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap(".hc-top-gear");
        await game.WaitFor<SettingsPage>();

        Assert.False(await game.Sees("#DevTestPage"));
        Assert.False(await game.Sees("Developer"));
        // The session's own flag is checked beside the missing row, which tells an option that is
        // off from a row that merely failed to draw.
        Assert.False(await game.Read(() => ClientApp.Session.DevMode));
    }

    /// <summary>
    /// The captions are compared as a whole list of 39, so a button added, removed, renamed or
    /// moved fails this until the list is changed with it.
    /// </summary>
    [Fact]
    public async Task The_test_page_lays_out_its_buttons_in_their_order()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        string[] captions =
        [
            "Combat",
            "Explore C1D2",
            "MMO 操作试玩",
            "MMO 奥德恩展示关",
            "Chapter Map",
            "Screw Game",
            "Skelvane Match",
            "Skelvane Duel",
            "VFX Preview",
            "Skelvane Hero",
            "multi mirror",
            "RunSimulate",
            "Facebook Login",
            "Facebook UserInfo",
            "Facebook Logout",
            "Subscribe VIP",
            "Apple",
            "Gacha",
            "Gacha 10",
            "Show gacha Rewards",
            "Buff Details",
            "Hero popup",
            "Evolve Popup",
            "Retrain Popup",
            "Reforge Popup",
            "Clear lastLogin",
            "testHint",
            "Hint",
            "subHintBtn",
            "Instance Complete Popup",
            "Show Toast",
            "Show FrameAnimation",
            "Show Rewards",
            "complete quest",
            "long press",
            "plot intro",
            "plot menu",
            "Select popup",
            "Fight the Landlord",
        ];
        // The page's own 37 rows, with the screw puzzle's and the card table's doors that their games added.
        Assert.Equal(captions, await game.Texts(".tp-grid"));
    }

    [Fact]
    public async Task The_test_fights_report_their_wins_and_simulation_as_toasts()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap("multi mirror");
        // The number of wins isn't known beforehand, so the wait matches a part of the text,
        // marked by the ~, and the full toast is read afterwards.
        await game.WaitFor("~total:100, wins:");
        // A copy of the team against itself wins some of a hundred fights and loses some: the toast counts the wins.
        var toast = (await game.Texts()).First(text => text.StartsWith("total:100, wins:", StringComparison.Ordinal));
        // Cuts off the known beginning and parses the rest: "total:100, wins:47" leaves "47".
        // Bounds of 1 and 99 rule out a fight that one side wins every time.
        Assert.InRange(int.Parse(toast["total:100, wins:".Length..], CultureInfo.InvariantCulture), 1, 99);
        await game.Tap("RunSimulate");
        await game.WaitFor("~\"games\":200");

        Assert.Equal(1, game.Server.Traffic.CountOf("/runSim.do"));
    }

    // A count of wins that is not a number counts none, and a simulation that answers without data says so.
    [Fact]
    public async Task A_fight_count_that_is_no_number_reads_as_no_wins_and_an_empty_simulation_as_null()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        // Both replies are replaced before their buttons are tapped. The first carries text where
        // a number belongs, the second has no data after its leading 0.
        game.Server.Traffic.Spoil("/startMultipleMirrorCombat.do", Fault.Reply("""[0,"many"]"""));
        game.Server.Traffic.Spoil("/runSim.do", Fault.Reply("[0]"));

        await game.Tap("multi mirror");
        await game.WaitFor("total:100, wins:0");
        await game.Tap("RunSimulate");
        await game.WaitFor("null");
    }

    /// <summary>
    /// The captions stand in an array so that another unbuilt button can be added to it.
    /// </summary>
    [Fact]
    public async Task Buttons_whose_pages_are_not_built_say_they_are_coming()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        foreach (var caption in new[] { "Skelvane Match" })
        {
            await game.Tap(caption);
            await game.WaitFor("Coming Soon", 30);
            // The toast must be gone before the next caption is tapped, or the old one would
            // satisfy the wait for the new one.
            await game.WaitForGone("Coming Soon");
        }
        // The toast is the whole answer: no page may have opened over the test page.
        Assert.Equal(nameof(TestPage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
    }
}

/// <summary>
/// Starts the game under other package ids and checks the screen shape each takes and whether its
/// start offers a door to the test page. The door needs both the developer option and an edition
/// that carries the page.
/// </summary>
public sealed class EditionStartJourneys
{
    [Theory]
    [InlineData("com.tolvane.skelvane", "Landscape")]
    [InlineData("com.tolvane.bastrel", "Landscape")]
    [InlineData("com.tolvane.marovex", "PortraitFramed")]
    public async Task Each_side_edition_starts_in_its_own_shape(string packageId, string orientation)
    {
        // Options is a function from the start's options to a changed copy, so the shared Newcomer
        // save stays as it is for other journeys.
        var edition = Saves.Newcomer with { Options = options => options with { PackageId = packageId } };
        await using var game = await Game.Start(edition);
        // The orientation is read after the boot is over, a page stands and some time has passed;
        // before that it could still be the one the game started with.
        await game.WaitUntil(() => ClientApp.IsBooted && Stage.CurrentPage != null, 30);
        await game.Play(3);
        await game.Picture("Edition-" + packageId.Split('.')[^1]);
        Assert.Equal(orientation, await game.Read(() => OrientationCenter.current.ToString()));
        Assert.False(await game.Sees("#DevTestPage"));
    }

    [Fact]
    public async Task A_developer_start_of_a_side_edition_offers_the_test_page_too()
    {
        var edition = Saves.Newcomer with
        {
            Options = options => options with { PackageId = "com.tolvane.bastrel", DevMode = true },
        };
        await using var game = await Game.Start(edition);
        // Waiting for this welcome page also proves that the package id chose the edition, before
        // its door is tried.
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.Picture("Edition-bastrel-dev");

        await game.Tap("#DevTestPage");

        await game.WaitFor<TestPage>();
    }

    /// <summary>
    /// Differs from the journey before it in the carried editions alone: the developer option is
    /// on, yet the button must be missing.
    /// </summary>
    [Fact]
    public async Task A_developer_start_without_the_main_edition_offers_no_test_page_that_could_not_open()
    {
        var edition = Saves.Newcomer with
        {
            Options = options =>
                options with
                {
                    PackageId = "com.tolvane.bastrel",
                    DevMode = true,
                    Editions = CarriedEditions.Sides,
                },
        };
        await using var game = await Game.Start(edition);
        await game.WaitFor<BastrelWelcomePage>(30);
        // An absence can't be waited for, so the game plays on after the page has come, giving a
        // button drawn late the time to show up.
        await game.Play(3);

        Assert.False(await game.Sees("#DevTestPage"));
    }
}

/// <summary>
/// Covers the buttons that open a page or popup: that the right one comes, and for some what it
/// shows, in which language, and what it asks of the server.
/// </summary>
public sealed class TestPageButtonJourneys
{
    /// <summary>
    /// The rows name the page's type as text, which is compared with the current page's type name.
    /// Some buttons share a page, such as "Gacha" and "Gacha 10", so a row proves which page opened
    /// and not what it was given.
    /// </summary>
    [Theory]
    [InlineData("Chapter Map", "ChapterMapPage")]
    [InlineData("Subscribe VIP", "SubscriptionPage")]
    [InlineData("Apple", "BuffSelectionPage")]
    [InlineData("Gacha", "GachaPage")]
    [InlineData("Gacha 10", "GachaPage")]
    [InlineData("Show gacha Rewards", "RewardsExhibitionPopupPage")]
    [InlineData("Buff Details", "UnitInfoPopupPage")]
    [InlineData("Hero popup", "HeroPopupPage")]
    [InlineData("Evolve Popup", "EvolveHeroPopupPage")]
    [InlineData("Retrain Popup", "RetrainHeroPopupPage")]
    [InlineData("Reforge Popup", "ReforgePopupPage")]
    [InlineData("Instance Complete Popup", "InstanceFinishedPopupPage")]
    [InlineData("Show Rewards", "RewardsPopupPage")]
    [InlineData("complete quest", "RewardsPopupPage")]
    [InlineData("plot intro", "PlotIntroPage")]
    [InlineData("plot menu", "PlotMenuPage")]
    [InlineData("Select popup", "SelectPopupPage")]
    public async Task A_button_opens_its_page_with_sample_data(string caption, string page)
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        // The sample unit's test buffs stand for nothing in the tables, so the popup shows them with stand-in arrows.
        game.Tolerate("Missing asset: TestBuff");
        // One body serves every row, so the tolerances are set whichever button is tapped, and
        // ahead of the tap because the popup looks these names up as it draws.
        game.Tolerate("Missing asset: TestDebuff");
        // The sample gear's first piece is named "TheFalsh", which no gear of the tables is: it shows the stand-in icon
        // and its own name.
        game.Tolerate("Missing asset: Image/Item/Small/TheFalsh");
        game.Tolerate("Missing text: TheFalsh");

        await game.Tap(caption);

        await game.WaitUntil(() => Stage.CurrentPage?.GetType().Name == page, 20);
        await game.Play(2);
        // Spaces become hyphens in the picture's name: "Show gacha Rewards" is kept as
        // "TestPage-Show-gacha-Rewards".
        await game.Picture("TestPage-" + caption.Replace(' ', '-'));
    }

    /// <summary>The preview buttons hand their popups the sample records, whose figures the popups show in order.</summary>
    [Theory]
    [InlineData("Show gacha Rewards", "RewardsExhibitionPopupPage", "100|1000|123")]
    [InlineData("Evolve Popup", "EvolveHeroPopupPage", "Dragon Spark|???|Fire|Fire Essence|24/10|Required Lv. 75/50")]
    [InlineData("Retrain Popup", "RetrainHeroPopupPage", "Dragon Fire|Lv.80|Elite Lv. 4|167|122|148|12/1")]
    [InlineData("Reforge Popup", "ReforgePopupPage", "The Falsh|Lv.20|Epic|48|62|24|12/1")]
    [InlineData("Hero popup", "HeroPopupPage", "Treant Tree|Lv.81|Grass|Humanoid|79|349|190|40|20|0")]
    public async Task A_preview_shows_the_figures_of_its_sample(string caption, string page, string figures)
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        game.Tolerate("Missing asset: Image/Item/Small/TheFalsh");
        game.Tolerate("Missing text: TheFalsh");

        await game.Tap(caption);
        await game.WaitUntil(() => Stage.CurrentPage?.GetType().Name == page, 20);
        await game.Play(2);

        // The popup's texts come after the test page's own, which end with the footer's last tab.
        var texts = await game.Texts();
        // The last "Me" is taken, in case the same word stands earlier on the page. If there is
        // none, LastIndexOf gives -1 and the search begins at the first text.
        var shown = texts.Skip(Array.LastIndexOf(texts, "Me") + 1).ToArray();
        var wanted = figures.Split('|');
        // Texts between the wanted ones are passed over, so a popup may show more than the row
        // lists. On a failure the shorter list tells which figure was the first one missing.
        Assert.Equal(wanted, Subsequence(shown, wanted));
    }

    /// <summary>Those of the wanted texts that are shown in their order, up to the first one missing.</summary>
    private static string[] Subsequence(string[] shown, string[] wanted)
    {
        var found = new List<string>();
        // The index of the next wanted text, equal to the number found so far.
        var at = 0;
        // One pass over the shown texts. With "100", "123" shown and "100", "1000", "123" wanted,
        // "100" is found, the index then waits at "1000", and "123" isn't taken, so the result is
        // just "100". The length check stops the index from running past the end once all are
        // found.
        foreach (var text in shown)
            if (at < wanted.Length && text == wanted[at])
                found.Add(wanted[at++]);
        return [.. found];
    }

    /// <summary>The sample story of the test page is told in the developer's own language, whatever it is.</summary>
    [Theory]
    [InlineData("en", "After the Star Core Fell")]
    [InlineData("ru", "После падения звёздного ядра")]
    public async Task The_plot_intro_sample_reads_in_the_players_language(string code, string title)
    {
        // The language is set as a stored preference with the save, not switched in settings, so
        // the game reads it as a player's earlier choice.
        await using var game = await Game.Start(
            Saves.Developer.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, code))
        );
        await game.Open<TestPage>();

        await game.Tap("plot intro");

        await game.WaitFor(title);
        await game.Play(1);
        // The range is the block of common Chinese characters, which must not show in either
        // language. Two captions of the test page contain such characters, so this also needs the
        // intro to have taken that page's place among the texts.
        Assert.DoesNotContain(await game.Texts(), text => text.Any(letter => letter is >= '\u4e00' and <= '\u9fff'));
        await game.Picture($"{code}-TestPage-plot-intro");
        await ScreenShapes.PictureOthers(game, $"{code}-TestPage-plot-intro", 21);
    }

    /// <summary>The buff choice and the option list are opened with nothing in them; they say so instead of standing empty.</summary>
    [Theory]
    [InlineData("Apple")]
    [InlineData("Select popup")]
    public async Task A_popup_opened_with_nothing_to_choose_says_so(string caption)
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap(caption);

        // The words are looked for inside the empty note, so the same text elsewhere on the screen
        // would not pass.
        await game.WaitFor(".empty-note >> Nothing to show");
    }

    /// <summary>The sample hero is no hero of the player's, so the server has no figures of it to give.</summary>
    [Fact]
    public async Task The_sample_hero_popup_opens_without_asking_the_server_about_a_hero_the_player_lacks()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        game.Tolerate("Missing asset: Image/Item/Small/TheFalsh");
        game.Tolerate("Missing text: TheFalsh");

        await game.Tap("Hero popup");
        await game.WaitUntil(() => Stage.CurrentPage?.GetType().Name == "HeroPopupPage", 20);
        await game.Play(2);

        Assert.False(await game.Sees("~only use monsters you own"));
        // The missing message alone could mean a refusal that was not shown; the count proves that
        // no request was sent.
        Assert.Equal(0, game.Server.Traffic.CountOf("/getHeroDetails.do"));

        // Once the roster is known, the sample is told from the player's heroes without asking again.
        await game.Back();
        await game.Tap("Hero popup");
        await game.WaitUntil(() => Stage.CurrentPage?.GetType().Name == "HeroPopupPage", 20);
        await game.Play(2);
        // The counts run over the whole game, so one load after two openings means that the second
        // opening used the roster already known.
        Assert.Equal(1, game.Server.Traffic.CountOf("/loadUserHeroes.do"));
        Assert.Equal(0, game.Server.Traffic.CountOf("/getHeroDetails.do"));
    }

    [Fact]
    public async Task The_buff_details_sample_shows_its_dragon_by_name_and_picture()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        game.Tolerate("Missing asset: TestBuff");
        game.Tolerate("Missing asset: TestDebuff");

        await game.Tap("Buff Details");
        await game.WaitUntil(() => Stage.CurrentPage?.GetType().Name == "UnitInfoPopupPage", 20);

        // The name is asked from the game's own language table, so the check holds in whichever
        // language the game runs.
        var name = await game.Read(() => Statik.languageHandler.GetHeroNameLabel("DragonFire"));
        Assert.Contains(name, await game.Texts(".unit-left"));
        Assert.True(
            await game.Read(() =>
                Eyes.FindAll(".unit-portrait-picture")[0].Style.BackgroundImage
                == Statik.resourceFactory.SelectHeroTexture2D("DragonFire")
            )
        );
        // Fifty-two buffs and as many debuffs, at a third of its health and full energy.
        var (icons, bars) = await game.Read(() =>
            (
                Eyes.FindAll(".unit-buffs").Select(list => list.FindAll<BuffIcon>().Count).ToArray(),
                Eyes.FindAll(".unit-left")[0].FindAll<UnitBar>().Select(bar => MathF.Round(bar.Fraction, 3)).ToArray()
            )
        );
        Assert.Equal([52, 52], icons);
        // Both fractions were rounded to three places, which turns a third into 0.333 and lets the
        // floats be compared exactly.
        Assert.Equal([0.333f, 1f], bars);
    }

    // The valley of the first chapter's second dungeon, with its cleared waves and the way on to the next.
    [Fact]
    public async Task The_explore_row_opens_the_valley_of_its_dungeon_with_the_way_on()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap("Explore C1D2");
        await game.WaitFor("~Wave 1", 30);

        // A wave is on the screen by now, so the page has loaded its dungeon and the fields read
        // here are filled. Last takes the newest such page in the history.
        var valley = await game.Read(() =>
        {
            var page = Stage.Navigator.pageList.OfType<Kestrova.Client.Pages.Explore.ExplorePage>().Last();
            return (page.dungeonId, page.nextDungeonId, page.nextDungeonName, page.showClearedWaves);
        });
        Assert.Equal((1362L, 1363L, "RootCorridor", true), valley);
    }
}

/// <summary>
/// Covers the buttons that act without opening a page: toasts, sign-in services, hints laid over
/// the page and a short animation.
/// </summary>
public sealed class TestPageEffectJourneys
{
    [Fact]
    public async Task Each_press_of_show_toast_starts_its_own_count_in_three_places()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap("Show Toast");
        // The first three come a second after the press, and the next a second later.
        await game.Play(0.5f);
        Assert.False(await game.Sees("~Toast Test:"));
        // The checks fall just after each tick: 1.1 seconds after the press the three toasts read
        // 1, and at 2.1 seconds they read 2. Changing one of these waits shifts all the later
        // ones.
        await game.Play(0.6f);
        Assert.Equal(3, await game.Count("Toast Test:1"));
        await game.Play(1);
        Assert.Equal(3, await game.Count("Toast Test:2"));
        await game.WaitFor("Toast Test:3");
        // Pressed while the first count stands at 3, so a toast that reads 1 again belongs to the
        // second count.
        await game.Tap("Show Toast");

        await game.WaitFor("Toast Test:1");
        await game.WaitFor("Toast Test:5");
    }

    /// <summary>
    /// Going forwards keeps the test page in the history below the new one, while Back takes it
    /// out; the counts must end both ways.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Leaving_the_test_page_ends_its_toast_runs(bool forwards)
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await game.Tap("Show Toast");
        // Two counts run at once, so that a page which ends just the latest of them fails.
        await game.Tap("Show Toast");
        await game.WaitFor("Toast Test:2");

        if (forwards)
        {
            await game.Tap("Subscribe VIP");
            await game.WaitFor<SubscriptionPage>();
        }
        else
            await game.Back();
        // Toasts come a second apart, so four seconds let those already shown fade and would let a
        // count still running show more.
        await game.Play(4);

        Assert.False(await game.Sees("~Toast Test:"));
    }

    [Fact]
    public async Task The_player_sees_their_facebook_name_and_mail_and_telemetry_never_does()
    {
        // The scripted services answer in place of Facebook with a known mail address, which can
        // then be searched for in the records.
        await using var game = await Game.Start(Saves.Developer with { Options = ScriptedServices.Install });
        await game.Open<TestPage>();

        await game.Tap("Facebook UserInfo");
        await game.WaitFor($"~{ScriptedServices.Mail}");
        // Sends the waiting telemetry at once, and the second after it lets the records reach the
        // server's file. Without this the check could pass just because nothing had been written
        // yet.
        await game.Do(ClientProbe.FlushNow);
        await game.Play(1);

        var log = await game.Read(() => string.Join('\n', Stage.LogLines));
        // With no file there are no records, which reads as empty text instead of throwing.
        var telemetry = File.Exists(TelemetryIntake.LogFile(game.Server))
            ? File.ReadAllText(TelemetryIntake.LogFile(game.Server))
            : "";
        Assert.All([log, telemetry], record => Assert.DoesNotContain(ScriptedServices.Mail, record));
    }

    [Fact]
    public async Task A_cancelled_facebook_login_says_so()
    {
        // With the scripted services the login gets as far as being cancelled; without them the
        // same button reports that the SDK failed to initialize.
        await using var game = await Game.Start(Saves.Developer with { Options = ScriptedServices.Install });
        await game.Open<TestPage>();

        await game.Tap("Facebook Login");

        await game.WaitFor("Facebook login cancelled or failed");
    }

    [Fact]
    public async Task Clearing_the_last_login_forgets_how_the_player_signed_in()
    {
        await using var game = await Game.Start(Saves.Developer);
        // A login is stored first, since on a save that has none Load would give null whether or
        // not the button worked.
        await game.Do(() => new LastLogin(LastLogin.ByEmail, Email: "wren@example.com").Save());
        await game.Open<TestPage>();

        await game.Tap("Clear lastLogin");

        await game.WaitFor("The stored value of \"lastLogin\" was cleared");
        Assert.True(await game.Read(() => LastLogin.Load() is null));
    }

    [Fact]
    public async Task The_hint_points_at_the_test_hint_button_and_a_tap_there_clicks_it()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap("Hint");
        await game.WaitFor(".transparent-overlay");
        await game.Picture("TestPage-Hint");
        // The tap lands where the overlay lies over the button. It must both reach the button,
        // which answers with its own toast, and take the overlay away.
        await game.Tap("testHint");

        await game.WaitFor("testHint clicked");
        await game.WaitForGone(".transparent-overlay");
    }

    [Fact]
    public async Task The_walking_girl_plays_once_and_leaves()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        // The overlay may hold other children, so the animation is counted against what was there
        // before: one more at 0.3 seconds, and the old number again after 2.3.
        var before = await game.Read(() => SingletonComponent.uicenter!.loadingOverlay.Children.Count);

        await game.Tap("Show FrameAnimation");
        await game.Play(0.3f);
        Assert.Equal(before + 1, await game.Read(() => SingletonComponent.uicenter!.loadingOverlay.Children.Count));
        await game.Picture("TestPage-FrameAnimation");
        await game.Play(2);

        Assert.Equal(before, await game.Read(() => SingletonComponent.uicenter!.loadingOverlay.Children.Count));
    }

    /// <summary>
    /// These games start without the scripted services, so the two Facebook buttons that need the
    /// SDK report its failure, while logging out still gives its usual answer.
    /// </summary>
    [Theory]
    [InlineData("Facebook Login", "Failed to initialize the Facebook SDK")]
    [InlineData("Facebook UserInfo", "Failed to initialize the Facebook SDK")]
    [InlineData("Facebook Logout", "Logged out of Facebook")]
    [InlineData("Clear lastLogin", "The stored value of \"lastLogin\" was cleared")]
    public async Task A_button_without_a_page_answers_with_a_toast(string caption, string toast)
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap(caption);

        await game.WaitFor(toast);
    }

    [Theory]
    [InlineData("long press")]
    [InlineData("subHintBtn")]
    public async Task A_button_with_nothing_to_show_runs_without_a_fault(string caption)
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap(caption);
        // There is nothing on the screen to wait for, so time is given for a late fault or a page
        // opening by itself.
        await game.Play(2);

        Assert.Equal(nameof(TestPage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
    }

    /// <summary>
    /// The point hint stays until its spot is tapped; a player who leaves by Back takes it away with the page, and the
    /// next page can be tapped.
    /// </summary>
    [Fact]
    public async Task The_point_hint_goes_with_its_page()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await game.Tap("subHintBtn");
        await game.Play(1);
        // Proves that the hint was up, without which its absence after Back would mean nothing.
        Assert.True(await game.Read(() => SingletonComponent.uicenter.HasActiveHintOverlay()));

        await game.Back();
        await game.WaitFor<HomePage>();
        await game.Play(1);

        Assert.False(await game.Read(() => SingletonComponent.uicenter.HasActiveHintOverlay()));
        // A hint left behind would take this tap, so reaching settings shows that the home page
        // gets its input again.
        await game.Tap(".hc-top-gear");
        await game.WaitFor<SettingsPage>();
    }
}
