using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using static Kestrova.Engine.Rendering.MaterialProperty;
using static Kestrova.Engine.Rendering.ShaderSources;

namespace Kestrova.Engine.Rendering;

/// <summary>Draws a draw list into the framebuffer and viewport that are bound.</summary>
internal sealed unsafe class BatchPainter
{
    private readonly Dictionary<
        (Shading Shading, bool Textured, bool CutOut, bool Ramp, bool Fogless),
        ShaderProgram
    > programs = [];
    private readonly GL gl;
    private readonly TextureCache textures;

    // Each of these in a fogged and a fogless variant, by whether the picture has fog.
    private readonly ShaderProgram[] outline;
    private readonly ShaderProgram[] shadowOnPlane;
    private readonly ShaderProgram[] shadowOnField;
    private readonly MeshCache meshes;
    private readonly HeightTexture heights;
    private readonly ProgramCache<ShaderProgram> ownPrograms;
    private readonly ProgramCache<ShaderProgram> ownShadowPrograms;
    private readonly UniformTable uniforms = new();
    private readonly uint layout;
    private readonly uint vertexBuffer;
    private readonly uint instanceBuffer;
    private readonly uint matrixBuffer;
    private readonly uint matrixTexture;
    private readonly Vector4[] lampPlaces = new Vector4[DrawList.MostLamps];
    private readonly Vector4[] lampColours = new Vector4[DrawList.MostLamps];
    private Matrix4x4 viewProjection;
    private Vector4 eye;
    private Scenery scenery;
    private DrawList list = new();
    private int warmedVariants;
    private readonly bool flushesAsItGoes;
    private readonly Underlays underlays;
    private readonly Action<Batch> paintBatch;

    /// <summary>The batches that a software driver is given before it is told to start on them.</summary>
    private const int BatchesAFlush = 32;

    private int batchesSinceFlush;

    /// <summary>Whether the draws now are the shadows', which <see cref="DrawnWork"/> counts apart.</summary>
    private bool drawingShadows;

    /// <param name="flushesAsItGoes">
    /// Whether the driver draws on the processor: it shades vertices and sorts triangles into tiles on this thread, and
    /// its worker threads fill the tiles only once it is flushed. Flushing every few batches lets them fill what has
    /// been sorted while the rest of the list is still being sent, instead of all of it at the end of the frame.
    /// </param>
    public BatchPainter(GL gl, TextureCache textures, bool flushesAsItGoes = false)
    {
        (this.gl, this.textures, this.flushesAsItGoes) = (gl, textures, flushesAsItGoes);
        meshes = new MeshCache(gl);
        heights = new HeightTexture(gl);
        instanceBuffer = gl.GenBuffer();
        (matrixBuffer, matrixTexture) = (gl.GenBuffer(), gl.GenTexture());
        gl.BindBuffer(BufferTargetARB.TextureBuffer, matrixBuffer);
        gl.BindTexture(TextureTarget.TextureBuffer, matrixTexture);
        gl.TexBuffer(TextureTarget.TextureBuffer, SizedInternalFormat.Rgba32f, matrixBuffer);
        ownPrograms = new(
            (shader, defines) =>
                new ShaderProgram(
                    gl,
                    OwnVertexLibrary + "#define VERTEX\n" + shader.Source,
                    OwnFragmentLibrary + "#define FRAGMENT\n" + shader.Source,
                    defines
                )
        );
        // A shader that moves its vertices itself throws its shadow from where it puts them.
        ownShadowPrograms = new(
            (shader, defines) =>
                new ShaderProgram(
                    gl,
                    OwnVertexLibrary + "#define VERTEX\n#define SHADOW\n" + shader.Source + "\n" + ShadowVertex,
                    FlatFragment,
                    OwnShapeDefine + defines
                )
        );
        ShaderProgram[] BothFogs(string vertex, string defines = "") =>
            [
                new ShaderProgram(gl, vertex, FlatFragment, defines),
                new ShaderProgram(gl, vertex, FlatFragment, defines + NoFogDefine),
            ];
        outline = BothFogs(OutlineVertex);
        shadowOnPlane = BothFogs(ShadowVertex);
        shadowOnField = BothFogs(ShadowVertex, OnFieldDefine);
        underlays = new Underlays(gl, ReachOnScreen);
        paintBatch = batch => Paint(batch);
        (layout, vertexBuffer) = (gl.GenVertexArray(), gl.GenBuffer());
        gl.BindVertexArray(layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, gl.GenBuffer());
        // The texture coordinate and the finish lie side by side, and are read as one; the position's missing w reads
        // as 1, which the highest bone of a list's triangles, 0, keeps to the first matrix.
        VertexLayout.PointFloats(gl, [3, 3, 4, 4], sizeof(Vertex));
        gl.BindVertexArray(0);
    }

