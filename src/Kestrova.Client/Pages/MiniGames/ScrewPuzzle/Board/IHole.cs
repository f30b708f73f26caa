namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>A hole that a screw can sit in or pass through.</summary>
public interface IHole
{
    /// <summary>Holds no screw.</summary>
    bool CanPin { get; }

    void Pin(Screw screw);

    void UnPin();
}
