/*
 * Switches between level list, play screen and victory popup, and has NB_LevelController place the
 * levels. A slot's press reaches LoadLevel(index), which swaps the panels and calls Place; Place
 * starts the board and tells the listeners in actionLoadLevel. Setting the state to Win opens the
 * popup, which leads on to the next level or back to the list.
 */
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The puzzle's game flow: which screen shows, which level is placed and the game state.</summary>
public sealed class ScrewPuzzleManager : SingletonSceneComponent<ScrewPuzzleManager>
{
    public NB_LevelController? levelController;
    public SceneObject? popupVictory;
    public SceneObject? playPanel;
    public SceneObject? chooseLevelPanel;
    public ScrewPlayerInput? playerInput;
    public TypeManager.GameState gameState;

    [NotCopied]
    public List<Action> actionLoadLevel = [];

    /// <summary>0-based: the level number minus 1.</summary>
    public int CurrentLevel { get; set; }

    /// <summary>The levels of the table.</summary>
    public static int LevelCount => DataManager.levelConfigs.dataLevels.Count;

    public ScrewBoard? Board => levelController?.currentLevel.IfAlive()?.GetInChildren<ScrewBoard>();

    /// <summary>The player's frame rate, which the puzzle raises while it is on and gives back when it goes.</summary>
    private int? rateBefore;

    protected override void OnEnable()
    {
        // Only the first enable stores the rate; a second one without a disable between would
        // otherwise store the puzzle's own 60.
        rateBefore ??= App.TargetFrameRate;
        App.TargetFrameRate = 60;
    }

    protected override void OnDisable()
    {
        if (rateBefore is { } rate)
            App.TargetFrameRate = rate;
        rateBefore = null;
    }

    protected override void OnFirstFrame()
    {
        gameState = TypeManager.GameState.Ready;
        playPanel?.Active = false;
        chooseLevelPanel?.Active = false;
        OpenChooseLevel();
    }

    public void OpenChooseLevel()
    {
        levelController?.CloseLevel();
        playPanel?.Active = false;
        chooseLevelPanel?.Active = true;
    }

    public void LoadLevel(int index)
    {
        // Set before the panel is activated, because the menu reads it for its title in OnEnable.
        CurrentLevel = index;
        playPanel?.Active = true;
        chooseLevelPanel?.Active = false;
        popupVictory?.Active = false;
        Place(CurrentLevel + 1);
    }

    /// <summary>The stored level.</summary>
    public void LoadLevel() => Place(DataManager.indexLevel_NB + 1);

    public void Next() => LoadLevel(CurrentLevel + 1);

    public void Reload()
    {
        popupVictory?.Active = false;
        Place(CurrentLevel + 1);
    }

    public void ReloadLevelByData() => Place(DataManager.indexLevel_NB + 1);

    public void ChangeGameState(TypeManager.GameState _state)
    {
        if (_state != gameState)
            SetGameState(_state);
    }

    /// <summary>
    /// Applies the state even when it is already set, so a repeated Win activates the popup again;
    /// ChangeGameState ignores a repeat.
    /// </summary>
    public void SetGameState(TypeManager.GameState _state)
    {
        gameState = _state;
        if (_state == TypeManager.GameState.Win)
            popupVictory?.Active = true;
    }

    private void Place(int level)
    {
        if (levelController is null)
            return;
        levelController.LoadLevel(level);
        // Goes on only if the requested level is really the one placed; otherwise the board is not
        // begun and no listener runs.
        if (!levelController.currentLevel.IsAlive() || levelController.dataLevel.keyPrefabLevel != KeyOf(level))
            return;
        Board?.Begin();
        // Runs over a copy, so a listener may add or remove entries meanwhile.
        foreach (var listener in actionLoadLevel.ToArray())
            Log.Guard(listener);
    }

    /// <summary>
    /// Takes the 1-based number: level 1 reads entry 0, while 0 or LevelCount + 1 gives null.
    /// </summary>
    private static string? KeyOf(int level) =>
        level >= 1 && level <= LevelCount ? DataManager.levelConfigs.dataLevels[level - 1].keyPrefabLevel : null;
}
