namespace Kestrova.Bastrel.Battle;

// Removing a page or popup the battle opened, whatever state it is in: it may still be loading, be recorded more
// than once in the history, or be gone already.
public sealed partial class BastrelBattlePage
{
    public static void RemovePopupSafely(AbstractPage? pop)
    {
        if (!pop.IsAlive())
            return;
        if (SingletonComponent.navigator?.pageList is { } pages)
            for (var i = pages.Count - 1; i >= 0; i--)
                if (ReferenceEquals(pages[i], pop))
                    pages.RemoveAt(i);
        // Hidden at once, so that a popup still fading in or out neither shows nor takes a tap meanwhile.
        if (pop is PopupPage { overlay: { } overlay })
        {
            overlay.Pickable = false;
            UICenter.Hide(overlay);
        }
        pop.Unload(() =>
        {
            if (pop.IsAlive())
                pop.Destroy();
        });
    }
}
