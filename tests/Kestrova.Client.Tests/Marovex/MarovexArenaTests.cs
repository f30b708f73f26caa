/*
 * Checks the Marovex arena and its props, the lobby's buttons and cards, the scale fitted to a
 * piece, its shadow and the board camera. Each test builds a small scene from plain objects,
 * simple meshes or stub content, calls the code, and reads names, places, scales or flags back
 * from the scene. The scene roots, the installed content source, the cache of asset lookups and
 * the screen size are static, so tests that swap the content or resize the screen put them back in
 * a finally block. A stub source is installed, and the lookup cache cleared, before the arena or
 * the board asks for a model.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public sealed class MarovexArenaTests : ClientStateTest
{
    /// <summary>
    /// The two battleground names, one with a capital and one without, stay wherever they stand,
    /// even at z -20. For the others the place decides: the Rock goes at z -7 although it is 12
    /// out, TreeOak goes at x 8 and Tree far stays at x 10. At z 9 the cleared strip is narrower,
    /// so the Bush at x 6 goes and the one at x 7 stays, and at z 9.5 the Well stays even at x 6.
    /// </summary>
    [Fact]
    public void The_arena_clears_the_board_the_camera_side_and_the_near_flanks_and_stretches_the_grass()
    {
        var layout = new SceneObject("Layout");
        foreach (
            var (name, x, z) in new[]
            {
                ("Battleground 01 Grass", 0f, 0f),
                ("battleground rocks", 0f, -20f),
                ("TreeOak", 8f, 2f),
                ("Tree far", 10f, 2f),
                ("Rock", 12f, -7f),
                ("Bush", 6f, 9f),
                ("Bush wide", 7f, 9f),
                ("Well", 6f, 9.5f),
            }
        )
            _ = new SceneObject(name, layout) { LocalPosition = new Vector3(x, 0, z) };

        MarovexPreparePage.ClearBoardArea(layout);

        // The names are compared in order and with no frame stepped since the call, so removed
        // objects must already have left the children, and the two stretches of grass must come
        // last, north before south.
        Assert.Equal(
            [
                "Battleground 01 Grass",
                "battleground rocks",
                "Tree far",
                "Bush wide",
                "Well",
                "Battleground_NorthExt",
                "Battleground_SouthExt",
            ],
            layout.Children.Select(child => child.Name)
        );
        var north = layout.Children[^2];
        Assert.Equal(new Vector3(0, -0.15f, 16.5f), north.LocalPosition);
        Assert.Equal(new Vector3(1.8f, 1, 1.4f), north.LocalScale);
    }

    /// <summary>Explore models with a collision shape each, all but those named missing.</summary>
    private sealed class ShapedModels(HashSet<string> missing) : IContentSource
    {
        /// <summary>
        /// The set is read at each call, so a test can make a model appear halfway through by
        /// changing the set it passed in. Only the last part of the path is looked up in it.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Template && name.Contains("/Explore/") && !missing.Contains(Path.GetFileName(name));

        public object Load(string name, AssetKind kind)
        {
            // The capsule sits on a child, so code that strips only the root's own components
            // would leave it behind and fail the test.
            var template = SceneObject.CreateTemplate(Path.GetFileName(name));
            template.Add(new MeshRenderer { Mesh = Primitives.Cube });
            new SceneObject("Hitbox", template).Add<CapsuleCollider>();
            return template;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>
    /// The rules turn gold into interest and the board only shows it: 49 gold earns 4, so coins 0
    /// to 3 stand, a debt of 5 earns none, and 120 gold stops at 5 coins.
    /// </summary>
    [Fact]
    public void The_coin_stacks_beside_the_board_count_the_interest_the_gold_earns()
    {
        var cells = new MarovexBoardCells();
        try
        {
            cells.Build();
            // The roots may still list a board of the same name that was built earlier or is
            // already destroyed, so the last living one is taken as the board just built.
            var root = Scene.Roots.Last(found => found.Name == MarovexBoardCells.Name && found.IfAlive() is not null);
            // Each call sets the interest again and then reads the coins, so the three calls also
            // show the coins going away and coming back. A coin that is not standing must still
            // exist as an inactive object, or the lookup would fail.
            int[] Standing(int gold)
            {
                cells.ShowInterest(Kestrova.Rules.Marovex.MarovexEconomy.Interest(gold));
                return
                [
                    .. Enumerable
                        .Range(0, MarovexPreparePage.MaxInterest)
                        .Where(i => root.Find("InterestCoins_" + i)!.Active),
                ];
            }
            Assert.Equal([0, 1, 2, 3], Standing(49));
            Assert.Empty(Standing(-5));
            Assert.Equal([0, 1, 2, 3, 4], Standing(120));
        }
        finally
        {
            cells.Destroy();
        }
    }

    [Fact]
    public void Neither_the_arena_nor_the_boards_own_copy_of_the_board_model_keeps_a_collision_shape()
    {
        // An arena from an earlier test could hold models of another source, so it goes before the
        // stub is installed. The roots are copied to a list because destroying one changes the
        // collection being walked.
        foreach (var old in Scene.Roots.Where(root => root.Name is MarovexPreparePage.ArenaName).ToList())
            old.DestroyNow();
        var missing = new HashSet<string> { "ExpMarovexBoard" };
        var models = new ShapedModels(missing);
        Catalogue.Install(models);
        AddressableManager.ClearExistsCache();
        var cells = new MarovexBoardCells();
        // Taken after the old arenas are gone and before the new one is built, so the cleanup can
        // tell what this test added.
        var before = Scene.Roots.ToHashSet();
        try
        {
            var arena = MarovexArenaScene.Ensure();
            Frames.Step(0.02f);
            // The gate proves that the arena did load models from the stub. Without it, an arena
            // with no models at all would pass the collider check too.
            Assert.NotNull(arena.Child("CuteRuinsGate2"));
            Assert.Null(arena.Child("ExpMarovexBoard"));
            Assert.Empty(arena.GetAllInChildren<Collider>(includeInactive: true));

            // With no board model in the arena, the board brings its own.
            missing.Clear();
            // The arena's lookup found no board model, and a remembered answer would hide the
            // change just made to the set.
            AddressableManager.ClearExistsCache();
            cells.Build();
            Frames.Step(0.02f);
            var root = Scene.Roots.Last(found => found.Name == MarovexBoardCells.Name && found.IfAlive() is not null);
            var copy = root.Child("ExpMarovexBoard");
            Assert.NotNull(copy);
            Assert.Empty(copy.GetAllInChildren<Collider>(includeInactive: true));
        }
        finally
        {
            cells.Destroy();
            // The arena brings its own camera, sun and stage: none may stay to stand in for a later test's main camera.
            foreach (var root in Scene.Roots.Where(root => !before.Contains(root)).ToList())
                root.DestroyNow();
            // The stub and the remembered answers about its models both have to go, or later tests
            // would look for content that is no longer there.
            Catalogue.Uninstall(models);
            AddressableManager.ClearExistsCache();
        }
    }

    /// <summary>Explore models of two cubes, one at the pivot and one two units to its right.</summary>
    private sealed class TwoPartModels : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template && name.Contains("/Explore/");

        public object Load(string name, AssetKind kind)
        {
            // The two equal cubes stand at 0 and 2, so the middle of the whole model lies 1 to the
            // right of its pivot. Centred on x 0, the prop has its pivot at -1; not centred, its
            // pivot stands on 0.
            var template = SceneObject.CreateTemplate(Path.GetFileName(name));
            template.Add(new MeshRenderer { Mesh = Primitives.Cube });
            new SceneObject("Right", template) { LocalPosition = new Vector3(2, 0, 0) }.Add(
                new MeshRenderer { Mesh = Primitives.Cube }
            );
            return template;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    // A prop centred on x puts the middle of all its parts there, not its pivot; another stands on its pivot.
    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 0f)]
    public void A_centred_prop_stands_on_the_middle_of_all_its_parts(bool centre, float pivotX)
    {
        var models = new TwoPartModels();
        Catalogue.Install(models);
        AddressableManager.ClearExistsCache();
        var parent = new SceneObject("Props");
        try
        {
            MarovexArenaScene.SpawnArenaProp(parent, "CuteRuinsGate2", new Vector3(0, 0, 8.2f), 0, 1, centre);

            var gate = parent.Child("CuteRuinsGate2")!;
            Assert.Equal(pivotX, gate.Position.X, 4);
            // Centring shifts the prop along x only, so z keeps the 8.2 asked for.
            Assert.Equal(8.2f, gate.Position.Z, 4);
        }
        finally
        {
            parent.DestroyNow();
            Catalogue.Uninstall(models);
            AddressableManager.ClearExistsCache();
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_props_body_casts_shadows_with_the_real_shadow_setting_and_its_flame_keeps_its_own(
        int quality,
        bool casts
    )
    {
        // The setting is stored before the call because the shadow choice is read from the
        // preferences and not passed in: quality 1 gives real shadows and 0 gives none.
        Preferences.SetInt("RenderQuality", quality);
        var torch = new SceneObject("Torch");
        var post = new SceneObject("Post", torch).Add(new MeshRenderer { Mesh = Primitives.Cube });
        // The flame starts with the opposite of what the body is to get, so a call that overwrote
        // it would show in both cases.
        var flame = new SceneObject("Flame", torch).Add(new ParticleRenderer { CastsShadow = !casts });
        try
        {
            MarovexArenaScene.TakeShadowSetting(torch);

            Assert.Equal((casts, true), (post.CastsShadow, post.IsStill));
            // Particles move every frame: they keep what their effect gave them.
            Assert.Equal((!casts, false), (flame.CastsShadow, flame.IsStill));
        }
        finally
        {
            torch.DestroyNow();
        }
    }
}

public sealed class MarovexLobbyButtonTests : ClientStateTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lobby_button_holds_its_text_and_an_arrow_and_wears_teal_only_when_asked(bool teal)
    {
        // The button starts with a text and a child of its own, to show that styling replaces what
        // was there. The words then live in labels, so the button's own text must end up empty or
        // both would be drawn.
        var button = new Button { Text = "old" };
        button.Add(new Element("old-child"));

        MarovexWelcomePage.StyleLobbyButton(button, "Find Match", teal);

        Assert.Equal("", button.Text);
        var labels = button.Children.OfType<Label>().ToList();
        // The order matters: the caption comes first and the arrow second, and the class check
        // below relies on that.
        Assert.Equal(["Find Match", "›"], labels.Select(label => label.Text));
        Assert.True(labels[1].HasClass("mx-lobby-btn-arrow"));
        Assert.True(button.HasClass("mx-lobby-btn"));
        Assert.Equal(teal, button.HasClass("mx-lobby-btn-teal"));
        Assert.DoesNotContain(button.Children, child => child.HasClass("old-child"));
    }

    // The art of each mode card fades from clear at its top into the card's own shade at its foot.
    [Theory]
    [InlineData(true, 0.16f, 0.09f, 0.04f)]
    [InlineData(false, 0.08f, 0.14f, 0.20f)]
    public void A_mode_card_s_art_fades_into_a_warm_or_a_cool_shade(bool gold, float r, float g, float b)
    {
        var parent = new Element();
        MarovexWelcomePage.BuildModeCard(
            parent,
            "BotArt",
            "ZA2Challenge",
            "MarovexMatchQueue",
            "MarovexMatchSub",
            "ZA2Match",
            gold,
            () => { }
        );
        var fade = parent.Find(className: "mx-lobby-art-fade")!.Style.BackgroundImage!.Texture!;
        // The test does not depend on which end of the texture counts as row 0. One end must be
        // clear, and the end with the higher alpha is taken as the foot and compared with the
        // expected shade.
        var (top, foot) = (fade.GetPixel(0, 0), fade.GetPixel(0, fade.Height - 1));
        Assert.Equal(0, Math.Min(top.A, foot.A), 0.01f);
        var shade = top.A > foot.A ? top : foot;
        Assert.Equal((r, g, b, 0.94f), (Round(shade.R), Round(shade.G), Round(shade.B), Round(shade.A)));
        // The same flag also decides the class that marks the last card: the warm card goes
        // without it and the cool one has it.
        Assert.Equal(gold, !parent.Children[0].HasClass("mx-lobby-mode-card-last"));
    }

    /// <summary>
    /// Two decimals match the precision of the expected shades and absorb small rounding in the
    /// stored pixel.
    /// </summary>
    private static float Round(float channel) => MathF.Round(channel, 2);
}

public sealed class MarovexPieceFitTests : ClientStateTest
{
    /// <summary>
    /// Two opposite corners are enough, because the fit depends only on the box round the mesh. The
    /// box is centred on x and z with its feet at y 0. The optional giant is 18 wide and 9 high but
    /// inactive, so counting it would shrink the piece far below the expected scale.
    /// </summary>
    private static SceneObject Model(Vector3 size, bool hiddenGiant)
    {
        var model = new SceneObject("Piece");
        var mesh = new Mesh
        {
            Positions = [new Vector3(-size.X / 2, 0, -size.Z / 2), new Vector3(size.X / 2, size.Y, size.Z / 2)],
        };
        model.Add(new MeshRenderer { Mesh = mesh });
        if (hiddenGiant)
        {
            var giant = new SceneObject("Aura", model) { Active = false };
            giant.Add(
                new MeshRenderer { Mesh = new Mesh { Positions = [new Vector3(-9, 0, -9), new Vector3(9, 9, 9)] } }
            );
        }
        return model;
    }

    /// <summary>
    /// For one star the width may reach 1.104 and the height 1.3225, so 2.208 wide or 2.645 high
    /// both give 0.5. For three stars the limits are 1.449 and 1.771. Small pieces grow, but by no
    /// more than 1.35; at two stars a height of 0.8 grows to 0.989, which is 1.23625. A shrink to
    /// 0.996 is too slight and is dropped, while 0.99 is applied. A width of 20 would give 0.055
    /// and stops at 0.12. A side of 0.005 does not count, and with both that small the scale stays
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f, 1.2f, false, 1f)]
    [InlineData(1, 1.0f, 1.2f, true, 1f)]
    [InlineData(1, 2.208f, 1.0f, false, 0.5f)]
    [InlineData(3, 0.5f, 0.5f, false, 1.35f)]
    [InlineData(2, 0.5f, 0.8f, false, 1.23625f)]
    [InlineData(1, 2.208f, 0, false, 0.5f)]
    [InlineData(1, 1.0f, 2.645f, false, 0.5f)]
    [InlineData(1, 1.10843f, 0.5f, false, 1f)]
    [InlineData(1, 1.11515f, 0.5f, false, 0.99f)]
    [InlineData(1, 0.005f, 2.645f, false, 0.5f)]
    [InlineData(1, 0.005f, 0.005f, false, 1f)]
    [InlineData(3, 1.0f, 3.542f, false, 0.5f)]
    [InlineData(3, 2.898f, 1.0f, false, 0.5f)]
    [InlineData(1, 20f, 1.0f, false, 0.12f)]
    public void A_piece_is_shrunk_to_its_stars_footprint_or_grown_to_its_least_size_by_its_visible_body(
        int star,
        float width,
        float height,
        bool hiddenGiant,
        float scale
    )
    {
        // The depth is half the width, so the width is the side that sets the footprint in each
        // case.
        var model = Model(new Vector3(width, height, width / 2), hiddenGiant);

        MarovexGeo.FitPieceModel(model, star);

        Assert.Equal(scale, model.LocalScale.X, 0.001f);
    }

    // Two bodies apart are measured as one box, and a body standing above its origin by its top; a piece standing
    // high, as on a raised board, is measured from its own feet.
    [Theory]
    [InlineData(1.5f, 0, 0, 0.552f)]
    [InlineData(0, 1, 0, 0.88167f)]
    [InlineData(0, 0, 2, 1.35f)]
    [InlineData(0, 1, 2, 0.88167f)]
    public void A_piece_is_measured_by_the_box_round_all_its_bodies_up_from_where_it_stands(
        float apart,
        float lifted,
        float standing,
        float scale
    )
    {
        var model = new SceneObject("Piece") { Position = new Vector3(0, standing, 0) };
        foreach (var x in new[] { 0, apart })
        {
            // The bodies stay at the piece's origin and the offsets are in their meshes. With 1.5
            // between them the box runs from -0.25 to 1.75, and 1.104 / 2 is 0.552. Lifted by 1,
            // the top is at 1.5, and 1.3225 / 1.5 is 0.88167. Standing at height 2 changes neither
            // result.
            var body = new SceneObject("Body", model);
            var mesh = new Mesh
            {
                Positions = [new Vector3(x - 0.25f, lifted, -0.25f), new Vector3(x + 0.25f, lifted + 0.5f, 0.25f)],
            };
            body.Add(new MeshRenderer { Mesh = mesh });
        }

        MarovexGeo.FitPieceModel(model, 1);

        Assert.Equal(scale, model.LocalScale.X, 0.001f);
    }

    // Its idle pose doubles the body and its height offset lifts it 0.6, so the piece stands 1 wide and its top 1.6
    // up: min(1.104 / 1, 1.3225 / 1.6). At rest, or unlifted, it would keep its size.
    [Fact]
    public void A_piece_is_measured_in_its_idle_pose_with_its_height_offset()
    {
        var model = new SceneObject("Piece");
        var hub = new SceneObject("RigHub", model);
        hub.Add(
            new MeshRenderer
            {
                Mesh = new Mesh { Positions = [new Vector3(-0.25f, 0, -0.125f), new Vector3(0.25f, 0.5f, 0.125f)] },
            }
        );
        static Clip Pose(string name, float scale) =>
            new(
                name,
                1,
                [
                    [new(Vector3.Zero, Quaternion.Identity, new Vector3(scale))],
                ]
            );
        // The idle clip is second in the set and the first clip leaves the body at its plain size,
        // so taking whichever clip comes first would measure the piece at half its idle size.
        model.Add(
            new Animator
            {
                Set = new AnimationSet(["RigHub"], [new("Stand", Pose("Stand", 1)), new("Idle", Pose("Idle", 2))]),
            }
        );
        model.Add(new PrefabHeightOffset { yOffset = 0.6f });

        MarovexGeo.FitPieceModel(model, 1);

        Assert.Equal(1.3225f / 1.6f, model.LocalScale.X, 0.001f);
    }

    /// <summary>
    /// Both renderers are off when the fit runs, but only the body counts. Its width of 2.208 gives
    /// 0.5, whereas the glow's width of 18 would push the scale down to the 0.12 floor.
    /// </summary>
    [Fact]
    public void A_piece_whose_entrance_still_hides_its_body_is_fitted_by_that_body_and_not_by_a_switched_off_effect()
    {
        var model = Model(new Vector3(2.208f, 1.0f, 1.104f), hiddenGiant: false);
        var glow = new SceneObject("Glow", model);
        glow.Add(
            new MeshRenderer
            {
                Mesh = new Mesh { Positions = [new Vector3(-9, 0, -9), new Vector3(9, 9, 9)] },
                Enabled = false,
            }
        );
        // The glow is already off before the entrance hides the piece, which is what sets it apart
        // from the body that the entrance itself switches off.
        HeroEntrance.HideUntilRevealed(model);

        MarovexGeo.FitPieceModel(model, 1);

        // The fit has to measure the hidden body without switching it on, or the piece would show
        // before its entrance.
        Assert.False(model.Get<MeshRenderer>()!.Enabled);
        Assert.Equal(0.5f, model.LocalScale.X, 0.001f);
    }
}

public sealed class MarovexShadowTests : ClientStateTest
{
    [Fact]
    public void A_blob_shadow_keeps_its_world_size_on_a_scaled_host_and_fades_from_a_dark_middle_to_a_clear_rim()
    {
        var host = new SceneObject("Piece") { LocalScale = new Vector3(2) };

        MarovexShadow.Attach(host, 0.95f);

        var shadow = host.Children.Single(child => child.Name == "shadow");
        // The host is scaled by 2, so the local size is half of 0.95 and the shadow keeps its 0.95
        // in the world.
        Assert.Equal(new Vector3(0.475f, 0.475f, 1), shadow.LocalScale);
        Assert.Equal(0.01f, shadow.LocalPosition.Y, 0.0001f);
        // The pixels are read against a middle at 16 and a radius of 16. The centre of pixel 27 is
        // 11.5 away, which is 0.72 of the radius, and that of pixel 23 is 7.5 away, or 0.47. The
        // corner lies beyond the rim and must be clear.
        var blob = shadow.Get<MeshRenderer>()!.SharedMaterial!.Texture!;
        Assert.Equal(0.55f, blob.GetPixel(16, 16).A, 0.01f);
        Assert.Equal(0, blob.GetPixel(0, 0).A, 0.01f);
        // Beyond the dark middle the blob fades as the square of its distance to the rim: 0.72 out, 0.55 x 0.48².
        Assert.Equal(0.1288f, blob.GetPixel(27, 16).A, 0.005f);
        // Just past the dark middle, 0.47 out, it has begun to fade: 0.55 x (0.53 / 0.58)².
        Assert.Equal(0.4596f, blob.GetPixel(23, 16).A, 0.005f);
        // It lies flat with its face up.
        Assert.Equal(-1, shadow.Forward.Y, 0.001f);
        Assert.Equal(3020, shadow.Get<MeshRenderer>()!.SharedMaterial!.Queue);
    }

    [Fact]
    public void A_missing_piece_gets_neither_a_fit_nor_a_shadow_and_nothing_fails()
    {
        // There is nothing to assert: an exception from either call would fail the test.
        MarovexGeo.FitPieceModel(null, 1);
        MarovexShadow.Attach(null, 0.95f);
    }

    // With real shadows the body casts its own and the blob stays away; without them the blob stands in, and a
    // particle effect keeps what its effect gave it either way.
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_blob_stands_in_only_where_the_settings_cast_no_real_shadows(int quality, bool real)
    {
        Preferences.SetInt("RenderQuality", quality);
        var host = new SceneObject("Piece");
        // Body and spark both start with the opposite of the real setting, so the body has to be
        // changed and the spark has to be left alone for the check to hold.
        var body = new SceneObject("Body", host).Add(new MeshRenderer { Mesh = Primitives.Cube, CastsShadow = !real });
        var spark = new SceneObject("Spark", host).Add(new ParticleRenderer { CastsShadow = !real });

        MarovexShadow.Attach(host, 0.95f);

        // The blob is made in both cases and only switched off when real shadows are on, so it is
        // found by name either way.
        var shadow = host.Children.Single(child => child.Name == "shadow");
        Assert.Equal((!real, real, !real), (shadow.Active, body.CastsShadow, spark.CastsShadow));
        host.DestroyNow();
    }
}

public sealed class MarovexBoardCameraTests : ClientStateTest
{
    // The board camera fits itself again only when the band that the interface leaves free has moved by more than a
    // hair, so that a pixel's jitter of the layout does not shake the board.
    [Theory]
    [InlineData(0.001f, 0, false)]
    [InlineData(0.003f, 0, true)]
    [InlineData(0, 0.001f, false)]
    [InlineData(0, 0.003f, true)]
    public void The_board_camera_follows_its_band_only_when_it_moved_more_than_a_hair(
        float moveY,
        float growHeight,
        bool refits
    )
    {
        // The board camera is given only its band and finds the eye by the main camera tag.
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        var camera = eye.Add(new Camera { Target = new RenderTexture(540, 1080) });
        var band = new Rect(0, 0.3f, 1, 0.6f);
        try
        {
            // The band is passed as a function over the local variable, so the new value set below
            // is seen without making another board camera.
            var board = new MarovexBoardCamera(() => band);
            board.Apply();
            // A place that no fit would choose serves as a marker: if the eye is still there after
            // the band is followed, no new fit was made.
            eye.Position = new Vector3(99, 99, 99);

            band = new Rect(0, band.Y + moveY, 1, band.Height + growHeight);
            board.FollowBand();

            Assert.Equal(refits, eye.Position != new Vector3(99, 99, 99));
            // The pitch of 68 degrees comes from the first placement and must hold whether or not
            // the camera was fitted again.
            Assert.Equal(68, camera.Owner.EulerAngles.X, 3);
        }
        finally
        {
            eye.DestroyNow();
        }
    }

    // A screen narrower than 0.35 of its height places the camera as one of just 0.35 would; a wider one does not.
    [Fact]
    public void A_very_narrow_screen_places_the_camera_as_one_of_a_width_of_thirty_five_hundredths()
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        // The camera's target keeps its shape throughout, so a difference between the placements
        // can only come from the screen size.
        eye.Add(new Camera { Target = new RenderTexture(540, 1080) });
        var (wide, high) = (Screen.Width, Screen.Height);
        try
        {
            Vector3 PlacedOn(int width, int height)
            {
                Screen.Resize(width, height);
                new MarovexBoardCamera(() => new Rect(0, 0.3f, 1, 0.6f)).Apply();
                return eye.Position;
            }

            // 700 by 2000 is exactly 0.35. The widths 500 and 300 lie below it and must give the
            // same place, while 800, which is 0.4, must not.
            var atFloor = PlacedOn(700, 2000);
            Assert.Equal(atFloor, PlacedOn(500, 2000));
            Assert.Equal(atFloor, PlacedOn(300, 2000));
            Assert.NotEqual(atFloor, PlacedOn(800, 2000));
        }
        finally
        {
            // The screen size is shared with other tests, so it is put back even when a check
            // fails.
            Screen.Resize(wide, high);
            eye.DestroyNow();
        }
    }
}
