/*
 * Draws a player's build into a container supplied by the caller and opens the detail popups from
 * it. Render rebuilds the container on each call: it picks the record, adds the hero block and
 * item cells, then sorts the schools and puts one SchoolRow per school into a reorder list kept
 * for that container. Bar widths are remembered per school in the current match state, so a
 * rebuilt row can start where the previous one ended. Clicks go to OpenHeroPopup and
 * OpenSchoolPopup, which fill a popup's fields before navigating to it. ItemDes and ItemCopyParams
 * produce item text, which the hero popup uses too.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// One player's build beside the match: the hero, the items with their uses left, and the match's schools with the
/// player's star and experience in each. Bars slide from the width they last had, across pages.
/// </summary>
public static partial class SkelvaneSidebar
{
    /// <summary>Experience needed within star 0, 1, 2 and 3; star 4 is the highest.</summary>
    public static readonly int[] Thresholds = [8, 16, 24, 40];

    /// <summary>
    /// Forwards to the dictionary of the current match state, so the remembered widths belong to
    /// that state and not to this static class. The key is the school alone; the value is the
    /// percentage of the bar still covered by the tint.
    /// </summary>
    private static Dictionary<string, float> lastSchoolTintPct => SkelvaneMatchState.Current.schoolTintPct;

    /// <summary>Each sidebar's school list, which slides its rows into a new order; it lives as long as its sidebar.</summary>
    private static readonly ConditionalWeakTable<Element, BubbleReorderList> schoolReorders = [];

    /// <summary>
    /// An explicit player takes precedence over the state's own "me". The state still supplies the
    /// phase and the list of schools, so with a null state the hero and items can be drawn but no
    /// school rows follow.
    /// </summary>
    public static void Render(
        Element container,
        JsonNode? state,
        Action<string>? sellHandler,
        JsonNode? player,
        Action<string, string?>? useHandler
    )
    {
        container.AddClass("kv-sidebar");
        container.Sheets.Add("SkelvaneSelection");
        // Clearing comes before the null check, so a missing record leaves an empty panel and not
        // the previous player's build.
        container.Clear();
        var record = player ?? JsonParser.Get(state, "me");
        if (record is null)
            return;
        var phase = JsonParser.GetStr(state, "phase", "") ?? "";
        var hero = JsonParser.GetStr(record, "hero", "") ?? "";

        // During the HERO phase the block is left out when the record comes from "me". An
        // explicitly passed player keeps it, but the click handler below ignores clicks in that
        // phase.
        if (player is not null || phase != "HERO")
        {
            var block = El(container, "sidebar-hero");
            block.Name = "sidebar-hero";
            Layer(block, "sidebar-avatar").Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(
                SkelvaneSkins.ModelOf(hero, 0, SkelvaneSkins.MaxStarOf(record))
            );
            Txt(block, Statik.languageHandler.GetLabel(hero, hero), "sidebar-hero-name").Pickable = false;
            block.On<ClickEvent>(_ =>
            {
                if (phase == "HERO")
                    return;
                // The sound is played here, after the phase check, so that an ignored click stays
                // silent.
                SingletonComponent.audioManager.PlaySoundEffect("ButtonTick");
                OpenHeroPopup(state, record, null, useHandler, -1);
            });
        }

        var items = JsonParser.Get(record, "items") as JsonArray;
        if (items is { Count: > 0 })
        {
            var uses = UsesOf(record);
            var row = El(container, "sidebar-items");
            for (var i = 0; i < items.Count; i++)
            {
                // The index is copied into a local of this iteration because the click handler
                // runs after the loop, when i itself already equals the item count. The handler
                // needs the slot to tell two copies of one item apart.
                var (id, index) = (JsonParser.ToStr(items[i]) ?? "", i);
                var cell = El(row, "sidebar-item");
                cell.Name = "sidebar-item-" + i;
                cell.Style.BackgroundImage = SkelvaneSkillCardA.SkillBackground(id);
                // A negative count gets no badge; the hero popup words such a count as unlimited.
                // Zero is still shown, so a used-up item reads 0.
                if (uses.TryGetValue(id, out var left) && left >= 0)
                    Txt(cell, left.ToString(CultureInfo.InvariantCulture), "sidebar-item-badge").Pickable = false;
                UICenter.AddClickSound(cell, "ButtonTick");
                cell.On<ClickEvent>(_ => OpenHeroPopup(state, record, id, useHandler, index));
            }
        }

        var available = JsonParser.Get(state, "availableSchools") as JsonArray;
        if (available is not { Count: > 0 })
            return;
        // The weak table returns the same list for the same container on later renders. That is
        // what lets rows move from their old places, since the rows themselves are new each time;
        // Clear above took the host out, so it is added again.
        var reorder = schoolReorders.GetValue(container, _ => new BubbleReorderList(0.35f));
        container.Add(reorder.host);
        var schools = JsonParser.Get(record, "schools");
        var exp = JsonParser.Get(record, "schoolExp");
        var order = new List<string>();
        Element? last = null;
        foreach (var school in SortedSchools(available, schools, exp))
        {
            var row = SchoolRow(
                school,
                JsonParser.GetInt(schools, school),
                JsonParser.GetInt(exp, school),
                remember: true
            );
            // The wrapper belongs to the school and survives between renders, so its old row must
            // be removed before the new one goes in, or both would show.
            var wrapper = reorder.Ensure(school);
            wrapper.Clear();
            wrapper.Add(row);
            order.Add(school);
            UICenter.AddClickSound(row, "ButtonTick");
            row.On<ClickEvent>(_ => OpenSchoolPopup(record, available, school, sellHandler));
            last = row;
        }
        reorder.Apply(order);
        // The last row in sorted order drops its bottom border, as no row follows it.
        last?.Style.BorderBottomWidth = 0;
    }

    /// <summary>A school's row: its name, stars and experience, over a bar whose tint covers what is still missing.</summary>
    public static Element SchoolRow(string school, int level, int exp, bool remember, string? name = null)
    {
        // Levels 0 to 3 have a threshold and anything above counts as complete. Level 1 with 4
        // experience needs 16, so fill is 0.25, the tint covers 75 percent and the text ends in
        // 4/16. Level 4 has fill 1, no tint and no experience figures.
        var max = level > 3;
        var need = max ? 40 : Thresholds[Math.Clamp(level, 0, 3)];
        var fill = max ? 1 : Math.Clamp(exp / (float)need, 0, 1);
        var tintPct = (1 - fill) * 100;
        var row = new Element("sidebar-school");
        row.Name = "school-" + school;
        var line = Layer(row, "card-name-row");
        Txt(
            line,
            name ?? SchoolLabel(school, false),
            "sidebar-school-name school-name-chip sel-tag-" + school.ToLowerInvariant()
        ).Pickable = false;
        var stars = SkelvaneCardText.Stars(4, level, false) + (max ? "" : "  " + exp + "/" + need);
        Txt(line, stars, "sidebar-school-level").Pickable = false;
        var bar = Layer(row, "bar-container sidebar-school-bar");
        bar.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D("HealthBar");
        var tint = Layer(bar, "tint");
        // Without memory the bar takes its final width at once and the stored widths are neither
        // read nor changed.
        if (!remember)
        {
            tint.Style.Width = Length.Percent(tintPct);
            return row;
        }
        // A school with no stored width starts at its target, so its first row does not slide.
        var from = lastSchoolTintPct.GetValueOrDefault(school, tintPct);
        tint.Style.Width = Length.Percent(from);
        // The tolerance keeps float rounding from counting as a change. The new width is set by a
        // delayed callback because the row must first exist at the old width; setting both now
        // would leave only the last one.
        if (Math.Abs(from - tintPct) > 1e-6f * Math.Max(1, Math.Abs(tintPct)))
            tint.Schedule.After(16, () => tint.Style.Width = Length.Percent(tintPct));
        // The target is stored immediately, not when the delayed change runs, so a render in
        // between starts at the target.
        lastSchoolTintPct[school] = tintPct;
        return row;
    }

    /// <summary>The match's schools, the highest star first, then the most experience, else in the match's order.</summary>
    public static List<string> SortedSchools(JsonNode? availableSchools, JsonNode? schools, JsonNode? schoolExp) =>
        [
            .. availableSchools
                .Elements.Select(node => JsonParser.ToStr(node) ?? "")
                .OrderByDescending(id => JsonParser.GetInt(schools, id))
                .ThenByDescending(id => JsonParser.GetInt(schoolExp, id)),
        ];

    public static string SchoolLabel(string school, bool full) => SkelvaneStatik.SchoolLabel(school, full);

    /// <summary>The item's text with X, Y, Z and W standing alone replaced by its parameters.</summary>
    public static string ItemDes(string itemId, JsonNode? parameters)
    {
        var text = Statik.languageHandler.GetLabel(itemId + "Des", "") ?? "";
        if (parameters is not JsonArray values)
            return text;
        // Values pair with letters by position, and values past the fourth are ignored. With [50],
        // "Gain X gold" becomes "Gain 50 gold", while the X in "MAX" or "XP" stays because a Latin
        // letter touches it. A letter without a value is left in the text.
        var letters = "XYZW";
        for (var i = 0; i < Math.Min(values.Count, 4); i++)
        {
            var value = values[i] is JsonValue scalar ? Scalar(scalar) : "";
            // A dollar sign introduces a group reference in a regex replacement, so it is doubled
            // to come out literally.
            text = Regex.Replace(text, $"(?<![A-Za-z]){letters[i]}(?![A-Za-z])", value.Replace("$", "$$"));
        }
        return text;
    }

    /// <summary>The parameters of the copy of the item in that slot, or those that all its copies share.</summary>
    public static JsonNode? ItemCopyParams(JsonNode? player, string itemId, int itemIndex)
    {
        if (player is null)
            return null;
        var items = JsonParser.GetArray(player, "items").ToList();
        // Counts equal items before the slot, giving the zero-based copy number that "copyIndex"
        // is compared with. For items A, B, A and slot 2 the result is 1. A negative slot counts
        // nothing and so means the first copy.
        var copy = items.Take(Math.Max(0, itemIndex)).Count(node => JsonParser.ToStr(node) == itemId);
        if (JsonParser.Get(player, "itemCopies") is JsonArray copies)
        {
            var match = copies.FirstOrDefault(entry =>
                JsonParser.GetStr(entry, "id") == itemId
                && JsonParser.GetInt(entry, "copyIndex", -1) == copy
                && JsonParser.HasKey(entry, "params")
            );
            if (match is not null)
                return JsonParser.Get(match, "params");
        }
        // Reached when there is no copy list or no entry in it with this id, copy number and a
        // "params" key.
        return JsonParser.Get(JsonParser.Get(player, "itemParams"), itemId);
    }

    /// <summary>
    /// After this, the next remembered row of each school appears at its target width without
    /// sliding.
    /// </summary>
    public static void ResetBarMemory() => lastSchoolTintPct.Clear();

    public static void OpenHeroPopup(
        JsonNode? state,
        JsonNode? me,
        string? itemId,
        Action<string, string?>? useHandler,
        int itemIndex
    )
    {
        // The fields are set before navigation because the popup reads them while generating its
        // content.
        var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneHeroPopupPage>();
        (popup.me, popup.initialItemId, popup.initialItemIndex, popup.matchState, popup.onUse) = (
            me,
            itemId,
            itemIndex,
            state,
            useHandler
        );
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    public static void OpenSchoolPopup(
        JsonNode? me,
        JsonNode? availableSchools,
        string school,
        Action<string>? sellHandler
    )
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneSchoolDetailsPopupPage>();
        (popup.me, popup.availableSchools, popup.initialSchool, popup.onSell) = (
            me,
            availableSchools,
            school,
            sellHandler
        );
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    private static Dictionary<string, int> UsesOf(JsonNode record)
    {
        var uses = new Dictionary<string, int>();
        // Entries are keyed by item id, so copies of an item share one count, and a later entry
        // with the same id replaces the earlier one.
        foreach (var entry in JsonParser.GetArray(record, "activeItems"))
            uses[JsonParser.GetStr(entry, "id", "") ?? ""] = JsonParser.GetInt(entry, "usesLeft");
        return uses;
    }

    /// <summary>A number in plain decimal form, a text as it is.</summary>
    private static string Scalar(JsonValue value) =>
        value.TryGetValue<string>(out var text) ? text
        : value.TryGetValue<double>(out var number) ? number.ToString(CultureInfo.InvariantCulture)
        : value.ToJsonString();
}
