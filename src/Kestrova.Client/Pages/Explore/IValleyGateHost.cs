namespace Kestrova.Client.Pages.Explore;

/// <summary>What the portal needs of the page: the avatar, what the case and the guards say, and the way on.</summary>
public interface IValleyGateHost
{
    SceneObject? Avatar { get; }

    /// <summary>Whether the case of this valley is solved.</summary>
    bool CaseSolved { get; }

    /// <summary>Whether no guard wave is left to beat.</summary>
    bool GuardsCleared { get; }

    int WavesLeft { get; }

    /// <summary>Whether a guard who chases the avatar holds it.</summary>
    bool LockedByChaser { get; }

    /// <summary>The dungeon that the portal leads on to; none below 1.</summary>
    long NextDungeonId { get; }

    /// <summary>The portal opened or closed: its look and the HUD follow.</summary>
    void GateChanged();

    /// <summary>Leaves the valley for the next dungeon's wave list.</summary>
    void GoToNextStage();

    /// <summary>Tells the player something about the portal, in a toast.</summary>
    void Say(string text);
}
