namespace Kestrova.Kit.Ui;

/// <summary>A panel that lives as long as its scene object, above the UI root and styled like it.</summary>
public sealed class LocalDocument : Component
{
    public Panel Panel { get; private set; } = null!;

    protected override void OnCreate()
    {
        Panel = new Panel(UICenter.PanelSettings);
        Panel.Root.Sheets.Add("Base");
    }

    protected override void OnDestroy() => Panel.Dispose();
}
