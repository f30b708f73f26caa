using Entry = Kestrova.Skelvane.Pages.SkelvaneSelectionPage.Entry;

namespace Kestrova.Skelvane.Pages;

// The middle column: hero offers under the match's schools, item offers, or the shop, each with its action buttons.
public sealed partial class SkelvanePreparePage
{
    private SkelvaneOfferColumn? offerColumn;
    private SkelvaneOfferColumn OfferColumn => offerColumn ??= new SkelvaneOfferColumn(this);

    private void RenderSelection(string phase) => OfferColumn.Render(phase);

    public string RefreshText(string freeKey) => OfferColumn.RefreshText(freeKey);

    /// <summary>Whether the player can pay; if not, says how much is needed.</summary>
    public bool HasGold(int price) => OfferColumn.HasGold(price);

    private void DismissGoldToast() => OfferColumn.DismissGoldToast();

    public void FadeOutCards() => OfferColumn.FadeOutCards();

    public void HideCardsLoading() => OfferColumn.HideCardsLoading();

    public void FadeInCardsBack() => OfferColumn.FadeInCardsBack();

    public static Element? SchoolChipRow(string caption, JsonNode? schools, bool banned) =>
        SkelvaneOfferEntries.SchoolChipRow(caption, schools, banned);

    public List<Entry> BuildHeroEntries() => SkelvaneOfferEntries.Heroes(state);

    public List<Entry> BuildItemEntries() => SkelvaneOfferEntries.Items(state);

    public List<Entry> BuildShopEntries() => SkelvaneOfferEntries.Shop(state);

    public List<Entry> BuildOwnedEntries() => SkelvaneOfferEntries.Owned(Me);

    public string ShopProgressText() => SkelvaneOfferEntries.ShopProgressText(Me);

    public static string LevelText(int owned, int max) => SkelvaneOfferEntries.LevelText(owned, max);

    /// <summary>The school that every buyable slot shares, if there is one.</summary>
    public static string? PrimarySchool(JsonNode? slots) => SkelvaneOfferEntries.PrimarySchool(slots);

    /// <summary>The offer's schools in their order, with the primary one first.</summary>
    public static List<string>? OrderedSchools(JsonNode? offer, string? primary) =>
        SkelvaneOfferEntries.OrderedSchools(offer, primary);

    /// <summary>The offer's school names joined by "/"; empty without schools.</summary>
    public static string SchoolsText(JsonNode? offer) => SkelvaneOfferEntries.SchoolsText(offer);
}
