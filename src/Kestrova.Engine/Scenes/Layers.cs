namespace Kestrova.Engine;

/// <summary>The names of the 32 layers, as a project sets them up. Layer 0 is "Default"; the others have none until named.</summary>
public static class Layers
{
    private static readonly string[] Names = ["Default", .. Enumerable.Repeat("", 31)];

    public static void Name(int layer, string name) => Names[layer] = name;

    /// <summary>-1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => name == "" ? -1 : Array.IndexOf(Names, name);

    /// <summary>The mask of the named layers, for queries; a name that no layer has adds nothing.</summary>
    public static int MaskOf(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
            mask |= NameToLayer(name) is >= 0 and var layer ? 1 << layer : 0;
        return mask;
    }

    /// <summary>Empty for a layer without a name.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";
}
