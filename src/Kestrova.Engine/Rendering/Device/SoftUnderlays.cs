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

    /// <summary>The box of the target that the picture is spread over: where the batches fall, a little wider.</summary>
    private (int X, int Y, int Width, int Height) box;

    /// <summary>
    /// Draws the batches into the small picture, cleared first, for the bound target's viewport.
    /// </summary>
    /// <param name="reach">
    /// Where the batches fall in the viewport, each of x and y from -1 to 1; null for anywhere. The picture is spread
    /// only there, so a few discs cost a few discs' pixels.
    /// </param>
    public void Prepare(List<Batch> batches, Action<Batch> paint, ScreenReach? reach)
    {
        Span<int> viewport = stackalloc int[4];
        gl.GetInteger(GetPName.Viewport, viewport);
        box = BoxOf(reach, viewport);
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

    /// <summary>The pixels of the viewport that the reach covers, with a small pixel's width to spare on each side.</summary>
    private static (int X, int Y, int Width, int Height) BoxOf(ScreenReach? reach, Span<int> viewport)
    {
        if (reach is not var (min, max, _))
            return (viewport[0], viewport[1], viewport[2], viewport[3]);
        int Edge(float at, int across, float round) =>
            Math.Clamp(
                (int)(round < 0 ? MathF.Floor((at + 1) / 2 * across) : MathF.Ceiling((at + 1) / 2 * across))
                    + (int)round * Shrink,
                0,
                across
            );
        var (left, right) = (Edge(min.X, viewport[2], -1), Edge(max.X, viewport[2], 1));
        var (bottom, top) = (Edge(min.Y, viewport[3], -1), Edge(max.Y, viewport[3], 1));
        return (viewport[0] + left, viewport[1] + bottom, Math.Max(right - left, 0), Math.Max(top - bottom, 0));
    }

    /// <summary>Spreads the small picture over the bound target, through whatever stencil test is set.</summary>
    public void Spread()
    {
        if (box.Width == 0 || box.Height == 0)
            return;
        Span<int> scissor = stackalloc int[4];
        gl.GetInteger(GetPName.ScissorBox, scissor);
        var scissored = gl.IsEnabled(EnableCap.ScissorTest);
        var (left, bottom) = (box.X, box.Y);
        var (right, top) = (box.X + box.Width, box.Y + box.Height);
        if (scissored)
            (left, bottom, right, top) = (
                Math.Max(left, scissor[0]),
                Math.Max(bottom, scissor[1]),
                Math.Min(right, scissor[0] + scissor[2]),
                Math.Min(top, scissor[1] + scissor[3])
            );
        if (right <= left || top <= bottom)
            return;
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(left, bottom, (uint)(right - left), (uint)(top - bottom));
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
        gl.Scissor(scissor[0], scissor[1], (uint)scissor[2], (uint)scissor[3]);
        if (!scissored)
            gl.Disable(EnableCap.ScissorTest);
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

/// <summary>
/// Where a run of triangles falls in the viewport, each of x and y from -1 to 1, and the area that they cover there
/// together, counted once for each triangle that covers it, in the same units: the whole viewport is 4.
/// </summary>
internal readonly record struct ScreenReach(Vector2 Min, Vector2 Max, float Area)
{
    /// <summary>
    /// Whether drawing them small and spreading the picture over their box costs less than drawing them in full: a
    /// pixel spread costs about two of a disc's, so they must lie more than two deep over their box on average. A few
    /// discs far apart are drawn in full.
    /// </summary>
    public bool PaysOff
    {
        get
        {
            var size = Vector2.Clamp(Max, -Vector2.One, Vector2.One) - Vector2.Clamp(Min, -Vector2.One, Vector2.One);
            return Area > 2 * MathF.Max(size.X, 0) * MathF.Max(size.Y, 0);
        }
    }
}
