/*
 * Announces newly unlocked codex entries in a banner over the pages and leads from it to the
 * codex. NotifyUnlockedEntries words the message, ShowUnlockBanner builds the banner, and a tap or
 * the timer takes it down. The banner on show is held in the session's MainKeep, and a new one
 * first dismisses the last, so that they do not pile up.
 */
namespace Kestrova.Client.Rules;

public static partial class ManualManager
{
    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    private const long BannerMilliseconds = 4500;

    public static void NotifyUnlockedEntries(IReadOnlyList<string>? heroNames, IReadOnlyList<string>? trainerNames)
    {
        var texts = Statik.languageHandler;
        // Heroes come before trainers, and a null list adds nothing.
        List<string> names =
        [
            .. heroNames?.Select(texts.GetHeroNameLabel) ?? [],
            .. trainerNames?.Select(name => texts.GetLabel(name)) ?? [],
        ];
        if (names.Count == 0)
            return;
        // A single name is put into the text itself, while two heroes and a trainer give the
        // number 3. The tap then leads to the hero codex, as it does whenever a hero is among
        // them.
        var title = names is [var only]
            ? string.Format(texts.GetLabel("ManualUnlockedSingle"), only)
            : string.Format(texts.GetLabel("ManualUnlockedMulti"), names.Count);
        ShowUnlockBanner(title, texts.GetLabel("ManualTapToClaim"), openHeroManual: heroNames is { Count: > 0 });
    }

    /// <summary>Shows, above every page and for a few seconds, a banner that leads to a codex.</summary>
    public static void ShowUnlockBanner(string? titleText, string? subText, bool openHeroManual)
    {
        // Without an overlay the method ends here, and a banner already up stays.
        if (SingletonComponent.uicenter?.loadingOverlay is not { } overlay)
            return;
        DismissUnlockBanner();
        var banner = S.activeBanner = UiKit.El(overlay, "manual-unlock-banner");
        banner.Name = "manual-unlock-banner";
        banner.Sheets.Add("UnlockBanner");
        UiKit.Layer(banner, "manual-unlock-icon").Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(
            "IconBook"
        );
        var column = UiKit.Layer(banner, "flex-grow");
        UiKit.Txt(column, titleText, "manual-unlock-title");
        if (!string.IsNullOrEmpty(subText))
            UiKit.Txt(column, subText, "manual-unlock-sub");
        SetPersistentRedDot(banner, show: true);

        UICenter.AddClickSound(banner, UiKit.TickSound);
        banner.On<ClickEvent>(click =>
        {
            click.StopPropagation();
            DismissUnlockBanner();
            NavigateToManualFromBanner(openHeroManual);
        });
        // A later banner has a time of its own, which this one's must not cut short.
        banner.Schedule.After(
            BannerMilliseconds,
            () =>
            {
                if (S.activeBanner == banner)
                    DismissUnlockBanner();
            }
        );
    }

    public static void DismissUnlockBanner()
    {
        // Clearing the field as well makes the timer of a removed banner find no match and do
        // nothing.
        S.activeBanner?.RemoveFromParent();
        S.activeBanner = null;
    }

    public static void NavigateToManualFromBanner(bool openHeroManual)
    {
        var navigator = SingletonComponent.navigator;
        // The open popup's flags are set before the load, while it is still the current page.
        if (navigator.pageList.GetCurrent() is PopupPage popup)
        {
            popup.isAnchored = false;
            if (popup is CombatResultPopupPage)
            {
                popup.goPreviousType = GoPreviousType.Normal;
                SingletonComponent.audioManager.PlayAudioList();
            }
        }
        navigator.LoadAndRecrodPage(
            openHeroManual ? navigator.ReuseOrNew<HeroManualListPage>() : navigator.ReuseOrNew<TrainerManualPage>(),
            isReinit: true
        );
    }

    /// <summary>Shows or hides a red dot that a tap does not remove.</summary>
    public static void SetPersistentRedDot(Element? target, bool show, float rightPx = -8, float topPx = -8)
    {
        // An existing dot is reused, so repeated calls move it rather than add another.
        var dot = target?.Children.FirstOrDefault(child => child.HasClass("red-dot"));
        if (!show || target is null)
        {
            dot?.RemoveFromParent();
            return;
        }
        // The default offsets of -8 place the dot past the target's edge, where hidden overflow
        // would clip it.
        target.Style.Overflow = Overflow.Visible;
        dot ??= UiKit.Layer(target, "red-dot");
        (dot.Style.Right, dot.Style.Top) = (rightPx, topPx);
    }
}
