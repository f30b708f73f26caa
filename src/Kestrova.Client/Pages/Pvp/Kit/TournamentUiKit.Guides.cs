/*
 * Holds the how-to-play rows of the arena, cup and summit modes and builds the section that shows
 * them. Guide derives each row's text keys from the mode and the row's position, and the results
 * are kept in static arrays. BuildGuideSection turns such a list into elements through
 * AddFeatureRow, which can also be called alone to add a row.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

public static partial class TournamentUiKit
{
    public const string GuideTitleKey = "TV2HowToPlay";

    private const string Dragon = "IconRedDragonHead";
    private const string Helm = "IconGildedVisoredHelm";
    private const string Swords = "IconCrossSword";
    private const string Bolt = "IconGoldenLightningBolt";

    public static readonly GuideItem[] ArenaGuideItems = Guide("Arena", Dragon, Helm, Swords, Bolt);
    public static readonly GuideItem[] CupGuideItems = Guide("Cup", Dragon, Swords, Helm, Bolt);
    public static readonly GuideItem[] SummitGuideItems = Guide("Summit", Helm, Swords, Bolt, Dragon);

    public readonly record struct GuideItem(string iconKey, string titleKey, string descKey);

    public static Element BuildGuideSection(
        Element parent,
        IReadOnlyList<GuideItem>? items,
        string titleKey,
        bool showTitle
    )
    {
        var guide = El(parent, "hub-guide ah-arena-guide");
        if (showTitle)
            Txt(guide, L(titleKey), "hub-guide-title ah-arena-guide-title");
        // A null list gives a section without rows. The first row is flagged for its own style
        // class.
        foreach (var (index, item) in (items ?? []).Index())
            AddFeatureRow(guide, item.iconKey, item.titleKey, item.descKey, index == 0);
        return guide;
    }

    public static void AddFeatureRow(
        Element guide,
        string iconKey,
        string titleKey,
        string descriptionKey,
        bool isFirst
    )
    {
        var row = El(
            guide,
            "hub-guide-row ah-arena-guide-row",
            isFirst ? "hub-guide-row-first ah-arena-guide-row-first" : null
        );
        Picture(row, LoadIconTexture(iconKey), "hub-guide-icon ah-arena-guide-icon");
        var copy = El(row, "hub-guide-copy ah-arena-guide-copy");
        Txt(copy, L(titleKey), "hub-guide-item-title ah-tile-title");
        Txt(copy, L(descriptionKey), "hub-guide-item-desc ah-tile-desc");
    }

    /// <summary>
    /// Numbers the keys from 1 by icon position: the second Arena icon gets TV2ArenaTile2T and
    /// TV2ArenaTile2D. Reordering icons therefore pairs them with other texts, and each added icon
    /// needs two more keys.
    /// </summary>
    private static GuideItem[] Guide(string mode, params string[] icons) =>
        [.. icons.Select((icon, i) => new GuideItem(icon, $"TV2{mode}Tile{i + 1}T", $"TV2{mode}Tile{i + 1}D"))];
}
