/*
 * Builds the guide popup from three fields that the opener sets before the content is generated:
 * the items, a title key and a theme class. GenerateContent fills a parchment card with the title
 * and a scrolling guide section, and DrawContent then dresses the overlay and container around it.
 */
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>Explains one of the competitions.</summary>
public sealed class TournamentGuidePopupPage : PopupPage
{
    public GuideItem[]? items;
    public string? titleKey;
    public string? themeClass;

    /// <summary>The cup's guide wears the arena hub's look.</summary>
    private const string CupTheme = "ah-cup";

    public TournamentGuidePopupPage()
    {
        isAnchored = false;
        orientation = PageOrientation.Inherit;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var card = new Element("hub-page hub-guide-popup-card");
        card.AddClass(themeClass);
        ParchmentConfirmDesign.ApplyPanel(card);
        card.Sheets.Add(HubSheet);
        card.Sheets.Add(TournamentPageV2.SummitSheet);
        // This sheet is added for the cup theme alone; other themes make do with the two above.
        if (themeClass == CupTheme)
            card.Sheets.Add("ArenaHub");
        // A null or empty key falls back to the common guide title. The section below gets the
        // same key but hides its title, which the card already shows.
        var key = string.IsNullOrEmpty(titleKey) ? GuideTitleKey : titleKey;
        Txt(card, L(key), "confirm-d-title hub-guide-popup-title");
        BuildGuideSection(
                Put(card, new ScrollView(), "confirm-d-body hub-guide-popup-body"),
                items,
                key,
                showTitle: false
            )
            .AddClass("hub-guide-in-popup");
        callback(card);
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
    }
}
