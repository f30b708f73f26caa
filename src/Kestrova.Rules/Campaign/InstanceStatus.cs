namespace Kestrova.Rules;

/// <summary>The state of a dungeon run, numbered as on the wire.</summary>
public enum InstanceStatus
{
    Active,
    Inactive,
    Completed,
    Perfect,
}
