using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Draws a camera into a texture of its own, then finishes that picture into the framebuffer: bloom gathered and
/// blurred at a fraction of the size, then one pass of grading. Each pass waits for the one before it, which a
/// software driver pays for on every one of its threads, so the glow is made in as few passes as give its look, and
/// there, at low quality, on the processor from one read of the picture. The textures hold light above 1, for the
/// bloom and the tonemapping to work on.
/// </summary>
internal sealed class PostPass
{
    private const string Version = "#version 330 core\n";

    private readonly GL gl;
    private readonly uint emptyLayout;
    private readonly Target scene;
    private readonly Target gathered;
    private readonly Target blurred;

    // The composite reads the scene texel for pixel, at texel centres, where a linear filter gives the texel itself; a
    // software driver filters every read of it on the processor, so the composite reads it through a nearest sampler.
    private readonly uint texelForPixel;

    // Each program is compiled when a plan first needs it: a software driver keeps about a megabyte for every linked
    // program, and a profile draws only the composite of the steps it takes, and the glow's passes only if it glows;
    // only the high quality blurs once more, diagonally. The composites are kept by which of the glow, the filmic curve
    // and the vignette they apply.
    private readonly ShaderProgram?[] composites = new ShaderProgram?[8];
    private ShaderProgram? gather;
    private ShaderProgram? spread;
    private ShaderProgram? blur;

    // Where the driver draws on the processor, the glow at low quality is worked out there too; null elsewhere.
    private readonly ProcessorGlow? processorGlow;

    /// <param name="keepsBrightLight">
    /// Whether the pictures hold light above 1 in half floats; a software driver writes and reads those far slower than
    /// bytes, so there the bloom gathers only what reaches the threshold below white.
    /// </param>
    /// <param name="glowsOnProcessor">Whether the glow at low quality is gathered and blurred on the processor.</param>
    public PostPass(GL gl, bool keepsBrightLight, bool glowsOnProcessor)
    {
        processorGlow = glowsOnProcessor ? new ProcessorGlow() : null;
        this.gl = gl;
        emptyLayout = gl.GenVertexArray();
        texelForPixel = gl.GenSampler();
        var (nearest, clamp) = ((int)GLEnum.Nearest, (int)GLEnum.ClampToEdge);
        gl.SamplerParameter(texelForPixel, SamplerParameterI.MinFilter, nearest);
        gl.SamplerParameter(texelForPixel, SamplerParameterI.MagFilter, nearest);
        gl.SamplerParameter(texelForPixel, SamplerParameterI.WrapS, clamp);
        gl.SamplerParameter(texelForPixel, SamplerParameterI.WrapT, clamp);
        (scene, gathered, blurred) = (
            new Target(gl, withDepth: true, keepsBrightLight),
            new Target(gl, false, keepsBrightLight),
            new Target(gl, false, keepsBrightLight)
        );
    }

    private ShaderProgram Gather => gather ??= Raw(PostSources.Gather);
    private ShaderProgram Spread => spread ??= Raw(PostSources.Spread);
    private ShaderProgram Blur => blur ??= Raw(PostSources.Blur);

    /// <summary>The composite with only the steps that the plan takes.</summary>
    private ShaderProgram CompositeFor(in PostPlan plan)
    {
        var (bloom, filmic, vignette) = (plan.HasBloom, plan.Grade.W > 0, plan.VignetteShape.X > 0);
        var key = (bloom ? 1 : 0) | (filmic ? 2 : 0) | (vignette ? 4 : 0);
        if (composites[key] is { } made)
            return made;
        var defines =
            (bloom ? "#define BLOOM\n" : "")
            + (filmic ? "#define FILMIC\n" : "")
            + (vignette ? "#define VIGNETTE\n" : "");
        var program = new ShaderProgram(
            gl,
            PostSources.CompositeVertex,
            PostSources.Composite.Replace(Version, Version + defines),
            withHeaders: false
        );
        program.Use();
        program.SetUnit("glow", 1);
        return composites[key] = program;
    }

