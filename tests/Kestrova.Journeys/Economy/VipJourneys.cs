/*
 * Drives the subscription, perks and mail pages through taps and checks what the player then sees,
 * what the client holds in Statik.user, what the server keeps and which requests were sent. Each
 * test starts a game of its own from the Veteran save and disposes of it at the end, so purchases
 * and claims don't carry over between tests. Where a test needs a certain mail, it is put into the
 * save before the game starts.
 */
using Kestrova.Client.Pages.Economy;

namespace Kestrova.Journeys.Economy;

public sealed class VipJourneys
{
    /// <summary>
    /// Looks for the text only inside the dialog's row of actions; buying, upgrading and deleting
    /// mail all pass through it.
    /// </summary>
    private const string Confirm = ".confirm-d-actions >> Confirm";

    [Fact]
    public async Task Vip_is_bought_and_upgraded_and_its_mail_is_claimed_and_deleted()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>();
        await game.Tap(".sb2-cta");
        await game.Tap(Confirm);
        await game.WaitFor("Current VIP 1");
        await game.Tap("VIP2");
        await game.WaitFor("~44 days in total");
        await game.Picture("vip");
        await game.Tap(".sb2-cta");
        await game.Tap(Confirm);
        await game.WaitFor("Current VIP 2");
        // Both purchases are paid by now, which leaves 3,070 crystals.
        Assert.Equal(3_250 - 60 - 120, await game.Read(() => Statik.user!.crystal));

        // The subscription's own frame is worn while it runs.
        await game.Open<PerksPage>();
        await game.Tap("VIP");
        await game.WaitFor("VIP 1 subscription");
        // The card's position among the frame cards serves below as the index of its button, so
        // this holds only while cards and buttons come in the same order, one button to a card. A
        // missing ribbon gives -1.
        var ribbon = await game.Read(() =>
            Panels
                .All.SelectMany(panel => panel.Root.FindAll(className: "mall-frame-card"))
                .ToList()
                .FindIndex(card => card.FindAll<Label>().Exists(label => label.Text == "VIP Ribbon"))
        );
        await game.Tap(".mall-frame-btn", index: ribbon);
        await game.WaitUntil(() => Statik.user!.avatarFrame == "frame_vip");
        await game.Picture("perks-vip-frames");

        await game.Open<MailPage>();
        // The save has no mail of its own, as the empty inbox test shows, so the gifts come from
        // the purchases above.
        await game.WaitFor("VIP1 Weekly Gift");
        await game.Picture("mail");
        await game.Tap("VIP2 First-time Gift");
        await game.Picture("mail-details");
        await game.Tap("Claim");
        await game.Tap(".rewards-confirm-btn");
        await game.Tap("Claim All");
        await game.Tap(".rewards-confirm-btn");
        await game.Tap("Delete All");
        await game.Tap(Confirm);
        await game.WaitFor("No mail");
        // Counted on the server after the mails are deleted: 38 scrolls, so deleting a claimed
        // mail takes nothing back.
        Assert.Equal(25 + 5 + 8, game.OnServer(player => player.Inventory.CountOf("SummoningScroll")));

        // 46 days outlast the 44 shown after the upgrade, so both the VIP level and the worn frame
        // must be gone.
        await game.Restart(away: TimeSpan.FromDays(46));
        await game.Open<SubscriptionPage>();
        await game.WaitFor("No VIP yet");
        Assert.Equal("", await game.Read(() => Statik.user!.avatarFrame ?? ""));
    }

    [Fact]
    public async Task A_grant_of_a_trainer_alone_lists_the_trainer()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                LocalServer.Economy.Mailbox.Send(
                    player,
                    "A Friend",
                    "Someone to train with.",
                    new LocalServer.Players.Reward { Trainers = ["Reaver"] }
                )
            )
        );
        await game.Open<MailPage>();
        await game.Tap("A Friend");
        await game.Tap("Claim");
        await game.WaitFor<RewardsPopupPage>();
        Assert.Equal(1, await game.Count(".icon-content-container >> .item-container"));
        Assert.Equal(["Reaver"], await game.Texts(".rewards-trainer-name"));
        await game.Picture("rewards-trainer");
        Assert.Contains(
            game.OnServer(player => player.Roster.Trainers.Select(t => t.Name).ToArray()),
            n => n == "Reaver"
        );
    }

    [Fact]
    public async Task A_claim_all_that_grants_nothing_says_nothing()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                LocalServer.Economy.Mailbox.Send(player, "A Gift", "", new LocalServer.Players.Reward(Gold: 100))
            )
        );
        await game.Open<MailPage>();
        await game.WaitFor("A Gift");
        // The mail does hold gold, but this reply lists no rewards; the request count below proves
        // that the claim was really sent.
        game.Server.Traffic.Spoil("/batchClaimMails.do", Fault.Reply("[0,{}]"));
        await game.Tap("Claim All");
        await game.Play(1);
        Assert.False(await game.Sees("No rewards"));
        Assert.False(await game.Sees(".rewards-confirm-btn"));
        Assert.Equal(1, game.Server.Traffic.CountOf("/batchClaimMails.do"));
    }

    [Fact]
    public async Task An_empty_inbox_says_so_and_claims_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MailPage>();
        await game.WaitFor("No mail");
        await game.Picture("MailPage-empty");
        await game.Tap("Claim All");
        await game.WaitFor("No mail rewards to claim");
        // The message comes from the client alone, with no request made.
        Assert.Equal(0, game.Server.Traffic.CountOf("/batchClaimMails.do"));
    }

    /// <summary>
    /// Letter case doesn't matter, an .apk path is enough on any host, and a store's name counts
    /// even inside the query. The last host only begins like a store's, so it stays a plain link.
    /// </summary>
    [Theory]
    [InlineData("Get it at https://PLAY.GOOGLE.COM/store/apps/details?id=a.", "Update Now")]
    [InlineData("Get it at https://files.example/Download/kestrova.apk", "Update Now")]
    [InlineData("Read https://files.example/news?from=apps.apple.com", "Update Now")]
    [InlineData("Read https://apps.apple.example/news", "Open Link")]
    public async Task A_store_or_download_link_is_offered_as_an_update(string body, string button)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => LocalServer.Economy.Mailbox.Send(player, "News", body))
        );
        await game.Open<MailPage>();
        await game.Tap("News");
        await game.WaitFor(button);
    }
}
