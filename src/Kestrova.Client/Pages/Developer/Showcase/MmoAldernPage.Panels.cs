using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The panels and popups: the character and bag panels are ShowcaseGearPanels', the panel box ShowcasePanel's, the
// settings ShowcaseSettingsPanel's, and the enhancement popup and the results ShowcasePopups'.
public partial class MmoAldernPage : ShowcasePopups.IPopupHost
{
    internal readonly ShowcasePopups popups;
    internal readonly ShowcaseSettingsPanel settingsPanel;
    internal readonly ShowcaseGearPanels gearPanels;

    internal bool ResultsOnScreen => popups.ResultsOnScreen;

    public void BuildPanel(Element parent) => panel.Build(parent, ClosePanel);

    public void ClosePanel() => popups.ClosePanel();

    public void ShowSettingsPanel() => settingsPanel.Show();

    public void BuildItemUi(Element parent)
    {
        itemTip.Build(parent);
        popups.Build(parent);
    }

    /// <summary>Hides the tip, the enhancement popup and the results.</summary>
    public void HideItemPopups() => popups.HideAll(rememberForPanel: false);

    public void ShowCharacterPanel() => gearPanels.ShowCharacter();

    public void ShowBagPanel() => gearPanels.ShowBag();

    public void ShowTip(Item? item) => gearPanels.ShowTip(item);

    /// <summary>The enhancement popup; <paramref name="after"/> runs when its button is pressed, however long that takes.</summary>
    public void ShowGemPopup(Action? after) => popups.ShowGem(after);

    public void ShowResults() => popups.ShowResults();

    string? ShowcasePopups.IPopupHost.EnhanceWeapon() => gearPanels.EnhanceWeapon();

    ShowcaseRunResult ShowcasePopups.IPopupHost.Results() => gearPanels.Results();

    void ShowcasePopups.IPopupHost.Restart() => Onload();
}
