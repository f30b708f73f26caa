using System.Runtime.InteropServices;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// A number for all that the scene's next picture is made of: what each camera that draws would gather and where it
/// stands, the lights and the air, the flat layers over and behind it, the finishing pass and the screen's size. Two
/// frames with the same number draw the same picture, so the second need not be drawn at all.
/// </summary>
internal static class SceneSignature
{
    private static readonly DrawList list = new();
    private static readonly List<Camera> cameras = [];

    /// <summary>Null while something on show changes with the time by itself, as a program that reads the time does.</summary>
    public static int? Compute()
    {
        var hash = new HashCode();
        hash.Add(Screen.Width);
        hash.Add(Screen.Height);
        hash.Add(GraphicsDevice.IsScreenCovered);
        hash.Add(Lighting.Look);
        hash.Add(PostPlan.From(PostProcessVolume.Current, PostQuality.High));
        hash.Add(PostProcessing.Quality);
        foreach (var light in Light.Running)
            AddLight(ref hash, light);
        cameras.Clear();
        cameras.AddRange(Camera.Running);
        foreach (var camera in cameras)
        {
            AddCamera(ref hash, camera);
            if (GraphicsDevice.IsScreenCovered && camera.Target is null)
                continue;
            SceneCollector.Collect(camera, list, forDrawing: false);
            if (!TryAdd(ref hash, list))
                return null;
        }
        foreach (var behind in (ReadOnlySpan<bool>)[true, false])
        {
            ScreenLayers.Fill(list, behind);
            if (!TryAdd(ref hash, list))
                return null;
        }
        list.Clear();
        return hash.ToHashCode();
    }

    /// <summary>
    /// A number for where the running cameras stand and what they look at, with the screen's size; and the least rate
    /// at which those cameras let their still views be drawn, 0 when any of them draws every change.
    /// </summary>
    public static int View(out float stillRate)
    {
        var hash = new HashCode();
        hash.Add(Screen.Width);
        hash.Add(Screen.Height);
        stillRate = Camera.Running.Count > 0 ? float.PositiveInfinity : 0;
        foreach (var camera in Camera.Running)
        {
            AddCamera(ref hash, camera);
            stillRate = Math.Min(stillRate, camera.StillFrameRate);
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// A number for the picture that a camera's still renderers make, gathered in <paramref name="still"/>, at a size:
    /// null while one of them changes with the time by itself or shows what another camera draws.
    /// </summary>
    public static int? OfStill(Camera camera, DrawList still, int width, int height)
    {
        var hash = new HashCode();
        hash.Add(width);
        hash.Add(height);
        hash.Add(Lighting.Look);
        hash.Add(Lighting.Shadows);
        foreach (var light in Light.Running)
            AddLight(ref hash, light);
        AddCamera(ref hash, camera);
        hash.Add(camera.CullingMask);
        hash.Add(camera.RendersShadows);
        foreach (var batch in CollectionsMarshal.AsSpan(still.Batches))
        {
            if (ShowsAnotherCamera(batch.Material))
                return null;
        }
        return TryAdd(ref hash, still) ? hash.ToHashCode() : null;
    }

    private static bool ShowsAnotherCamera(Material material)
    {
        if (material.Texture is RenderTexture)
            return true;
        foreach (var named in material.NamedTextures)
        {
            if (named.Texture is RenderTexture)
                return true;
        }
        return false;
    }

    private static void AddCamera(ref HashCode hash, Camera camera)
    {
        hash.Add(camera.Id);
        hash.Add(camera.Depth);
        hash.Add(camera.Viewport);
        hash.Add(camera.Background);
        hash.Add(camera.RendersPostProcessing);
        hash.Add(camera.Target);
        hash.Add(camera.ViewProjection);
        hash.Add(camera.Owner.Position);
        hash.Add(camera.Owner.Forward);
    }

    private static void AddLight(ref HashCode hash, Light light)
    {
        hash.Add(light.Kind);
        hash.Add(light.Color);
        hash.Add(light.Intensity);
        hash.Add(light.Range);
        hash.Add(light.CullingMask);
        hash.Add(light.Shadows);
        hash.Add(light.ShadowStrength);
        hash.Add(light.Owner.Position);
        hash.Add(light.Owner.Forward);
    }

    /// <summary>Adds what the list draws; false when a look on it reads the time.</summary>
    private static bool TryAdd(ref HashCode hash, DrawList drawn)
    {
        hash.AddBytes(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(drawn.Vertices)));
        hash.AddBytes(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(drawn.Indices)));
        hash.AddBytes(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(drawn.Matrices)));
        hash.AddBytes(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(drawn.Instances)));
        hash.Add(drawn.Lamps.Count);
        foreach (var batch in CollectionsMarshal.AsSpan(drawn.Batches))
        {
            var material = batch.Material;
            if (material.Shader is { ReadsTime: true })
                return false;
            hash.Add(material);
            AddLook(ref hash, material);
            hash.Add(batch.OverridesSignature);
            hash.Add(batch.FirstIndex);
            hash.Add(batch.IndexCount);
            hash.Add(batch.Layer);
            hash.Add(batch.SortingOrder);
            hash.Add(batch.CastsShadow);
            hash.Add(batch.IsOutlined);
            hash.Add(batch.Lamps);
            if (batch.Placement is { } placement)
            {
                hash.Add(placement);
                hash.Add(placement.Mesh.Version);
            }
        }
        return true;
    }

    private static void AddLook(ref HashCode hash, Material material)
    {
        hash.Add(PropertyBlock.SignatureOf(material.Properties));
        hash.Add(material.Shading);
        hash.Add(material.Shader);
        AddTexture(ref hash, material.Texture);
        hash.Add(material.TextureScale);
        hash.Add(material.TextureOffset);
        hash.Add(material.TwoSided);
        hash.Add(material.Outline);
        hash.Add(material.Queue);
        hash.Add(material.Keywords.Count);
        foreach (var named in material.NamedTextures)
        {
            AddTexture(ref hash, named.Texture);
            hash.Add(named.Scale);
        }
    }

    // What a camera draws into a texture is counted with that camera, which renews the texture every picture.
    private static void AddTexture(ref HashCode hash, Texture? texture)
    {
        hash.Add(texture);
        hash.Add(texture.IsAlive());
        if (texture is not null and not RenderTexture)
            hash.Add(texture.Version);
    }
}
