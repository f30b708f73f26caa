namespace Kestrova.Engine.Rendering;

/// <summary>What shadow casters leave on the ground.</summary>
public enum ShadowQuality
{
    /// <summary>A soft round patch.</summary>
    Contact,

    /// <summary>The patch, and the caster's outline as the sun throws it.</summary>
    Projected,
}
