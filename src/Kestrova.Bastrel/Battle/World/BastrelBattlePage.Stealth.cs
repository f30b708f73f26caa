namespace Kestrova.Bastrel.Battle;

// A stealthed unit is drawn see-through and pale blue, in batches of its own after everything solid.
public sealed partial class BastrelBattlePage
{
    private const int StealthBit = 0x20;
    public const int StealthQueue = 3050;

    private readonly Dictionary<string, InstancedRenderer> stealthBatches = new(16);
    private readonly Dictionary<int, bool> kindHides = new(32);

    /// <summary>How many units the last frame drew stealthed.</summary>
    internal int StealthedDrawn { get; private set; }
    private Material? stealthMaterial;

    /// <summary>
    /// Whether the unit is drawn stealthed now: a kind that always hides or strikes from hiding shows itself only while
    /// it fights, unless the server still calls it hidden; any other unit when the server's stealth flag is set.
    /// </summary>
    internal bool WantStealth(UnitView? view)
    {
        if (view is null)
            return false;
        var hidden = (view.status & StealthBit) != 0;
        return view.catalogId > 0 && HidesByKind(view.catalogId) ? view.state != 2 || hidden : hidden;
    }

    private bool HidesByKind(int catalogId)
    {
        if (kindHides.TryGetValue(catalogId, out var hides))
            return hides;
        var skills = catalog.Of(catalogId)?.skills ?? "";
        hides =
            skills.Contains("永久隐身", StringComparison.Ordinal) || skills.Contains("背刺", StringComparison.Ordinal);
        // A kind is known for good only once the catalogue has it.
        if (catalog.Of(catalogId) is not null)
            kindHides[catalogId] = hides;
        return hides;
    }

    /// <summary>The see-through variant of the soldiers' surface: brightened toward blue, at half its alpha.</summary>
    internal Material StealthMaterial()
    {
        if (stealthMaterial.IsAlive())
            return stealthMaterial;
        var source = teamMaterial ?? BastrelModels.TeamMaterial();
        var stealth = source.Copy();
        stealth.Name = source.Name + "_VatStealth";
        stealth.MakeTransparent();
        var c = source.Color;
        stealth.Color = new Color(
            MathF.Min(c.R * 0.92f + 0.1f, 1.25f),
            MathF.Min(c.G + 0.14f, 1.25f),
            MathF.Min(c.B * 1.12f + 0.22f, 1.3f),
            0.5f
        );
        stealth.Queue = StealthQueue;
        return stealthMaterial = stealth;
    }

    /// <summary>The batch that draws a still model stealthed, made when first asked for.</summary>
    private InstancedRenderer? StealthBatchOf(string key)
    {
        if (stealthBatches.TryGetValue(key, out var batch))
            return batch;
        if (BastrelModels.MeshOf(key) is not { } mesh)
            return null;
        return stealthBatches[key] = Batch(key + "_Stealth", mesh, StealthMaterial());
    }
}
