/*
 * Drives the duel viewer through a running client and its local server, both from the developer's
 * test page and inside a practice match. Match journeys start from SkelvaneNewcomer and mostly
 * reach their duel through EnterPracticeRound, while the two picture journeys simulate a duel
 * themselves and open the viewer on its record. Game state is read and changed inside callbacks
 * given to the game, and progress is awaited by polling a condition with a time limit. Two static
 * helpers gather what passes too quickly for a single look: Tally collects toasts and health
 * floats, and Played notes when a skill's record is handed on.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Developer;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Pages.Developer;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.LocalServer.Editions.Skelvane.Match;
using Kestrova.Rules.Skelvane;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

public sealed class DuelViewerJourneys
{
    [Fact]
    public async Task A_duel_fought_from_the_test_page_plays_to_its_end_and_can_be_played_again()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap("Skelvane Duel");
        await game.WaitFor<SkelvaneDualPortraitPage>(30);
        // The portrait page also passes as a SkelvaneDualPage, so the clock can be read through
        // that type. Waiting past 2000 ms puts the picture in the middle of the fight.
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 2000 }, 30);
        await game.Picture("skelvane-duel");
        // Each duellist's panel tells its health and energy as current over most.
        var numbers = await game.Read(() =>
            Eyes.FindAll(".skelvane-unit-panel >> .health-bar >> .bar-value")
                .Concat(Eyes.FindAll(".skelvane-unit-panel >> .energy-bar >> .bar-value"))
                .Select(value => ((Label)value).Text)
                .ToList()
        );
        // Two duellists with a health and an energy value each: 2 x 2 = 4.
        Assert.Equal(4, numbers.Count);
        Assert.All(numbers, text => Assert.Matches(@"^\d+/\d+$", text));
        // The duel's numbers are drawn small, as they come thick and fast; a dodge is still told in letters to read.
        await game.WaitUntil(() => Eyes.FindAll("DODGE").Count > 0, 60);
        // The size on screen is the font size times the parent's scale, and a parent without a
        // scale counts as 1. A font of 20 under a scale of 1.5 just reaches 30. Max asks this of
        // the largest word only, as others may still be growing or shrinking.
        Assert.True(
            await game.Read(() =>
                Eyes.FindAll("DODGE").Max(word => word.Computed.FontSize * (word.Parent?.Style.Scale?.X ?? 1))
            ) >= 30
        );
        await game.WaitFor("Replay Battle", 60);
        Assert.True(await game.Read(() => Statik.animationSpeedFactor is 1 or 2));

        await game.Tap("Replay Battle");
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 1000 }, 30);
        await game.Back();
        await game.WaitFor<TestPage>(30);
        // The count covers the first showing and the replay together, so one request means that
        // the replay ran from the record already held.
        Assert.Equal(1, game.Server.Traffic.CountOf("/skelvaneDuel.do"));
    }

    [Fact]
    public async Task A_round_of_a_practice_match_is_watched_in_the_viewer_with_its_roster_and_its_result_is_told_once()
    {
        await using var game = await Game.Start(SkelvaneNewcomer);
        await EnterPracticeRound(game);

        await game.WaitFor<SkelvaneDualPage>(20);
        // Read while the viewer is still up, since OwnResultText casts the current page to it and
        // would throw on the hub.
        var result = await game.Read(OwnResultText);
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 3000 }, 30);
        await game.Picture("skelvane-duel-in-match");
        Assert.True(await game.Count(".content-right-card") >= 8);

        // The viewer shows the round's result and the health lost; back on the hub neither comes again.
        await game.WaitUntil(() => Tally(result) && Stage.CurrentPage is SkelvanePreparePage, 90);
        // Tally stands before the page check so that it runs on every poll; behind it, && would
        // skip it for as long as the page did not match.
        await game.WaitUntil(() => Tally(result) && Stage.CurrentPage is SkelvanePreparePage { Phase: "ITEM" }, 20);
        // Keeps looking for 91 more polls once the hub is in its ITEM phase, so that a late second
        // toast or float would still be collected before the counts are checked.
        await game.WaitUntil(() => Tally(result) && ++talliedFrames > 90, 10);
        Assert.Equal(1, await game.Read(() => resultToasts.Count));
        Assert.Equal(0, await game.Read(() => hubHpFloats.Count));
        Assert.Equal(3, await game.Read(() => Statik.animationSpeedFactor));
    }

    [Fact]
    public async Task A_round_that_knocks_players_out_shows_each_with_the_health_they_had_before_it()
    {
        await using var game = await Game.Start(SkelvaneNewcomer);
        await game.WaitFor<Kestrova.Skelvane.Pages.SkelvaneWelcomePage>(30);
        game.UserId = await game.Read(() => Statik.user!.userId);
        // The steps of EnterPracticeRound are written out here because the health must be changed
        // halfway: after the match exists, as Current is null before that, and before readying up
        // starts the round.
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);
        // Everyone stands at a single point of health, so every duel of the round knocks its loser out.
        game.OnServer(player =>
        {
            foreach (var contender in player.State<SkelvaneStanding>().Current!.Players)
                contender.Hp = 1;
        });
        await game.Tap("#offer-0");
        await game.WaitFor("#hub-ready", 20);
        await game.ReadyUp();

        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 1000 }, 30);
        var shown = await game.Read(() =>
            Eyes.FindAll(".content-right-card >> .card-hp").Select(hp => ((Label)hp).Text).ToList()
        );
        Assert.Equal(8, shown.Count);
        // The losers' health has to read 1 here too; a card already showing the health after the
        // round would differ.
        Assert.All(shown, hp => Assert.Equal("1/40", hp));
    }

    /// <summary>A newcomer's save opened in the Skelvane edition.</summary>
    internal static Save SkelvaneNewcomer =>
        Saves.Newcomer with
        {
            Options = options => options with { PackageId = "com.tolvane.skelvane" },
        };

    /// <summary>From the welcome page into a practice match: takes the first offer and readies up on the hub.</summary>
    internal static async Task EnterPracticeRound(Game game)
    {
        await game.WaitFor<Kestrova.Skelvane.Pages.SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);
        await game.Tap("#offer-0");
        await game.WaitFor("#hub-ready", 20);
        await game.ReadyUp();
    }

    /// <summary>
    /// Both sets are filled by Tally and never cleared, so their counts hold for one journey only.
    /// An element seen on many polls is still one entry, while a second toast with its own label
    /// adds another.
    /// </summary>
    private static readonly HashSet<Element> resultToasts = [];
    private static readonly HashSet<Element> hubHpFloats = [];
    private static int talliedFrames;

    /// <summary>The text of the player's own result toast, without its coloured loss.</summary>
    private static string OwnResultText()
    {
        // Needs the viewer as the current page, with its match state and battles loaded.
        var viewer = (SkelvaneDualPage)Stage.CurrentPage!;
        var text = SkelvaneStatik.RoundResultText(viewer.FindBattleOf(viewer.MyName()), viewer.matchState);
        // Two spaces in a row divide the result from the loss; a text without them is returned
        // whole.
        return text.Split("  ")[0];
    }

    /// <summary>Notes every toast of that text and every health float on the hub, each by its own label.</summary>
    private static bool Tally(string result)
    {
        // Other elements may carry the same words, so only labels with the toast's class are kept.
        resultToasts.UnionWith(Eyes.FindAll("~" + result).Where(label => label.HasClass("toast-label")));
        // Only losses count: a float reading "-5" is kept, one reading "+5" is not.
        hubHpFloats.UnionWith(
            Eyes.FindAll("#roster-float-host >> .hub-float").Where(f => f is Label { Text: ['-', ..] })
        );
        // The constant result lets the collecting be chained into a wait's condition without
        // changing its outcome.
        return true;
    }

    [Fact]
    public async Task A_surrender_that_never_reaches_the_server_leaves_the_player_watching()
    {
        await using var game = await Game.Start(SkelvaneNewcomer);
        await EnterPracticeRound(game);
        await game.WaitFor<SkelvaneDualPage>(20);

        // What the menu's confirmation calls; the request is dropped on the way, as a lost connection drops it.
        game.Tolerate("ConnectionError(");
        // Set only after the round has been entered, because entering it uses match requests that
        // must get through.
        game.Server.Traffic.Spoil(Kestrova.Skelvane.Pages.SkelvaneMatchRequests.Path, Fault.Drop, times: 3);
        await game.Do(() => (Stage.CurrentPage as SkelvaneDualPage)!.Surrender());
        // Staying put gives nothing to wait for, so the game runs on for a while to let a mistaken
        // departure show itself.
        await game.Play(3);

        Assert.True(await game.Read(() => Stage.CurrentPage is SkelvaneDualPage));
        // No finish may be left pending for the hub either, or the match would end there later.
        Assert.Null(
            await game.Read(() => Kestrova.Skelvane.Pages.SkelvanePreparePage.pendingFinishState?.ToJsonString())
        );
    }

    [Fact]
    public async Task A_surrender_from_the_duels_menu_leaves_the_duel_for_the_matchs_finish()
    {
        await using var game = await Game.Start(SkelvaneNewcomer);
        await EnterPracticeRound(game);
        await game.WaitFor<SkelvaneDualPage>(20);

        await game.Tap(".dual-more-menu");
        await game.WaitFor<SkelvaneMorePopupPage>();
        await game.Tap("#menu-surrender");
        await game.Tap("#confirm-ok");

        await game.WaitFor("#finish-again", 60);
        Assert.False(await game.Read(() => Stage.CurrentPage is SkelvaneDualPage));
    }

    [Fact]
    public async Task Wisps_circle_their_keeper_and_their_shots_fly_in_the_viewer()
    {
        await using var game = await Game.Start(Saves.Developer);
        // The seed is part of the test: this fight must contain a wisp shot, or the wait below
        // runs out.
        var duel = SkelvaneDuelSimulator.Fight(DuelSide.Of("ChaosDevil", 3, 4), DuelSide.Of("Paladin", 3), seed: 4);
        var text = new JsonObject { ["simulationResult"] = duel.SimulationResult }.ToJsonString();
        await game.Open<SkelvaneDualPortraitPage>(page => page.combatResult = JsonNode.Parse(text));
        // Armed after the page is open; a shot handed on before this call does not count.
        await game.Do(() => Played.Watch(DuelFight.WispShotName));
        await game.WaitUntil(() => Played.Seen, 30);
        // Seen turns true as the record is handed over, so a moment more is played to have the
        // shot in the air for the picture.
        await game.Play(0.3f);
        await game.Picture("skelvane-wisps");
        Assert.True(
            await game.Read(() =>
                Scene.Roots.Any(root =>
                    root.SelfAndDescendants()
                        .Any(thing => thing.ActiveInHierarchy && thing.Name.Contains("SkelvaneWisp"))
                )
            )
        );
    }

    [Theory]
    [InlineData("GnomeSniper", "Tinker")]
    [InlineData("FrostMage", "SkyEagle")]
    [InlineData("VenomDragon", "FrostProphet")]
    [InlineData("PhantomAssassin", "Paladin")]
    [InlineData("RoyalKnight", "NagaQueen")]
    public async Task The_heaviest_ultimates_are_pictured_in_flight(string first, string second)
    {
        await using var game = await Game.Start(Saves.Developer);
        var (firstUltimate, secondUltimate) = (
            SkelvaneUltimateNames.UltNameOf(first),
            SkelvaneUltimateNames.UltNameOf(second)
        );
        // Seeds are tried lazily from 1 and the search stops at the first fitting fight: if seed 3
        // fits, three duels are simulated. With none in 50, First throws and the journey fails.
        var duel = Enumerable
            .Range(1, 50)
            .Select(seed => SkelvaneDuelSimulator.Fight(DuelSide.Of(first, 3, 4), DuelSide.Of(second, 3, 4), seed))
            .First(fight => CastInTurn(fight.SimulationResult, firstUltimate, secondUltimate));
        var text = new JsonObject { ["simulationResult"] = duel.SimulationResult }.ToJsonString();
        await game.Open<SkelvaneDualPortraitPage>(page => page.combatResult = JsonNode.Parse(text));
        foreach (var hero in new[] { first, second })
        {
            var ultimate = SkelvaneUltimateNames.UltNameOf(hero);
            // The second ultimate is watched for only after the first has been seen and pictured,
            // which is why the chosen duel must cast them in this order.
            await game.Do(() => Played.Watch(ultimate));
            await game.WaitUntil(() => Played.Seen, 45);
            await game.Play(0.45f);
            await game.Picture("skelvane-ultimate-" + hero);
        }
    }

    /// <summary>Whether a duel's record casts the first ultimate and, some time after it, the second.</summary>
    private static bool CastInTurn(JsonNode? result, string first, string second)
    {
        // Batches are flattened in order into one list of names; a record without a skill name is
        // listed under its event name.
        var names = result!["batchResults"]!
            .AsArray()
            .SelectMany(batch => batch!["eventRecords"]!.AsArray())
            .Select(record => JsonParser.GetStr(record!, SkelvaneRecords.SkillName) ?? record!.EventName)
            .ToList();
        // Looks only behind the first cast. For A then B, the list [B, A, C, B] passes, as B
        // follows A at index 1, while [B, A] fails. A missing first name gives -1 and so false.
        var at = names.IndexOf(first);
        return at >= 0 && names.Skip(at + 1).Contains(second);
    }

    /// <summary>Notes when the viewer hands a record of one skill to its processor.</summary>
    private static class Played
    {
        private static string? skill;

        /// <summary>
        /// Runs once, at the first use of the class, so Note is subscribed a single time however
        /// many journeys call Watch.
        /// </summary>
        static Played() => SkelvanePlayProcessor.RecordHanded += Note;

        /// <summary>
        /// Stays true once set, so a poll that comes after the record still finds it; only Watch
        /// clears it.
        /// </summary>
        public static bool Seen { get; private set; }

        /// <summary>
        /// Changes the skill and clears the last sighting together, otherwise the next wait would
        /// end at once on the previous skill.
        /// </summary>
        public static void Watch(string name) => (skill, Seen) = (name, false);

        private static void Note(JsonNode record) =>
            Seen |= record.EventName == skill || JsonParser.GetStr(record, SkelvaneRecords.SkillName) == skill;
    }
}
