using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
using AimKind = Kestrova.Client.Pages.Developer.Showcase.AimKind;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// A press of a skill in the cavern, as the player meets it: whether it fires, what it says when it does not, what it
/// costs, where it lands and what it leaves set. The player stands at the origin facing north.
/// </summary>
public sealed class ShowcaseFireTests : ClientStateTest
{
    private const int Basic = 0;
    private const int Shock = 1;
    private const int Snipe = 2;
    private const int Meteor = 3;
    private const int Blizzard = 4;
    private const int Wave = 5;
    private const int Swarm = 6;

    /// <summary>Runs a check on the cavern's page with its seven skills, full mana and the UI root that shows toasts.</summary>
    private static void InTheCavern(Action<MmoTestPage, Func<List<string>>> check)
    {
        ShowcaseStage.Current.Take(MmoTestPage.FROST_CAST, MmoTestPage.FROST_TEXTS);
        try
        {
            using var bench = new RootBench();
            var page = new MmoTestPage();
            page.BuildSkillData();
            page.world.playerUnit = new Unit
            {
                isPlayer = true,
                tr = new SceneObject("Player"),
                hp = 100,
                maxHp = 100,
            };
            page.world.progress.playerMp = 500;
            check(
                page,
                () =>
                    bench
                        .Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel")
                        .Select(label => label.Text)
                        .ToList()
            );
        }
        finally
        {
            ShowcaseStage.Current.Take(ShowcaseAldernCast.Cast, "");
        }
    }

    private static Unit Mob(MmoAldernPage page, float east, float north)
    {
        var mob = new Unit
        {
            def = new MobDef { name = "Wolf" },
            tr = new SceneObject("Mob") { Position = new Vector3(east, 0, north) },
            hp = 1e6f,
            maxHp = 1e6f,
            radius = 0.5f,
        };
        page.mobs.Add(mob);
        return mob;
    }

    /// <summary>Whether the press was taken: the skill's cooldown started and its mana spent.</summary>
    private static bool Spent(MmoTestPage page, int skill) =>
        page.skills[skill].readyAt > MmoAldernPage.Now && page.playerMp == 500 - page.skills[skill].cost;

    // A fallen player, or a skill still cooling down, does nothing at all, not even say why.
    [Fact]
    public void A_fallen_player_or_a_skill_not_ready_fires_nothing_and_says_nothing()
    {
        InTheCavern(
            (page, toasts) =>
            {
                page.targeting.Lock(Mob(page, 0, 3));
                page.world.playerUnit!.dead = true;
                page.trigger.Fire(page.skills[Snipe], false);
                Assert.False(Spent(page, Snipe));

                page.world.playerUnit.dead = false;
                page.skills[Snipe].readyAt = MmoAldernPage.Now + 1;
                page.trigger.Fire(page.skills[Snipe], false);
                Assert.Equal((500f, MmoAldernPage.Now + 1), (page.playerMp, page.skills[Snipe].readyAt));
                Assert.Empty(toasts());
            }
        );
    }

    // The snipe reaches seven metres, the mob's half metre and one more: a mob at 8.4 m is in reach and one at 8.6 m
    // too far. Unaimed it takes the current target; aimed, the mob the drag points at, which it then keeps as locked.
    [Theory]
    [InlineData(false, 8.4f, null, true)]
    [InlineData(false, 8.6f, "MmoTooFar", false)]
    [InlineData(true, 8.4f, "MmoTooFar", false)]
    [InlineData(true, 8.6f, null, true)]
    public void A_target_skill_takes_the_current_target_or_the_one_dragged_at_if_it_is_in_reach(
        bool aimed,
        float targetAway,
        string? refusal,
        bool cast
    )
    {
        InTheCavern(
            (page, toasts) =>
            {
                // The current target stands ahead; the mob the drag points at, east, is as far as the target is not.
                var target = Mob(page, 0, targetAway);
                var dragged = Mob(page, 17 - targetAway, 0);
                page.targeting.locked = target;
                (page.aim.aimDragged, page.aim.aimDelta) = (true, new Vector2(60, 0));

                page.trigger.Fire(page.skills[Snipe], aimed);

                Assert.Equal((refusal is null ? [] : [MmoAldernPage.T(refusal)]), toasts());
                Assert.Equal(cast, Spent(page, Snipe));
                Assert.Equal(aimed && cast ? dragged : null, page.targeting.manualLocked);
            }
        );
    }

