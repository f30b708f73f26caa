namespace Kestrova.Kit.Battle;

/// <summary>Watches a side for the effect that it sits on, and tells once when the last carrier of a buff is gone.</summary>
internal sealed class SideField : Component
{
    private Combat? combat;
    private bool side;
    private string buffName = "";
    private Action? onEnded;

    /// <summary>The buff's shield value when it last gave one.</summary>
    public float LastShieldAmount { get; private set; } = 1;

    /// <summary>A field that is fading no longer counts.</summary>
    public static bool Covers(Combat combat, bool side, string buffName) =>
        StandingOn(combat).Exists(field => field.side == side && field.buffName == buffName);

    public void Watch(Combat battle, bool isFacingCamera, string name, Action ended)
    {
        (combat, side, buffName, onEnded) = (battle, isFacingCamera, name, ended);
        StandingOn(battle).Add(this);
    }

    /// <summary>The fields that stand on a battle's sides.</summary>
    private static List<SideField> StandingOn(Combat battle) => battle.Kept<List<SideField>>();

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
            StandingOn(combat).Remove(this);
            onEnded?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (combat is not null)
            StandingOn(combat).Remove(this);
    }
}
