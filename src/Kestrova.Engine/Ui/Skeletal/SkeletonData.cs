using System.Runtime.CompilerServices;
using System.Text.Json;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Ui;

/// <summary>A picture on a 2D rig with named clips. It is immutable; a <see cref="Skeleton"/> poses it.</summary>
public sealed class SkeletonData
{
    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>Rigs' texts read so far; null for one that is malformed. They hold no picture.</summary>
    private static readonly Dictionary<string, SkeletonRig?> Rigs = [];

    /// <summary>
    /// Rigs on the pictures they were read with, kept only while the picture lives, so that a rig read for a page's
    /// picture does not hold that picture once the page has let it go.
    /// </summary>
    private static readonly ConditionalWeakTable<Texture, Dictionary<string, SkeletonData>> OnPictures = [];

    private SkeletonData(SkeletonRig rig, Texture texture)
    {
        (Rig, Texture) = (rig, texture);
        Parents = Array.ConvertAll(rig.Bones, bone => bone.Parent is null ? -1 : IndexOf(bone.Parent));
        Meshes = Array.ConvertAll(rig.Parts, part => new SkeletonMesh(part, IndexOf(part.Bone), this));
    }

    public Texture Texture { get; }
    public Vector2 Size => new(Rig.Width, Rig.Height);

    /// <summary>World units to a unit of the rig, where a scene shows it.</summary>
    public float WorldScale => Rig.Scale;

    internal SkeletonRig Rig { get; }
    internal int[] Parents { get; }
    internal SkeletonMesh[] Meshes { get; }

    /// <summary>A built-in rig. Null when there is none, which is no error: callers then show a still picture.</summary>
    public static SkeletonData? Load(string path) =>
        BuiltIn.Exists<string>(path) && BuiltIn.Load<string>(path) is { } rig ? Read(rig) : null;

    /// <summary>Reads a rig's text, once for each picture. Null, after an error in the log, when it is malformed.</summary>
    public static SkeletonData? Read(string json, Texture? texture = null)
    {
        if (RigOf(json) is not { } rig)
            return null;
        if ((texture ?? BuiltIn.Load<Texture>(rig.Texture ?? "")) is not { } picture)
            return null;
        var onPicture = OnPictures.GetOrCreateValue(picture);
        if (onPicture.TryGetValue(json, out var data))
            return data;
        try
        {
            data = new SkeletonData(rig, picture);
        }
        catch (JsonException error)
        {
            Log.Error($"A skeleton rig cannot be read: {error.Message}");
            Rigs[json] = null;
            return null;
        }
        return onPicture[json] = data;
    }

    private static SkeletonRig? RigOf(string json)
    {
        if (Rigs.TryGetValue(json, out var rig))
            return rig;
        try
        {
            rig = JsonSerializer.Deserialize<SkeletonRig>(json, Format) ?? throw new JsonException("It is empty.");
        }
        catch (JsonException error)
        {
            Log.Error($"A skeleton rig cannot be read: {error.Message}");
        }
        return Rigs[json] = rig;
    }

    public bool HasClip(string name) => Rig.Clips.ContainsKey(name);

    /// <summary>How long a clip lasts, or null when the rig has no such clip.</summary>
    public float? SecondsOf(string clip) => Rig.Clips.TryGetValue(clip, out var found) ? found.Seconds : null;

    private int IndexOf(string bone) =>
        Array.FindIndex(Rig.Bones, known => known.Name == bone) is >= 0 and var index
            ? index
            : throw new JsonException($"There is no bone {bone}.");
}
