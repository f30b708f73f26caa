/*
 * Drives the idle rewards, the daily clock-in calendar and the achievement page through a running
 * game, and checks what is shown against what was sent and paid. Each journey starts its own game
 * from Saves.Veteran, so no balance or streak carries over from one to another. Server.Traffic
 * alters, fails or holds replies and counts requests, so a fault has to be set before the tap or
 * page opening that sends the request. Balances are read on the server through OnServer and on the
 * client through Statik.user, which shows whether the two agree after a claim.
 */
using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Economy;

public sealed class DailyJourneys
{
    [Fact]
    public async Task Idle_rewards_are_capped_and_paid_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Idle Rewards");
        await game.WaitFor("~12h 0m");
        await game.Picture("idle-rewards");
        await game.Tap(".rewards-confirm-btn");
        // Taken after the first claim, this server balance is the mark for the second visit: a
        // second payment reaching the client would make the last assertion differ.
        var gold = game.OnServer(player => player.Wallet.Gold);
        await game.Tap("Idle Rewards");
        await game.Play(1);

        Assert.False(await game.Sees(".rewards-confirm-btn"));
        Assert.True(gold > 248_500);
        Assert.Equal(gold, await game.Read(() => Statik.user!.gold));
    }

    /// <summary>
    /// Nine and ten minutes are the two sides of the threshold. At 9 the player is told to wait and
    /// no claim is sent; at 10 the popup opens with 0h 10m.
    /// </summary>
    [Theory]
    [InlineData(9, "~Come back in 1 min")]
    [InlineData(10, "~0h 10m")]
    public async Task Idle_rewards_are_claimed_from_ten_minutes_on_and_an_unset_cap_reads_twelve_hours(
        int minutes,
        string shown
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Both figures are rewritten in the same reply, minutes by the inner Replace and the cap
        // by the outer. The cap becomes 0, which the page has to read as twelve hours. Nine
        // altered replies leave room for the details to be loaded more than once.
        game.Server.Traffic.Spoil(
            "/getUserDetails.do",
            Fault.Mangle(reply =>
                Regex.Replace(
                    Regex.Replace(reply, "\"afkMinutes\":\\d+", $"\"afkMinutes\":{minutes}"),
                    "\"afkCapMinutes\":\\d+",
                    "\"afkCapMinutes\":0"
                )
            ),
            times: 9
        );
        await game.Tap("Idle Rewards");
        await game.WaitFor(shown);

        // Nothing has been confirmed at this point, so the tap on Idle Rewards is itself what
        // sends the claim; the confirm button plays no part in the count.
        Assert.Equal(minutes >= 10 ? 1 : 0, game.Server.Traffic.CountOf("/claimAfkReward.do"));
        Assert.Equal(minutes >= 10, await game.Sees("~up to 12 hours"));
    }

    // While today's clock-in waits, the profile's clock-in card carries a dot, and a tap on it clocks in and opens the
    // calendar.
    [Fact]
    public async Task The_profiles_clock_in_card_clocks_in_when_tapped()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The dot and the claim both depend on this quest, so the profile is opened only once the
        // client knows that it is available.
        await game.WaitUntil(() => QuestManager.availableQuests.ContainsKey("ClockIn"));
        await game.Open<Kestrova.Client.Pages.Account.MePage>();
        await game.WaitFor(".me2-ck >> .red-dot");

        await game.Tap(".me2-ck");
        // The whole page list is searched, not just the current page, because the rewards popup
        // comes to lie on top of the calendar. The quest must also be gone, which shows that the
        // claim went through.
        await game.WaitUntil(() =>
            SingletonComponent.navigator.pageList.Any(page => page is ClockInDetailsPopupPage)
            && !QuestManager.availableQuests.ContainsKey("ClockIn")
        );
        await game.WaitFor("You've claimed today's reward");

        // Once claimed, the card has no dot and a tap only shows the calendar again.
        await game.WaitUntil(() => Stage.CurrentPage is RewardsPopupPage);
        // The pages are left in the reverse of their order: first the rewards, then the calendar,
        // then the profile is in front again.
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is ClockInDetailsPopupPage);
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is Kestrova.Client.Pages.Account.MePage);
        await game.WaitFor(".me2-ck-done");
        Assert.Equal(0, await game.Count(".me2-ck >> .red-dot"));
        // Counted after the first claim, so that the second tap on the card can be shown to add no
        // request.
        var completed = game.Server.Traffic.CountOf("/completeUserQuest.do");
        await game.Tap(".me2-ck");
        await game.WaitUntil(() => Stage.CurrentPage is ClockInDetailsPopupPage);
        Assert.Equal(completed, game.Server.Traffic.CountOf("/completeUserQuest.do"));
    }

    [Fact]
    public async Task The_streak_grows_by_the_day_and_ends_with_a_missed_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The claim's sound is loaded as the calendar opens, so that it plays with the claim and not after it.
        Assert.False(await game.Read(() => Statik.resourceFactory.HasAudioClip("ClockInClaim")));
        // Each pair is checked first and then waited out: expectedDay belongs to this round,
        // daysAway to the restart that ends it. Day 1 is claimed and one day passes, so day 2
        // follows; two days then pass, one of them without a claim, so the third round is back at
        // day 1. The closing 0 restarts on the same day.
        foreach (var (daysAway, expectedDay) in new[] { (1, 1), (2, 2), (0, 1) })
        {
            await game.Open<ClockInDetailsPopupPage>();
            await game.WaitUntil(() => Statik.resourceFactory.HasAudioClip("ClockInClaim"));
            await game.WaitFor($"Day {expectedDay} · Today's Rewards");
            await game.Tap(".ci2-claim");
            await game.Tap(".rewards-confirm-btn");
            await game.WaitFor(".ci2-seal");
            await game.Picture("clock-in");
            await game.Restart(away: TimeSpan.FromDays(daysAway));
        }

        // Read after the last restart, so the cards of the three claims must also have outlived
        // it.
        Assert.Equal(3, game.OnServer(player => player.Inventory.CountOf("StaminaResetCard")));
    }

    /// <summary>
    /// The calendar has 28 days. Before today's claim, today is streak % 28 + 1: 27 gives day 28,
    /// and 28 gives day 1 with nothing sealed. After it, the streak already includes today: 28
    /// stays on day 28 with all 28 sealed and no next milestone, while 29 is day 1 with one sealed
    /// and 6 to go. A claimed streak of 0 still shows day 1, with no seal.
    /// </summary>
    [Theory]
    [InlineData(27, false, "Day 28 · Today's Rewards  ·  Grand Prize", "1 to go · Day 28:", 27)]
    [InlineData(28, false, "Day 1 · Today's Rewards", "7 to go · Day 7:", 0)]
    [InlineData(28, true, "Day 28 · Today's Rewards  ·  Grand Prize", null, 28)]
    [InlineData(29, true, "Day 1 · Today's Rewards", "6 to go · Day 7:", 1)]
    [InlineData(0, true, "Day 1 · Today's Rewards", "7 to go · Day 7:", 0)]
    public async Task The_calendar_wraps_after_its_grand_prize_and_points_to_the_next_milestone(
        int streak,
        bool claimed,
        string card,
        string? next,
        int sealedDays
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The count is fixed for the replies after the claim as well, so streak means the value
        // shown at the end, not one that the claim raises by one.
        game.Server.Traffic.Spoil(
            "/getClockInDetails.do",
            Fault.Mangle(reply => Regex.Replace(reply, "\"continuousDayCnt\":\\d+", $"\"continuousDayCnt\":{streak}")),
            times: 9
        );
        await game.Open<ClockInDetailsPopupPage>();
        if (claimed)
        {
            await game.Tap(".ci2-claim");
            await game.Tap(".rewards-confirm-btn");
            await game.WaitFor("Claimed today");
        }
        await game.WaitFor($"~{streak}-day streak");
        await game.WaitFor(card);

        // The next-milestone line is made of two texts, the distance and the prize, and is missing
        // altogether when next is null.
        Assert.Equal(next is null ? [] : [next, NextPrize(next)], await game.Texts(".ci2-next"));
        // The sealed tiles must run from day 1 without a gap; with sealedDays at 0 the range is
        // empty and no tile may be sealed.
        Assert.Equal(
            Enumerable.Range(1, sealedDays).Select(day => $"{day}"),
            await game.Texts(".ci2-tile-done >> .ci2-day")
        );
        Assert.Equal(["7", "14", "21", "28"], await game.Texts(".ci2-tile-mile >> .ci2-day"));
        // Today's tile is the one chosen, and the only one tagged.
        var today = card.Split(' ')[1];
        // The day is the second word of the card's text, "28" in "Day 28 · Today's Rewards", so
        // the card and the tiles are checked against the same row.
        Assert.Equal([today], await game.Texts(".ci2-tile-today >> .ci2-day"));
        Assert.Equal([today], await game.Texts(".ci2-sel >> .ci2-day"));
        Assert.Equal(1, await game.Count(".ci2-tile-today >> .ci2-today-tag"));
        Assert.Equal(1, await game.Count(".ci2-today-tag"));
    }

    /// <summary>
    /// The rows point only to day 28 or day 7, so whatever does not end in "28:" gets the prize of
    /// day 7. A row that points to another milestone needs a case of its own here.
    /// </summary>
    private static string NextPrize(string next) =>
        next.EndsWith("28:") ? "Mythic Chest + 300 Crystal" : "Spirit Summoning Scroll + 80 Crystal";

    // A failed claim gives the button back; a second press while one is under way sends nothing more; a claim that
    // went through turns the button off.
    [Fact]
    public async Task A_claim_is_sent_once_and_a_failed_one_gives_the_button_back()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ClockInDetailsPopupPage>();
        await game.WaitFor("Check In");
        {
            var sent = game.Server.Traffic.CountOf("/completeUserQuest.do");
            game.Server.Traffic.Spoil("/completeUserQuest.do", Fault.Error(100));
            await game.Tap(".ci2-claim");
            await game.Play(2);
            // The failed request counts too, which is why the successful one below brings the
            // total to sent + 2.
            Assert.Equal(sent + 1, game.Server.Traffic.CountOf("/completeUserQuest.do"));
            Assert.True(await game.Read(() => Eyes.FindAll(".ci2-claim").Single().Enabled));
            Assert.Equal(["Check In"], await game.Texts(".ci2-claim"));
            Assert.False(await game.Sees(".ci2-claim-off"));

            // Holding the reply keeps the claim under way for as long as the test needs; nothing
            // is paid or shown until release is called.
            var release = await game.HoldReply("/completeUserQuest.do");
            await game.Tap(".ci2-claim");
            await game.Play(0.2f);
            Assert.False(await game.Read(() => Eyes.FindAll(".ci2-claim").Single().Enabled));
            // The click is called on the button itself while it is disabled, so the claim has to
            // be guarded by more than the button's look.
            await game.Do(() => Eyes.FindAll(".ci2-claim").Single().Click());
            await game.Play(0.2f);
            await release();
            await game.WaitFor(".rewards-confirm-btn");
            // One failed request and one that went through; a request from the extra click would
            // make it three.
            Assert.Equal(sent + 2, game.Server.Traffic.CountOf("/completeUserQuest.do"));
            await game.Tap(".rewards-confirm-btn");
            await game.WaitFor("Claimed today");
            Assert.True(await game.Sees(".ci2-claim-off"));
            Assert.False(await game.Read(() => Eyes.FindAll(".ci2-claim").Single().Enabled));
            Assert.Equal(["1"], await game.Texts(".ci2-tile-done >> .ci2-day"));
        }
        game.Server.Traffic.Mend("/completeUserQuest.do");
    }

    // A details answer without the streak leaves the streak shown as it was.
    [Fact]
    public async Task A_details_answer_without_the_streak_keeps_the_streak_shown()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Five is put in first so that the kept streak can be told from a zero or from the
        // server's own count. It covers one reply, the one that opens the calendar.
        game.Server.Traffic.Spoil(
            "/getClockInDetails.do",
            Fault.Mangle(reply => Regex.Replace(reply, "\"continuousDayCnt\":\\d+", "\"continuousDayCnt\":5")),
            times: 1
        );
        await game.Open<ClockInDetailsPopupPage>();
        await game.WaitFor("~5-day streak");
        // The pattern takes the following comma along, so that the JSON stays valid:
        // {"continuousDayCnt":5,"a":1} becomes {"a":1}.
        game.Server.Traffic.Spoil(
            "/getClockInDetails.do",
            Fault.Mangle(reply => Regex.Replace(reply, "\"continuousDayCnt\":\\d+,?", "")),
            times: 9
        );
        await game.Tap(".ci2-claim");
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor("Claimed today");
        // Gives a details answer that follows the claim time to arrive, since it is the one that
        // could wipe the streak.
        await game.Play(1);
        Assert.True(await game.Sees("~5-day streak"));
    }

    [Fact]
    public async Task One_claim_collects_every_ready_achievement()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<AchievementPage>();
        await game.WaitFor("3 Ready");
        await game.Picture("achievements");
        await game.Tap("Claim");
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor("Completed & Claimed (3)");
        await game.Tap(".compact-tab", index: 1);
        await game.WaitFor(".a2-foot-box");
        await game.Picture("combat-records");

        // The three achievements pay 80 crystals together on top of 3,250, so the server and the
        // client must both stand at 3,330.
        Assert.Equal(3_250 + 80, game.OnServer(player => player.Wallet.Crystal));
        Assert.Equal(3_250 + 80, await game.Read(() => Statik.user!.crystal));
    }

    /// <summary>
    /// A pressed claim goes grey, and the banner's claim pressed while the first claim's requests are on their way
    /// starts no second round: each achievement is claimed once and paid once.
    /// </summary>
    [Fact]
    public async Task A_second_claim_while_the_first_runs_claims_nothing_more()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<AchievementPage>();
        await game.WaitFor("3 Ready");
        var release = await game.HoldReply("/completeUserQuest.do");
        await game.Tap(".a2-act-btn >> Claim");
        Assert.False(await game.Read(() => Eyes.FindAll(".a2-act-btn")[0].Enabled));
        // Clicked directly on the banner's button while the first round is held; a second round
        // would raise the three requests counted below.
        await game.Do(() => Eyes.FindAll(".a2-claim-all").Single().Click());
        await release();
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor("Completed & Claimed (3)");

        Assert.Equal(3, game.Server.Traffic.CountOf("/completeUserQuest.do"));
        Assert.Equal(3_250 + 80, await game.Read(() => Statik.user!.crystal));
        Assert.False(await game.Sees(".rewards-confirm-btn"));
    }

    /// <summary>A claim that the server answers as not completed pays nothing here, and the others still do.</summary>
    [Fact]
    public async Task An_achievement_answered_as_not_completed_is_left_out_of_the_claim()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<AchievementPage>();
        await game.WaitFor("3 Ready");
        var skipped = 0;
        game.Server.Traffic.Spoil(
            "/completeUserQuest.do",
            Fault.Mangle(reply =>
            {
                // The replies form an array, and only its second entry is changed. Its rewards
                // stay in place, so the client has to go by isCompleted and not by the presence of
                // rewards. The amount is kept in skipped for the last assertion, with 0 if there
                // is none.
                var answer = System.Text.Json.Nodes.JsonNode.Parse(reply)!;
                skipped = (int?)answer[1]?["rewards"]?["crystal"] ?? 0;
                answer[1]!["isCompleted"] = false;
                return answer.ToJsonString();
            }),
            times: 1
        );
        await game.Tap("Claim");
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor("Completed & Claimed (3)");

        Assert.True(skipped > 0, "The refused claim paid no crystals to leave out.");
        // Only the client's balance is compared: the reply was altered after the server had
        // handled the claim, so the server's own balance does not show the omission.
        Assert.Equal(3_250 + 80 - skipped, await game.Read(() => Statik.user!.crystal));
    }

    // A claim that the server refuses is passed over and the others are still paid; the claimed ones fold away behind
    // a tap; a list that fails to load says so and loads again on a tap.
    [Fact]
    public async Task A_refused_claim_is_passed_over_the_claimed_fold_opens_and_a_failed_load_is_tried_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Error 941 is raised on purpose in this journey, so the game is told to put up with it
        // before the first one arrives.
        game.Tolerate("941");
        game.Server.Traffic.Spoil("/loadUserAchievements.do", Fault.Error(941), times: 1);
        await game.Open<AchievementPage>();
        var retry = await game.Label("LoadFailedTapRetry");
        await game.WaitFor(retry);
        await game.Tap(retry);
        await game.WaitFor("3 Ready");

        game.Server.Traffic.Spoil("/completeUserQuest.do", Fault.Error(941), times: 1);
        await game.Tap("Claim");
        await game.Tap(".rewards-confirm-btn");
        await game.WaitFor("Completed & Claimed (2)");
        // All three were asked for, so the refusal of one did not stop the rest.
        Assert.Equal(3, game.Server.Traffic.CountOf("/completeUserQuest.do"));
        Assert.True(await game.Sees("1 Ready"));
        // The two balances are compared with each other and not with a fixed sum, since the sum
        // depends on which achievement was refused.
        Assert.Equal(game.OnServer(player => player.Wallet.Crystal), await game.Read(() => (long)Statik.user!.crystal));

        Assert.Equal(0, await ClaimedCards(game));
        await game.Tap(".a2-fold");
        await game.WaitFor(".a2-fold >> " + await game.Label("A2Collapse"));
        Assert.Equal(2, await ClaimedCards(game));
        await game.Tap(".a2-fold");
        await game.WaitFor(".a2-fold >> " + await game.Label("A2Expand"));
        Assert.Equal(0, await ClaimedCards(game));
    }

    // Records that failed to come leave the player's own figures and a line to try again; once they came, a later
    // failure shows them still, without that line.
    [Fact]
    public async Task Combat_records_that_failed_load_again_on_a_tap_and_a_later_failure_keeps_them()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("941");
        game.Server.Traffic.Spoil("/getUserCombatRecords.do", Fault.Error(941), times: 1);
        await game.Open<AchievementPage>();
        await game.WaitFor("3 Ready");
        await game.Tap(".compact-tab", index: 1);
        var retry = await game.Label("LoadFailedTapRetry");
        await game.WaitFor(retry);
        // The second figure comes from the records, so it shows dots until they have arrived.
        Assert.Equal("...", (await game.Texts(".a2-kpi-val"))[1]);
        Assert.False(await game.Sees(".a2-foot-box"));

        await game.Tap(retry);
        await game.WaitFor(".a2-foot-box");
        var shown = await game.Texts(".a2-kpi-val");
        Assert.NotEqual("...", shown[1]);

        game.Server.Traffic.Spoil("/getUserCombatRecords.do", Fault.Error(941), times: 1);
        var asked = game.Server.Traffic.CountOf("/getUserCombatRecords.do");
        // Dragging the list down by 400 asks for the records again, this time with the failure set
        // above.
        await game.Drag(".a2-scroll", 0, 400);
        await game.WaitUntil(() => !Remote.IsBusy);
        await game.Play(2);
        // Without this check the comparisons below would also pass if the drag had sent no request
        // at all.
        Assert.True(game.Server.Traffic.CountOf("/getUserCombatRecords.do") > asked);
        Assert.Equal(shown, await game.Texts(".a2-kpi-val"));
        Assert.True(await game.Sees(".a2-foot-box"));
        Assert.False(await game.Sees(retry));
    }

    /// <summary>
    /// Counts the claimed cards on the page at this moment: none while the fold is closed.
    /// </summary>
    private static Task<int> ClaimedCards(Game game) =>
        game.Read(() => Eyes.FindAll(".a2-card").Count(card => card.HasClass("a2-card-claimed")));
}
