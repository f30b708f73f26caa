namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Places levels in the scene and takes them away again.</summary>
public class LevelController : Component
{
    public virtual void LoadLevel(int level) { }

    public virtual void NextLevel() { }

    public virtual void CloseLevel() { }
}
