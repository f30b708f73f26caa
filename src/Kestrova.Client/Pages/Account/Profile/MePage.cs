/*
 * Shows the player's profile and redraws it only when the data behind it has changed. Init draws
 * at once from the user in memory, then RefreshFromServer fetches fresh details and
 * BuildAndRenderContent compares DataFingerprint with the one last drawn. Returning to the page
 * and RefreshUI lead to the same comparison. Rebuild replaces the whole ProfileView and header, so
 * no element of the old view may be kept.
 */
namespace Kestrova.Client.Pages.Account;

/// <summary>The profile tab. It keeps no model: it is built again whenever something that it shows has changed.</summary>
public sealed class MePage : SceneUIPage
{
    /// <summary>
    /// The fingerprint of the view on screen, or null until the first one is built.
    /// </summary>
    private string? renderedFingerprint;

    /// <summary>Let go of while another tab shows.</summary>
    internal TabPictures Pictures { get; } = new();

    public MePage()
    {
        uiContent.footerIconName = "Me";
        uiContent.backgroundResourceName = "MeParchmentBackground";
        uiContent.keepAlive = true;
        uiContent.onKeptHidden = Pictures.LetGo;
        uiContent.overlayHeader = true;
        uiContent.headerSafeTop = false;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        if (Statik.user is { } user)
        {
            ConstructUI(user);
            // Takes the callback and leaves null behind, so the refresh below cannot complete the
            // page a second time. With no user yet, the callback stays and is run once the
            // requests end.
            Interlocked.Exchange(ref onComplete, null)?.Invoke();
        }
        RefreshFromServer(onComplete);
        yield break;
    }

    /// <summary>
    /// Joins the values that the page shows. A value that is shown but missing here would go stale,
    /// since a change in it alone causes no rebuild. Progress at chapter 3, dungeon 2, wave 1 adds
    /// "3.2.1"; without a user the result is null.
    /// </summary>
    public override string? DataFingerprint() =>
        Statik.user is not { } user
            ? null
            : string.Join(
                '|',
                user.leadingTrainerName,
                user.avatarPicName,
                user.nickname,
                user.username,
                user.userId,
                user.userSubscription?.subscription?.productName ?? "-",
                user.stamina,
                user.staminaMax,
                user.crystal,
                user.gold,
                user.experience,
                user.itemCnt,
                user.inventorySize,
                user.progress is { } at ? $"{at.chapterNo}.{at.dungeonNo}.{at.waveNo}" : "-",
                user.pendingMailCnt,
                user.mailWatermark,
                user.achievementReadyCnt,
                user.achievementWatermark,
                ClockInCard.IsOpen,
                Statik.languageHandler.GetType().Name,
                user.vipExp,
                user.permVipLevel,
                user.avatarFrame,
                user.mallRedDotCnt
            );

    public override void Onload()
    {
        base.Onload();
        Pictures.Take();
    }

    public override void OnReshow() => RefreshFromServer(null);

    /// <summary>For whoever has changed the player's resources.</summary>
    public void RefreshUI()
    {
        if (IsUIPageStillValid())
            BuildAndRenderContent(null);
    }

    private void RefreshFromServer(Action? onComplete)
    {
        // Counts down from 2 as the two requests end, in either order, so the page is compared and
        // built once, with both results in.
        var running = 2;
        Statik.GetUserDetails(isBackground: true, OnEnded, OnEnded);
        Statik.GetSubscriptionInfo(isBackground: true, OnEnded);

        void OnEnded()
        {
            if (--running == 0)
                BuildAndRenderContent(onComplete);
        }
    }

    private void BuildAndRenderContent(Action? onComplete)
    {
        if (this.IsAlive() && DataFingerprint() != renderedFingerprint)
        {
            var container = SingletonComponent.uicenter.contentContainer;
            // A redraw during the page's fade waits for the transition to end. The first build
            // never waits, as there is nothing on screen to keep.
            if (
                renderedFingerprint is not null
                && uiContent.transition == PageTransition.Fade
                && container.Resolved.Opacity < 1
            )
                container.Once<TransitionEndEvent>(_ => RefreshAfterFade());
            else
                Rebuild();
        }
        // Runs even if nothing changed or the redraw was put off until after the fade.
        onComplete?.Invoke();
    }

    private void RefreshAfterFade()
    {
        // The player may have left during the fade, so the page is checked again.
        if (IsUIPageStillValid())
            Rebuild();
    }

    private void Rebuild()
    {
        if (Statik.user is not { } user)
            return;
        ConstructUI(user);
        DrawContentCheck();
        MarkShownFingerprint();
    }

    private void ConstructUI(UserDetails user)
    {
        // Recorded here, for both Init and Rebuild, so that it describes the same data as the view
        // made below.
        renderedFingerprint = DataFingerprint();
        // Must come before the new ProfileView, whose clock-in card registers its picture while it
        // is being constructed.
        Pictures.Clear();
        uiContent.contentElement = new ProfileView(this, user);

        var header = uiContent.headerElement = new Element("header me-parchment-header") { Pickable = false };
        var row = UiKit.Layer(header, "row-container justify-content-space-between");
        row.Add(UICenter.GenerateGoPreviousButton());
        row.Add(UICenter.GenerateFlatSettingsButton());
    }
}
