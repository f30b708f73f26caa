using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// The glow gathered and blurred on the processor, as its two small passes would draw it, for a driver that draws on the
/// processor anyway. There each pass that reads the one before it waits until every one of the driver's threads has
/// finished, and that wait, which grows with the machine's load, cost more than the glow's own work. Here the scene is
/// read back once, the glow is worked out in place, and the composite is handed a texture that it need not wait for.
/// </summary>
internal sealed unsafe class ProcessorGlow
{
    // The glow's nine-texel Gaussian, as five bilinear taps along each axis: their offsets in texels and their weights.
    private static readonly float[] Offsets = [-3.230769f, -1.384615f, 0, 1.384615f, 3.230769f];
    private static readonly float[] Weights = [0.070270f, 0.316216f, 0.227027f, 0.316216f, 0.070270f];

    private byte[] scene = [];
    private Vector4[] gathered = [];
    private Vector4[] across = [];
    private byte[] glow = [];
    private (int, int, int, int, Vector4, int) tapsFor;
    private Tap[] columns = [];
    private Tap[] rows = [];
    private float kernelFor = float.NaN;
    private int[] steps = [];
    private float[] shares = [];

    /// <summary>
    /// Reads the scene's colour back and writes its glow into <paramref name="into"/>, a texture of bytes of the glow's
    /// size: the light above the threshold averaged over a block of the scene, then blurred across and along.
    /// </summary>
    /// <param name="share">The share of the scene that the camera's view covers: its corner and its size.</param>
    /// <returns>The texels of the glow that are lit.</returns>
    public GlowSpan Make(
        GL gl,
        uint sceneFramebuffer,
        (int Width, int Height) sceneSize,
        Vector4 share,
        (int Width, int Height) size,
        in PostPlan plan,
        uint into
    )
    {
        var (width, height) = size;
        if (scene.Length != BytesOf(sceneSize))
            scene = new byte[BytesOf(sceneSize)];
        // Read while the camera's drawing is still under way, the driver was seen to hand back the picture from before
        // its last draws; waiting for them first costs nothing more, since the glow needs all of them anyway.
        gl.Finish();
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, sceneFramebuffer);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
        gl.PixelStore(PixelStoreParameter.PackRowLength, 0);
        fixed (byte* pixels = scene)
            gl.ReadPixels(
                0,
                0,
                (uint)sceneSize.Width,
                (uint)sceneSize.Height,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                pixels
            );
        var lit = Work(scene, sceneSize, share, size, plan);
        gl.BindTexture(TextureTarget.Texture2D, into);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        fixed (byte* pixels = glow)
            gl.TexSubImage2D(
                TextureTarget.Texture2D,
                0,
                0,
                0,
                (uint)width,
                (uint)height,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                pixels
            );
        return lit;
    }

    /// <summary>The glow of a picture of the scene's size, four bytes a pixel from its bottom left, left in <see cref="Glow"/>.</summary>
    /// <returns>The texels of the glow that are lit.</returns>
    internal GlowSpan Work(
        ReadOnlySpan<byte> picture,
        (int Width, int Height) sceneSize,
        Vector4 share,
        (int Width, int Height) size,
        in PostPlan plan
    )
    {
        if (picture.Length != BytesOf(sceneSize))
            throw new ArgumentException(
                $"A picture of {sceneSize} takes {BytesOf(sceneSize)} bytes, not {picture.Length}."
            );
        Reserve(size.Width * size.Height);
        fixed (byte* pixels = picture)
            Gather(pixels, sceneSize, share, size, plan);
        return Spread(size, 1 + 2 * plan.BloomShape.Z);
    }

    /// <summary>The glow last worked out, four bytes a texel from its bottom left, as its texture is given it.</summary>
    internal ReadOnlySpan<byte> Glow => glow;

    private static int BytesOf((int Width, int Height) picture) => picture.Width * picture.Height * 4;

    private void Reserve(int texels)
    {
        if (gathered.Length == texels)
            return;
        (gathered, across, glow) = (new Vector4[texels], new Vector4[texels], new byte[texels * 4]);
    }

    /// <summary>
    /// Four bilinear taps of the scene around each texel of the glow's centre, averaged, and kept above a soft knee at
    /// the threshold; held as bytes, as a texture of the glow would hold it.
    /// </summary>
    private void Gather(
        byte* scene,
        (int Width, int Height) sceneSize,
        Vector4 share,
        (int Width, int Height) size,
        in PostPlan plan
    )
    {
        var (width, height) = size;
        var key = (width, height, sceneSize.Width, sceneSize.Height, share, plan.BloomDivisor);
        if (key != tapsFor)
        {
            var reach = plan.BloomDivisor / 4f;
            columns = Taps(width, share.X, share.Z, reach / sceneSize.Width, sceneSize.Width, 4);
            rows = Taps(height, share.Y, share.W, reach / sceneSize.Height, sceneSize.Height, sceneSize.Width * 4);
            tapsFor = key;
        }
        var (threshold, knee) = (plan.BloomShape.X, plan.BloomShape.X * 0.5f);
        fixed (
            Tap* across = columns,
                along = rows
        )
        fixed (Vector4* into = gathered)
        {
            for (var y = 0; y < height; y++)
            {
                var (first, second) = (along[2 * y], along[2 * y + 1]);
                byte* low1 = scene + first.Before,
                    high1 = scene + first.After;
                byte* low2 = scene + second.Before,
                    high2 = scene + second.After;
                for (var x = 0; x < width; x++)
                {
                    var (left, right) = (across[2 * x], across[2 * x + 1]);
                    var sum =
                        Bilinear(low1, high1, first.Between, left)
                        + Bilinear(low1, high1, first.Between, right)
                        + Bilinear(low2, high2, second.Between, left)
                        + Bilinear(low2, high2, second.Between, right);
                    var c = sum * (0.25f / 255);
                    var bright = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
                    // Most of a picture lies below the knee, where nothing is kept.
                    if (bright <= threshold - knee)
                    {
                        into[y * width + x] = Vector4.Zero;
                        continue;
                    }
                    var soft = Math.Clamp(bright - threshold + knee, 0, 2 * knee);
                    soft = soft * soft / (4 * knee + 1e-4f);
                    var keep = MathF.Max(soft, bright - threshold) / MathF.Max(bright, 1e-4f);
                    into[y * width + x] = Vector4.Round(Vector4.Clamp(c * keep, Vector4.Zero, Vector4.One) * 255) / 255;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Bilinear(byte* low, byte* high, float up, Tap across)
    {
        var bottom = Lerp(Texel(low + across.Before), Texel(low + across.After), across.Between);
        var top = Lerp(Texel(high + across.Before), Texel(high + across.After), across.Between);
        return Lerp(bottom, top, up);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Lerp(Vector4 from, Vector4 to, float share) => from + (to - from) * share;

    /// <summary>A texel's four bytes as numbers, in one step where the processor has one for it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Texel(byte* at) =>
        Sse41.IsSupported
            ? Sse2.ConvertToVector128Single(Sse41.ConvertToVector128Int32(at)).AsVector4()
            : new Vector4(at[0], at[1], at[2], at[3]);

    /// <summary>
    /// For each texel of the glow along one axis, its two taps of the scene: where the scene's texels on either side of
    /// each tap start, in bytes, and how far the tap lies between them; clamped to the scene's edge as its texture is.
    /// </summary>
    private static Tap[] Taps(int count, float start, float span, float reach, int sceneCount, int stride)
    {
        var taps = new Tap[count * 2];
        for (var i = 0; i < count; i++)
        {
            var at = start + (i + 0.5f) / count * span;
            for (var side = 0; side < 2; side++)
            {
                var texel = (at + (side == 0 ? -reach : reach)) * sceneCount - 0.5f;
                var before = MathF.Floor(texel);
                taps[2 * i + side] = new Tap(
                    Math.Clamp((int)before, 0, sceneCount - 1) * stride,
                    Math.Clamp((int)before + 1, 0, sceneCount - 1) * stride,
                    texel - before
                );
            }
        }
        return taps;
    }

    /// <summary>
    /// The five-by-five bilinear taps of the blur, which come to the same as blurring across and then along by the
    /// texels that those taps touch, each weighted by its share of the taps; clamped at the glow's edges.
    /// </summary>
    private GlowSpan Spread((int Width, int Height) size, float reach)
    {
        var (width, height) = size;
        if (reach != kernelFor)
        {
            (steps, shares) = Kernel(reach);
            kernelFor = reach;
        }
        var taps = steps.Length;
        var (left, bottom, right, top) = (width, height, -1, -1);
        fixed (
            Vector4* from = gathered,
                through = across
        )
        fixed (float* weights = shares)
        fixed (byte* into = glow)
        {
            for (var y = 0; y < height; y++)
            {
                Vector4* source = from + y * width,
                    row = through + y * width;
                for (var x = 0; x < width; x++)
                {
                    var sum = Vector4.Zero;
                    for (var k = 0; k < taps; k++)
                        sum += source[Math.Clamp(x + steps[k], 0, width - 1)] * weights[k];
                    row[x] = sum;
                }
            }
            var sources = stackalloc int[taps];
            for (var y = 0; y < height; y++)
            {
                for (var k = 0; k < taps; k++)
                    sources[k] = Math.Clamp(y + steps[k], 0, height - 1) * width;
                var bytes = into + y * width * 4;
                for (var x = 0; x < width; x++)
                {
                    var sum = Vector4.Zero;
                    for (var k = 0; k < taps; k++)
                        sum += through[sources[k] + x] * weights[k];
                    var c = Vector4.Clamp(sum, Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
                    if (c.X >= 1 || c.Y >= 1 || c.Z >= 1)
                        (left, bottom, right, top) = (
                            Math.Min(left, x),
                            Math.Min(bottom, y),
                            Math.Max(right, x),
                            Math.Max(top, y)
                        );
                    (bytes[4 * x], bytes[4 * x + 1], bytes[4 * x + 2], bytes[4 * x + 3]) = (
                        (byte)c.X,
                        (byte)c.Y,
                        (byte)c.Z,
                        255
                    );
                }
            }
        }
        return right < 0 ? GlowSpan.None : new GlowSpan(left, bottom, right, top);
    }

    /// <summary>The texels, as steps from the one blurred, that the five taps touch along an axis, and their weights.</summary>
    private static (int[] Steps, float[] Shares) Kernel(float reach)
    {
        var (steps, shares) = (new int[Offsets.Length * 2], new float[Offsets.Length * 2]);
        for (var tap = 0; tap < Offsets.Length; tap++)
        {
            var at = Offsets[tap] * reach;
            var before = MathF.Floor(at);
            var between = at - before;
            (steps[2 * tap], shares[2 * tap]) = ((int)before, Weights[tap] * (1 - between));
            (steps[2 * tap + 1], shares[2 * tap + 1]) = ((int)before + 1, Weights[tap] * between);
        }
        return (steps, shares);
    }

    /// <summary>One tap along an axis: where its two texels start, in bytes, and how far it lies from the first.</summary>
    private readonly record struct Tap(int Before, int After, float Between);
}
