namespace Kestrova.Kit.Battle;

/// <summary>Anything that the battle log names: a unit, a buff or a turn.</summary>
public class SandboxElement
{
    public long id;
    public string? name;

    /// <summary>Null for a unit that stands outside any battle, as on the lineup page.</summary>
    public Combat? combat;
}
