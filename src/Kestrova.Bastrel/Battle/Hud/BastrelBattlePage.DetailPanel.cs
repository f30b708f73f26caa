using System.Globalization;
using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The card of the selected unit or building under the names that the page's parts and its callers use, and the
// names the card and the popups give units; the card itself is BastrelDetailPanel's.
public sealed partial class BastrelBattlePage : IDetailPanelHost
{
    internal const int DetailSkillsMaxChars = BastrelDetailPanel.DetailSkillsMaxChars;
    internal const int DetailBuffIconSize = BastrelBuffStrips.IconSize;
    internal const float DetailPanelWidth = 300;
    internal const float DetailIconSize = 84;

    private readonly BastrelDetailPanel detail;

    internal int detailFingerprint
    {
        get => detail.Fingerprint;
        set => detail.Fingerprint = value;
    }

    internal int detailBuffFingerprint
    {
        get => buffStrips.Fingerprint;
        set => buffStrips.Fingerprint = value;
    }

    internal Element? detailBuffs => buffStrips.Box;
    internal ScrollView? detailBuffRow => buffStrips.BuffRow;
    internal ScrollView? detailDebuffRow => buffStrips.DebuffRow;
    internal Element? detailPanel => detail.Panel;
    internal Element? detailTrainBox => detail.TrainBox;
    internal Label? detailName => detail.Name;
    internal Label? detailStats => detail.Stats;
    internal Label? detailDamage => detail.Damage;

    private void BuildDetailPanel(Element root) => detail.Build(root);

    private void RefreshDetailPanel() => detail.Refresh();

    int IDetailPanelHost.SelectedUnitId => selectedUnitId;

    int IDetailPanelHost.FoodCap => FoodCap;

    bool IDetailPanelHost.HasSummaryCard => warSummary is not null;

    void IDetailPanelHost.SelectionGone()
    {
        MarkPopupUnitGone();
        selectedUnitId = 0;
    }

    void IDetailPanelHost.SelectUnitAt(Vector2 screenPoint) => SelectUnitAt(screenPoint);

    /// <summary>The selected unit's buffs and debuffs as icons on two strips; a tap on one opens its card.</summary>
    private void RefreshDetailBuffs() => buffStrips.Refresh(selectedUnitId);

    internal static void Show(Element element, bool shown) =>
        element.Style.Display = shown ? Display.Flex : Display.None;

    /// <summary>The plain name of a unit type, for units without a catalogue row.</summary>
    internal static string NameOf(int typeId) =>
        Label(
            typeId switch
            {
                1 => "BastrelMelee",
                2 => "BastrelRanged",
                3 => "BastrelBarrackMelee",
                4 => "BastrelBarrackRanged",
                6 => "BastrelTower",
                _ => "BastrelBastrel",
            }
        );

    /// <summary>A building by its building name; a unit by the name of what it is, unless the row leaves that out.</summary>
    internal static string RowDisplayName(UnitView view, BastrelCatalogTable.Row row) =>
        view.IsBuilding || string.IsNullOrEmpty(row.unitName) || row.unitName == "—"
            ? BastrelCatalogLocalization.BuildingName(row.buildingName)
            : BastrelCatalogLocalization.UnitName(row.unitName);

    /// <summary>"ATK 24   ASPD 1.3s   RNG 1" for an armed unit without a catalogue row; nothing for one that never attacks.</summary>
    internal static string StatsOf(int typeId)
    {
        if (!BastrelWire.IsArmed(typeId))
            return "";
        var (attack, interval, range) = typeId switch
        {
            1 => (24, 1.3f, 1f),
            6 => (55, 1.2f, 5f),
            _ => (40, 1.4f, 4f),
        };
        return Label("BastrelAtk")
            + attack.ToString(CultureInfo.InvariantCulture)
            + Label("BastrelAspd")
            + interval.ToString(CultureInfo.InvariantCulture)
            + "s"
            + Label("BastrelRange")
            + range.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"DMG 1200   Taken 340": the running totals as the server counts them; "—" until it reports a taken.</summary>
    internal static string DamageLine(long dealt, long? taken) =>
        WarL("BastrelDmgDealt")
        + dealt.ToString(CultureInfo.InvariantCulture)
        + WarL("BastrelDmgTaken")
        + (taken is { } value ? value.ToString(CultureInfo.InvariantCulture) : Unknown);
}
