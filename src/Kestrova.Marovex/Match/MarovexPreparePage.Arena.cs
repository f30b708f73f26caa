using Kestrova.Engine.Particles;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Marovex;

// The scene under the lobby and the match: the forest-ruins arena, built once and found again by name, the match
// page's board root with its cells, bench pedestals and interest coins, and the two cameras that look at it.
public sealed partial class MarovexPreparePage
{
    public const string ArenaName = "MarovexArena3D";
    public const string BoardName = "MarovexBoard";
    private const string CameraName = "MarovexCamera";
    private const string SunName = "MarovexSun";

    private static readonly Color[] CellTonesIdle = [.. Enumerable.Repeat(new Color(1, 1, 1, 0), 6)];
    private static readonly Color[] CellTonesPlaceable = [new(0.35f, 0.96f, 0.56f, 0.42f), new(0.5f, 1, 0.68f, 0.5f)];
    private static readonly Color SkyColor = new(0.22f, 0.38f, 0.28f, 1);

    private static readonly (string Key, Vector3 At, float Yaw, float Scale, bool CentreX)[] Props =
    [
        ("ExpMarovexBoard", new(0, 0, 0), 0, 1, false),
        ("CuteRuinsGate2", new(0, 0, 8.2f), 0, 1.15f, true),
        ("CuteRuinsFlagRed", new(-3.6f, 0, 7.9f), 180, 1.15f, false),
        ("CuteRuinsFlagRed", new(3.6f, 0, 7.9f), 180, 1.15f, false),
        ("CuteRuinsFlagBlue", new(-5.55f, 0, -7.25f), 0, 1.05f, false),
        ("CuteRuinsFlagBlue", new(5.55f, 0, -7.25f), 0, 1.05f, false),
        ("ExpTorch", new(-5.65f, 0, -2.3f), 90, 1.15f, false),
        ("ExpTorch", new(5.65f, 0, -2.3f), -90, 1.15f, false),
        ("ExpTorch", new(-5.65f, 0, 2.3f), 90, 1.15f, false),
        ("ExpTorch", new(5.65f, 0, 2.3f), -90, 1.15f, false),
        ("ExpPillar", new(-6.1f, 0, 0), 0, 0.78f, false),
        ("ExpPillar", new(6.1f, 0, 0), 0, 0.78f, false),
        ("CuteRuinsTreeOrange3", new(-6.4f, 0, 8.2f), 25, 0.85f, false),
        ("CuteRuinsTreeOrange3", new(6.4f, 0, 8.2f), -35, 0.85f, false),
    ];

    private SceneObject? boardRoot;
    private Material?[] cellMaterials = new Material?[6];
    private MeshRenderer?[] cellRenderers = new MeshRenderer?[BoardWidth * BoardHeight];
    private SceneObject?[] benchHighlightQuads = new SceneObject?[BenchSize];
    private Material? benchHighlightMaterial;
    private SceneObject?[] interestCoinStacks = new SceneObject?[MaxInterest];
    private Material? interestBaseMat;
    private Material? interestCoinMat;
    private Material? benchBaseMat;
    private Material? benchBrassMat;
    private Material? benchTopMat;
    private Material? benchFrontMat;
    private Rect lastBand = new(-1, -1, -1, -1);

    /// <summary>The arena, made the first time and found by name afterwards, with the scene's camera, sun and stage.</summary>
    public static SceneObject EnsureSceneArena3D()
    {
        Scene.Find("BGCanvas")?.Active = false;
        Scene.Find("TransparentPlane")?.Active = false;
        EnsureStage();
        if (Scene.Find(ArenaName) is { } existing)
            return existing;
        var arena = new SceneObject(ArenaName);
        if (LoadExplorePrefab("CuteForestRuinsDemoEnv") is { } env)
        {
            var ground = env.Copy(arena);
            ground.Name = "ForestRuinsEnv";
            ground.Position = Vector3.Zero;
            if (ground.Children.Count > 0)
                ClearBoardArea(ground.Children[0]);
        }
        foreach (var (key, at, yaw, scale, centre) in Props)
            SpawnArenaProp(arena, key, at, yaw, scale, centre);
        foreach (var collider in arena.GetAllInChildren<Collider>(includeInactive: true))
            collider.Destroy();
        // The arena's props never move, so a driver that draws on the processor may keep their picture.
        var real = SettingsManager.IsRealShadow;
        foreach (var renderer in arena.GetAllInChildren<Renderer>(includeInactive: true))
            if (renderer is not ParticleRenderer)
                (renderer.CastsShadow, renderer.IsStill) = (real, true);
        return arena;
    }

