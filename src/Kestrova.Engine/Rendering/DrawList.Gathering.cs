using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrova.Engine.Rendering;

// Blended things go from far to near, so the copies of one effect on a crowd come between the other effects at the
// same depth, and each would cost the device a draw of its own. Two draws that touch no pixel in common give the same
// picture in either order, so a blended batch may be taken back to the last one of its look when everything drawn
// between the two lies elsewhere on screen, or that last run brought forward to it when the run itself lies elsewhere;
// the two are then neighbours, and joined or drawn as copies.
public sealed partial class DrawList
{
    /// <summary>How many runs a blended batch may be taken back over to the last of its look.</summary>
    private const int LookBack = 64;

    /// <summary>
    /// A pixel of the view in its -1 to 1, added round each box: a triangle colours the pixels whose centres it covers,
    /// which lie in the box of its corners, and the pixel keeps it clear of rounding where the device places them.
    /// </summary>
    private Vector2 margin;

    private readonly List<Gathered> gathered = [];
    private readonly Dictionary<Material, int> lastRunOf = [];
    private int[] nextGathered = [];
    private Batch[] laidOut = [];
    private ScreenBox[] reaches = [];
    private bool[] reachKnown = [];

    /// <summary>
    /// Takes each blended batch back to the last run of its material in the same queue, where it looks alike and
    /// nothing between them shares a pixel with it, or brings that run forward to it where nothing between shares a
    /// pixel with the run, so that the joining that follows meets them side by side.
    /// </summary>
    /// <param name="pixels">The size of the view in pixels.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void GatherBlended(in Matrix4x4 toClip, Vector2 pixels)
    {
        margin = new Vector2(2) / Vector2.Max(pixels, Vector2.One);
        var count = Batches.Count;
        if (nextGathered.Length < count)
            (nextGathered, laidOut, reaches, reachKnown) = (
                new int[count * 2],
                new Batch[count * 2],
                new ScreenBox[count * 2],
                new bool[count * 2]
            );
        Array.Clear(reachKnown, 0, count);
        gathered.Clear();
        lastRunOf.Clear();
        var batches = CollectionsMarshal.AsSpan(Batches);
        for (var i = 0; i < count; i++)
        {
            ref readonly var batch = ref batches[i];
            nextGathered[i] = -1;
            if (batch.Material.Queue >= SceneCollector.ShadowQueue && RunToJoin(batch, i, toClip) is >= 0 and var run)
            {
                var into = gathered[run];
                nextGathered[into.Last] = i;
                gathered[run] = into with { Last = i, Reach = into.Reach?.Including(ReachOfBatch(i, toClip)) };
                continue;
            }
            lastRunOf[batch.Material] = gathered.Count;
            gathered.Add(new Gathered(i, i, null));
        }
        if (gathered.Count == count)
            return;
        var laid = 0;
        foreach (var run in gathered)
            for (var i = run.First; i >= 0; i = nextGathered[i])
                laidOut[laid++] = batches[i];
        for (var i = 0; i < count; i++)
            batches[i] = laidOut[i];
        Array.Clear(laidOut, 0, count);
    }

    /// <summary>
    /// The last run of the batch's material, where the batch would join it and nothing between them shares its
    /// pixels; otherwise -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int RunToJoin(in Batch batch, int index, in Matrix4x4 toClip)
    {
        if (!lastRunOf.TryGetValue(batch.Material, out var candidate) || candidate < gathered.Count - LookBack)
            return -1;
        ref readonly var head = ref CollectionsMarshal.AsSpan(Batches)[gathered[candidate].First];
        if (!head.LooksLike(batch) && !head.IsCopyOf(batch))
            return -1;
        if (candidate == gathered.Count - 1)
            return candidate;
        var reach = ReachOfBatch(index, toClip);
        if (reach.IsEverything)
            return -1;
        var sharing = gathered.Count - 1;
        while (sharing > candidate && !Overlaps(sharing, reach, toClip))
            sharing--;
        if (sharing == candidate)
            return candidate;
        // The batch goes back as far as the last run that shares its pixels, and the run comes forward to meet it.
        return CanBringForward(candidate, sharing, toClip) ? MoveAfter(candidate, sharing) : -1;
    }

    /// <summary>Whether the run may be drawn after the runs that follow it up to the given one: it shares no pixel with them.</summary>
    private bool CanBringForward(int run, int upTo, in Matrix4x4 toClip)
    {
        if (ReachOfRun(run, toClip).IsEverything)
            return false;
        for (var later = run + 1; later <= upTo; later++)
        {
            if (!ReachOfRun(run, toClip).Overlaps(ReachOfRun(later, toClip)))
                continue;
            for (var i = gathered[run].First; i >= 0; i = nextGathered[i])
                if (Overlaps(later, ReachOfBatch(i, toClip), toClip))
                    return false;
        }
        return true;
    }

