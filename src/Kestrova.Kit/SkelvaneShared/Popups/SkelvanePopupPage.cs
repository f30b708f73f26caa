namespace Kestrova.Skelvane;

/// <summary>The edition's popups: dark cards with gold borders over a veil, in place of the parchment frame.</summary>
public abstract class SkelvanePopupPage : PopupPage
{
    protected SkelvanePopupPage() => isTransparent = true;

    public override void DrawContent(Element content)
    {
        isTransparent = true;
        base.DrawContent(content);
        SkelvanePopupSkin.Apply(this, content);
    }
}
