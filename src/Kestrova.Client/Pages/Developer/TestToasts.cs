namespace Kestrova.Client.Pages.Developer;

/// <summary>The test page's toast and frame-animation checks.</summary>
internal static class TestToasts
{
    /// <summary>
    /// Every second from now on, three toasts with this press's own count: at the usual place, at the top and in the
    /// middle. The run ends once the player leaves the page, whether the page goes or waits under another.
    /// </summary>
    public static void Start(TestPage page)
    {
        var i = 0;
        page.Run(
            AsyncPlayer.SetInterval(
                1,
                () =>
                {
                    if (!page.IsShowing)
                        return false;
                    i++;
                    var text = "Toast Test:" + i;
                    Utils.ShowToast(text);
                    Utils.ShowToastTopCenter(text);
                    Utils.ShowToastMiddleCenter(text);
                    return true;
                }
            )
        );
    }

    /// <summary>A walking girl that plays once over the whole game and then takes herself away.</summary>
    public static void ShowFrameAnimation()
    {
        if (
            UICenter.GenerateFrameAnimationElement("GirlWalk", 300, 300, 50, isLoop: false, isSelfDestroy: true) is
            { } walk
        )
            SingletonComponent.uicenter?.loadingOverlay.Add(walk);
    }
}
