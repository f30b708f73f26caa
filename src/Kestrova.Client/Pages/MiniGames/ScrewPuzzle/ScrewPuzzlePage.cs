namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// The screw puzzle, in a scene of its own: the level list, the board with its menu and items, and the victory popup.
/// The page builds the screens; the puzzle's scene objects show and hide them and run the game.
/// </summary>
public sealed class ScrewPuzzlePage : SceneUIPage
{
    public const string SceneName = "ScrewGame";

    public ScrewPuzzleScreens? Screens { get; private set; }

    public ScrewPuzzlePage()
    {
        sceneName = SceneName;
        (uiContent.isSimpleHeader, uiContent.isGenericHeader) = (false, false);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        Screens = ScrewPuzzleScreens.Build();
        uiContent.contentElement = Screens.Root;
        onComplete?.Invoke();
        yield break;
    }

    public override void Onload()
    {
        base.Onload();
        ScrewPrizes.GiveStarterTools();
        if (Screens is not null && Scene.Find(ScrewPuzzleScene.RootName) is null)
            ScrewPuzzleScene.Build(Screens);
        Screens?.RefreshItems();
    }

    public override void Unload(Action? onComplete = null)
    {
        BoardPointer.Forget();
        base.Unload(onComplete);
    }
}
