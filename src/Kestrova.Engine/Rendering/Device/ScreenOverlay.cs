using Silk.NET.OpenGL;
using SkiaSharp;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// A picture painted in memory and laid over the whole viewport through the driver, its colours taken as already
/// multiplied by their alpha: how the interface's panels go over the scene where the driver draws on the processor.
/// Its context must be current for every call, and it leaves blending on.
/// </summary>
public sealed unsafe class ScreenOverlay
{
    private const string VertexSource = """
        #version 330 core
        out vec2 uv;
        void main() {
            vec2 corner = vec2(gl_VertexID & 1, gl_VertexID >> 1);
            uv = vec2(corner.x, 1.0 - corner.y);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330 core
        uniform sampler2D picture;
        in vec2 uv;
        out vec4 color;
        void main() { color = texture(picture, uv); }
        """;

    private static readonly PixelFormat Format =
        SKImageInfo.PlatformColorType == SKColorType.Bgra8888 ? PixelFormat.Bgra : PixelFormat.Rgba;

    private readonly GL gl;
    private readonly uint program;
    private readonly uint texture;
    private readonly uint emptyLayout;

    public ScreenOverlay(GL gl)
    {
        this.gl = gl;
        (program, texture, emptyLayout) = (gl.CreateProgram(), gl.GenTexture(), gl.GenVertexArray());
        Attach(ShaderType.VertexShader, VertexSource);
        Attach(ShaderType.FragmentShader, FragmentSource);
        gl.LinkProgram(program);
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
    }

    /// <summary>Gives the picture a new size, with nothing in it until rows are sent.</summary>
    public void Resize(int width, int height)
    {
        Bind();
        gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba8,
            (uint)width,
            (uint)height,
            0,
            Format,
            PixelType.UnsignedByte,
            null
        );
    }

    /// <summary>Sends a band of whole rows of the bitmap, which has the picture's size, from the top.</summary>
    public void Send(SKBitmap bitmap, int top, int rows)
    {
        if (rows <= 0)
            return;
        Bind();
        gl.TexSubImage2D(
            TextureTarget.Texture2D,
            0,
            0,
            top,
            (uint)bitmap.Width,
            (uint)rows,
            Format,
            PixelType.UnsignedByte,
            (void*)(bitmap.GetPixels() + top * bitmap.RowBytes)
        );
    }

    /// <summary>Blends the picture over the whole viewport of the framebuffer that is bound.</summary>
    public void Lay()
    {
        Bind();
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Disable(EnableCap.ScissorTest);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.UseProgram(program);
        gl.BindVertexArray(emptyLayout);
        gl.DrawArrays(PrimitiveType.TriangleStrip, 0, 4);
        gl.BindVertexArray(0);
    }

    private void Bind()
    {
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, texture);
    }

    private void Attach(ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.AttachShader(program, shader);
        gl.DeleteShader(shader);
    }
}
