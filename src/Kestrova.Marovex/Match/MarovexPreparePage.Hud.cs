namespace Kestrova.Marovex;

// The page's view of its interface, and the doors to it.
public sealed partial class MarovexPreparePage
{
    private Element? bottomElement => hud.Bottom;
    private Element? shopRow => hud.ShopRow;
    private Element? benchRow => hud.BenchRow;
    private Element? oppColumn => hud.OpponentsColumn;
    private Element? synergyColumn => hud.SynergyColumn;
    private Label? battleOutcomeLabel => hud.OutcomeLabel;
    private Button? readyBtn => hud.ReadyButton;
    private Button? rerollBtn => hud.RerollButton;
    private Button? xpBtn => hud.XpButton;
    private Button? surrenderBtn => hud.SurrenderButton;
    private Element? btnRowElement => hud.ButtonRow;

    private void ConstructUI() => uiContent.contentElement = hud.Build();

    public static Label HeaderStat(Element parent, string text, string? extraClass) =>
        MarovexMatchHud.HeaderStat(parent, text, extraClass);

    /// <summary>A pill with an icon and a text; answers the text.</summary>
    public static Label IconPill(Element parent, string resourcePath, string baseClass, string? extraClass) =>
        MarovexMatchHud.IconPill(parent, resourcePath, baseClass, extraClass);

    public static Button ActionButton(
        Element parent,
        string text,
        string? skinClass,
        Action onClick,
        string clickSound
    ) => MarovexMatchHud.ActionButton(parent, text, skinClass, onClick, clickSound);

    public static void ApplyTopNotchPadding(Element element, float basePad) =>
        MarovexMatchHud.ApplyTopNotchPadding(element, basePad);

    public static void AttachStatIcon(Label label, string resourcePath) =>
        MarovexMatchHud.AttachStatIcon(label, resourcePath);

    public static float TopNotchInset() => MarovexGeo.TopNotchInset();

    private static float SynergyColumnTop(bool surrenderShown) => MarovexMatchHud.SynergyColumnTop(surrenderShown);

    public void RenderHud(JsonNode human) => hud.RenderHud(human);

    /// <summary>The interest tag, the coin stacks beside the board and the forecast of the next round's income.</summary>
    public void UpdateInterestDisplay(int goldNow, int streak) => hud.UpdateInterestDisplay(goldNow, streak);

    /// <summary>Three steps for a first match: buy, place, ready; gone for good once dismissed or past round one.</summary>
    public void RenderFirstMatchGuide(JsonNode? human, bool preparing, bool replaying, bool finished) =>
        hud.RenderFirstMatchGuide(human, preparing, replaying, finished);

    public void DismissFirstMatchGuide() => hud.DismissFirstMatchGuide();

    public static int CountNonNullJsonEntries(JsonNode? array) => MarovexMatchHud.CountNonNullJsonEntries(array);

    /// <summary>
    /// The part of the page frame between the header and the bottom interface, in viewport fractions. The players'
    /// column stands above the board's far edge, so it counts as part of the header where it reaches lower.
    /// </summary>
    public Rect FreeBandViewport() => hud.FreeBandViewport();
}
