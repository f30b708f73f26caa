/*
 * Opens the edition's popups in a running game and checks the texts, bar widths, counts and marks
 * they put on screen: the breakdown, the choosers, the offer cards and a unit's details. Every
 * test starts its own game through Landscape, sets up pages and units in the Open callback or
 * inside game.Do, then waits or plays on before it reads the result. Duellist supplies the unit
 * whose figures the expected texts are worked out from, so a number changed there changes the
 * assertions too. Snapshot sends a unit's new state through the static replay, which has to be set
 * first.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>The edition's kit as a player sees it in landscape: the offer cards and the breakdown of a duel's damage.</summary>
public sealed class SkelvaneKitScreens
{
    /// <summary>
    /// The caller owns the game that comes back and has to dispose it, which the tests do with
    /// await using. It is handed over only once the client has booted and a page is up, since later
    /// steps read Stage.CurrentPage.
    /// </summary>
    private static async Task<Game> Landscape()
    {
        // The with expressions make copies, so the shared newcomer save and its options stay as
        // they are for other tests.
        var edition = Saves.Newcomer with { Options = options => options with { PackageId = "com.tolvane.skelvane" } };
        var game = await Game.Start(edition);
        await game.WaitUntil(() => ClientApp.IsBooted && Stage.CurrentPage != null, 30);
        await game.Play(1);
        return game;
    }

    /// <summary>
    /// The rows add up to 240 and the shares are taken of that: 150 is 62.5 % and reads 62%, 50 is
    /// 20.83 % and reads 21%. Shares are therefore rounded, not cut off, and this half goes down to
    /// the even number.
    /// </summary>
    [Fact]
    public async Task A_damage_breakdown_ranks_its_sources_with_their_shares()
    {
        await using var game = await Landscape();
        await game.Open<SkelvaneBreakdownPopupPage>(page =>
        {
            page.breakdownTitle = "Damage · Breakdown";
            page.rows =
            [
                new("FrostMageUltimate", 150),
                new("BasicFrost", 50),
                new("FrostOnCrit", 0),
                new("AutoAttack", 40),
            ];
        });
        await game.WaitFor("150 (62%)");

        Assert.True(await game.Sees("50 (21%)"));
        // The row of zero is left out altogether, which is why four rows give three bars. The
        // tilde looks for part of a text.
        Assert.False(await game.Sees("~0 (0%)"));
        Assert.Equal((3, 0), (await game.Count(".damage-bar"), await game.Count(".heal-bar")));
        await game.Picture("skelvane-breakdown");
    }

    // A buff's sources in stacks, as the unit popup opens them: the breakdown keeps the parts it was given, a tap in
    // its box leaves it open and a tap beside it closes it.
    [Fact]
    public async Task A_buffs_sources_are_told_in_stacks_and_stand_still_while_the_duel_plays_on()
    {
        await using var game = await Landscape();
        await game.Do(() =>
        {
            // 3 and 2 make 5 stacks, hence the shares of 60% and 40%.
            var sources = new List<KeyValuePair<string, double>> { new("BasicFrost", 3), new("FrostOnCrit", 2) };
            SkelvaneBreakdownPopupPage.Open(
                "Frost · Sources",
                sources,
                true,
                Statik.languageHandler.GetLabel("SkelvaneStackSuffix")
            );
            // Added to the caller's list after Open. Were the popup to read that list again, the
            // total would be 10, the shares would fall to 30% and 20%, and a third row of 5 stacks
            // would appear.
            sources.Add(new("AutoAttack", 5));
        });
        await game.WaitFor("3 stacks (60%)");
        // Playing on gives a late redraw the chance to pick up the added source before the checks
        // that it did not.
        await game.Play(0.5f);

        Assert.True(await game.Sees("2 stacks (40%)"));
        Assert.False(await game.Sees("~5 stacks"));
        // A buff's sources are drawn in the healing colour.
        Assert.Equal((0, 2), (await game.Count(".damage-bar"), await game.Count(".heal-bar")));
        await game.Tap("3 stacks (60%)");
        // A popup that closed on this tap might need a moment to go, so the game plays on before
        // the text is looked for again.
        await game.Play(0.5f);
        Assert.True(await game.Sees("3 stacks (60%)"));
        await game.TapAt(0.05f, 0.5f);
        await game.WaitForGone("3 stacks (60%)");
    }

    [Fact]
    public async Task An_item_s_choice_of_opponent_is_headed_as_the_edition_s_other_popups_are()
    {
        await using var game = await Landscape();
        await game.Open<SkelvaneArgSelectPopupPage>(page =>
        {
            // The title is a label's key, not the words themselves: the heading has to read
            // "Choose an Opponent".
            page.title = "SkelvanePickOpponent";
            page.options = new() { ["Bot2"] = "Bot2", ["Bot5"] = "Bot5" };
        });
        await game.WaitFor("Bot5");

        // Comparing the whole array also proves that there is just one heading, and the zero count
        // after it that the common title is not drawn beside it.
        Assert.Equal(new[] { "Choose an Opponent" }, await game.Texts(".kv-popup-heading"));
        Assert.Equal(0, await game.Count(".common-title"));
        await game.Play(0.3f);
        await game.Picture("skelvane-pick-opponent");
    }

    // The eighth school lies below the chooser's foot, on the default window as on a small one; the wheel or a drag
    // brings it up, and a click takes it.
    [Theory]
    [InlineData(1177, 588, false)]
    [InlineData(1177, 588, true)]
    [InlineData(662, 331, false)]
    [InlineData(662, 331, true)]
    public async Task A_school_chooser_taller_than_its_box_scrolls_to_its_last_school(int width, int height, bool drags)
    {
        await using var game = await Landscape();
        // Resized before the chooser opens, so that it is laid out for this size from the start.
        await game.Do(() => Screen.Resize(width, height));
        await game.Open<SkelvaneArgSelectPopupPage>(page =>
        {
            page.title = "SkelvanePickSchool";
            page.options = new();
            foreach (var school in new[] { "Poison", "Frost", "Haste", "Shield", "Heal", "Ult", "Wisp", "Auto" })
                page.options[school] = school;
            // The choice is written to the log so that the end of the test can tell which school
            // was taken; the popup's closing alone would not tell that.
            page.onSelected = key => Stage.LogLines.Enqueue("chose " + key);
        });
        // This finds the last school even while it lies below the foot, so finding it says nothing
        // about scrolling. The bounds are compared further down for that reason.
        await game.WaitFor("Auto");
        await game.Picture($"skelvane-pick-school-{width}");

        // Dragging from the last school towards the first pulls the content upwards, the same way
        // as the wheel's negative notches do.
        if (drags)
            await game.Drag("Auto", "Poison");
        else
            await game.Do(() =>
            {
                // The point is taken once, before anything moves: the pointer stays on the same
                // spot of the screen while the rows pass under it.
                var over = Eyes.CentreOf(Eyes.FindAll("Heal")[0]);
                for (var notch = 0; notch < 5; notch++)
                {
                    Input.Enqueue(new InputEvent(InputKind.Wheel, over, Scroll: new Vector2(0, -1)));
                    // A step after each notch lets the game handle five separate turns of the
                    // wheel instead of one batch.
                    Stage.Host.Step();
                }
            });
        // The list may still be moving after the input, so it gets time to come to rest before its
        // bounds are read.
        await game.Play(1);

        Assert.True(
            await game.Read(() =>
            {
                var list = Eyes.FindAll(".select-popup-container")[0].Find<ScrollView>()!;
                var last = Eyes.FindAll("Auto")[0].WorldBounds;
                // Both halves are needed. An offset above zero shows that the list did move, and
                // the point one unit above the last row's lower edge shows that the row is in view
                // down to its foot, not only by its top.
                return list.Offset.Y > 0
                    && list.Viewport.WorldBounds.Contains(new Vector2(last.Center.X, last.YMax - 1));
            })
        );
        await game.Picture($"skelvane-pick-school-{width}-{(drags ? "dragged" : "scrolled")}");
        await game.Tap("Auto");
        await game.WaitForGone("Poison");
        Assert.True(await game.Read(() => Stage.LogLines.Contains("chose Auto")));
    }

    /// <summary>
    /// Only the title is set. The rows keep the page's own default, and the popup has to answer
    /// that with a message.
    /// </summary>
    [Fact]
    public async Task An_empty_breakdown_says_that_nothing_was_recorded()
    {
        await using var game = await Landscape();
        await game.Open<SkelvaneBreakdownPopupPage>(page => page.breakdownTitle = "Healing Received");
        await game.WaitFor("Nothing recorded yet");
    }

    [Fact]
    public async Task The_offer_cards_are_drawn_in_their_frames()
    {
        await using var game = await Landscape();
        await game.Open<CardSheetPopupPage>();
        await game.WaitFor<CardSheetPopupPage>();
        await game.Play(0.5f);

        // Six entries make four skill cards and two metal ones: the three skills and the sold-out
        // entry, which names no kind, against the hero and the item.
        Assert.Equal(4, await game.Count(".kv-skill-a-canvas"));
        Assert.Equal(2, await game.Count(".kv-metal-card"));
        // The entry sets a key but no title, so the spaced name has to be worked out from
        // BasicFrost.
        Assert.True(await game.Sees("Basic Frost"));
        await game.Picture("skelvane-cards");
    }

    [Fact]
    public async Task A_duellist_shows_its_bars_items_buffs_and_totals_and_a_tap_opens_a_buff()
    {
        await using var game = await Landscape();
        await game.Open<SkelvaneUnitPopupPage>(page =>
        {
            page.combatHeroUnit = Duellist();
            // The same item twice stays two entries, so three cells are expected. The 40 under
            // SwordOfTriumph is the number that its description shows further down.
            page.playerJson = JsonNode.Parse(
                """{"items":["PiggyBank","SwordOfTriumph","PiggyBank"],"activeItems":[{"id":"PiggyBank","usesLeft":1}],"itemParams":{"SwordOfTriumph":[40],"PiggyBank":[25,15]}}"""
            );
        });
        await game.WaitFor("~Healing Received");

        Assert.True(await game.Sees("Lv.5"));
        Assert.Equal(3, await game.Count(".skelvane-unitpop-item"));
        Assert.Equal(1, await game.Count(".debuff-item"));
        // Both trays have to be as wide as the card, within one unit, however few icons they hold:
        // here two in one and one in the other.
        var (card, buffTray, debuffTray) = await game.Read(() =>
            (
                Eyes.FindAll(".skelvane-unitpop")[0].WorldBounds.Width,
                Eyes.FindAll(".buff-list-scroll-view")[0].WorldBounds.Width,
                Eyes.FindAll(".debuff-list-scroll-view")[0].WorldBounds.Width
            )
        );
        Assert.Equal(card, buffTray, 1f);
        Assert.Equal(card, debuffTray, 1f);
        await game.Picture("skelvane-unit-popup");

        await game.Tap(".skelvane-unitpop-item", index: 1);
        await game.WaitFor("Gain an extra 40 Gold after each combat victory.");
        await game.Tap(".buff-item", index: 0);
        await game.WaitFor("~Shield");
        await game.Picture("skelvane-unit-popup-buff");
    }

    /// <summary>Opened from a buff's icon, the card tells that buff's description, or says that it has none.</summary>
    [Theory]
    [InlineData("ShieldBuff", "Absorbs damage before health is lost.")]
    [InlineData("Unwritten", "No buff description information is available")]
    public async Task A_buff_opened_from_its_icon_tells_its_description_or_that_there_is_none(string buff, string told)
    {
        await using var game = await Landscape();
        await game.Open<SkelvaneUnitPopupPage>(page =>
        {
            page.combatHeroUnit = Duellist();
            // The duellist already has a ShieldBuff with id 1, so the tapped buff gets an id that
            // none of its buffs uses. It goes into the unit's list as well as into selectedBuff,
            // since the details show a buff that the unit still has.
            var tapped = new CombatBuff(buff) { id = 9, chargeCnt = 2 };
            page.combatHeroUnit.buffList.Add(tapped);
            page.selectedBuff = tapped;
        });
        await game.WaitFor(".skelvane-unitpop-desc-text");

        Assert.Equal([told], await game.Texts(".skelvane-unitpop-desc-text"));
    }

    [Fact]
    public async Task A_duellist_without_buffs_draws_no_empty_strip_and_one_comes_with_its_first_buff()
    {
        await using var game = await Landscape();
        await game.Open<SkelvaneUnitPopupPage>(page =>
        {
            page.combatHeroUnit = Duellist();
            // This takes the debuff away too, so neither tray has anything to show.
            page.combatHeroUnit.buffList.Clear();
        });
        await game.WaitFor("~Healing Received");
        Assert.Equal(0, await game.Count(".buff-list-scroll-view"));
        await game.Play(0.3f);
        await game.Picture("skelvane-unit-popup-no-buffs");

        // The box's top edge is noted before the first buff comes and compared afterwards, within
        // half a unit: the strip may appear, but the box must not jump.
        var boxTop = await game.Read(() => Eyes.FindAll(".skelvane-unitpop")[0].WorldBounds.Y);
        await game.Do(() =>
        {
            var page = (SkelvaneUnitPopupPage)Stage.CurrentPage!;
            page.combatHeroUnit!.buffList.Add(new CombatBuff("Haste") { id = 9, chargeCnt = 2 });
            // A change to the buff list is not drawn by itself; the page has to be told to
            // refresh.
            page.RefreshContent();
        });
        await game.Play(0.1f);
        Assert.Equal(1, await game.Count(".buff-list-scroll-view"));
        Assert.Equal(0, await game.Count(".debuff-list-scroll-view"));
        Assert.Equal(boxTop, await game.Read(() => Eyes.FindAll(".skelvane-unitpop")[0].WorldBounds.Y), 0.5f);
    }

    /// <summary>
    /// One long journey on a single page. Each step starts from the selection and the unit that the
    /// step before it left, so moving or dropping one can upset the indexes and counts that follow.
    /// </summary>
    [Fact]
    public async Task A_duellists_details_follow_the_tapped_item_or_buff_and_go_back_to_the_totals()
    {
        await using var game = await Landscape();
        // Mystery is an item with neither figures nor a description. It is tolerated before the
        // page opens, because the page meets it as soon as it draws the items.
        game.Tolerate("Mystery");
        await game.Open<SkelvaneUnitPopupPage>(page =>
        {
            page.combatHeroUnit = Duellist();
            // The sources add up to the buff's own count, 4 + 2 = 6. Haste gets an empty set, for
            // which no Sources line may be offered.
            page.combatHeroUnit.buffSources["ShieldBuff"] = new() { ["BasicShield"] = 4, ["ShieldWall"] = 2 };
            page.combatHeroUnit.buffSources["Haste"] = [];
            // Together with the 90 of HealingField this makes the 120 of healing received.
            page.combatHeroUnit.healTakenBySkill["BasicHeal"] = 30;
            // The uses cover four cases: PiggyBank is listed twice and the later 1 replaces the 3,
            // -1 means unlimited, 0 is still shown, and SwordOfTriumph has no entry at all.
            // itemCopies gives figures to a single copy: index 1, counted from 0, is the second
            // PiggyBank, which reads 30 and 20 while the first keeps the 25 and 15 of itemParams.
            page.playerJson = JsonNode.Parse(
                """{"items":["PiggyBank","SwordOfTriumph","PiggyBank","BalanceScale","Mystery","AncientRelic"],"activeItems":[{"id":"PiggyBank","usesLeft":3},{"id":"PiggyBank","usesLeft":1},{"id":"BalanceScale","usesLeft":-1},{"id":"AncientRelic","usesLeft":0}],"itemParams":{"SwordOfTriumph":[40],"PiggyBank":[25,15],"BalanceScale":[12]},"itemCopies":[{"id":"PiggyBank","copyIndex":1,"params":[30,20]}]}"""
            );
        });
        await game.WaitFor("~Healing Received");
        // Texts gives the words without their markup. The last entry is one label, whose colours
        // are checked through its raw Text below.
        string[] totals = ["Damage", "480", ">", "Heal", "150", ">", "Healing Received  120  >"];
        const string content = ".skelvane-unitpop-content";

        // The totals: the larger fills 78 % of its track; a later entry of an item's uses wins, and an unlimited item
        // has no badge. The bars cover what is missing: 620 of 1100 health still shows, and 40 of 100 energy.
        Assert.Equal(totals, await game.Texts(content));
        Assert.Equal(
            "Healing Received  <color=#FFD870>120</color>  <color=#DEBB6B><b>></b></color>",
            await game.Read(() => Eyes.FindAll(".skelvane-unitpop-ministat").OfType<Label>().Single().Text)
        );
        // The damage of 480 is the larger and gets the 78 %; the healing gets 150 / 480 × 78 =
        // 24.375 %.
        Assert.Equal(["78%", "24.375%"], await Widths(".skelvane-unitpop-stat-bar"));
        // Missing health is (1100 - 620) / 1100 = 43.636 %, missing energy (100 - 40) / 100 = 60
        // %.
        Assert.Equal(["43.636%", "60%"], await Widths(".skelvane-unitpop-bar >> .tint"));
        // The badges belong to the two PiggyBanks and AncientRelic; the other three cells have
        // none.
        Assert.Equal(["1", "1", "0"], await game.Texts(".skelvane-unitpop-items"));
        // The class .buff-item is on debuffs too, so Frost is index 2 here but index 0 among
        // .debuff-item.
        Assert.Equal(["6", "12", "4"], await game.Texts(".buff-item >> .stack-label"));
        Assert.Equal(["Lv.5"], await game.Texts(".skelvane-unitpop-level"));
        // The name on the card is the label of the unit's own name, FrostMage, and not the
        // heroName of its static hero.
        Assert.Equal(
            [await game.Read(() => Statik.languageHandler.GetLabel("FrostMage")!)],
            await game.Texts(".skelvane-unitpop-name")
        );

        // An item shows its own copy's figures and its uses; the same item twice is two cells; again, the totals.
        await game.Tap(".skelvane-unitpop-item", index: 2);
        await game.WaitFor(content + " >> Piggy Bank");
        Assert.Equal(
            [
                "Piggy Bank",
                "Stores 30 Gold each round, growing by 20 each time. Use: take all the stored Gold.",
                "Uses left: 1",
            ],
            await game.Texts(content)
        );
        Assert.Equal(new[] { 2 }, await Selected(".skelvane-unitpop-item", "skelvane-unitpop-item-selected"));
        await game.Tap(".skelvane-unitpop-item", index: 2);
        await game.WaitFor(content + " >> Damage");
        Assert.Equal(totals, await game.Texts(content));
        Assert.Empty(await Selected(".skelvane-unitpop-item", "skelvane-unitpop-item-selected"));
        // Going straight from one PiggyBank to the other has to move the selection. If cells were
        // told apart by item id, the second tap would count as a repeat and bring the totals back.
        await game.Tap(".skelvane-unitpop-item", index: 0);
        await game.Tap(".skelvane-unitpop-item", index: 2);
        Assert.Equal(new[] { 2 }, await Selected(".skelvane-unitpop-item", "skelvane-unitpop-item-selected"));
        await game.Tap(".skelvane-unitpop-item", index: 3);
        await game.WaitFor(content + " >> Unlimited uses");
        await game.Tap(".skelvane-unitpop-item", index: 4);
        await game.WaitFor(content + " >> No description yet");
        await game.Tap(".skelvane-unitpop-item", index: 5);
        await game.WaitFor(content + " >> Uses left: 0");
        await game.Tap(".skelvane-unitpop-item", index: 1);
        await game.WaitFor(content + " >> Gain an extra 40 Gold after each combat victory.");
        // A name and a description only: without an entry in activeItems there is no line about
        // uses.
        Assert.Equal(2, (await game.Texts(content)).Length);

        // A buff takes over from the item, marked in its strip, with its sources when it has them.
        await game.Tap(".buff-item", index: 0);
        await game.WaitFor(content + " >> Sources");
        Assert.Equal("Shield ×6", (await game.Texts(content))[0]);
        Assert.Empty(await Selected(".skelvane-unitpop-item", "skelvane-unitpop-item-selected"));
        Assert.Equal(new[] { 0 }, await Selected(".buff-item", "icon-checked-overlay"));
        await game.Tap("Sources");
        await game.WaitFor<SkelvaneBreakdownPopupPage>();
        Assert.True(await game.Sees("Shield · Sources"));
        // A buff's sources come in the healing colour, each with its stacks.
        Assert.Equal(
            ["4 stacks (67%)", "2 stacks (33%)"],
            await game.Texts(".skelvane-breakdown-box >> .skelvane-unitpop-stat-amount")
        );
        Assert.Equal(2, await game.Count(".skelvane-breakdown-box >> .heal-bar"));
        await game.Back();
        // The next tap is meant for the unit's page, so the test waits until the breakdown has
        // made way for it.
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneUnitPopupPage);
        await game.Tap(".skelvane-unitpop-item", index: 0);
        await game.WaitFor(
            content + " >> Stores 25 Gold each round, growing by 15 each time. Use: take all the stored Gold."
        );
        Assert.Empty(await Selected(".buff-item", "icon-checked-overlay"));
        await game.Tap(".buff-item", index: 1);
        await game.WaitFor(content + " >> Haste ×12");
        // Checked after the wait for Haste, when the details have changed over; any earlier it
        // might still look at the item's details.
        Assert.False(await game.Sees(content + " >> Sources"));
        Assert.Equal(new[] { 1 }, await Selected(".buff-item", "icon-checked-overlay"));
        await game.Tap(".buff-item", index: 1);
        await game.WaitFor(content + " >> Damage");
        Assert.Empty(await Selected(".buff-item", "icon-checked-overlay"));

        // The portrait clears a selection, and a buff that the unit loses takes its details with it.
        await game.Tap(".buff-item", index: 2);
        await game.WaitFor(content + " >> Frost ×4");
        await game.Tap(".skelvane-unitpop-avatar");
        await game.WaitFor(content + " >> Damage");
        await game.Tap(".skelvane-unitpop-item", index: 1);
        // The name clears a selection just as the portrait does.
        await game.Tap(".skelvane-unitpop-name");
        await game.WaitFor(content + " >> Damage");
        await game.Tap(".buff-item", index: 1);
        await game.WaitFor(content + " >> Haste ×12");
        await game.Do(() =>
        {
            var page = (SkelvaneUnitPopupPage)Stage.CurrentPage!;
            // Haste is the selected buff, so losing it has to bring the totals back. Index 0 is
            // still the shield, and its null count takes away its stack label: two cells remain,
            // but only Frost's 4 is written.
            page.combatHeroUnit!.buffList.RemoveAll(buff => buff.name == "Haste");
            page.combatHeroUnit.buffList[0].chargeCnt = null;
            page.RefreshContent();
        });
        await game.WaitFor(content + " >> Damage");
        Assert.Equal(["4"], await game.Texts(".buff-item >> .stack-label"));
        Assert.Equal(2, await game.Count(".buff-item"));

        // A total opens its breakdown, the damage in the damage colour and the healing in the healing colour; a tap
        // outside the box closes the popup.
        await game.Tap(content + " >> Damage");
        await game.WaitFor("Damage · Breakdown");
        Assert.Equal(
            (2, 0),
            (
                await game.Count(".skelvane-breakdown-box >> .damage-bar"),
                await game.Count(".skelvane-breakdown-box >> .heal-bar")
            )
        );
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneUnitPopupPage);
        await game.Tap(content + " >> Heal");
        await game.WaitFor("Heal · Breakdown");
        Assert.Equal(1, await game.Count(".skelvane-breakdown-box >> .heal-bar"));
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneUnitPopupPage);
        // The healing received opens its own sources, in the healing colour.
        await game.Tap(".skelvane-unitpop-ministat");
        await game.WaitFor<SkelvaneBreakdownPopupPage>();
        // The shares are of the 120 received: 90 is 75% and 30 is 25%.
        await game.WaitFor("90 (75%)");
        Assert.True(await game.Sees("30 (25%)"));
        Assert.True(await game.Sees("Healing Received"));
        Assert.Equal(
            (0, 2),
            (
                await game.Count(".skelvane-breakdown-box >> .damage-bar"),
                await game.Count(".skelvane-breakdown-box >> .heal-bar")
            )
        );
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneUnitPopupPage);

        // The larger total, here the healing, fills 78 % of its track.
        await game.Do(() =>
        {
            var page = (SkelvaneUnitPopupPage)Stage.CurrentPage!;
            // Only the sum changes, not the 150 kept per skill, so the total must be read from the
            // sum. The shares turn round: 960 gets the 78 %, and the damage 480 / 960 × 78 = 39 %.
            page.combatHeroUnit!.healCombatStats.sum = 960;
            page.RefreshContent();
        });
        await game.WaitFor(content + " >> 960");
        Assert.Equal(["39%", "78%"], await Widths(".skelvane-unitpop-stat-bar"));

        // Without healing there is no healing row nor healing received; a half rounds to the even amount.
        await game.Do(() =>
        {
            var page = (SkelvaneUnitPopupPage)Stage.CurrentPage!;
            (page.combatHeroUnit!.healCombatStats.sum, page.combatHeroUnit.damageCombatStats.sum) = (0, 480.5);
            // The healing received comes from this dictionary and not from the healing total, so
            // it has to be emptied as well for its line to go.
            page.combatHeroUnit.healTakenBySkill.Clear();
            page.RefreshContent();
        });
        await game.WaitForGone(content + " >> Heal");
        Assert.Equal(["Damage", "480", ">"], await game.Texts(content));

        // The bars follow the unit by themselves, between its snapshots: half its health shows half a bar.
        await game.Do(() => ((SkelvaneUnitPopupPage)Stage.CurrentPage!).combatHeroUnit!.health = 550);
        // 550 of 1100 leaves 50 % to cover. No refresh is called, so a page that only drew its
        // bars on refresh would run into the time limit. The small margin allows for float
        // arithmetic.
        await game.WaitUntil(
            () =>
                Eyes.FindAll(".skelvane-unitpop-bar >> .tint")[0].Style.Width is { } width
                && MathF.Abs(width.Value - 50) < 0.01f,
            2
        );

        // Two buffs of one name are told apart by their ids: the second is selected and marked alone.
        await game.Do(() =>
        {
            var page = (SkelvaneUnitPopupPage)Stage.CurrentPage!;
            page.combatHeroUnit!.buffList.Add(
                new CombatBuff("Frost")
                {
                    id = 7,
                    isDebuff = true,
                    chargeCnt = 9,
                }
            );
            page.RefreshContent();
        });
        // Index 1 among the debuffs is the new Frost with 9 stacks; the first has id 3 and 4
        // stacks. Matching by name would mark both.
        await game.Tap(".debuff-item", index: 1);
        await game.WaitFor(content + " >> Frost ×9");
        Assert.Equal(new[] { 1 }, await Selected(".debuff-item", "icon-checked-overlay"));
        await game.Tap(".debuff-item", index: 1);
        await game.WaitFor(content + " >> Damage");
        await game.Do(() =>
        {
            var page = (SkelvaneUnitPopupPage)Stage.CurrentPage!;
            // Taken out again so that the unit is back to its shield and one Frost, the two cells
            // counted at the end.
            page.combatHeroUnit!.buffList.RemoveAll(buff => buff.id == 7);
            page.RefreshContent();
        });

        // Once the unit has fallen, its strips keep what they showed last.
        await game.Do(() =>
        {
            var page = (SkelvaneUnitPopupPage)Stage.CurrentPage!;
            // The death has to be set before the refresh: for a living unit, a refresh with an
            // empty list would take the cells away.
            page.combatHeroUnit!.isDead = true;
            page.combatHeroUnit.buffList.Clear();
            page.RefreshContent();
        });
        Assert.Equal(2, await game.Count(".buff-item"));
        await game.TapAt(0.02f, 0.5f);
        await game.WaitUntil(() => Stage.CurrentPage is not SkelvaneUnitPopupPage);

        // Reads the width set in the style, not the laid-out size, so the percentages hold at any
        // window size. Three decimals in the invariant culture keep texts such as "24.375%" the
        // same on every machine, and a missing width gives "unset" instead of throwing.
        Task<string[]> Widths(string target) =>
            game.Read(() =>
                Eyes.FindAll(target)
                    .Select(element =>
                        element.Style.Width is { } width
                            ? width.Value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)
                                + (width.Unit == LengthUnit.Percent ? "%" : "")
                            : "unset"
                    )
                    .ToArray()
            );

        // Gives the positions of the marked cells, counted from 0 like the index of Tap, so an
        // empty array means that nothing is selected. The mark may be a class of the cell itself
        // or of an element found inside it; both ways count.
        Task<int[]> Selected(string cells, string mark) =>
            game.Read(() =>
            {
                var found = Eyes.FindAll(cells);
                return Enumerable
                    .Range(0, found.Count)
                    .Where(i => found[i].HasClass(mark) || found[i].Find(className: mark) is not null)
                    .ToArray();
            });
    }

    /// <summary>The replay that feeds the open details their snapshots, kept across the steps of a journey.</summary>
    private static (SkelvaneSyncUnitsProcessor Processor, EventPlay Play)? replay;

    /// <summary>
    /// Takes one unit as a JSON object and wraps it in a message with a single entry. With two
    /// dollar signs only double braces insert a value, so the single ones stay part of the JSON.
    /// The replay must be set before the call, as reading Value of a null one throws.
    /// </summary>
    private static void Snapshot(string unit) =>
        replay!.Value.Processor.Process(
            JsonNode.Parse($$"""{"name":"SkelvaneSyncUnits","unsyncedUnits":[{{unit}}]}""")!,
            replay.Value.Play,
            null
        );

    [Fact]
    public async Task A_snapshot_refreshes_the_open_details_only_when_they_show_its_unit()
    {
        await using var game = await Landscape();
        // The duel opens a duellist's details as a page of its own, not the shared one.
        await game.Do(() =>
        {
            var page = SingletonComponent.instanceContainer.InitIntance<SkelvaneUnitPopupPage>(isGlobal: false);
            page.combatHeroUnit = Duellist();
            SingletonComponent.navigator.LoadAndRecrodPage(page);
        });
        await game.WaitFor("~Healing Received");
        Assert.Equal(3, await game.Count(".buff-item"));

        await game.Do(() =>
        {
            var holder = new SceneObject("Duel");
            var combat = holder.Add<Combat>();
            var shown = ((SkelvaneUnitPopupPage)Stage.CurrentPage!).combatHeroUnit!;
            // Duellist sets no id, and the snapshots name their unit by one, so it is given before
            // the unit is registered.
            shown.id = 7;
            combat.Register(shown);
            combat.Register(new CombatHero(combat) { id = 8 });
            // The processor and the play belong to the combat that both units are registered with.
            // They are kept in the field because the second snapshot is sent from a later step.
            replay = (holder.Add<SkelvaneSyncUnitsProcessor>(), new EventPlay(combat, null, isNested: false, null));
            // The shown unit loses a buff unseen; only a snapshot of its own tells the details to show that.
            shown.buffList.RemoveAll(buff => buff.name == "Haste");
            Snapshot("""{"id":8,"energy":5,"maxEnergy":100}""");
        });
        await game.Play(0.1f);
        // The list already holds only two buffs, so three cells on screen prove that the other
        // unit's snapshot did not redraw the details.
        Assert.Equal(3, await game.Count(".buff-item"));

        await game.Do(() => Snapshot("""{"id":7,"energy":60,"maxEnergy":100}"""));
        await game.Play(0.1f);
        // The snapshot names no buffs, and that counts as having none: all the cells go, not just
        // the one for Haste.
        Assert.Equal(0, await game.Count(".buff-item"));
    }

    /// <summary>
    /// Makes a new unit on each call, so a test may change it freely. The buffs have the ids 1 to
    /// 3; a buff added by a test needs another id, because the details tell buffs apart by it.
    /// </summary>
    private static CombatHero Duellist()
    {
        var hero = new CombatHero
        {
            name = "FrostMage",
            health = 620,
            maxHealth = 1100,
            energy = 40,
            maxEnergy = 100,
        };
        hero.staticHero.heroName = "Ice";
        hero.staticHero.level = 5;
        hero.buffList.Add(new CombatBuff("ShieldBuff") { id = 1, chargeCnt = 6 });
        hero.buffList.Add(new CombatBuff("Haste") { id = 2, chargeCnt = 12 });
        hero.buffList.Add(
            new CombatBuff("Frost")
            {
                id = 3,
                isDebuff = true,
                chargeCnt = 4,
            }
        );
        // The sums are set by hand beside their parts and have to agree with them, here 300 + 180
        // = 480: the totals show the sum, while a breakdown lists the parts.
        hero.damageCombatStats.sum = 480;
        hero.damageCombatStats.skillDamageDic["FrostMageUltimate"] = 300;
        hero.damageCombatStats.skillDamageDic["BasicFrost"] = 180;
        hero.healCombatStats.sum = 150;
        hero.healCombatStats.skillHealDic["BasicHeal"] = 150;
        hero.healTakenBySkill["HealingField"] = 90;
        return hero;
    }

    /// <summary>A row of every kind of offer card, built as the hub builds them and painted by the kit.</summary>
    public sealed class CardSheetPopupPage : SkelvanePopupPage
    {
        /// <summary>
        /// Builds the whole row first and hands it over through the callback at the end, within the
        /// same call. The cards stand in the order in which Entries yields them.
        /// </summary>
        public override void GenerateContent(Action<Element?> callback)
        {
            var root = new Element("popup-container");
            var row = UiKit.El(root, "row");
            row.Style.FlexDirection = FlexDirection.Row;
            row.Style.AlignItems = Align.FlexStart;
            foreach (var entry in Entries())
            {
                var card = UiKit.Put(row, new Button(classes: "buff-card"));
                card.Style.MarginLeft = card.Style.MarginRight = 8;
                card.Add(new Button(classes: "buff-options-select-button"));
                // Whatever is not a skill gets the metal card, so a further kind would land there
                // as well. The sold-out entry sets no kind and goes by the enum's default, which
                // has to be Skill for the test's count of four.
                if (entry.kind == SkelvaneSelectionPage.CardKind.Skill)
                {
                    SkelvaneSkillCardA.Apply(card, entry);
                }
                else
                {
                    SkelvaneMetalCard.Apply(card, entry);
                }
            }
            callback(root);
        }

        /// <summary>
        /// The entries are made one by one as the loop asks for them, so their labels and
        /// descriptions are looked up while the page is being built.
        /// </summary>
        private static IEnumerable<SkelvaneSelectionPage.Entry> Entries()
        {
            // The three skills differ in what their cards must tell: one free and not yet owned,
            // one too dear at 100 and with two schools, and one within reach at 60 and owned at
            // level 2.
            yield return Skill("HealingField", 1, 0, 0, "Restoration");
            yield return Skill("FrostOnCrit", 3, 1, 100, "Frost", "Crit");
            yield return Skill("BasicFrost", 6, 2, 60, "Frost");
            yield return new()
            {
                key = "SoldOut",
                title = "Sold Out",
                buttonText = "-",
            };
            yield return new()
            {
                kind = SkelvaneSelectionPage.CardKind.Hero,
                key = "FrostMage",
                desc = Statik.languageHandler.GetLabel("FrostMageDes"),
            };
            yield return new()
            {
                kind = SkelvaneSelectionPage.CardKind.Item,
                key = "PiggyBank",
                desc = SkelvaneCardText.Format("PiggyBank", 1, 1, false, true),
            };
        }

        /// <summary>
        /// The diamonds serve as the highest level too, and as the level that the description is
        /// written for, next to the owned one. A price counts as too high above 80: 100 cannot be
        /// afforded, while 60 and 0 can, and so could exactly 80.
        /// </summary>
        private static SkelvaneSelectionPage.Entry Skill(
            string key,
            int diamonds,
            int owned,
            int price,
            params string[] schools
        ) =>
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Skill,
                key = key,
                diamonds = diamonds,
                maxLevel = diamonds,
                ownedLevel = owned,
                price = price,
                cantAfford = price > 80,
                tagSchools = [.. schools],
                desc = SkelvaneCardText.Format(key, diamonds, owned, true, true),
            };
    }
}