    /// <summary>Moves the run to stand right after another that follows it; the place where it now stands.</summary>
    private int MoveAfter(int run, int other)
    {
        var moved = gathered[run];
        gathered.RemoveAt(run);
        gathered.Insert(other, moved);
        // Every look's last run is found again from the first that moved; the latest of each is kept.
        for (var at = run; at < gathered.Count; at++)
            lastRunOf[Batches[gathered[at].First].Material] = at;
        return other;
    }

    /// <summary>Whether one of the run's batches may colour a pixel in the box.</summary>
    private bool Overlaps(int run, ScreenBox box, in Matrix4x4 toClip) =>
        ReachOfRun(run, toClip).Overlaps(box) && AnyOfRunOverlaps(run, box, toClip);

    /// <summary>Whether one of the run's batches may colour a pixel in the box, which the run's whole box may not say.</summary>
    private bool AnyOfRunOverlaps(int run, ScreenBox box, in Matrix4x4 toClip)
    {
        var first = gathered[run].First;
        if (nextGathered[first] < 0)
            return true;
        for (var i = first; i >= 0; i = nextGathered[i])
            if (ReachOfBatch(i, toClip).Overlaps(box))
                return true;
        return false;
    }

    /// <summary>Where on screen the list's batch may colour pixels, worked out once.</summary>
    private ScreenBox ReachOfBatch(int index, in Matrix4x4 toClip)
    {
        if (reachKnown[index])
            return reaches[index];
        reachKnown[index] = true;
        return reaches[index] = ReachOf(CollectionsMarshal.AsSpan(Batches)[index], toClip);
    }

    /// <summary>Where on screen a run's batches may colour pixels, worked out when it is first asked for.</summary>
    private ScreenBox ReachOfRun(int run, in Matrix4x4 toClip)
    {
        var gathering = gathered[run];
        if (gathering.Reach is { } known)
            return known;
        var reach = ScreenBox.Nothing;
        for (var i = gathering.First; i >= 0 && !reach.IsEverything; i = nextGathered[i])
            reach = reach.Including(ReachOfBatch(i, toClip));
        gathered[run] = gathering with { Reach = reach };
        return reach;
    }

    /// <summary>
    /// Where on screen the batch may colour pixels; everywhere for what the box of its vertices cannot bound: a shader
    /// of the material's own, an outline that swells past it, bones, or a fading solid whose depth is laid first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ScreenBox ReachOf(in Batch batch, in Matrix4x4 toClip)
    {
        var material = batch.Material;
        if (
            material.Shader is not null
            || batch.IsOutlined
            || (material.Shading == Shading.Toon && (batch.Find(MaterialProperty.DstBlend)?.X ?? 0) != 0)
        )
            return ScreenBox.Everything;
        if (batch.Placement is not { } placement)
            return batch.IndexCount == 0 ? ScreenBox.Nothing : ScreenBox.Of(VertexBox(batch), toClip, margin);
        if (placement.MatrixCount != 1)
            return ScreenBox.Everything;
        var mesh = placement.Mesh.Bounds;
        if (!placement.IsInstanced)
            return ScreenBox.Of(mesh.Transformed(Matrices[placement.FirstMatrix]), toClip, margin);
        var reach = ScreenBox.Nothing;
        for (var i = placement.FirstInstance; i < placement.FirstInstance + placement.InstanceCount; i++)
            reach = reach.Including(
                ScreenBox.Of(mesh.Transformed(Matrices[(int)Instances[i].Extras.X]), toClip, margin)
            );
        return reach;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Bounds VertexBox(in Batch batch)
    {
        var vertices = CollectionsMarshal.AsSpan(Vertices);
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var index in CollectionsMarshal.AsSpan(Indices).Slice(batch.FirstIndex, batch.IndexCount))
        {
            var at = vertices[index].Position;
            (min, max) = (Vector3.Min(min, at), Vector3.Max(max, at));
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Batches to be drawn one after another, from the first by their links; the reach once worked out.</summary>
    private readonly record struct Gathered(int First, int Last, ScreenBox? Reach);

    /// <summary>A box on screen in the view's -1 to 1, or one that stands for the whole screen.</summary>
    private readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
    {
        public static ScreenBox Everything =>
            new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

        public static ScreenBox Nothing =>
            new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

        public bool IsEverything => float.IsNegativeInfinity(Min.X);

        public bool Overlaps(ScreenBox other) =>
            Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

        public ScreenBox Including(ScreenBox other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

        /// <summary>The screen box of the world box's corners; the whole screen if one lies at or behind the eye.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static ScreenBox Of(in Bounds box, in Matrix4x4 toClip, Vector2 margin)
        {
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            for (var corner = 0; corner < 8; corner++)
            {
                var at = new Vector3(
                    (corner & 1) == 0 ? box.Min.X : box.Max.X,
                    (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                    (corner & 4) == 0 ? box.Min.Z : box.Max.Z
                );
                var clip = Vector4.Transform(new Vector4(at, 1), toClip);
                if (!(clip.W > 1e-4f))
                    return Everything;
                var onScreen = new Vector2(clip.X, clip.Y) / clip.W;
                (min, max) = (Vector2.Min(min, onScreen), Vector2.Max(max, onScreen));
            }
            return new ScreenBox(min - margin, max + margin);
        }
    }
}
