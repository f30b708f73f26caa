using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>Keeps device copies of the textures in use, and lets go of those that have not been drawn for a while.</summary>
internal sealed class TextureCache(GL gl)
{
    internal const int PicturesToKeep = 1800;

    private readonly Dictionary<Texture, (uint Handle, int Version, long LastUsed)> copies = [];
    private long picture;

    public void Bind(Texture texture)
    {
        if (!copies.TryGetValue(texture, out var copy))
        {
            // Another device holds the only copy of its pixels.
            if (texture.IsOnDeviceOnly)
            {
                Bind(Texture.White);
                return;
            }
            copy = (gl.GenTexture(), texture.Version - 1, 0);
        }
        gl.BindTexture(TextureTarget.Texture2D, copy.Handle);
        if (copy.Version != texture.Version)
            Upload(texture);
        copies[texture] = (copy.Handle, texture.Version, picture);
    }

    public void Sweep()
    {
        picture++;
        foreach (var (texture, copy) in copies)
        {
            if (texture.IsAlive() && (texture.IsOnDeviceOnly || picture - copy.LastUsed < PicturesToKeep))
                continue;
            gl.DeleteTexture(copy.Handle);
            copies.Remove(texture);
        }
    }

    private void Upload(Texture texture)
    {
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
        gl.TexParameter(Target, TextureParameterName.TextureWrapS, wrap);
        gl.TexParameter(Target, TextureParameterName.TextureWrapT, wrap);
        gl.TexParameter(Target, TextureParameterName.TextureMinFilter, shrink);
        gl.TexParameter(Target, TextureParameterName.TextureMagFilter, filter);
        texture.Uploaded();
    }
}
