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

    protected static Element Explain(Texture? picture, string title, IEnumerable<string> lines)
    {
        var root = Styled("popup-container", Sheet);
        Picture(root, picture, "intro-picture").Style.Width = WidthAt(picture, PictureHeight);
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
