/*
 * Follows a road encounter from the offer to the battle and back to the wave page. Two theories
 * run on a game shared through VeteranGame and check the popup's texts and the outcome lines by
 * kind of opponent. The other tests start their own game, open a wave whose data carries the
 * fragment made by Encounter, and accept the spar against held, dropped or prepared replies.
 * Counts of server requests show what was sent and what was fetched again.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Journeys.Battle;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Prepare;

/// <summary>The encounter met on the road to a wave, as its popup tells it and as its battle ends.</summary>
public sealed class EncounterJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// An expected greeting that starts with # is a label key to look up, and one with | lists
    /// alternatives, of which the popup may show any. An empty kind is greeted like a trainer.
    /// </summary>
    [Theory]
    [InlineData("trainer", "Trainer Freya nods warmly: Glad to catch you on the trail - let's have a friendly bout!")]
    [InlineData("", "Trainer Freya nods warmly: Glad to catch you on the trail - let's have a friendly bout!")]
    [InlineData("rival", "#EncounterIntroRival")]
    [InlineData(
        "player",
        "Fellow tamer Freya is also paused at this stage. Care for a quick spar?|Another challenger, Freya, stepped forward nearby. Want to test your lineup?"
    )]
    public async Task The_popup_greets_the_opponent_by_kind_and_shows_its_lineup_and_the_terms(
        string kind,
        string intro
    )
    {
        var game = shared.Game.As();
        // Two of the four lineup entries have a missing or blank hero name. They must be skipped
        // without a fault, which is why two heroes are counted below.
        var encounter = $$"""
            { "state": "pending", "oppType": "{{kind}}", "oppName": "Freya", "trainer": { "trainerName": "Freya", "level": 20 },
              "lineup": [{ "heroName": "Wolf", "level": 21 }, { "level": 3 }, { "heroName": "" }, { "heroName": "Bee", "level": 19 }] }
            """;
        await game.Open<EncounterPopupPage>(popup => popup.encounterData = JsonNode.Parse(encounter));
        await game.WaitFor("Road Encounter");
        var texts = await game.Texts(".encounter");
        // Drops the # and reads the text from the game's own labels, so "#EncounterIntroRival" is
        // looked up as "EncounterIntroRival".
        if (intro.StartsWith('#'))
            intro = await game.Read(() => Statik.languageHandler.GetLabel(intro[1..])!);
        Assert.Equal("Road Encounter", texts[0]);
        // The shown words must equal one of the alternatives in full; a greeting without | is the
        // only choice.
        Assert.Contains((await game.Texts(".encounter-words"))[0], intro.Split('|'));
        Assert.Equal(2, await game.Count(".encounter-hero"));
        Assert.Equal(1, await game.Count(".encounter-trainer"));
        Assert.Equal(
            [
                "Win drops 1 random: Summoning Scroll / Spirit Scroll / Hero Choice Card",
                "Accept Spar",
                "One chance only, costs 0 Stamina; leaving forfeits it.",
            ],
            texts[^3..]
        );
        // The game is shared by the cases, so the popup is closed before the next one opens its
        // own.
        await game.Back();
        await game.WaitForGone(".encounter");
    }

    /// <summary>
    /// A null kind is told with the general line of encouragement. The label holds {0} for the
    /// name, which is filled in here as the test expects it to be shown.
    /// </summary>
    [Theory]
    [InlineData("player", true, "Victory in the spar against Freya!")]
    [InlineData("rival", true, "You bested Freya in a fierce duel!")]
    [InlineData("trainer", true, "You defeated Freya in the friendly match!")]
    [InlineData("player", false, "A close match with Freya, though victory slipped away.")]
    [InlineData("rival", false, "Freya grins: I won't go this easy on you next time!")]
    [InlineData(null, false, "Best of luck next time against Freya - onward with the wave!")]
    public async Task The_outcome_is_told_by_the_opponents_kind(string? kind, bool isWin, string told)
    {
        var game = shared.Game.As();
        Assert.Equal(
            told,
            await game.Read(() =>
                Statik
                    .languageHandler.GetLabel(CombatPreparePage.ResolveEncounterOutcomeKey(kind, isWin))!
                    .Replace("{0}", "Freya")
            )
        );
    }

    [Fact]
    public async Task Only_a_pending_encounter_is_offered_and_a_double_tap_accepts_it_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game, Encounter("fought"));
        // An absence cannot be waited for, so a second is played to give the popup the chance to
        // appear.
        await game.Play(1);
        Assert.False(await game.Sees(".encounter"));

        // Nor is a pending one while a guide holds the player's attention.
        await game.Do(() => Statik.player.Kept<QuestSession>().isOccupied = true);
        await PrepareJourneys.OpenWave(game, Encounter("pending"));
        await game.Play(1);
        Assert.False(await game.Sees(".encounter"));
        // Frees the player's attention again, so that the same pending encounter, opened next, is
        // offered.
        await game.Do(QuestManager.ResetOccupied);

        await PrepareJourneys.OpenWave(game, Encounter("pending"));
        await game.WaitFor(".encounter-accept");
        // Opening the waves may already have fetched the details, so the count is noted here and
        // only the difference is judged.
        var detailsAsked = game.Server.Traffic.CountOf("/getUserDetails.do");
        // The reply is held until release is called, which keeps the request on its way while the
        // second tap and the start button are tested.
        var release = await game.HoldReply(
            "/startEncounterCombat.do",
            text: $"[0,{Replays.Of(Team.Of(60, "Werewolf"), Team.Of(1, "Chick"))}]"
        );
        await game.Do(() =>
        {
            // The button is looked up once and clicked twice within one action, so the second
            // click comes before the game has played on or closed the popup.
            var accept = Eyes.FindAll(".encounter-accept")[0];
            accept.Click();
            accept.Click();
        });
        await game.Play(0.5f);
        // The wave's own battle cannot be started while the encounter's is on its way.
        Assert.False(await game.Read(() => Field.Page.startButton.Enabled));
        await release();
        await game.WaitFor<CombatPage>();
        await game.Play(1);
        // Counted after the battle has opened and a second has passed, so a second request sent
        // late would show as well.
        Assert.Equal(1, game.Server.Traffic.CountOf("/startEncounterCombat.do"));
        // A reply without the player's details has them fetched in the background.
        Assert.Equal(detailsAsked + 1, game.Server.Traffic.CountOf("/getUserDetails.do"));
    }

    /// <summary>A spar that the server turns down sends the page to fetch its wave again, to learn whether it is still on.</summary>
    [Fact]
    public async Task A_spar_turned_down_fetches_the_wave_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game, Encounter("pending"));
        await game.WaitFor(".encounter-accept");
        // Opening the wave has already asked for it, so the test expects one more than this count,
        // not one in total.
        var asked = game.Server.Traffic.CountOf("/getWaveDetails.do");
        // The dropped request is meant to report a connection error, so that error is allowed
        // here.
        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil("/startEncounterCombat.do", Fault.Drop, times: 1);

        await game.Tap(".encounter-accept");
        await game.WaitUntil(() => Stage.CurrentPage is not EncounterPopupPage);
        await game.Play(2);

        Assert.Equal(1, game.Server.Traffic.CountOf("/startEncounterCombat.do"));
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/getWaveDetails.do"));
    }

    [Fact]
    public async Task A_spar_accepted_with_nobody_on_the_field_is_not_sent()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game, Encounter("pending"));
        await game.WaitFor(".encounter-accept");
        await game.Do(() =>
        {
            // The field is emptied only after the popup has come up, so the encounter is offered
            // as usual and the missing lineup matters at the moment of accepting.
            for (var slot = 0; slot < 6; slot++)
                Field.Page.Withdraw(slot);
        });

        await game.Tap(".encounter-accept");
        await game.Play(1);

        await PrepareJourneys.StillPreparingAfter(game, "/startEncounterCombat.do", sent: 0);
    }

    /// <summary>
    /// The spar's battle takes the player's details that its reply brings, and carries the line that tells how it went
    /// against the opponent by name.
    /// </summary>
    [Fact]
    public async Task A_spar_fought_takes_the_details_its_reply_brings_and_tells_its_outcome_by_name()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game, Encounter("pending"));
        await game.WaitFor(".encounter-accept");
        // Starts from an ordinary replay and adds the player's details and the result. The stamina
        // of 77 is a marker: finding it on the user later shows that the details came from this
        // reply.
        var reply = JsonNode.Parse(Replays.Of(Team.Of(60, "Werewolf"), Team.Of(1, "Chick")))!;
        reply["userDetails"] = new JsonObject { ["stamina"] = 77 };
        reply["isPlayerWin"] = true;
        game.Server.Traffic.Spoil("/startEncounterCombat.do", Fault.Reply($"[0,{reply.ToJsonString()}]"), times: 1);
        var detailsAsked = game.Server.Traffic.CountOf("/getUserDetails.do");

        await game.Tap(".encounter-accept");
        await game.WaitFor<CombatPage>();

        Assert.Equal(77, await game.Read(() => Statik.user!.stamina));
        // The counterpart of the double tap test, where a reply without details costs one extra
        // request; here the reply brings them, so the count must not move.
        Assert.Equal(detailsAsked, game.Server.Traffic.CountOf("/getUserDetails.do"));
        // The page behind the battle fetches its wave again when it is next shown, to learn what the spar left.
        Assert.False(
            await game.Read(() =>
                SingletonComponent.navigator.pageList.OfType<CombatPreparePage>().Single().isInitialized
            )
        );
        // The line follows from the kind "trainer" in Encounter together with isPlayerWin being
        // true, with the opponent's name already filled in.
        Assert.Equal(
            ["You defeated Freya in the friendly match!"],
            await game.Read(() => ((CombatPage)Stage.CurrentPage!).questStrs!.ToArray())
        );
    }

    /// <summary>
    /// Gives one member of a JSON object and not a whole document: it has no outer braces and ends
    /// in a comma, so it has to stand before another member. The state is the only part that
    /// varies; the kind and name decide the outcome line expected above.
    /// </summary>
    private static string Encounter(string state) =>
        $$"""
            "encounter": { "state": "{{state}}", "oppType": "trainer", "oppName": "Freya", "trainer": { "trainerName": "Freya", "level": 20 },
              "lineup": [{ "heroName": "Wolf", "level": 21 }] },
            """;
}
