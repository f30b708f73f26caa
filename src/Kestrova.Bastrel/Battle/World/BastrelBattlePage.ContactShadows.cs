namespace Kestrova.Bastrel.Battle;

// Contact shadows: soft dark discs drawn flat under soldiers by the overlay batches, one small texture shared by all.
public sealed partial class BastrelBattlePage
{
    private const int ContactShadowPixels = 32;
    private const int ContactShadowQueue = 2920;

    /// <summary>On the arena's floor the discs are drawn right after it, before anything solid.</summary>
    private const int ContactShadowOnFloorQueue = 1994;

    private Texture? unitContactShadowTexture;
    internal Material? unitContactShadowMaterial;

    /// <summary>How far out the discs of <see cref="unitContactShadowMaterial"/> darken the ground visibly.</summary>
    internal float unitContactShadowReach = 1;

    /// <summary>The disc's darkness at its middle, and how sharply it falls to nothing at its rim.</summary>
    private const float ContactShadowCore = 0.34f;
    private const float ContactShadowFalloff = 1.6f;

    /// <summary>Makes the disc texture and its surface once; the disc is darker when the device's shadows are off.</summary>
    internal void EnsureUnitContactShadowMaterial()
    {
        if (unitContactShadowMaterial.IsAlive())
            return;
        unitContactShadowTexture = new Texture(ContactShadowPixels, ContactShadowPixels, "BastrelContactShadow")
        {
            Wrap = TextureWrap.Clamp,
        };
        var pixels = new Color[ContactShadowPixels * ContactShadowPixels];
        for (var i = 0; i < ContactShadowPixels; i++)
        for (var j = 0; j < ContactShadowPixels; j++)
            pixels[i * ContactShadowPixels + j] = new Color(1, 1, 1, ContactShadowAlpha(j, i));
        unitContactShadowTexture.SetPixels(pixels);
        unitContactShadowTexture.Apply();
        unitContactShadowMaterial = BastrelOverlay.At(
            envFloorMaterial.IsAlive() ? ContactShadowOnFloorQueue : ContactShadowQueue,
            unitContactShadowTexture
        );
        unitContactShadowMaterial.Color = new Color(0.02f, 0.03f, 0.05f, SettingsManager.IsRealShadow ? 0.55f : 0.75f);
        unitContactShadowReach = ContactShadowReach(unitContactShadowMaterial.Color.A);
    }

    /// <summary>
    /// The share of a disc's radius beyond which, worn at this strength, it darkens even a white ground by less than
    /// one step of 8-bit colour: what lies beyond needs no drawing.
    /// </summary>
    internal static float ContactShadowReach(float strength) =>
        Math.Clamp(1 - MathF.Pow(1f / 255 / (ContactShadowCore * strength), 1 / ContactShadowFalloff), 0, 1);

    /// <summary>Clear from the rim, darkening toward the centre.</summary>
    internal static float ContactShadowAlpha(int column, int row)
    {
        var u = (column + 0.5f) / ContactShadowPixels * 2 - 1;
        var v = (row + 0.5f) / ContactShadowPixels * 2 - 1;
        var r = MathF.Sqrt(u * u + v * v);
        return r >= 1 ? 0 : ContactShadowCore * MathF.Pow(1 - r, ContactShadowFalloff);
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

    private void DestroyContactShadowMaterial()
    {
        unitContactShadowMaterial?.Destroy();
        unitContactShadowTexture?.Destroy();
        (unitContactShadowMaterial, unitContactShadowTexture) = (null, null);
    }
}
