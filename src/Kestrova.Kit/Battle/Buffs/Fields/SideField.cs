namespace Kestrova.Kit.Battle;

/// <summary>Watches a side for the effect that it sits on, and tells once when the last carrier of a buff is gone.</summary>
internal sealed class SideField : Component
{
    private static readonly List<SideField> Standing = [];

    private Combat? combat;
    private bool side;
    private string buffName = "";
    private Action? onEnded;

    /// <summary>The buff's shield value when it last gave one.</summary>
    public float LastShieldAmount { get; private set; } = 1;

    /// <summary>A field that is fading no longer counts.</summary>
    public static bool Covers(Combat combat, bool side, string buffName) =>
        Standing.Exists(field => field.combat == combat && field.side == side && field.buffName == buffName);

    public void Watch(Combat battle, bool isFacingCamera, string name, Action ended)
    {
        (combat, side, buffName, onEnded) = (battle, isFacingCamera, name, ended);
        Standing.Add(this);
    }

    protected override void OnUpdate()
    {
        if (!combat.IsAlive())
        {
            Owner.Destroy();
        }
        else if (combat.FindBuffOnSide(side, buffName) is { } buff)
        {
            LastShieldAmount = buff.shieldAmount ?? LastShieldAmount;
        }
        else
        {
            Enabled = false;
            Standing.Remove(this);
            onEnded?.Invoke();
        }
    }

    protected override void OnDestroy() => Standing.Remove(this);
}
