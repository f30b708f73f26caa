/*
 * Draws into renderbuffers and brings the finished picture back to main memory as a texture's
 * bytes. A caller asks for the framebuffer with a texture, draws into it, then copies out to a
 * texture of that same size, since the copy takes its dimensions from the last request. With
 * multisampling, a second framebuffer holds the resolved colours between drawing and reading.
 */
using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>A framebuffer, perhaps multisampled, whose picture ends up in a texture.</summary>
internal sealed class OffscreenTarget(GL gl, uint samples)
{
    private readonly uint drawn = gl.GenFramebuffer();
    private readonly uint resolved = gl.GenFramebuffer();
    /// <summary>
    /// In order: the drawn colour, the drawn depth and stencil, and the resolved colour, which gets
    /// storage only when multisampling.
    /// </summary>
    private readonly uint[] storage = [gl.GenRenderbuffer(), gl.GenRenderbuffer(), gl.GenRenderbuffer()];
    private (int Width, int Height) size;

    /// <summary>Gives a framebuffer of the texture's size.</summary>
    public uint For(Texture texture)
    {
        // Storage is renewed only when the size changes. Attaching changes the framebuffer binding
        // and this early return does not, so the caller must bind the result itself.
        if (size == (texture.Width, texture.Height))
            return drawn;
        size = (texture.Width, texture.Height);
        Attach(drawn, storage[0], samples, InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0);
        Attach(
            drawn,
            storage[1],
            samples,
            InternalFormat.Depth24Stencil8,
            FramebufferAttachment.DepthStencilAttachment
        );
        if (samples > 0)
            Attach(resolved, storage[2], 0, InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0);
        return drawn;
    }

    public void CopyTo(Texture texture)
    {
        var (width, height) = size;
        // A scissor box left on by the drawing would clip the blit below.
        gl.Disable(EnableCap.ScissorTest);
        // A picture drawn without multisampling is read as it stands; only samples need resolving first.
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, drawn);
        if (samples > 0)
        {
            gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, resolved);
            gl.BlitFramebuffer(
                0,
                0,
                width,
                height,
                0,
                0,
                width,
                height,
                ClearBufferMask.ColorBufferBit,
                BlitFramebufferFilter.Nearest
            );
            // ReadPixels fails on a multisampled framebuffer, so it must read the resolved one.
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, resolved);
        }
        // Zero makes rows follow each other at the picture's width, as FlipRows expects.
        gl.PixelStore(PixelStoreParameter.PackRowLength, 0);
        gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, texture.Bytes);
        // OpenGL hands over the bottom row first.
        FlipRows(texture.Bytes, width * 4);
        texture.Apply();
    }

    private static void FlipRows(Span<byte> pixels, int stride)
    {
        Span<byte> row = stackalloc byte[stride];
        // Swaps rows from both ends inwards. With three rows of 8 bytes, offsets 0 and 16 swap,
        // then both reach 8 and the middle row stays.
        for (var (top, bottom) = (0, pixels.Length - stride); top < bottom; top += stride, bottom -= stride)
        {
            pixels.Slice(top, stride).CopyTo(row);
            pixels.Slice(bottom, stride).CopyTo(pixels[top..]);
            row.CopyTo(pixels[bottom..]);
        }
    }

    private void Attach(
        uint framebuffer,
        uint renderbuffer,
        uint sampleCount,
        InternalFormat format,
        FramebufferAttachment attachment
    )
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, renderbuffer);
        gl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            sampleCount,
            format,
            (uint)size.Width,
            (uint)size.Height
        );
        gl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            attachment,
            RenderbufferTarget.Renderbuffer,
            renderbuffer
        );
    }
}
