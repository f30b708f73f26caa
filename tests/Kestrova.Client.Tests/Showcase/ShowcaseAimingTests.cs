using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Skill = Kestrova.Client.Pages.Developer.Showcase.Skill;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>Who is in reach of a skill, where an aim lands and which way it points, for a player facing north.</summary>
public sealed class ShowcaseAimingTests : IDisposable, ShowcaseAiming.IAimHost, ShowcaseMobs.IHunting
{
    private static readonly Vector3 Home = new(0, 0, -20);
    private readonly List<SceneObject> made = [];
    private readonly ShowcaseWorld world = new();
    private readonly ShowcaseTargeting targeting = new();
    private readonly ShowcaseAim aim = new();
    private readonly ShowcaseAiming aiming;
    private readonly ShowcaseAimMarks marks;
    private readonly SceneObject terrain = new("Terrain");
    private readonly ShowcaseCamera camera = new();
    private readonly ShowcaseMeshCache meshes = new();
    private readonly List<Skill> fired = [];
    private readonly List<string> guided = [];

    /// <summary>
    /// Whether the lock ring finds its target on the screen, where it stands at one point and the points beside it as
    /// many units apart as a metre across the ground is spread.
    /// </summary>
    private bool onScreen;

    private float spread;

    public ShowcaseAimingTests()
    {
        var walkway = new ShowcaseWalkway();
        var effects = new ShowcaseEffects(new ShowcaseAssets());
        var shots = new ShowcaseShots(effects, walkway, meshes);
        var mobs = new ShowcaseMobs(this, world, effects, shots, walkway, targeting, camera, new());
        marks = new ShowcaseAimMarks(meshes, targeting, camera, OnePointOnScreen);
        made.Add(terrain);
        marks.Build(terrain);
        aiming = new ShowcaseAiming(this, world, mobs, targeting, aim, marks, (walkway, meshes, camera));
        world.playerUnit = Body(Home);
    }

    public void Dispose()
    {
        foreach (var body in made)
            body.Destroy();
    }

    private Unit Body(Vector3 at)
    {
        var tr = new SceneObject("Unit") { Position = at };
        made.Add(tr);
        return new Unit
        {
            def = ShowcaseDefs.DEF_WOLF,
            tr = tr,
            radius = 0.5f,
        };
    }

    private Unit Mob(float east, float north)
    {
        var mob = Body(Home + new Vector3(east, 0, north));
        world.mobs.Add(mob);
        return mob;
    }

    private bool OnePointOnScreen(Vector3 world, out Vector2 point)
    {
        point = new Vector2(200 + world.X * spread, 100);
        return onScreen;
    }

    private static Skill Skill(float range) => new() { range = range, radius = 2 };

    bool ShowcaseAiming.IAimHost.InCutscene() => false;

    Vector3 ShowcaseAiming.IAimHost.PlayerFacing() => Vector3.UnitZ;

    void ShowcaseAiming.IAimHost.Fire(Skill sk, bool aimed) => fired.Add(sk);

    void ShowcaseAiming.IAimHost.Disarm() => aim.armed = null;

    void ShowcaseAiming.IAimHost.GuideDid(string flag) => guided.Add(flag);

    bool ShowcaseMobs.IHunting.AldernKit => true;

    bool ShowcaseMobs.IHunting.InCutscene() => false;

    void ShowcaseMobs.IHunting.DamagePlayer(float raw) { }

    Unit ShowcaseMobs.IHunting.SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => Body(pos);

    void ShowcaseMobs.IHunting.CreateBar(Unit u) { }

    void ShowcaseMobs.IHunting.Notice(string text, Color colour, float seconds) { }

    [Theory]
    // A skill reaches a metre past its range and the mob's radius; an armed skill lands within its range alone.
    [InlineData(6.5f, true, false)]
    [InlineData(6.6f, false, false)]
    [InlineData(5, true, true)]
    [InlineData(5.1f, true, false)]
    public void A_skill_reaches_a_metre_past_its_range_and_the_mob_s_radius_and_an_armed_one_its_range(
        float away,
        bool inReach,
        bool armedOn
    )
    {
        var mob = Mob(away, 0);
        targeting.Lock(mob);
        aim.armed = Skill(5);
        Assert.Equal(inReach, aiming.InReach(Skill(5), mob));
        Assert.Equal(armedOn ? mob : null, aiming.ArmedTarget());
    }

