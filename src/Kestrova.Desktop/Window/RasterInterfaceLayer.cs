using Kestrova.Engine.Ui;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Kestrova.Desktop;

/// <summary>Paints in memory, only when something changed, and lays the picture over the scene: the fast way on a software driver.</summary>
internal sealed unsafe class RasterInterfaceLayer : IInterfaceLayer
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

    private readonly GL gl;
    private readonly uint program;
    private readonly uint texture;
    private readonly uint emptyVertexArray;
    private SKBitmap bitmap = new();
    private bool isFresh;

    public RasterInterfaceLayer(GL gl)
    {
        this.gl = gl;
        (program, texture, emptyVertexArray) = (gl.CreateProgram(), gl.GenTexture(), gl.GenVertexArray());
        Attach(ShaderType.VertexShader, VertexSource);
        Attach(ShaderType.FragmentShader, FragmentSource);
        gl.LinkProgram(program);
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
    }

    public void Draw(GameWindow window)
    {
        var area = window.Viewport;
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, texture);
        if (Panels.NeedsRepaint || (bitmap.Width, bitmap.Height) != (area.Width, area.Height))
            Repaint(area.Width, area.Height);

        gl.Viewport(area.X, area.Y, (uint)area.Width, (uint)area.Height);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Disable(EnableCap.ScissorTest);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.UseProgram(program);
        gl.BindVertexArray(emptyVertexArray);
        gl.DrawArrays(PrimitiveType.TriangleStrip, 0, 4);
    }

    public void Dispose() => bitmap.Dispose();

    private void Repaint(int width, int height)
    {
        var format = SKImageInfo.PlatformColorType == SKColorType.Bgra8888 ? PixelFormat.Bgra : PixelFormat.Rgba;
        if ((bitmap.Width, bitmap.Height) != (width, height))
        {
            bitmap.Dispose();
            bitmap = new SKBitmap(new SKImageInfo(width, height));
            isFresh = true;
            gl.TexImage2D(
                TextureTarget.Texture2D,
                0,
                InternalFormat.Rgba8,
                (uint)width,
                (uint)height,
                0,
                format,
                PixelType.UnsignedByte,
                null
            );
        }
        // The picture is kept, so only what changed is painted again and sent on, a band of whole rows.
        var changed = isFresh ? null : Panels.ChangedPixels();
        var area = changed ?? SKRectI.Create(width, height);
        isFresh = false;
        using var canvas = new SKCanvas(bitmap);
        canvas.ClipRect(SKRect.Create(area.Left, area.Top, area.Width, area.Height));
        canvas.Clear();
        Panels.Paint(canvas);
        if (area.IsEmpty)
            return;
        gl.TexSubImage2D(
            TextureTarget.Texture2D,
            0,
            0,
            area.Top,
            (uint)width,
            (uint)area.Height,
            format,
            PixelType.UnsignedByte,
            (void*)(bitmap.GetPixels() + area.Top * bitmap.RowBytes)
        );
    }

    private void Attach(ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.AttachShader(program, shader);
    }
}
