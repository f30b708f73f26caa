/*
 * Builds SkelvaneHeroPopupPage from JSON and checks its selection, its use button and the way it
 * asks for an item's argument. The player's data (me), the initial item and the outer container
 * must be set before GenerateContent; matchState and onUse may follow, since Select and
 * OnUseClicked read them later. A selection is an item id with its slot index, and null with -1
 * means that the hero is shown. Each test keeps a RootBench alive while it works with the popup.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Which slot the hero popup opens on: an item found by its id, or the hero when the slot holds another.</summary>
public sealed class SkelvaneHeroPopupTests : ClientStateTest
{
    /// <summary>
    /// The items are Anvil, LuckyCoin, LuckyCoin. Index -1 takes the first slot with the id, slot
    /// 1, while index 2 picks the second copy. Slot 0 holds the Anvil, so asking for a coin there
    /// falls back to the hero, as do an unknown id and a missing one.
    /// </summary>
    [Theory]
    [InlineData("LuckyCoin", -1, "LuckyCoin", 1)]
    [InlineData("LuckyCoin", 2, "LuckyCoin", 2)]
    [InlineData("LuckyCoin", 0, null, -1)]
    [InlineData("Nowhere", -1, null, -1)]
    [InlineData(null, 1, null, -1)]
    public void The_popup_opens_on_the_item_asked_for_or_else_on_the_hero(
        string? itemId,
        int itemIndex,
        string? selectedId,
        int selectedIndex
    )
    {
        using var bench = new RootBench();
        var hero = SkelvaneCatalogue.Heroes[0].id;
        var page = new SkelvaneHeroPopupPage
        {
            me = JsonNode.Parse($$"""{"hero":"{{hero}}","items":["Anvil","LuckyCoin","LuckyCoin"]}"""),
            initialItemId = itemId,
            initialItemIndex = itemIndex,
            outerContainer = new Element("outer"),
        };
        Element? root = null;
        page.GenerateContent(built => root = built);

        Assert.Equal((selectedId, selectedIndex), (page.selectedItemId, page.selectedItemIndex));
        // Exactly one cell may be marked. With two equal coins this shows that the mark follows
        // the slot and not the id.
        Assert.Equal(
            selectedIndex < 0 ? [] : [$"heropop-item-{selectedIndex}"],
            root!.FindAll<Element>(className: "skelvane-unitpop-item-selected").Select(cell => cell.Name)
        );
    }

    [Fact]
    public void A_player_without_a_hero_gets_an_empty_popup()
    {
        using var bench = new RootBench();
        // The hero is an empty string, and the item the player holds does not bring the popup
        // back.
        var page = new SkelvaneHeroPopupPage
        {
            me = JsonNode.Parse("""{"hero":"","items":["Anvil"]}"""),
            outerContainer = new Element("outer"),
        };
        Element? root = null;
        page.GenerateContent(built => root = built);

        Assert.Empty(root!.Children);
    }

    // What the use button offers, by the item's uses left, the phase and whether the viewer may use items at all.
    [Theory]
    [InlineData(1, "ITEM", true, true)]
    [InlineData(1, "SHOP", true, true)]
    [InlineData(-1, "ITEM", true, true)]
    [InlineData(0, "SHOP", true, false)]
    [InlineData(1, "BATTLE_RESOLVED", true, false)]
    [InlineData(1, "HERO", true, false)]
    [InlineData(1, "SHOP", false, false)]
    [InlineData(null, "SHOP", true, false)]
    public void The_use_button_shows_for_an_item_with_uses_in_the_item_and_shop_phases(
        int? usesLeft,
        string phase,
        bool mayUse,
        bool shown
    )
    {
        using var bench = new RootBench();
        // A missing count gives an empty list, so the item is owned but has no entry among the
        // active ones. Of three braces in a row, the outer one is JSON and the inner two enclose
        // the inserted value.
        var active = usesLeft is { } count ? $$"""[{"id":"Anvil","usesLeft":{{count}}}]""" : "[]";
        var (page, root) = Opened($$"""{"hero":"{{Hero}}","items":["Anvil"],"activeItems":{{active}}}""", "Anvil");
        page.matchState = JsonNode.Parse($$"""{"phase":"{{phase}}"}""");
        // Left unset, onUse stays null, which is how the popup knows that the viewer may not use
        // items.
        if (mayUse)
            page.onUse = (_, _) => { };
        // The phase and the handler arrived after the popup was built, so the item is selected
        // again to bring the button up to date.
        page.Select("Anvil", 0);

        // The button is in the tree in every case, and hiding it is a matter of its display style.
        Assert.Equal(shown, Shown(root.Find("heropop-use")!));
        // The badge and the uses line tell a count of nought or more; unlimited uses have no badge but say so below.
        var badge = root.Find("heropop-item-0")!.Find<Label>(className: "sidebar-item-badge")?.Text;
        var uses = root.Find<Label>(className: "skelvane-unitpop-uses")!;
        // No entry shows neither badge nor line, and -1 shows the line for unlimited uses. A count
        // of 0 still shows both, although the button is hidden.
        var (expectedBadge, expectedLine) = usesLeft switch
        {
            null => (null, null),
            < 0 => (null, "Unlimited uses"),
            _ => (usesLeft.ToString(), "Uses left: " + usesLeft),
        };
        Assert.Equal((expectedBadge, expectedLine), (badge, Shown(uses) ? uses.Text : null));
    }

    // Items that need an argument open the picker with their kind's title; the others are used at once, with none.
    [Theory]
    [InlineData("MysticBook", "SkelvanePickSchool")]
    [InlineData("SealingPocketWatch", "SkelvanePickSchool")]
    [InlineData("LuckyCoin", "SkelvanePickSchool")]
    [InlineData("SchoolSecrets", "SkelvanePickSchool")]
    [InlineData("TreasureCompass", "SkelvanePickSchool")]
    [InlineData("DividendContract", "SkelvanePickSchool")]
    [InlineData("VampireChalice", "SkelvanePickSchool")]
    [InlineData("NemesisGuide", "SkelvanePickSchool")]
    [InlineData("ToyHorse", "SkelvanePickOpponent")]
    [InlineData("ReliableHorse", "SkelvanePickOpponent")]
    [InlineData("AncientRelic", null)]
    public void An_item_asks_for_a_school_or_an_opponent_or_is_used_at_once(string item, string? pickerTitle)
    {
        using var bench = new RootBench();
        var (page, _) = Opened($$"""{"hero":"{{Hero}}","items":["{{item}}"]}""", item);
        // Offers one school and one living opponent, so that either kind of picker has something
        // to list.
        page.matchState = JsonNode.Parse(
            """{"phase":"SHOP","availableSchools":["Frost"],"opponents":[{"name":"Bot1","playerHp":5}]}"""
        );
        var used = new List<(string, string?)>();
        page.onUse = (id, arg) => used.Add((id, arg));
        page.OnUseClicked();
        // Lets the navigator take in a picker that was opened by the click before its page list is
        // read.
        RootBench.Pass();

        var picker = SingletonComponent.navigator.pageList.OfType<SkelvaneArgSelectPopupPage>().SingleOrDefault();
        Assert.Equal(pickerTitle, picker?.title);
        // While the picker is open the item must not have been used yet; an item without an
        // argument reports its id and null at once.
        Assert.Equal(pickerTitle is null ? [(item, null)] : [], used);
    }

    // A horse with no opponent left alive, or a coin in a match without schools, does nothing at all.
    [Theory]
    [InlineData("ToyHorse", """{"phase":"SHOP","opponents":[{"name":"Bot1","playerHp":0},{"name":"Bot2"}]}""")]
    [InlineData("ToyHorse", """{"phase":"SHOP"}""")]
    [InlineData("LuckyCoin", """{"phase":"SHOP","availableSchools":[]}""")]
    public void An_item_without_a_candidate_for_its_argument_does_nothing(string item, string state)
    {
        using var bench = new RootBench();
        var (page, _) = Opened($$"""{"hero":"{{Hero}}","items":["{{item}}"]}""", item);
        // Bot1 has 0 health and Bot2 no health entry at all, and neither counts as a living
        // opponent. A state without an opponents list must not throw either.
        page.matchState = JsonNode.Parse(state);
        var used = 0;
        page.onUse = (_, _) => used++;
        page.OnUseClicked();
        RootBench.Pass();

        Assert.Empty(SingletonComponent.navigator.pageList.OfType<SkelvaneArgSelectPopupPage>());
        // The item stays selected, so the player sees the popup unchanged after the click.
        Assert.Equal((0, item), (used, page.selectedItemId));
    }

    // A tap on the panel beside the items shows the hero again, as a tap on the portrait does.
    [Fact]
    public void A_tap_on_the_panel_or_the_portrait_shows_the_hero_again()
    {
        using var bench = new RootBench();
        var (page, root) = Opened($$"""{"hero":"{{Hero}}","items":["Anvil"]}""", "Anvil");
        // The click goes to the popup's root element itself, which stands for the panel around the
        // items.
        root.Send(new ClickEvent());
        Assert.Equal((null, -1), (page.selectedItemId, page.selectedItemIndex));

        // The first tap has cleared the selection, so an item is chosen again to give the portrait
        // something to undo.
        page.Select("Anvil", 0);
        root.Find(className: "skelvane-unitpop-avatar")!.Send(new ClickEvent());
        Assert.Equal((null, -1), (page.selectedItemId, page.selectedItemIndex));
    }

    /// <summary>
    /// The first hero of the catalogue, because these tests need a known hero but do not depend on
    /// which one.
    /// </summary>
    private static string Hero => SkelvaneCatalogue.Heroes[0].id;

    private static bool Shown(Element element) => element.Style.Display != Display.None;

    /// <summary>
    /// Opens the popup on the given item, leaving the initial index at its default. The page comes
    /// from the instance container, as opposed to the plain constructor used in the tests on the
    /// opening slot.
    /// </summary>
    private static (SkelvaneHeroPopupPage Page, Element Root) Opened(string me, string item)
    {
        var page = SingletonComponent.instanceContainer.InitIntance<SkelvaneHeroPopupPage>();
        (page.me, page.initialItemId, page.outerContainer) = (JsonNode.Parse(me), item, new Element("outer"));
        Element? root = null;
        page.GenerateContent(built => root = built);
        return (page, root!);
    }
}
