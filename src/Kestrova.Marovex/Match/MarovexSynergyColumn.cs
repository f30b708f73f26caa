/*
 * Draws the player's trait list into a column element that the page supplies through a function,
 * and rebuilds it whole on each call. RenderSynergies sorts the traits, cuts out the current page,
 * builds a row for each and adds a pager when there is more than one page. Taps on a row or the
 * pager change one of two fields, the opened trait's name or the page index, then call
 * RenderSynergies again with the same data. SynergyIconPath picks a row's icon from a fixed table
 * by the trait's name.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The synergy column: active traits first, four to a page, each opening a line with its effect or what it lacks.
/// It keeps the page of traits shown and the one trait opened across redraws.
/// </summary>
/// <param name="column">The column that the page built, once it has.</param>
internal sealed class MarovexSynergyColumn(Func<Element?> column)
{
    /// <summary>
    /// Searched from the top, and the first match wins, so a longer word must stand before a
    /// shorter one it contains: "恶魔猎手" placed after "恶魔" would get the Demon icon. The Words match
    /// anywhere inside a name, while the English must equal the whole name.
    /// </summary>
    private static readonly (string[] Words, string English, string Path)[] SynergyIcons =
    [
        (["恶魔猎手"], "DemonHunter", "Image/Icon/fire-swirl"),
        (["恶魔"], "Demon", "Image/Icon/Type/Small/Demon"),
        (["龙"], "Dragon", "Image/Icon/Type/Small/Dragon"),
        (["野兽"], "Beast", "Image/Icon/Type/Small/Beast"),
        (["亡灵"], "Undead", "Image/Icon/Type/Small/Undead"),
        (["人类"], "Human", "Image/Icon/Type/Small/Humanoid"),
        (["元素"], "Elemental", "Image/Icon/Type/Small/Elemental"),
        (["精灵"], "Elf", "Image/Icon/Type/Small/Grass"),
        (["地精"], "Goblin", "Image/Icon/Type/Small/Bug"),
        (["兽人", "牛头"], "Orc", "Image/Icon/Type/Small/Ground"),
        (["巨魔"], "Troll", "Image/Icon/Type/Small/Poison"),
        (["矮人"], "Dwarf", "Image/Icon/Type/Small/Rock"),
        (["娜迦"], "Naga", "Image/Icon/Type/Small/Water"),
        (["神"], "God", "Image/Icon/Type/Small/Psychic"),
        (["虫"], "Insect", "Image/Icon/Type/Small/Bug"),
        (["半人马"], "Centaur", "Image/Icon/Type/Small/Ground"),
        (["战士"], "Warrior", "Image/Icon/crossed-swords"),
        (["骑士"], "Knight", "Image/Icon/gilded-visored-helm"),
        (["法师"], "Mage", "Image/Icon/witch-hat"),
        (["刺客"], "Assassin", "Image/Icon/black-claw"),
        (["猎人"], "Hunter", "Image/Icon/golden-arrow"),
        (["术士"], "Warlock", "Image/Icon/skull-compass"),
        (["德鲁伊"], "Druid", "Image/Icon/LeafIcon"),
        (["萨满"], "Shaman", "Image/Icon/golden-lightning-bolt"),
        (["工匠", "机械"], "Mech", "Image/Icon/Wrench_Screwdriver"),
        (["牧师"], "Priest", "Image/Icon/magic-shield2"),
    ];

    /// <summary>
    /// Null when no trait is open. It holds the name and not a row, because a redraw throws the
    /// rows away; a trait left open on another page is open again when that page returns.
    /// </summary>
    private string? expandedSynergyName;
    /// <summary>
    /// Zero-based, and kept while the list may shrink between redraws, so RenderSynergies puts it
    /// back in range before using it.
    /// </summary>
    private int synergyPageIndex;

    /// <summary>
    /// The active flag matters only when no table entry matches: it then chooses between the two
    /// general bond icons. A null or blank name goes straight to that fallback.
    /// </summary>
    public static string SynergyIconPath(string? synName, bool active)
    {
        var name = synName?.Trim() ?? "";
        if (name.Length > 0)
        {
            foreach (var (words, english, path) in SynergyIcons)
            {
                // Ignoring case, "demonhunter" finds its own entry and neither Demon nor Hunter,
                // since the English side compares whole names.
                if (
                    words.Any(word => name.Contains(word, StringComparison.Ordinal))
                    || string.Equals(name, english, StringComparison.OrdinalIgnoreCase)
                )
                    return path;
            }
        }
        return active ? "Image/Icon/BondOn" : "Image/Icon/BondOff";
    }

    /// <summary>
    /// The handlers wired here capture the given data, so a tap redraws the same state; newer state
    /// shows only after a fresh call from outside.
    /// </summary>
    public void RenderSynergies(JsonNode? human)
    {
        if (column() is not { } synergyColumn)
            return;
        // Clearing comes before the check for an empty list, so that traits from an earlier state
        // do not stay on screen.
        synergyColumn.Clear();
        // Active traits lead, then those with the fewest pieces missing: 1 of 2 lacks one and
        // stands before 1 of 3, which lacks two. The floor of zero covers a trait whose nextAt is
        // below its count, and the ordinal name gives ties a fixed order across redraws.
        var entries = GetArray(human, "synergies")
            .OrderBy(entry => GetInt(entry, "tier") >= 1 ? 0 : 1)
            .ThenBy(entry => Math.Max(0, GetInt(entry, "nextAt") - GetInt(entry, "count")))
            .ThenBy(entry => GetStr(entry, "name") ?? "", StringComparer.Ordinal)
            .ToList();
        if (entries.Count == 0)
            return;
        // Division rounded up: with four to a page, 4 traits give (4 + 3) / 4 = 1 page and 5 give
        // (5 + 3) / 4 = 2.
        var total = Math.Max(
            1,
            (entries.Count + MarovexPreparePage.SynergiesPerPage - 1) / MarovexPreparePage.SynergiesPerPage
        );
        // A page remembered from a longer list may be gone: index 2 with only one page left falls
        // back to the first page instead of showing no rows.
        if (synergyPageIndex >= total)
            synergyPageIndex = 0;
        else if (synergyPageIndex < 0)
            synergyPageIndex = total - 1;
        var from = synergyPageIndex * MarovexPreparePage.SynergiesPerPage;
        foreach (var entry in entries.Skip(from).Take(MarovexPreparePage.SynergiesPerPage))
        {
            var name = GetStr(entry, "name");
            var (tier, count, nextAt) = (GetInt(entry, "tier"), GetInt(entry, "count"), GetInt(entry, "nextAt"));
            var active = tier >= 1;
            var row = El(synergyColumn, "mx-syn", MarovexPreparePage.ClickableMark, active ? "mx-syn-on" : null);
            var head = Layer(row, "mx-syn-head");
            var emblem = Layer(head, "mx-syn-emblem");
            var path = SynergyIconPath(name, active);
            // The path is checked before loading, so a missing texture leaves the icon without a
            // background.
            Layer(emblem, "mx-syn-icon").Style.BackgroundImage = BuiltIn.Exists<Texture>(path)
                ? BuiltIn.Load<Texture>(path)
                : null;
            var shown = TraitName(name);
            // An active trait drops the target when nextAt is below 1: count 6 with nextAt 0 reads
            // "6", count 2 with nextAt 4 reads "2/4". An inactive one shows the target regardless.
            var title = active
                ? shown + " " + count + (nextAt >= 1 ? "/" + nextAt : "")
                : shown + " " + count + "/" + nextAt;
            Txt(head, title, "mx-syn-title").Pickable = false;
            // An inactive trait tells how many pieces it still lacks, so 1 of 3 gives 2. The check
            // for an empty name keeps a nameless trait from matching the null that means nothing
            // is open.
            if (!string.IsNullOrEmpty(expandedSynergyName) && expandedSynergyName == name)
                Txt(
                    row,
                    active ? TraitEffect(name, GetStr(entry, "effect")) : L("MarovexSynNeed") + (nextAt - count),
                    "mx-syn-desc"
                ).Pickable = false;
            // The click sound marks the row as a control, so that a tap on it in the back button's corner is its own.
            UICenter.AddClickSound(row, "ButtonTick");
            row.On<ClickEvent>(_ =>
            {
                // Opening one trait closes another, as a single name is kept; tapping the open one
                // clears it.
                expandedSynergyName = expandedSynergyName == name ? null : name;
                RenderSynergies(human);
            });
        }
        if (total < 2)
            return;
        var pager = El(synergyColumn, "mx-syn-pager", MarovexPreparePage.ClickableMark);
        var back = Txt(pager, "<", "mx-syn-page-btn", MarovexPreparePage.ClickableMark);
        Txt(pager, synergyPageIndex + 1 + " / " + total, "mx-syn-page-info").Pickable = false;
        var forward = Txt(pager, ">", "mx-syn-page-btn", MarovexPreparePage.ClickableMark);
        UICenter.AddClickSound(back, "ButtonTick");
        UICenter.AddClickSound(forward, "ButtonTick");
        // Going back is a step of total - 1 forward, because % in C# keeps the sign and a step of
        // -1 from page 0 would give -1. With 3 pages, back from 0 gives (0 + 2) % 3 = 2, the last
        // page.
        back.On<ClickEvent>(click => Turn(click, total - 1));
        forward.On<ClickEvent>(click => Turn(click, 1));

        void Turn(ClickEvent click, int by)
        {
            // Keeps the tap from bubbling on to the elements around the pager.
            click.StopPropagation();
            synergyPageIndex = (synergyPageIndex + by) % total;
            RenderSynergies(human);
        }
    }
}
