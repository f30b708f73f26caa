namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    internal const int QuestInProgress = 1;
    internal const int QuestClaimable = 2;
    internal const string HeroDetailQuest = "PrepHeroDetailIntro";

    private readonly PrepareGuides guides;

    /// <summary>Makes an element swell and shrink slowly until the job is paused.</summary>
    public static ScheduledJob? StartElementPulse(Element? el)
    {
        var start = Clock.RealTime;
        return el?.Schedule.Every(
            16,
            () => el.Style.Scale = new Vector2(1 + 0.045f * MathF.Sin(3 * (Clock.RealTime - start)))
        );
    }

    /// <param name="callback">Runs when the player presses start or leaves, and at once if the tutorial cannot run.</param>
    public void RunStartCombatTutorial(Action? callback = null, bool silentNoDialog = false) =>
        guides.RunStartCombatTutorial(callback, silentNoDialog);

    public void ShowDeployNewHeroIntroHighlight(Action? onShown) => guides.ShowDeployNewHeroIntroHighlight(onShown);

    public void DismissDeployNewHeroHint() => guides.DismissDeployNewHeroHint();

    public void ShowRuneIntroHighlight(Action? afterClick = null) => guides.ShowRuneIntroHighlight(afterClick);

    /// <summary>The next hero popup that is opened from this page gets a guided tour.</summary>
    public void ArmMovedHeroDetailHint() => guides.ArmMovedHeroDetailHint();

    public void DismissMovedTutorialHints() => guides.DismissMovedTutorialHints();

    internal void TryShowTrialToast() => usage.TryShowTrialToast();
}
