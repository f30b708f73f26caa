/*
 * Connects the play screen's buttons to ScrewPuzzleManager and keeps the level title current. The
 * buttons are wired once, on the first frame, while the title listener is registered only as long
 * as the menu is enabled.
 */
namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The play screen's menu: the level's title, a way back to the level list, a fresh start and a skip.</summary>
public sealed class NB_GameplayMenu : Component
{
    public Button? btnSetting;
    public Button? btnNext;
    public Button? btnReset;
    public Button? btnChooseLevel;
    public Label? levelText;

    [NotCopied]
    private Action? showTitle;

    protected override void OnFirstFrame()
    {
        Wire(btnNext, OnNext);
        Wire(btnReset, OnReset);
        Wire(btnSetting, OnSetting);
        Wire(btnChooseLevel, () => ScrewPuzzleManager.Instance.OpenChooseLevel());
    }

    protected override void OnEnable()
    {
        // LoadLevel sets CurrentLevel before it activates the play panel, so the title is already
        // right here; the listener covers levels placed while the panel stays open.
        ShowLevelTitle();
        showTitle ??= ShowLevelTitle;
        ScrewPuzzleManager.Instance.actionLoadLevel.Add(showTitle);
    }

    protected override void OnDisable()
    {
        // The manager may be gone first when the scene is torn down, hence the check before
        // Instance is used.
        if (showTitle is not null && ScrewPuzzleManager.Exists)
            ScrewPuzzleManager.Instance.actionLoadLevel.Remove(showTitle);
    }

    public void ShowLevelTitle() =>
        levelText?.Text = ScrewText.L("ScrewLevelTitle", ScrewPuzzleManager.Instance.CurrentLevel + 1);

    /// <summary>Counts the level as won at once.</summary>
    public void OnNext()
    {
        var manager = ScrewPuzzleManager.Instance;
        if (manager.gameState != TypeManager.GameState.Win)
            manager.SetGameState(TypeManager.GameState.Win);
    }

    public void OnReset() => ScrewPuzzleManager.Instance.Reload();

    public void OnSetting() { }

    public void OnClickShopTheme() { }

    public void OnListLevel() { }

    private static void Wire(Button? button, Action action) => button?.Clickable = new Clickable(action);
}
