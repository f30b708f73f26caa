using Silk.NET.OpenGL;
using static Kestrova.Engine.Rendering.MaterialProperty;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Blended things that the solids after them in the list are drawn over, such as the soft discs under a crowd's feet.
/// They are held back until those solids are down, which mark each pixel they cover in the stencil, and then drawn
/// only where none was: a solid hides them wholly wherever it stands, so the picture is the same, and a driver that
/// draws on the processor no longer blends five overlapping discs into each pixel that a creature then covers.
/// </summary>
/// <param name="reach">Where a run of batches falls in the viewport and how much of it they cover; null where that is not known.</param>
internal sealed class Underlays(GL gl, Func<List<Batch>, ScreenReach?> reach)
{
    /// <summary>The stencil bit of a pixel that a solid was drawn on; cleared again once the underlays are down.</summary>
    private const uint SolidBit = 0x80;

    private readonly List<Batch> held = [];
    private readonly SoftUnderlays soft = new(gl);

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
            {
                Prepare(paint);
                Mark();
            }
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
        LayInOrder(paint);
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

    private readonly List<Batch> softRun = [];

    /// <summary>Where in what is held the run of soft underlays already in the small picture begins; -1 for none.</summary>
    private int preparedAt = -1;

    /// <summary>Whether soft underlays are drawn small and spread out; off, each is drawn in full, for comparing the two.</summary>
    internal static bool DrawsSoftSmall { get; set; } = true;

    /// <summary>
    /// Draws the first run of soft underlays held into the small picture before the solids are sent, where that costs
    /// less than drawing them in full: a driver that draws on the processor would otherwise wait, when the picture is
    /// spread, for everything before it to be filled.
    /// </summary>
    private void Prepare(Action<Batch> paint)
    {
        var first = held.FindIndex(batch => DrawsSoftSmall && IsSoft(batch));
        if (first < 0)
            return;
        for (var i = first; i < held.Count && IsSoft(held[i]); i++)
            softRun.Add(held[i]);
        var where = reach(softRun);
        if (where is not { PaysOff: false })
        {
            soft.Prepare(softRun, paint, where);
            preparedAt = first;
        }
        softRun.Clear();
    }

    /// <summary>
    /// Draws what is held in its order, each run of soft underlays as one small picture spread out, or in full where
    /// that costs less.
    /// </summary>
    private void LayInOrder(Action<Batch> paint)
    {
        var runAt = -1;
        for (var i = 0; i < held.Count; i++)
        {
            if (DrawsSoftSmall && IsSoft(held[i]))
            {
                if (softRun.Count == 0)
                    runAt = i;
                softRun.Add(held[i]);
                continue;
            }
            LaySoftRun(runAt, paint);
            paint(held[i]);
        }
        LaySoftRun(runAt, paint);
        preparedAt = -1;
    }

    private void LaySoftRun(int at, Action<Batch> paint)
    {
        if (softRun.Count == 0)
            return;
        var where = at == preparedAt ? null : reach(softRun);
        if (where is { PaysOff: false })
            softRun.ForEach(paint);
        else
        {
            if (at != preparedAt)
                soft.Prepare(softRun, paint, where);
            var start = DrawnWork.Timing ? DrawnWork.StartTimed(gl) : default;
            soft.Spread();
            if (DrawnWork.Timing)
                DrawnWork.EndTimed(gl, "soft underlays spread", shadow: false, start);
        }
        softRun.Clear();
    }

    /// <summary>A soft underlay laid over what is there, which is what the small picture can stand in for.</summary>
    private static bool IsSoft(in Batch batch) =>
        batch.Material.IsSoftUnderlay && (batch.Find(DstBlend)?.X ?? BlendZero) == BlendOneMinusSourceAlpha;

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
