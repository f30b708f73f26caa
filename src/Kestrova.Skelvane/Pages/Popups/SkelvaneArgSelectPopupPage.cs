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
        base.DrawContent(content);
        SkelvanePopupSkin.Apply(this, content);
    }
}
