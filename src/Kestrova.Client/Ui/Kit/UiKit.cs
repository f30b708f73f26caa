// Pending: the widget kit.
namespace Kestrova.Client.Ui;

public static partial class UiKit
{
    public static bool IsTapTarget(Element? element) => false;

    /// <summary>
    /// Climbs through the parents until one has the class; running out of parents gives false.
    /// </summary>
    public static bool IsInsideNoDrag(Element? element) =>
        element is not null && (element.HasClass("ui-no-drag") || IsInsideNoDrag(element.Parent));
}
