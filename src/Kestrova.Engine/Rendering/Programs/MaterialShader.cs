using Kestrova.Engine.Assets;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// A material's own program: one GLSL text whose <c>VERTEX</c> and <c>FRAGMENT</c> halves are compiled apart, after the
/// engine's shared inputs, placement, fog and light helpers. Every material property and global shader value reaches
/// it as a <c>vec4</c> uniform of its name, every named texture as a <c>sampler2D</c> of its name and its tiling as a <c>vec4</c> of its name and <c>_ST</c>, and the game time as
/// <c>_Time</c> (a twentieth of it, itself, twice and three times), which both halves may read, as the fragment half may
/// read the sun's colour <c>sun</c>. It is compiled once per
/// device, the first time that something drawn wears it; one that does not compile is logged once and drawn with the
/// material's own shading instead.
/// </summary>
public sealed class MaterialShader(string name, string source)
{
    private static readonly Dictionary<string, MaterialShader?> Known = [];

    /// <summary>Where <see cref="Find"/> looks in the catalogue: a text asset under this folder, named like the shader.</summary>
    public const string Folder = "Shaders/";

    public string Name { get; } = name;
    public string Source { get; } = source;

    /// <summary>Whether what it draws moves with the time by itself, so that no two frames look alike.</summary>
    internal bool ReadsTime { get; } = source.Contains("_Time", StringComparison.Ordinal);

    /// <summary>
    /// Whether its vertex half moves vertices itself: it then defines <c>ownShape()</c>, which runs after <c>place()</c>
    /// (and, under <c>SHADOW</c>, without its own <c>main</c> and outputs), so that its shadow falls from where it puts them.
    /// </summary>
    internal bool ShapesShadow { get; } =
        source.Contains("ownShape()", StringComparison.Ordinal)
        || source.Contains("ownPlace()", StringComparison.Ordinal);

    /// <summary>
    /// Whether its vertex half places vertices all by itself: it then defines <c>ownPlace()</c>, which its own
    /// <c>main</c> calls in place of <c>place()</c>, and which its shadow runs in place of both <c>place()</c> and
    /// <c>ownShape()</c>. It sets <c>position</c> and <c>clearness</c>, and for its own <c>main</c> whatever else that
    /// reads, sparing a vertex the work of a placement that it would overwrite.
    /// </summary>
    internal bool PlacesItself { get; } = source.Contains("ownPlace()", StringComparison.Ordinal);

    /// <summary>
    /// Whether its vertex half lights by the batch's own lamps, <c>batchLampsFor()</c>, which its copies must all share:
    /// it is then compiled for each number of lamps that a batch has.
    /// </summary>
    internal bool LightsByBatch { get; } = source.Contains("batchLampsFor(", StringComparison.Ordinal);

    /// <summary>Makes a shader findable by its name, in place of any of that name before.</summary>
    public static void Register(MaterialShader shader) => Known[shader.Name] = shader;

    /// <summary>A registered shader, else one read from the catalogue's shader folder; null when neither has it.</summary>
    public static MaterialShader? Find(string name)
    {
        if (Known.TryGetValue(name, out var known))
            return known;
        var address = Folder + name;
        var source = Catalogue.Exists<string>(address) ? Catalogue.Load<string>(address) : null;
        return Known[name] = source is null ? null : new MaterialShader(name, source);
    }

    public override string ToString() => Name;
}
