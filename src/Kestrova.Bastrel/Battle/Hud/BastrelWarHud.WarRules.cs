namespace Kestrova.Bastrel.Battle;

// The rules panel under the names that the display's parts and its callers use; opening and closing it is
// BastrelWarRules'.
internal sealed partial class BastrelWarHud
{
    internal Element? warRulesModal => rulesPanel.Element;

    internal void LayoutWarRulesModal() => rules.Layout();
}
