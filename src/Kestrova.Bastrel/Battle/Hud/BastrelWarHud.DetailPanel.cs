using System.Globalization;
using Kestrova.Bastrel.Pages;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The card of the selected unit or building under the names that the display's parts and its callers use, and the
// names the card and the popups give units; the card itself is BastrelDetailPanel's.
internal sealed partial class BastrelWarHud
{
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

    internal void BuildDetailPanel(Element root) => detail.Build(root);

    internal void RefreshDetailPanel() => detail.Refresh();

    /// <summary>The selected unit's buffs and debuffs as icons on two strips; a tap on one opens its card.</summary>
    private void RefreshDetailBuffs() => buffStrips.Refresh(war.selectedUnitId);
}
