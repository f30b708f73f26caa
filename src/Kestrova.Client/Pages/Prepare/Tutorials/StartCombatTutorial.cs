/*
 * Runs the tutorial as two routines on the page. Steps goes through the guide in order, and
 * EndWhenPageGoes checks each frame whether the page is still there. Both end through Finish,
 * which cleans up and reports to the caller once. The steps skip what the player has already done,
 * and most waits have a time limit, so a missing element does not hold the guide up.
 */
using static Kestrova.Client.Pages.Prepare.GuideSteps;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Leads a new player to the first battle: deploy a hero, pick a trainer, look at the hero, press start.</summary>
internal sealed class StartCombatTutorial(CombatPreparePage page, bool isSilent, Action? onFinished)
{
    private const float AnchorSize = 160;

    private Routine? routine;
    private Element? anchor;
    private ScheduledJob? pulse;
    /// <summary>
    /// Set by PickTrainer and read by Steps, since a nested routine cannot return a result.
    /// </summary>
    private bool isHalted;

    public bool IsFinished { get; private set; }

    public void Start()
    {
        routine = page.Run(Steps());
        page.Run(EndWhenPageGoes());
    }

    public void Finish()
    {
        // The owner, the watcher and the steps may each call this; the guard lets onFinished run
        // once.
        if (IsFinished)
            return;
        // Set before the callback so that a call coming back from it returns at once; it also ends
        // the watcher's loop.
        IsFinished = true;
        routine?.Stop();
        anchor?.RemoveFromParent();
        pulse?.Pause();
        // The pulse may be paused halfway, so the scale is put back.
        page.startButton.Style.Scale = null;
        onFinished?.Invoke();
    }

