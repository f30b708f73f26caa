using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The steps that the page's guides are written in.</summary>
internal static class GuideSteps
{
    public static UICenter Center => SingletonComponent.uicenter;

    public static AbstractPage? Current => PageStack.pageList.GetCurrent();

    /// <summary>No popup is on top and no page is fading.</summary>
    public static bool IsCalm => Current is not PopupPage && !Center.isUITransitionOn;

    /// <summary>Waits for a condition, but gives up after some seconds so that a guide never hangs on it.</summary>
    public static Wait Within(float seconds, Func<bool> condition)
    {
        var deadline = Clock.PreciseTime + seconds;
        return Wait.Until(() => condition() || Clock.PreciseTime >= deadline);
    }

    /// <summary>Starts something that calls back, and waits until it has.</summary>
    public static Wait Done(Action<Action> start)
    {
        var isDone = false;
        start(() => isDone = true);
        return Wait.Until(() => isDone);
    }

    public static Wait MentorSays(string key) =>
        Done(closed => DialogPopupPage.InitAndLoad([new DialogData(L(key), "Mentor2")], closed));

    /// <summary>Dims everything else until the element has been tapped. One that is not on screen is passed over.</summary>
    public static Wait? Tapped(Element? element) =>
        IsLaidOut(element) ? Done(tapped => Center.GenerateHintOverlay(element, afterClick: tapped)) : null;
}
