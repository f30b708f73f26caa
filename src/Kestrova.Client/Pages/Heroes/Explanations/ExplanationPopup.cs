using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>A small popup with a picture, a title and some lines.</summary>
public abstract class ExplanationPopup : PopupPage
{
    public const string Sheet = "HeroPopups";
    private const int PictureHeight = 200;

    /// <summary>The width at which a picture stands at a given height, keeping its proportions.</summary>
    public static int WidthAt(Texture? picture, int height) =>
        picture is { Height: > 0 } ? picture.Width * height / picture.Height : 0;

    /// <summary>The popup's picture at the head of its column, as wide as its proportions make it.</summary>
    public static Element Illustration(Element root, Texture? picture, string classes = "intro-picture")
    {
        var shown = Picture(root, picture, classes);
        shown.Style.Width = WidthAt(picture, PictureHeight);
        return shown;
    }

    protected static Element Explain(Texture? picture, string title, IEnumerable<string> lines)
    {
        var root = Styled("popup-container", Sheet);
        Illustration(root, picture);
        Caption(root, title, "common-title");
        foreach (var line in lines)
        {
            var row = UiKit.El(root, "intro-line");
            Caption(row, "-", "sub-title intro-dash");
            Caption(row, line, "sub-title intro-text");
        }
        return root;
    }
}
