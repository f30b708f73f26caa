namespace Kestrova.Kit.Battle;

/// <summary>Where a projectile appears.</summary>
public enum LaunchPoint
{
    CasterCentre,
    CasterFeet,
    ReceiverFeet,

    /// <summary>Where it is to land; for things that fall, with an offset.</summary>
    Destination,
}
