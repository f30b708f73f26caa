namespace Kestrova.Client.Pages.Explore;

/// <summary>Small conveniences for the mystery popups' elements.</summary>
internal static class TrpgElements
{
    public static void SetDisplay(this Element element, bool isShown) => UICenter.SetElementDisplay(element, isShown);

    /// <summary>Shown by its own style, whatever its parents do.</summary>
    public static bool IsShownByStyle(this Element element) => element.Style.Display != Display.None;

    /// <summary>A label that wraps, with classes.</summary>
    public static Label Para(Element parent, string? text, params string?[] classes)
    {
        var label = UiKit.Txt(parent, text, classes);
        label.Style.WhiteSpace = WhiteSpace.Normal;
        return label;
    }

    /// <summary>n × f to the nearest whole number, a half going to the even neighbour.</summary>
    public static float Scaled(float size, float factor) => MathF.Round(size * factor, MidpointRounding.ToEven);
}
