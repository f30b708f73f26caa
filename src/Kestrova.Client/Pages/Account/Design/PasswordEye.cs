namespace Kestrova.Client.Pages.Account;

/// <summary>The button in a password field that shows and hides what is typed.</summary>
internal sealed class PasswordEye : Button
{
    private static readonly Color Ink = Color.Bytes(145, 127, 94);

    private readonly TextField field;
    private bool visible;

    public PasswordEye(TextField field)
        : base(classes: "au2-eye")
    {
        this.field = field;
        AuthForm.Ticking(this);
        Clicked += () => Apply(!visible);
        Draw += Paint;
        Close();
    }

    public void Close() => Apply(false);

    private void Apply(bool isVisible)
    {
        visible = isVisible;
        field.IsPassword = !visible;
        Tooltip = AccountFlow.Text(visible ? "AU2HidePassword" : "AU2ShowPassword");
        SetClass("au2-eye-visible", visible);
        Repaint();
    }

    private void Paint(Painter painter)
    {
        var centre = ContentRect.Center;
        painter.StrokeColor = painter.FillColor = Ink;
        painter.LineWidth = 3.5f;
        painter.LineCap = LineCap.Round;
        painter.BeginPath();
        painter.MoveTo(At(-24, 0));
        if (visible)
        {
            painter.CubicTo(At(-9, -22), At(9, -22), At(24, 0));
            painter.CubicTo(At(9, 22), At(-9, 22), At(-24, 0));
            painter.ClosePath();
            painter.Stroke();
            painter.BeginPath();
            painter.Circle(centre, 8);
            painter.Fill();
            return;
        }
        painter.CubicTo(At(-9, 19), At(9, 19), At(24, 0));
        Lash(At(-16, 8), At(-21, 17));
        Lash(At(0, 14), At(0, 23));
        Lash(At(16, 8), At(21, 17));
        painter.Stroke();

        Vector2 At(float x, float y) => centre + new Vector2(x, y);

        void Lash(Vector2 from, Vector2 to)
        {
            painter.MoveTo(from);
            painter.LineTo(to);
        }
    }
}