    [Theory]
    // No target: half the range ahead. A target beyond the range: pulled back to it. One within: where it stands.
    [InlineData(false, 0, 0, 0, 4)]
    [InlineData(true, 0, 12, 0, 8)]
    [InlineData(true, 0, 8.5f, 0, 8)]
    [InlineData(true, 3, 0, 3, 0)]
    public void A_skill_without_an_aim_lands_on_the_target_or_half_its_range_ahead_and_never_beyond_its_range(
        bool target,
        float east,
        float north,
        float landsEast,
        float landsNorth
    )
    {
        if (target)
            targeting.Lock(Mob(east, north));
        var p = aiming.NearestTargetPos(8) - Home;
        Assert.Equal((landsEast, landsNorth), (MathF.Round(p.X, 3), MathF.Round(p.Z, 3)));
    }

    [Fact]
    public void A_drag_aims_across_the_screen_as_the_map_lies_and_without_one_the_aim_is_on_the_target()
    {
        targeting.Lock(Mob(4, 0));
        Assert.Equal(Vector3.UnitX, aiming.AimDir());

        (aim.aimDragged, aim.aimDelta) = (true, new Vector2(30, -40));
        var dir = aiming.AimDir();
        Assert.Equal((0.6f, 0f, 0.8f), (MathF.Round(dir.X, 3), dir.Y, MathF.Round(dir.Z, 3)));

        // A drag shorter than a unit does not count, and a fallen target leaves the aim the way the player faces.
        aim.aimDelta = new Vector2(0.5f, 0.5f);
        Assert.Equal(Vector3.UnitX, aiming.AimDir());
        targeting.Current!.dead = true;
        Assert.Equal(Vector3.UnitZ, aiming.AimDir());
    }

    // A lane is drawn as its range long and its radius half wide, a cone as a sector of its range and its radius in
    // degrees; both turn with the drag, down the screen toward the camera.
    [Theory]
    [InlineData(AimKind.Line, "rect|8|1.5")]
    [InlineData(AimKind.Cone, "cone|8|1.5")]
    public void A_lane_or_a_cone_takes_its_shape_from_range_and_radius_and_turns_with_the_drag(AimKind kind, string key)
    {
        (aim.aiming, aim.aimEngaged, aim.aimDragged) = (
            new Skill
            {
                kind = kind,
                range = 8,
                radius = 1.5f,
            },
            true,
            true
        );
        aim.aimDelta = new Vector2(0, 50);
        aiming.TickIndicator();
        var indicator = marks.indicator!;
        Assert.True(indicator.Active);
        Assert.Same(
            meshes.Get(key, () => throw new InvalidOperationException(key)),
            indicator.Get<MeshRenderer>()!.Mesh
        );
        Assert.Equal(-1f, MathF.Round(indicator.Forward.Z, 3));
    }

    // An armed skill tapped beyond its reach says so and stays armed; tapped within it, it is fired.
    [Theory]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void A_tap_with_a_skill_armed_fires_it_within_its_range_and_otherwise_says_it_is_out_of_range(
        float range,
        bool fires
    )
    {
        using var bench = new Kestrova.Client.Tests.Shell.RootBench();
        var eye = new SceneObject("Eye")
        {
            Position = Home + new Vector3(0, 10, -5),
            EulerAngles = new Vector3(45, 0, 0),
        };
        made.Add(eye);
        var cam = camera.cam = eye.Add(new Camera());
        var skill = new Skill
        {
            kind = AimKind.Point,
            range = range,
            radius = 2,
            tapAim = true,
        };
        aim.armed = skill;
        // The middle of the screen lies five metres ahead on the ground.
        Input.Enqueue(
            new InputEvent(InputKind.PointerMove, new Vector2(cam.PixelRect.Width / 2, cam.PixelRect.Height / 2))
        );
        GameLoop.Step(0.02f);
        aiming.TryTapTarget(new Kestrova.Engine.Ui.PointerUpEvent());

        Assert.Equal(fires ? [skill] : [], fired);
        List<string> toasts =
        [
            .. bench.Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel").Select(label => label.Text),
        ];
        Assert.Equal(fires ? [] : [MmoAldernPage.T("MmoOutOfRange")], toasts);
    }

