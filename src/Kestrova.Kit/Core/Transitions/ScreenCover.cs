namespace Kestrova.Kit.Core;

/// <summary>A black sheet over every panel, for as long as its object is active.</summary>
public sealed class ScreenCover : Component
{
    private readonly Element sheet = new()
    {
        Style =
        {
            FlexGrow = 1,
            BackgroundColor = Color.Black,
            Opacity = 0,
        },
    };
    private Panel? panel;

    public float Opacity
    {
        get;
        set => sheet.Style.Opacity = field = value;
    }

    protected override void OnEnable()
    {
        panel = new Panel(new PanelSettings { Order = int.MaxValue });
        panel.Root.Add(sheet);
    }

    protected override void OnDisable() => panel?.Dispose();
}
