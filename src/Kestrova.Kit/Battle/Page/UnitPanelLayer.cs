namespace Kestrova.Kit.Battle;

/// <summary>The panel that the overhead bars are drawn on. It shows while the scene is in battle mode.</summary>
public sealed class UnitPanelLayer : Component
{
    private Panel? panel;

    public Element Root { get; } = new("cover") { Pickable = false };

    protected override void OnEnable()
    {
        panel = new Panel(UICenter.UnitPanelSettings);
        panel.Root.Sheets.Add("Base");
        panel.Root.Add(Root);
    }

    protected override void OnDisable() => panel?.Dispose();
}
