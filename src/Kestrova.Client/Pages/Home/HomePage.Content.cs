/*
 * Builds the content of the home page: the scene with its quick buttons, and below it the cards
 * that lead to other pages. ConstructContent sets the order, and AddQuickButtons and AddCards fill
 * in the parts. Elements that change later, such as the quest badge and the dots, are kept in
 * fields of the page. The small static methods either open a page or make one kind of button.
 */
using Kestrova.Client.Pages.MiniGames;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using static Kestrova.Client.Pages.Home.HomeCourtyardKit;

namespace Kestrova.Client.Pages.Home;

public sealed partial class HomePage
{
    /// <summary>
    /// The smallest distance from the top that the quick button columns may have, and so the
    /// highest place at which they stand.
    /// </summary>
    private const float HighestQuickButtons = 215;

    private static void Open<T>()
        where T : AbstractPage, new() => CourtyardPlayerBar.Open<T>();

    private static void OpenHeroList() =>
        SingletonComponent.navigator.LoadAndRecrodPage(
            SingletonComponent.navigator.ReuseOrNew<HeroListPage>(),
            ifCheckSamePage: true
        );

    /// <summary>
    /// The lock is tested at each call and not taken from the state that AddCards drew. The scene
    /// and the rune card both come here, so both answer with the same toast while the altar is
    /// locked.
    /// </summary>
    private static void OpenRuneAltar()
    {
        if (RuneConfig.IsUnlocked())
            Open<RuneAltarPage>();
        else
            Utils.ShowToastMiddleCenter(RuneLook.LockText(RuneConfig.SLOT_SUN));
    }

    private static void OpenLineupSetup() =>
        SingletonComponent.navigator.LoadAndRecrodPage(
            SingletonComponent.instanceContainer.InitIntance<LineupPreparePage>(isGlobal: false),
            ifCheckSamePage: true
        );

    private static Button Quick(string label, int cell, Action action, Element? icon = null)
    {
        var button = Button(null, action, "hc-quick-button");
        QuickFace(button);
        // The cell counts only when no icon is given, so the number passed along with a ready
        // picture has no effect.
        if (icon is null)
            QuickIcon(button, cell);
        else
            button.Add(icon);
        UiKit.Txt(button, Statik.languageHandler.GetLabel(label), "hc-quick-label").BestFit = (16, 23);
        return button;
    }

    private static Image QuickPicture(string key) =>
        new(Statik.resourceFactory.SelectTexture2D(key), "hc-quick-icon") { Pickable = false };

    /// <summary>
    /// The dot starts hidden and does not catch taps meant for the button. It is returned so that
    /// the page can keep it and show it later.
    /// </summary>
    private static Element AddDot(Element button, string className) =>
        button.Add(new Element(className) { Pickable = false, Style = { Display = Display.None } });

    private static Button Named(string name, Button card)
    {
        card.Name = name;
        return card;
    }

    private Element ConstructContent()
    {
        var root = new Element("hc-root") { Name = "HomeCourtyard" };
        root.Sheets.Add(Sheet);
        // The bar is built first because the scrolling list and the quick buttons below both need
        // the header.
        var header = uiContent.headerElement = playerBar.Build();
        root.SetClass("hc-latin", IsLatin);
        // The header is not added to the root here, so it would not be reached by styles that
        // depend on the root's class and needs the class itself.
        header.SetClass("hc-latin", IsLatin);

        var list = scrollContent.scrollViewElement = root.Add(new ScrollView());
        list.AddClass("hc-scroll");
        list.ContentContainer.AddClass("hc-content");
        UICenter.ScrollViewStandardEnrich(list);
        PlayerBar.HideOnScroll(uiContent.headerCollapse, header, list);
        list.VerticalScroller.IsHidden = true;

        var scene = this.scene = list.Add(HomeCourtyardKit.Scene(OpenHeroList, OpenRuneAltar));
        BindSceneScroll(scene, list);
        AddQuickButtons(scene, header);
        AddCards(list.Add(new Element("hc-cards")));
        // Called last, when the badge and the dots made by the two methods above are in their
        // fields.
        RefreshStatus();
        return root;
    }

