/*
 * Checks the texts, prices and states that BastrelSupportCards shows for four items and for the
 * mercenaries on offer. The static helpers are tested by direct calls, and the texts and prices
 * drawn from the catalogue through the Cards helper, which fills a catalogue from a message. The
 * two card tests go further: they set up a war with given gold, lumber and packed state, build the
 * buttons into a panel, call Refresh, and then read labels and style classes off the elements.
 * Their last constructor argument says whether the player may command, and both run with it true
 * and false.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelSupportTests : ClientStateTest
{
    /// <summary>
    /// The ratio is multiplied by 100, and a fraction shows only where there is one. 0.2f and 0.05f
    /// are stored slightly above those values, yet must read as a bare 20 and 5, while 0.125f keeps
    /// its half as 12.5. A negative ratio keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "20")]
    [InlineData(0.125f, "12.5")]
    [InlineData(0.025f, "2.5")]
    [InlineData(0.5f, "50")]
    [InlineData(0.05f, "5")]
    [InlineData(-0.05f, "-5")]
    [InlineData(-0.125f, "-12.5")]
    public void An_item_ratio_reads_as_a_whole_percentage_when_it_is_one(float ratio, string expected) =>
        Assert.Equal(expected, BastrelSupportCards.Percent(ratio));

    /// <summary>
    /// Reasons are short codes: "cd:" carries the seconds left after the colon, and the three fixed
    /// words map to sentences. A code that is not known passes through unchanged, and an empty one
    /// stays empty.
    /// </summary>
    [Theory]
    [InlineData("cd:37", "37s")]
    [InlineData("owned", "Already owned (no stacking)")]
    [InlineData("gold", "Not enough gold")]
    [InlineData("lumber", "Not enough lumber")]
    [InlineData("", "")]
    [InlineData("something else", "something else")]
    public void A_button_reason_reads_as_the_player_is_told(string reason, string expected) =>
        Assert.Equal(expected, BastrelSupportCards.ReasonText(reason));

    /// <summary>
    /// The keyword may be only part of a name, as "Shield Bearer" gives Shield, and Chinese and
    /// English names both match. A name without a keyword gives null, not a default icon. The
    /// building name is empty in these cases, so the unit name alone decides.
    /// </summary>
    [Theory]
    [InlineData("火凤凰", "", "Phoenix")]
    [InlineData("疯狂戴夫", "", "Mudfin")]
    [InlineData("Shield Bearer", "", "Shield")]
    [InlineData("骷髅法师", "", null)]
    public void A_mercenary_finds_its_icon_by_the_first_keyword_of_its_names(
        string unit,
        string building,
        string? icon
    ) =>
        Assert.Equal(
            icon,
            BastrelSupportCards.MercIconOf(new BastrelCatalogTable.Row { unitName = unit, buildingName = building })
        );

    /// <summary>
    /// For tests that depend on the catalogue alone: the war is a fresh one and the player may
    /// command. Tests that need gold, cooldowns or a watching player build their own cards.
    /// </summary>
    private static BastrelSupportCards Cards(CatalogTable message)
    {
        var catalog = new BastrelCatalogTable();
        catalog.Apply(message);
        return new BastrelSupportCards(new BastrelWar(), catalog, () => true);
    }

    // With 600 gold, the cheese is short of it and its price says so; the war drum that my team owns is owned, not
    // unaffordable, and its price is not short; the runes count the ones held and take a tap, unless the player only watches.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Item_cards_tell_owned_from_unaffordable_and_count_what_is_held(bool canCommand)
    {
        // Lumber is plentiful, so only gold can run short. The packed items say drum owned, horn
        // not, two runes held.
        var war = new BastrelWar
        {
            myGold = 600,
            myLumber = 5000,
            myTeamItems = (int)new global::Bastrel.Packing.TeamItems(true, false, 2).Pack(),
        };
        var cards = new BastrelSupportCards(war, new BastrelCatalogTable(), () => canCommand);
        var panel = new Element();
        panel.Add(new Element("cw-item-cards"));
        cards.BuildItems(panel, _ => { });
        cards.Refresh();
        // Buttons stand in the item order cheese, drum, horn, rune, the same index that ItemName
        // and ItemDescOf take; the horn at 2 is passed over.
        var (cheese, drum, runes) = (cards.ItemButtons[0], cards.ItemButtons[1], cards.ItemButtons[3]);
        Assert.True(cheese.HasClass("cw-item-card--unaffordable"));
        Assert.True(cheese.Find<Label>("item-cost-gold")!.HasClass("cw-item-cost--short"));
        Assert.False(cheese.Find<Label>("item-cost-lumber")!.HasClass("cw-item-cost--short"));
        Assert.True(cheese.Find<Label>("item-owned")!.HasClass("cw-item-owned--hidden"));
        Assert.True(drum.HasClass("cw-item-card--owned"));
        Assert.False(drum.HasClass("cw-item-card--unaffordable"));
        Assert.False(drum.Find<Label>("item-cost-gold")!.HasClass("cw-item-cost--short"));
        var held = runes.Find<Label>("item-owned")!;
        Assert.Equal(("x2", false), (held.Text, held.HasClass("cw-item-owned--hidden")));
        // The runes are affordable and may be bought again while some are held, so the right to
        // command is all that decides whether the button is enabled.
        Assert.Equal(canCommand, runes.Enabled);
    }

    // What the other side has bought: its drum and horn by name, its runes counted.
    [Theory]
    [InlineData(false, false, 0, "")]
    [InlineData(true, false, 3, "Foe drum Foe runex3")]
    [InlineData(false, true, 0, "Foe horn")]
    [InlineData(false, false, 1, "Foe runex1")]
    public void The_enemy_line_names_the_others_drum_and_horn_and_counts_their_runes(
        bool drum,
        bool horn,
        int runes,
        string line
    )
    {
        var war = new BastrelWar
        {
            enemyTeamItems = (int)new global::Bastrel.Packing.TeamItems(drum, horn, runes).Pack(),
        };
        // Compared without trimming, so a side with nothing must give an empty string, and a lone
        // entry no stray separator.
        Assert.Equal(line, new BastrelSupportCards(war, new BastrelCatalogTable(), () => true).EnemyItemsText());
    }

    // The longest cooldown over the mercenaries on offer, to the nearest minute with halves to even; 4 with none.
    [Theory]
    [InlineData(new uint[] { 90, 150 }, "Mercenaries (2 min cooldown)")]
    [InlineData(new uint[] { 210 }, "Mercenaries (4 min cooldown)")]
    [InlineData(new uint[] { 270, 30 }, "Mercenaries (4 min cooldown)")]
    [InlineData(new uint[] { 330 }, "Mercenaries (6 min cooldown)")]
    [InlineData(new uint[] { 30 }, "Mercenaries (0 min cooldown)")]
    [InlineData(new uint[] { 0, 0 }, "Mercenaries (4 min cooldown)")]
    [InlineData(new uint[0], "Mercenaries (4 min cooldown)")]
    public void The_mercenary_title_counts_the_longest_cooldown_in_minutes(uint[] cooldowns, string title)
    {
        var message = new CatalogTable();
        for (var i = 0; i < cooldowns.Length; i++)
        {
            // Ids count from 1, and each goes into MercIds as well, since that list is what puts a
            // row on offer.
            message.Rows.Add(new CatalogRow { Id = (uint)(i + 1), MercCooldownSeconds = cooldowns[i] });
            message.MercIds.Add((uint)(i + 1));
        }
        // A row that is not on offer does not count.
        message.Rows.Add(new CatalogRow { Id = 50, MercCooldownSeconds = 900 });
        // 90 and 150 give 150 s, or 2.5 minutes, which rounds to 2; 210 s is 3.5 and rounds to 4.
        // The fallback of 4 depends on the seconds, not on the rounded minutes: 30 s rounds to 0
        // and is shown as 0, while cooldowns of 0 s count as none. The row that is not on offer
        // would have made the title 15.
        Assert.Equal(title, Cards(message).MercsTitle());
    }

    // Each item states its own figures from the catalogue, or the defaults where the catalogue sends none, and a
    // price of 0 falls back to the item's own.
    [Fact]
    public void Items_state_their_figures_and_prices_from_the_catalogue_or_their_own()
    {
        // Item rows carry no id here: their position says which item they describe. The Mratio
        // figures are thousandths, so 250 reads as 25% and 125 as 12.5%.
        var sent = Cards(
            new CatalogTable
            {
                Items =
                {
                    new ItemRow { Cost = 3000, FoodSlots = 2 },
                    new ItemRow { GroundAttackMratio = 250, AirAttackMratio = -50 },
                    new ItemRow
                    {
                        Cost = 700,
                        GroundMoveMratio = 100,
                        GroundAttackSpeedMratio = 125,
                        AirMoveMratio = 30,
                    },
                    new ItemRow { Cost = 650, BuildingRegenPerSec = 3 },
                },
            }
        );
        Assert.Equal(
            [
                "+2 legendary building slot",
                "Ground +25% attack / air +-5% (no stacking)",
                "Ground +10% move +12.5% attack speed / air +3% move only (no stacking)",
                "Friendly buildings +3 HP/s (stacks)",
            ],
            Enumerable.Range(0, 4).Select(sent.ItemDescOf)
        );
        // The drum's row sends figures but no cost, so its 0 gives way to 1200 while its sent
        // figures still stand.
        Assert.Equal([3000, 1200, 700, 650], Enumerable.Range(0, 4).Select(sent.ItemCostOf));

        var none = Cards(new CatalogTable());
        Assert.Equal(
            [
                "+1 legendary building slot",
                "Ground +20% attack / air +5% (no stacking)",
                "Ground +5% move +15% attack speed / air +5% move only (no stacking)",
                "Friendly buildings +1 HP/s (stacks)",
            ],
            Enumerable.Range(0, 4).Select(none.ItemDescOf)
        );
        Assert.Equal([2400, 1200, 1200, 500], Enumerable.Range(0, 4).Select(none.ItemCostOf));
        // ItemName is static and takes only the index, so names cannot come from the catalogue.
        Assert.Equal(
            ["Cheese", "War drum", "Charge horn", "Repair rune"],
            Enumerable.Range(0, 4).Select(BastrelSupportCards.ItemName)
        );
    }

    // A language table that lacks the item texts leaves each item its own built-in name and description.
    [Fact]
    public void Items_keep_their_own_names_and_descriptions_where_the_language_has_none()
    {
        var table = LanguageHandler.Create("en");
        foreach (var item in (string[])["Cheese", "Drum", "Horn", "Rune"])
        {
            // Both keys go, since the name and the description are looked up separately.
            table.labelDic.Remove("BastrelItem" + item);
            table.labelDic.Remove("BastrelItem" + item + "Desc");
        }
        try
        {
            Statik.languageHandler = table;
            var cards = Cards(new CatalogTable());
            Assert.Equal(
                ["奶酪", "战鼓", "冲锋号角", "修理符文"],
                Enumerable.Range(0, 4).Select(BastrelSupportCards.ItemName)
            );
            // The built-in descriptions are filled with the same default figures as the English
            // ones: 1 slot, 20% and 5%, 5% and 15%, 1 HP.
            Assert.Equal(
                [
                    "+1 传说建筑名额",
                    "地面 +20% 攻击 / 空中 +5%(不可叠加)",
                    "地面 +5% 移速 +15% 攻速 / 空中只 +5% 移速(不可叠加)",
                    "友军建筑 +1 生命/秒(可叠加)",
                ],
                Enumerable.Range(0, 4).Select(cards.ItemDescOf)
            );
        }
        finally
        {
            // The handler is static state, so it is reset even when an assertion throws; otherwise
            // the stripped table would reach later tests.
            Statik.languageHandler = null;
        }
    }

    // Five mercenaries with 500 gold and 50 lumber: the first two wait out their cooldowns, the third costs no gold, the
    // fourth more gold and lumber than there are, and the fifth has no cooldown of its own in the packed bytes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mercenary_cards_show_their_cooldown_hide_a_free_price_and_mark_what_is_short(bool canCommand)
    {
        var message = new CatalogTable();
        foreach (
            var (id, gold, lumber) in new (uint, uint, uint)[]
            {
                (1, 300, 0),
                (2, 300, 0),
                (3, 0, 20),
                (4, 600, 80),
                (5, 100, 0),
            }
        )
        {
            message.Rows.Add(
                new CatalogRow
                {
                    Id = id,
                    BuildingName = "Camp " + id,
                    UnitName = "Merc " + id,
                    Cost = gold,
                    LumberCost = lumber,
                    Skills = "Charges in",
                }
            );
            message.MercIds.Add(id);
        }
        var catalog = new BastrelCatalogTable();
        catalog.Apply(message);
        // Each cooldown takes one byte, the first mercenary's lowest: 12 s, then 37 s in the next,
        // and 0 for the third and fourth. C# wraps a 32-bit shift by 32 to a shift by 0, so
        // reading a fifth byte in that way would give 12 again; the fifth card is expected to be
        // ready.
        var war = new BastrelWar
        {
            myGold = 500,
            myLumber = 50,
            mercCd = 12 | 37 << 8,
        };
        var cards = new BastrelSupportCards(war, catalog, () => canCommand);
        var panel = new Element();
        panel.Add(new Element("cw-item-cards"));
        cards.RebuildMercs(panel, _ => { });
        cards.Refresh();
        // The first two are affordable at 300 of 500 gold, so it is the cooldown alone that holds
        // them back. The fourth lacks both, 600 against 500 and 80 against 50: both prices are
        // marked, but the action names gold only. These lines are the same for a player who only
        // watches, who still reads "Pick".
        Assert.Equal(
            [
                "cooldown gold:300g lumber:hidden 12s owned",
                "cooldown gold:300g lumber:hidden 37s owned",
                "ready gold:hidden lumber:20lbr Pick",
                "unaffordable gold:600g-short lumber:80lbr-short Not enough gold short",
                "ready gold:100g lumber:hidden Pick",
            ],
            cards.MercButtons.Select(Describe)
        );
        // A tooltip joins the building name and the skills, and adds the seconds only while a
        // cooldown runs.
        Assert.Equal(
            ["Camp 1  Charges in (12s)", "Camp 2  Charges in (37s)", "Camp 3  Charges in"],
            cards.MercButtons.Take(3).Select(card => card.Tooltip)
        );
        // Cooldown or shortage disables a card whoever looks at it; the third and fifth, with
        // nothing against them, follow the right to command.
        Assert.Equal([false, false, canCommand, false, canCommand], cards.MercButtons.Select(card => card.Enabled));
        Assert.Equal(canCommand, cards.MercButtons[2].Find<Label>("merc-action")!.HasClass("cw-item-action--ready"));

        string Describe(Button card)
        {
            // A card with both classes would read "cooldown+unaffordable", so an unexpected second
            // state shows up in the comparison rather than being dropped.
            var state = string.Join(
                "+",
                new[] { "cw-merc-card--cooldown", "cw-item-card--unaffordable" }
                    .Where(card.HasClass)
                    .Select(css => css.EndsWith("cooldown") ? "cooldown" : "unaffordable")
                    .DefaultIfEmpty("ready")
            );
            var action = card.Find<Label>("merc-action")!;
            return string.Join(
                " ",
                new[]
                {
                    state,
                    "gold:" + Cost(card.Find<Label>("merc-cost-gold")!),
                    "lumber:" + Cost(card.Find<Label>("merc-cost-lumber")!),
                    action.Text,
                    action.HasClass("cw-item-action--owned") ? "owned" : null,
                    action.HasClass("cw-item-action--short") ? "short" : null,
                }.Where(part => part is not null)
            );
        }

        // Hidden is tested first, so a hidden price reads the same whatever text or short mark its
        // label still holds.
        static string Cost(Label label) =>
            label.HasClass("cw-merc-cost--hidden")
                ? "hidden"
                : label.Text + (label.HasClass("cw-item-cost--short") ? "-short" : "");
    }
}
