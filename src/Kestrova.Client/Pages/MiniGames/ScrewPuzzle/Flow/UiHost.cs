namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Ties a screen of the page to a scene object: the screen shows while the object is active.</summary>
public sealed class UiHost : Component
{
    public Element? element;

    protected override void OnEnable() => UICenter.SetElementDisplay(element, true);

    protected override void OnDisable() => UICenter.SetElementDisplay(element, false);
}
