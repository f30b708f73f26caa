namespace Kestrova.Engine.Rendering;

/// <summary>Which of a camera's renderers a draw list gathers.</summary>
internal enum Stillness
{
    All,
    Still,

    /// <summary>What is neither still nor still over what moves.</summary>
    Moving,

    /// <summary>What is still but lies over what moves.</summary>
    Over,

    /// <summary>Everything but the still renderers: what moves, and what lies over it.</summary>
    Unkept,
}

/// <summary>Gathers what a camera sees into a draw list, in the order in which it must be drawn.</summary>
internal static class SceneCollector
{
    /// <summary>Shadows lie after everything solid and under everything blended.</summary>
    public const int ShadowQueue = 2500;

    private const float ContactFadeHeight = 4;

    /// <summary>An outline drawn thinner than this many pixels would only speckle the edge.</summary>
    private const float ThinnestOutline = 0.5f;

    private static readonly Material ContactShadow = new()
    {
        Queue = ShadowQueue,
        Texture = Texture.Generate(
            64,
            64,
            (x, y) =>
                Color.White.WithAlpha(Maths.SmoothStep(1, 0, new Vector2(x - 31.5f, y - 31.5f).Length() / 20 - 0.55f))
        ),
        Color = new Color(0.08f, 0.04f, 0.16f, 0.36f),
    };

    /// <summary>How many renderers the last collection left out because they lay out of view.</summary>
    internal static int CulledCount { get; private set; }

    /// <param name="forDrawing">False leaves the list in the order it was gathered in, which is enough to compare it.</param>
    /// <param name="gathering">Which renderers to gather: all, or only the still ones, or only the others.</param>
    /// <param name="reach">Gathers where on screen what is collected may fall, when given.</param>
    public static void Collect(
        Camera camera,
        DrawList list,
        bool forDrawing = true,
        Stillness gathering = Stillness.All,
        MovingReach? reach = null
    )
    {
        reach?.Begin(camera.ViewProjection);
        list.Clear();
        list.Frustum = new Frustum(camera.ViewProjection);
        CulledCount = 0;
        var (eye, forward) = (camera.Owner.Position, camera.Owner.Forward);
        var pixelsPerUnit = PixelsPerUnitAtUnitDepth(camera);
        for (var i = 0; i < Renderer.Running.Count; i++)
        {
            var renderer = Renderer.Running[i];
            if (renderer.Hidden || !camera.Sees(renderer.Owner.Layer) || renderer.SharedMaterial is not { } material)
                continue;
            if (!IsGathered(renderer, gathering))
                continue;
            var castsShadow = renderer.CastsShadow && camera.RendersShadows;
            Bounds? bounds = renderer.IsCulledByBounds ? renderer.Bounds : null;
            if (bounds is { } box && !list.Frustum.Sees(castsShadow ? WithShadow(box, renderer.Owner.Layer) : box))
            {
                CulledCount++;
                continue;
            }
            if (!castsShadow && renderer.HasNothingToDraw)
                continue;
            var distance = Vector3.Dot(renderer.Owner.Position - eye, forward);
            var lamps =
                material.Shading == Shading.Toon || renderer.MaterialCount > 1
                    ? LightUniforms.ChooseLamps(
                        list,
                        renderer.Owner.Layer,
                        bounds ?? new Bounds(renderer.Owner.Position, Vector3.Zero)
                    )
                    : default;
            var batch = default(Batch);
            var (firstVertex, firstBatch) = (list.Vertices.Count, list.Batches.Count);
            for (var part = 0; part < renderer.MaterialCount; part++)
            {
                if (renderer.SharedMaterialAt(part) is not { } look)
                    continue;
                var drawn = new Batch(look, renderer.OverridesAt(part), 0)
                {
                    Layer = renderer.Owner.Layer,
                    SortingOrder = renderer.SortingOrder,
                    Distance = distance,
                    CastsShadow = castsShadow,
                    IsOutlined =
                        look.Outline > 0
                        && (
                            camera.Orthographic
                                ? look.Outline * pixelsPerUnit
                                : look.Outline * pixelsPerUnit / Math.Max(distance, 0.01f)
                        ) >= ThinnestOutline,
                    Lamps = look.Shading == Shading.Toon ? lamps : default,
                };
                if (part == 0)
                    batch = drawn;
                list.Begin(drawn);
                DrawGuarded(renderer, list, camera, part);
            }
            if (castsShadow && renderer is not InstancedRenderer { HasContactShadow: false })
                AddContactShadow(list, bounds ?? renderer.Bounds, batch.Find(material.TintName)?.W ?? 1);
            reach?.Add(renderer, bounds, castsShadow, list, firstVertex, firstBatch);
        }
        list.End();
        if (!forDrawing)
            return;
        SortForDrawing(list.Batches);
        list.GatherBlended(camera.ViewProjection, new Vector2(camera.PixelRect.Width, camera.PixelRect.Height));
        list.JoinAlike();
    }

    private static bool IsGathered(Renderer renderer, Stillness gathering) =>
        gathering switch
        {
            Stillness.Still => renderer.IsStill && !renderer.IsStillOver,
            Stillness.Moving => !renderer.IsStill && !renderer.IsStillOver,
            Stillness.Over => renderer.IsStillOver,
            Stillness.Unkept => !renderer.IsStill || renderer.IsStillOver,
            _ => true,
        };

