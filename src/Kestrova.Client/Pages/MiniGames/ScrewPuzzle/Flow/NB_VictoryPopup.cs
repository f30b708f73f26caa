namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// The popup of a won level. It records the win on the server (only a level past the player's count, so never more
/// than the table holds), offers the next level, and after the last one says that every level is done.
/// </summary>
public sealed class NB_VictoryPopup : Component
{
    public const string RecordPath = "/updateUserScrewGameLevel.do";

    public Button? btn_Next;

    public SceneObject? LoadPanel;
    public SceneObject? PopupObj;

    /// <summary>The prize picture and name, which nothing fills: a won level pays nothing.</summary>
    public Element? PrizeImage;
    public Label? PrizeName;

    /// <summary>Shown when the record failed, with its retry button.</summary>
    public SceneObject? FailPanel;
    public Button? retryButton;

    /// <summary>The popup's text, which changes after the last level.</summary>
    public Label? message;

    [NotCopied]
    private int generation;

    public bool IsRecording { get; private set; }

    protected override void OnFirstFrame()
    {
        btn_Next?.Clickable = new Clickable(Next);
        retryButton?.Clickable = new Clickable(Record);
    }

    protected override void OnEnable()
    {
        PopupObj?.Active = true;
        var manager = ScrewPuzzleManager.Instance;
        var won = manager.CurrentLevel + 1;
        var isLast = won >= ScrewPuzzleManager.LevelCount;
        message?.Text = isLast ? ScrewText.L("ScrewAllLevelsDone") : ScrewText.L("ScrewLevelComplete", won);
        btn_Next?.Text = ScrewText.L(isLast ? "ScrewLevelList" : "ScrewNextLevel");
        Record();
    }

    protected override void OnDisable() => generation++;

    /// <summary>Sends the win when the server's count does not hold it yet.</summary>
    public void Record()
    {
        var asked = ++generation;
        FailPanel?.Active = false;
        var level = ScrewPuzzleManager.Instance.CurrentLevel + 1;
        if (Statik.user is not { } user || user.screwGameLevel >= level)
        {
            LoadPanel?.Active = false;
            return;
        }
        LoadPanel?.Active = true;
        IsRecording = true;
        Remote.Send(
            RecordPath,
            [new("level", level)],
            isBackground: true,
            // The reply is not read: the count is refreshed the next time the level list opens.
            successCallback: _ =>
            {
                if (asked != generation)
                    return;
                IsRecording = false;
                LoadPanel?.Active = false;
            },
            errorCallback: _ =>
            {
                if (asked != generation)
                    return;
                IsRecording = false;
                LoadPanel?.Active = false;
                FailPanel?.Active = true;
            }
        );
    }

    /// <summary>On to the next level, or back to the list after the last.</summary>
    public void Next()
    {
        var manager = ScrewPuzzleManager.Instance;
        if (manager.CurrentLevel + 1 >= ScrewPuzzleManager.LevelCount)
            manager.OpenChooseLevel();
        else
            manager.LoadLevel(manager.CurrentLevel + 1);
        Owner.Active = false;
    }
}
