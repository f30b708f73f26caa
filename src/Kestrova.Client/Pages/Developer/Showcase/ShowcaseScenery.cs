/*
 * Builds the static scenery of a level and registers its side effects with the walkway (obstacles
 * and floors) and the occluders (pieces that may fade). A caller sets root and tries
 * TryBuildSanctumModel; when that returns false, BuildInCode raises the same places from generated
 * meshes and single prefabs. Both paths end in the shared rune circles, mists and brazier lights,
 * and both need EnsureArchMaterials to run before the runes and mists. Prefab pieces go through
 * Place, which scales, grounds and registers them. Heights come from ShowcaseGround.GroundY, not
 * from the drawn mesh. BuildAltar is called separately, and TickLights then runs every frame over
 * the lights that the builders collected.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseModels;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's scenery where the art brings no sanctum model: the sculpted ground with its frosted pavement, the
/// stone of the camp, bridge and sanctum, the runes, the border cliffs and the decoration. The altars, braziers and
/// rune circles stand in either sanctum. It keeps its own stone, rune and mist materials and the braziers' and
/// altars' lights; what it makes solid goes onto the walkway and what may fade into the occluders.
/// </summary>
public sealed class ShowcaseScenery(
    ShowcaseAssets assets,
    ShowcaseMeshCache meshes,
    ShowcaseEffects effects,
    ShowcaseWalkway walkway,
    ShowcaseOccluders occluders,
    bool aldernKit
)
{
    /// <summary>The root of the level built, under which the scenery goes.</summary>
    public SceneObject? root;

    /// <summary>
    /// The builders append to these lists and TickLights reads them. A brazier's index also seeds
    /// its flicker, so reordering the list changes which flame wavers how.
    /// </summary>
    public readonly List<Light> braziers = [];
    public readonly List<Light> altarLights = [];
    /// <summary>
    /// Holds a glow just where the effect spawned, while altarLights gets an entry for each altar.
    /// The two lists share indices as long as every altar got its glow.
    /// </summary>
    public readonly List<SceneObject> altarFx = [];

    /// <summary>Whether the art brought the sanctum model, which the level then stands in.</summary>
    public bool prebuilt { get; private set; }

    /// <summary>The prebuilt sanctum scenery, when the art brings one; without it the level is sculpted in code.</summary>
    public bool TryBuildSanctumModel()
    {
        // A missing prefab clears the flag and builds nothing, so the caller can fall back to
        // BuildInCode with the level still empty.
        if (assets.Prefab("E:" + ShowcaseDefs.LOOK.Scenery) is not { } template)
            return prebuilt = false;
        prebuilt = true;
        var env = template.Copy(root);
        (env.Name, env.LocalPosition, env.LocalRotation, env.LocalScale) = (
            "FrostSanctumEnv",
            Vector3.Zero,
            Quaternion.Identity,
            Vector3.One
        );
        foreach (var child in env.Children)
        {
            // The model speaks through its child names: "Pillar_" pieces block the way and fade,
            // "Fade_" pieces fade but can be walked through, and other children are left as plain
            // scenery.
            var pillar = child.Name.StartsWith("Pillar_", StringComparison.Ordinal);
            if (!pillar && !child.Name.StartsWith("Fade_", StringComparison.Ordinal))
                continue;
            // Without renderers there are no bounds to take a centre from, so such a child gets
            // neither an obstacle nor an occluder.
            var rends = RenderersOf(child);
            if (rends.Count == 0)
                continue;
            var box = BoundsOf(rends);
            if (pillar)
                walkway.obstacles.Add(new Obstacle(new Vector3(box.Center.X, 0, box.Center.Z), 0.65f));
            // A spike cluster or a run of cliffs fades as a scenery piece does, by the reach of its footprint.
            occluders.all.Add(
                new Occluder
                {
                    rends = rends,
                    c = box.Center,
                    r = pillar ? 1.05f : 0.75f * MathF.Max(box.Extents.X, box.Extents.Z),
                }
            );
        }
        // RuneCircles and BuildChasmMists use the material fields as they stand, so they must be
        // filled first.
        EnsureArchMaterials();
        RuneCircles(0.25f, 0.14f, 0.29f, 0.19f, 0.14f, 0.35f, 0.36f);
        BuildChasmMists();
        foreach (var (x, z) in BrazierPlaces)
        {
            // The model path adds just flame and light here, no pedestal or bowl. The heights are
            // therefore fixed above the ground, the light 1.25 above the flame, instead of being
            // measured from a bowl as in BuildBrazier.
            var g = ShowcaseGround.GroundY(x, z);
            effects.Spawn(VFX_FIRE, new Vector3(x, g + 1.38f, z), Quaternion.Identity, 1.05f, 0);
            AddBrazierLight(new Vector3(x, g + 2.63f, z));
        }
        return true;
    }

    /// <summary>
    /// Places an "E:" prefab and returns null when it is missing. The y argument is ignored unless
    /// useExplicitY is set; otherwise the piece stands on GroundY, which is why callers pass 0.
    /// Pieces of size 1.8 or more become occluders with the full reach of their footprint.
    /// </summary>
    public SceneObject? SpawnEnv(
        string key,
        float x,
        float y,
        float z,
        float yaw,
        float size,
        float sink,
        float obstacleR,
        bool useExplicitY = false
    ) =>
        Place(
            assets.Prefab("E:" + key),
            key,
            x,
            useExplicitY ? y : ShowcaseGround.GroundY(x, z),
            z,
            yaw,
            size,
            sink,
            obstacleR,
            1.8f,
            1
        );

    /// <summary>
    /// Places an "A:" prefab on the ground with a higher occluder limit than SpawnEnv: a prop of
    /// size 2.5 does not fade here, though it would there. From size 3 on it fades by three
    /// quarters of its footprint.
    /// </summary>
    public SceneObject? SpawnAldernProp(
        string key,
        float x,
        float z,
        float yaw,
        float size,
        float sink,
        float obstacleR
    )
    {
        var piece = Place(
            assets.Prefab("A:" + key),
            key,
            x,
            ShowcaseGround.GroundY(x, z),
            z,
            yaw,
            size,
            sink,
            obstacleR,
            3,
            0.75f
        );
        if (piece is not null)
            piece.Name = "Aldern_" + key;
        return piece;
    }

    /// <summary>Scales a piece so that its largest side is the size, rests it on the base, and registers it.</summary>
    private SceneObject? Place(
        SceneObject? template,
        string key,
        float x,
        float baseY,
        float z,
        float yaw,
        float size,
        float sink,
        float obstacleR,
        float occluderSize,
        float occluderShare
    )
    {
        // Nothing has been registered yet, so a missing prefab leaves no invisible obstacle or
        // occluder behind.
        if (template is null)
            return null;
        // The copy is measured at the origin and at scale one, so the template's own transform
        // cannot distort the result. The yaw is set before measuring, so the box is that of the
        // turned piece.
        var piece = template.Copy(root);
        (piece.Position, piece.EulerAngles, piece.LocalScale) = (Vector3.Zero, new Vector3(0, yaw, 0), Vector3.One);
        var rends = RenderersOf(piece);
        var box = BoundsOf(rends);
        // The largest side is brought to the requested size: a box of 1 by 4 by 2 with size 2 is
        // scaled by 0.5. A piece with no measurable extent keeps scale one, which avoids a
        // division by nearly zero.
        var m = MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z));
        if (m > 0.01f)
            piece.LocalScale = Vector3.One * (size / m);
        // Scaling moved the bottom of the box, so it is measured again before the piece is
        // grounded.
        box = BoundsOf(rends);
        // Subtracting Min.Y puts the bottom on the base wherever the pivot lies, and sink then
        // buries that share of the height. With base 3, Min.Y -1, height 2 and sink 0.1 the
        // position is 3 + 1 - 0.2 = 3.8, and the bottom rests at 2.8.
        piece.Position = new Vector3(x, baseY - box.Min.Y - box.Size.Y * sink, z);
        foreach (var rend in rends)
            rend.CastsShadow = false;
        // A radius of 0 means scenery that does not block the player. Obstacles are stored at
        // height 0, whatever the ground is there.
        if (obstacleR > 0)
            walkway.obstacles.Add(new Obstacle(new Vector3(x, 0, z), obstacleR));
        // The test uses the requested size, not the measured one, so a caller can tell from its
        // arguments whether a piece will fade.
        if (size >= occluderSize && rends.Count > 0)
        {
            // The earlier box was taken at the origin; the occluder needs the centre at the final
            // position.
            box = BoundsOf(rends);
            occluders.all.Add(
                new Occluder
                {
                    rends = rends,
                    c = box.Center,
                    r = occluderShare * MathF.Max(box.Extents.X, box.Extents.Z),
                }
            );
        }
        return piece;
    }

    /// <summary>Sculpts the ground and raises the stone, border and decoration in code.</summary>
    public void BuildInCode()
    {
        // The steps do not depend on each other's meshes, since each reads its heights from
        // GroundY. The later ones that need the stone and rune materials create them on demand.
        BuildGround();
        BuildArchitecture();
        BuildBorder();
        BuildDecor();
    }

    /// <summary>
    /// Created on first use and then kept, so a rebuild reuses them. Pieces share the instances:
    /// recolouring one of these materials recolours everything built with it.
    /// </summary>
    private Material? stoneSlabMat;
    private Material? runeCyanMat;
    private Material? runeGoldMat;
    private Material? chasmMistMat;
    private Material? groundMat;

    /// <summary>
    /// Both build paths read this table, so moving an entry moves the flame in either sanctum; a
    /// prebuilt model's own bowls would have to match it.
    /// </summary>
    internal static readonly (float X, float Z)[] BrazierPlaces =
    [
        (-4.2f, -15.6f),
        (4.2f, -15.6f),
        (-4.4f, -1.2f),
        (4.4f, -1.2f),
        (-4.5f, 11.2f),
        (4.5f, 11.2f),
        (-5, 15.2f),
        (5, 15.2f),
    ];

    private static float G(float x, float z) => ShowcaseGround.GroundY(x, z);

    public void EnsureArchMaterials()
    {
        // A copy is tinted, so that the shared rock or lit material of the assets keeps its
        // colour. Without either asset a plain toon material stands in the chain's last place.
        if (stoneSlabMat is null)
        {
            stoneSlabMat = (assets.rockMat ?? assets.litMat)?.Copy() ?? Material.Toon(Color.White);
            stoneSlabMat.Color = new Color(0.62f, 0.74f, 0.90f, 1);
        }
        // The look may bring its own rune colour; cyan is the default. Since the field is kept
        // once set, a later change of look does not recolour it.
        runeCyanMat ??= Glow(ShowcaseDefs.LOOK.Runes ?? LevelLook.CyanRunes, 3005);
        runeGoldMat ??= Glow(new Color(0.98f, 0.76f, 0.32f, 0.52f), 3006);
        chasmMistMat ??= Glow(new Color(0.2f, 0.68f, 0.96f, 0.36f), 3002);
    }

    public void BuildGround()
    {
        // 113 vertices a side bound 112 cells, which span -42 to 42 in steps of 0.75. The literal
        // 112s below are this count less one and must change with it.
        const int side = 113;
        var positions = new Vector3[side * side];
        var uvs = new Vector2[side * side];
        var colours = new Color[side * side];
        for (var i = 0; i < side; i++)
        {
            for (var j = 0; j < side; j++)
            {
                var (z, x) = (-42 + 84f * i / 112, -42 + 84f * j / 112);
                var y = G(x, z);
                // Ground at -1 or lower gets no roughness, so the chasm keeps the plain shape that
                // GroundY gives it.
                if (y > -1)
                {
                    // The relief is gentler on the road: k grows from 3.5 at its centre to 8.5 one
                    // unit away and beyond. Noise of 0.6 thus raises the ground by 0.091 on the
                    // centre line and by 0.221 off the road. This goes into the drawn mesh alone,
                    // so pieces placed by GroundY do not follow it.
                    var n = Maths.Noise(0.18f * x + 7.1f, 0.18f * z + 3.3f);
                    var t = Maths.Clamp01(MathF.Abs(x - ShowcaseGround.RoadCenterX(z)));
                    var k = 3.5f + 5f * t * t * (3 - 2 * t);
                    y += k * (n - 0.5f) * 0.26f;
                }
                var index = i * side + j;
                positions[index] = new Vector3(x, y, z);
                // Texture coordinates run from 0 to 20 across the level, which relies on the
                // texture's repeat wrap.
                uvs[index] = new Vector2(20f * j / 112, 20f * i / 112);
                // Depth tints the vertices: h is 0 down to y = -0.5 and reaches 1 at y = -5, where
                // the colour is (0.15, 0.45, 0.65). Red falls fastest, so deep ground turns dark
                // blue.
                var h = Maths.Clamp01((-0.5f - y) / 4.5f);
                colours[index] = new Color(1 - 0.85f * h, 1 - 0.55f * h, 1 - 0.35f * h, 1);
            }
        }
        // Normals are worked out over the whole grid before it is cut, because a tile on its own
        // would lack the neighbours at its rim.
        var normals = Mesh.SmoothNormals(positions, Mesh.GridCells(side, 0, 0, 112, 112));
        if (groundMat is null)
        {
            groundMat = (assets.rockMat ?? assets.litMat)?.Copy() ?? Material.Toon(Color.White);
            groundMat.Color = Color.White;
            groundMat.Texture = GroundTexture();
        }
        // The grid is drawn in tiles, so that the parts the camera cannot see are left out of the picture.
        var ground = new SceneObject("Ground", root);
        // Steps of 28 over 112 cells give four by four tiles.
        for (var i0 = 0; i0 < 112; i0 += GroundTile)
        {
            for (var j0 = 0; j0 < 112; j0 += GroundTile)
            {
                var tile = new SceneObject("GroundTile", ground);
                tile.Add(
                    new MeshRenderer
                    {
                        Mesh = GroundTileMesh(positions, normals, uvs, colours, side, i0, j0),
                        SharedMaterial = groundMat,
                        CastsShadow = false,
                    }
                );
            }
        }
    }

    /// <summary>
    /// Cells along one side of a tile. It must divide 112 evenly, or the last tile would read past
    /// the end of the grid.
    /// </summary>
    private const int GroundTile = 28;

    /// <summary>One tile of the sculpted grid, with the whole grid's normals so that tiles meet without a seam.</summary>
    private static Mesh GroundTileMesh(
        Vector3[] positions,
        Vector3[] normals,
        Vector2[] uvs,
        Color[] colours,
        int side,
        int i0,
        int j0
    )
    {
        // A tile of 28 cells needs 29 vertices a side, so neighbouring tiles both hold the row or
        // column they share.
        const int span = GroundTile + 1;
        var count = span * span;
        var (p, n, u, c) = (new Vector3[count], new Vector3[count], new Vector2[count], new Color[count]);
        for (var i = 0; i < span; i++)
        {
            for (var j = 0; j < span; j++)
            {
                // Maps a tile's vertex to the whole grid. The tile at i0 = 28, j0 = 0 starts at 28
                // * 113 = 3164, the same vertex with which the last row of the tile before it
                // begins.
                var from = (i0 + i) * side + j0 + j;
                var to = i * span + j;
                (p[to], n[to], u[to], c[to]) = (positions[from], normals[from], uvs[from], colours[from]);
            }
        }
        return new Mesh
        {
            Name = "MmoSculptedTerrain",
            Positions = p,
            Normals = n,
            Uvs = u,
            Colors = c,
            Indices = Mesh.GridCells(span, 0, 0, GroundTile, GroundTile),
        };
    }

    /// <summary>A running-bond pavement of frosted, cracked stone that tiles seamlessly.</summary>
    public static Texture GroundTexture() => ShowcaseStage.Current.Picture("MmoGround", PaintGround);

    private static Texture PaintGround()
    {
        var ice = new Color(0.52f, 0.72f, 0.90f);
        var dark = new Color(0.05f, 0.08f, 0.13f);
        var glow = new Color(0.34f, 0.82f, 0.98f);
        var groundTex = Texture.Generate(
            256,
            256,
            (j, i) =>
            {
                float u = j / 256f,
                    v = i / 256f;
                // The picture holds four rows of two slabs, so a slab is 0.5 wide and 0.25 high.
                var row = MathF.Floor(4 * v);
                var fy = 4 * v - row;
                // Odd rows move by half a slab. The number of rows must stay even, or the last row
                // and the first would line up where the texture repeats.
                var shift = (int)row % 2 == 1 ? 0.25f : 0;
                var a1 = 1 - E(0.03f, 0.14f, 1 - fy);
                var a2 = 1 - E(0.03f, 0.14f, fy);
                // Halving turns the distance from a row's edge into slab widths, the unit of sx,
                // so that joints come out equally wide in both directions.
                var vy = 0.5f * MathF.Min(fy, 1 - fy);
                var xs = u + shift;
                // Wrapping before the column is taken gives a slab cut by the picture's edge the
                // same column on both sides. In an odd row, u = 0.9 gives xs = 1.15 and column 0,
                // and so does u = 0, where xs is 0.25.
                var column = MathF.Floor(2 * Frac(xs));
                var sx = Frac(2 * xs);
                var n4 = ShowcaseGround.TileNoise(u, v, 4);
                var n12 = ShowcaseGround.TileNoise(u, v, 12);
                var n28 = ShowcaseGround.TileNoise(u, v, 28);
                var n7 = ShowcaseGround.TileNoise(u + 0.31f, v + 0.17f, 7);
                // The weights add up to 1, so the sum keeps the range of the single noises.
                var fbm = 0.5f * n4 + 0.32f * n12 + 0.18f * n28;
                // One jitter moves both edge distances alike, which makes the joints waver instead
                // of running dead straight.
                var jit = 0.045f * (n12 - 0.5f);
                var edge = MathF.Min(MathF.Min(sx, 1 - sx) + jit, vy + jit);
                // The hash depends on row and column alone, so a whole slab shares one tone,
                // between 0.25 and 0.95.
                var hash = Frac(MathF.Sin(311.7f * row + 127.1f * column) * 43758.5453f);
                var tone = Maths.Clamp01(0.25f + 0.7f * Maths.Clamp01(hash));
                var f = Maths.Clamp01(0.65f * E(0.46f, 0.82f, fbm));
                var m = E(0.028f, 0.105f, edge);
                var ex = E(0.03f, 0.12f, sx);
                var b = Maths.Clamp01(0.7f * a1 * m + 0.45f * (1 - ex) * m);
                var d = Maths.Clamp01(0.6f * a2 * m);
                // A thin dark line follows the slab's outline where the edge distance is near
                // 0.16.
                var l = Maths.Clamp01(0.55f * (1 - E(0, 0.022f, MathF.Abs(edge - 0.16f))));
                // Glowing cracks run along the contour where this noise passes through 0.5,
                // independent of the slabs.
                var k = Maths.Clamp01(0.55f * (1 - E(0, 0.03f, MathF.Abs(n7 - 0.5f))));
                var c = Mix(new Color(0.18f, 0.25f, 0.36f), new Color(0.30f, 0.41f, 0.56f), tone);
                // The innermost mix comes first: frost, lit rims, shaded rims, the dark line, and
                // the glow on top so that shading does not dim the cracks.
                c = Mix(Mix(Mix(Mix(Mix(c, ice, f), ice, b), dark, d), dark, l), glow, k);
                // The joint mask comes last, so joints stay dark even where a crack crosses them.
                var pixel = Mix(dark, c, m);
                return new Color(pixel.R, pixel.G, pixel.B, 1);
            },
            "MmoGround"
        );
        // Repeated twenty times across the level and seen at a slant, the pavement reads from its halved copies.
        (groundTex.Wrap, groundTex.Filter) = (TextureWrap.Repeat, TextureFilter.Trilinear);
        return groundTex;

        static float Frac(float x) => x - MathF.Floor(x);
        static float E(float a, float b, float t) => ShowcaseGround.Smooth01(a, b, t);
        static Color Mix(Color a, Color b, float t) =>
            new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);
    }

    public void BuildArchitecture()
    {
        EnsureArchMaterials();
        BuildStoneStairs("CampStairs", new Vector3(0, 0, -15.4f), new Vector3(0, 0, -13.1f), 6.4f, 5);
        BuildSanctuaryDais("CampDais", new Vector3(0, G(0, -19.5f), -19.5f), 5.6f, 0.24f, 8);
        // Lays six slabs, at z = -12.2 to -1.7, each centred on the road's bend at its own z.
        for (var z = -12.2f; z <= -1.6f + 0.001f; z += 2.1f)
        {
            var x = ShowcaseGround.RoadCenterX(z);
            BuildSanctuaryDais("RoadSlab", new Vector3(x, G(x, z), z), 2.3f, 0.22f, 6);
        }
        BuildSanctuaryDais("MageRuinDais", new Vector3(9, G(9, -7), -7), 4.6f, 0.28f, 8);
        BuildSanctuaryPillar(new Vector3(5.6f, G(5.6f, -9.8f), -9.8f), 2.8f, 0.45f, true);
        BuildSanctuaryPillar(new Vector3(12.2f, G(12.2f, -4.2f), -4.2f), 3.4f, 0.48f, true);
        BuildSanctuaryPillar(new Vector3(-11.5f, G(-11.5f, -9), -9), 2.6f, 0.45f, false);
        BuildStoneStairs("BridgeSouthStairs", new Vector3(0, 0, -0.8f), new Vector3(0, 0, 1.4f), 5.6f, 5);
        BuildBridgeCurbs(1.4f, 12.2f, 5.6f);
        BuildSanctuaryDais("EliteArenaDais", new Vector3(0, G(0, 6.5f), 6.5f), 4.6f, 0.18f, 8);
        foreach (var z in new[] { 2.2f, 6.5f, 10.6f })
        {
            BuildSanctuaryPillar(new Vector3(-5.3f, G(-5.3f, z), z), 3.8f, 0.5f, true);
            BuildSanctuaryPillar(new Vector3(5.3f, G(5.3f, z), z), 3.8f, 0.5f, true);
        }
        BuildStoneStairs("BossSanctuaryStairs", new Vector3(0, 0, 12.3f), new Vector3(0, 0, 14.8f), 6.2f, 6);
        BuildSanctuaryDais("BossSanctuaryFloor", new Vector3(0, G(0, 20.5f), 20.5f), 11.2f, 0.22f, 12);
        // Raised by 0.22, the height of the floor beneath, so that it rests on top; its walking
        // height is then 0.34 above the ground.
        BuildSanctuaryDais("BossInnerDais", new Vector3(0, G(0, 20.5f) + 0.22f, 20.5f), 7.2f, 0.12f, 12);
        // The angles leave a gap from 215 to 325 degrees, on the low-z side, where the sanctuary
        // stairs come in.
        foreach (var degrees in new[] { -35f, 10, 48, 90, 132, 170, 215 })
        {
            var a = degrees * MathF.PI / 180;
            var (x, z) = (10.2f * MathF.Cos(a), 20.5f + 9.6f * MathF.Sin(a));
            BuildSanctuaryPillar(new Vector3(x, G(x, z), z), 5, 0.62f, true);
        }
        // Runes over a dais lie just above its top, or the stone would hide them: camp 0.26 over
        // 0.24, mage 0.3 over 0.28, elite 0.2 over 0.18. The boss pair lies over 0.34 at 0.36 and
        // 0.37, apart from each other so that they do not share a plane.
        RuneCircles(0.26f, 0.14f, 0.3f, 0.2f, 0.14f, 0.36f, 0.37f);
        BuildChasmMists();
    }

    /// <summary>The seven rune circles, each lifted by its own offset above the ground.</summary>
    public void RuneCircles(
        float camp,
        float altar1,
        float mage,
        float elite,
        float altar2,
        float bossOuter,
        float bossInner
    )
    {
        // EnsureArchMaterials must have run before this; the null-forgiving marks only silence the
        // compiler and would pass a missing material on.
        BuildRuneCircle("CampRune", new Vector3(0, G(0, -19.5f) + camp, -19.5f), 3.6f, runeCyanMat!);
        BuildRuneCircle("Altar1Rune", ShowcaseGround.Grounded(ALTAR1_POS, altar1), 2.3f, runeCyanMat!);
        BuildRuneCircle("MageRune", new Vector3(9, G(9, -7) + mage, -7), 3.4f, runeCyanMat!);
        BuildRuneCircle("EliteRune", new Vector3(0, G(0, 6.5f) + elite, 6.5f), 3.8f, runeGoldMat!);
        BuildRuneCircle("Altar2Rune", ShowcaseGround.Grounded(ALTAR2_POS, altar2), 2, runeCyanMat!);
        BuildRuneCircle("BossOuterRune", new Vector3(0, G(0, 20.5f) + bossOuter, 20.5f), 6.8f, runeCyanMat!);
        BuildRuneCircle("BossInnerRune", new Vector3(0, G(0, 20.5f) + bossInner, 20.5f), 4.2f, runeGoldMat!);
    }

    public void BuildChasmMists()
    {
        BuildChasmMist(-11.5f, -2, 6.2f, 12, 14);
        BuildChasmMist(11.5f, -2, 6.2f, 12, 14);
        BuildChasmMist(-14.5f, -1.8f, 20, 11, 14);
        BuildChasmMist(14.5f, -1.8f, 20, 11, 14);
    }

    public void BuildChasmMist(float x, float y, float z, float rx, float rz)
    {
        // The height is absolute, not measured from the ground. One shared disc mesh is stretched
        // to rx by rz through the scale.
        var mist = new SceneObject("ChasmMist", root)
        {
            Position = new Vector3(x, y, z),
            LocalScale = new Vector3(rx, 1, rz),
        };
        mist.Add(
            new MeshRenderer
            {
                Mesh = meshes.Get("mistDisc", () => ShowcaseMeshes.BuildShadowDisc(24)),
                SharedMaterial = chasmMistMat,
            }
        );
    }

    public void BuildStoneStairs(string name, Vector3 p0, Vector3 p1, float width, int steps)
    {
        var stairs = new SceneObject(name, root);
        // Stops before the division by steps; the named object then stays in the scene without
        // children.
        if (steps < 1)
            return;
        // The extra 0.18 makes steps overlap. The camp stairs cover 2.3 in five steps, so centres
        // are 0.46 apart and each step is 0.64 deep.
        var depth = Vector3.Distance(p0, p1) / steps + 0.18f;
        for (var c = 0; c < steps; c++)
        {
            var t = Maths.Clamp01((c + 0.5f) / steps);
            var (x, z) = (p0.X + (p1.X - p0.X) * t, p0.Z + (p1.Z - p0.Z) * t);
            // The steps are not turned, so stairs must run along z. The heights of p0 and p1
            // affect just the depth; each step takes the ground at its centre, its top 0.05 above
            // it. Unlike a dais, stairs register no floor.
            var step = new SceneObject("Step_" + c, stairs)
            {
                Position = new Vector3(x, G(x, z) + 0.05f - 0.18f, z),
                LocalScale = new Vector3(width, 0.36f, depth),
            };
            step.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = stoneSlabMat });
        }
    }

    public void BuildSanctuaryDais(string name, Vector3 centre, float radius, float height, int sides)
    {
        // The walkway must learn the raised top, or the player would walk at ground height through
        // the stone.
        walkway.floors.Add(new ShowcaseWalkway.Floor(centre, radius, centre.Y + height, sides));
        var dais = new SceneObject(name, root) { Position = centre };
        // The key must name every value that shapes the mesh, since a cached mesh is shared by all
        // daises with the same key, as the six road slabs do.
        var key = $"dais2|{Num(radius)}|{Num(height)}|{sides}";
        dais.Add(
            new MeshRenderer
            {
                Mesh = meshes.Get(key, () => ShowcaseMeshes.BuildPrismMesh(radius, 1.05f * radius, height, sides)),
                SharedMaterial = stoneSlabMat,
            }
        );
    }

    public void BuildRuneCircle(string name, Vector3 pos, float radius, Material mat)
    {
        var rune = new SceneObject(name, root) { Position = pos };
        rune.Add(
            new MeshRenderer
            {
                Mesh = meshes.Get("rune|" + Num(radius), () => ShowcaseMeshes.BuildRuneCircleMesh(radius)),
                SharedMaterial = mat,
            }
        );
    }

    public void BuildBridgeCurbs(float z0, float z1, float halfW)
    {
        var mid = (z0 + z1) / 2;
        // Each curb is a single level box, so the ground is sampled once, at the middle of the
        // bridge, and its top lies 0.225 above that.
        var g = G(0, mid);
        foreach (var s in new[] { -1, 1 })
        {
            var curb = new SceneObject("BridgeCurb", root)
            {
                Position = new Vector3(s * halfW, g - 0.45f, mid),
                LocalScale = new Vector3(0.85f, 1.35f, z1 - z0),
            };
            curb.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = stoneSlabMat });
        }
    }

    public void BuildSanctuaryPillar(Vector3 pos, float height, float radius, bool withCrystalTop)
    {
        EnsureArchMaterials();
        var (r, h) = (radius, height);
        var pillar = new SceneObject("SanctuaryPillar", root) { Position = pos };
        Part(
            "Base",
            0,
            $"pbase|{Num(r)}",
            () => ShowcaseMeshes.BuildPrismMesh(1.25f * r, 1.45f * r, 0.55f, 8),
            stoneSlabMat
        );
        // The shaft starts at 0.5 and is h - 0.5 tall, so it ends at h. The base is 0.55 tall, and
        // the overlap of 0.05 closes the joint.
        Part(
            "Shaft",
            0.5f,
            $"pshaft|{Num(r)}|{Num(h)}",
            () => ShowcaseMeshes.BuildPrismMesh(0.88f * r, r, h - 0.5f, 8),
            stoneSlabMat
        );
        Part(
            "GlowBand",
            0.68f * h,
            $"pband|{Num(r)}",
            () => ShowcaseMeshes.BuildPrismMesh(1.02f * r, 1.02f * r, 0.22f, 8),
            assets.iceMat ?? stoneSlabMat
        );
        if (withCrystalTop && assets.Prefab("E:CrystalPiece") is { } crystal)
        {
            // Parented to the pillar before the renderers are gathered, so the crystal fades along
            // with the stone.
            var top = crystal.Copy(pillar);
            (top.LocalPosition, top.LocalRotation, top.LocalScale) = (
                new Vector3(0, h + 0.1f, 0),
                Quaternion.Identity,
                Vector3.One * 1.6f * r
            );
        }
        var rends = RenderersOf(pillar);
        foreach (var rend in rends)
            rend.CastsShadow = false;
        // For a radius of 0.5 the way is blocked within 0.575, while the occluder reaches 0.75
        // around the middle of the pillar's height.
        walkway.obstacles.Add(new Obstacle(new Vector3(pos.X, 0, pos.Z), 1.15f * r));
        occluders.all.Add(
            new Occluder
            {
                rends = rends,
                c = new Vector3(pos.X, pos.Y + h / 2, pos.Z),
                r = 1.5f * r,
            }
        );

        // The caller's key has to cover all that its build function captures, because a cached
        // mesh is returned without calling it.
        void Part(string name, float y, string key, Func<Mesh> build, Material? material) =>
            new SceneObject(name, pillar) { LocalPosition = new Vector3(0, y, 0) }.Add(
                new MeshRenderer { Mesh = meshes.Get(key, build), SharedMaterial = material }
            );
    }

    public void BuildBorder()
    {
        // The fixed seed gives the same border on every build. Draws are taken in sequence, so
        // adding or removing one changes all the pieces after it.
        var random = new Random(20260924);
        string[] cliffs = ["Cliff16", "Cliff18", "Rock06", "Cliff16", "Cliff18"];
        string[] rocks = ["Rock02", "Rock08", "Rock10"];
        for (var side = 0; side < 4; side++)
        {
            // This side gets low rocks and no outer row, while the others get tall cliffs with a
            // second, larger row behind them.
            var south = side == 1;
            for (var t = -30f; t <= 30.1f; t += 4.6f)
            {
                var key = south ? rocks[random.Next(3)] : cliffs[random.Next(5)];
                var yaw = 360 * random.NextSingle();
                var size = south ? 1.4f + 0.6f * random.NextSingle() : 4.6f + 2.2f * random.NextSingle();
                var p = ShowcaseGround.BorderPoint(side, t, 31.2f);
                // The obstacle radius of 0 means that border pieces do not hold the player back
                // themselves.
                SpawnEnv(key, p.X, 0, p.Z, yaw, size, south ? 0.3f : 0.18f, 0);
            }
            if (south)
                continue;
            for (var u = -34f; u <= 34; u += 8.5f)
            {
                var yaw = 360 * random.NextSingle();
                var size = 8.5f + 3 * random.NextSingle();
                var p = ShowcaseGround.BorderPoint(side, u, 36.5f);
                SpawnEnv("Cliff33", p.X, 0, p.Z, yaw, size, 0.12f, 0);
            }
        }
    }

    public void BuildDecor()
    {
        // Seeded like the border: the order of the loops and of the R() calls within an argument
        // list decides the layout.
        var random = new Random(918);
        float R() => random.NextSingle();
        (float X, float Z)[] clusters =
        [
            (-16, -20),
            (16, -19),
            (-20, -6),
            (20, -4),
            (-15, 15.5f),
            (15, 15.5f),
            (2.8f, -3.5f),
            (-22, 25),
            (22, 25),
        ];
        foreach (var (x, z) in clusters)
        {
            SpawnEnv("Crystal01", x, 0, z, 360 * R(), 2.6f + 1.1f * R(), 0.2f, 1.2f);
            var pieces = random.Next(2) + 1;
            for (var i = 0; i < pieces; i++)
            {
                var phi = 2 * MathF.PI * R();
                var d = 1.3f + 0.9f * R();
                SpawnEnv(
                    "CrystalPiece",
                    x + d * MathF.Cos(phi),
                    0,
                    z + d * MathF.Sin(phi),
                    360 * R(),
                    0.9f + 0.8f * R(),
                    0.15f,
                    0.35f
                );
            }
        }
        (float X, float Z)[] chasmSpikes =
        [
            (-8.4f, 3),
            (-9.8f, 6.8f),
            (-8.6f, 10.2f),
            (8.4f, 3.2f),
            (9.8f, 6.5f),
            (8.6f, 10.4f),
        ];
        foreach (var (x, z) in chasmSpikes)
        {
            SpawnEnv("IceSpikes", x, 0, z, 360 * R(), 7.6f + 1.6f * R(), 0.05f, 0);
            // The companion crystal moves 1.1 towards the middle of the level on either side, by
            // the sign of x.
            SpawnEnv("Crystal01", x < 0 ? x + 1.1f : x - 1.1f, 0, z - 0.6f, 360 * R(), 4.2f, 0.06f, 0);
        }
        (float X, float Z)[] stones =
        [
            (-13, -24),
            (12, -25),
            (-6.5f, -15.5f),
            (6.5f, -16.5f),
            (-16, -3),
            (16, -1),
            (-14, 21),
            (14, 22),
            (-10, 26),
            (10, 26),
            (24, -12),
        ];
        string[] rockKeys = ["Rock02", "Rock06", "Rock08", "Rock10"];
        foreach (var (x, z) in stones)
            SpawnEnv(rockKeys[random.Next(4)], x, 0, z, 360 * R(), 1.4f + R(), 0.2f, 0.6f);
        foreach (var degrees in new[] { 20f, 55, 90, 125, 160 })
        {
            // Spreads the spikes over an ellipse on the far side of the boss's home, from 20 to
            // 160 degrees, leaving the stairs' side open.
            var a = degrees * MathF.PI / 180;
            SpawnEnv(
                "IceSpikes",
                BOSS_HOME.X + 11.4f * MathF.Cos(a),
                0,
                BOSS_HOME.Z + 10.8f * MathF.Sin(a),
                360 * R(),
                7.2f,
                0.1f,
                2.4f
            );
        }
        foreach (var (x, z) in BrazierPlaces)
            BuildBrazier(new Vector3(x, 0, z));
    }

    public void BuildBrazier(Vector3 pos)
    {
        EnsureArchMaterials();
        var g = G(pos.X, pos.Z);
        var pedestal = new SceneObject("BrazierPedestal", root) { Position = new Vector3(pos.X, g, pos.Z) };
        pedestal.Add(
            new MeshRenderer
            {
                Mesh = meshes.Get("brazierPed", () => ShowcaseMeshes.BuildPrismMesh(0.46f, 0.62f, 1.15f, 8)),
                SharedMaterial = stoneSlabMat,
            }
        );
        // The bowl's base is 0.1 below the pedestal's height of 1.15, and sink lowers it further,
        // so no gap shows. This call also registers the brazier's one obstacle; the pedestal adds
        // none.
        var bowl = SpawnEnv("Rock10", pos.X, g + 1.05f, pos.Z, 0, 1.1f, 0.15f, 0.6f, useExplicitY: true);
        // Flame and light follow the measured rim, so another bowl model needs no new numbers.
        // Without a bowl a fixed height is used.
        var top = bowl is not null ? BoundsOf(RenderersOf(bowl)).Max.Y : g + 1.45f;
        effects.Spawn(VFX_FIRE, new Vector3(pos.X, top - 0.05f, pos.Z), Quaternion.Identity, 1.05f, 0);
        AddBrazierLight(new Vector3(pos.X, top + 1.25f, pos.Z));
    }

    public void AddBrazierLight(Vector3 at)
    {
        var holder = new SceneObject("BrazierLight", root) { Position = at };
        // The intensity set here lasts until TickLights first finds the player near and puts the
        // flicker in its place.
        braziers.Add(
            holder.Add(
                new Light
                {
                    Kind = LightKind.Point,
                    Color = new Color(1, 0.58f, 0.22f, 1),
                    Range = 8.5f,
                    Intensity = 1.85f,
                    Shadows = LightShadows.None,
                }
            )
        );
    }

    /// <summary>An altar: the crystal, its glow (hidden while unlit) and its light (off while unlit).</summary>
    public void BuildAltar(Vector3 pos, bool lit)
    {
        var p = ShowcaseGround.Grounded(pos, 0);
        // The kit's crystal is tried just when the kit is in use; if the kit is off or lacks the
        // prop, the common crystal takes its place, so one altar never gets both.
        if (!aldernKit || SpawnAldernProp("AlbPowerCrystal", pos.X, pos.Z, 0, 2.5f, 0.02f, 0.9f) is null)
            SpawnEnv("CrystalPiece", pos.X, 0, pos.Z, 0, 2.1f, 0.05f, 0.9f);
        var glow = effects.Spawn(VFX_LOOT, p, Quaternion.Identity, 0.414f, 0);
        if (glow is not null && !lit)
            glow.Active = false;
        var holder = new SceneObject("AltarLight", root) { Position = p + new Vector3(0, 2.2f, 0) };
        // Zero intensity is what marks an altar as unlit: TickLights skips such a light, so
        // lighting an altar means raising its intensity.
        altarLights.Add(
            holder.Add(
                new Light
                {
                    Kind = LightKind.Point,
                    Color = new Color(0.42f, 0.86f, 1, 1),
                    Range = 6.5f,
                    Intensity = lit ? 1.5f : 0,
                    Shadows = LightShadows.None,
                }
            )
        );
        if (glow is not null)
            altarFx.Add(glow);
    }

    /// <summary>
    /// Lights only the braziers and lit altars near the player, the braziers flickering, so that the far ones cost
    /// nothing.
    /// </summary>
    public void TickLights(Vector3? p, float now)
    {
        for (var i = 0; i < braziers.Count; i++)
        {
            var light = braziers[i];
            if (!light.IsAlive())
                continue;
            // Without a player position no brazier counts as near, and all of them go dark. A
            // distance of exactly 16 is already too far.
            var near = p is { } at && ShowcaseGround.FlatDist(light.Owner.Position, at) < 16;
            light.Enabled = near;
            // The index shifts the noise so that braziers do not flicker in step. Noise of 0 gives
            // 1.312 and noise of 1 gives 1.6.
            if (near)
                light.Intensity = (0.82f + 0.18f * Maths.Noise(5 * now, 3.7f * i)) * 1.6f;
        }
        foreach (var light in altarLights)
        {
            // Altars do not flicker, so just the switch is set and the intensity is left as the
            // unlit mark.
            if (light.IsAlive() && light.Intensity > 0)
                light.Enabled = p is { } at && ShowcaseGround.FlatDist(light.Owner.Position, at) < 16;
        }
    }
}
