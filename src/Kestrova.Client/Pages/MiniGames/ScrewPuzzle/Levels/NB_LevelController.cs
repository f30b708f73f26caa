/*
 * Turns a level number into a row of the level table, the row into a template address, and the
 * template into a copy under Owner. LoadLevel closes the level before it, so at most one placed
 * level is held in currentLevel.
 */
namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>Places one level at a time under its own object, from the template of the level table's row.</summary>
public sealed class NB_LevelController : LevelController
{
    public const string TemplateFolder = "ScrewGame/ScrewGameResources/ScrewNewLevelPrefab/Level ";
    public const string TemplateExtension = ".prefab";

    public SceneObject? currentLevel;
    public DataLevel dataLevel;

    /// <param name="level">1-based.</param>
    public override void LoadLevel(int level)
    {
        var table = DataManager.levelConfigs.dataLevels;
        if (level < 1 || level > table.Count)
            return;
        dataLevel = table[level - 1];
        if (currentLevel.IsAlive())
            CloseLevel();
        var template = AddressableManager.LoadAsset<SceneObject>(
            TemplateFolder + dataLevel.keyPrefabLevel + TemplateExtension
        );
        // The previous level is already closed and dataLevel already changed, so without a
        // template no level is shown and gameState stays as it was.
        if (template is null)
            return;
        var placed = template.Copy(Owner);
        placed.LocalPosition = Vector3.Zero;
        currentLevel = placed;
        ScrewPuzzleManager.Instance.gameState = TypeManager.GameState.Playing;
    }

    public override void NextLevel() { }

    public override void CloseLevel()
    {
        if (currentLevel.IsAlive())
            currentLevel.DestroyNow();
        // Clearing the reference lets CloseLevel be called again without destroying anything
        // twice.
        currentLevel = null;
    }

    public int GetLevel(int level) => level;
}