    /// <summary>
    /// Stretches the grass beyond both ends of the board, then takes away what would stand on the board, on the
    /// camera's side or on its near flanks; the grounds themselves stay.
    /// </summary>
    internal static void ClearBoardArea(SceneObject layout)
    {
        if (layout.Find("Battleground 01 Grass") is { } grass && grass.Parent == layout)
        {
            foreach (
                var (name, z, y) in (ReadOnlySpan<(string, float, float)>)
                    [("Battleground_NorthExt", 16.5f, -0.15f), ("Battleground_SouthExt", -15.5f, -0.12f)]
            )
            {
                var extension = grass.Copy(layout);
                extension.Name = name;
                extension.LocalPosition = new Vector3(0, y, z);
                extension.LocalScale = new Vector3(1.8f, 1, 1.4f);
            }
        }
        for (var i = layout.Children.Count - 1; i >= 0; i--)
        {
            var child = layout.Children[i];
            if (child.Name.StartsWith("Battleground", StringComparison.OrdinalIgnoreCase))
                continue;
            var (x, z) = (Math.Abs(child.LocalPosition.X), child.LocalPosition.Z);
            var tall = StartsWithAny(child.Name, "Tree", "Flag", "Arch");
            if ((z < 2.5f && x < 9 && tall) || (x < 13 && z < -6) || (Math.Abs(z) < 9.2f && x < 6.8f))
                child.DestroyNow();
        }
    }

    private static bool StartsWithAny(string name, params string[] prefixes) =>
        Array.Exists(prefixes, prefix => name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// What the scene needs beside the arena: a main camera, the sun, and the stage that models stand on. Camera and sun
    /// go by names of their own, as the battle stage hides the home scene's "Camera" and "DirectionalLight" while it plays.
    /// </summary>
    private static void EnsureStage()
    {
        if (Scene.Roots.FirstOrDefault(root => root.Name == CameraName) is not { } camera)
            new SceneObject(CameraName) { Tag = Camera.MainTag }.Add(new Camera { Background = SkyColor });
        else
            camera.Active = true;
        if (Scene.Roots.FirstOrDefault(root => root.Name == SunName) is not { } sun)
            new SceneObject(SunName) { EulerAngles = new Vector3(52, -30, 0) }.Add(
                new Light
                {
                    Kind = LightKind.Directional,
                    Color = new Color(1, 0.96f, 0.88f),
                    Intensity = 1.05f,
                }
            );
        else
            sun.Active = true;
        if (!CombatSceneRoot.IsPresent)
        {
            var stage = new SceneObject("CombatSceneRoot");
            stage.Add<CombatSceneRoot>();
            _ = new SceneObject(HomeScene.UnitsName, stage);
        }
    }

    public static SceneObject? LoadExplorePrefab(string key)
    {
        var address = "Model/Explore/" + key + ".prefab";
        return AddressableManager.Exists<SceneObject>(address)
            ? AddressableManager.LoadAsset<SceneObject>(address)
            : null;
    }

    public static void SpawnArenaProp(
        SceneObject parent,
        string key,
        Vector3 position,
        float yaw,
        float scale,
        bool centreOnX
    )
    {
        if (LoadExplorePrefab(key) is not { } template)
            return;
        var prop = template.Copy(parent);
        prop.Name = key;
        prop.Position = Vector3.Zero;
        prop.EulerAngles = new Vector3(0, yaw, 0);
        prop.LocalScale = new Vector3(scale);
        if (centreOnX && Bounds(prop) is { } box)
            position.X -= box.Center.X;
        prop.Position = position;
    }

    private static Bounds? Bounds(SceneObject model)
    {
        var renderers = model.GetAllInChildren<Renderer>();
        if (renderers.Count == 0)
            return null;
        var box = renderers[0].Bounds;
        foreach (var renderer in renderers.Skip(1))
            box = box.Including(renderer.Bounds);
        return box;
    }

    /// <summary>The board root: a cell quad for each of the 96 cells, the bench pedestals and the interest sockets.</summary>
    public void BuildBoardCells()
    {
        if (boardRoot.IfAlive() is not null)
            return;
        var arena = EnsureSceneArena3D();
        for (var tone = 0; tone < cellMaterials.Length; tone++)
            cellMaterials[tone] ??= Sprite(CellTonesIdle[tone], EnsureGridTexture());
        boardRoot = new SceneObject(BoardName);
        if (arena.Child("ExpMarovexBoard") is null && LoadExplorePrefab("ExpMarovexBoard") is { } board)
            board.Copy(boardRoot).Name = "ExpMarovexBoard";
        for (var cy = 0; cy < BoardHeight; cy++)
        {
            for (var cx = 0; cx < BoardWidth; cx++)
            {
                var at = MarovexGeo.CellToWorld(cx, cy);
                var cell = new SceneObject($"cell_{cx}_{cy}", boardRoot)
                {
                    Position = at with { Y = 0.09f },
                    EulerAngles = new Vector3(90, 0, 0),
                    LocalScale = new Vector3(1.035f, 1.035f, 1),
                };
                cellRenderers[cx + BoardWidth * cy] = cell.Add(
                    new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = cellMaterials[ToneOf(cx, cy)] }
                );
            }
        }
        BuildBenchPedestals();
        BuildInterestPedestals();
    }

