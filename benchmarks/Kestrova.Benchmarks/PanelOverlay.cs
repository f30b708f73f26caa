using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Silk.NET.OpenGL;
using SkiaSharp;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// Lays the panels over a picture through the graphics driver, as the window's raster layer does in every frame that
/// it draws: painted in memory, sent to the driver and blended over the whole screen. A page weighed after it has the
/// driver's start in it, as a page of the game has, and not the page that first draws a scene.
/// </summary>
public static unsafe class PanelOverlay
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

    // Made once and kept, as the window keeps its own.
    private static uint program;
    private static uint texture;
    private static uint layout;

    public static void Lay(Texture into)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(into.Width, into.Height));
        using (var canvas = new SKCanvas(bitmap))
            Panels.Paint(canvas);
        OffscreenGraphics.CaptureOwnDrawing(into, gl => Draw(gl, bitmap));
    }

    private static void Draw(GL gl, SKBitmap bitmap)
    {
        if (program == 0)
        {
            program = gl.CreateProgram();
            Attach(gl, ShaderType.VertexShader, VertexSource);
            Attach(gl, ShaderType.FragmentShader, FragmentSource);
            gl.LinkProgram(program);
            (texture, layout) = (gl.GenTexture(), gl.GenVertexArray());
        }
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
        var format = SKImageInfo.PlatformColorType == SKColorType.Bgra8888 ? PixelFormat.Bgra : PixelFormat.Rgba;
        gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba8,
            (uint)bitmap.Width,
            (uint)bitmap.Height,
            0,
            format,
            PixelType.UnsignedByte,
            (void*)bitmap.GetPixels()
        );
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.UseProgram(program);
        gl.BindVertexArray(layout);
        gl.DrawArrays(PrimitiveType.TriangleStrip, 0, 4);
        gl.Finish();
        gl.BindVertexArray(0);
        gl.Disable(EnableCap.Blend);
    }

    private static void Attach(GL gl, ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.AttachShader(program, shader);
        gl.DeleteShader(shader);
    }
}
