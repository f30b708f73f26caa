namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The shared values that the valley's own shaders read: the palette's shade, shadow tint, middle and highlight, the
/// colour that props take near the ground, the low mist and the dappled light. They depend on the biome and the script,
/// never on the mood.
/// </summary>
public static class ValleyShaderPalette
{
    private static readonly string[] PaletteNames =
    [
        "_ExpPaletteShadow",
        "_ExpShadowTint",
        "_ExpPaletteMid",
        "_ExpPaletteHighlight",
        "_ExpGroundBlendCol",
        "_ExpMistColor",
        "_ExpMistParams",
        "_ExpDappleParams",
    ];

    /// <summary>Per script, then for the snow, in the order of <see cref="PaletteNames"/>.</summary>
    private static readonly Vector4[][] ShaderPalettes =
    [
        [
            new(0.84f, 0.86f, 0.80f, 1),
            new(0.58f, 0.72f, 0.84f, 1),
            new(0.98f, 0.96f, 0.90f, 1),
            new(1.04f, 1.02f, 0.96f, 1),
            new(0.18f, 0.21f, 0.12f, 1),
            new(0.58f, 0.68f, 0.64f, 0.04f),
            new(-0.35f, 1.5f, 0.1f, 1),
            new(0.085f, 1, 0.88f, 1.12f),
        ],
        [
            new(0.86f, 0.78f, 0.68f, 1),
            new(0.56f, 0.52f, 0.74f, 1),
            new(1.00f, 0.92f, 0.82f, 1),
            new(1.06f, 0.98f, 0.88f, 1),
            new(0.25f, 0.18f, 0.10f, 1),
            new(0.68f, 0.58f, 0.46f, 0.04f),
            new(-0.35f, 1.5f, 0.1f, 1),
            new(0.08f, 1, 0.88f, 1.12f),
        ],
        [
            new(0.78f, 0.84f, 0.94f, 1),
            new(0.42f, 0.54f, 0.78f, 1),
            new(0.92f, 0.96f, 1.02f, 1),
            new(1.00f, 1.02f, 1.06f, 1),
            new(0.12f, 0.17f, 0.21f, 1),
            new(0.38f, 0.50f, 0.64f, 0.06f),
            new(-0.3f, 1.75f, 0.14f, 1),
            new(0.08f, 1, 0.88f, 1.12f),
        ],
        [
            new(0.75f, 0.82f, 0.94f, 1),
            new(0.58f, 0.68f, 0.84f, 1),
            new(0.92f, 0.96f, 1.00f, 1),
            new(1.00f, 1.00f, 1.00f, 1),
            new(0.56f, 0.66f, 0.78f, 1),
            new(0.60f, 0.72f, 0.86f, 0),
            new(0, 3, 0.1f, 1),
            new(0.08f, 1, 0.95f, 1.05f),
        ],
    ];

    /// <summary>The palette of a biome and script, by value name.</summary>
    public static Vector4 ShaderPaletteValue(bool snow, int script, string name) =>
        ShaderPalettes[snow ? 3 : Math.Clamp(script, 0, 2)][Array.IndexOf(PaletteNames, name)];

    internal static void Publish(bool snow, int script)
    {
        var values = ShaderPalettes[snow ? 3 : Math.Clamp(script, 0, 2)];
        for (var i = 0; i < PaletteNames.Length; i++)
            ShaderGlobals.SetVector(PaletteNames[i], values[i]);
    }
}
