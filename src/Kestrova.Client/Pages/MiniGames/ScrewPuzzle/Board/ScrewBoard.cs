namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>A level's board: its holes, screws and plates. It watches for plates that have fallen away, and the
/// last one gone wins the level.</summary>
public sealed class ScrewBoard : Component
{
    public const float DropLine = -6;
    private const float CheckEvery = 0.2f;

    public string boardRender = "ScrewGame/ScrewGameResources/Board/Board.png";
    public string crBackground = "ScrewGame/ScrewGameResources/Board/Background.png";
    public List<BoardScrewHole> boardScrewHoles = [];
    public List<Screw> screws = [];
    public List<Plate> plates = [];
    public List<BoardScrewHole> adScrewHoles = [];
    public SceneObject? ScrewHoleHolder;
    public SceneObject? ScrewHolder;
    public SceneObject?[] plateLayers = new SceneObject?[8];
    public float timeToCheckDrop;
    public int indexAdUnlock;

    /// <summary>Puts every screw in its hole with hinges to the plates over it, as the level is laid out.</summary>
    public void Begin()
    {
        foreach (var screw in screws)
        {
            if (screw.boardScrewHole is not { } hole)
                continue;
            var through = screw.plateScrewHoles;
            screw.Pin(hole, [.. through]);
            hole.Pin(screw);
        }
    }

    protected override void OnUpdate() => CheckPlatesDrop();

    public void CheckPlatesDrop()
    {
        timeToCheckDrop -= Clock.Delta;
        if (timeToCheckDrop >= 0)
            return;
        timeToCheckDrop = CheckEvery;
        for (var i = 0; i < plates.Count; i++)
        {
            if (!plates[i].IsAlive() || plates[i].Owner.Position.Y < DropLine)
            {
                plates.RemoveAt(i);
                i--;
            }
        }
        if (plates.Count == 0 && ScrewPuzzleManager.Instance.gameState != TypeManager.GameState.Win)
            ScrewPuzzleManager.Instance.SetGameState(TypeManager.GameState.Win);
    }

    public void UnlockNewScrewHole()
    {
        if (indexAdUnlock >= adScrewHoles.Count)
            return;
        adScrewHoles[indexAdUnlock].Owner.Active = true;
        indexAdUnlock++;
    }

    public bool HasAdScrewSlot() => indexAdUnlock < adScrewHoles.Count;

    public void ResizeHoleInPlates()
    {
        foreach (var plate in plates)
            plate.ResizeScale();
    }
}