    [Fact]
    public void A_drag_picks_the_first_of_the_mobs_lying_most_along_it_within_ten_metres()
    {
        // A fallen mob on the line is passed over.
        Mob(0, 1).dead = true;
        var first = Mob(0, 3);
        Mob(0, 6);
        Mob(0.5f, 2);
        (aim.aimDragged, aim.aimDelta) = (true, new Vector2(0, -50));
        Assert.Same(first, aiming.PickByDrag());

        world.mobs.Clear();
        Mob(0, 10.5f);
        Assert.Null(aiming.PickByDrag());
    }

    // The meteor armed reaches seven metres: its green ring shows round the player, and the red disc of its blast on the
    // target only while the target stands within the ring. A fallen player puts the armed skill away.
    [Fact]
    public void An_armed_skill_rings_its_reach_and_marks_the_target_red_only_within_it()
    {
        var ring = terrain.Children.Single(child => child.Name == "RangeRing");
        var indicator = marks.indicator!;
        var target = Mob(0, 7.2f);
        targeting.Lock(target);
        aim.armed = new Skill
        {
            kind = AimKind.Point,
            range = 7,
            radius = 2.6f,
            tapAim = true,
        };
        string Shown()
        {
            aiming.TickIndicator();
            var at = indicator.Position - Home;
            var disc = indicator.Active ? $"disc at {MathF.Round(at.X, 2)} {MathF.Round(at.Z, 2)}" : "no disc";
            return $"ring {ring.Active} at {ring.Position.X} {ring.Position.Z - Home.Z}, {disc}";
        }

        Assert.Equal("ring True at 0 0, no disc", Shown());
        target.tr.Position = Home + new Vector3(0, 0, 6.9f);
        Assert.Equal("ring True at 0 0, disc at 0 6.9", Shown());
        Assert.Equal(new Color(1, 0.25f, 0.2f, 0.45f), indicator.Get<MeshRenderer>()!.SharedMaterial!.Color);
        target.tr.Position = Home + new Vector3(0, 0, 7.2f);
        Assert.Equal("ring True at 0 0, no disc", Shown());

        world.playerUnit!.dead = true;
        Assert.Equal("ring False at 0 0, no disc", Shown());
        Assert.Null(aim.armed);
    }

    // A target skill dragged across the pack moves the lock from mob to mob as the drag points at each.
    [Fact]
    public void Dragging_a_target_skill_moves_the_lock_to_each_mob_it_points_at()
    {
        var (north, east) = (Mob(0, 4), Mob(4, 0));
        (aim.aiming, aim.aimEngaged, aim.aimDragged) = (new Skill { kind = AimKind.Target, range = 7 }, true, true);
        aim.aimDelta = new Vector2(0, -50);
        aiming.TickIndicator();
        Assert.Equal((north, north), (targeting.locked, targeting.manualLocked));
        aim.aimDelta = new Vector2(50, 0);
        aiming.TickIndicator();
        Assert.Equal((east, east), (targeting.locked, targeting.manualLocked));
    }

    // The finger's ground is where the camera's ray through it meets the player's height: five metres ahead for a
    // camera ten metres up and five behind, looking down at 45 degrees. One that looks up from above meets that height
    // behind itself, and the aim stays on the player.
    [Theory]
    [InlineData(45, false)]
    [InlineData(-30, true)]
    public void The_ground_under_the_finger_is_ahead_of_a_camera_looking_down_and_the_player_otherwise(
        float pitch,
        bool onPlayer
    )
    {
        var eye = new SceneObject("Eye")
        {
            Position = Home + new Vector3(0, 10, -5),
            EulerAngles = new Vector3(pitch, 0, 0),
        };
        made.Add(eye);
        camera.cam = eye.Add(new Camera());
        aim.aimScreenPos = new Vector3(camera.cam.PixelRect.Width / 2, camera.cam.PixelRect.Height / 2, 0);

        var ground = aiming.GroundPointUnderPointer() - Home;

        Assert.Equal(onPlayer, ground.Length() < 0.01f);
        if (!onPlayer)
            Assert.Equal((0f, 5f), (MathF.Round(ground.X, 2), MathF.Round(ground.Z, 2)));
    }

