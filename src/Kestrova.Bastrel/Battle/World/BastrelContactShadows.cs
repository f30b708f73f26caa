namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Contact shadows: soft dark discs drawn flat under soldiers by the overlay batches, one small texture shared by all.
/// It keeps the texture, its surface and how far out a disc visibly darkens the ground.
/// </summary>
internal sealed class BastrelContactShadows(Func<bool> onArenaFloor)
{
    private const int Pixels = 32;
    private const int Queue = 2920;

    /// <summary>On the arena's floor the discs are drawn right after it, before anything solid.</summary>
    private const int OnFloorQueue = 1994;

    /// <summary>The disc's darkness at its middle, and how sharply it falls to nothing at its rim.</summary>
    private const float Core = 0.34f;
    private const float Falloff = 1.6f;

    private Texture? texture;

    public Material? Material { get; private set; }

    /// <summary>How far out the discs of <see cref="Material"/> darken the ground visibly.</summary>
    public float Reach { get; private set; } = 1;

    /// <summary>Makes the disc texture and its surface once; the disc is darker when the device's shadows are off.</summary>
    public void EnsureUnitContactShadowMaterial()
    {
        if (Material.IsAlive())
            return;
        texture = new Texture(Pixels, Pixels, "BastrelContactShadow") { Wrap = TextureWrap.Clamp };
        var pixels = new Color[Pixels * Pixels];
        for (var i = 0; i < Pixels; i++)
        for (var j = 0; j < Pixels; j++)
            pixels[i * Pixels + j] = new Color(1, 1, 1, Alpha(j, i));
        texture.SetPixels(pixels);
        texture.Apply();
        var material = Material = BastrelOverlay.At(onArenaFloor() ? OnFloorQueue : Queue, texture);
        material.Color = new Color(0.02f, 0.03f, 0.05f, SettingsManager.IsRealShadow ? 0.55f : 0.75f);
        // On the floor they are held under the crowd, and can be drawn small: they are soft to their rim.
        material.IsSoftUnderlay = true;
        Reach = ReachAt(material.Color.A);
    }

    public void Destroy()
    {
        Material?.Destroy();
        texture?.Destroy();
        (Material, texture) = (null, null);
    }

    /// <summary>
    /// The share of a disc's radius beyond which, worn at this strength, it darkens even a white ground by less than
    /// one step of 8-bit colour: what lies beyond needs no drawing.
    /// </summary>
    public static float ReachAt(float strength) =>
        Math.Clamp(1 - MathF.Pow(1f / 255 / (Core * strength), 1 / Falloff), 0, 1);

    /// <summary>Clear from the rim, darkening toward the centre.</summary>
    public static float Alpha(int column, int row)
    {
        var u = (column + 0.5f) / Pixels * 2 - 1;
        var v = (row + 0.5f) / Pixels * 2 - 1;
        var r = MathF.Sqrt(u * u + v * v);
        return r >= 1 ? 0 : Core * MathF.Pow(1 - r, Falloff);
    }

    /// <summary>The contact disc's size: from the unit's footprint, or its model's scale; smaller under a flyer.</summary>
    internal static float ComputeSoldierShadowSize(UnitView view, string? modelName)
    {
        var footprint = view.Footprint * 2;
        float size;
        if (BastrelSkins.IsSagaUnitModel(modelName))
        {
            var s = BastrelSkins.SagaModelScaleOf(modelName);
            size = footprint > 0 ? Math.Clamp(0.85f * footprint, 0.36f * s, 0.92f) : 0.5f * s;
        }
        else
            size = footprint > 0 ? 1.5f * footprint : 0.56f * BastrelSkins.UnitScaleOf(view.maxHealth);
        return view.flying ? size * 0.7f : size;
    }
}
