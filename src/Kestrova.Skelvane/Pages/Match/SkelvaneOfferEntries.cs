/*
 * Builds the card lists that a match state offers, reading JSON nodes into Entry objects, along
 * with the small texts and the school chip row that go with them. The class holds no state: its
 * results come from the node passed in, the language labels and the artwork. Shop first asks
 * PrimarySchool which school the open slots have in common, then passes it to OrderedSchools so
 * that this school leads on each card. Owned uses the same ordering with no primary school, which
 * keeps the card's own order. An array element that cannot be read as text becomes an empty string
 * and still yields its card or chip.
 */
using static Kestrova.Kit.Ui.UiKit;
using Entry = Kestrova.Skelvane.Pages.SkelvaneSelectionPage.Entry;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The cards that a match state offers: heroes under the match's schools, items of the stage, the shop's skills with
/// their prices and schools, and the player's own build with what each card sells for.
/// </summary>
public static class SkelvaneOfferEntries
{
    /// <summary>
    /// Returns null, not an empty row, when there are no schools to show, so the caller must be
    /// ready for a missing element.
    /// </summary>
    public static Element? SchoolChipRow(string caption, JsonNode? schools, bool banned)
    {
        if (schools is not JsonArray { Count: > 0 } list)
            return null;
        var row = new Element("school-banner-row") { Pickable = false };
        Txt(
            row,
            caption,
            "school-banner-caption " + (banned ? "school-caption-banned" : "school-caption-avail")
        ).Pickable = false;
        foreach (var school in list.Select(node => JsonParser.ToStr(node) ?? ""))
        {
            // The chip shows the translated label, but its style class comes from the raw school
            // name: "Frost" gives "sel-tag-frost". Lowering by the invariant culture keeps that
            // class the same in every language, even where "I" lowers differently.
            var chip = Txt(
                row,
                SkelvaneSidebar.SchoolLabel(school, false),
                "banner-chip sel-tag-" + school.ToLowerInvariant()
            );
            chip.Pickable = false;
            chip.SetClass("banner-chip-banned", banned);
        }
        return row;
    }

    /// <summary>
    /// One card per id in heroOffer, in the offer's order. The icon is the hero's own artwork if
    /// there is one, otherwise the texture of the hero's model. The description is looked up under
    /// the id followed by "Des", with an empty text as fallback.
    /// </summary>
    public static List<Entry> Heroes(JsonNode? state) =>
        [
            .. JsonParser
                .GetArray(state, "heroOffer")
                .Select(node => JsonParser.ToStr(node) ?? "")
                .Select(id => new Entry
                {
                    kind = SkelvaneSelectionPage.CardKind.Hero,
                    key = id,
                    icon =
                        SkelvaneArtwork.Hero(id)
                        ?? Statik.resourceFactory.SelectTexture2D(SkelvaneSkins.ModelOf(id, 0, 0)),
                    desc = Statik.languageHandler.GetLabel(id + "Des", ""),
                    tagLeft = L("SkelvaneHeroTag"),
                    buttonText = Statik.languageHandler.GetLabel("Select", "Select"),
                }),
        ];

    public static List<Entry> Items(JsonNode? state)
    {
        // One node holds the parameters of all offered items, keyed by item id, so each card below
        // picks out its own part for the description. The stage is read once and shown on every
        // card.
        var parameters = JsonParser.Get(state, "itemOfferParams");
        var stage = JsonParser.GetInt(state, "itemStage");
        return
        [
            .. JsonParser
                .GetArray(state, "itemOffer")
                .Select(node => JsonParser.ToStr(node) ?? "")
                .Select(id => new Entry
                {
                    kind = SkelvaneSelectionPage.CardKind.Item,
                    key = id,
                    icon = SkelvaneArtwork.Item(id),
                    tagLeft = L("SkelvaneItem"),
                    tagRight = L("SkelvaneStage") + " " + stage,
                    desc = SkelvaneSidebar.ItemDes(id, JsonParser.Get(parameters, id)),
                    buttonText = Statik.languageHandler.GetLabel("Select", "Select"),
                }),
        ];
    }

    public static List<Entry> Shop(JsonNode? state)
    {
        var slots = JsonParser.Get(state, "shopOffer");
        // Has to be worked out over the whole offer before any card is built, since the order of
        // schools on one card depends on the other slots.
        var primary = PrimarySchool(slots);
        var me = JsonParser.Get(state, "me");
        // Without a player node the gold counts as unlimited, so no card is marked as too
        // expensive.
        var gold = me is null ? int.MaxValue : JsonParser.GetInt(me, "gold");
        return
        [
            .. JsonParser
                .GetArray(state, "shopOffer")
                .Select(slot =>
                {
                    // A sold-out or empty slot still yields an entry, so the cards keep the same
                    // positions as the slots in shopOffer.
                    if (JsonParser.GetBool(slot, "soldOut") || !JsonParser.HasKey(slot, "skill"))
                        return new Entry
                        {
                            key = "SoldOut",
                            title = L("SkelvaneSoldOut"),
                            buttonText = "-",
                            disabled = true,
                        };
                    var (owned, max, price) = (
                        JsonParser.GetInt(slot, "ownedLevel"),
                        JsonParser.GetInt(slot, "maxLevel"),
                        JsonParser.GetInt(slot, "price")
                    );
                    // Being buyable depends on the level alone; gold only sets the two
                    // affordability marks and does not disable the card. Owned 2 of 3 at price 50
                    // with 40 gold: enabled, marked unaffordable, button showing 50. Owned 3 of 3:
                    // disabled, the max-level label, price -1 and no unaffordable mark, whatever
                    // the gold.
                    var buyable = owned < max;
                    var skill = JsonParser.GetStr(slot, "skill", "") ?? "";
                    var diamonds = JsonParser.GetInt(slot, "diamonds");
                    return new Entry
                    {
                        kind = SkelvaneSelectionPage.CardKind.Skill,
                        key = skill,
                        unaffordable = buyable && gold < price,
                        cantAfford = buyable && gold < price,
                        diamonds = diamonds,
                        tagSchools = OrderedSchools(slot, primary),
                        ownedLevel = owned,
                        maxLevel = max,
                        starsText = SkelvaneCardText.Stars(max, owned, true),
                        desc = SkelvaneCardText.Format(skill, diamonds, owned, true, true),
                        buttonText = buyable ? price + " " + L("Gold") : L("SkelvaneMaxLevel"),
                        disabled = !buyable,
                        price = buyable ? price : -1,
                    };
                }),
        ];
    }