    /// <summary>Lets go of device copies that are no longer drawn.</summary>
    public void Sweep() => meshes.Sweep();

    /// <param name="viewpoint">The eye as a homogeneous point: a direction towards it when w is 0.</param>
    /// <param name="scenery">The scene's fog and where its depth is measured; default for flat layers.</param>
    public void Paint(DrawList list, Matrix4x4 toClip, Vector4 viewpoint, bool useDepth, Scenery scenery = default)
    {
        this.scenery = scenery;
        if (warmedVariants != ShaderVariants.Requests)
            BuildEveryProgram();
        if (list.Batches.Count == 0)
            return;
        (viewProjection, eye, this.scenery, this.list) = (toClip, viewpoint, scenery, list);
        gl.BindVertexArray(layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        gl.BufferData<Vertex>(
            BufferTargetARB.ArrayBuffer,
            CollectionsMarshal.AsSpan(list.Vertices),
            BufferUsageARB.StreamDraw
        );
        gl.BufferData<int>(
            BufferTargetARB.ElementArrayBuffer,
            CollectionsMarshal.AsSpan(list.Indices),
            BufferUsageARB.StreamDraw
        );
        if (list.Instances.Count > 0)
        {
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
            gl.BufferData<Instance>(
                BufferTargetARB.ArrayBuffer,
                CollectionsMarshal.AsSpan(list.Instances),
                BufferUsageARB.StreamDraw
            );
        }
        gl.BindBuffer(BufferTargetARB.TextureBuffer, matrixBuffer);
        gl.BufferData<Matrix4x4>(
            BufferTargetARB.TextureBuffer,
            CollectionsMarshal.AsSpan(list.Matrices),
            BufferUsageARB.StreamDraw
        );
        // Some drivers read the storage that the buffer had when it was attached, so it is attached again.
        gl.ActiveTexture(TextureUnit.Texture0 + ShaderProgram.MatricesUnit);
        gl.BindTexture(TextureTarget.TextureBuffer, matrixTexture);
        gl.TexBuffer(TextureTarget.TextureBuffer, SizedInternalFormat.Rgba32f, matrixBuffer);
        gl.ActiveTexture(TextureUnit.Texture0);
        LightUniforms.DescribeLamps(list.Lamps, lampPlaces, lampColours);
        // What a mesh drawn only once reads in place of a copy's own colour.
        gl.VertexAttrib4(6, 1f, 1, 1, 1);
        (this.useDepth, depthTested) = (useDepth, useDepth);
        Switch(EnableCap.DepthTest, useDepth);

        var owesShadows = Lighting.Shadows == ShadowQuality.Projected;
        fadeGroupsLaid.Clear();
        batchesSinceFlush = 0;
        foreach (var batch in list.Batches)
        {
            if (flushesAsItGoes && ++batchesSinceFlush == BatchesAFlush)
                Flush();
            if (owesShadows && batch.Material.Queue >= SceneCollector.ShadowQueue)
            {
                underlays.Lay(paintBatch);
                PaintShadows(list);
                owesShadows = false;
            }
            if (underlays.Hold(batch, paintBatch))
                continue;
            if (FadeGroupOf(batch) is > 0 and var group && fadeGroupsLaid.Add(group))
                LayFadeGroupDepth(list, group);
            Paint(batch);
        }
        underlays.Lay(paintBatch);
        // A scene of solids alone has nothing after the shadows' place, and still throws them.
        if (owesShadows)
            PaintShadows(list);
        gl.BindVertexArray(0);
    }

    private Vector4 fogColour;

    /// <summary>
    /// Which of each program's two variants draws this picture: 1 without fog, where every point is clear and the
    /// program hands on no clearness for the driver to spread over each triangle; 0 with fog.
    /// </summary>
    private int FogVariant => scenery.Fog.Z > 0.5f ? 0 : 1;

    private string FogDefine => FogVariant == 1 ? NoFogDefine : "";

    /// <summary>Whether this list is drawn against depth, and whether the depth test is on now.</summary>
    private bool useDepth,
        depthTested;

    private void Paint(in Batch batch)
    {
        var material = batch.Material;
        var destination = batch.Find(DstBlend)?.X ?? BlendZero;
        var isBlended = destination != BlendZero;
        var tint = TintOf(batch);
        if (isBlended && tint.W <= 0)
            return;
        if (!isBlended && !material.IsCutOut)
            tint.W = 1;
        Switch(EnableCap.Blend, isBlended);
        fogColour = destination == BlendOne ? default : scenery.FogColour;
        if (destination == BlendOne)
            gl.BlendFuncSeparate(BlendingFactor.One, BlendingFactor.One, BlendingFactor.Zero, BlendingFactor.One);
        else
            gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        Switch(EnableCap.CullFace, !material.TwoSided);
        gl.CullFace(TriangleFace.Back);
        var compare = batch.Find(ZTest)?.X;
        var tested = useDepth && compare != CompareAlways;
        if (tested != depthTested)
            Switch(EnableCap.DepthTest, depthTested = tested);
        var nearerOnly = tested && compare == CompareLess;
        if (nearerOnly)
            gl.DepthFunc(DepthFunction.Less);
        PaintSurface(batch, material, isBlended, tint);
        if (nearerOnly)
            gl.DepthFunc(DepthFunction.Lequal);
    }

    private void PaintSurface(in Batch batch, Material material, bool isBlended, Vector4 tint)
    {
        var program = UseSurfaceProgram(batch, tint);

        // A fading solid lays down its depth first, or its insides would show through; one of a group has done so.
        if (isBlended && material.Shading == Shading.Toon && FadeGroupOf(batch) <= 0)
        {
            gl.ColorMask(false, false, false, false);
            gl.DepthMask(true);
            DrawTriangles(program, batch);
            gl.ColorMask(true, true, true, true);
        }
        gl.DepthMask(batch.Find(ZWrite)?.X > 0);
        DrawTriangles(program, batch);
        if (!batch.IsOutlined)
            return;
        var swollen = outline[FogVariant];
        Use(swollen, tint);
        swollen.Set("parameter", new Vector4(material.Outline));
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Front);
        DrawTriangles(swollen, batch);
    }

