using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.MiniGames;

/// <summary>The way in to the card table: a title and one button for each kind of table.</summary>
public sealed class PokerWelcomePage : SceneUIPage
{
    /// <summary>The button texts and the mode each opens the table in.</summary>
    public static readonly IReadOnlyList<(string Key, string Mode)> Modes =
    [
        ("PokerBotMatch", "bot"),
        ("PokerRealMatch", "match"),
        ("PokerWatchMatch", "watch"),
    ];

    // The ace of spades, the king of hearts, the queen of clubs, the jack of diamonds and the big joker.
    private static readonly int[] FanCards = [39, 38, 24, 10, 53];
    private const float FanDegrees = 9;
    private const float FanDrop = 9;

    public PokerWelcomePage()
    {
        sceneName = "skelvane";
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    public override void Onload()
    {
        base.Onload();
        Statik.SetBGImageCover("SkelvaneBGVerdantArena", 0);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        var root = new Element("welcome-page poker-welcome") { Pickable = false };
        foreach (var sheet in (string[])["Combat", "SkelvaneWelcome", "PokerTable"])
            root.Sheets.Add(sheet);
        uiContent.contentElement = root;
        // The felt lies over the arena backdrop wherever that picture is missing from the installed art.
        Layer(root, "poker-felt");
        Put(root, UICenter.GenerateGoPreviousButton(), "welcome-back");
        var title = Txt(root, L("PokerDdzTitle"), "welcome-title");
        title.Pickable = false;
        var fan = Layer(root, "poker-welcome-fan");
        for (var i = 0; i < FanCards.Length; i++)
        {
            // Spread like a hand held up: the middle card straight, the outer ones turned out and a little lower.
            var card = fan.Add(PokerTablePage.MakeCard(FanCards[i], small: false));
            card.AddClass("poker-welcome-card");
            var turn = i - (FanCards.Length - 1) / 2f;
            card.Style.Rotate = turn * FanDegrees;
            card.Style.Translate = new Vector2(0, MathF.Abs(turn) * FanDrop);
        }
        var column = Layer(root, "welcome-btn-col");
        foreach (var (key, mode) in Modes)
            AddButton(column, L(key), mode);
        onComplete?.Invoke();
        yield break;
    }

    private void AddButton(Element parent, string text, string mode) =>
        Put(parent, new Button(text, () => EnterTable(mode), "gacha-button gacha-button-long welcome-btn")).Focusable =
            false;

    public void EnterTable(string mode)
    {
        var table = SingletonComponent.instanceContainer.InitIntance<PokerTablePage>(false);
        (table.Game, table.Mode) = ("ddz", mode);
        SingletonComponent.navigator.LoadAndRecrodPage(table, false, true);
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key) ?? key;
}
