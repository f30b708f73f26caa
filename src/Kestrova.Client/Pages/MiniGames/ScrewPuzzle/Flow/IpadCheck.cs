namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Marks a layout that a tablet would arrange differently; this game lays them out alike.</summary>
public sealed class IpadCheck : Component { }
