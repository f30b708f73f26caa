namespace Kestrova.Kit.Battle;

/// <summary>The panel of the floating texts, between the units' bars and the page. It ends with the battle scene's showing.</summary>
public sealed class UICanvasProvider : Component
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const int SortingOrder = 6;

    private Panel panel = null!;

    public static Panel Canvas => (S.current = S.current.IfAlive() ?? Create()).panel;

    /// <summary>The object that holds the panel, once there is one.</summary>
    public static SceneObject? Holder => S.current.IfAlive()?.Owner;

    /// <summary>The panel exists and its holder is shown.</summary>
    public static bool IsActive => S.current.IfAlive() is { Owner.ActiveInHierarchy: true };

    protected override void OnEnable()
    {
        var units = UICenter.UnitPanelSettings;
        panel = new Panel(
            new PanelSettings
            {
                ReferenceSize = units.ReferenceSize,
                Match = units.Match,
                Order = SortingOrder,
            }
        );
        panel.Root.Sheets.Add("FloatingTexts");
    }

    protected override void OnDisable()
    {
        panel.Dispose();
        Owner.Destroy();
        S.current = null;
    }

    private static UICanvasProvider Create()
    {
        var holder = new SceneObject("UICanvasRuntime");
        if (CombatSceneRoot.IsCombatActive)
            CombatSceneRoot.Adopt(holder);
        return holder.Add<UICanvasProvider>();
    }
}
