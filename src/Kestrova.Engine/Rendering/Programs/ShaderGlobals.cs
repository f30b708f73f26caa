namespace Kestrova.Engine.Rendering;

/// <summary>
/// Values that every material program reads, such as a place's palette. A material's own property of the same name
/// wins over them.
/// </summary>
public static class ShaderGlobals
{
    private static readonly PropertyBlock Values = new();

    internal static PropertyBlock All => Values;

    public static void SetColor(string name, Color color) => Values.SetColor(name, color);

    public static void SetVector(string name, Vector4 value) => Values.Set(name, value);

    public static void SetFloat(string name, float value) => Values.SetFloat(name, value);

    public static bool Has(string name) => Values.Has(name);

    public static Vector4 GetVector(string name) => Values.Find(name) ?? default;
}
