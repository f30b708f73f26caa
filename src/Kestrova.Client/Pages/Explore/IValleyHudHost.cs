namespace Kestrova.Client.Pages.Explore;

/// <summary>What the valley's HUD asks of the page it sits on: the rulebook, and the pieces built into it.</summary>
public interface IValleyHudHost
{
    void OpenRulebook();

    /// <summary>Taps and drags on the open ground land on this catcher, under everything else.</summary>
    void AttachTapCatcher(Element catcher);

    /// <summary>The quest card and the stick go in between the buttons and the round prompts.</summary>
    void BuildQuestCardAndStick(Element root);

    /// <summary>The HUD changed size: the top-right column and what hangs below it are placed again.</summary>
    void HudResized();
}
