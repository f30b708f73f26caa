namespace Kestrova.Bastrel.Battle;

// A fallen building is drawn see-through in a batch of its own, each copy carrying how far it has faded in its alpha.
public sealed partial class BastrelBattlePage
{
    private readonly Dictionary<string, InstancedRenderer> fadingBatches = new(8);
    private Material? fadingBuildingMaterial;

    /// <summary>The buildings' surface, blended, so that a copy's alpha shows how far it has faded.</summary>
    private Material FadingBuildingMaterial()
    {
        if (fadingBuildingMaterial.IsAlive())
            return fadingBuildingMaterial;
        var fading = (teamMaterial ?? BastrelModels.TeamMaterial()).Copy();
        fading.Name += "_Fading";
        fading.MakeTransparent();
        // It keeps writing its depth, so that a roof hides the walls behind it as it fades, rather than showing through.
        fading.Properties.SetFloat(MaterialProperty.ZWrite, 1);
        return fadingBuildingMaterial = fading;
    }

    /// <summary>The batch that draws a model's fallen buildings, made when first asked for; they throw no shadow.</summary>
    private InstancedRenderer? FadingBatchOf(string key)
    {
        if (fadingBatches.TryGetValue(key, out var batch))
            return batch;
        if (BastrelModels.MeshOf(key) is not { } mesh)
            return null;
        batch = Batch(key + "_Fading", mesh, FadingBuildingMaterial());
        (batch.CastsShadow, batch.HasContactShadow) = (false, false);
        return fadingBatches[key] = batch;
    }

    /// <summary>How opaque the last frame drew the first fallen building of a model; 0 when it drew none.</summary>
    internal float FadingAlphaOf(string key) =>
        fadingBatches.TryGetValue(key, out var batch) && batch.Colors.Count > 0 ? batch.Colors[0].A : 0;
}
