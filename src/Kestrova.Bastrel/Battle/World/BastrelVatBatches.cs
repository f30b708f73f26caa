namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The batches of the vertex-animated soldiers: every soldier of one model, one stealth state and one crossfade state
/// is drawn in one instanced call of its still mesh. It keeps the batches and the see-through and fading variants of
/// the soldier materials, made once each.
/// </summary>
/// <param name="batch">Makes a batch under the field's unit root.</param>
/// <param name="wantStealth">Whether a soldier is drawn see-through now.</param>
internal sealed class BastrelVatBatches(
    Func<string, Mesh, Material, InstancedRenderer> batch,
    Func<UnitView, bool> wantStealth
)
{
    /// <summary>Each model's batch, one plain and one stealthed, made when a soldier of it is first drawn.</summary>
    public Dictionary<VatBatchKey, InstancedRenderer> Buckets { get; } = new(32);

    /// <summary>The see-through variant of each soldier material, made once.</summary>
    private readonly Dictionary<Material, Material> vatStealthMaterials = new(16);
    private MaterialShader? vatStealthShader;

    /// <summary>The fading variant of each plain or see-through soldier material, made once; null where there is none.</summary>
    private readonly Dictionary<Material, Material?> vatFadingMaterials = new(16);

    /// <summary>
    /// A soldier's batch: by its model's asset, whether it is drawn stealthed, and whether it is fading from one clip
    /// into another, which only the fading batch's shader blends.
    /// </summary>
    public readonly record struct VatBatchKey(BastrelVatAsset asset, bool stealth, bool fading);

    /// <summary>The batch that draws a model's soldiers plain or stealthed, fading or not, made when first asked for.</summary>
    public InstancedRenderer? VatBucket(BastrelVatAsset asset, bool stealth, bool fading)
    {
        var key = new VatBatchKey(asset, stealth, fading);
        if (Buckets.TryGetValue(key, out var bucket))
            return bucket;
        if (asset.staticMesh is not { } mesh || asset.materials is not [{ }, ..] sources)
            return null;
        // One material a sub-mesh, each with its own team mark; a model of one material is drawn whole by it.
        var materials = new Material?[sources.Length];
        for (var i = 0; i < sources.Length; i++)
        {
            if (sources[i] is not { } material)
                continue;
            var hasTeamColor = asset.submeshHasTeamColor is { } marks && i < marks.Length && marks[i];
            if (stealth)
                material = GetVatStealthMaterial(asset, material, hasTeamColor);
            if (fading)
                material = FadingVatMaterial(material);
            materials[i] = material;
        }
        bucket = batch(mesh.Name, mesh, materials[0]!);
        if (materials.Length > 1)
            bucket.SharedMaterials = materials;
        bucket.CastsShadow = !stealth;
        bucket.HasContactShadow = false;
        bucket.Data.Capacity = BastrelUnitViews.MaxInstancesPerBatch;
        return Buckets[key] = bucket;
    }

    /// <summary>The materials, one a sub-mesh, that the last frame drew a soldier with; empty when it was not drawn.</summary>
    public Material?[] DrawnVatMaterialsOf(UnitView view) =>
        view.vat is { } vat
        && Buckets.GetValueOrDefault(new VatBatchKey(vat, wantStealth(view), BastrelVatClips.IsVatFading(view)))
            is { } bucket
            ? bucket.SharedMaterials
            : [];

    /// <summary>A soldier material drawn by the fading shader, made once; the material itself where there is none.</summary>
    private Material FadingVatMaterial(Material source)
    {
        if (!vatFadingMaterials.TryGetValue(source, out var known) || (known is not null && !known.IsAlive()))
            known = vatFadingMaterials[source] = BastrelVatMaterial.FadingVariant(source);
        return known ?? source;
    }

    /// <summary>
    /// The see-through look of a soldier material, made once: on the hidden soldiers' shader, blended, brightened toward
    /// blue at half its alpha, drawn after everything solid.
    /// </summary>
    public Material GetVatStealthMaterial(BastrelVatAsset asset, Material source, bool hasTeamColor)
    {
        if (vatStealthMaterials.TryGetValue(source, out var known) && known.IsAlive())
            return known;
        vatStealthShader ??= BastrelVatMaterial.StealthShader();
        // A copy rather than a bare material: the box that the frame texture's places are shares of rides in it.
        var stealth = source.Copy();
        if (vatStealthShader is not null)
            stealth.Shader = vatStealthShader;
        stealth.Name = source.Name + "_VatStealth";
        stealth.MakeTransparent();
        if (
            source.HasTexture("_BaseMap")
            && source.GetTexture("_BaseMap") is { } picture
            && stealth.HasTexture("_BaseMap")
        )
            stealth.SetTexture("_BaseMap", picture);
        var frames = source.HasTexture(BastrelVatMaterial.PositionTexture)
            ? source.GetTexture(BastrelVatMaterial.PositionTexture)
            : null;
        if ((frames ?? asset.posTex) is { } positions)
            stealth.SetTexture(BastrelVatMaterial.PositionTexture, positions);
        var c = source.Has(BastrelBattlePage.BaseColorId)
            ? source.GetColor(BastrelBattlePage.BaseColorId)
            : source.Color;
        var look = new Color(
            MathF.Min(c.R * 0.92f + 0.1f, 1.25f),
            MathF.Min(c.G + 0.14f, 1.25f),
            MathF.Min(c.B * 1.12f + 0.22f, 1.3f),
            0.5f
        );
        stealth.Color = look;
        if (stealth.Has(BastrelBattlePage.BaseColorId))
            stealth.SetColor(BastrelBattlePage.BaseColorId, look);
        stealth.SetFloat(BastrelVatMaterial.HasTeamColor, hasTeamColor ? 1 : 0);
        if (hasTeamColor && source.Has(BastrelVatMaterial.TeamColorStrength))
            stealth.SetFloat(
                BastrelVatMaterial.TeamColorStrength,
                source.GetFloat(BastrelVatMaterial.TeamColorStrength)
            );
        stealth.Queue = BastrelUnitViews.StealthQueue;
        return vatStealthMaterials[source] = stealth;
    }

    /// <summary>Lets go of the batches and of the stealth and fading materials made for this page's battles.</summary>
    public void Dispose()
    {
        Buckets.Clear();
        foreach (var material in vatFadingMaterials.Values)
            material?.Destroy();
        vatFadingMaterials.Clear();
        foreach (var material in vatStealthMaterials.Values)
            material.Destroy();
        vatStealthMaterials.Clear();
    }

    /// <summary>Every batch emptied for the frame to fill.</summary>
    public void BeginFrame()
    {
        foreach (var bucket in Buckets.Values)
        {
            bucket.Transforms.Clear();
            bucket.Colors.Clear();
            bucket.Data.Clear();
        }
    }

    /// <summary>How many copies of a model the last frame drew.</summary>
    public int VatInstancesOf(string modelKey)
    {
        var count = 0;
        foreach (var (key, bucket) in Buckets)
            if (key.asset.staticMesh?.Name == modelKey)
                count += bucket.Transforms.Count;
        return count;
    }
}
