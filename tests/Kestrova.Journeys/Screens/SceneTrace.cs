/*
 * Turns the running 3D scene into lines of text that can be compared between runs. Take walks the
 * active objects from each root; a Describe overload for the component's kind writes the line, and
 * Look adds the materials and collects their textures in a set shared by the whole walk. The
 * textures' own lines are made from that set afterwards, and ScenePlay's notes close the list.
 * Numbers are rounded and written in the invariant culture, so that tiny differences and the
 * machine's language do not change the text. Take empties the notes, so a second call no longer
 * has them.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys;

/// <summary>
/// What the player sees of the 3D scene as text: one line for each camera, light and renderer that is running, with
/// its object's path of names, where it stands in the world, its mesh or model, its material's look and its texture;
/// then one line for each texture drawn, with a few of its pixels and a sum of all of them, so that a baked map whose
/// figures change shows. Lines are sorted, so the order in which models happened to load does not matter.
/// </summary>
public static class SceneTrace
{
    /// <summary>
    /// Found by name, so renaming the field in PropertyBlock still compiles but leaves null here,
    /// and the trace then fails at the first material it describes.
    /// </summary>
    private static readonly FieldInfo Entries = typeof(PropertyBlock).GetField(
        "entries",
        BindingFlags.Instance | BindingFlags.NonPublic
    )!;

    /// <summary>
    /// Bound by name in the same way; Look reads it for every material.
    /// </summary>
    private static readonly PropertyInfo NamedTextures = typeof(Material).GetProperty(
        "NamedTextures",
        BindingFlags.Instance | BindingFlags.NonPublic
    )!;

    /// <summary>
    /// Looked up by its full name, so moving the type to another namespace makes this null. Static
    /// fields are initialised from top to bottom, so this one must stay above the two properties
    /// taken from it, whose initialisers would otherwise throw.
    /// </summary>
    private static readonly Type NamedTexture = typeof(Material).Assembly.GetType(
        "Kestrova.Engine.Rendering.NamedTexture"
    )!;

    private static readonly PropertyInfo TextureOfNamed = NamedTexture.GetProperty("Texture")!;
    private static readonly PropertyInfo NameOfNamed = NamedTexture.GetProperty("Name")!;

    /// <summary>Each texture's sum, kept while it stays at the same version.</summary>
    private static readonly ConditionalWeakTable<Texture, Summed> Sums = [];

    /// <summary>
    /// Version is the texture's version when Text was made; Pixels uses Text again only while the
    /// two still agree.
    /// </summary>
    private sealed record Summed(int Version, string Text);

    /// <summary>The scene as it stands.</summary>
    public static List<string> Take()
    {
        var lines = new List<string>();
        // Filled by Look during the walk, so it is complete only after the loop below. A texture
        // shared by many materials is held once.
        var textures = new HashSet<Texture>();
        foreach (var root in Scene.Roots)
            if (root.Active)
                Walk(root, root.Name, lines, textures);
        lines.Sort(StringComparer.Ordinal);
        // Different textures can give the same line, which Distinct folds into one. The query is
        // lazy: the pixels are read when the result is put together in the return.
        var shown = textures
            .Select(texture => "Texture " + TextureKey(texture) + " " + Pixels(texture))
            .Distinct()
            .Order(StringComparer.Ordinal);
        // What the state's steps noted as they played, in the order it happened.
        List<string> notes = [.. ScenePlay.Notes.Select(note => "Note " + note)];
        // The notes were copied into a list just above, so clearing loses nothing and the next
        // state's trace starts without them.
        ScenePlay.Notes.Clear();
        return [.. lines, .. shown, .. notes];
    }

    /// <summary>
    /// Goes depth first and adds a line for each running component it can describe. The caller
    /// checks that node is active; an inactive child is skipped with everything beneath it. A path
    /// reads like "Arena/Tower/Flag".
    /// </summary>
    private static void Walk(SceneObject node, string path, List<string> lines, HashSet<Texture> textures)
    {
        foreach (var component in node.Components)
        {
            if (!component.IsRunning)
                continue;
            // Component kinds without a case give null, as does a describer with nothing to show,
            // and neither adds a line.
            var line = component switch
            {
                Camera camera => Describe(camera),
                Light light => Describe(light),
                Renderer renderer => Describe(renderer, textures),
                Animator animator => Describe(animator),
                _ => null,
            };
            if (line is null)
                continue;
            // Each describer's text begins with its own space, so none is put before it here. A
            // line may read "Camera Rig/Eye @(0,1.5,-10) fov 60 near 0.3 far 1000".
            lines.Add(
                $"{component.GetType().Name} {path} {Pose(node)}{(node.Layer != 0 ? $" layer {node.Layer}" : "")}{line}"
            );
        }
        foreach (var child in node.Children)
            if (child.Active)
                Walk(child, path + "/" + child.Name, lines, textures);
    }

    /// <summary>
    /// The position is always written, but turn and scale only where they differ from none and one:
    /// "@(1,0,2.5) turn (0,90,0)" is an object at its natural size.
    /// </summary>
    private static string Pose(SceneObject node)
    {
        var text = new StringBuilder();
        text.Append('@').Append(Vector(node.Position, 2));
        var euler = node.EulerAngles;
        if (euler != Vector3.Zero)
            text.Append(" turn ").Append(Angles(euler));
        var scale = node.WorldScale;
        if (scale != Vector3.One)
            text.Append(" scale ").Append(Vector(scale, 2));
        return text.ToString();
    }

    /// <summary>
    /// Settings at their usual value are left out to keep lines short: a viewport over the whole
    /// target, depth 0 and a mask with all bits set.
    /// </summary>
    private static string Describe(Camera camera)
    {
        var text = new StringBuilder();
        text.Append(
            camera.Orthographic
                ? $" ortho {Number(camera.OrthographicSize, 2)}"
                : $" fov {Number(camera.FieldOfView, 1)}"
        );
        text.Append(" near ").Append(Number(camera.Near, 2)).Append(" far ").Append(Number(camera.Far, 0));
        if (camera.Background is { } background)
            text.Append(" bg ").Append(background);
        if (camera.Viewport != new Rect(0, 0, 1, 1))
            text.Append(" viewport ").Append(camera.Viewport);
        if (camera.Depth != 0)
            text.Append(" depth ").Append(Number(camera.Depth, 1));
        // ~0 has every bit set, so no layer is left out; any other mask is written in hexadecimal.
        if (camera.CullingMask != ~0)
            text.Append(" mask ").Append(camera.CullingMask.ToString("X", CultureInfo.InvariantCulture));
        if (camera.Target is not null)
            text.Append(" to-texture");
        if (camera.Owner.Tag == Camera.MainTag)
            text.Append(" main");
        return text.ToString();
    }

    private static string Describe(Light light)
    {
        var text = new StringBuilder();
        text.Append(' ').Append(light.Kind).Append(' ').Append(light.Color);
        text.Append(" intensity ").Append(Number(light.Intensity, 2));
        // A directional light has no distance at which it ends, so its range would say nothing.
        if (light.Kind != LightKind.Directional)
            text.Append(" range ").Append(Number(light.Range, 2));
        if (light.CullingMask != ~0)
            text.Append(" mask ").Append(light.CullingMask.ToString("X", CultureInfo.InvariantCulture));
        text.Append(" shadows ").Append(light.Shadows);
        return text.ToString();
    }

    /// <summary>
    /// An animator with no current state gets no line. During a change both states show, as in "
    /// plays Idle to Run".
    /// </summary>
    private static string? Describe(Animator animator) =>
        animator.Current is { } current
            ? $" plays {current.Name}" + (animator.Next is { } next ? $" to {next.Name}" : "")
            : null;

    /// <summary>
    /// Writes what is particular to the kind of renderer, then what all share: hidden, materials
    /// and sorting order. A kind without a case, or a particle renderer whose owner has no emitter,
    /// still gets the shared part.
    /// </summary>
    private static string? Describe(Renderer renderer, HashSet<Texture> textures)
    {
        var text = new StringBuilder();
        switch (renderer)
        {
            // The var pattern also matches a null mesh, which MeshKey then writes as "mesh
            // (none)".
            case MeshRenderer { Mesh: var mesh }:
                text.Append(' ').Append(MeshKey(mesh));
                break;
            case SkinnedRenderer { Mesh: var mesh }:
                text.Append(' ').Append(MeshKey(mesh));
                break;
            // One with no copies draws nothing; a war makes them for a kind of unit or building when it first hears of
            // it, which the server's own clock decides.
            case InstancedRenderer { Transforms.Count: 0 }:
                // Leaving here also keeps its materials' textures out of the set, so they get no
                // line on its account.
                return null;
            // Forty copies of one tree become a single line, such as "mesh Tree v120 size (1,3,1)
            // x40 over size (50,3,50)".
            case InstancedRenderer instanced:
                text.Append(' ')
                    .Append(MeshKey(instanced.Mesh))
                    .Append(" x")
                    .Append(instanced.Transforms.Count)
                    .Append(" over ")
                    .Append(BoundsKey(instanced.Bounds));
                break;
            case TiledMeshRenderer tiled:
                text.Append(" tiles ").Append(tiled.Tiles.Count).Append(" over ").Append(BoundsKey(tiled.Bounds));
                break;
            case ParticleRenderer particles when particles.Owner.Get<ParticleEmitter>() is { } emitter:
                text.Append(" particles ").Append(emitter.Count);
                if (emitter.IsEmitting)
                    text.Append(" emitting");
                break;
            case LineRenderer line:
                text.Append(" points ").Append(line.Points.Count).Append(" width ").Append(Number(line.Width, 2));
                break;
            case SkeletonRenderer skeleton:
                text.Append(skeleton.IsValid ? " skeleton" : " skeleton (none)");
                break;
        }
        if (renderer.Hidden)
            text.Append(" hidden");
        for (var part = 0; part < renderer.MaterialCount; part++)
        {
            // A part without a material is passed over, so when part 0 has none the first look
            // written follows " ; " and not " | ".
            if (renderer.SharedMaterialAt(part) is not { } material)
                continue;
            text.Append(part == 0 ? " | " : " ; ").Append(Look(material, renderer.OverridesAt(part), textures));
        }
        if (renderer.SortingOrder != 0)
            text.Append(" order ").Append(renderer.SortingOrder);
        return text.ToString();
    }

    /// <summary>
    /// Besides returning the text, adds each texture it meets to the set, which is how Take learns
    /// what to list. The overrides must not be null, as reading an instance field from null throws.
    /// </summary>
    private static string Look(Material material, PropertyBlock overrides, HashSet<Texture> textures)
    {
        var text = new StringBuilder();
        text.Append(material.Name is { Length: > 0 } name ? name : "material");
        if (material.Shading != Shading.Unlit)
            text.Append(' ').Append(material.Shading);
        if (material.Shader is not null)
            text.Append(" shader ").Append(material.Shader.GetType().Name);
        text.Append(" queue ").Append(material.Queue);
        text.Append(" color ").Append(material.Color);
        if (material.Outline > 0)
            text.Append(" outline ").Append(Number(material.Outline, 3));
        if (material.Texture is { } texture)
        {
            text.Append(" texture ").Append(TextureKey(texture));
            textures.Add(texture);
        }
        // The entries' type is reached only by reflection, so they are walked as plain objects. An
        // entry whose texture is null fails the type test and is left out.
        foreach (var named in (System.Collections.IEnumerable)NamedTextures.GetValue(material)!)
            if (TextureOfNamed.GetValue(named) is Texture other)
            {
                text.Append(' ').Append(NameOfNamed.GetValue(named)).Append('=').Append(TextureKey(other));
                textures.Add(other);
            }
        // Both are written as soon as either differs: scale (2,2) with offset (0.5,0) gives " uv
        // 2x2+0.5,0".
        if (material.TextureScale != Vector2.One || material.TextureOffset != Vector2.Zero)
            text.Append(" uv ")
                .Append(Number(material.TextureScale.X, 2))
                .Append('x')
                .Append(Number(material.TextureScale.Y, 2))
                .Append('+')
                .Append(Number(material.TextureOffset.X, 2))
                .Append(',')
                .Append(Number(material.TextureOffset.Y, 2));
        // The cast needs the field to be a list of string and Vector4 pairs; the names in the
        // tuple do not matter at run time. Sorting by name makes the order in which properties
        // were set irrelevant.
        var entries = (List<(string Name, Vector4 Value)>)Entries.GetValue(overrides)!;
        foreach (var (property, value) in entries.OrderBy(entry => entry.Name, StringComparer.Ordinal))
            text.Append(' ').Append(property).Append('=').Append(Values(value));
        return text.ToString();
    }

    /// <summary>
    /// A mesh that is null or no longer alive is written as "(none)" and not read further. The
    /// figure after v is its number of positions.
    /// </summary>
    private static string MeshKey(Mesh? mesh) =>
        mesh.IsAlive()
            ? $"mesh {(mesh.Name is { Length: > 0 } name ? name : "(unnamed)")} v{mesh.Positions.Length} {BoundsKey(mesh.Bounds)}"
            : "mesh (none)";

    /// <summary>
    /// Only the size counts, so bounds that have merely moved give the same text.
    /// </summary>
    private static string BoundsKey(Bounds bounds) => $"size {Vector(bounds.Size, 2)}";

    /// <summary>
    /// Textures of equal name and size look alike in the renderers' lines; their pixels tell them
    /// apart in the texture lines.
    /// </summary>
    private static string TextureKey(Texture texture) =>
        $"{(texture.Name is { Length: > 0 } name ? name : "(unnamed)")} {texture.Width}x{texture.Height}";

    /// <summary>
    /// The pixels at its corners, the middles of its edges and its centre, and a sum of all of them, for a texture whose
    /// pixels are kept; a texture that lives only on the device shows its size alone.
    /// </summary>
    private static string Pixels(Texture texture)
    {
        if (texture.PixelBytes == 0)
            return "(on the device)";
        // Summing each byte is costly, so an unchanged texture gets its earlier text back. The
        // table holds its keys weakly and keeps no texture alive.
        if (Sums.TryGetValue(texture, out var known) && known.Version == texture.Version)
            return known.Text;
        // A width of 4 gives columns 0, 2 and 3; a width of 1 gives 0 three times. Nine pixels are
        // written in either case, row by row.
        int[] across = [0, texture.Width / 2, texture.Width - 1];
        int[] down = [0, texture.Height / 2, texture.Height - 1];
        var text = new StringBuilder();
        foreach (var y in down)
        foreach (var x in across)
            text.Append(texture.GetPixel(x, y)).Append(' ');
        // The 32-bit FNV-1a hash, which relies on uint multiplication wrapping round. The order of
        // bytes counts, so swapped pixels show too; a single byte 97 would give E40C292C.
        var sum = 2166136261u;
        foreach (var b in texture.Bytes)
            sum = (sum ^ b) * 16777619u;
        text.Append("sum ").Append(sum.ToString("X8", CultureInfo.InvariantCulture));
        Sums.AddOrUpdate(texture, new Summed(texture.Version, text.ToString()));
        return text.ToString();
    }

    private static string Vector(Vector3 value, int places) =>
        $"({Number(value.X, places)},{Number(value.Y, places)},{Number(value.Z, places)})";

    private static string Angles(Vector3 degrees) => $"({Angle(degrees.X)},{Angle(degrees.Y)},{Angle(degrees.Z)})";

    /// <summary>
    /// Whole degrees from 0 to 359, so that one direction has one text: -90 becomes 270, and 359.7
    /// rounds to 360 and becomes 0.
    /// </summary>
    private static string Angle(float degrees)
    {
        var whole = (int)MathF.Round(degrees) % 360;
        return (whole < 0 ? whole + 360 : whole).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Four equal parts shrink to one number, so (1,1,1,1) is written as "1"; a plain number stored
    /// in all four reads as itself.
    /// </summary>
    private static string Values(Vector4 value) =>
        value.Y == value.X && value.Z == value.X && value.W == value.X
            ? Number(value.X, 2)
            : $"({Number(value.X, 2)},{Number(value.Y, 2)},{Number(value.Z, 2)},{Number(value.W, 2)})";

    /// <summary>Rounded to so many places, with no sign on a zero.</summary>
    private static string Number(float value, int places)
    {
        var rounded = MathF.Round(value, places);
        // Negative zero equals zero, so -0.001 rounded to two places enters here and is replaced
        // by a positive zero; otherwise it would print as "-0".
        if (rounded == 0)
            rounded = 0;
        // The # places drop trailing zeros: 1.50 gives "1.5" and 2 gives "2". With places at 0 the
        // format still has one #, which stays unused because the value is already whole.
        return rounded.ToString("0." + new string('#', Math.Max(places, 1)), CultureInfo.InvariantCulture);
    }
}
