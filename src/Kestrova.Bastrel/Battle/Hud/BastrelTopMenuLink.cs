namespace Kestrova.Bastrel.Battle;

/// <summary>What the extra menu opens and puts away: the rules panel, the two popups and the war's other pickers.</summary>
/// <param name="rules">The rules panel, made after the menu that opens it.</param>
/// <param name="pickers">The war's pickers, made after the menu that they order.</param>
internal sealed class BastrelTopMenuLink(
    BastrelKeyedTexts keyedTexts,
    BastrelBattlePopups popups,
    Func<BastrelWarRules> rules,
    Func<BastrelWarPickers> pickers
) : ITopMenuHost
{
    public bool RulesPanelOpen => rules().IsOpen;

    public T Keyed<T>(T text, string key)
        where T : TextElement => keyedTexts.Keyed(text, key);

    public void OpenStatsPopup() => popups.OpenStatsPopup();

    public void OpenSettingsPopup() => popups.OpenSettingsPopup();

    public void SetWarRulesOpen(bool open) => rules().SetOpen(open);

    public void CloseWarPickers() => pickers().CloseAll();

    public void PickersChanged() => pickers().UpdateLayer();
}