    /// <summary>
    /// The player's cards in build order. The diamonds count doubles as the maximum level here,
    /// whereas Shop reads a separate maxLevel from its slot.
    /// </summary>
    public static List<Entry> Owned(JsonNode? me) =>
        [
            .. JsonParser
                .GetArray(me, "cards")
                .Select(card =>
                {
                    var skill = JsonParser.GetStr(card, "skill", "") ?? "";
                    var (diamonds, level) = (JsonParser.GetInt(card, "diamonds"), JsonParser.GetInt(card, "level"));
                    // A card without a sellValue shows a dash, which keeps an unknown value apart
                    // from a real value of 0.
                    var sell = JsonParser.HasKey(card, "sellValue")
                        ? JsonParser.GetInt(card, "sellValue").ToString(CultureInfo.InvariantCulture)
                        : "—";
                    return new Entry
                    {
                        kind = SkelvaneSelectionPage.CardKind.Skill,
                        key = skill,
                        diamonds = diamonds,
                        maxLevel = diamonds,
                        ownedLevel = level,
                        tagSchools = OrderedSchools(card, null),
                        tagLeft = SkelvaneCardText.LevelShort + " " + level,
                        tagRight = "",
                        desc = SkelvaneCardText.Format(skill, diamonds, level, false, true),
                        buttonText = L("SkelvaneSell") + " +" + sell + " " + L("Gold"),
                    };
                }),
        ];

    public static string ShopProgressText(JsonNode? me) =>
        me is null ? "" : L("Gold") + ": " + JsonParser.GetInt(me, "gold");

    public static string LevelText(int owned, int max) => SkelvaneCardText.LevelShort + " " + owned + "/" + max;

    /// <summary>The school that every buyable slot shares, if there is one.</summary>
    public static string? PrimarySchool(JsonNode? slots)
    {
        // Null means that no slot has been counted yet; an empty list means that slots were
        // counted and share nothing. The two must stay apart, or a later slot would start the
        // comparison afresh.
        List<string>? common = null;
        foreach (var slot in (slots as JsonArray ?? []).OfType<JsonNode>())
        {
            // The same two conditions under which Shop draws a sold-out card, so slots that cannot
            // be bought have no say in the common school.
            if (!JsonParser.HasKey(slot, "skill") || JsonParser.GetBool(slot, "soldOut"))
                continue;
            // A slot whose schools are missing is passed over and narrows nothing, but one with an
            // empty array counts and leaves no common school.
            if (JsonParser.Get(slot, "schools") is not JsonArray schools)
                continue;
            var listed = schools.Select(node => JsonParser.ToStr(node) ?? "").ToList();
            // The first counted slot supplies the candidates and each later one strikes out those
            // it lacks: [Frost, Rage] followed by [Rage, Crit] leaves [Rage].
            if (common is null)
                common = listed;
            else
                common.RemoveAll(school => !listed.Contains(school));
        }
        // With several shared schools, the one listed earliest in the first counted slot wins.
        // Null comes back when no slot counted or nothing is shared.
        return common?.FirstOrDefault();
    }

    /// <summary>The offer's schools in their order, with the primary one first.</summary>
    public static List<string>? OrderedSchools(JsonNode? offer, string? primary)
    {
        if (JsonParser.Get(offer, "schools") is not JsonArray { Count: > 0 } schools)
            return null;
        var ordered = new List<string>();
        foreach (var school in schools.Select(node => JsonParser.ToStr(node) ?? ""))
        {
            // With primary "Rage", [Frost, Rage, Crit] becomes [Rage, Frost, Crit]. A null
            // primary, or one that the offer lacks, matches nothing and leaves the order as it
            // was.
            if (school == primary)
                ordered.Insert(0, school);
            else
                ordered.Add(school);
        }
        return ordered;
    }

    /// <summary>The offer's school names joined by "/"; empty without schools.</summary>
    public static string SchoolsText(JsonNode? offer) =>
        string.Join(
            "/",
            JsonParser
                .GetArray(offer, "schools")
                .Select(node => SkelvaneSidebar.SchoolLabel(JsonParser.ToStr(node) ?? "", false))
        );

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;
}
