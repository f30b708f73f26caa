/*
 * Builds the PvP tab and opens the page behind each card. Init constructs a scroll list with the
 * summit card and two banners, and collects the cards that hold large pictures. Onload takes those
 * pictures back, refreshes the player bar and requests the tournament summary, whose reply fills
 * the summit card. When the kept page is hidden, the same list is told to let its pictures go.
 * EnterEdition is the longer way in, since it may have to load asset packs before it opens a page.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The PvP tab: a card for each competitive mode.</summary>
public sealed class PvpPage : SceneScrollViewPage
{
    private static readonly Color Paper = Color.Bytes(248, 231, 193);

    /// <summary>The banners under the summit card, in order: each mode's name, line, wash, ink and picture side.</summary>
    internal static readonly (string TitleKey, string DescKey, int Pigment, int Ink, bool IsPictureRight)[] Modes =
    [
        ("Skelvane", "PV2SkelvaneDesc", 0xB94736, 0x863C30, false),
        ("Arena", "ArenaShort", 0x7C4E94, 0x5C3772, true),
    ];

    internal static ModeBanner Banner(int index)
    {
        var (title, desc, pigment, ink, isPictureRight) = Modes[index];
        return new ModeBanner(title, desc, UiKit.Hex(pigment), UiKit.Hex(ink), isPictureRight);
    }

    private readonly CourtyardPlayerBar playerBar = new();
    private readonly List<IHubPictures> cards = [];
    private DuelCard? duel;

    public PvpPage()
    {
        uiContent.footerIconName = "PVP";
        uiContent.isGenericHeader = uiContent.overlayHeader = uiContent.headerSafeTop = true;
        uiContent.headerCollapse = 1;
        uiContent.ownBackground = uiContent.keepAlive = true;
        uiContent.onKeptHidden = () => cards.ForEach(card => card.LetGoOfPictures());
        uiContent.backgroundColor = Paper;
    }

    public static void EnterSkelvane() => EnterEdition(AppId.Skelvane);

    public static void EnterBastrel() => EnterEdition(AppId.Bastrel);

    public static void EnterArena() => Open<ArenaHubPage>(_ => { }, isGlobal: true);

    public override IEnumerator Init(Action? onComplete)
    {
        uiContent.contentElement = ConstructContent();
        onComplete?.Invoke();
        yield break;
    }

    public override string DataFingerprint() => BaseFingerprint() + ":scene-cards-rim-20261123";

    public override void Onload()
    {
        base.Onload();
        cards.ForEach(card => card.TakePictures());
        playerBar.Refresh();
        Statik.PreloadBGImage("SkelvaneBGArcaneCircle");
        Statik.PreloadBGImage("SkelvaneBGVerdantArena");
        Remote.Send(
            "/getTournamentSummary.do",
            isBackground: true,
            successCallback: summary =>
            {
                // A reply that is not an object leaves the card with what it last showed.
                if (summary.IsObject)
                    duel?.ApplySummary(summary);
            }
        );
    }

    private static void EnterEdition(AppId id)
    {
        var edition = Edition.Of(id);
        // Where PADManager reports no support the queue is empty, and the page opens at once.
        var packs = new Queue<(string Name, string? Scene)>(
            PADManager.IsAndroidAndSupported() ? edition.AssetPacks : []
        );
        Continue();

        void Continue()
        {
            // Loads packs one after another by passing itself as the callback: with two packs it
            // runs once for each and a third time to open the page.
            if (packs.TryDequeue(out var pack))
                PADManager.LoadPADResource(pack.Name, Continue, null, true, pack.Scene);
            // A build that carries no such page leaves the door shut.
            else if (SingletonComponent.instanceContainer.InitPageByName(edition.HomePage) is { } welcome)
                PageStack.LoadAndRecrodPage(welcome);
        }
    }

    private ScrollView ConstructContent()
    {
        var header = uiContent.headerElement = playerBar.Build();
        // Both ends have the same red, green and blue and only alpha falls to 0, so the header
        // fades without a change of hue.
        header.Style.BackgroundImage = UiKit.VerticalGradient("pvp-paper-header", Paper, Color.Bytes(248, 231, 193, 0));
        header.SetClass("hc-latin", HomeCourtyardKit.IsLatin);

        var list = scrollContent.scrollViewElement = new ScrollView();
        list.Sheets.Add("Pvp");
        list.AddClass("pv2-scroll");
        list.VerticalScroller.IsHidden = true;
        list.ContentContainer.AddClass("pv2-content");
        list.ContentContainer.SetClass("pv2-latin", HomeCourtyardKit.IsLatin);
        // Keeps the content at least as tall as the viewport, so a short list still fills it.
        list.Viewport.On<GeometryChangedEvent>(change =>
            list.ContentContainer.Style.MinHeight = list.Viewport.Layout.Height
        );
        UICenter.ScrollViewStandardEnrich(list);
        PlayerBar.HideOnScroll(uiContent.headerCollapse, header, list);

        var body = UiKit.El(list, "pv2-body");
        duel = body.Add(new DuelCard()).OnClick(() => Open<TournamentPageV2>(_ => { }));
        body.Add(Banner(0)).OnClick(EnterSkelvane);
        body.Add(Banner(1)).OnClick(EnterArena);
        foreach (var card in body.Children)
            UICenter.AddClickSound(card, "ButtonTick");
        // Emptied first, so that building the content again doesn't keep cards of the earlier
        // build. The collection must follow the last card added to body, or that card would miss
        // the calls to take and release pictures.
        cards.Clear();
        cards.AddRange(body.Children.OfType<IHubPictures>());
        return list;
    }
}
