using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// The level list. Each time it shows, it asks the server how many levels the player has won and offers those and
/// the next one. When the server cannot be reached it says so, lists the levels known here and offers to ask again.
/// </summary>
public sealed class NB_LevelChoosePanel : Component
{
    public const string ProgressPath = "/getUserScrewGameLevel.do";

    public SceneObject? Slot;
    public SceneObject? Root;
    public SceneObject? LoadPanel;

    /// <summary>Shown after a failed read, with its retry button.</summary>
    public SceneObject? FailPanel;

    /// <summary>Shown once every level of the table is won.</summary>
    public SceneObject? DonePanel;

    public Button? retryButton;

    /// <summary>Moves on with every read, so that a reply to an earlier one is dropped.</summary>
    [NotCopied]
    private int generation;

    public bool IsReading { get; private set; }

    protected override void OnFirstFrame() => retryButton?.Clickable = new Clickable(Refresh);

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => generation++;

    public void Refresh()
    {
        var asked = ++generation;
        Clear();
        LoadPanel?.Active = true;
        FailPanel?.Active = false;
        DonePanel?.Active = false;
        IsReading = true;
        Remote.Send(
            ProgressPath,
            isBackground: true,
            successCallback: reply =>
            {
                if (asked == generation)
                    Take(reply);
            },
            errorCallback: _ =>
            {
                if (asked == generation)
                    Failed();
            }
        );
    }

    private void Take(JsonNode? reply)
    {
        if (reply is not JsonValue value || !value.TryGetValue(out int completed))
        {
            Failed();
            return;
        }
        IsReading = false;
        LoadPanel?.Active = false;
        Statik.user ??= new UserDetails();
        Statik.user.screwGameLevel = completed;
        Offer(completed);
    }

    private void Failed()
    {
        IsReading = false;
        LoadPanel?.Active = false;
        FailPanel?.Active = true;
        Offer(Statik.user?.screwGameLevel ?? 0);
    }

    /// <summary>The won levels and the next one, never past the end of the table.</summary>
    private void Offer(int completed)
    {
        Clear();
        var count = Math.Clamp(completed + 1, 1, ScrewPuzzleManager.LevelCount);
        for (var index = 0; index < count; index++)
        {
            var slot = Slot?.Copy(Root)?.Get<ChooseLevelSlot>();
            slot?.Init(index);
            // The level to play next stands out from those already won.
            if (index == completed)
                slot?.Button?.AddClass("btn-green");
        }
        // The levels still ahead show as locked tiles that take no tap.
        if (Root?.Get<UiHost>()?.element is { } grid)
        {
            for (var index = count; index < ScrewPuzzleManager.LevelCount; index++)
                LockedTiles.Add(grid, index);
        }
        DonePanel?.Active = completed >= ScrewPuzzleManager.LevelCount;
    }

    private void Clear()
    {
        if (Root?.Get<UiHost>()?.element is { } grid)
            LockedTiles.Clear(grid);
        if (Root is null)
            return;
        foreach (var child in Root.Children.ToArray())
            child.DestroyNow();
    }
}
