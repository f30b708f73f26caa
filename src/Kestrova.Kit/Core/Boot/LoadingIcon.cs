namespace Kestrova.Kit.Core;

/// <summary>The UI root's spinner, for code that may run before the root exists.</summary>
internal static class LoadingIcon
{
    public static bool IsShowing =>
        Icon is { Panel: not null } icon
        && icon.Resolved.Display != Display.None
        && icon.Resolved.Visibility == Visibility.Visible;

    private static Element? Icon => SingletonComponent.uicenter?.loadingIcon;

    public static void Show() => Icon?.Style.Display = Display.Flex;

    public static void Hide() => Icon?.Style.Display = Display.None;

    public static void HideWithBackButton()
    {
        Hide();
        SingletonComponent.uicenter?.loadingGoPrevious.Style.Display = Display.None;
    }
}