    /// <summary>Binds a framebuffer of that size, with depth and stencil, for the camera to draw into from its corner.</summary>
    public void Begin(int width, int height)
    {
        scene.Resize(width, height);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, scene.Framebuffer);
    }

    /// <summary>Finishes the picture into the framebuffer's view, which shows the same share of it as of the screen.</summary>
    /// <param name="view">The camera's rectangle on the screen, and <paramref name="area"/> the screen's own.</param>
    public void Finish(in PostPlan plan, uint framebuffer, Rect area, Rect view)
    {
        gl.BindVertexArray(emptyLayout);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Disable(EnableCap.StencilTest);
        gl.DepthMask(false);
        var share = new Vector4(
            (view.X - area.X) / area.Width,
            (view.Y - area.Y) / area.Height,
            view.Width / area.Width,
            view.Height / area.Height
        );
        var (glow, lit) = plan.HasBloom ? MakeBloom(plan, share) : (0, null);

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        GraphicsDevice.Confine(gl, view);
        Bind(0, scene.Texture, texelForPixel);
        if (plan.HasBloom)
            Bind(1, glow);
        var aspect = view.Width / Math.Max(1, view.Height);
        var whole = new PixelRect(
            Maths.RoundToInt(view.X),
            Maths.RoundToInt(view.Y),
            Math.Max(0, Maths.RoundToInt(view.Width)),
            Math.Max(0, Maths.RoundToInt(view.Height))
        );
        if (lit is not { } texels)
            Composite(plan, share, aspect, whole);
        else
        {
            // Where no texel of the glow around it is lit, the glow adds nothing to a pixel, so those pixels are finished
            // without reading it: the same picture, for less of the composite's work.
            var glowed = whole.Reached(texels, (blurred.Width, blurred.Height));
            var plain = plan with { HasBloom = false };
            foreach (var around in whole.Around(glowed))
                Composite(plain, share, aspect, around);
            Composite(plan, share, aspect, glowed);
        }
        gl.Scissor(whole.X, whole.Y, (uint)whole.Width, (uint)whole.Height);
        gl.BindSampler(0, 0);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindVertexArray(0);
    }

    /// <summary>Draws the composite of the plan's steps over the view, into the part of it that <paramref name="into"/> covers.</summary>
    private void Composite(in PostPlan plan, Vector4 share, float aspect, PixelRect into)
    {
        if (into.Width <= 0 || into.Height <= 0)
            return;
        gl.Scissor(into.X, into.Y, (uint)into.Width, (uint)into.Height);
        var composite = CompositeFor(plan);
        composite.Use();
        composite.Set("sourceRect", share);
        SetComposite(composite, plan, aspect);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    /// <summary>
    /// The composite's uniforms, worked out from the plan: the curve's own scale of 0.6 rides on the gains, and
    /// contrast k and saturation s, each linear, become one weighing: s·k of the colour, (1 - s)·k of its luma, and
    /// (1 - k)/2 added, which is what raising the contrast about grey and then mixing with the luma give.
    /// </summary>
    private static void SetComposite(ShaderProgram composite, in PostPlan plan, float aspect)
    {
        var exposure = plan.Grade.X * (plan.Grade.W > 0 ? 0.6f : 1);
        var (contrast, saturation) = (plan.Grade.Y, plan.Grade.Z);
        composite.Set("gain", new Vector4(exposure, exposure * plan.BloomShape.Y, plan.VignetteShape.Y, 0));
        composite.Set(
            "adjust",
            new Vector4(saturation * contrast, (1 - saturation) * contrast, (1 - contrast) * 0.5f, 0)
        );
        composite.Set("vignetteSpan", new Vector4(plan.VignetteShape.X * aspect, plan.VignetteShape.X, 0, 0));
    }

    /// <summary>Gathers the bright light and blurs it across and along at once; at high quality once more, diagonally.</summary>
    /// <returns>
    /// The texture that holds the glow, and where it was worked out on the processor, the texels of it that are lit
    /// (an empty span where none is).
    /// </returns>
    private (uint Texture, GlowSpan? Lit) MakeBloom(in PostPlan plan, Vector4 share)
    {
        var (width, height) = (
            Math.Max(1, (int)(scene.Width * share.Z) / plan.BloomDivisor),
            Math.Max(1, (int)(scene.Height * share.W) / plan.BloomDivisor)
        );
        blurred.Resize(width, height);
        if (processorGlow is not null && plan.BloomDivisor > 4 && !RunningApp.Current.Rendering.GlowsThroughDriver)
        {
            var sceneSize = (scene.Width, scene.Height);
            var lit = processorGlow.Make(
                gl,
                scene.Framebuffer,
                sceneSize,
                share,
                (width, height),
                plan,
                blurred.Texture
            );
            return (blurred.Texture, lit);
        }
        gathered.Resize(width, height);
        var sceneTexel = new Vector2(1f / scene.Width, 1f / scene.Height);
        Pass(gathered, Gather, scene.Texture, share, new Vector4(sceneTexel * (plan.BloomDivisor / 4f), 0, 0), plan);
        var reach = 1 + 2 * plan.BloomShape.Z;
        var whole = new Vector4(0, 0, 1, 1);
        Pass(blurred, Spread, gathered.Texture, whole, new Vector4(0, 0, reach / width, reach / height), plan);
        if (plan.BloomDivisor > 4)
            return (blurred.Texture, null);
        Pass(
            gathered,
            Blur,
            blurred.Texture,
            whole,
            new Vector4(0, 0, reach * 0.5f / width, reach * 0.5f / height),
            plan
        );
        return (gathered.Texture, null);
    }

    private void Pass(
        Target into,
        ShaderProgram program,
        uint source,
        Vector4 sourceRect,
        Vector4 texel,
        in PostPlan plan
    )
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, into.Framebuffer);
        GraphicsDevice.Confine(gl, new Rect(0, 0, into.Width, into.Height));
        program.Use();
        program.Set("sourceRect", sourceRect);
        program.Set("texel", texel);
        program.Set("bloom", plan.BloomShape);
        Bind(0, source);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    private void Bind(int unit, uint texture, uint sampler = 0)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindSampler((uint)unit, sampler);
        gl.BindTexture(TextureTarget.Texture2D, texture);
    }

    private ShaderProgram Raw(string fragment) => new(gl, PostSources.Vertex, fragment, withHeaders: false);

    /// <summary>A framebuffer whose colour is a texture, of half floats or of bytes, remade when its size changes.</summary>
    private sealed class Target(GL gl, bool withDepth, bool halfFloats)
    {
        public uint Framebuffer { get; } = gl.GenFramebuffer();
        public uint Texture { get; } = gl.GenTexture();
        private readonly uint depth = withDepth ? gl.GenRenderbuffer() : 0;
        public int Width { get; private set; }
        public int Height { get; private set; }

        public unsafe void Resize(int width, int height)
        {
            if ((Width, Height) == (width, height))
                return;
            (Width, Height) = (width, height);
            gl.BindTexture(TextureTarget.Texture2D, Texture);
            gl.TexImage2D(
                TextureTarget.Texture2D,
                0,
                halfFloats ? InternalFormat.Rgba16f : InternalFormat.Rgba8,
                (uint)width,
                (uint)height,
                0,
                PixelFormat.Rgba,
                halfFloats ? PixelType.HalfFloat : PixelType.UnsignedByte,
                null
            );
            var linear = (int)GLEnum.Linear;
            var clamp = (int)GLEnum.ClampToEdge;
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, linear);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, linear);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, clamp);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, clamp);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
            gl.FramebufferTexture2D(
                FramebufferTarget.Framebuffer,
                FramebufferAttachment.ColorAttachment0,
                TextureTarget.Texture2D,
                Texture,
                0
            );
            if (!withDepth)
                return;
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
            gl.RenderbufferStorage(
                RenderbufferTarget.Renderbuffer,
                InternalFormat.Depth24Stencil8,
                (uint)width,
                (uint)height
            );
            gl.FramebufferRenderbuffer(
                FramebufferTarget.Framebuffer,
                FramebufferAttachment.DepthStencilAttachment,
                RenderbufferTarget.Renderbuffer,
                depth
            );
        }
    }
}
