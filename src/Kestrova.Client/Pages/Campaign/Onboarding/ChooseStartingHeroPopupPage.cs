/*
 * Shows a hero carousel in a popup and takes the player through picking, confirming and
 * celebrating. With no onChoicePicked the page is in starter mode and sends the pick itself;
 * ConfigureForChoiceCard switches it to handing the pick to the opener. AskToConfirm blocks the
 * carousel once the player agrees, and CompleteChoice or SetChoicePending(false) releases it or
 * ends the flow. In choice-card mode the opener has to make that call, since nothing here does so
 * after the hand-over.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>
/// Picks one hero from a carousel: the starter, which it sends to the server itself, or the hero of a choice card,
/// which it hands to its opener.
/// </summary>
public sealed class ChooseStartingHeroPopupPage : PopupPage
{
    private const long CelebrationMs = 1900;

    private readonly ChoiceConfirmation confirmation = new();
    private IReadOnlyList<string> heroNames = Prologue.StarterHeroes;
    private Action<string>? onChoicePicked;
    private HeroCarousel? carousel;

    /// <summary>For the starter: runs when the celebration ends.</summary>
    public Action? onHeroChosenCallback;

    public ChooseStartingHeroPopupPage() =>
        (isClickOverlayToHide, isAnchored, isTransparent, goPreviousType) = (
            false,
            true,
            true,
            GoPreviousType.NotAllowed
        );

    public override float FadeDuration => 0.45f;

    public override bool UseManualFade => true;

    private bool IsStarterMode => onChoicePicked is null;

    /// <summary>
    /// Has to be called before GenerateContent, which reads the heroes, the title and the close
    /// button from this state once.
    /// </summary>
    public void ConfigureForChoiceCard(IReadOnlyList<string> options, Action<string> onPicked)
    {
        (heroNames, onChoicePicked) = (options, onPicked);
        // Run after the callback is set, because going back is allowed only outside starter mode.
        SetChoicePending(false);
    }

    public void SetChoicePending(bool pending)
    {
        // The starter can never be backed out of; a choice card only while no pick is pending. The
        // carousel is still null before GenerateContent, so only the navigation rule changes then.
        goPreviousType = IsStarterMode || pending ? GoPreviousType.NotAllowed : GoPreviousType.Normal;
        carousel?.SetBlocked(pending);
    }

    public void CompleteChoice(bool isHeroReward, Action? onComplete)
    {
        SetChoicePending(isHeroReward);
        // Without a hero to celebrate, or without a carousel, the page is finished at once. With
        // one, it stays blocked for the 1.9 seconds until onComplete runs.
        if (!isHeroReward || carousel is null)
        {
            onComplete?.Invoke();
            return;
        }
        carousel.Celebrate();
        carousel.Schedule.After(CelebrationMs, () => onComplete?.Invoke());
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.Sheets.Add("Starters");
        overlay.AddClass("csh-overlay");
        outerContainer.AddClass("csh-outer");
        contentContainer.AddClass("csh-content");
        carousel = new HeroCarousel(
            L(IsStarterMode ? "ChooseStarterHeroTitle" : "ChoiceCardTitle"),
            heroNames,
            AskToConfirm,
            hasCloseButton: !IsStarterMode
        );
        callback(carousel);
    }

    public override void Unload(Action? onComplete = null)
    {
        // Withdrawn first, so an answer that arrives while the page is closing finds no open
        // question and does nothing.
        confirmation.Withdraw();
        base.Unload(onComplete);
    }

    private void AskToConfirm(string hero)
    {
        var name = UICenter.ApplyColor(Statik.languageHandler.GetHeroNameLabel(hero), Color.Blue);
        confirmation.Ask(
            L(IsStarterMode ? "ChooseStarterHeroConfirm" : "ChoiceCardConfirm", name),
            () =>
            {
                // Blocks before the pick is passed on, so a second hero cannot be chosen while the
                // first is under way.
                SetChoicePending(true);
                (onChoicePicked ?? ChooseStarter)(hero);
            }
        );
    }

    private void ChooseStarter(string hero) =>
        Remote.Send(
            "/chooseStartingHero.do",
            new Form { ["heroName"] = hero },
            successCallback: _ =>
            {
                // Drops the held heroes and marks the hero list pages in the history for a new
                // Init, so they do not go on showing the state from before the pick.
                Statik.user?.heroes = null;
                PageStack.SetReinitForHistoryPages<HeroListPage>();
                ManualManager.OnUnitsAcquired([hero]);
                // The callback is read only now, so one set after the request was sent still
                // counts.
                CompleteChoice(isHeroReward: true, onHeroChosenCallback);
            },
            errorCallback: error =>
            {
                // Unblocks the carousel so the player can pick again; the page still cannot be
                // left in starter mode.
                SetChoicePending(false);
                ShowFailure(error);
            }
        );
}
