using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// A copy of the screen as it was last drawn while the scene was held, which a frame that paints only the panels lays
/// again in place of drawing the cameras: a framebuffer whose content does not outlast the frame, as a window's back
/// buffer after it is shown, has it copied back, which costs a pass over its pixels rather than the whole scene.
/// </summary>
internal sealed class HeldScreen(GL gl)
{
    private readonly uint framebuffer = gl.GenFramebuffer();
    private readonly uint color = gl.GenRenderbuffer();
    private (int Width, int Height) storage;
    private (int X, int Y, int Width, int Height)? kept;

    /// <summary>Copies the area of the framebuffer, just drawn, as the held screen.</summary>
    public void Keep(uint from, Rect area)
    {
        var box = Box(area);
        if (storage != (box.Width, box.Height))
        {
            storage = (box.Width, box.Height);
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, color);
            gl.RenderbufferStorage(
                RenderbufferTarget.Renderbuffer,
                InternalFormat.Rgba8,
                (uint)box.Width,
                (uint)box.Height
            );
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
            gl.FramebufferRenderbuffer(
                FramebufferTarget.Framebuffer,
                FramebufferAttachment.ColorAttachment0,
                RenderbufferTarget.Renderbuffer,
                color
            );
        }
        Copy(from, box, framebuffer, (0, 0, box.Width, box.Height));
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, from);
        kept = box;
    }

    /// <summary>Lays the held screen back into the framebuffer, left bound; false where none is kept for that area.</summary>
    public bool Lay(uint into, Rect area)
    {
        if (kept is not { } box || box != Box(area))
            return false;
        Copy(framebuffer, (0, 0, box.Width, box.Height), into, box);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, into);
        return true;
    }

    public void Forget() => kept = null;

    private void Copy(
        uint from,
        (int X, int Y, int Width, int Height) source,
        uint to,
        (int X, int Y, int Width, int Height) target
    )
    {
        gl.Disable(EnableCap.ScissorTest);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to);
        gl.BlitFramebuffer(
            source.X,
            source.Y,
            source.X + source.Width,
            source.Y + source.Height,
            target.X,
            target.Y,
            target.X + target.Width,
            target.Y + target.Height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
    }

    private static (int X, int Y, int Width, int Height) Box(Rect area) =>
        (
            Maths.RoundToInt(area.X),
            Maths.RoundToInt(area.Y),
            Maths.RoundToInt(area.Width),
            Maths.RoundToInt(area.Height)
        );
}
