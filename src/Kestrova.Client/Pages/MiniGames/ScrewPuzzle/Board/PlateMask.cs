namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Marks the picture that masks a plate's holes; it carries no data.</summary>
public sealed class PlateMask : Component { }
