namespace Kestrova.Kit.Ui;

/// <summary>The drawn face behind a slanted button's content. It keeps the paddings and font in step with the height.</summary>
internal sealed class SlantedFaceLayer : Element
{
    private readonly Element button;
    private SlantedLook look = null!;
    private Color textColor;
    private Label? label;

    public SlantedFaceLayer(Element button)
        : base("slanted-button-face")
    {
        this.button = button;
        Pickable = false;
        button.AddClass("geometry-slanted-button");
        button.Style.BackgroundImage = Background.None;
        button.Style.BackgroundColor = Color.Clear;
        button.Style.BorderWidth = 0;
        button.Style.BoxShadow = [];
        button.Insert(0, this);
        button.On<GeometryChangedEvent>(_ => Refresh());
        (button as Button)?.TextChanged += MoveTextToLabel;
        On<CustomStyleResolvedEvent>(_ => Refresh());
        Draw += painter => Tuned().Draw(painter, Layout.Size);
    }

    /// <summary>The face as its button asked for it, and the colour of the button's text on it.</summary>
    internal (SlantedLook Look, Color Text) Worn => (look, textColor);

    /// <summary>The outline as it is drawn at the face's present size.</summary>
    internal Vector2[] DrawnOutline => Tuned().Outline(Layout.Size);

    /// <summary>False once another button design has taken the face off.</summary>
    private bool IsWorn => Parent is not null;

    private IEnumerable<TextElement> Texts =>
        button
            .FindAll<TextElement>()
            .Where(text => !text.HasClass("cp2-start-arrows") && !text.HasClass("za2-button-arrow"));

    public void Show(SlantedLook newLook, Color newTextColor)
    {
        (look, textColor) = (newLook, newTextColor);
        MoveTextToLabel();
        Refresh();
    }

    /// <summary>The face would hide a button's own text, which is painted before its children.</summary>
    private void MoveTextToLabel()
    {
        if (!IsWorn || button is not Button { Text: not "" } own)
            return;
        (label ??= UiKit.Txt(button, null, "slanted-button-label")).Text = own.Text;
        own.Text = "";
    }

    /// <summary>The look as the style sheets and the place adjust it.</summary>
    private SlantedLook Tuned()
    {
        var custom = CustomStyle;
        var tuned = look with
        {
            PressTint = Maths.Clamp01(custom.GetNumber("--slanted-press-tint") ?? 1),
            Slope = button.HasClass("skelvane-standard-button")
                ? 0.1f
                : MathF.Max(custom.GetNumber("--slanted-slope") ?? look.Slope, 0),
        };
        if (UiKit.IsInsideParchmentHeader(button))
            return tuned with { BorderWidth = 0, HasGradient = false, HasGlow = true };
        return tuned with
        {
            GlowSpread = custom.GetNumber("--slanted-glow-spread") is > 0.5f and var spread ? spread : look.GlowSpread,
            GlowAlpha = custom.GetNumber("--slanted-glow-alpha") is > 0.005f and var alpha ? alpha : look.GlowAlpha,
            BorderWidth =
                look.BorderWidth == 3 && custom.GetNumber("--slanted-border-width") is > 0.1f and var width
                    ? width
                    : look.BorderWidth,
        };
    }

    private void Refresh()
    {
        if (!IsWorn)
            return;
        Repaint();
        button.Style.Color = textColor;
        foreach (var text in Texts)
            text.Style.Color = textColor;
        var height = button.Layout.Height;
        if (!(height > 10))
            return;

        var left = MathF.Round(Math.Clamp(0.44f * height, 18, 52));
        var right = MathF.Round(
            button.Find(className: "ui-dropdown-arrow") is not null ? Math.Clamp(height * Tuned().Slope * 0.6f, 10, 18)
            : look.HasStripes ? Math.Clamp(0.45f * height, 36, 60) + left
            : left
        );
        if (button.Resolved.PaddingLeft < left - 1)
            button.Style.PaddingLeft = left;
        if (button.Resolved.PaddingRight < right - 1)
            button.Style.PaddingRight = right;

        var cap = button.HasClass("cp2-recommend")
            ? MathF.Floor(MathF.Max(button.Layout.Width - left - right, 24) / 5.2f)
            : 44;
        button.Style.FontSize = MathF.Round(Math.Clamp(MathF.Min(0.35f * height, cap), 20, 44));
        foreach (var text in Texts)
            text.Style.FontSize = button.Style.FontSize;
    }
}
