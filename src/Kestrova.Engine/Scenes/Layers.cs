namespace Kestrova.Engine;

/// <summary>The names of the 32 layers, as a project sets them up. Layer 0 is "Default"; the others have none until named.</summary>
public static class Layers
{
    private static readonly string[] Names = ["Default", .. Enumerable.Repeat("", 31)];

    public static void Name(int layer, string name) => Names[layer] = name;

    /// <summary>-1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => name == "" ? -1 : Array.IndexOf(Names, name);

    /// <summary>Empty for a layer without a name.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";
}
