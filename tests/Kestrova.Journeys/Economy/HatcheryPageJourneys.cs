/*
 * Drives the hatchery page and the egg details page in a running client and compares what they
 * draw with canned server replies or with the local server's own state. The tests that only need a
 * certain picture share one veteran game: they replace the hatchery reply, open the page, and in a
 * finally block restore the route and leave the page, because the next test starts from the same
 * client. The tests that really start, remove or collect eggs start a game of their own, since
 * they change the bag and the roster. The table tests flatten the page into one line of text,
 * built with the small helpers for glow, picture and progress bar.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Items;
using Kestrova.LocalServer;
using Kestrova.Rules;

namespace Kestrova.Journeys.Economy;

/// <summary>
/// The hatchery as the server's reply draws it: the slot count and cards, the three coming days and which are locked,
/// and each vault egg's tag, in a table of replies.
/// </summary>
public sealed class HatcheryPageJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>A veteran with one egg of every type in the bag.</summary>
    private static Task<Game> WithEveryEgg() =>
        Game.Start(
            Saves.Veteran.With(player =>
            {
                // Gives the bag an egg for whichever type in the rotation the server makes
                // today's, so a start does not depend on the day the test runs. The item's name is
                // the type followed by Egg, as in IceEgg.
                foreach (var type in EggRotation.EggRotationOrder)
                    player.Inventory.Add($"{type}Egg", 1);
            })
        );

    /// <summary>Starts an egg in the first empty slot, lets it hatch and opens the page again on its ready card.</summary>
    private static async Task HatchToReady(Game game)
    {
        // Needs a game whose bag holds an egg of today's type, which is what WithEveryEgg
        // provides. It leaves the client on the hatchery page.
        await game.Open<HatcheryPage>();
        await game.Tap(".ht2-slot-empty");
        // The slot's tap only opens a question; the confirm button is what starts the egg.
        await game.Tap(".confirm-d-actions >> Confirm");
        // The time label shows that the egg has started, so the skip of three days counts from a
        // running hatch and not from a request still on its way.
        await game.WaitFor(".ht2-slot-time");
        await game.Skip(TimeSpan.FromDays(3));
        // The page is left and opened anew so that it draws the slot from the server's state after
        // the skip, with the egg ready.
        await game.Do(() => Stage.CurrentPage!.Exit());
        await game.Open<HatcheryPage>();
    }

    /// <summary>
    /// One entry of the reply's slots list. In this kind of string a single brace is plain JSON and
    /// a double brace takes a value. Zero seconds remaining makes the card ready to claim, while
    /// 600 makes it a running egg.
    /// </summary>
    private static string Slot(int id, string type, int remainSeconds) =>
        $$"""{"recordId":{{id}},"typeName":"{{type}}","remainSeconds":{{remainSeconds}}}""";

    /// <summary>
    /// Entries of the reply's eggCounts list, two eggs for each type, without the surrounding
    /// brackets, which the caller writes. The vault draws them in this order, so the expected tags
    /// follow the order of the arguments.
    /// </summary>
    private static string Eggs(params string[] types) =>
        string.Join(',', types.Select(type => $$"""{"typeName":"{{type}}","cnt":2}"""));

    /// <summary>
    /// Each row holds a name, the inside of the reply's JSON object without its outer braces, and
    /// the line the page should give. In the gap row the coming types are Fire, none, Ice, Fire and
    /// Poison. Three days are drawn, and the gap on the second makes the one locked day. Poison is
    /// still tagged In 5 days, and Fire, listed first and fourth, takes the nearer day, Tomorrow.
    /// Fillers complete rows of six: three eggs need 3, seven need 5, four need 2, and an empty
    /// vault needs none.
    /// </summary>
    public static TheoryData<string, string, string> Rows =>
        new()
        {
            {
                "no cap, no coming days from the server",
                $$"""
                    "typeOfType":{"typeName":"Water","expireAtMilli":0},"slotCap":0,"todayEggCount":2,
                    "slots":[{{Slot(1, "Fire", 0)}},{{Slot(2, "Ice", 600)}}],"eggCounts":[{{Eggs(
                        "Water",
                        "Beast",
                        "Fire"
                    )}}]
                    """,
                "Slots  2/8 | cards 8, empty 6, claim 1 | ht2-slot-ready-bg, #FFDC80FF-#E4A83EFF | Tap to Hatch (2 owned) x6"
                    + " | days: Tomorrow · Beast, In 2 days·VIP, In 3 days·VIP | locked 2"
                    + " | tags: Hatch today, Tomorrow, Other Day | fillers 3 | glows 8 0.72,0.54,0.26,0.16 | Takes 3 days | vault: "
            },
            {
                "more eggs in slots than the cap",
                $$"""
                    "typeOfType":{"typeName":"Fire","expireAtMilli":0},"slotCap":2,"todayEggCount":0,
                    "slots":[{{Slot(1, "Fire", 10)}},{{Slot(2, "Fire", 10)}},{{Slot(
                        3,
                        "Fire",
                        10
                    )}}],"upcomingTypes":["Flying"],
                    "eggCounts":[{{Eggs("Fire", "Water", "Ice", "Beast", "Bug", "Demon", "Rock")}}]
                    """,
                "Slots  3/3 | cards 3, empty 0, claim 0 |  | "
                    + " | days: Tomorrow · Flying, In 2 days·VIP, In 3 days·VIP | locked 2"
                    + " | tags: Hatch today, Other Day, Other Day, Other Day, Other Day, Other Day, Other Day | fillers 5 | glows 8 0.72,0.54,0.26,0.16 | Takes 3 days | vault: "
            },
            {
                "a server list with a gap",
                $$"""
                    "typeOfType":{"typeName":"Grass","expireAtMilli":0},"slotCap":3,"todayEggCount":0,
                    "upcomingTypes":["Fire","","Ice","Fire","Poison"],"eggCounts":[{{Eggs(
                        "Fire",
                        "Ice",
                        "Poison",
                        "Grass"
                    )}}]
                    """,
                "Slots  0/3 | cards 3, empty 3, claim 0 |  | No egg of today's type x3"
                    + " | days: Tomorrow · Fire, In 2 days·VIP, In 3d · Ice | locked 1"
                    + " | tags: Tomorrow, In 3 days, In 5 days, Hatch today | fillers 2 | glows 8 0.72,0.54,0.26,0.16 | Takes 3 days | vault: "
            },
            {
                // Ten slots and three days unless the server says otherwise; a locked tomorrow hides no later day.
                "the server's defaults and a locked tomorrow",
                $$"""
                    "typeOfType":{"typeName":"Ice","expireAtMilli":0},"upcomingTypes":["","Fire",""],
                    "eggCounts":[{{Eggs("Ice", "Fire", "Water")}}]
                    """,
                "Slots  0/10 | cards 10, empty 10, claim 0 |  | No egg of today's type x10"
                    + " | days: Tomorrow·VIP, In 2d · Fire, In 3 days·VIP | locked 2"
                    + " | tags: Hatch today, In 2 days, Other Day | fillers 3 | glows 8 0.72,0.54,0.26,0.16"
                    + " | Takes 3 days | vault: "
            },
            {
                "an empty vault",
                """
                    "typeOfType":{"typeName":"Water","expireAtMilli":0},"slotCap":1,"hatchDays":5,"todayEggCount":1
                    """,
                "Slots  0/1 | cards 1, empty 1, claim 0 |  | Tap to Hatch (1 owned) x1"
                    + " | days: Tomorrow · Beast, In 2 days·VIP, In 3 days·VIP | locked 2"
                    + " | tags:  | fillers 0 | glows 8 0.72,0.54,0.26,0.16 | Takes 5 days | vault: No Eggs Available, nest"
            },
        };

    /// <summary>
    /// Feeds one canned reply to the page and compares the whole picture as one line. The parts
    /// stand in a fixed order divided by bars, so a new part must be added at the same place in
    /// each row of the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public async Task The_page_follows_the_hatcherys_reply(string reply, string json, string expected)
    {
        // The row's name is added to the test's name so that the rows can be told apart while they
        // share one game.
        var game = shared.Game.As($"{nameof(The_page_follows_the_hatcherys_reply)} ({reply})");
        // The doubled braces are literal, so the body becomes a list of 0 and an object holding
        // the row's JSON. The high count keeps the canned reply in force however often the page
        // asks while the row runs.
        game.Server.Traffic.Spoil("/getHatcheryType.do", Fault.Reply($"[0,{{{json}}}]"), times: 100);
        try
        {
            await game.Open<HatcheryPage>();
            await game.WaitFor(".ht2-sec-title");
            await game.Play(1);
            // The whole line is gathered in one read inside the client, so its parts belong to the
            // same moment.
            var seen = await game.Read(() =>
            {
                // Collected first because both the text and the count are needed. The line shows
                // the first text and how many there are, as in Tap to Hatch (2 owned) x6. With no
                // such text, as when the slots are full, the part stays empty.
                var subs = Eyes.FindAll(".ht2-slot-sub").Select(Eyes.TextOf).ToList();
                return string.Join(
                    " | ",
                    Eyes.TextOf(Eyes.FindAll(".ht2-sec-title").Single()),
                    $"cards {Eyes.FindAll(".ht2-slot").Count}, empty {Eyes.FindAll(".ht2-slot-empty").Count}, claim {Eyes.FindAll(".ht2-claim").Count}",
                    // A ready egg's card has a golden face, and its claim a golden gradient.
                    string.Join(
                        ", ",
                        Eyes.FindAll(".ht2-slot-ready")
                            .Select(card => card.Resolved.BackgroundImage.Texture?.Name)
                            .Concat(
                                Eyes.FindAll(".ht2-claim")
                                    .Select(claim =>
                                        string.Join(
                                            "-",
                                            claim.Resolved.BackgroundImage.Gradients.SelectMany(gradient =>
                                                gradient.Stops.Select(stop => stop.Color)
                                            )
                                        )
                                    )
                            )
                    ),
                    subs.Count == 0 ? "" : $"{subs[0]} x{subs.Count}",
                    "days: " + string.Join(", ", Eyes.FindAll(".ht2-day-text").Select(Eyes.TextOf)),
                    $"locked {Eyes.FindAll(".ht2-day-locked").Count}",
                    "tags: " + string.Join(", ", Eyes.FindAll(".ht2-egg-tag").Select(Eyes.TextOf)),
                    // The fillers that end the last row show nothing.
                    $"fillers {Eyes.FindAll(".ht2-egg-grid").Single().FindAll(className: "ht2-filler").Count}",
                    // Every slot card has a warm halo reaching eight units beyond it.
                    "glows " + string.Join(", ", Eyes.FindAll(".ht2-slot").Select(Glow).Distinct()),
                    Eyes.TextOf(Eyes.FindAll(".ht2-sec-hint").Single()),
                    "vault: "
                        + string.Join(
                            ", ",
                            Eyes.FindAll(".ht2-egg-grid-empty >> .ht2-eggs-empty")
                                .Concat(Eyes.FindAll(".ht2-egg-grid-empty >> .ht2-empty-nest-icon"))
                                .Select(found => Eyes.TextOf(found) is { Length: > 0 } text ? text : "nest")
                        )
                );
            });
            // One comparison covers the whole page, so a failure shows which part differs next to
            // the parts that agree.
            Assert.Equal(expected, seen);
        }
        finally
        {
            // Runs after a failed comparison too. Without it the rest of the hundred canned
            // replies would reach the next test that uses the shared game, and the page would
            // still be open there.
            game.Server.Traffic.Mend("/getHatcheryType.do");
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    /// <summary>
    /// Describes a card's halo as its reach beyond the card's face and its colour. The caller
    /// removes duplicates, so a single entry in the expected line means that the cards agree with
    /// one another.
    /// </summary>
    private static string Glow(Element card)
    {
        // The halo is found through the binding kept on the card. A card without one gives none,
        // which would then show up in the line as a value of its own.
        if (card.UserData is not GlowBinding { glow: var glow })
            return "none";
        var face = card.Resolved.BackgroundImage.Texture!;
        // The smaller of the two ratios is the scale at which the whole face fits in the card
        // without being stretched. The face can therefore be narrower than the card, and the reach
        // is measured from the face.
        var fit = MathF.Min(card.Layout.Width / face.Width, card.Layout.Height / face.Height);
        var tint = glow.Style.BackgroundTint!.Value;
        // The extra width is shared by two sides, hence the half: a face drawn 100 wide inside a
        // halo 116 wide gives 8. Reach is rounded to one decimal and the tint to two.
        return $"{(glow.Layout.Width - face.Width * fit) / 2:0.#} {tint.R:0.##},{tint.G:0.##},{tint.B:0.##},{tint.A:0.##}";
    }

    /// <summary>
    /// Walks through the page's taps against a canned reply that does not change when an egg is
    /// started or collected. After each answer the page can therefore show the same slots again,
    /// and the request counts tell whether something was sent.
    /// </summary>
    [Fact]
    public async Task A_tap_says_when_an_egg_can_hatch_asks_before_starting_and_stops_at_full_slots()
    {
        var game = shared.Game.As();
        // Three slots with one running egg, one ready egg and one left empty. The reply is kept as
        // text because later steps change a single number in it.
        var reply = $$"""
            "typeOfType":{"typeName":"Water","expireAtMilli":0},"slotCap":3,"todayEggCount":2,"hatchDays":4,
            "hatchCrystalCost":2,"hatchGoldCost":7000,"slots":[{{Slot(1, "Fire", 600)}},{{Slot(2, "Ice", 0)}}],
            "eggCounts":[{{Eggs("Water", "Beast", "Fire")}}]
            """;
        game.Server.Traffic.Spoil("/getHatcheryType.do", Fault.Reply($"[0,{{{reply}}}]"), times: 100);
        try
        {
            await game.Open<HatcheryPage>();
            await game.WaitFor(".ht2-sec-title");
            // The vault follows the reply's order, so index 1 is Beast and index 2 is Fire. With
            // Water today and no list of coming types, Beast is known to open tomorrow, while Fire
            // has no day to name.
            await game.Tap(".ht2-egg", index: 1);
            await game.WaitFor("~opens for hatching: Tomorrow.");
            await game.Tap(".ht2-egg", index: 2);
            await game.WaitFor("~Wait for the matching rotation day");

            await game.Tap(".ht2-slot-empty");
            // The days and both prices come from the reply: 4 days, 2 crystals and 7000 gold.
            await game.WaitFor("~Takes 4 days and costs 2 Crystal + 7000 Gold.");
            // The question alone must not reach the server.
            Assert.Equal(0, game.Server.Traffic.CountOf("/hatchEgg.do"));
            // While a start is under way, an empty slot asks nothing more.
            var started = await game.HoldReply("/hatchEgg.do", text: "[0,{}]");
            // The start's answer is already being held back at this point, so the confirmed start
            // stays under way through the next steps.
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.Play(0.2f);
            // Clicks the empty slot again while the answer is outstanding. If the page did not
            // remember the pending start, the question would open a second time.
            await game.Do(() => Eyes.FindAll(".ht2-slot-empty")[0].Click());
            await game.Play(0.2f);
            Assert.False(await game.Sees("~Takes 4 days and costs"));
            await started();
            await game.Play(1);
            // Counted after the answer was let go and the client had a second to run, so a
            // repeated request would have had time to arrive.
            Assert.Equal(1, game.Server.Traffic.CountOf("/hatchEgg.do"));

            // The first slot is Fire with 600 seconds left. A running egg opens its details,
            // unlike the ready one, which is collected from the card.
            await game.Tap(".ht2-slot", index: 0);
            await game.WaitFor<HatchDetailsPage>();
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);

            // A ready egg is collected at once, from the card, and once however often it is tapped meanwhile.
            var collected = await game.HoldReply("/collectHatchedEgg.do", text: "[0,{}]");
            await game.Tap(".ht2-slot-ready");
            await game.Play(0.2f);
            // A second click on the ready card while the first collection is still unanswered. The
            // count below must stay at one.
            await game.Do(() => Eyes.FindAll(".ht2-slot-ready").Single().Click());
            await game.Play(0.2f);
            await collected();
            await game.Play(1);
            Assert.Equal(1, game.Server.Traffic.CountOf("/collectHatchedEgg.do"));
            // The answer carries an empty object, so there is no hero to show and the player stays
            // on the hatchery.
            Assert.True(await game.Read(() => Stage.CurrentPage is HatcheryPage));

            // A day that the player's level does not show leads to the VIP page.
            await game.Tap(".ht2-day-locked");
            await game.WaitFor<SubscriptionPage>();
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);

            // The earlier canned reply is removed before the next is set, since many of its
            // hundred uses are left.
            game.Server.Traffic.Mend("/getHatcheryType.do");
            game.Server.Traffic.Spoil(
                "/getHatcheryType.do",
                Fault.Reply($"[0,{{{reply.Replace("\"slotCap\":3", "\"slotCap\":2")}}}]"),
                times: 100
            );
            // The page is opened afresh to make it ask for the changed reply. With the cap lowered
            // from 3 to 2, the two eggs fill the slots.
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Open<HatcheryPage>();
            await game.WaitFor("Slots  2/2");
            // Starts from today's egg in the vault, because no empty slot is left to tap. The full
            // slots are reported and the start question does not open.
            await game.Tap(".ht2-egg-today");
            await game.WaitFor("All incubation slots are full");
            Assert.False(await game.Sees("~Start hatching"));

            // Without an egg of the day an empty slot says where eggs come from, with nothing to cancel.
            game.Server.Traffic.Mend("/getHatcheryType.do");
            // Built from the first text again, so the cap is back at 3 and one slot is empty. Only
            // today's egg count differs, 0 in place of 2.
            game.Server.Traffic.Spoil(
                "/getHatcheryType.do",
                Fault.Reply($"[0,{{{reply.Replace("\"todayEggCount\":2", "\"todayEggCount\":0")}}}]"),
                times: 100
            );
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Open<HatcheryPage>();
            await game.Tap(".ht2-slot-none");
            await game.WaitFor("How to Get Eggs");
            Assert.False(await game.Sees("Cancel"));
            // Still the one start from the beginning: neither the full slots nor the missing egg
            // led to another request.
            Assert.Equal(1, game.Server.Traffic.CountOf("/hatchEgg.do"));
        }
        finally
        {
            game.Server.Traffic.Mend("/getHatcheryType.do");
            // The steps can stop on several different pages or with a dialog open, so the cleanup
            // goes all the way home and does not just leave one page.
            await game.Do(() => Stage.ExitToHome());
        }
    }

    /// <summary>
    /// Checks that the client subtracts the price and the egg itself. The player's details are held
    /// back during the start, so the new balances cannot have come from that reply.
    /// </summary>
    [Fact]
    public async Task A_started_egg_takes_its_crystal_and_gold_at_once_without_waiting_for_the_players_details()
    {
        await using var game = await WithEveryEgg();
        await game.Open<HatcheryPage>();
        await game.Tap(".ht2-slot-empty");
        await game.WaitFor("~Start hatching");
        // The client's crystals have run out where the server's have not: the balance stops at nothing. The bag behind
        // is built again, one egg fewer.
        await game.Do(() => Statik.LoadUserItems());
        // The item list has to be present before the start, because the test counts the eggs in it
        // before and after.
        await game.WaitUntil(() => Statik.user!.items != null);
        await game.Do(() =>
        {
            // Set on the client alone. The server still has crystals and accepts the start, while
            // the client has to take a price from 0 without going negative.
            Statik.user!.crystal = 0;
            // The bag page is put at the front of the list, behind the open hatchery, and marked
            // as built. A flag that turns false can then only mean that it was told to build
            // itself again.
            Stage.Navigator.pageList.Insert(0, new InventoryPage { isInitialized = true });
        });
        // Taken after the crystals were emptied and before the confirmation, so the differences
        // below belong to the start.
        var before = await game.Read(() =>
            (
                Statik.user!.gold,
                Eggs: Statik.user.items!.Where(item => item.itemName.EndsWith("Egg")).Sum(item => item.stackCount)
            )
        );
        // The details that would bring the new balances are held back.
        var release = await game.HoldReply("/getUserDetails.do", replies: 3);
        await game.Tap("Confirm", index: 1);
        // The ring belongs to a running egg, and its presence means that the start was answered
        // and drawn.
        await game.WaitUntil(() => Stage.CurrentPage is HatcheryPage { } && Eyes.FindAll(".ht2-ring").Count > 0, 10);

        // Crystals stay at 0, gold drops by the 5000 that the local server asks, the bag has one
        // egg fewer, and the bag page has lost its built mark.
        Assert.Equal(
            (0, before.gold - 5000, before.Eggs - 1, false),
            await game.Read(() =>
                (
                    Statik.user!.crystal,
                    Statik.user.gold,
                    Statik.user.items!.Where(item => item.itemName.EndsWith("Egg")).Sum(item => item.stackCount),
                    Stage.Navigator.pageList.OfType<InventoryPage>().Single().isInitialized
                )
            )
        );
        // Lets the held replies go before the game is closed.
        await release();
    }

    // A start that the server refuses can be tried again, and the second start hatches.
    [Fact]
    public async Task A_refused_start_can_be_tried_again()
    {
        await using var game = await WithEveryEgg();
        // No count is given and nothing is mended later: the refusal is used up by the first
        // start, and the second one reaches the server.
        game.Server.Traffic.Spoil("/hatchEgg.do", Fault.Error(460));
        await game.Open<HatcheryPage>();
        await game.Tap(".ht2-slot-empty");
        await game.Tap("Confirm", index: 1);
        await game.Play(1);
        // A refused start must not leave a running egg on the page.
        Assert.Equal(0, await game.Count(".ht2-ring"));

        await game.Tap(".ht2-slot-empty");
        await game.Tap("Confirm", index: 1);
        await game.WaitUntil(() => Stage.CurrentPage is HatcheryPage { } && Eyes.FindAll(".ht2-ring").Count > 0, 10);
        // Two requests, the refused one and the accepted one. A page that still believed the first
        // start was under way would have sent just one.
        Assert.Equal(2, game.Server.Traffic.CountOf("/hatchEgg.do"));
    }

    // An egg removed from its details goes back to the bag, which asks for its items again, and the hatchery shows
    // the slot empty once more.
    [Fact]
    public async Task A_removed_egg_goes_back_to_the_bag_and_frees_its_slot()
    {
        await using var game = await WithEveryEgg();
        await game.Open<HatcheryPage>();
        await game.Tap(".ht2-slot-empty");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor(".ht2-slot-time");
        // The type is read from the card because the server chooses it. Ice Egg on the card
        // becomes IceEgg in the bag once the word after the type is cut off and joined again.
        var type = await game.Read(() => Eyes.TextOf(Eyes.FindAll(".ht2-slot-name")[0]));
        // Counted while the egg is in its slot, so it is already missing here and its return adds
        // exactly one.
        var eggs = game.OnServer(player => player.Inventory.CountOf($"{type.Replace(" Egg", "")}Egg"));

        // The bag's items, as the client last had them.
        await game.Do(() => Statik.user!.items = []);
        await game.Tap(".ht2-slot", index: 0);
        await game.WaitFor<HatchDetailsPage>();
        await game.Tap("Remove");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor("The egg is back in your bag");
        await game.WaitFor<HatcheryPage>();
        await game.WaitFor(".ht2-sec-title");

        // No time label is left, so the slot no longer holds a running egg.
        Assert.Equal(0, await game.Count(".ht2-slot-time"));
        Assert.Equal(eggs + 1, game.OnServer(player => player.Inventory.CountOf($"{type.Replace(" Egg", "")}Egg")));
        Assert.True(await game.Read(() => Statik.user!.items is null));
    }

    // A ready egg collected from its card is shown as the hero it became.
    [Fact]
    public async Task A_ready_egg_collected_from_its_card_shows_the_hatched_hero()
    {
        await using var game = await WithEveryEgg();
        // Counted on the server before hatching, so the collected egg must account for the
        // difference of one.
        var heroes = game.OnServer(player => player.Roster.Heroes.Count);
        await HatchToReady(game);
        await game.Tap(".ht2-slot-ready");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        Assert.Equal(heroes + 1, game.OnServer(player => player.Roster.Heroes.Count));
    }

    // A collection that the server refuses can be asked for again from the same card.
    [Fact]
    public async Task A_refused_collection_can_be_asked_for_again()
    {
        await using var game = await WithEveryEgg();
        var heroes = game.OnServer(player => player.Roster.Heroes.Count);
        await HatchToReady(game);
        // Set only once the egg is ready, so the single refusal meets the first tap on the card.
        game.Server.Traffic.Spoil("/collectHatchedEgg.do", Fault.Error(460));
        await game.Tap(".ht2-slot-ready");
        await game.Play(1);
        // The refusal must leave the roster as it was, or the later count could not show that the
        // second tap did the collecting.
        Assert.Equal(heroes, game.OnServer(player => player.Roster.Heroes.Count));

        // The same card is tapped without opening the page again, so it must have become usable
        // after the refusal.
        await game.Tap(".ht2-slot-ready");
        await game.WaitFor<RewardsExhibitionPopupPage>();
        Assert.Equal(heroes + 1, game.OnServer(player => player.Roster.Heroes.Count));
    }

    // Without a type of the day the page shows the grass egg under the arena's sky, counts no egg of the vault as the
    // day's and, without the server's calendar, has no day to come open.
    [Fact]
    public async Task Without_a_type_of_the_day_the_page_shows_grass_under_the_arena()
    {
        var game = shared.Game.As();
        game.Server.Traffic.Spoil(
            "/getHatcheryType.do",
            Fault.Reply(
                $$"""[0,{"typeOfType":{"typeName":"","expireAtMilli":0},"slotCap":1,"eggCounts":[{{Eggs("Grass")}}]}]"""
            ),
            times: 100
        );
        try
        {
            await game.Open<HatcheryPage>();
            await game.WaitFor(".ht2-sec-title");
            await game.Play(1);
            // The title falls back to grass, but the grass egg in the vault is still tagged Other
            // Day, because the fallback is for the picture and does not make grass today's type.
            // With no type to count from and no list of coming types, the three days are locked.
            Assert.Equal(
                "Today · Grass | LeafIcon | bg_arena | Other Day | locked 3",
                await game.Read(() =>
                    string.Join(
                        " | ",
                        Eyes.TextOf(Eyes.FindAll(".ht2-title").Single()),
                        Picture(".ht2-title-icon"),
                        Picture(".ht2-scene-bg"),
                        Eyes.TextOf(Eyes.FindAll(".ht2-egg-tag").Single()),
                        $"locked {Eyes.FindAll(".ht2-day-locked").Count}"
                    )
                )
            );
        }
        finally
        {
            game.Server.Traffic.Mend("/getHatcheryType.do");
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    /// <summary>
    /// Names a picture by the first thing known of it: its address, then a sprite name that is not
    /// empty, then the texture's name, and otherwise none. It expects exactly one element for the
    /// target and throws if there are more or fewer.
    /// </summary>
    private static string Picture(string target) =>
        Eyes.FindAll(target).Single().Resolved.BackgroundImage is var image
            ? image.Address ?? (image.Sprite?.Name is { Length: > 0 } sprite ? sprite : image.Texture?.Name) ?? "none"
            : "none";

    // How far the progress bar is filled, at least a sliver, and in gold once the egg is ready.
    private static string Bar(Element fill) =>
        $"{MathF.Round(100 * fill.Layout.Width / fill.Parent!.Layout.Width)}% {(fill.HasClass("hd2-bar-gold") ? "gold" : "green")}";

    // An egg without a type of its own shows the fire egg.
    public static TheoryData<long, int, string, string> Details =>
        new()
        {
            {
                86_400,
                3,
                "Ice",
                "Ice Egg | Takes 3 days | Progress 66% | Progress 66% | Takes 3 days | Remove | countdown | 67% green | badge"
            },
            {
                3 * 86_400,
                3,
                "Ice",
                "Ice Egg | Takes 3 days | Progress 0% | Progress 0% | Takes 3 days | Remove | countdown | 3% green | badge"
            },
            {
                0,
                4,
                "Ice",
                "Ice Egg | Takes 4 days | Ready! | Progress 100% | Ready! | Collect | Ready! | 100% gold | badge ready"
            },
            {
                86_400,
                3,
                "",
                "Fire Egg | Takes 3 days | Progress 66% | Progress 66% | Takes 3 days | Remove | countdown | 67% green | badge"
            },
        };

    /// <summary>
    /// With one day left of three, 172800 of 259200 seconds have passed, which is 66.67 percent:
    /// the text cuts it to 66% and the measured bar rounds to 67%. At the very start the text says
    /// 0% while the bar keeps a 3% sliver.
    /// </summary>
    [Theory]
    [MemberData(nameof(Details))]
    public async Task An_eggs_details_show_its_progress_and_what_its_button_does(
        long remainSeconds,
        int hatchDays,
        string type,
        string expected
    )
    {
        var game = shared.Game.As(
            $"{nameof(An_eggs_details_show_its_progress_and_what_its_button_does)} ({remainSeconds}, {type})"
        );
        // The page's fields are filled in before it opens, so the row needs no egg on the server.
        await game.Open<HatchDetailsPage>(page =>
            (page.recordId, page.typeName, page.remainSeconds, page.hatchDays) = (9, type, remainSeconds, hatchDays)
        );
        try
        {
            await game.WaitFor(".hd2-action-btn");
            var seen = await game.Read(() =>
                string.Join(
                    " | ",
                    new[]
                    {
                        ".hd2-title",
                        ".hd2-sub",
                        ".hd2-pct-text",
                        ".hd2-prog-title",
                        ".hd2-prog-val",
                        ".hd2-action-btn",
                    }
                        .Select(target => Eyes.TextOf(Eyes.FindAll(target).Single()))
                        .Append(
                            Eyes.FindAll(".hd2-info-countdown").Count == 1
                                ? "countdown"
                                : Eyes.TextOf(Eyes.FindAll(".hd2-info-ready").Single())
                        )
                        .Append(Bar(Eyes.FindAll(".hd2-bar-fill").Single()))
                        .Append(Eyes.FindAll(".hd2-pct-badge-ready").Count == 1 ? "badge ready" : "badge")
                )
            );
            Assert.Equal(expected, seen);
            // A ready egg's button collects, so it is left alone here. For a running egg the
            // button removes, and must ask first.
            if (remainSeconds > 0)
            {
                await game.Tap(".hd2-action-btn");
                // An egg without a type is named as Fire in the question too, in line with its
                // title.
                await game.WaitFor($"~You can restart on a {(type == "" ? "Fire" : type)} day. Remove?");
                Assert.Equal(0, game.Server.Traffic.CountOf("/cancelHatchEgg.do"));
            }
        }
        finally
        {
            // The removal question may still be open over the details, so the cleanup returns home
            // from both.
            await game.Do(() => Stage.ExitToHome());
        }
    }
}
