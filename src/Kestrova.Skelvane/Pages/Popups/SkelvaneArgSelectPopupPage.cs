namespace Kestrova.Skelvane.Pages;

/// <summary>The choice that some items ask for when used: a school or an opponent.</summary>
public sealed class SkelvaneArgSelectPopupPage : SelectPopupPage
{
    public OrderedDictionary<string, string> options = [];
    public string title = "";

    public SkelvaneArgSelectPopupPage()
    {
        isTransparent = true;
        isClickOverlayToHide = true;
    }

    public override IReadOnlyDictionary<string, string>? optionDict
    {
        get => options;
        set { }
    }

    public override string titleKey => title;

    public override void DrawContent(Element content)
    {
        // The list's plain title becomes the ornament heading that the edition's other popups wear.
        if (content.Find<Label>(className: "common-title") is { } plain)
        {
            var at = content.IndexOf(plain);
            plain.RemoveFromParent();
            var heading = SkelvanePopupSkin.AddHeading(content, plain.Text);
            heading.RemoveFromParent();
            content.Insert(at, heading);
        }
        base.DrawContent(content);
        SkelvanePopupSkin.Apply(this, content);
    }
}
