namespace Kestrova.Kit.Pages.Settings;

public partial class SettingsPage
{
    // The paper pictures were drawn at these sizes; their borders and cuts scale with the picture that is found.
    private const float CardWidth = 2138;
    private const float CardHeight = 606;
    private const float GoldButtonWidth = 1942;
    private const float ButtonWidth = 1944;
    private const float ButtonHeight = 809;

    private static PaperSkinCache paperSkins => ClientApp.Session.Kept<PaperSkinCache>();

    /// <summary>Gives an element a nine-slice paper background. Without the picture the element keeps what it has.</summary>
    /// <param name="button">Cut the face of a button picture, rather than take a whole card.</param>
    public static void ApplyPaperSkin(Element element, string resource, bool button)
    {
        if (SkinOf(resource, button) is not { } sprite)
            return;
        var style = element.Style;
        style.BackgroundImage = sprite;
        var border = sprite.Border;
        (style.SliceLeft, style.SliceBottom, style.SliceRight, style.SliceTop) = (
            MathF.Round(border.X),
            MathF.Round(border.Y),
            MathF.Round(border.Z),
            MathF.Round(border.W)
        );
        style.SliceScale = (button ? 12 : 22) / border.X;
    }

    private static Sprite? SkinOf(string resource, bool button) =>
        paperSkins.Get(resource, _ => CutSkin(resource, button));

    private static Sprite? CutSkin(string resource, bool button)
    {
        if (BuiltIn.Load<Texture>("Image/" + resource) is not { } texture)
            return null;
        var width = button ? (resource == "ConfirmBtnGold" ? GoldButtonWidth : ButtonWidth) : CardWidth;
        var (sx, sy) = (texture.Width / width, texture.Height / (button ? ButtonHeight : CardHeight));
        var rect = button
            ? new Rect(70 * sx, 144 * sy, 1805 * sx, 540 * sy)
            : new Rect(0, 0, texture.Width, texture.Height);
        var edge = button ? 80 : 90;
        return new Sprite(texture, rect, new Vector4(edge * sx, edge * sy, edge * sx, edge * sy))
        {
            Name = "Settings/" + resource,
        };
    }
}
