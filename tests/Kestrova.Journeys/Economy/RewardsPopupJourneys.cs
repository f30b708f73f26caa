/*
 * Opens the grant popup in one game that the tests of this class share, then checks what it draws
 * and what its closing does. The checks go through the client's page tree: labels are read as
 * text, and styles, sizes and static state are read inside the client. Grant supplies a reward
 * whose items overlap its currencies, so that merging has something to do. Because the game
 * outlives a test, the tests close the popup they open, and the static counter is set back to zero
 * before it is used.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Economy;

/// <summary>The grant popup: the currencies first, then the items, and a closing action that runs once however it closes.</summary>
public sealed class RewardsPopupJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    // Counted inside the client, where the popup's closing action runs.
    private static int closings;

    /// <summary>
    /// The item list repeats the currency on purpose: Gold200 and Gold300 together match the 500
    /// gold above them. The two scroll stacks have the same name and quality, so they can merge
    /// into one of 2 + 5 = 7.
    /// </summary>
    private static Rewards Grant() =>
        new()
        {
            gold = 500,
            experience = 40,
            crystal = 7,
            items =
            [
                new ItemEntity
                {
                    itemName = "Gold200",
                    qualityLevel = 1,
                    stackCount = 1,
                },
                new ItemEntity
                {
                    itemName = "Gold300",
                    qualityLevel = 1,
                    stackCount = 1,
                },
                new ItemEntity
                {
                    itemName = "SummoningScroll",
                    qualityLevel = 3,
                    stackCount = 2,
                },
                new ItemEntity
                {
                    itemName = "SummoningScroll",
                    qualityLevel = 3,
                    stackCount = 5,
                },
            ],
        };

    /// <summary>
    /// Checks the same grant three ways: the amounts as drawn, the merged list as computed, and the
    /// number of cells on the page.
    /// </summary>
    [Fact]
    public async Task Currencies_come_first_and_cards_that_repeat_them_are_left_out()
    {
        var game = shared.Game.As();
        await game.Open<RewardsPopupPage>(popup => popup.rewards = Grant());
        await game.WaitFor(".rewards-confirm-btn");
        await game.Play(1);
        await game.Picture("rewards-merged");
        // The order matters here: gold, experience, crystal. The amounts are the plain currency
        // fields, so gold reads x500 and not x1000, which it would if the two gold cards were
        // added on top.
        Assert.Equal(["x500", "x40", "x7"], await game.Texts(".rewards-amount-label"));
        // Each amount is set in the popup's heading style: the title face, large, bold and in ink.
        Assert.All(
            await game.Read(() =>
                Eyes.FindAll(".rewards-amount-label")
                    .Select(label =>
                        (
                            label.HasClass("popup-title"),
                            label.Computed.FontFamily,
                            label.Computed.FontSize,
                            label.Computed.Bold,
                            label.Computed.Color
                        )
                    )
                    .ToArray()
            ),
            look => Assert.Equal((true, "Philosopher", 40f, true, Color.Hex("#4b2b0d")), look)
        );
        // Each currency picture keeps its own proportions at a height of 120.
        Assert.All(
            await game.Read(() =>
                Eyes.FindAll(".rewards-currency-img")
                    .Select(picture =>
                    {
                        // A picture without a background texture would throw here and fail the
                        // test, so a missing image cannot pass as a matching size.
                        var texture = picture.Style.BackgroundImage!.Texture!;
                        // The width follows from the texture's own ratio: a texture of 240 by 160
                        // should be drawn 240 * 120 / 160 = 180 wide. Both halves of the string
                        // are rounded to one decimal, so tiny layout differences do not count.
                        var wanted = texture.Width * 120f / texture.Height;
                        return $"{wanted:0.#} x 120 / {picture.Layout.Width:0.#} x {picture.Layout.Height:0.#}";
                    })
                    .ToArray()
            ),
            shown => Assert.Equal(shown.Split(" / ")[0], shown.Split(" / ")[1])
        );
        // The gold cards drop out and the stacks of 2 and 5 become one of 7. The builder is run on
        // the rewards of the open popup, so the page must still be current at this point.
        Assert.Equal(
            ["SummoningScroll x7"],
            await game.Read(() =>
                RewardDisplayItems
                    .BuildMergedDisplayItems(((RewardsPopupPage)Stage.CurrentPage!).rewards)
                    .Select(item => $"{item.itemName} x{item.stackCount}")
                    .ToArray()
            )
        );
        // Three currencies and one merged scroll stack make four cells; the four raw items beside
        // the currencies would have made seven.
        Assert.Equal(4, await game.Count(".icon-content-container >> .item-container"));
        await game.Do(() => Stage.CurrentPage!.Exit());
        await game.Play(1);
    }

    // The sub-title is the opener's text, else the popup's own; the graduation gift has none of its own and its own
    // title and button. A currency that brings nothing has no cell.
    [Theory]
    [InlineData(false, null, "Rewards|You received|x40|Confirm")]
    [InlineData(false, "From the raid", "Rewards|From the raid|x40|Confirm")]
    [InlineData(true, null, "Congratulations, Graduate!||x40|Claim and Set Out")]
    [InlineData(true, "Well done", "Congratulations, Graduate!|Well done|x40|Claim and Set Out")]
    public async Task The_titles_and_button_follow_the_popup_and_its_opener(bool graduation, string? text, string shows)
    {
        // The expected text is part of the name, which tells the four cases apart within the
        // shared game.
        var game = shared.Game.As($"{nameof(The_titles_and_button_follow_the_popup_and_its_opener)} ({shows})");
        // With gold and crystal left at zero and no items, the experience is the one amount to be
        // shown, which is why the rows hold a single x40.
        var grant = new Rewards { experience = 40, items = [] };
        if (graduation)
            await game.Open<TutorialGraduationPopupPage>(popup => (popup.rewards, popup.text) = (grant, text));
        else
            await game.Open<RewardsPopupPage>(popup => (popup.rewards, popup.text) = (grant, text));
        await game.WaitFor(".rewards-confirm-btn");
        try
        {
            // The sub-title labels are joined into one string before they enter the list, so a
            // popup with no sub-title still fills its place with an empty part. That gives the two
            // bars in a row in "Graduate!||x40"; spreading the labels would drop the part.
            Assert.Equal(
                shows,
                string.Join(
                    "|",
                    [
                        .. await game.Texts(".rewards-title-row"),
                        string.Join(" ", await game.Texts(".rewards-text-label")),
                        .. await game.Texts(".rewards-amount-label"),
                        .. await game.Texts(".rewards-confirm-btn"),
                    ]
                )
            );
        }
        finally
        {
            // Runs even when the comparison fails, since a popup left open would cover the page
            // for the next test in the shared game.
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    /// <summary>
    /// Keeps the signed-out user between the call that clears it and the call that puts it back.
    /// </summary>
    private static UserDetails? away;

    [Theory]
    [InlineData("the confirm button")]
    [InlineData("the back key")]
    [InlineData("the overlay")]
    [InlineData("the confirm button twice")]
    [InlineData("the back key after a logout")]
    public async Task The_closing_action_runs_once(string closedBy)
    {
        // Five ways of closing run through the same steps, and an unknown text would fall through
        // to a plain tap on the confirm button.
        var game = shared.Game.As($"{nameof(The_closing_action_runs_once)} ({closedBy})");
        // The counter is static and keeps its value from one case to the next, so it must be zero
        // before the popup opens.
        await game.Do(() => closings = 0);
        // Taken before the popup opens, to show at the end that closing went back exactly one page
        // and did not close the page beneath as well.
        var beneath = await game.Read(() => Stage.CurrentPage!.GetType().Name);
        await game.Open<RewardsPopupPage>(popup =>
        {
            popup.rewards = Grant();
            // Counts calls instead of setting a flag, so a second run shows up as 2.
            popup.onConfirm = () => closings++;
        });
        await game.WaitFor(".rewards-confirm-btn");
        if (closedBy == "the back key")
            await game.Back();
        else if (closedBy == "the back key after a logout")
        {
            // Signed out, the popup closes without running what was meant for the player.
            await game.Do(() => (away, Statik.user) = (Statik.user, null));
            // The user must come back even if the popup fails to close, because later tests in the
            // shared game read the same static user.
            try
            {
                await game.Back();
                // The popup has to be gone before the user is restored; otherwise the closing
                // could finish while signed in and run the action after all.
                await game.WaitForGone(".rewards-confirm-btn");
            }
            finally
            {
                await game.Do(() => Statik.user = away);
            }
        }
        else if (closedBy == "the overlay")
            await game.TapAt(0.5f, 0.04f);
        else if (closedBy == "the confirm button twice")
            await game.Do(() =>
            {
                // Both clicks go to the same button object within one client call, so the second
                // lands before the test lets any frame run. Two separate taps could find the popup
                // already gone.
                var confirm = (Button)Eyes.FindAll(".rewards-confirm-btn")[0];
                confirm.Click();
                confirm.Click();
            });
        else
            await game.Tap(".rewards-confirm-btn");
        await game.WaitForGone(".rewards-confirm-btn");
        await game.Play(1);
        // The logout case expects 0 and the other four expect 1. The extra second played
        // beforehand gives a late second run time to be counted.
        Assert.Equal(closedBy.EndsWith("logout") ? 0 : 1, await game.Read(() => closings));
        Assert.Equal(beneath, await game.Read(() => Stage.CurrentPage!.GetType().Name));
    }
}
