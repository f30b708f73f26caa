namespace Kestrova.Client.Pages.Developer.Showcase;

// The page's side of the minimap, which keeps its own state in ShowcaseMiniMap, and what the map, the tracker and
// the guide read of the level.
public partial class MmoAldernPage
{
    internal Element? miniMap => mapHud.miniMap;

    /// <summary>The menu column beside the minimap: character, bag, map and settings.</summary>
    internal List<Element> menuButtons => mapHud.menuButtons;
    internal Label? goldLabel => mapHud.goldLabel;
    internal Element? bagBtn => mapHud.bagBtn;
    internal Element? frostMapRim => mapHud.frostRim;
    public bool bigMap => mapHud.bigMap;

    bool ShowcaseMiniMap.IMapped.SecondAltarLit => altar2Lit;

    bool ShowcaseGuides.IGuided.GuidesWait => InCutscene() || ResultsOnScreen;

    bool ShowcaseGuides.IGuided.PopupOpen =>
        panelBox?.Style.Display == Display.Flex || gemBox?.Style.Display == Display.Flex;

    Element? ShowcaseGuides.IGuided.WorldLayer => worldLayer;

    IEnumerable<Element?> ShowcaseGuides.IGuided.KeptClear =>
        [trackerBox, autoBtn, cycleBtn, potionBtn, actBtn, miniMap, noticeLabel, .. menuButtons];
}
