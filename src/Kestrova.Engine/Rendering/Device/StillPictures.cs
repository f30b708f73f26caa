using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// The pictures of the cameras' still renderers, kept with their depth and stencil for a driver that draws on the
/// processor: each is drawn again only when what it shows changes, and copied into the camera's view in every frame,
/// under what moves. A kept picture that its camera has not asked for in a few frames is let go of.
/// </summary>
internal sealed class StillPictures(GL gl)
{
    /// <summary>How many frames a picture is kept for while its camera draws none of its scenery.</summary>
    private const int FramesUnused = 30;

    private readonly Dictionary<int, Kept> kept = [];
    private readonly List<int> gone = [];

    /// <summary>How many pictures are kept.</summary>
    public int Count => kept.Count;

    /// <summary>False once the driver has refused to copy a picture, after which none is kept.</summary>
    public bool IsWorking { get; private set; } = true;

    /// <summary>The framebuffer to draw the camera's still picture into when it differs from the one kept, else null.</summary>
    public uint? Stale(int camera, int width, int height, int signature)
    {
        if (!kept.TryGetValue(camera, out var picture) || (picture.Width, picture.Height) != (width, height))
        {
            picture?.Delete(gl);
            kept[camera] = picture = TakeOver(width, height) ?? Kept.Make(gl, width, height);
        }
        picture.FramesUnused = 0;
        if (picture.Signature == signature)
            return null;
        picture.Signature = signature;
        return picture.Framebuffer;
    }

    /// <summary>
    /// A picture of that size that no camera asked for in this frame, handed to a new camera. A page that builds its
    /// scene again brings a new camera, and a screen with no scenery draws nothing that would let the old one's
    /// picture go, so without this every showing of the page would keep one more.
    /// </summary>
    private Kept? TakeOver(int width, int height)
    {
        int? owner = null;
        foreach (var (camera, picture) in kept)
        {
            if (picture.FramesUnused > 0 && (picture.Width, picture.Height) == (width, height))
                owner = camera;
        }
        if (owner is not { } found || !kept.Remove(found, out var taken))
            return null;
        taken.Signature = null;
        return taken;
    }

    /// <summary>
    /// Copies the camera's kept picture to a corner of a framebuffer, which is left bound: with its depth and stencil,
    /// or its colour alone where nothing will be drawn there that tests against them.
    /// </summary>
    /// <returns>False where the driver refused, and the framebuffer may hold anything in that place.</returns>
    public bool Lay(int camera, uint into, int x, int y, bool withDepth = true)
    {
        var picture = kept[camera];
        // Only this copy's own error counts.
        for (var i = 0; i < 16 && gl.GetError() != GLEnum.NoError; i++) { }
        BindForCopy(picture, into);
        gl.BlitFramebuffer(
            0,
            0,
            picture.Width,
            picture.Height,
            x,
            y,
            x + picture.Width,
            y + picture.Height,
            withDepth
                ? ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit
                : ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, into);
        if (gl.GetError() == GLEnum.NoError)
            return true;
        Log.Warning("The driver would not copy a kept picture of the scenery; it is drawn in every frame instead.");
        IsWorking = false;
        foreach (var unused in kept.Values)
            unused.Delete(gl);
        kept.Clear();
        return false;
    }

    /// <summary>
    /// Copies a box of a kept picture, with its depth and stencil, to the same place in a corner of a framebuffer, which
    /// is left bound.
    /// </summary>
    public void LayInside(int camera, uint into, int x, int y, (int X, int Y, int Width, int Height) box)
    {
        var picture = kept[camera];
        BindForCopy(picture, into);
        if (box.Width > 0 && box.Height > 0)
            gl.BlitFramebuffer(
                box.X,
                box.Y,
                box.X + box.Width,
                box.Y + box.Height,
                x + box.X,
                y + box.Y,
                x + box.X + box.Width,
                y + box.Y + box.Height,
                ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit,
                BlitFramebufferFilter.Nearest
            );
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, into);
    }

    /// <summary>
    /// Reads from the kept picture and draws into the framebuffer, with every colour, depth and stencil bit written and
    /// no scissor, so that whatever the frame last drew leaves nothing of the picture out.
    /// </summary>
    private void BindForCopy(Kept picture, uint into)
    {
        gl.Disable(EnableCap.ScissorTest);
        gl.ColorMask(true, true, true, true);
        gl.DepthMask(true);
        gl.StencilMask(0xff);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, picture.Framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, into);
    }

    /// <summary>Called once a frame: lets go of the pictures that no camera has asked for in a while.</summary>
    public void Sweep()
    {
        gone.Clear();
        foreach (var (camera, picture) in kept)
        {
            if (++picture.FramesUnused > FramesUnused)
                gone.Add(camera);
        }
        foreach (var camera in gone)
        {
            kept[camera].Delete(gl);
            kept.Remove(camera);
        }
    }

    private sealed class Kept(uint framebuffer, uint colour, uint depth, int width, int height)
    {
        public uint Framebuffer => framebuffer;
        public int Width => width;
        public int Height => height;
        public int? Signature { get; set; }
        public int FramesUnused { get; set; }

        public static Kept Make(GL gl, int width, int height)
        {
            var (framebuffer, colour, depth) = (gl.GenFramebuffer(), gl.GenRenderbuffer(), gl.GenRenderbuffer());
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
            foreach (
                var (buffer, format, attachment) in (ReadOnlySpan<(uint, InternalFormat, FramebufferAttachment)>)
                    [
                        (colour, InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0),
                        (depth, InternalFormat.Depth24Stencil8, FramebufferAttachment.DepthStencilAttachment),
                    ]
            )
            {
                gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
                gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, format, (uint)width, (uint)height);
                gl.FramebufferRenderbuffer(
                    FramebufferTarget.Framebuffer,
                    attachment,
                    RenderbufferTarget.Renderbuffer,
                    buffer
                );
            }
            return new Kept(framebuffer, colour, depth, width, height);
        }

        public void Delete(GL gl)
        {
            gl.DeleteFramebuffer(framebuffer);
            gl.DeleteRenderbuffer(colour);
            gl.DeleteRenderbuffer(depth);
        }
    }
}