    private void AddQuickButtons(Element scene, Element header)
    {
        var left = UiKit.Layer(scene, "hc-quick hc-left");
        var right = UiKit.Layer(scene, "hc-quick hc-right");
        // Keeps both columns 50 below the header as its height changes, but never above 215: a
        // header of 120 gives 215, not 170, and one of 200 gives 250.
        header.On<GeometryChangedEvent>(change =>
            left.Style.Top = right.Style.Top = MathF.Max(change.NewRect.Height + 50, HighestQuickButtons)
        );

        // The badge lies inside the button and starts without text; the field lets the page fill
        // it in later.
        questBadge = UiKit.Txt(left.Add(Quick("Quest", 0, Open<QuestListPage>)), "", "hc-badge");
        left.Add(Quick("AfkReward", 1, AfkRewardsPopupPage.ClaimFromHome));
        // The two games of the courtyard stand under the left column, clear of the crystal on the right.
        left.Add(Quick("ScrewGame", 0, Open<ScrewPuzzlePage>, QuickPicture("ScrewGame")));
        left.Add(Quick("HomeCardTable", 0, Open<PokerWelcomePage>, QuickPicture("CardTable")));
        var chest = new Image(BuiltIn.Load<Texture>("Image/Icon/magic-treasure-chest"), "hc-quick-icon")
        {
            Pickable = false,
        };
        // The shake gets the same image that the button shows below, so it acts on the icon alone
        // and not on the whole button.
        perksShake = new IconShake(chest);
        perksDot = AddDot(right.Add(Quick("HomePerks", 2, Open<PerksPage>, chest)), "hc-quick-dot");
        right.Add(Quick("Plot", 2, Open<PlotMenuPage>));
    }

    private void AddCards(Element cards)
    {
        cards.Add(Named("GachaEle", Facility("SummoningSanctum", 0, Open<GachaPage>, "hc-summon")));

        var row = cards.Add(new Element("hc-facilities"));
        row.Add(Facility("ItinerantMerchant", 0, Open<MerchandisePage>));
        row.Add(Facility("Hatchery", 1, Open<HatcheryPage>));
        row.Add(Facility("NecromancyAcademy", 2, Open<NecromancyPage>));

        row = cards.Add(new Element("hc-facilities") { Name = "HomeExtraRow" });
        // Opens the same list as the scene does; the name lets this card be found among the
        // others.
        row.Add(Named("HomeMonsCard", Facility("HomeSpiritBeasts", 0, OpenHeroList, atlas: MoreFacilities)));
        row.Add(Facility("HomeSpiritTrainers", 1, Open<TrainerListPage>, atlas: MoreFacilities));
        wheelDot = AddDot(
            row.Add(Facility("HomeWishWheel", 2, SlotMachinePage.Open, atlas: MoreFacilities)),
            "hc-card-dot"
        );
        mallDot = AddDot(cards.Add(Named("HomeMallCard", MallBannerCard("HomeMall", Open<MallPage>))), "hc-card-dot");

        cards.Add(PlainSectionDivider());
        // Read once, so that the field and the card drawn below agree on whether the altar was
        // unlocked when the page was built.
        renderedRuneUnlocked = RuneConfig.IsUnlocked();
        var rune = cards.Add(Named("HomeRuneCard", Facility("Rune", 0, OpenRuneAltar, "hc-rune")));
        if (!renderedRuneUnlocked)
            RaidPage.ApplyLock(rune, RuneLook.LockText(RuneConfig.SLOT_SUN), isSlantedLong: true);

        cards.Add(SectionDivider("HomeSectionGrowthSquad"));
        var grid = cards.Add(new Element("hc-advance-grid"));
        grid.Add(AdvanceCard("MonsterAdvance", Open<AdvancePage>, 0));
        grid.Add(AdvanceCard("TrainerAdvance", Open<TrainerAdvancePage>, 1));
        cards.Add(Named("HomeLineupCard", LineupCard("HomeLineup", OpenLineupSetup)));
    }
}
