/*
 * Spawns units on a showcase page with no scene loaded and checks the body each one is given. Each
 * test first puts what the spawn will read on the page, such as a box model under
 * page.assets.prefabs, a lit material or the player's level. It then calls SpawnUnit, SpawnPack,
 * Spawn or the plate builder and measures the unit that comes back. The units gather under one
 * root object, which Dispose destroys. Expected sizes are worked out by hand from the box's sides,
 * so a changed factor or bound in the sizing shows up as a wrong number.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// How a showcase unit is given a body: its model fitted to its kind's size, its reach and height measured from it,
/// a painted capsule where the model is missing, its head, picking body and shadow, a pack's ring, and its plate.
/// </summary>
public sealed class ShowcaseBodyTests : ClientStateTest, IDisposable
{
    private readonly MmoAldernPage page = new();
    private readonly SceneObject units = new("MmoUnitsTest");

    /// <summary>
    /// The root has to be in place before a test spawns anything, since destroying it is how the
    /// spawned units are cleared away.
    /// </summary>
    public ShowcaseBodyTests() => page.bodies.unitRoot = units;

    /// <summary>
    /// The base Dispose is hidden here, not overridden. Because the class lists IDisposable again,
    /// xUnit's call through the interface lands on this method, which must then call the base one
    /// itself.
    /// </summary>
    public new void Dispose()
    {
        units.DestroyNow();
        base.Dispose();
    }

    /// <summary>A box model of the given sides, standing on its foot.</summary>
    private void Model(string key, float width, float height, float depth)
    {
        var template = SceneObject.CreateTemplate(key);
        // The cube is centred on its own origin, so lifting it by half its height puts its
        // underside at zero, where the unit's foot is.
        var box = new SceneObject("Body", template)
        {
            LocalPosition = new Vector3(0, height / 2, 0),
            LocalScale = new Vector3(width, height, depth),
        };
        box.Add(new MeshRenderer { Mesh = Primitives.Cube });
        // The "M:" prefix is part of the key a spawn looks up; a kind whose model has no such
        // entry gets the capsule instead.
        page.assets.prefabs["M:" + key] = template;
    }

    private static MobDef Kind(string model, float size, bool byHeight) =>
        new()
        {
            name = "MmoWolfName",
            model = model,
            size = size,
            byHeight = byHeight,
            maxHp = 800,
        };

    // A kind measured by height takes its size upright and its reach from its height; another takes it from its
    // longest side and its reach from its footprint, each within its own bounds.
    [Theory]
    [InlineData(true, 2, 4, 1, 3, 3, 0.66f)]
    [InlineData(true, 1, 1, 1, 0.5f, 0.9f, 0.35f)]
    [InlineData(true, 1, 1, 1, 6, 6, 1)]
    [InlineData(true, 4, 2, 1, 3, 3, 0.66f)]
    [InlineData(false, 4, 2, 1, 2, 1, 0.64f)]
    [InlineData(false, 1, 4, 1, 2, 2, 0.35f)]
    [InlineData(false, 10, 1, 10, 10, 1, 2.2f)]
    public void A_model_takes_its_kind_s_size_and_its_reach_and_height_from_what_it_then_measures(
        bool byHeight,
        float width,
        float height,
        float depth,
        float size,
        float tall,
        float reach
    )
    {
        // By height, a 4 m box asked for 3 is scaled by 0.75 and its reach is 0.22 × 3 = 0.66;
        // sizes 0.5 and 6 would give 0.11 and 1.32, so they are held to 0.35 and 1. By longest
        // side, the 4 × 2 × 1 box asked for 2 is halved to 1 m tall and its reach is 0.32 × 2 =
        // 0.64; the 10 m one would give 3.2 and stops at 2.2.
        Model("Wolf", width, height, depth);

        // The height of 40 is far off the ground on purpose: the unit must be set down on the
        // ground under its x and z.
        var u = page.SpawnUnit(Kind("Wolf", size, byHeight), new Vector3(-8.5f, 40, -11.5f), false);

        Assert.Equal((tall, reach), (MathF.Round(u.height, 3), MathF.Round(u.radius, 3)));
        Assert.Equal(ShowcaseGround.GroundY(-8.5f, -11.5f), u.tr.Position.Y, 3);
        // Home is compared with the position after the unit was set down, so a home taken from the
        // raw spawn point would fail here.
        Assert.Equal((800f, 800f, u.tr.Position), (u.hp, u.maxHp, u.home));
        Assert.NotNull(u.model!.Get<DummyEventReceiver>());
        Assert.Equal(new Vector3(0, u.height + 0.25f, 0), u.head!.LocalPosition);
        // The picking body is never narrower than 0.5, so a unit whose reach is only 0.35 still
        // offers a target of 0.5 to a press.
        Assert.Equal(
            (new Vector3(0, u.height / 2, 0), u.height, MathF.Max(u.radius, 0.5f)),
            (u.col!.Center, u.col.Height, u.col.Radius)
        );
        // The shadow grows with the reach and not with the height: a reach of 0.66 gives a disc
        // scaled to 1.254.
        Assert.Equal(new Vector3(1.9f * u.radius, 1, 1.9f * u.radius), u.shadow!.LocalScale);
        Assert.Equal(new Vector3(0, 0.03f, 0), u.shadow.LocalPosition);
    }

    // A missing walk or run stands in for the other, a missing crit or cast is the attack, and the swing lands at the
    // attack clip's "Hit", else at 45 % of it; a crit's clip, however its name is written, never sets the swing.
    [Theory]
    [InlineData("Idle Run Attack", true, "Run Run Attack Attack", 0.3f)]
    [InlineData("Idle Walk Attack CritAttack Cast", false, "Walk Walk CritAttack Cast", 0.9f)]
    [InlineData("Idle Walk CRITATTACK Attack", true, "Walk Walk Attack Attack", 0.3f)]
    public void A_model_s_missing_motions_fall_back_to_its_nearest_and_its_swing_lands_on_the_hit(
        string states,
        bool hitEvent,
        string bound,
        float swing
    )
    {
        Model("Rigged", 1, 2, 1);
        var template = page.assets.prefabs["M:Rigged"];
        // The animator goes on the template before the spawn, which reads the states from it.
        // Clips last 2 s, so the 45 % fallback comes to 0.9. Just the clip named exactly "Attack"
        // can carry the event at 0.3; in the last row CRITATTACK stands before it, and a looser
        // name match would take that clip and answer 0.9.
        template.Add<Animator>().Set = new AnimationSet(
            [],
            [
                .. states
                    .Split(' ')
                    .Select(name => new AnimationState(
                        name,
                        new Clip(name, 2, [], hitEvent && name == "Attack" ? [new ClipEvent("Hit", 0.3f)] : [])
                    )),
            ]
        );

        var u = page.SpawnUnit(Kind("Rigged", 2, true), new Vector3(0, 0, -20), false);

        // The order is walk, run, crit, cast, as in the expected string.
        Assert.Equal(bound, string.Join(' ', u.hashWalk, u.hashRun, u.hashCrit, u.hashCast));
        Assert.Equal(swing, u.swingSec, 3);
    }

    [Theory]
    [InlineData(true, 0.35f, 0.8f, 0.95f)]
    [InlineData(false, 0.85f, 0.35f, 0.35f)]
    public void Without_its_model_a_unit_is_a_capsule_painted_blue_for_the_player_and_red_for_a_foe(
        bool player,
        float r,
        float g,
        float b
    )
    {
        // No template is stored for this model, which forces the capsule. The size of 3 is there
        // to be ignored: the capsule keeps its fixed measures.
        var u = page.SpawnUnit(Kind("Nothing", 3, true), new Vector3(0, 0, -20), player);

        Assert.Equal((0.5f, 2f, 0.4f), (u.radius, u.height, u.swingSec));
        // The capsule is 2 m tall and centred on its origin, so it is raised by 1 to stand on the
        // ground.
        Assert.Equal(new Vector3(0, 1, 0), u.model!.LocalPosition);
        var colour = u.model.Get<MeshRenderer>()!.Material!.Color;
        Assert.Equal((r, g, b), (colour.R, colour.G, colour.B));
        // With no animator there is no attack clip to time the swing by, hence the flat 0.4 s
        // above.
        Assert.Null(u.animator);
        Assert.Equal(new Vector3(0, 2.25f, 0), u.head!.LocalPosition);
        Assert.Equal(0.5f, u.col!.Radius);
        if (player)
            Assert.Equal(Quaternion.Identity, u.tr.Rotation);
    }

    // The capsule is painted on its own copy of the level's lit material; without that material it is painted on its
    // own, and the missing material is told.
    [Fact]
    public void A_capsule_is_painted_on_a_copy_of_the_lit_material_and_its_absence_is_told()
    {
        // The outline and queue are marks to recognise a copy by: a capsule's material that
        // carries both was made from this one.
        var lit = page.assets.litMat = new Material { Outline = 0.3f, Queue = 2100 };
        var first = page.SpawnUnit(Kind("Nothing", 3, true), new Vector3(0, 0, -20), true).model!;
        var second = page.SpawnUnit(Kind("Nothing", 3, true), new Vector3(0, 0, -20), false).model!;
        var (one, two) = (first.Get<MeshRenderer>()!.Material!, second.Get<MeshRenderer>()!.Material!);
        Assert.NotSame(lit, one);
        // Were the two capsules to share one material, painting the second red would also turn the
        // first.
        Assert.NotSame(one, two);
        Assert.Equal((0.3f, 2100, 0.35f), (one.Outline, one.Queue, one.Color.R));
        // This has to be checked before the lit material is taken away below, because the next
        // spawn writes that very message to the log.
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("MmoLit"));

        page.assets.litMat = null;
        var plain = page.SpawnUnit(Kind("Nothing", 3, true), new Vector3(0, 0, -20), true).model!;
        Assert.NotEqual(0.3f, plain.Get<MeshRenderer>()!.Material!.Outline);
        Assert.Contains(Logged, entry => entry.Message.Contains("\"MmoLit\" was not loaded"));
    }

    [Fact]
    public void A_pack_stands_in_a_ring_of_two_point_two_metres_turned_a_little_past_east_and_one_alone_at_its_centre()
    {
        var kind = Kind("Nothing", 1, true);

        // The first member stands at 0.4 radians: x is -8.5 + 2.2 × cos 0.4 = -6.474 and z is
        // -11.5 + 2.2 × sin 0.4 = -10.643. The others follow in quarter turns.
        page.population.SpawnPack(new Vector3(-8.5f, 9, -11.5f), [kind, kind, kind, kind]);
        page.population.SpawnPack(new Vector3(9, 9, -7), [kind]);

        // The places are compared in list order, so this also holds the pack to being spawned in
        // the order its kinds are given.
        var at = page.mobs.Select(m => (MathF.Round(m.tr.Position.X, 3), MathF.Round(m.tr.Position.Z, 3))).ToList();
        var expected = Enumerable
            .Range(0, 4)
            .Select(i => 2 * MathF.PI * i / 4 + 0.4f)
            .Select(a => (MathF.Round(-8.5f + 2.2f * MathF.Cos(a), 3), MathF.Round(-11.5f + 2.2f * MathF.Sin(a), 3)))
            .Append((9f, -7f));
        Assert.Equal(expected, at);
        Assert.All(
            page.mobs,
            m => Assert.Equal(ShowcaseGround.GroundY(m.tr.Position.X, m.tr.Position.Z), m.tr.Position.Y, 3)
        );
    }

    [Fact]
    public void The_level_stands_the_player_at_the_spawn_four_packs_round_their_centres_then_the_elite_and_the_boss_facing_south()
    {
        // Level and mana are set before the spawn, which reads the one and refills the other.
        // Level 3 makes the health 1.24 × 1500 = 1860, and the 7 shows that mana is really filled
        // up to 500.
        page.progress.level = 3;
        page.progress.playerMp = 7;

        page.population.Spawn();

        var hero = page.playerUnit!;
        Assert.Same(DEF_PLAYER, hero.def);
        Assert.Equal((0f, -20f), (hero.tr.Position.X, hero.tr.Position.Z));
        Assert.Equal(ShowcaseGround.GroundY(0, -20), hero.tr.Position.Y, 3);
        Assert.Equal((1 + 0.24f) * 1500, hero.maxHp, 2);
        Assert.Equal(hero.maxHp, hero.hp);
        Assert.Equal(500, page.progress.playerMp);

        // Each pack's members in their order, and the centre that the pack's ring is drawn round.
        (MobDef[] Members, float X, float Z)[] packs =
        [
            ([DEF_WOLF, DEF_WOLF, DEF_WOLF, DEF_WOLF], -8.5f, -11.5f),
            ([DEF_MAGE, DEF_MAGE, DEF_WOLF, DEF_WOLF], 9, -7),
            ([DEF_GOLEM, DEF_MAGE], -3.8f, 3.8f),
            ([DEF_GOLEM, DEF_WOLF, DEF_WOLF], 3.8f, 9.2f),
        ];
        var mobs = page.mobs.ToList();
        // The packs hold 4 + 4 + 2 + 3 = 13, and the elite and the boss make 15.
        Assert.Equal(packs.Sum(p => p.Members.Length) + 2, mobs.Count);
        var at = 0;
        foreach (var (members, x, z) in packs)
        {
            var pack = mobs.GetRange(at, members.Length);
            at += members.Length;
            Assert.Equal(members, pack.Select(m => m.def));
            // Evenly spaced points on a ring average out to its centre, whatever its radius and
            // starting angle, so the pack's place can be checked without repeating the ring's
            // figures.
            var mid = (pack.Average(m => m.tr.Position.X), pack.Average(m => m.tr.Position.Z));
            Assert.Equal(x, (float)mid.Item1, 2);
            Assert.Equal(z, (float)mid.Item2, 2);
            Assert.All(pack, m => Assert.False(m.noRespawn));
        }

        // These two are spawned after the packs, so they are read from the end of the list.
        var (elite, boss) = (mobs[^2], mobs[^1]);
        Assert.Same(DEF_ELITE, elite.def);
        Assert.Same(DEF_BOSS, boss.def);
        Assert.Same(boss, page.boss);
        foreach (var (u, z) in new[] { (elite, 6.5f), (boss, 20f) })
        {
            Assert.Equal((0f, z), (u.tr.Position.X, u.tr.Position.Z));
            Assert.Equal(ShowcaseGround.GroundY(0, z), u.tr.Position.Y, 3);
            Assert.True(u.noRespawn);
            // A unit looks along its own +Z. Turned to -Z, it faces the player's spawn at z = -20.
            var facing = Vector3.Transform(Vector3.UnitZ, u.tr.Rotation);
            Assert.Equal(-1, facing.Z, 3);
        }
    }

    // The player's name in green, the commander's in gold and a foe's in red; the boss and the commander go without
    // a bar, and the boss and the elite are named larger.
    [Theory]
    [InlineData("player", 15, 0.45f, 1, 0.45f, true)]
    [InlineData("npc", 15, 1, 0.85f, 0.35f, false)]
    [InlineData("wolf", 15, 1, 0.42f, 0.36f, true)]
    [InlineData("elite", 19, 1, 0.42f, 0.36f, true)]
    [InlineData("boss", 19, 1, 0.42f, 0.36f, false)]
    public void A_plate_names_each_unit_in_its_colour_and_gives_a_bar_to_all_but_the_boss_and_the_commander(
        string who,
        float font,
        float r,
        float g,
        float b,
        bool bar
    )
    {
        page.unitBars.Build(new Element());
        // The commander's definition has no mark of its own; Create knows him by being handed the
        // same object as both the unit and the commander.
        var npc = new Unit { def = new MobDef { name = "MmoNpcName" } };
        var u =
            who == "npc"
                ? npc
                : new Unit
                {
                    def = new MobDef
                    {
                        name = "MmoWolfName",
                        elite = who == "elite",
                        boss = who == "boss",
                    },
                    isPlayer = who == "player",
                };

        page.unitBars.Create(u, npc);

        var name = u.barBox!.Children.OfType<Label>().Single();
        Assert.Equal(
            (font, r, g, b),
            (name.Style.FontSize!.Value, name.Style.Color!.Value.R, name.Style.Color.Value.G, name.Style.Color.Value.B)
        );
        Assert.Equal((96f, false), (u.barBox.Style.Width!.Value.Value, u.barBox.Pickable));
        // A missing fill is how a unit without a bar is told apart, so code that updates bars must
        // allow for null.
        Assert.Equal(bar, u.barFill is not null);
        if (u.barFill is { } fill)
        {
            var track = fill.Parent!;
            Assert.Equal((72f, 8f), (track.Style.Width!.Value.Value, track.Style.Height!.Value.Value));
            var expected = u.isPlayer ? new Color(0.3f, 0.85f, 0.35f, 1) : new Color(0.85f, 0.25f, 0.22f, 1);
            Assert.Equal(expected, fill.Style.BackgroundColor);
        }
        Assert.Same(page.unitBars.layer, u.barBox.Parent);
    }
}
