using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Keeps device copies of the textures in use, and lets go of those that have not been drawn for a while. A copy that
/// is the only one of its pixels is kept for as long as its texture lives, which the cache does not prolong: the
/// texture is held weakly, so that one that its owners drop without destroying it still takes its copy with it.
/// </summary>
internal sealed class TextureCache(GL gl)
{
    /// <summary>
    /// How long a copy stays undrawn before it goes, as the mesh copies do: the cache holds its texture meanwhile,
    /// which keeps the pixels of a page that has gone as well as the copy.
    /// </summary>
    internal const int PicturesToKeep = 600;

    /// <summary>
    /// The most that the copies not drawn in the last picture may take together; beyond it the longest undrawn go
    /// first. Within the time above, the backdrops and models of a few pages gone would otherwise stay, with their
    /// pixels, whatever their size.
    /// </summary>
    internal const long UndrawnBytesToKeep = 16L << 20;

    private readonly Dictionary<Texture, (uint Handle, int Version, long LastUsed)> copies = [];
    private readonly ConditionalWeakTable<Texture, OnlyCopy> onlyCopies = [];
    private readonly List<(WeakReference<Texture> Texture, OnlyCopy Copy)> onlyCopyList = [];
    private readonly Dictionary<uint, long> sizes = [];
    private readonly List<(long LastUsed, Texture Texture)> undrawn = [];
    private static long heldBytes;
    private long picture;

    /// <summary>What every device's copies take, in bytes: main memory on a driver that draws on the processor.</summary>
    internal static long HeldBytes => Interlocked.Read(ref heldBytes);

    /// <summary>How often a picture has been sent to the device, which a picture that does not change does once.</summary>
    internal static int Uploads { get; private set; }

    public void Bind(Texture texture)
    {
        if (!copies.TryGetValue(texture, out var copy))
        {
            var only = onlyCopies.TryGetValue(texture, out var held) ? held : null;
            if (only is not null && texture.IsOnDeviceOnly && only.Version == texture.Version)
            {
                gl.BindTexture(TextureTarget.Texture2D, only.Handle);
                return;
            }
            // Another device holds the only copy of its pixels.
            if (only is null && texture.IsOnDeviceOnly)
            {
                Bind(Texture.White);
                return;
            }
            // It has been written to since its copy was made: the copy is made again from what it holds now.
            if (only is not null)
                onlyCopies.Remove(texture);
            copy = (only?.Handle ?? gl.GenTexture(), texture.Version - 1, 0);
            only?.Handle = 0;
        }
        gl.BindTexture(TextureTarget.Texture2D, copy.Handle);
        if (copy.Version != texture.Version)
            Upload(texture, copy.Handle);
        if (!texture.IsOnDeviceOnly)
        {
            copies[texture] = (copy.Handle, texture.Version, picture);
            return;
        }
        copies.Remove(texture);
        var copied = new OnlyCopy(copy.Handle, texture.Version);
        onlyCopies.Add(texture, copied);
        onlyCopyList.Add((new WeakReference<Texture>(texture), copied));
    }

    public void Sweep()
    {
        picture++;
        var undrawnBytes = 0L;
        foreach (var (texture, copy) in copies)
        {
            if (texture.IsAlive() && picture - copy.LastUsed < PicturesToKeep)
            {
                if (copy.LastUsed < picture - 1)
                    undrawnBytes += sizes.GetValueOrDefault(copy.Handle);
                continue;
            }
            Delete(copy.Handle);
            copies.Remove(texture);
        }
        if (undrawnBytes > UndrawnBytesToKeep)
            LetGoOfLongestUndrawn(undrawnBytes);
        for (var i = onlyCopyList.Count - 1; i >= 0; i--)
        {
            var (owner, only) = onlyCopyList[i];
            var lives = owner.TryGetTarget(out var texture) && texture.IsAlive();
            if (lives && only.Handle != 0)
                continue;
            if (only.Handle != 0)
                Delete(only.Handle);
            if (texture is not null)
                onlyCopies.Remove(texture);
            onlyCopyList[i] = onlyCopyList[^1];
            onlyCopyList.RemoveAt(onlyCopyList.Count - 1);
        }
    }

    private void LetGoOfLongestUndrawn(long undrawnBytes)
    {
        foreach (var (texture, copy) in copies)
        {
            if (copy.LastUsed < picture - 1)
                undrawn.Add((copy.LastUsed, texture));
        }
        undrawn.Sort(static (a, b) => a.LastUsed.CompareTo(b.LastUsed));
        for (var i = 0; i < undrawn.Count && undrawnBytes > UndrawnBytesToKeep; i++)
        {
            var handle = copies[undrawn[i].Texture].Handle;
            undrawnBytes -= sizes.GetValueOrDefault(handle);
            Delete(handle);
            copies.Remove(undrawn[i].Texture);
        }
        undrawn.Clear();
    }

    private void Delete(uint handle)
    {
        gl.DeleteTexture(handle);
        if (sizes.Remove(handle, out var bytes))
            Interlocked.Add(ref heldBytes, -bytes);
    }

    private void Upload(Texture texture, uint handle)
    {
        Uploads++;
        const TextureTarget Target = TextureTarget.Texture2D;
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        var (width, height) = ((uint)texture.Width, (uint)texture.Height);
        gl.TexImage2D<byte>(
            Target,
            0,
            InternalFormat.Rgba8,
            width,
            height,
            0,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            texture.Bytes
        );
        var wrap = (int)(texture.Wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge);
        var filter = (int)(texture.Filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear);
        var shrink = filter;
        if (texture.Filter == TextureFilter.Trilinear)
        {
            gl.GenerateMipmap(Target);
            shrink = (int)GLEnum.LinearMipmapLinear;
        }
        // A chain of halved copies adds a third.
        var bytes = (long)width * height * 4 * (texture.Filter == TextureFilter.Trilinear ? 4 : 3) / 3;
        Interlocked.Add(ref heldBytes, bytes - sizes.GetValueOrDefault(handle));
        sizes[handle] = bytes;
        gl.TexParameter(Target, TextureParameterName.TextureWrapS, wrap);
        gl.TexParameter(Target, TextureParameterName.TextureWrapT, wrap);
        gl.TexParameter(Target, TextureParameterName.TextureMinFilter, shrink);
        gl.TexParameter(Target, TextureParameterName.TextureMagFilter, filter);
        texture.Uploaded();
    }

    /// <summary>The device's copy of a texture that keeps no pixels; none once the texture is written to again.</summary>
    private sealed class OnlyCopy(uint handle, int version)
    {
        public uint Handle { get; set; } = handle;
        public int Version { get; } = version;
    }
}