    /// <summary>Leaving the page, or a page opened over it, ends the tutorial, and so its callback still runs.</summary>
    private IEnumerator EndWhenPageGoes()
    {
        while (!IsFinished)
        {
            if (!page.IsAlive() || !page.IsUIPageStillValid())
            {
                Finish();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator Steps()
    {
        yield return DeployHero();
        yield return PickTrainer();
        // Without trainers to choose from, the tutorial goes no further; it ends with the page.
        if (isHalted)
            yield break;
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
        // The steps end here but the tutorial does not: the pulse goes on until Finish is called.
        pulse = CombatPreparePage.StartElementPulse(page.startButton);
    }

    private Wait? Say(string key) => isSilent ? null : MentorSays(key);

    private IEnumerator DeployHero()
    {
        // Nothing to teach if a hero is on the field, or if one that has not fallen still has a
        // position.
        if (page.Lineup.Count > 0 || page.heroes?.Exists(HasPlace) == true)
            yield break;
        yield return Say("FirstCombat3");
        yield return Within(1.5f, () => IsLaidOut(FirstCard()));
        // The player may have deployed someone during the dialogue or the wait, so the lineup is
        // checked again.
        if (page.Lineup.Count == 0)
            yield return Tapped(FirstCard());

        Element? FirstCard() => page.tray.CellOf(0)?.Find(className: "cp2-card");
    }

    /// <summary>A hero that the player has placed before, and that can still fight.</summary>
    private bool HasPlace(HeroEntity hero) => hero.position is not null && !page.IsFallen(hero);

    private IEnumerator PickTrainer()
    {
        if (page.playerTrainer is not null || page.trainers?.Exists(trainer => trainer.isOnCombat) == true)
            yield break;
        // Loading is needed when both the user's and the page's lists are empty. If just the
        // user's is empty, it is filled from the page's.
        if (Statik.user?.trainers is not [_, ..] && page.trainers is not [_, ..])
        {
            var loaded = false;
            // Success and failure both end the wait, but success alone sets the flag, so a failed
            // load halts the tutorial.
            yield return Done(ended =>
                Statik.LoadUserTrainers(
                    true,
                    () =>
                    {
                        loaded = true;
                        ended();
                    },
                    ended
                )
            );
            if (!loaded)
            {
                isHalted = true;
                yield break;
            }
            page.trainers = Statik.user?.trainers;
        }
        else if (Statik.user is { trainers: not [_, ..] } user)
            user.trainers = page.trainers;

        var roster = Statik.user?.trainers;
        // Looked at again because the load took time. An empty roster after a successful load
        // skips this step without halting the tutorial.
        if (page.playerTrainer is not null || roster is not [_, ..] || roster.Exists(trainer => trainer.isOnCombat))
            yield break;
        yield return Say("SelectTrainerHint");
        yield return Tapped(page.teamATrainerContainer.Children.FirstOrDefault() ?? page.teamATrainerContainer);
        // Gives the tap a frame to open the trainer list; if another page is current after that,
        // the step is dropped.
        yield return null;
        if (Current is not TrainerListPopupPage popup)
            yield break;
        yield return Within(1.5f, () => Current != popup || IsLaidOut(popup.FirstTrainerRow));
        if (Current != popup || !IsLaidOut(popup.FirstTrainerRow))
            yield break;
        yield return Tapped(popup.FirstTrainerRow);
        yield return Wait.Seconds(0.25f);
    }

    private IEnumerator InspectHero()
    {
        // A member counts once its model exists, which may come later than its place in the team.
        yield return Within(2, () => FirstOnField() is not null);
        if (FirstOnField() is not { } unit)
            yield break;
        yield return Wait.Seconds(0.22f);
        var host = Center.mainContainer ?? page.uiContent.contentElement;
        // TargetPoint converts through the host's panel, so a host outside a panel ends the step.
        if (host?.Panel is null)
            yield break;
        AnchorAt(host, TargetPoint(host, unit));
        yield return Say("PrologueLongPressFieldHeroDialog");
        if (!isSilent)
            yield return Wait.Seconds(0.18f);
        // Also ends when the anchor has been taken out of its parent, in which case the whole
        // tutorial is finished.
        yield return Within(1, () => anchor?.Parent is null || IsLaidOut(anchor));
        if (anchor?.Parent is null)
        {
            Finish();
            yield break;
        }
        yield return Done(held =>
            Center.GenerateLongPressHintOverlay(anchor, held, arrowText: L("LongPressArrowHint"))
        );

        anchor?.RemoveFromParent();
        // The hint just reports the long press; the popup is opened here.
        page.ShowHeroPopup(unit.staticHero);
        yield return Within(1, () => Current is PopupPage);
        // There is no time limit here, as the player may read the popup for as long as they like.
        yield return Wait.Until(() => Current == page && IsCalm);
        // The quest may have been completed while the popup was open, so it is looked up again.
        if (QuestManager.availableQuests.ContainsKey(CombatPreparePage.HeroDetailQuest))
            QuestManager.CompleteUserQuest(CombatPreparePage.HeroDetailQuest);

        CombatHero? FirstOnField() => page.playerTeam?.Members.FirstOrDefault(member => member.go is not null);
    }

    /// <summary>
    /// Where the hint points, in the host's panel: a little above the hero's model, else the middle of its overhead
    /// panel, else the middle of the host.
    /// </summary>
    private static Vector2 TargetPoint(Element host, CombatHero unit)
    {
        if (Camera.Main is { } camera && unit.go is { } model)
        {
            var screen = camera.WorldToScreen(model.Position + Vector3.Up * 0.7f);
            // A point behind the camera has no positive depth and would project to a false place,
            // so the overhead panel is used instead.
            if (screen.Z > 0)
                return host.Panel!.ScreenToPanel(screen.XY);
        }
        if (unit.unitPanel?.outerContainer is { Panel: not null } plate)
            return plate.WorldBounds.Center;
        return host.WorldBounds.Center;
    }

    /// <summary>A hint can only point at an element, so an invisible one is laid over the model.</summary>
    private void AnchorAt(Element host, Vector2 point)
    {
        // One anchor exists at a time; an earlier one is removed first.
        anchor?.RemoveFromParent();
        // Centres the square on the point: a local point of (300, 200) puts the corner at (220,
        // 120).
        var corner = host.WorldToLocal(point) - new Vector2(AnchorSize / 2);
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
