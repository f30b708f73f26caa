using static Kestrova.Kit.Core.Statik;

namespace Kestrova.Kit.Core;

// Waits for an element of a page to appear, then draws the eye to it.
internal static class PageHighlights
{
    private const int HighlightPatienceFrames = 30;

    /// <summary>Opens a page if it is not the current one, and points the player at its element of that name.</summary>
    /// <param name="callback">Runs when the step is over, also when the element is missing.</param>
    public static void HighlightElementInPage<T>(
        string elementName,
        bool isForceClickOnTarget = true,
        Action? callback = null,
        bool allowDismissOutside = false,
        string? arrowText = null
    )
        where T : AbstractPage, new()
    {
        var (navigator, center) = (SingletonComponent.navigator, SingletonComponent.uicenter);
        if (navigator.pageList.GetCurrent()?.GetType() == typeof(T))
            center.Run(Highlight());
        else
            navigator.LoadAndRecrodPage(
                SingletonComponent.instanceContainer.InitIntance<T>(),
                onComplete: () => center.Run(Highlight())
            );

        IEnumerator Highlight()
        {
            for (
                var tries = 0;
                tries < HighlightPatienceFrames && Visible() is null && center.root.Find(elementName) is not null;
                tries++
            )
                yield return null;
            var target = Visible() ?? center.root.Find(elementName);
            if (target is not null)
            {
                center.GenerateHintOverlay(
                    target,
                    isForceClickOnTarget,
                    callback,
                    null,
                    allowDismissOutside,
                    null,
                    arrowText
                );
                yield break;
            }
            Log.Warning(
                $"HighlightElementInPage: element '{elementName}' not found on {typeof(T).Name}, releasing callback."
            );
            callback?.Invoke();
        }

        Element? Visible() => center.root.FindAll(elementName).Find(element => UICenter.IsElementVisible(element));
    }
}
