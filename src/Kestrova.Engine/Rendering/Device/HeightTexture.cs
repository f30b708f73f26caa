/*
 * Binding puts the ground's heights on the texture unit kept for them, uploading only when the
 * field differs from the one last sent, so repeated binds of one field cost no transfer.
 */
using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>The device's copy of the ground's heights, one float for each grid point, made again for another field.</summary>
internal sealed class HeightTexture(GL gl)
{
    private readonly uint handle = gl.GenTexture();
    private HeightField? uploaded;

    public void Bind(HeightField field)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + ShaderProgram.HeightsUnit);
        gl.BindTexture(TextureTarget.Texture2D, handle);
        // Heights changed in place within the same field object are not noticed; only a different
        // field brings an upload.
        if (uploaded != field)
        {
            uploaded = field;
            // Unpack settings belong to the context, so a row length left by another upload would
            // skew these tightly packed rows.
            gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
            gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
            gl.TexImage2D<float>(
                TextureTarget.Texture2D,
                0,
                InternalFormat.R32f,
                (uint)field.Columns,
                (uint)field.Rows,
                0,
                PixelFormat.Red,
                PixelType.Float,
                field.Heights
            );
            // Only level 0 is filled, so the default mipmapped minifying filter would leave the
            // texture incomplete.
            const TextureTarget Target = TextureTarget.Texture2D;
            gl.TexParameter(Target, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
            gl.TexParameter(Target, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
            gl.TexParameter(Target, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
            gl.TexParameter(Target, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        }
        // Later binds that name no unit would otherwise replace the heights.
        gl.ActiveTexture(TextureUnit.Texture0);
    }
}
