namespace Kestrova.Kit.Battle;

/// <summary>Where on a model a buff's effect sits.</summary>
public enum BuffAnchor
{
    Feet,
    Knees,

    /// <summary>At the height of the body's centre, straight above the feet.</summary>
    Waist,
    Centre,
    Top,
    Overhead,

    /// <summary>Two world units above the top.</summary>
    High,
}
