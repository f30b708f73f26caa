namespace Kestrova.Client.Pages.Developer;

/// <summary>
/// A grid of buttons that each try one piece of the game outside its usual flow. Only the developer entry in Settings
/// opens it, and only under <see cref="ClientSession.DevMode"/>. The page keeps no game state.
/// </summary>
public sealed partial class TestPage : SceneUIPage
{
    /// <summary>The game count of the "multi mirror" request, kept until its reply arrives.</summary>
    internal const int total = 100;

    internal Button? testHintBtn;
    internal Button? subHintBtn;

    public TestPage()
    {
        sceneName = AppBootstrap.HomeScene;
        uiContent.footerIconName = "Test";
        uiContent.isSimpleHeader = true;
        uiContent.backgroundResourceName = "PvpPagePaper";
        TestFacebook.SetUp();
    }

    public override IEnumerator Init(Action? onComplete)
    {
        uiContent.contentElement = ConstructLoginElement();
        onComplete?.Invoke();
        yield break;
    }

    /// <summary>The page's layout: a title over a panel in which the buttons flow into rows.</summary>
    public Element ConstructLoginElement()
    {
        var root = new Element("tp-page");
        root.Sheets.Add("TestPage");
        var scroll = UiKit.Put(root, new ScrollView(), "tp-scroll");
        UICenter.ScrollViewStandardEnrich(scroll, isPullToRefresh: false);
        // The grid sits in the middle of the page while it fits, and scrolls once it does not.
        scroll.ContentContainer.AddClass("tp-content");
        scroll.Viewport.On<GeometryChangedEvent>(_ =>
            scroll.ContentContainer.Style.MinHeight = scroll.Viewport.Layout.Height
        );
        var body = UiKit.El(scroll, "tp-body");
        UiKit.Txt(body, Text("DevTestPageTitle"), "title tp-title");
        UiKit.Txt(body, Text("DevTestPageHint"), "caption text-wrap tp-hint");
        var container = UiKit.El(body, "panel tp-grid");
        foreach (var row in TestPageButtons.All)
        {
            var button = AddButton(container, row.IsLabel ? Text(row.Caption) : row.Caption, null);
            button.Clicked += () => row.Press(this, button);
            if (row.Caption == TestPageButtons.TestHintCaption)
                testHintBtn = button;
            else if (row.Caption == TestPageButtons.SubHintCaption)
                subHintBtn = button;
            else if (row.Caption == TestPageButtons.LongPressCaption)
                button.AddManipulator(new LongPressManipulator(() => { }));
        }
        return root;
    }

    private static Navigator Navigator => SingletonComponent.navigator;

    /// <summary>Whether the page is on screen, perhaps under a popup.</summary>
    internal bool IsShowing =>
        this.IsAlive() && (Navigator.IsCurrentPage(this) || Navigator.GetLastPageOfParent<UIPage>() == this);

    public Button AddButton(Element container, string text, Action? callback) =>
        container.Add(generateButton(text, callback));

    public Button generateButton(string text, Action? callback)
    {
        var button = new Button(text, null, "gacha-button gacha-button-smaller tp-button") { Name = text };
        if (callback is not null)
            button.Clicked += callback;
        return button;
    }

    internal static string Text(string key) => Statik.languageHandler.GetLabel(key) ?? key;
}