    // No target at all, a target fallen, or, aimed, only a mob beyond the drag's ten metres.
    [Theory]
    [InlineData("none")]
    [InlineData("fallen")]
    [InlineData("beyond the drag")]
    public void A_target_skill_without_a_living_target_says_there_is_none_and_spends_nothing(string situation)
    {
        InTheCavern(
            (page, toasts) =>
            {
                if (situation == "fallen")
                    (page.targeting.locked = Mob(page, 0, 3)).dead = true;
                if (situation == "beyond the drag")
                    Mob(page, 0, 10.1f);

                page.trigger.Fire(page.skills[Snipe], aimed: situation == "beyond the drag");

                Assert.Equal([MmoAldernPage.T("MmoNoTarget")], toasts());
                Assert.False(Spent(page, Snipe));
            }
        );
    }

    // Unaimed, the blizzard falls on the target; aimed without a finger on the ground it falls where the player
    // stands, misses the mob five metres off, still costs its mana and cooldown, says it missed, and counts as a
    // dragged aim for the guides.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_point_skill_falls_on_the_target_or_where_it_is_aimed_and_says_when_it_missed(bool aimed, bool missed)
    {
        InTheCavern(
            (page, toasts) =>
            {
                page.targeting.Lock(Mob(page, 0, 5));
                var blizzard = page.skills[Blizzard];

                page.trigger.Fire(blizzard, aimed);

                Assert.True(Spent(page, Blizzard));
                Assert.Equal(
                    missed
                        ? [MmoAldernPage.Tf("MmoMissed", blizzard.name.Replace("\n", "", StringComparison.Ordinal))]
                        : [],
                    toasts()
                );
                Assert.Equal(aimed, page.guideFlags.Contains("aim_drag"));
            }
        );
    }

    // Firing the armed meteor puts it away; the basic attack counts as the fire the guides ask for, and no other skill
    // does.
    [Fact]
    public void The_armed_skill_is_put_away_once_fired_and_the_basic_attack_counts_for_the_guide()
    {
        InTheCavern(
            (page, _) =>
            {
                page.targeting.Lock(Mob(page, 0, 4));
                page.aim.armed = page.skills[Meteor];
                page.trigger.Fire(page.skills[Meteor], false);
                Assert.Null(page.aim.armed);
                Assert.DoesNotContain("fire_normal", page.guideFlags);

                Assert.Equal(AimKind.Target, page.skills[Basic].kind);
                page.trigger.Fire(page.skills[Basic], false);
                Assert.Contains("fire_normal", page.guideFlags);
            }
        );
    }

    /// <summary>Plays frames for that long, running what the skills left to happen later.</summary>
    private static void Play(MmoTestPage page, float seconds)
    {
        for (var frame = 0; frame < MathF.Round(seconds / 0.05f); frame++)
        {
            GameLoop.Step(0.05f);
            page.shots.TickPendings();
            page.shots.TickProjectiles();
        }
    }

    private static bool Hit(Unit mob) => mob.hp < mob.maxHp;

    // The shock strikes those within its four metres as it is cast, wherever they are when its blow lands a tenth of a
    // second later; the swarm spares a mob standing on the player himself, within a centimetre of him.
    [Fact]
    public void The_shock_hits_whom_it_found_at_the_cast_and_the_swarm_spares_a_mob_on_the_player()
    {
        InTheCavern(
            (page, _) =>
            {
                var (leaving, arriving) = (Mob(page, 0, 3), Mob(page, 0, 6));
                page.recipes.Cast(page.skills[Shock], null, Vector3.Zero, Vector3.UnitZ);
                (leaving.tr.Position, arriving.tr.Position) = (new Vector3(0, 0, 9), new Vector3(0, 0, 1));
                Play(page, 0.2f);
                Assert.Equal((true, false), (Hit(leaving), Hit(arriving)));

                page.mobs.Clear();
                var (underfoot, ahead) = (Mob(page, 0, 0.005f), Mob(page, 0, 5));
                Assert.True(page.recipes.Cast(page.skills[Swarm], null, Vector3.Zero, Vector3.UnitZ));
                Play(page, 0.3f);
                Assert.Equal((false, true), (Hit(underfoot), Hit(ahead)));
            }
        );
    }

    // Each strike lands its blow its own moment after the cast: the targeted bolt 0.15 s, the shock 0.1 s, the blizzard
    // 0.55 s and the swarm 0.2 s.
    [Theory]
    [InlineData(Snipe, 0.15f)]
    [InlineData(Shock, 0.1f)]
    [InlineData(Blizzard, 0.55f)]
    [InlineData(Swarm, 0.2f)]
    public void A_skill_s_blow_lands_its_own_moment_after_the_cast(int skill, float delay)
    {
        InTheCavern(
            (page, _) =>
            {
                var mob = Mob(page, 0, 2);
                page.recipes.Cast(page.skills[skill], mob, mob.tr.Position, Vector3.UnitZ);
                Play(page, delay - 0.04f);
                Assert.False(Hit(mob));
                Play(page, 0.08f);
                Assert.True(Hit(mob));
            }
        );
    }

