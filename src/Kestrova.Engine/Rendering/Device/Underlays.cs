using Silk.NET.OpenGL;
using static Kestrova.Engine.Rendering.MaterialProperty;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Blended things that the solids after them in the list are drawn over, such as the soft discs under a crowd's feet.
/// They are held back until those solids are down, which mark each pixel they cover in the stencil, and then drawn
/// only where none was: a solid hides them wholly wherever it stands, so the picture is the same, and a driver that
/// draws on the processor no longer blends five overlapping discs into each pixel that a creature then covers.
/// </summary>
internal sealed class Underlays(GL gl)
{
    /// <summary>The stencil bit of a pixel that a solid was drawn on; cleared again once the underlays are down.</summary>
    private const uint SolidBit = 0x80;

    private readonly List<Batch> held = [];

    /// <summary>Whether the solids drawn now mark their pixels.</summary>
    private bool marking;

    /// <summary>Whether underlays wait for the solids; off, each is drawn in its turn, for comparing the two.</summary>
    internal static bool HoldsBack { get; set; } = true;

    /// <summary>How many batches were held back and drawn under the solids since the count was last taken.</summary>
    internal static int HeldBack { get; set; }

    /// <summary>
    /// Whether the batch is held back. A solid met while underlays are held is drawn at once, marking its pixels; any
    /// other batch first has the held ones drawn, as they must lie under it.
    /// </summary>
    public bool Hold(in Batch batch, Action<Batch> paint)
    {
        if (!HoldsBack)
            return false;
        var blended = (batch.Find(DstBlend)?.X ?? BlendZero) != BlendZero;
        if (blended && !marking && CanWait(batch))
        {
            held.Add(batch);
            return true;
        }
        if (held.Count == 0)
            return false;
        if (!blended)
        {
            if (!marking)
                Mark();
            return false;
        }
        Lay(paint);
        return false;
    }

    /// <summary>Draws what is held, off the pixels that the solids since have covered, and clears their marks.</summary>
    public void Lay(Action<Batch> paint)
    {
        if (held.Count == 0)
            return;
        if (marking)
        {
            gl.StencilFunc(StencilFunction.Equal, 0, SolidBit);
            gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Keep);
        }
        foreach (var batch in held)
            paint(batch);
        HeldBack += held.Count;
        held.Clear();
        if (!marking)
            return;
        marking = false;
        // The shadows and a kept picture of the scenery read the stencil from zero up.
        gl.StencilMask(SolidBit);
        gl.Clear(ClearBufferMask.StencilBufferBit);
        gl.StencilMask(0xff);
        gl.Disable(EnableCap.StencilTest);
    }

    private void Mark()
    {
        marking = true;
        gl.Enable(EnableCap.StencilTest);
        gl.StencilFunc(StencilFunction.Always, (int)SolidBit, SolidBit);
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Replace);
        gl.StencilMask(SolidBit);
    }

    /// <summary>
    /// A blended batch that leaves the depth as it found it can wait: a fading solid lays its depth first, and an
    /// outline is a solid of its own, so those are drawn in their turn, as is whatever comes in the shadows' place or
    /// after it.
    /// </summary>
    private static bool CanWait(in Batch batch) =>
        batch.Material.Queue < SceneCollector.ShadowQueue
        && !(batch.Find(ZWrite)?.X > 0)
        && batch.Material.Shading != Shading.Toon
        && !batch.IsOutlined;
}