    /// <summary>Draws the renderer, or its part for a material; one that throws is logged, and the others are still drawn.</summary>
    private static void DrawGuarded(Renderer renderer, DrawList list, Camera camera, int part)
    {
        try
        {
            if (renderer.MaterialCount == 1)
                renderer.Draw(list, camera);
            else
                renderer.DrawPart(list, camera, part);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>How many pixels a unit across the view covers on screen at depth 1, or at any depth for a parallel view.</summary>
    private static float PixelsPerUnitAtUnitDepth(Camera camera) =>
        camera.PixelRect.Height
        / (2 * (camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * Maths.DegToRad / 2)));

    /// <summary>The box together with the ground that the sun throws its shadow on.</summary>
    private static Bounds WithShadow(Bounds box, int layer)
    {
        var toSun = LightUniforms.ToSun(layer);
        var ground = Lighting.GroundAt(box.Center.X, box.Center.Z);
        var reach = Math.Max(box.Max.Y - ground, 0) / Math.Max(toSun.Y, 0.7f);
        var footprint = new Bounds(box.Center.WithY(ground), box.Size.WithY(0));
        return box.Including(footprint)
            .Including(footprint with { Center = footprint.Center - new Vector3(toSun.X, 0, toSun.Z) * reach });
    }

    private static void AddContactShadow(DrawList list, Bounds caster, float opacity)
    {
        var ground = Lighting.GroundAt(caster.Center.X, caster.Center.Z);
        var nearness = 1 - Maths.Clamp01(Math.Abs(caster.Min.Y - ground) / ContactFadeHeight);
        var radius = (caster.Extents.X + caster.Extents.Z) * (0.3f + 0.2f * nearness);
        var centre = caster.Center.WithY(ground + 0.01f);
        var color = Color.White.WithAlpha(nearness * opacity);
        list.Begin(ContactShadow);
        list.AddQuad(Corner(-1, -1), Corner(-1, 1), Corner(1, 1), Corner(1, -1));

        // On uneven ground each corner lies on the ground beneath it.
        int Corner(int x, int z)
        {
            var at = centre + new Vector3(x, 0, z) * radius;
            if (Lighting.Ground is not null)
                at.Y = Lighting.GroundAt(at.X, at.Z) + 0.04f;
            return list.AddVertex(at, new Vector2(x + 1, z + 1) / 2, color);
        }
    }

    // Batches are large, so a sort that compared and moved them would spend most of its time copying: the keys are
    // sorted instead, and the batches laid out once in their order.
    [ThreadStatic]
    private static DrawingOrder[]? keys;

    [ThreadStatic]
    private static Batch[]? sorted;

    private static void SortForDrawing(List<Batch> batches)
    {
        var count = batches.Count;
        if (keys is null || keys.Length < count)
            (keys, sorted) = (new DrawingOrder[count * 2], new Batch[count * 2]);
        for (var i = 0; i < count; i++)
            keys[i] = new DrawingOrder(batches[i], i);
        var order = keys.AsSpan(0, count);
        order.Sort();
        for (var i = 0; i < count; i++)
            sorted![i] = batches[order[i].Index];
        for (var i = 0; i < count; i++)
            batches[i] = sorted![i];
        Array.Clear(sorted!, 0, count);
    }

    // Solid things go by mesh, so that the copies of one are drawn at once, and then from near to far, which spares the
    // hidden pixels; blended things go from far to near. Every batch has its own sequence, so no two keys tie. The
    // order is packed into three numbers that compare as the fields would, one after another.
    private readonly struct DrawingOrder : IComparable<DrawingOrder>
    {
        private readonly ulong place,
            look,
            depth;

        public DrawingOrder(in Batch batch, int index)
        {
            var isSolid = batch.Material.Queue < ShadowQueue;
            place = Pair(batch.Material.Queue, batch.SortingOrder);
            look = isSolid ? Pair(batch.Placement?.Mesh.Id ?? 0, batch.Material.Id) : 0;
            var near = Ascending(batch.Distance);
            depth = (ulong)(isSolid ? near : ~near) << 32 | Ascending(batch.Sequence);
            Index = index;
        }

        public int Index { get; }

        public int CompareTo(DrawingOrder other)
        {
            var order = place.CompareTo(other.place);
            if (order == 0)
                order = look.CompareTo(other.look);
            return order == 0 ? depth.CompareTo(other.depth) : order;
        }

        private static ulong Pair(int first, int second) => (ulong)Ascending(first) << 32 | Ascending(second);

        private static uint Ascending(int value) => (uint)(value ^ int.MinValue);

        /// <summary>
        /// A number in the order in which floats compare: not-a-number below everything, and the two zeros as one.
        /// </summary>
        private static uint Ascending(float value)
        {
            if (float.IsNaN(value))
                return 0;
            var bits = BitConverter.SingleToUInt32Bits(value == 0 ? 0 : value);
            return (bits & 0x8000_0000) != 0 ? ~bits : bits | 0x8000_0000;
        }
    }
}
