namespace Kestrova.Client.Pages.Explore;

/// <summary>What the valley's HUD asks of the page it sits on: the rulebook, the tap catcher's answers and the stick.</summary>
public interface IValleyHudHost
{
    void OpenRulebookPopup();

    /// <summary>Taps and drags on the open ground land on this catcher, under everything else.</summary>
    void AttachTapCatcher(Element catcher);

    /// <summary>The stick goes in between the quest card and the round prompts.</summary>
    void BuildStick(Element root);
}