    // The lock ring rounds a living target, never narrower than 48 units nor wider than 520 and 0.62 as high as wide,
    // centred on its feet, and goes once the target falls.
    [Fact]
    public void The_lock_ring_rounds_a_living_target_and_goes_once_it_falls()
    {
        var eye = new SceneObject("Eye");
        made.Add(eye);
        camera.cam = eye.Add(new Camera());
        var layer = new Kestrova.Engine.Ui.Element();
        marks.BuildLockRing(layer);
        var ring = layer.Children.First(element => element.HasClass("mmo-lock-ring"));
        var target = Mob(0, 4);
        targeting.Lock(target);
        onScreen = true;

        marks.TickLockRing();
        Assert.Equal(
            (Kestrova.Engine.Ui.Display.Flex, 48f, 0.62f * 48),
            (ring.Style.Display, ring.Style.Width!.Value.Value, ring.Style.Height!.Value.Value)
        );
        // The target's sides lie 0.8 to either side of it, its radius and 0.3.
        string Drawn(float across)
        {
            spread = across;
            marks.TickLockRing();
            var box = new[] { ring.Style.Width, ring.Style.Height, ring.Style.Left, ring.Style.Top };
            return string.Join(" ", box.Select(length => MathF.Round(length!.Value.Value, 2)));
        }
        Assert.Equal("160 99.2 120 50.4", Drawn(100));
        Assert.Equal("520 322.4 -60 -61.2", Drawn(1000));
        target.dead = true;
        marks.TickLockRing();
        Assert.Equal(Kestrova.Engine.Ui.Display.None, ring.Style.Display);
    }

