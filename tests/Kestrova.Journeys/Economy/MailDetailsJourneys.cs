/*
 * Opens single mails in the client and checks the buttons they offer, the link they open, and what
 * claiming, deleting and viewing send to the server. Most tests build the mail from JSON and share
 * one veteran game, so they compare request counts with a count taken beforehand and restore
 * altered routes in a finally block. The last two tests start games of their own and send real
 * mails through the local server's mailbox, to follow a mail from the inbox through the popup and
 * back. InPopup and Buttons carry the common work of opening, reading and closing.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Pvp;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Economy;

/// <summary>One mail opened in full: the buttons each kind of mail offers, its link, and what claiming and deleting do.</summary>
public sealed class MailDetailsJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>Opens the popup on a mail, looks, and closes it again whatever the look found.</summary>
    private static async Task InPopup(Game game, string mail, Func<Task> look)
    {
        // The mail is handed over before the popup opens, so the inbox and its request are not
        // needed.
        await game.Open<MailDetailsPopupPage>(popup => popup.mail = new MailRecord(JsonNode.Parse(mail)!));
        await game.WaitFor(".mail-details-btn-row");
        try
        {
            await look();
        }
        finally
        {
            // Closes the popup even if the look failed, and waits until its button row is gone.
            // Otherwise the next case in the shared game could find this mail's buttons and take
            // them for its own.
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.WaitForGone(".mail-details-btn-row");
        }
    }

    /// <summary>The action row as the player sees it: each button's text, and a dash after one that cannot be pressed.</summary>
    private static Task<string[]> Buttons(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".mail-details-btn-row")
                .Single()
                .FindAll<Button>()
                .Select(button => Eyes.TextOf(button) + (button.EnabledInHierarchy ? "" : " -"))
                .ToArray()
        );

    /// <summary>
    /// The name, the mail and its buttons. Unclaimed rewards leave Claim as the single choice,
    /// without Delete, whether the status is 0 or 1; status 2 means claimed. A claimed tournament
    /// mail offers View where another shows a dead Claimed. A link adds a button between View and
    /// Delete: Update Now for the store or a download address, Open Link for another https address,
    /// and none for plain http.
    /// </summary>
    public static TheoryData<string, string, string[]> Kinds =>
        new()
        {
            {
                "rewards waiting",
                """{"mailId":11,"title":"Gift","body":"","status":1,"hasRewards":1,"previewRewards":{"gold":10}}""",
                ["Claim"]
            },
            {
                "a tournament's rewards waiting",
                """{"mailId":12,"title":"Summit Tournament Champion","body":"x","status":0,"hasRewards":1,"previewRewards":{"crystal":5}}""",
                ["Claim"]
            },
            {
                "rewards claimed",
                """{"mailId":13,"title":"Gift","body":"","status":2,"hasRewards":1,"previewRewards":{"gold":10}}""",
                ["Claimed -", "Delete"]
            },
            {
                "a tournament's rewards claimed",
                """{"mailId":14,"title":"Summit Tournament Champion","body":"x","status":2,"hasRewards":1,"previewRewards":{"crystal":5}}""",
                ["View", "Delete"]
            },
            {
                "no rewards",
                """{"mailId":15,"title":"Maintenance notice","body":"All done.","status":1}""",
                ["View", "Delete"]
            },
            {
                "a store link at the end of a sentence",
                """{"mailId":16,"title":"New version","body":"Get it at https://play.google.com/store/apps/details?id=x.","status":0}""",
                ["View", "Update Now", "Delete"]
            },
            {
                "a link in parentheses",
                """{"mailId":17,"title":"Notice","body":"Read on (https://example.org/news)","status":0}""",
                ["View", "Open Link", "Delete"]
            },
            {
                "a download link",
                """{"mailId":22,"title":"Notice","body":"Get it from https://example.org/Download/kestrova","status":0}""",
                ["View", "Update Now", "Delete"]
            },
            {
                "a plain http link",
                """{"mailId":18,"title":"Notice","body":"See http://example.org/news","status":0}""",
                ["View", "Delete"]
            },
        };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Each_kind_of_mail_offers_its_own_buttons(string kind, string mail, string[] buttons)
    {
        var game = shared.Game.As($"{nameof(Each_kind_of_mail_offers_its_own_buttons)} ({kind})");
        // The comparison runs while the popup is open, and a failure in it still closes the popup.
        await InPopup(game, mail, async () => Assert.Equal(buttons, await Buttons(game)));
    }

    // A tap on the dimmed screen around the mail closes it.
    [Fact]
    public async Task A_tap_beside_the_mail_closes_it()
    {
        var game = shared.Game.As();
        await game.Open<MailDetailsPopupPage>(popup =>
            popup.mail = new MailRecord(JsonNode.Parse("""{"mailId":23,"title":"Notice","body":"","status":1}""")!)
        );
        await game.WaitFor(".mail-details-btn-row");
        // The point is centred along one axis and close to the edge on the other, so it falls
        // outside the mail itself.
        await game.TapAt(0.5f, 0.03f);
        await game.WaitForGone(".mail-details-btn-row");
    }

    /// <summary>
    /// The cases end the address with a full stop, with a Chinese full stop, and with a bracket
    /// followed by a comma and more text. The query in the last one, ?b=1, belongs to the address
    /// and must survive the cut.
    /// </summary>
    [Theory]
    [InlineData("Get it at https://apps.apple.com/app/id1.", "https://apps.apple.com/app/id1")]
    [InlineData("新版本：https://example.org/news。", "https://example.org/news")]
    [InlineData("Details (https://example.org/a?b=1),thanks!", "https://example.org/a?b=1")]
    public async Task A_link_is_opened_without_the_punctuation_that_follows_it(string body, string opened)
    {
        var game = shared.Game.As($"{nameof(A_link_is_opened_without_the_punctuation_that_follows_it)} ({opened})");
        // The list of opened links lives as long as the shared client, so links from earlier cases
        // are removed before the exact comparison.
        await game.Do(() => Stage.OpenedLinks.Clear());
        // The mail is built as an object and then written out, which leaves the escaping of the
        // body to the JSON library.
        await InPopup(
            game,
            new JsonObject
            {
                ["mailId"] = 19,
                ["title"] = "Notice",
                ["body"] = body,
            }.ToJsonString(),
            async () =>
            {
                // The store address gets the update button and the other two the plain link
                // button, so the label depends on the case.
                await game.Tap(opened.Contains("apple") ? "Update Now" : "Open Link");
                Assert.Equal([opened], await game.Read(() => Stage.OpenedLinks.ToArray()));
            }
        );
    }

    [Fact]
    public async Task The_rewards_line_names_each_reward_and_the_time_line_stands_alone_without_a_creation_time()
    {
        var game = shared.Game.As();
        await InPopup(
            game,
            """
            {"mailId":20,"title":"Gift","body":"","status":1,"hasRewards":1,"expiresDaysLeft":4,
             "previewRewards":{"gold":25000,"items":[{"itemName":"SummoningScroll","stackCnt":3},{"itemName":"HealingRing","stackCnt":1,"itemType":1}],
             "trainers":["Valky"]}}
            """,
            async () =>
            {
                await game.Picture("mail-details-rewards");
                // The mail has no creation time, so the expiry is the whole line, with no
                // separator or empty date before it.
                Assert.Equal(["Expires in 4d"], await game.Texts(".mail-details-time"));
                // The single ring is named but not counted.
                Assert.Equal(["x25k", "x3"], await game.Texts(".mail-reward-qty"));
                // Two names for four rewards: the item names are listed here, the gold shows just
                // its amount, shortened from 25000 to x25k, and the trainer has a text of its own.
                // The ring's expected name is looked up in the client's own language table.
                Assert.Equal(
                    ["Summoning Scroll", await game.Read(() => Statik.languageHandler.GetLabel("HealingRing"))],
                    await game.Texts(".mail-details-reward-name")
                );
                Assert.Equal(["Valky Trainer"], await game.Texts(".mail-reward-trainer"));
            }
        );
    }

    // A second press while the claim is on its way sends nothing more, even where the row of buttons is usable again.
    [Fact]
    public async Task A_claim_is_sent_once_while_it_is_on_its_way()
    {
        var game = shared.Game.As();
        // Other tests in the shared game claim mails too, so the check below is against this
        // starting count.
        var claims = game.Server.Traffic.CountOf("/claimMail.do");
        try
        {
            await game.Open<MailDetailsPopupPage>(popup =>
                popup.mail = new MailRecord(
                    JsonNode.Parse(
                        """{"mailId":25,"title":"Gift","body":"","status":1,"hasRewards":1,"previewRewards":{"gold":10}}"""
                    )!
                )
            );
            // Held before the first press, so the claim is certain to be unanswered when the
            // second press comes. The prepared answer grants nothing.
            var release = await game.HoldReply("/claimMail.do", text: "[0,{}]");
            await game.Tap("Claim");
            await game.Play(0.2f);
            await game.Do(() =>
            {
                var row = Eyes.FindAll(".mail-details-btn-row").Single();
                // The row is switched back on by hand. With the buttons usable, the popup's own
                // memory of the pending claim is the one thing left to stop a second request.
                row.Enabled = true;
                row.FindAll<Button>().First().Click();
            });
            await game.Play(0.2f);
            await release();
            // The empty grant ends in this message, which shows that the first claim was carried
            // through before the requests are counted.
            await game.WaitFor("No rewards");
            Assert.Equal(claims + 1, game.Server.Traffic.CountOf("/claimMail.do"));
        }
        finally
        {
            game.Server.Traffic.Mend("/claimMail.do");
            await game.Do(() => Stage.ExitToHome());
        }
    }

    // A claim that the server refuses leaves the mail open to be claimed again; one that grants nothing says so.
    [Fact]
    public async Task A_refused_claim_leaves_the_mail_open_and_an_empty_one_says_so()
    {
        var game = shared.Game.As();
        // The test provokes error 941 on purpose, so the game is told to accept it.
        game.Tolerate("941");
        var claims = game.Server.Traffic.CountOf("/claimMail.do");
        game.Server.Traffic.Spoil("/claimMail.do", Fault.Error(941));
        try
        {
            await game.Open<MailDetailsPopupPage>(popup =>
                popup.mail = new MailRecord(
                    JsonNode.Parse(
                        """{"mailId":21,"title":"Gift","body":"","status":1,"hasRewards":1,"previewRewards":{"gold":10}}"""
                    )!
                )
            );
            await game.Tap("Claim");
            await game.Play(1);
            // The button is back without the dash that marks a disabled one, so the player can
            // press it again.
            Assert.Equal(["Claim"], await Buttons(game));
            game.Server.Traffic.Spoil("/claimMail.do", Fault.Reply("[0,{}]"));
            await game.Tap("Claim");
            await game.WaitFor("No rewards");
            Assert.False(await game.Sees(".mail-details-btn-row"));
            // Two requests: the refused claim and the one with the empty grant.
            Assert.Equal(claims + 2, game.Server.Traffic.CountOf("/claimMail.do"));

            // A claim answered without a grant closes the mail and shows nothing at all.
            await game.WaitForGone("No rewards");
            // This answer has no second element at all, unlike the empty object before it. The
            // message is awaited away first, so that its absence at the end says something about
            // this claim.
            game.Server.Traffic.Spoil("/claimMail.do", Fault.Reply("[0]"));
            await game.Open<MailDetailsPopupPage>(popup =>
                popup.mail = new MailRecord(
                    JsonNode.Parse("""{"mailId":22,"title":"Gift","body":"","status":1,"hasRewards":1}""")!
                )
            );
            await game.Tap("Claim");
            await game.Play(1);
            Assert.False(await game.Sees(".mail-details-btn-row"));
            Assert.False(await game.Sees("No rewards"));
        }
        finally
        {
            game.Server.Traffic.Mend("/claimMail.do");
            await game.Do(() => Stage.ExitToHome());
        }
    }

    // A mark-read that fails tells the inbox nothing; a delete that fails keeps the mail open with its buttons; the
    // view of a mail that is no tournament's only closes it.
    [Fact]
    public async Task A_failed_mark_read_tells_nothing_and_a_failed_delete_keeps_the_mail_open()
    {
        var game = shared.Game.As();
        game.Tolerate("941");
        // One failure for each route is enough, as the popup marks the mail read once on opening
        // and the test deletes once.
        game.Server.Traffic.Spoil("/markMailRead.do", Fault.Error(941), times: 1);
        game.Server.Traffic.Spoil("/deleteMail.do", Fault.Error(941), times: 1);
        await game.Open<MailDetailsPopupPage>(popup =>
            (popup.mail, popup.onChanged) = (
                new MailRecord(
                    JsonNode.Parse("""{"mailId":31,"title":"Maintenance notice","body":"All done.","status":1}""")!
                ),
                () => Stage.LogLines.Enqueue("mail 31 changed")
            )
        );
        // The callback given to the popup writes a line to the client's log, which serves as the
        // witness: as long as the line is missing, the inbox was not told of a change.
        await game.WaitFor(".mail-details-btn-row");
        try
        {
            // Marking as read happens on opening without a tap, so the test gives the failed
            // answer time to arrive before it looks for the line.
            await game.Play(1);
            Assert.False(await game.Read(() => Stage.LogLines.Contains("mail 31 changed")));

            await game.Tap("Delete");
            await game.Tap("Confirm", index: 1);
            await game.Play(1);
            // Both buttons are back and enabled, and the log line checked next is still missing,
            // so the failed delete was not reported as a change.
            Assert.Equal(["View", "Delete"], await Buttons(game));
            Assert.False(await game.Read(() => Stage.LogLines.Contains("mail 31 changed")));

            await game.Tap("View");
            await game.WaitForGone(".mail-details-btn-row");
            await game.Play(1);
            // The popup is gone, and the maintenance notice did not lead to the tournament page.
            Assert.False(await game.Read(() => Stage.CurrentPage is TournamentPageV2 or MailDetailsPopupPage));
        }
        finally
        {
            game.Server.Traffic.Mend("/markMailRead.do");
            game.Server.Traffic.Mend("/deleteMail.do");
            await game.Do(() => Stage.ExitToHome());
        }
    }

    [Fact]
    public async Task Opening_marks_read_claiming_shows_the_grant_and_the_inbox_reloads()
    {
        // A real mail with 7 crystals in a game of its own, so that the server handles the read
        // mark, the claim and the balance, and request counts start from zero.
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                LocalServer.Economy.Mailbox.Send(player, "Weekly thanks", "For you.", new Reward(Crystal: 7))
            )
        );
        await game.Open<MailPage>();
        await game.WaitFor("Weekly thanks");
        // Read before the mail is opened, as the base for the 7 crystals added by the claim.
        var crystals = await game.Read(() => Statik.user!.crystal);
        await game.Tap("Weekly thanks");
        await game.WaitFor(".mail-details-btn-row");
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/markMailRead.do"));
        // Taken after the mark-read has gone out, so that a reload caused by opening the mail is
        // not mistaken for the one after the claim.
        var loads = game.Server.Traffic.CountOf("/loadUserMails.do");

        await game.Tap("Claim");
        await game.WaitFor<RewardsPopupPage>();
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/claimMail.do"));
        Assert.Equal(crystals + 7, await game.Read(() => Statik.user!.crystal));
        // Compared as more than before, because the test fixes that the inbox reloads and not how
        // many times.
        Assert.True(game.Server.Traffic.CountOf("/loadUserMails.do") > loads);
        Assert.False(await game.Sees(".mail-details-btn-row"));
    }

    [Fact]
    public async Task A_mail_is_deleted_only_once_it_is_confirmed_and_a_tournament_mail_leads_to_the_tournament()
    {
        // Two mails without rewards, so both can be deleted or viewed at once. They differ in the
        // title, which decides where View leads.
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                LocalServer.Economy.Mailbox.Send(player, "Frost on the Road", "Stock up.");
                LocalServer.Economy.Mailbox.Send(player, "Summit Tournament Participation", "Thank you.");
            })
        );
        await game.Open<MailPage>();
        await game.WaitFor("Frost on the Road");
        await game.Tap("Frost on the Road");
        await game.Tap("Delete");
        await game.WaitFor("Delete this mail?");
        // Tapping Delete has only raised the question, and the server must not have heard of it
        // yet.
        Assert.Equal(0, game.Server.Traffic.CountOf("/deleteMail.do"));
        await game.Tap("Confirm", index: 1);
        // The title vanishes from the inbox as well, so the list has followed the deletion.
        await game.WaitForGone("Frost on the Road");
        Assert.Equal(1, game.Server.Traffic.CountOf("/deleteMail.do"));

        await game.Tap("~Summit Tournament");
        await game.Tap("View");
        // The tournament title makes View open the tournament, where for an ordinary notice it
        // just closes the mail.
        await game.WaitFor<TournamentPageV2>();
    }
}
