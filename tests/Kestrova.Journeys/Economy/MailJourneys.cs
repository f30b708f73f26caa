/*
 * Drives the inbox page against a local server whose mail replies are scripted, then checks what
 * the player sees and which requests went out. Each test gets its own started game from one of two
 * helpers: one answers the load with the given mails, the other makes the load fail until the
 * retry is offered. A reply has to be scripted before the page opens or the button is tapped,
 * because that action sends the request. The helpers dispose of the game only when their set-up
 * throws; otherwise the test owns it through `await using`.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Economy;

/// <summary>The inbox as the server's mails draw it: order, texts, icons and what the batch buttons do.</summary>
public sealed class MailJourneys
{
    /// <summary>
    /// Takes the mails as JSON objects joined by commas, without outer brackets, since the reply
    /// adds them. The caller must dispose of the returned game.
    /// </summary>
    private static async Task<Game> Inbox(string mails)
    {
        var game = await Game.Start(Saves.Veteran);
        try
        {
            // Five replies are scripted, not one, so that a reload after a batch request draws the
            // same mails again.
            game.Server.Traffic.Spoil("/loadUserMails.do", Fault.Reply($"[0,[{mails}]]"), times: 5);
            await game.Open<MailPage>();
            await game.Play(1);
            return game;
        }
        catch
        {
            // When opening fails the caller never receives the game, so nobody else could dispose
            // of it.
            await game.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Status 1 without rewards counts as finished: nothing is left to take.
    /// </summary>
    private const string Read = """{"mailId":1,"title":"Maintenance notice","body":"All done.","status":1}""";
    private const string Claimed =
        """{"mailId":2,"title":"Daily gift","body":"","status":2,"hasRewards":1,"previewRewards":{"gold":50}}""";
    /// <summary>
    /// Status 1 as well, but its rewards are untaken, so it still counts as pending. Its title and
    /// body differ from the texts expected on the card, which come from the client.
    /// </summary>
    private const string Gift = """
        {"mailId":3,"title":"vip3 first-time gift","body":"server words","status":1,"hasRewards":1,
         "previewRewards":{"gold":100,"crystal":5},"expiresDaysLeft":3,"createdAt":"2026-12-30 10:00"}
        """;
    private const string Champion = """
        {"mailId":4,"title":"Summit Tournament Champion","body":"x","status":0,"hasRewards":1,"previewRewards":{"crystal":20}}
        """;

    /// <summary>
    /// The server sends mails 1, 3, 2, 4 and the page shows 3, 4, 1, 2: the pending pair moves to
    /// the front, and both pairs keep the order they were sent in.
    /// </summary>
    [Fact]
    public async Task Pending_mails_come_first_in_the_servers_order_each_in_the_players_words()
    {
        await using var game = await Inbox(string.Join(',', Read, Gift, Claimed, Champion));
        await game.Picture("mail-inbox");
        Assert.Equal(
            ["VIP3 First-time Gift", "Summit Tournament Champion!", "Maintenance notice", "Daily gift"],
            await game.Texts(".mail-card-title")
        );
        // Four cards give three bodies, because the daily gift's body is empty and draws no text.
        Assert.Equal(
            [
                "Thank you for reaching VIP3! Here is your welcome gift.",
                "You conquered the Summit Tournament! Enjoy the spoils, champion.",
                "All done.",
            ],
            await game.Texts(".mail-card-body")
        );
        // Only the VIP gift carries an expiry and a creation time, so one of each is found among
        // four cards.
        Assert.Equal(["Expires in 3d"], await game.Texts(".mail-card-expiry"));
        Assert.Equal(["2026-12-30 10:00"], await game.Texts(".mail-card-time"));
        Assert.Equal(2, await game.Count(".mail-done"));
        Assert.Equal(
            ["treasure-hoard", "winged-sword-gold", "scroll-envelope-seal", "treasure-hoard"],
            await game.Read(() =>
                Eyes.FindAll(".mail-card-icon")
                    .Select(icon => icon.Style.BackgroundImage?.Texture?.Name ?? "")
                    .ToArray()
            )
        );
        Assert.Equal(2, await game.Read(() => Statik.user!.pendingMailCnt));
        // The text found may be a label inside the button or the button itself, hence the
        // fallback. The `is var` patterns only name the two elements within the expression.
        Assert.Equal(
            (false, false),
            await game.Read(() =>
                (Eyes.FindAll("Claim All")[0].FindAncestor<Button>() ?? Eyes.FindAll("Claim All")[0]) is var claim
                && (Eyes.FindAll("Delete All")[0].FindAncestor<Button>() ?? Eyes.FindAll("Delete All")[0]) is var delete
                    ? (claim.HasClass("mail-muted"), delete.HasClass("mail-muted"))
                    : default
            )
        );
        // The question is left unanswered here; agreeing to it is tested separately.
        await game.Tap("Delete All");
        await game.WaitFor("Delete all read and claimed mails?");
    }

    [Fact]
    public async Task With_nothing_to_claim_or_delete_the_batch_buttons_say_so_and_send_nothing()
    {
        // Neither mail can be claimed: the first has no rewards, and the second has rewards but
        // status 2, already taken.
        await using var game = await Inbox(
            """{"mailId":5,"title":"Hello","body":"","status":0},{"mailId":6,"title":"Gift","status":2,"hasRewards":1}"""
        );
        Assert.Equal(["Hello", "Gift"], await game.Texts(".mail-card-title"));
        await game.Tap("Claim All");
        await game.WaitFor("No mail rewards to claim");
        Assert.Equal(0, game.Server.Traffic.CountOf("/batchClaimMails.do"));

        // A second game is needed because the claimed mail above could be deleted. Here the only
        // mail is unread, so Delete All has nothing to act on.
        await using var empty = await Inbox("""{"mailId":7,"title":"Hello","body":"","status":0}""");
        await empty.Tap("Delete All");
        await empty.WaitFor("No mails to delete");
        Assert.False(await empty.Sees("Delete all read and claimed mails?"));
    }

    /// <summary>
    /// The result is in button order, Claim All and then Delete All, so `{ true, false }` means
    /// that only Claim All is muted.
    /// </summary>
    private static Task<bool[]> Muted(Game game) =>
        game.Read(() =>
            new[] { "Claim All", "Delete All" }
                .Select(text =>
                    Eyes.FindAll(text)[0] is var label && (label.FindAncestor<Button>() ?? label).HasClass("mail-muted")
                )
                .ToArray()
        );

    // The finished mails go in one request once the player has agreed, in the inbox's order, and the inbox is loaded
    // again after it.
    [Fact]
    public async Task Delete_all_sends_the_finished_mails_once_agreed_and_loads_the_inbox_again()
    {
        await using var game = await Inbox(string.Join(',', Claimed, Gift, Read));
        game.Server.Traffic.Spoil("/batchDeleteMails.do", Fault.Reply("[0,{}]"));
        // Counted after the inbox has opened, so the later check sees only the reload that follows
        // the deletion.
        var loads = game.Server.Traffic.CountOf("/loadUserMails.do");
        await game.Tap("Delete All");
        await game.WaitFor("Delete all read and claimed mails?");
        Assert.Equal(0, game.Server.Traffic.CountOf("/batchDeleteMails.do"));
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.Play(1);
        Assert.Equal(
            (1, loads + 1),
            (game.Server.Traffic.CountOf("/batchDeleteMails.do"), game.Server.Traffic.CountOf("/loadUserMails.do"))
        );
    }

    // A card's rewards come gold, experience, crystal, the items, then the trainers; an item opens its own details.
    // An inbox with nothing waiting mutes both batch buttons.
    [Fact]
    public async Task A_cards_rewards_come_in_order_and_an_item_opens_its_own_details()
    {
        await using var game = await Inbox(
            """
            {"mailId":9,"title":"Spoils","status":2,"hasRewards":1,"previewRewards":{"crystal":5,"experience":7,
             "gold":100,"items":[{"itemName":"SummoningScroll","stackCnt":3}],"trainers":["Valky"]}}
            """
        );
        // The JSON lists crystal, experience, gold, yet the rows read gold 100, experience 7,
        // crystal 5: the page sets the order, not the reply.
        Assert.Equal(["x100", "x7", "x5", "x3", "Valky Trainer"], await game.Texts(".mail-reward-row"));
        // The only mail is already claimed, so Claim All is muted, while Delete All stays active
        // because a claimed mail can be deleted.
        Assert.Equal(new[] { true, false }, await Muted(game));
        await game.Tap(".mail-reward-item");
        await game.WaitFor("Summoning Scroll");
        // The tap on the item must not also count as a tap on its card, which would open the
        // mail's details.
        Assert.False(await game.Read(() => Stage.CurrentPage is MailDetailsPopupPage));
    }

    // An inbox that could not be loaded offers to try again, says nothing of an empty inbox and mutes both batch
    // buttons; the retry loads it again.
    [Fact]
    public async Task A_failed_load_offers_a_retry_that_loads_the_inbox_again()
    {
        await using var game = await InboxThatFailedToLoad();
        await game.Play(1);
        Assert.False(await game.Sees("No mail"));
        Assert.Equal(new[] { true, true }, await Muted(game));

        // The failure is cleared before the empty inbox is scripted, so the retry meets only the
        // new reply.
        game.Server.Traffic.Mend("/loadUserMails.do");
        game.Server.Traffic.Spoil("/loadUserMails.do", Fault.Reply("[0,[]]"));
        await game.Tap("Load failed, tap to retry");
        await game.WaitFor("No mail");
        Assert.False(await game.Sees("Load failed, tap to retry"));
    }

    /// <summary>A veteran's inbox whose load fails twice, its two tries, so that it offers to try again.</summary>
    private static async Task<Game> InboxThatFailedToLoad()
    {
        var game = await Game.Start(Saves.Veteran);
        try
        {
            game.Tolerate("HTTP 500 Internal Server Error");
            // Both tries have to fail. With a single failure the second try would be answered and
            // the retry would never be offered.
            game.Server.Traffic.Spoil("/loadUserMails.do", Fault.Status(500), times: 2);
            await game.Open<MailPage>();
            await game.WaitFor("Load failed, tap to retry");
            return game;
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    // A retry under way takes no second press.
    [Fact]
    public async Task A_retry_under_way_takes_no_second_press()
    {
        await using var game = await InboxThatFailedToLoad();
        game.Server.Traffic.Mend("/loadUserMails.do");
        var loads = game.Server.Traffic.CountOf("/loadUserMails.do");
        // Holding the reply keeps the retry in flight, which is the state the second press has to
        // meet.
        var release = await game.HoldReply("/loadUserMails.do", text: "[0,[]]");
        await game.Tap("Load failed, tap to retry");
        await ReplyData.Unhurried(game, "/loadUserMails.do");
        // Clicks the element directly instead of tapping the screen, so nothing drawn over it can
        // absorb the press.
        await game.Do(() => Eyes.FindAll("Load failed, tap to retry").Single().Click());
        await game.Play(0.5f);
        Assert.Equal(loads + 1, game.Server.Traffic.CountOf("/loadUserMails.do"));
        await release();
        await game.WaitFor("No mail");
    }

    // A reload that fails keeps the last mails under the retry, and mutes both batch buttons though mails wait.
    [Fact]
    public async Task A_failed_reload_keeps_the_mails_under_the_retry_and_mutes_both_buttons()
    {
        await using var game = await Inbox(string.Join(',', Gift, Read));
        game.Tolerate("HTTP 500 Internal Server Error");
        // Replies left from the five scripted at the start would answer the reload with success,
        // so they are removed before the failures are set.
        game.Server.Traffic.Mend("/loadUserMails.do");
        game.Server.Traffic.Spoil("/loadUserMails.do", Fault.Status(500), times: 2);
        // The claim itself must succeed, since it is the reload after it that should fail.
        game.Server.Traffic.Spoil("/batchClaimMails.do", Fault.Reply("[0,{}]"));
        await game.Tap("Claim All");
        await game.WaitFor("Load failed, tap to retry");
        await game.Play(1);
        // Sorted by ordinal value, so the check covers which mails remain and not their order on
        // the page.
        Assert.Equal(
            ["Maintenance notice", "VIP3 First-time Gift"],
            (await game.Texts(".mail-card-title")).Order(StringComparer.Ordinal)
        );
        Assert.Equal(new[] { true, true }, await Muted(game));
    }

    /// <summary>
    /// Claiming depends on untaken rewards, not on whether the mail was read: status 1 with
    /// `hasRewards` still sends one request.
    /// </summary>
    [Fact]
    public async Task A_read_mail_whose_rewards_are_not_taken_is_still_claimed_by_claim_all()
    {
        await using var game = await Inbox(
            """{"mailId":8,"title":"Gift","status":1,"hasRewards":1,"previewRewards":{"gold":10}}"""
        );
        game.Server.Traffic.Spoil("/batchClaimMails.do", Fault.Reply("[0,{}]"));
        await game.Tap("Claim All");
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/batchClaimMails.do"));
    }

    // While a claim is on its way a card opens nothing, even in the moment before the loading cover comes up.
    [Fact]
    public async Task A_card_opens_nothing_while_a_claim_all_is_on_its_way()
    {
        await using var game = await Inbox(Gift);
        var release = await game.HoldReply("/batchClaimMails.do", text: "[0,{}]");
        await game.Tap("Claim All");
        await game.Do(() => ((Button)Eyes.FindAll(".mail-card").Single()).Click());
        await game.Play(0.5f);
        // Looks through the navigator instead of at the current page alone, so a popup lying
        // beneath another page would be found too.
        Assert.False(await game.Read(() => Stage.Navigator.GetLastPageOfType<MailDetailsPopupPage>() is not null));
        await release();
        await game.Play(1);
        // The same card opens once the claim is answered, which shows that the block was the
        // pending request and not the card.
        await game.Tap(".mail-card");
        await game.WaitFor<MailDetailsPopupPage>();
    }

    // A batch request that fails frees the buttons again, so the claim can be tried once more.
    [Fact]
    public async Task A_failed_claim_all_can_be_tried_again()
    {
        await using var game = await Inbox(Gift);
        game.Tolerate("HTTP 500 Internal Server Error");
        game.Server.Traffic.Spoil("/batchClaimMails.do", Fault.Status(500), times: 2);
        await game.Tap("Claim All");
        await game.Play(1);
        // Taken after the failure, so the final check holds however many tries the first claim
        // used.
        var asked = game.Server.Traffic.CountOf("/batchClaimMails.do");
        // Claim All is active again because the gift still waits. Delete All is muted because no
        // mail here is finished.
        Assert.Equal(new[] { false, true }, await Muted(game));
        game.Server.Traffic.Spoil("/batchClaimMails.do", Fault.Reply("[0,{}]"));
        await game.Tap("Claim All");
        await game.Play(1);
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/batchClaimMails.do"));
    }
}
