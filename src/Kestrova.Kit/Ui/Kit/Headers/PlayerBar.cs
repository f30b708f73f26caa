using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Ui;

/// <summary>The top of a page: its header's shell, the screen's safe area in units, and headers that slide away.</summary>
public static class PlayerBar
{
    private const float LayoutWidth = 1200;

    private static readonly ConditionalWeakTable<ScrollView, CollapsingHeader> Collapsing = [];

    /// <summary>A page header's shell: the header's dark gradient with its gold line, or a clear fade.</summary>
    /// <param name="onto">An element to make into the shell, in place of a new one.</param>
    public static Element Shell(bool transparent = false, Element? onto = null)
    {
        var shell = onto ?? new Element();
        shell.AddClass("header common-label-text hv2-header");
        shell.Pickable = !transparent;
        shell.SetClass("hv2-header-clear", transparent);
        if (!transparent)
            UiKit.Layer(shell, "hv2-header-line");
        return shell;
    }

    public static float SafeTop() => ComputeSafeTop(Screen.Width, Screen.Height, Screen.SafeArea);

    public static float ClampedSafeTop(float maxTop = 128) => MathF.Min(SafeTop(), maxTop);

    public static float SafeBottom() =>
        ComputeSafeBottom(Screen.Width, Screen.SafeArea, AndroidImmersiveHelper.IsAndroidThreeButtonNav());

    public static float ComputeSafeTop(float screenWidth, float screenHeight, Rect safeArea) =>
        MathF.Max(screenHeight - safeArea.YMax, 0) * LayoutWidth / MathF.Max(screenWidth, 1);

    /// <summary>A bar of navigation buttons counts in full; a gesture bar only gets a small margin.</summary>
    public static float ComputeSafeBottom(float screenWidth, Rect safeArea, bool isThreeButtonNav = false) =>
        (safeArea.Y * LayoutWidth / MathF.Max(screenWidth, 1)) switch
        {
            <= 1 => 0,
            >= 80 and var inset when isThreeButtonNav => MathF.Min(inset, 160),
            var inset => Math.Clamp(inset * 0.24f, 12, 22),
        };

    /// <summary>Makes a header slide away as its list is scrolled down, and return when it is scrolled up.</summary>
    /// <param name="mode">0 does nothing, 1 lets all of the header go, 2 keeps the part under the top inset.</param>
    /// <param name="spaceHost">Where room is kept for the header: the list's content, or an element around the list.</param>
    public static void HideOnScroll(
        int mode,
        Element header,
        ScrollView scrollView,
        Element? spaceHost = null,
        bool fadeWithCollapse = true
    )
    {
        if (mode != 0)
            Collapsing.AddOrUpdate(
                scrollView,
                new CollapsingHeader(
                    new HeaderSlide(header, scrollView, spaceHost, mode == 2, fadeWithCollapse),
                    scrollView
                )
            );
    }

    public static void RevealHeader(ScrollView scrollView)
    {
        if (Collapsing.TryGetValue(scrollView, out var collapsing))
            collapsing.Reveal();
    }

    /// <summary>Where, in panel coordinates, a list comes out from under its header.</summary>
    public static float VisibleTop(ScrollView scrollView) =>
        Collapsing.TryGetValue(scrollView, out var collapsing) && collapsing.Header.Panel is not null
            ? float.MaxNumber(scrollView.WorldBounds.Y, collapsing.Header.WorldBounds.YMax)
            : scrollView.WorldBounds.Y;
}