    /// <summary>Checkered by two tones in each band of four rows; the player's rows take tones 0 and 1.</summary>
    public static int ToneOf(int cx, int cy) =>
        (cx + cy) % 2
        + (
            cy < 4 ? 0
            : cy < 8 ? 4
            : 2
        );

    private void BuildBenchPedestals()
    {
        if (boardRoot is null)
            return;
        var bench = new SceneObject("MarovexBench3D", boardRoot);
        benchHighlightMaterial ??= Sprite(new Color(0.42f, 0.98f, 0.56f, 0.52f), null);
        benchBaseMat ??= Material.Toon(new Color(0.36f, 0.38f, 0.35f, 1));
        benchBrassMat ??= Material.Toon(new Color(0.76f, 0.58f, 0.24f, 1));
        benchTopMat ??= Textured(EnsureBenchTopTexture());
        benchFrontMat ??= Textured(EnsureBenchFrontTexture());
        var parts = new (string Name, Mesh Mesh, Material Material, Vector3 At, Vector3 Scale, bool Flat)[]
        {
            ("plinth", Primitives.Cube, benchBaseMat, new(0, -0.092f, 0), new(1.035f, 0.12f, 1.035f), false),
            ("body", Primitives.Cube, benchBaseMat, new(0, -0.007f, 0), new(0.943f, 0.13f, 0.943f), false),
            ("top", Primitives.Quad, benchTopMat, new(0, 0.062f, 0), new(0.874f, 0.874f, 1), true),
            (
                "corner_fl",
                Primitives.Cube,
                benchBrassMat,
                new(-0.40825f, 0.05f, -0.40825f),
                new(0.16675f, 0.036f, 0.16675f),
                false
            ),
            (
                "corner_fr",
                Primitives.Cube,
                benchBrassMat,
                new(0.40825f, 0.05f, -0.40825f),
                new(0.16675f, 0.036f, 0.16675f),
                false
            ),
            (
                "corner_bl",
                Primitives.Cube,
                benchBrassMat,
                new(-0.40825f, 0.05f, 0.40825f),
                new(0.16675f, 0.036f, 0.16675f),
                false
            ),
            (
                "corner_br",
                Primitives.Cube,
                benchBrassMat,
                new(0.40825f, 0.05f, 0.40825f),
                new(0.16675f, 0.036f, 0.16675f),
                false
            ),
            (
                "front_plaque",
                Primitives.Quad,
                benchFrontMat,
                new(0, -0.007f, -0.476215f),
                new(0.483f, 0.095f, 1),
                false
            ),
        };
        for (var slot = 0; slot < BenchSize; slot++)
        {
            var at = MarovexGeo.BenchSlotToWorld(slot);
            var pedestal = new SceneObject("bench_pedestal_" + slot, bench) { Position = at with { Y = 0 } };
            foreach (var (name, mesh, material, local, scale, flat) in parts)
            {
                var part = new SceneObject(name, pedestal)
                {
                    LocalPosition = local,
                    LocalScale = scale,
                    EulerAngles = flat ? new Vector3(90, 0, 0) : Vector3.Zero,
                };
                part.Add(
                    new MeshRenderer
                    {
                        Mesh = mesh,
                        SharedMaterial = material,
                        IsStill = true,
                    }
                );
            }
            var highlight = new SceneObject("bench_hl_" + slot, bench)
            {
                Position = at with { Y = 0.072f },
                EulerAngles = new Vector3(90, 0, 0),
                LocalScale = new Vector3(0.828f, 0.828f, 1),
                Active = false,
            };
            highlight.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = benchHighlightMaterial });
            benchHighlightQuads[slot] = highlight;
        }
    }

    private void BuildInterestPedestals()
    {
        if (boardRoot is null)
            return;
        interestBaseMat ??= Material.Toon(new Color(0.24f, 0.2f, 0.14f, 1));
        interestCoinMat ??= Material.Toon(new Color(1, 0.8f, 0.2f, 1));
        var column = new SceneObject("InterestPedestals", boardRoot);
        var disc = SolidMeshes.Prism(0.5f, 0.5f, 1, 18);
        for (var i = 0; i < MaxInterest; i++)
        {
            var z = -6.15f + 0.74f * i;
            new SceneObject("InterestSocket_" + i, column)
            {
                Position = new Vector3(-5.22f, 0.04f, z),
                LocalScale = new Vector3(0.46f, 0.04f, 0.46f),
            }.Add(
                new MeshRenderer
                {
                    Mesh = disc,
                    SharedMaterial = interestBaseMat,
                    IsStill = true,
                }
            );
            var stack = new SceneObject("InterestCoins_" + i, column)
            {
                Position = new Vector3(-5.22f, 0.08f, z),
                Active = false,
            };
            float[] offsets = [0, 0.02f, -0.02f];
            for (var k = 0; k < 3; k++)
            {
                new SceneObject("coin_" + k, stack)
                {
                    LocalPosition = new Vector3(offsets[k], 0.04f + 0.075f * k, 0),
                    LocalScale = new Vector3(0.34f, 0.032f, 0.34f),
                }.Add(
                    new MeshRenderer
                    {
                        Mesh = disc,
                        SharedMaterial = interestCoinMat,
                        IsStill = true,
                    }
                );
            }
            interestCoinStacks[i] = stack;
        }
    }

    private static Material Sprite(Color color, Texture? texture)
    {
        var material = new Material
        {
            Shading = Shading.Unlit,
            Color = color,
            Texture = texture,
            Queue = Material.TransparentQueue,
        };
        material.MakeTransparent();
        return material;
    }

    private static Material Textured(Texture texture)
    {
        var material = Material.Toon(Color.White);
        material.Texture = texture;
        return material;
    }

    public static float SmoothStep01(float edge0, float edge1, float x)
    {
        var t = Maths.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    private static float Perlin(float x, float y) => Maths.Clamp01(Maths.Noise(x, y));

    public static Texture EnsureGridTexture() =>
        MarovexSessionState.Current.gridTexture ??= Bake(
            "MarovexGrid",
            128,
            (x, y) =>
            {
                var e = Math.Min(Math.Min(x, 127 - x), Math.Min(y, 127 - y));
                var v =
                    e <= 2 ? 0.42f
                    : e <= 6 ? (y > 120 ? 1.12f : 1.04f)
                    : 0.94f + 0.08f * Perlin(0.09f * x + 3.1f, 0.09f * y + 5.7f) - 0.04f;
                return new Color(Maths.Clamp01(v), Maths.Clamp01(v), Maths.Clamp01(v), 1);
            }
        );

    public static Texture EnsureBenchTopTexture() =>
        MarovexSessionState.Current.benchTopTexture ??= Bake(
            "MarovexBenchTop",
            256,
            (x, y) =>
            {
                var (u, v) = (x / 256f, y / 256f);
                var e = Math.Min(Math.Min(u, 1 - u), Math.Min(v, 1 - v));
                var a = Perlin(6.5f * u + 1.7f, 6.5f * v + 4.3f);
                var b = Perlin(18 * u + 9.2f, 18 * v + 2.1f);
                var c = Perlin(7.2f * u + 13.4f, 7.2f * v + 7.8f);
                var d = Perlin(15 * u + 3.1f, 15 * v + 11.2f);
                var w = Maths.Clamp01(1 - 0.9f * Vector2.Distance(new(u, v), new(0.5f, 0.5f)));
                var t = Maths.Clamp01(0.15f * w + 0.45f * a + 0.45f + 0.18f * (b - 0.5f));
                var stone = new Vector3(0.56f, 0.60f, 0.54f) + t * new Vector3(0.20f, 0.18f, 0.18f);
                var moss = new Vector3(0.28f, 0.44f, 0.18f) + a * new Vector3(0.14f, 0.18f, 0.08f);
                var m =
                    0.88f
                    * SmoothStep01(0.48f, 0.68f, 0.52f * Maths.Clamp01(1 - e / 0.28f) + 0.75f * (0.7f * c + 0.3f * d));
                var colour = Vector3.Lerp(stone, moss, m);
                if (e < 0.032f)
                    colour = Vector3.Lerp(new Vector3(0.26f, 0.30f, 0.25f), colour, e / 0.032f);
                else if (e < 0.062f)
                    colour = Vector3.Lerp(colour, Vector3.One, 0.14f * (1 - (e - 0.032f) / 0.03f));
                return Opaque(colour);
            }
        );

    public static Texture EnsureBenchFrontTexture() =>
        MarovexSessionState.Current.benchFrontTexture ??= Bake(
            "MarovexBenchFront",
            128,
            (x, y) =>
            {
                var (u, v) = (x / 128f, y / 128f);
                var e = Math.Min(Math.Min(u, 1 - u), Math.Min(v, 1 - v));
                Vector3 Brass(float k) => new Vector3(0.78f, 0.62f, 0.26f) + k * new Vector3(0.17f, 0.18f, 0.16f);
                var groove = new Vector3(0.24f, 0.17f, 0.09f);
                var basis =
                    e < 0.09f ? Brass(Maths.Clamp01(0.6f * v))
                    : e < 0.13f ? groove
                    : groove
                        + Maths.Clamp01(0.2f * v + 0.45f * Perlin(10 * u + 2, 10 * v + 5) + 0.35f)
                            * new Vector3(0.12f, 0.09f, 0.04f);
                var (du, dv) = (u - 0.5f, v - 0.5f);
                var diamond = 1 - SmoothStep01(0.025f, 0.055f, Math.Abs(Math.Abs(du) + Math.Abs(dv) - 0.22f));
                var dot = 0.85f * (1 - SmoothStep01(0.05f, 0.08f, MathF.Sqrt(du * du + dv * dv)));
                return Opaque(Vector3.Lerp(basis, Brass(v), Maths.Clamp01(Math.Max(diamond, dot))));
            }
        );

    private static Color Opaque(Vector3 rgb) =>
        new(Maths.Clamp01(rgb.X), Maths.Clamp01(rgb.Y), Maths.Clamp01(rgb.Z), 1);

    /// <summary>A square picture computed once; y counts from the bottom row.</summary>
    private static Texture Bake(string key, int size, Func<int, int, Color> pixel) =>
        ExploreBakes.Now(
            key,
            size,
            size,
            () =>
            {
                var pixels = new Color[size * size];
                for (var y = 0; y < size; y++)
                {
                    for (var x = 0; x < size; x++)
                        pixels[y * size + x] = pixel(x, y);
                }
                return pixels;
            }
        );

    /// <summary>
    /// The part of the page frame between the header and the bottom interface, in viewport fractions. The players'
    /// column stands above the board's far edge, so it counts as part of the header where it reaches lower.
    /// </summary>
    public Rect FreeBandViewport()
    {
        var (header, bottom) = (0.075f, 0.285f);
        if (uiContent.contentElement?.Panel is { } panel && panel.Root.Layout.Height is > 1 and var height)
        {
            if (headerElement is { Layout.Height: > 1 } top)
                header = Maths.Clamp(Math.Max(BottomOf(top), BottomOf(oppColumn)) / height, 0.03f, 0.22f);
            if (bottomElement is { Layout.Height: > 1 } foot)
                bottom = Maths.Clamp(1 - foot.WorldBounds.Y / height, 0.18f, 0.44f);
        }
        var frame = OrientationCenter.FrameRect;
        return new Rect(
            frame.X,
            frame.Y + bottom * frame.Height,
            frame.Width,
            Math.Max(0.35f, 1 - header - bottom) * frame.Height
        );
    }

    private static float BottomOf(Element? element) =>
        element is { Layout.Height: > 1 } && element.Style.Display != Display.None
            ? element.WorldBounds.Y + element.WorldBounds.Height
            : 0;

    public void ApplyBoardCamera()
    {
        if (Camera.Main is not { } camera)
            return;
        (camera.Orthographic, camera.FieldOfView, camera.Near, camera.Far) = (false, CamFov, 0.3f, 120);
        camera.Background = SkyColor;
        camera.Viewport = new Rect(0, 0, 1, 1);
        var band = lastBand = FreeBandViewport();
        camera.Owner.EulerAngles = new Vector3(CamPitch, 0, 0);
        var aspect = Math.Max(0.35f, Screen.Width / (float)Math.Max(1, Screen.Height));
        var (aimZ, distance) = SolveBoardCamera(band, aspect);
        camera.Owner.Position = new Vector3(0, 0, aimZ) - camera.Owner.Forward * distance;
        MarovexGeo.FitBoardCamera(camera, band);
    }

    /// <summary>The camera's aim and distance that keep the far edge and the near corners inside the band.</summary>
    public static (float AimZ, float Distance) SolveBoardCamera(Rect band, float aspect)
    {
        const float T = 0.36397022f;
        var pitch = Quaternion.Euler(CamPitch, 0, 0);
        var (forward, up, right) = (pitch * Vector3.Forward, pitch * Vector3.Up, pitch * Vector3.Right);
        var g = (Maths.Clamp(band.Y + 0.015f, 0.24f, 0.42f) - 0.5f) * 2 * T;
        var k = Math.Max(0.05f, 0.37460664f - 0.92718387f * g);
        var topLimit = Maths.Clamp(band.Y + band.Height - 0.012f, 0.78f, 0.94f);
        var halfWidth = 0.485f * Maths.Clamp(band.Width, 0.45f, 1);
        var (aimZ, distance) = (-0.8f, 17f);
        var far = new Vector3(0, 1.3225f, 6.9f);
        var near = new Vector3(4.6f, 0.025f, -8.9125f);
        for (var round = 0; round < 28; round++)
        {
            aimZ = -9.315f - g * distance / k;
            var (lo, hi) = (7f, 45f);
            for (var step = 0; step < 24; step++)
            {
                var t = (lo + hi) / 2;
                var eye = new Vector3(0, 0, aimZ) - forward * t;
                var y1 = Vector3.Dot(up, far - eye) / (2 * T * Math.Max(0.1f, Vector3.Dot(forward, far - eye))) + 0.5f;
                var x2 =
                    Vector3.Dot(right, near - eye)
                    / (2 * T * aspect * Math.Max(0.1f, Vector3.Dot(forward, near - eye)));
                if (y1 > topLimit || x2 > halfWidth)
                    lo = t;
                else
                    hi = t;
            }
            distance = hi;
        }
        return (aimZ, distance);
    }

    public static void ApplyLobbyCamera()
    {
        if (Camera.Main is not { } camera)
            return;
        (camera.Orthographic, camera.FieldOfView, camera.Near, camera.Far) = (false, 45, 0.3f, 120);
        camera.Background = SkyColor;
        camera.Viewport = new Rect(0, 0, 1, 1);
        camera.Owner.EulerAngles = new Vector3(46, 0, 0);
        camera.Owner.Position = new Vector3(0, 0, 0.5f) - camera.Owner.Forward * 18.5f;
    }

    public void RestoreFullScreenCamera()
    {
        Camera.Main?.Viewport = new Rect(0, 0, 1, 1);
        lastBand = new Rect(-1, -1, -1, -1);
    }

    private void DestroyMaterials()
    {
        foreach (
            var material in new[]
            {
                benchHighlightMaterial,
                sharedStarMat,
                benchBaseMat,
                benchBrassMat,
                benchTopMat,
                benchFrontMat,
                hoverCellMaterial,
                itemTargetCellMat,
                interestBaseMat,
                interestCoinMat,
                sharedItemBackMat,
            }
                .Concat(cellMaterials)
                .Concat(sharedItemIconMats.Values)
        )
            material.IfAlive()?.Destroy();
        (benchHighlightMaterial, sharedStarMat, benchBaseMat, benchBrassMat, benchTopMat, benchFrontMat) = (
            null,
            null,
            null,
            null,
            null,
            null
        );
        (hoverCellMaterial, itemTargetCellMat, interestBaseMat, interestCoinMat, sharedItemBackMat) = (
            null,
            null,
            null,
            null,
            null
        );
        cellMaterials = new Material?[6];
        sharedItemIconMats.Clear();
        interestCoinStacks = new SceneObject?[MaxInterest];
        cellRenderers = new MeshRenderer?[BoardWidth * BoardHeight];
        highlightedItemCells.Clear();
    }
}
