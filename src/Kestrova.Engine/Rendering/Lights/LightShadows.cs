namespace Kestrova.Engine.Rendering;

/// <summary>What a light's casters throw on the ground, where <see cref="Lighting.Shadows"/> allows such shadows.</summary>
public enum LightShadows
{
    None,

    /// <summary>Even to the edge.</summary>
    Hard,

    /// <summary>Fainter where the caster is farther from the ground, as a penumbra spreads.</summary>
    Soft,
}
