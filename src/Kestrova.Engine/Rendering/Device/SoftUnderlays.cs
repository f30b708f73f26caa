using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Soft underlays drawn into a picture a quarter of the target's width and height, which is then spread over the
/// target where no solid stands. Their colours are premultiplied and laid one over another, which gives the same
/// result in whatever groups it is worked out, so the picture of them all, laid once, darkens the ground as each laid
/// in its turn would; a soft edge loses nothing at a quarter of the size, and a crowd's overlapping discs are filled
/// on a sixteenth of the pixels.
/// </summary>
internal sealed unsafe class SoftUnderlays(GL gl)
{
    /// <summary>How many times smaller the picture is along each side than the target it is spread over.</summary>
    internal const int Shrink = 4;

    private const string SpreadVertex = """
        #version 330 core
        out vec2 at;
        void main() {
            vec2 corner = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            at = corner;
            gl_Position = vec4(corner * 2.0 - 1.0, 0, 1);
        }
        """;

    private const string SpreadFragment = """
        #version 330 core
        uniform sampler2D picture;
        in vec2 at;
        out vec4 result;
        void main() { result = texture(picture, at); }
        """;

    private readonly uint framebuffer = gl.GenFramebuffer();
    private readonly uint picture = gl.GenTexture();
    private ShaderProgram? spread;
    private (int Width, int Height) size;

    /// <summary>Draws the batches into the small picture, cleared first, for the bound target's viewport.</summary>
    public void Prepare(List<Batch> batches, Action<Batch> paint)
    {
        Span<int> viewport = stackalloc int[4];
        gl.GetInteger(GetPName.Viewport, viewport);
        var drawTarget = (uint)gl.GetInteger(GetPName.DrawFramebufferBinding);
        var readTarget = (uint)gl.GetInteger(GetPName.ReadFramebufferBinding);
        Span<float> clear = stackalloc float[4];
        gl.GetFloat(GetPName.ColorClearValue, clear);
        var scissored = gl.IsEnabled(EnableCap.ScissorTest);
        var (width, height) = ((viewport[2] + Shrink - 1) / Shrink, (viewport[3] + Shrink - 1) / Shrink);
        Fit(width, height);

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.Viewport(0, 0, (uint)width, (uint)height);
        gl.Disable(EnableCap.ScissorTest);
        gl.ClearColor(0, 0, 0, 0);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        // The small picture has no depth or stencil, and passes every test of them.
        foreach (var batch in batches)
            paint(batch);

        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, drawTarget);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, readTarget);
        gl.Viewport(viewport[0], viewport[1], (uint)viewport[2], (uint)viewport[3]);
        if (scissored)
            gl.Enable(EnableCap.ScissorTest);
        gl.ClearColor(clear[0], clear[1], clear[2], clear[3]);
    }

    /// <summary>Spreads the small picture over the bound target, through whatever stencil test is set.</summary>
    public void Spread()
    {
        spread ??= new ShaderProgram(gl, SpreadVertex, SpreadFragment, withHeaders: false);
        spread.Use();
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, picture);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.Disable(EnableCap.CullFace);
        gl.DepthMask(false);
        gl.DepthFunc(DepthFunction.Always);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        gl.DepthFunc(DepthFunction.Lequal);
    }

    private void Fit(int width, int height)
    {
        if (size == (width, height))
            return;
        size = (width, height);
        gl.BindTexture(TextureTarget.Texture2D, picture);
        gl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba8,
            (uint)width,
            (uint)height,
            0,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            null
        );
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            picture,
            0
        );
    }
}