    // The wave rolls north at 24 m/s: a mob six metres ahead is hit a quarter of a second after the cast, and one
    // three metres behind, in the wave's lane but on the wrong side, never.
    [Fact]
    public void The_wave_hits_a_mob_ahead_as_it_passes_and_none_behind()
    {
        InTheCavern(
            (page, _) =>
            {
                var (ahead, behind) = (Mob(page, 0, 6), Mob(page, 0, -3));
                page.recipes.Cast(page.skills[Wave], null, Vector3.Zero, Vector3.UnitZ);
                Play(page, 0.2f);
                Assert.False(Hit(ahead));
                Play(page, 0.1f);
                Assert.Equal((true, false), (Hit(ahead), Hit(behind)));
                Play(page, 0.5f);
                Assert.False(Hit(behind));
            }
        );
    }

    // Each of the three meteors strikes the whole circle round the aim point, wherever it lands: eight mobs on its rim,
    // all round it, are each hit three times, though the second and third fall more than a metre off the middle.
    [Fact]
    public void Every_meteor_strikes_the_whole_circle_round_the_aim_point_wherever_it_falls()
    {
        InTheCavern(
            (page, _) =>
            {
                var aimed = new Vector3(0, 0, 5);
                var rim = Enumerable
                    .Range(0, 8)
                    .Select(k => Mob(page, 2.8f * MathF.Sin(k * MathF.PI / 4), 5 + 2.8f * MathF.Cos(k * MathF.PI / 4)))
                    .ToList();
                var hits = new int[rim.Count];
                var health = rim.Select(mob => mob.hp).ToArray();
                var blows = new List<float>();
                var struckAt = new SortedSet<float>();
                // No critical blows, so that each one shows its share of the skill's damage.
                page.gear.ring = new Item { slot = ShowcaseItems.Accessory, critAdd = -1 };
                Assert.True(page.recipes.Cast(page.skills[Meteor], null, aimed, Vector3.UnitZ));
                for (var frame = 0; frame < 40; frame++)
                {
                    Play(page, 0.05f);
                    for (var i = 0; i < rim.Count; i++)
                    {
                        if (rim[i].hp < health[i])
                        {
                            blows.Add(health[i] - rim[i].hp);
                            struckAt.Add(MathF.Round((frame + 1) * 0.05f, 2));
                            (hits[i], health[i]) = (hits[i] + 1, rim[i].hp);
                        }
                    }
                }
                Assert.All(hits, count => Assert.Equal(3, count));
                // The balls set off 0.15, 0.5 and 0.85 s after the cast and each falls from six metres up at 14 m/s.
                var flight = MathF.Sqrt(37) / 14;
                Assert.Equal(3, struckAt.Count);
                Assert.All(
                    struckAt.Select((at, k) => (at, k)),
                    strike => Assert.InRange(strike.at - (0.15f + strike.k * 0.35f + flight), -0.01f, 0.1f)
                );
                // Each meteor strikes with 40 % of the skill's damage.
                var share = 0.4f * page.skills[Meteor].damage * page.AtkMul();
                Assert.All(blows, blow => Assert.InRange(blow, share * 0.9f - 0.5f, share * 1.1f + 0.5f));
            }
        );
    }

    // The swarm's cone takes a mob exactly on its half angle and one whose middle lies half its radius past the cone's
    // reach, but not a degree wider nor a few centimetres farther; the wave's lane likewise takes a mob half its
    // radius beyond the lane's width and none farther out, and nothing beyond the wave's range.
    [Fact]
    public void The_swarm_and_the_wave_reach_the_edges_of_their_cone_and_lane_and_no_further()
    {
        InTheCavern(
            (page, _) =>
            {
                var swarm = page.skills[Swarm];
                Unit At(float degrees, float away) =>
                    Mob(page, away * MathF.Sin(degrees * MathF.PI / 180), away * MathF.Cos(degrees * MathF.PI / 180));
                var (onEdge, wider) = (At(swarm.radius, 3), At(swarm.radius + 1, 3));
                var (atReach, farther) = (At(0, swarm.range + 0.24f), At(-5, swarm.range + 0.3f));
                page.recipes.Cast(swarm, null, Vector3.Zero, Vector3.UnitZ);
                Play(page, 0.3f);
                Assert.Equal((true, false, true, false), (Hit(onEdge), Hit(wider), Hit(atReach), Hit(farther)));

                page.mobs.Clear();
                var wave = page.skills[Wave];
                var inLane = Mob(page, wave.radius + 0.24f, 4);
                var outside = Mob(page, -(wave.radius + 0.3f), 4);
                var beyond = Mob(page, 0, wave.range + 0.1f);
                page.recipes.Cast(wave, null, Vector3.Zero, Vector3.UnitZ);
                Play(page, 1);
                Assert.Equal((true, false, false), (Hit(inLane), Hit(outside), Hit(beyond)));
            }
        );
    }
}
