/*
 * Gathers the helpers that the campaign pages build on: labels and toasts, opening pages, loading
 * a page's data, timed retries and small pieces of scenery. They work through shared objects such
 * as SingletonComponent, Statik and UICenter and keep no state of their own. A page can call
 * LoadOrLeave from its Init, build its list with ListOf once the reply is there, and make elements
 * tappable with OnTap, whose actions lead on through Open. Failed loads end in ShowFailure, which
 * falls back on a toast when there is no error to show.
 */
namespace Kestrova.Client.Pages.Campaign;

/// <summary>The small steps that the campaign's and the story's pages share.</summary>
internal static class CampaignUi
{
    private const int PollTries = 30;
    private const float PollSeconds = 0.05f;

    public static Navigator PageStack => SingletonComponent.navigator;

    public static UICenter Hub => SingletonComponent.uicenter;

    /// <summary>
    /// Formats only when values are given, so a label with braces and no values comes back as
    /// written instead of going through string.Format. A null label becomes an empty string.
    /// </summary>
    public static string L(string? key, params object?[] values) =>
        Statik.languageHandler.GetLabel(key ?? "") is { } text && values.Length > 0
            ? string.Format(text, values)
            : Statik.languageHandler.GetLabel(key ?? "") ?? "";

    /// <summary>For a text that may well not exist.</summary>
    public static string LabelOr(string key, string fallback = "") =>
        Statik.languageHandler.GetLabel(key, fallback) ?? fallback;

    /// <summary>A hero's idle animation, where the device allows animations and the hero has one; else null.</summary>
    public static SkeletonElement? IdleFigure(string? heroName)
    {
        // The checks run from left to right, so no skeleton is loaded when animations are off or
        // the name is empty.
        if (
            !SettingsManager.AllowSkeletalAnimations
            || string.IsNullOrEmpty(heroName)
            || SkeletonData.Load($"Skeletal/Hero/{heroName}/Idle/{heroName}_Idle_SkeletonData") is not { } rig
        )
            return null;
        var figure = new SkeletonElement(rig) { Pickable = false };
        figure.Play("Idle", loop: true);
        return figure;
    }

    public static void Notify(string key, params object?[] values) => Utils.ShowToastMiddleCenter(L(key, values));

    public static void Open<T>(Action<T>? setup = null)
        where T : AbstractPage, new()
    {
        // Setup runs before the page goes on the stack, so the parameters and fields it sets are
        // in place when the stack loads the page.
        var page = SingletonComponent.instanceContainer.InitIntance<T>();
        setup?.Invoke(page);
        PageStack.LoadAndRecrodPage(page);
    }

    public static void ShowFailure(JsonNode? error)
    {
        if (error is null)
            Notify("NetworkErrorRetry");
        else
            Utils.ShowRequestError(error);
    }

    /// <summary>Fetches what a page cannot do without. The page leaves itself when no reply of the right kind comes.</summary>
    public static void LoadOrLeave<TReply>(
        UIPage page,
        string path,
        Form? form,
        Action? onComplete,
        Action<TReply> onLoaded
    )
        where TReply : JsonNode
    {
        Remote.Send(
            path,
            form,
            errorCallback: Leave,
            successCallback: reply =>
            {
                // A null reply or one of another JSON kind counts as a failure. A good reply for a
                // page that is gone is dropped, and then neither onLoaded nor onComplete runs.
                if (reply is not TReply data)
                    Leave(null);
                else if (page.IsAlive())
                    onLoaded(data);
            }
        );

        // Completes the page's Init on failure; on success that is left to onLoaded. The failure
        // flag is set before onComplete, so code that runs from there can already read it.
        void Leave(JsonNode? error)
        {
            page.isInitFailed = true;
            onComplete?.Invoke();
            ShowFailure(error);
            page.IfAlive()?.Exit();
        }
    }

    public static void Later(float seconds, Action action) =>
        SingletonComponent.asyncPlayer.DelayedCall(seconds, action);

    /// <summary>Tries a step until it reports that it is done, for about a second and a half.</summary>
    public static void Poll(Func<bool> step, Action? onGivingUp = null, int tries = PollTries)
    {
        // The first try runs within the call itself. With the default of 30, up to 30 more follow
        // 0.05 s apart, so the step runs at most 31 times before onGivingUp.
        if (step())
            return;
        if (tries > 0)
            Later(PollSeconds, () => Poll(step, onGivingUp, tries - 1));
        else
            onGivingUp?.Invoke();
    }

    public static T OnTap<T>(T element, Action action)
        where T : Element
    {
        element.Pickable = true;
        element.On<ClickEvent>(_ => action());
        // Adds the default tick only where the element has no click sound yet, so one tap does not
        // play two.
        if (!UICenter.HasClickSound(element))
            UICenter.AddClickSound(element, "ButtonTick");
        return element;
    }

    public static Element Picture(Element parent, string? key, string classes)
    {
        var picture = UiKit.Layer(parent, classes);
        UICenter.LazyBackground(picture, key);
        return picture;
    }

    public static void Flame(Element parent, string className, float size = 100)
    {
        if (UICenter.GenerateFrameAnimationElement("Flame", size, size) is { } flame)
            UiKit.Put(parent, flame, className).Pickable = false;
    }

    public static void Stamp(Element card) => Picture(card, "PerfectStamp", "perfect-stamp");

    /// <summary>Makes a list the page's content.</summary>
    public static ScrollView ListOf(SceneScrollViewPage page, string sheet, string contentClass)
    {
        var list = new ScrollView();
        list.AddClass("scroll-view");
        list.Sheets.Add(sheet);
        list.ContentContainer.AddClass(contentClass);
        list.VerticalScroller.IsHidden = true;
        page.uiContent.contentElement = page.scrollContent.scrollViewElement = list;
        return list;
    }
}
