using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>A small popup with a picture, a title and some lines.</summary>
public abstract class ExplanationPopup : PopupPage
{
    public const string Sheet = "HeroPopups";

    protected static Element Explain(Texture? picture, string title, IEnumerable<string> lines)
    {
        var root = Styled("popup-container", Sheet);
        Picture(root, picture, "intro-picture");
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