    // A tap locks the mob whose chest it falls within 7 % of the screen's height of, never one behind the camera; a tap
    // on nothing lets a chosen lock go, and says so only when there was one.
    [Fact]
    public void A_tap_locks_a_mob_near_it_on_screen_but_none_behind_the_camera_and_on_nothing_lets_the_lock_go()
    {
        using var bench = new Kestrova.Client.Tests.Shell.RootBench();
        List<string> Toasts() =>
            [.. bench.Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel").Select(label => label.Text)];
        var eye = new SceneObject("Eye")
        {
            Position = Home + new Vector3(0, 10, -5),
            EulerAngles = new Vector3(45, 0, 0),
        };
        made.Add(eye);
        var cam = camera.cam = eye.Add(new Camera());
        void TapAt(Vector2 at)
        {
            Input.Enqueue(new InputEvent(InputKind.PointerMove, at));
            GameLoop.Step(0.02f);
            aiming.TryTapTarget(new Kestrova.Engine.Ui.PointerUpEvent());
        }

        // A mob behind the camera is not tapped even where its chest projects, from behind.
        var behind = Mob(0, 0);
        behind.tr.Position = eye.Position - eye.Forward * 5;
        var mirrored = cam.WorldToScreen(behind.tr.Position + new Vector3(0, behind.height * 0.55f, 0));
        TapAt(new Vector2(mirrored.X, mirrored.Y));
        Assert.Null(targeting.manualLocked);
        Assert.Empty(Toasts());

        var wolf = Mob(0, 5);
        var chest = cam.WorldToScreen(wolf.tr.Position + new Vector3(0, wolf.height * 0.55f, 0));
        TapAt(new Vector2(chest.X, chest.Y + 0.05f * Screen.Height));
        Assert.Same(wolf, targeting.manualLocked);
        Assert.Equal(["retarget"], guided);
        TapAt(new Vector2(chest.X, chest.Y + 0.08f * Screen.Height));
        Assert.Null(targeting.manualLocked);
        Assert.Equal(
            // The latest first.
            [MmoAldernPage.T("MmoUnlocked"), MmoAldernPage.Tf("MmoLocked", MmoAldernPage.T(wolf.def.name))],
            Toasts()
        );
    }

    // A tap on a part of a mob's body locks that mob; of two bodies on the same line of sight the nearer one.
    [Fact]
    public void A_tap_on_a_body_locks_the_nearest_mob_along_the_line_of_sight()
    {
        var eye = new SceneObject("Eye")
        {
            Position = Home + new Vector3(0, 10, -5),
            EulerAngles = new Vector3(45, 0, 0),
        };
        made.Add(eye);
        var cam = camera.cam = eye.Add(new Camera());
        Unit Bodied(Vector3 centre)
        {
            var mob = Mob(0, 0);
            (mob.tr.Position, mob.height) = (centre - Vector3.UnitY, 2);
            var part = new SceneObject("Model", mob.tr);
            part.Add(
                new CapsuleCollider
                {
                    Center = Vector3.UnitY,
                    Height = 2,
                    Radius = 0.5f,
                }
            );
            return mob;
        }
        var near = Bodied(Home + new Vector3(0, 1, 5));
        var sight = Vector3.Normalize(near.tr.Position + Vector3.UnitY - eye.Position);
        var far = Bodied(eye.Position + sight * 2 * Vector3.Distance(eye.Position, near.tr.Position + Vector3.UnitY));
        // Listed first, the far one must still lose to the nearer body.
        (world.mobs[^2], world.mobs[^1]) = (far, near);
        var at = cam.WorldToScreen(near.tr.Position + Vector3.UnitY);

        Input.Enqueue(new InputEvent(InputKind.PointerMove, new Vector2(at.X, at.Y)));
        GameLoop.Step(0.02f);
        aiming.TryTapTarget(new Kestrova.Engine.Ui.PointerUpEvent());

        Assert.Same(near, targeting.manualLocked);
        Assert.Equal(["retarget"], guided);

        // A fallen body on the line is passed over for the one behind it; with both fallen, neither is locked, not
        // even as the mob nearest the tap on screen.
        near.dead = true;
        aiming.TryTapTarget(new Kestrova.Engine.Ui.PointerUpEvent());
        Assert.Same(far, targeting.manualLocked);
        far.dead = true;
        aiming.TryTapTarget(new Kestrova.Engine.Ui.PointerUpEvent());
        Assert.Null(targeting.manualLocked);
    }

    // An aimed round skill floats its shape 0.22 above the ground in its own colour at 0.42: round the player, or
    // round the mob a target skill is dragged at, a tenth wider than the mob and half a metre, halves to the even tenth.
    [Theory]
    [InlineData(AimKind.Instant, 0, "disc|2.6")]
    [InlineData(AimKind.Target, 0.75f, "disc|1.2")]
    [InlineData(AimKind.Target, 0.85f, "disc|1.4")]
    public void An_aimed_round_skill_floats_its_disc_in_its_colour_round_the_player_or_the_mob(
        AimKind kind,
        float mobRadius,
        string key
    )
    {
        var mob = Mob(0, 4);
        mob.radius = mobRadius;
        (aim.aiming, aim.aimEngaged, aim.aimDragged) = (
            new Skill
            {
                kind = kind,
                range = 7,
                radius = 2.6f,
                color = new Color(0.3f, 0.75f, 0.95f, 1),
            },
            true,
            true
        );
        aim.aimDelta = new Vector2(0, -50);
        aiming.TickIndicator();

        var indicator = marks.indicator!;
        var under = kind == AimKind.Target ? mob.tr.Position : Home;
        Assert.Equal(
            (under.X, new ShowcaseWalkway().FloorY(under.X, under.Z) + 0.22f, under.Z),
            (indicator.Position.X, indicator.Position.Y, indicator.Position.Z)
        );
        Assert.Same(meshes.Get(key, () => throw new InvalidOperationException(key)), Rendered(indicator).Mesh);
        Assert.Equal(new Color(0.3f, 0.75f, 0.95f, 0.42f), Rendered(indicator).SharedMaterial!.Color);
    }

    private static MeshRenderer Rendered(SceneObject indicator) => indicator.Get<MeshRenderer>()!;
}