    private readonly HashSet<float> fadeGroupsLaid = [];

    /// <summary>The fade group of a fading solid, or 0 for anything else.</summary>
    private static float FadeGroupOf(in Batch batch) =>
        batch.Material.Shading == Shading.Toon && (batch.Find(DstBlend)?.X ?? BlendZero) is not (BlendZero or BlendOne)
            ? batch.Find(FadeGroup)?.X ?? 0
            : 0;

    /// <summary>Lays down the depth of every piece of one fading group, before the first of them is coloured.</summary>
    private void LayFadeGroupDepth(DrawList list, float group)
    {
        gl.ColorMask(false, false, false, false);
        gl.DepthMask(true);
        Switch(EnableCap.Blend, false);
        foreach (var piece in list.Batches)
        {
            if (FadeGroupOf(piece) != group || TintOf(piece) is not { W: > 0 } tint)
                continue;
            Switch(EnableCap.CullFace, !piece.Material.TwoSided);
            gl.CullFace(TriangleFace.Back);
            DrawTriangles(UseSurfaceProgram(piece, tint), piece);
        }
        gl.ColorMask(true, true, true, true);
    }

    private ShaderProgram UseSurfaceProgram(in Batch batch, Vector4 tint)
    {
        var material = batch.Material;
        if (
            material.Shader is { } shader
            && ownPrograms.For(shader, OwnDefines(shader, material.IsCutOut, batch.Lamps) + FogDefine) is { } own
        )
            return UseOwnProgram(own, batch, tint);
        var mid = batch.Find(MidColor);
        var program = ProgramFor(
            (material.Shading, material.Texture.IsAlive(), material.IsCutOut, mid is not null, FogVariant == 1)
        );
        Use(program, tint);
        if (material.IsCutOut)
            program.Set("cutOff", new Vector4(batch.Find(Cutoff)?.X ?? 0.5f));
        textures.Bind(material.Texture.IfAlive() ?? Texture.White);
        program.Set(
            "uvTransform",
            new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y)
        );
        if (mid is { } middle)
            program.Set("ramp", [batch.Find(WhiteColor) ?? middle, middle, batch.Find(LastColor) ?? middle]);
        if (material.Shading == Shading.Toon)
        {
            program.Set("fresnel", batch.Find(FresnelColor) ?? default);
            LightUniforms.Apply(program, batch.Layer);
            program.Set("lampPlaces", lampPlaces.AsSpan(0, Math.Max(list.Lamps.Count, 1)));
            program.Set("lampColours", lampColours.AsSpan(0, Math.Max(list.Lamps.Count, 1)));
        }
        return program;
    }

    private const string CutOutDefine = "#define CUT_OUT\n";

    // Each number of a batch's lamps, plain and cut out, for a program that lights by them.
    private static readonly string[] BatchLampDefines =
    [
        .. from cutOut in (string[])["", CutOutDefine]
        from count in Enumerable.Range(0, LampSet.Count + 1)
        select cutOut + $"#define BATCH_LAMPS {count}\n",
    ];

    private static string OwnDefines(MaterialShader shader, bool cutOut, LampSet lamps) =>
        shader.LightsByBatch ? BatchLampDefines[(cutOut ? LampSet.Count + 1 : 0) + lamps.Length]
        : cutOut ? CutOutDefine
        : "";

    /// <summary>The texture unit of a material's first named picture; the ones below hold the engine's own.</summary>
    private const int FirstNamedUnit = ShaderProgram.HeightsUnit + 1;

    /// <summary>A material's own program, given the engine's light and fog and every value and picture by its name.</summary>
    private ShaderProgram UseOwnProgram(ShaderProgram program, in Batch batch, Vector4 tint)
    {
        var material = batch.Material;
        Use(program, tint);
        if (material.IsCutOut)
            program.Set("cutOff", new Vector4(batch.Find(Cutoff)?.X ?? 0.5f));
        LightUniforms.Apply(program, batch.Layer);
        program.Set("lampPlaces", lampPlaces.AsSpan(0, Math.Max(list.Lamps.Count, 1)));
        program.Set("lampColours", lampColours.AsSpan(0, Math.Max(list.Lamps.Count, 1)));
        SetOwnValues(program, batch);
        return program;
    }

    /// <summary>The time, every value by its name and every named picture and its tiling, as a material's own program reads them.</summary>
    private void SetOwnValues(ShaderProgram program, in Batch batch)
    {
        var material = batch.Material;
        var time = Clock.Time;
        program.Set("_Time", new Vector4(time / 20, time, 2 * time, 3 * time));
        uniforms.Fill(ShaderGlobals.All, material.Properties, batch.Overrides);
        var values = uniforms.Values;
        for (var i = 0; i < values.Count; i++)
            program.Set(values[i].Name, values[i].Value);
        var named = material.NamedTextures;
        for (var i = 0; i < named.Count; i++)
        {
            gl.ActiveTexture(TextureUnit.Texture0 + FirstNamedUnit + i);
            textures.Bind(named[i].Texture.IfAlive() ?? Texture.White);
            program.SetUnit(named[i].Name, FirstNamedUnit + i);
            program.Set(named[i].TilingName, new Vector4(named[i].Scale, 0, 0));
        }
        gl.ActiveTexture(TextureUnit.Texture0);
        textures.Bind(material.Texture.IfAlive() ?? Texture.White);
        program.Set(
            "uvTransform",
            new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y)
        );
    }

    private const string OwnShapeDefine = "#define OWN_SHAPE\n";
    private const string OnFieldDefine = "#define ON_FIELD\n";
    private const string OwnPlaceDefine = "#define OWN_PLACE\n";

    private static string ShadowDefines(MaterialShader own, bool onField) =>
        (own.PlacesItself, onField) switch
        {
            (true, true) => OwnPlaceDefine + OnFieldDefine,
            (true, false) => OwnPlaceDefine,
            (false, true) => OnFieldDefine,
            _ => "",
        };

    /// <summary>Flattens each caster on to the ground. The stencil lets a pixel be darkened only once.</summary>
    private void PaintShadows(DrawList list)
    {
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Back);
        gl.DepthMask(false);
        gl.Enable(EnableCap.StencilTest);
        gl.StencilFunc(StencilFunction.Equal, 0, 0xff);
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Incr);
        fogColour = scenery.FogColour;
        var ground = Lighting.Ground;
        var shadow = (ground is null ? shadowOnPlane : shadowOnField)[FogVariant];
        if (ground is not null)
        {
            heights.Bind(ground);
            // Shadows that lie along a slope keep in front of the ground that they darken.
            gl.Enable(EnableCap.PolygonOffsetFill);
            gl.PolygonOffset(-1, -2);
        }
        drawingShadows = true;
        foreach (var batch in list.Batches)
        {
            if (!batch.CastsShadow || LightUniforms.ShadowOf(batch.Layer) is not { } parameter)
                continue;
            var program = shadow;
            if (
                batch.Material.Shader is { ShapesShadow: true } own
                && ownShadowPrograms.For(own, ShadowDefines(own, onField: ground is not null) + FogDefine) is { } shaped
            )
                program = shaped;
            Use(program, TintOf(batch));
            if (program != shadow)
                SetOwnValues(program, batch);
            program.Set("toSun", LightUniforms.ToSun(batch.Layer));
            program.Set("parameter", parameter);
            if (ground is not null)
                program.Set("field", new Vector4(ground.Min, ground.Size.X, ground.Size.Y));
            DrawTriangles(
                program,
                batch.Placement is { Mesh.ShadowCaster: { } caster, Part: < 0 } placement
                && caster.IsOverVerticesOf(placement.Mesh)
                    ? batch with
                    {
                        Placement = placement with { Mesh = caster },
                    }
                    : batch
            );
        }
        drawingShadows = false;
        gl.Disable(EnableCap.PolygonOffsetFill);
        gl.Disable(EnableCap.StencilTest);
    }

    /// <summary>
    /// Where the list's own triangles of the batches fall in the viewport and how much of it they cover; null where one
    /// lies behind the eye or a batch draws a kept mesh, which could fall anywhere.
    /// </summary>
    private ScreenReach? ReachOnScreen(List<Batch> batches)
    {
        var (min, max, area) = (new Vector2(float.MaxValue), new Vector2(float.MinValue), 0f);
        var vertices = CollectionsMarshal.AsSpan(list.Vertices);
        var indices = CollectionsMarshal.AsSpan(list.Indices);
        Span<Vector2> corners = stackalloc Vector2[3];
        foreach (var batch in batches)
        {
            if (batch.Placement is not null)
                return null;
            var run = indices.Slice(batch.FirstIndex, batch.IndexCount);
            for (var i = 0; i + 2 < run.Length; i += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var clip = Vector4.Transform(new Vector4(vertices[run[i + k]].Position, 1), viewProjection);
                    if (clip.W <= 1e-6f)
                        return null;
                    corners[k] = new Vector2(clip.X, clip.Y) / clip.W;
                    (min, max) = (Vector2.Min(min, corners[k]), Vector2.Max(max, corners[k]));
                }
                var (u, v) = (corners[1] - corners[0], corners[2] - corners[0]);
                area += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2;
            }
        }
        return new ScreenReach(min, max, area);
    }

    private static Vector4 TintOf(in Batch batch)
    {
        var gain = (batch.Find(Emission)?.X ?? 1) * (batch.Find(Brightness)?.X ?? 1);
        return (batch.Find(batch.Material.TintName) ?? Vector4.One) * new Vector4(gain, gain, gain, 1);
    }

    /// <summary>
    /// Links every built-in program in the variant of the picture's fog, the one its scene draws with, so that none is
    /// linked in the middle of a scene that asked for them ahead.
    /// </summary>
    private void BuildEveryProgram()
    {
        warmedVariants = ShaderVariants.Requests;
        foreach (var shading in Enum.GetValues<Shading>())
        {
            foreach (var flags in Enumerable.Range(0, 8))
                ProgramFor((shading, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, FogVariant == 1));
        }
    }

    private ShaderProgram ProgramFor((Shading Shading, bool Textured, bool CutOut, bool Ramp, bool Fogless) kind)
    {
        if (programs.TryGetValue(kind, out var known))
            return known;
        var defines =
            (kind.Textured ? "#define TEXTURED\n" : "")
            + (kind.CutOut ? "#define CUT_OUT\n" : "")
            + (kind.Ramp ? "#define RAMP\n" : "")
            + (kind.Fogless ? NoFogDefine : "");
        var (vertex, fragment) =
            kind.Shading == Shading.Toon ? (ToonVertex, ToonFragment) : (UnlitVertex, UnlitFragment);
        return programs[kind] = new ShaderProgram(gl, vertex, fragment, defines);
    }

    private void Use(ShaderProgram program, Vector4 tint)
    {
        program.Use();
        program.Set("viewProjection", viewProjection);
        program.Set("eye", eye);
        program.Set("tint", tint);
        program.Set("fogDepth", scenery.FogDepth);
        program.Set("fog", scenery.Fog);
        program.Set("fogColour", fogColour);
    }

    /// <summary>
    /// Draws the batch's triangles; while <see cref="DrawnWork.Timing"/> is on, alone, the driver finished before and
    /// after, its processor time noted under what it drew.
    /// </summary>
    private void DrawTriangles(ShaderProgram program, in Batch batch)
    {
        if (!DrawnWork.Timing)
        {
            DrawTrianglesNow(program, batch);
            return;
        }
        var start = DrawnWork.StartTimed(gl);
        DrawTrianglesNow(program, batch);
        DrawnWork.EndTimed(
            gl,
            batch.Placement?.Mesh.Name is { Length: > 0 } mesh ? mesh
                : batch.Material.IsSoftUnderlay ? batch.Material.Name + " (soft)"
                : batch.Material.Name,
            drawingShadows,
            start
        );
    }

    /// <summary>Draws the batch's triangles from the list, or its mesh from the device's copy, where its matrices place it.</summary>
    private void DrawTrianglesNow(ShaderProgram program, in Batch batch)
    {
        var lamps = batch.Lamps;
        if (batch.Placement is not { } placement)
        {
            gl.BindVertexArray(layout);
            program.Set("placing", Vector4.Zero);
            program.Set("lamps", new Vector4(lamps[0], lamps[1], lamps[2], 0));
            DrawnWork.Add(batch.IndexCount / 3, drawingShadows);
            gl.DrawElements(
                PrimitiveType.Triangles,
                (uint)batch.IndexCount,
                DrawElementsType.UnsignedInt,
                (void*)(batch.FirstIndex * sizeof(int))
            );
            return;
        }
        if (
            !placement.Mesh.IsAlive()
            || !meshes.Bind(placement.Mesh, instanceBuffer, placement.IsInstanced, placement.FirstInstance)
        )
            return;
        program.Set(
            "placing",
            new Vector4(placement.MatrixCount - 1, placement.FirstMatrix, 0, placement.IsInstanced ? 1 : 0)
        );
        program.Set("lamps", new Vector4(lamps[0], lamps[1], lamps[2], 0));
        if (placement.Mirrored)
            gl.FrontFace(FrontFaceDirection.Ccw);
        var run = placement.Indices;
        var count = (uint)run.IndexCount;
        var first = (void*)(run.FirstIndex * sizeof(int));
        DrawnWork.Add((long)run.IndexCount / 3 * Math.Max(placement.InstanceCount, 1), drawingShadows);
        if (placement.IsInstanced)
            gl.DrawElementsInstanced(
                PrimitiveType.Triangles,
                count,
                DrawElementsType.UnsignedInt,
                first,
                (uint)placement.InstanceCount
            );
        else
            gl.DrawElements(PrimitiveType.Triangles, count, DrawElementsType.UnsignedInt, first);
        if (placement.Mirrored)
            gl.FrontFace(FrontFaceDirection.CW);
    }

    private void Flush()
    {
        gl.Flush();
        batchesSinceFlush = 0;
    }

    private void Switch(EnableCap feature, bool on)
    {
        if (on)
            gl.Enable(feature);
        else
            gl.Disable(feature);
    }
}
