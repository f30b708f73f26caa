using static Kestrova.Client.Pages.Prepare.GuideSteps;
using static Kestrova.Client.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Leads a new player to the first battle: deploy a hero, pick a trainer, look at the hero, press start.</summary>
internal sealed class StartCombatTutorial(CombatPreparePage page, bool isSilent, Action? onFinished)
{
    private const float AnchorSize = 160;

    private Routine? routine;
    private Element? anchor;
    private ScheduledJob? pulse;

    public bool IsFinished { get; private set; }

    public void Start() => routine = page.Run(Steps());

    public void Finish()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        routine?.Stop();
        anchor?.RemoveFromParent();
        pulse?.Pause();
        page.startButton.Style.Scale = null;
        onFinished?.Invoke();
    }

    private IEnumerator Steps()
    {
        yield return DeployHero();
        yield return PickTrainer();
        if (
            !QuestManager.skipTutorialDialogue
            && QuestManager.availableQuests.ContainsKey(CombatPreparePage.HeroDetailQuest)
        )
            yield return InspectHero();

        // A popup that stays, or a start button that never shows, ends the tutorial without the pulse.
        yield return Within(3, () => Current is not PopupPage);
        if (Current is not PopupPage)
            yield return Within(2.25f, () => IsLaidOut(page.startButton));
        if (Current is PopupPage || !IsLaidOut(page.startButton))
        {
            SingletonComponent.asyncPlayer.DelayedCall(0, Finish);
            yield break;
        }
        Center.ClearAllHintOverlays();
        page.startButton.Enabled = true;
        pulse = CombatPreparePage.StartElementPulse(page.startButton);
    }

    private Wait? Say(string key) => isSilent ? null : MentorSays(key);

    private IEnumerator DeployHero()
    {
        if (page.Lineup.Count > 0 || page.heroes?.Exists(HasPlace) == true)
            yield break;
        yield return Say("FirstCombat3");
        yield return Within(1.5f, () => IsLaidOut(FirstCard()));
        if (page.Lineup.Count == 0)
            yield return Tapped(FirstCard());

        Element? FirstCard() => page.tray.CellOf(0)?.Find(className: "cp2-card");
    }

    /// <summary>A hero that the player has placed before, and that can still fight.</summary>
    private bool HasPlace(HeroEntity hero) => hero.position is not null && !page.IsFallen(hero);

    private IEnumerator PickTrainer()
    {
        if (page.playerTrainer is null && page.trainers is not [_, ..])
        {
            yield return Done(loaded => Statik.LoadUserTrainers(true, loaded, loaded));
            page.trainers = Statik.user?.trainers;
        }
        if (
            page.playerTrainer is not null
            || page.trainers is not [_, ..]
            || page.trainers.Exists(trainer => trainer.isOnCombat)
        )
            yield break;

        yield return Say("SelectTrainerHint");
        yield return Tapped(page.teamATrainerContainer.Find(className: "cp2-hex"));
        yield return null;
        if (Current is not TrainerListPopupPage popup)
            yield break;
        yield return Within(1.5f, () => IsLaidOut(popup.FirstTrainerRow));
        if (Current == popup)
            yield return Tapped(popup.FirstTrainerRow);
        yield return Wait.Seconds(0.25f);
    }

    private IEnumerator InspectHero()
    {
        yield return Within(2, () => FirstOnField() is not null);
        yield return Wait.Seconds(0.22f);
        if (FirstOnField() is not { go: { } model } unit || Camera.Main is not { } camera)
            yield break;
        AnchorAt(camera.WorldToScreen(model.Position + Vector3.Up * 0.7f).XY);
        yield return Say("PrologueLongPressFieldHeroDialog");
        yield return Wait.Seconds(0.18f);
        yield return Done(held =>
            Center.GenerateLongPressHintOverlay(anchor, held, arrowText: L("LongPressArrowHint"))
        );

        anchor?.RemoveFromParent();
        page.ShowHeroPopup(unit.staticHero);
        yield return Within(1, () => Current is PopupPage);
        yield return Wait.Until(() => Current == page && IsCalm);
        if (QuestManager.availableQuests.ContainsKey(CombatPreparePage.HeroDetailQuest))
            QuestManager.CompleteUserQuest(CombatPreparePage.HeroDetailQuest);

        CombatHero? FirstOnField() => page.playerTeam?.Members.FirstOrDefault(member => member.go is not null);
    }

    /// <summary>A hint can only point at an element, so an invisible one is laid over the model.</summary>
    private void AnchorAt(Vector2 pixels)
    {
        var host = Center.mainContainer;
        var corner = host.WorldToLocal(Center.document.ScreenToPanel(pixels)) - new Vector2(AnchorSize / 2);
        anchor = host.Add(new Element { Name = "field-hero-longpress-anchor", Pickable = false });
        anchor.Style.Position = Position.Absolute;
        (anchor.Style.Left, anchor.Style.Top, anchor.Style.Width, anchor.Style.Height) = (
            corner.X,
            corner.Y,
            AnchorSize,
            AnchorSize
        );
    }
}
