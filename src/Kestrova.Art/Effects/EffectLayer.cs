/*
 * Holds the settings of one effect layer, which EffectBuilder turns into a scene object. Texture
 * and Mesh decide whether the layer is drawn at all; then Solid is tested before Ribbon, and what
 * is neither becomes particles. A copy made using with, as for a core, shares the arrays of the
 * layer it came from.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Art.Effects;

/// <summary>
/// One child of an effect. Lengths are in units at size 1, times in seconds and angles in degrees. Every field is
/// described in docs/effects.md.
/// </summary>
public sealed record EffectLayer
{
    public required string Name { get; init; }
    /// <summary>
    /// Names separated by slashes, followed down from the recipe's group; when empty, the layer
    /// sits in the group itself.
    /// </summary>
    public string Parent { get; init; } = "";
    public float[] Position { get; init; } = [0, 0, 0];
    public float[] Tilt { get; init; } = [0, 0, 0];

    /// <summary>
    /// The name motif stands for the recipe's own picture, and a mesh without a texture is plain
    /// white.
    /// </summary>
    public string? Texture { get; init; }
    public string? Mesh { get; init; }
    public LayerView View { get; init; }
    public LayerBlend Blend { get; init; }
    public string Color { get; init; } = "main";
    public float Alpha { get; init; } = 1;
    /// <summary>
    /// The size of a second, inner copy as a share of this one; at 0 there is none.
    /// </summary>
    public float Core { get; init; }

    public bool Solid { get; init; }

    /// <summary>Toon-shaded in its colour, which its material carries; its particles are white.</summary>
    public bool Lit { get; init; }
    /// <summary>
    /// Seconds that a trail lasts; 0 means no trail.
    /// </summary>
    public float Ribbon { get; init; }
    public bool Steady { get; init; }
    public int Burst { get; init; }
    public int Cycles { get; init; } = 1;
    public float Every { get; init; }
    public float Rate { get; init; }
    public float PerUnit { get; init; }
    public float Delay { get; init; }

    public EmitterShape? Shape { get; init; }
    public float Radius { get; init; }
    public float Angle { get; init; }
    public float[] Aim { get; init; } = [-90, 0, 0];
    public bool Rim { get; init; }
    public bool Even { get; init; }
    public bool Align { get; init; }

    public Spread Life { get; init; } = new(1, 1);
    public Spread Size { get; init; } = new(1, 1);
    /// <summary>
    /// Stretches a solid layer along x, y and z, where null counts as 1, 1, 1.
    /// </summary>
    public float[]? Axes { get; init; }
    public string Grow { get; init; } = "none";
    public string Fade { get; init; } = "out";

    public Spread Speed { get; init; }
    public Spread Rise { get; init; }
    public Spread Orbit { get; init; }
    public Spread Radial { get; init; }
    public Spread Roll { get; init; }
    public Spread Spin { get; init; }
    public float Tumble { get; init; }
    public float Gravity { get; init; }
    public float Drag { get; init; }
    public float Noise { get; init; }
    public float Trail { get; init; }
    public bool World { get; init; }
    public ParticleScaling Scaling { get; init; }
}
