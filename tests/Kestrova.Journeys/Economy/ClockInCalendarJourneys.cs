/*
 * Drives the check-in calendar in the veteran's game that the class shares, and compares the
 * texts, style classes and pages found there with fixed expectations. Lambdas given to Do and Read
 * run in the game's process, where they plant quests or a subscription before the page opens; the
 * assertions run in the journey's own. Because the game outlives each journey, each undoes what it
 * planted and goes home in a finally block. No journey here claims a day, so day 1 stays the next
 * to claim whatever order they run in.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Quests;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Economy;

/// <summary>The check-in calendar's card, tiles, VIP line and claim button, read from what the player sees.</summary>
public sealed class ClockInCalendarJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>Kept in the game's process, between two of its steps.</summary>
    private static UserSubscriptionEntity? keptSubscription;

    // A day chosen on the grid fills the card; longer lists take smaller cells. The newcomer's bonus stands beside
    // the next day to claim only.
    [Fact]
    public async Task A_chosen_day_fills_the_card_and_the_newbie_bonus_stands_beside_the_next_day_only()
    {
        var game = shared.Game.As();
        // The first newcomer's quest with a reward counts; the day is the number after the name.
        await game.Do(() =>
        {
            // Without rewards this quest must be passed over, so the card is to say day 3 and not
            // day 2.
            QuestManager.availableQuests["NewbieClockIn2"] = Newbie("NewbieClockIn2", null);
            QuestManager.availableQuests["NewbieClockIn3"] = Newbie(
                "NewbieClockIn3",
                new Rewards
                {
                    gold = 500,
                    crystal = 100,
                    experience = 30,
                    items =
                    [
                        new ItemEntity { itemName = "SummoningScroll", stackCount = 0 },
                        new ItemEntity { itemName = "TomeOfRetraining", stackCount = 2 },
                    ],
                }
            );
        });
        // Opened only after the quests are in place, so that the card is built with them there.
        await game.Open<ClockInDetailsPopupPage>();
        await game.WaitFor("Day 1 · Today's Rewards");
        try
        {
            // Today's tile and the chosen one are both day 1 at first, so the card starts on the
            // day that can be claimed.
            Assert.Equal(["1"], await game.Texts(".ci2-tile-today >> .ci2-day"));
            Assert.Equal(["1"], await game.Texts(".ci2-sel >> .ci2-day"));
            Assert.Equal(1, await game.Count(".ci2-today-tag"));
            Assert.Equal(["Day 1 · Today's Rewards", "Newbie Bonus · Day 3 / 7"], await game.Texts(".ci2-card-title"));
            Assert.Equal(["Newbie Bonus · Day 3 / 7"], await game.Texts(".ci2-newbie-title"));
            Assert.True(await game.Sees(".ci2-card-split"));
            Assert.Equal(1, await game.Count(".ci2-card-divider"));
            // The order is gold, crystals, experience, then items. The scroll's stack count of 0
            // is shown as "x1", the tome's 2 as "x2". Gold goes through the game's own number
            // format, so the expected text is made there too.
            Assert.Equal(
                [await game.Read(() => Utils.ConvertToReadableNumberStr(500)), "100", "30", "x1", "x2"],
                await game.Texts(".ci2-card-group-newbie >> .ci2-card-amount")
            );
            // Every reward on the card stands in a soft ring of shade, the newcomer's as well.
            Assert.Equal(
                ["shadow-28-14-0.28-hollow"],
                await game.Read(() =>
                    Eyes.FindAll(".ci2-card-item")
                        .Select(cell => cell.Children.First().Style.BackgroundImage?.Texture?.Name ?? "")
                        .Distinct()
                        .ToArray()
                )
            );
            // Equal counts show that no reward lacks its shade; the check above only shows that
            // the shades found are alike.
            Assert.Equal(await game.Count(".ci2-card-item"), await game.Count(".ci2-item-shadow"));

            // The gold of days 3, 5 and 28, in the order in which the rows below use it.
            var gold = await game.Read(() =>
                new[] { 5000, 6000, 50000 }.Select(Utils.ConvertToReadableNumberStr).ToArray()
            );
            // The size class follows the number of rewards: four take none, five the m class,
            // seven and eight the s class, ten the xs class.
            foreach (
                var (day, title, amounts, size) in new (int, string, string[], string?)[]
                {
                    (3, "Day 3 Rewards", ["x1", "x1", gold[0], "x1"], null),
                    (5, "Day 5 Rewards", ["x1", "x1", "x1", gold[1], "x1"], "ci2-items-m"),
                    (7, "Day 7 Rewards  ·  Milestone", ["x1", "x1", "x1", "x1", "x2", "80", "x1"], "ci2-items-s"),
                    (
                        14,
                        "Day 14 Rewards  ·  Milestone",
                        ["x1", "x1", "x1", "x1", "x1", "x2", "100", "x1"],
                        "ci2-items-s"
                    ),
                    (
                        28,
                        "Day 28 Rewards  ·  Grand Prize",
                        ["x1", "x3", "x3", "x1", "x2", "x2", "x5", "300", gold[2], "x1"],
                        "ci2-items-xs"
                    ),
                }
            )
            {
                // Tiles count from 0 and days from 1, so day 28 is the tile at index 27.
                await game.Tap(".ci2-tile", index: day - 1);
                await game.WaitFor(title);
                if (day == 28)
                    await game.Picture("clock-in-grand-prize");
                Assert.Equal([$"{day}"], await game.Texts(".ci2-sel >> .ci2-day"));
                Assert.Equal([title], await game.Texts(".ci2-card-title"));
                Assert.Equal(amounts, await game.Texts(".ci2-card-amount"));
                // Collects whichever of the three size classes the list has, so one left over from
                // the day chosen before fails the comparison as surely as a missing one.
                Assert.Equal(
                    size is null ? [] : [size],
                    await game.Read(() =>
                        new[] { "ci2-items-m", "ci2-items-s", "ci2-items-xs" }
                            .Where(Eyes.FindAll(".ci2-card-items").Single().HasClass)
                            .ToArray()
                    )
                );
                // The newcomer's half must go as soon as another day is chosen, though its quest
                // is still available.
                Assert.False(await game.Sees(".ci2-card-split"));
                Assert.False(await game.Sees(".ci2-card-divider"));
            }

            // Back on day 1 the bonus must return, which shows that choosing other days only hid
            // it.
            await game.Tap(".ci2-tile", index: 0);
            await game.WaitFor("Newbie Bonus · Day 3 / 7");
            Assert.True(await game.Sees(".ci2-card-split"));
        }
        finally
        {
            // Quests left behind would put a newcomer's bonus on the calendar of later journeys in
            // this game.
            await game.Do(() =>
            {
                QuestManager.availableQuests.Remove("NewbieClockIn2");
                QuestManager.availableQuests.Remove("NewbieClockIn3");
                Stage.ExitToHome();
            });
        }
    }

    private static AbstractQuest Newbie(string name, Rewards? rewards)
    {
        // Starts from the quest that the game makes for the name, then sets the name and rewards
        // over it, so the rewards are exactly those given here, null included.
        var quest = QuestManager.InitQuestByName(name);
        (quest.questName, quest.rewards) = (name, rewards);
        return quest;
    }

    // The bonus of the player's VIP level, the top one's from level 5 on; a subscription with less than a day left, or
    // none, offers VIP instead.
    [Theory]
    [InlineData(1, 30, "VIP1 active: +2 extra crystals")]
    [InlineData(3, 30, "VIP3 active: +6 extra crystals")]
    [InlineData(4, 30, "VIP4 active: +10 extra crystals")]
    [InlineData(5, 30, "VIP5 active: +18 extra crystals")]
    [InlineData(7, 2, "VIP7 active: +18 extra crystals")]
    [InlineData(3, 0, null)]
    [InlineData(0, 30, null)]
    public async Task The_vip_line_gives_the_levels_bonus_or_offers_vip(int level, int days, string? active)
    {
        var game = shared.Game.As();
        await game.Do(() =>
        {
            // Held in a static field because the lambda works on a copy of what it captures: a
            // local set here would not reach the later step that puts the subscription back.
            keptSubscription = Statik.user!.userSubscription;
            // The extra hour keeps the whole days from running out while the journey plays. With 0
            // days only that hour is left, less than a day, so level 3 is offered VIP; with 2 days
            // level 7 still has its bonus.
            Statik.user.userSubscription = new UserSubscriptionEntity
            {
                endAtMilli = WallClock.NowMilli + days * TimeSpan.MillisecondsPerDay + TimeSpan.MillisecondsPerHour,
                subscription = new SubscriptionEntity { level = level },
            };
        });
        try
        {
            await game.Open<ClockInDetailsPopupPage>();
            await game.WaitFor(".ci2-vip");
            var line = Assert.Single(await game.Texts(".ci2-vip"));
            if (active is not null)
            {
                // Only the start is compared, so the line may go on after the bonus.
                Assert.StartsWith(active, line);
                await game.Tap(".ci2-vip");
                await game.Play(1);
                // With VIP active the line leads nowhere: a moment after the tap the calendar is
                // still the current page.
                Assert.True(await game.Read(() => Stage.CurrentPage is ClockInDetailsPopupPage));
                // The finally block still runs and restores the subscription.
                return;
            }

            Assert.StartsWith("Get VIP: up to +18 crystals per check-in", line);
            await game.Tap(".ci2-vip");
            await game.WaitFor<SubscriptionPage>();
            // The calendar must be gone from the navigator's list, not merely covered by the
            // subscription page.
            Assert.False(
                await game.Read(() =>
                    SingletonComponent.navigator.pageList.Any(page => page is ClockInDetailsPopupPage)
                )
            );
        }
        finally
        {
            // Runs after a failed assertion too, so the next row does not take this row's
            // subscription for the player's own.
            await game.Do(() =>
            {
                Statik.user!.userSubscription = keptSubscription;
                Stage.ExitToHome();
            });
        }
    }
}
