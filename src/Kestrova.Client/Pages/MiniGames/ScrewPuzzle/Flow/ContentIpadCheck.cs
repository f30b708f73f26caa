namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Marks a grid that a tablet would arrange differently.</summary>
public sealed class ContentIpadCheck : Component
{
    public Element? grid;
}
