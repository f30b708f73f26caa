using System.Text.Json.Nodes;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

/// <summary>Buffs whose look follows their number of stacks, shown with small stand-in templates.</summary>
public sealed class StackingBuffTests : IDisposable
{
    private static readonly Mesh Box = new() { Positions = [new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f)] };

    private readonly Templates templates = new();
    private readonly SceneObject model = new("Model");
    private readonly SceneObject services = new("Services");
    private readonly BattleTimers timers = new();
    private Combat? battle;
    private long lastId;

    public StackingBuffTests()
    {
        Catalogue.Install(templates);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = new ResourceFactory();
        Statik.animationSpeedFactor = 1;
        Preferences.Open(null);
        SingletonComponent.audioManager = services.Add<AudioManager>();
        SingletonComponent.lightIntensityTransitioner = services.Add<LightIntensityTransitioner>();
        SingletonComponent.bgImageBrightnessTransitioner = services.Add<BgImageBrightnessTransitioner>();
        model.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
    }

    public void Dispose()
    {
        model.DestroyNow();
        services.DestroyNow();
        battle?.Owner.DestroyNow();
        SingletonComponent.audioManager = null!;
        Statik.animationSpeedFactor = 1;
        timers.Dispose();
        Catalogue.Uninstall(templates);
        AddressableManager.ClearExistsCache();
    }

    [Fact]
    public void A_blind_cloud_grows_with_its_first_five_stacks_and_a_record_with_the_same_stacks_changes_nothing()
    {
        var blind = new BlindBuffEffect(3);
        blind.Load(model);
        var cloud = Arrived(() => blind.vfxGO);
        var puffs = cloud.Layers().Single();
        var alpha = puffs.StartColor.Max.A;
        var (template, most, rate) = (0f, 0, 0f);
        Statik.resourceFactory.SelectPrefab(
            "BlindEffect",
            loaded =>
                (template, most, rate) = (
                    loaded.LocalScale.X,
                    loaded.Layers().Single().MaxParticles,
                    loaded.Layers().Single().Emission.RateOverTime.Max
                )
        );
        Assert.Equal(0.16f * template, cloud.LocalScale.X, tolerance: 0.0001f);
        // The cloud is half as thick again as its template.
        Assert.Equal(
            (Maths.CeilToInt(1.5f * most), 1.5f * rate),
            (puffs.MaxParticles, puffs.Emission.RateOverTime.Max)
        );

        blind.Merge(new BlindBuffEffect(3));
        Assert.Equal(alpha, puffs.StartColor.Max.A);

        blind.Merge(new BlindBuffEffect(9));
        Assert.Equal(0.2f * template, cloud.LocalScale.X, tolerance: 0.0001f);
        Assert.Equal(alpha / 0.95f, puffs.StartColor.Max.A, tolerance: 0.0001f);
        blind.Unload();

        // A single stack shows the smallest cloud, at 0.12 of the template and nine tenths of the stacked alpha.
        var single = new BlindBuffEffect(1);
        single.Load(model);
        var small = Arrived(() => single.vfxGO);
        Assert.Equal(0.12f * template, small.LocalScale.X, tolerance: 0.0001f);
        Assert.Equal(alpha / 0.95f * 0.9f, small.Layers().Single().StartColor.Max.A, tolerance: 0.0001f);
        single.Unload();
    }

    [Fact]
    public void A_growth_adds_a_tenth_for_each_stack_grows_no_more_after_ten_and_shrinks_back_when_it_ends()
    {
        var growth = new GrowthBuffEffect(3);
        growth.Load(model);
        var ground = Arrived(() => model.Children.FirstOrDefault());
        var template = 0f;
        Statik.resourceFactory.SelectPrefab("EnchantedGroundNature", loaded => template = loaded.LocalScale.X);
        Assert.Equal(0.52f * template, ground.LocalScale.X, tolerance: 0.0001f);
        Assert.Equal(0.9f, ground.Get<ParticleEmitter>()!.SimulationSpeed, tolerance: 0.001f);
        // It eases out over 2 s: three quarters of the way at half the time.
        Run(1);
        Assert.Equal(1.225f, model.LocalScale.X, tolerance: 0.01f);
        Run(1.1f);
        Assert.Equal(1.3f, model.LocalScale.X, tolerance: 0.001f);
        // The stirred ground waits 1.4 s and fades away over 1.4 s more.
        Assert.True(ground.IsAlive());
        Run(1);
        Assert.False(ground.IsAlive());

        growth.Merge(new GrowthBuffEffect(9));
        Run(2.1f);
        // From ten stacks on, the unit stays as nine made it.
        growth.Merge(new GrowthBuffEffect(10));
        Run(2.1f);
        Assert.Equal(1.9f, model.LocalScale.X, tolerance: 0.001f);
        var before = model.Children.Count;
        growth.Merge(new GrowthBuffEffect(12));
        var stirred = Arrived(() => model.Children.Count > before ? model.Children[^1] : null);
        Assert.Equal(0.88f * template, stirred.LocalScale.X, tolerance: 0.0001f);
        Run(2.1f);
        Assert.Equal(1.9f, model.LocalScale.X, tolerance: 0.001f);
        // A record with no more stacks stirs nothing.
        var stirrings = model.Children.Count;
        growth.Merge(new GrowthBuffEffect(12));
        Run(0.1f);
        Assert.Equal(stirrings, model.Children.Count);

        growth.Unload();
        Run(2.1f);
        Assert.Equal(Vector3.One, model.LocalScale);

        // A unit that changes its model shrinks back to the new model's own size.
        var other = new SceneObject("Other") { LocalScale = new Vector3(3) };
        var again = new GrowthBuffEffect(1);
        again.Load(model);
        again.RebindCarrier(model, other);
        again.Unload();
        Run(2.1f);
        Assert.Equal(new Vector3(3), other.LocalScale);
        other.DestroyNow();

        // Twelve stacks at the first showing grow the whole way: the limit holds for merges only.
        var tall = new SceneObject("Tall");
        new GrowthBuffEffect(12).Load(tall);
        Run(2.1f);
        Assert.Equal(2.2f, tall.LocalScale.X, tolerance: 0.001f);
        tall.DestroyNow();

        // At twice the speed it grows in a second, and the ground stirs at twice the pace.
        Statik.animationSpeedFactor = 2;
        var quick = new SceneObject("Quick");
        new GrowthBuffEffect(5).Load(quick);
        var stir = Arrived(() => quick.Children.FirstOrDefault());
        Assert.Equal(1.8f, stir.Get<ParticleEmitter>()!.SimulationSpeed, tolerance: 0.001f);
        Run(1.05f);
        Assert.Equal(1.5f, quick.LocalScale.X, tolerance: 0.001f);
        quick.DestroyNow();
    }

    [Fact]
    public void A_visual_taken_off_before_its_template_arrives_shows_nothing()
    {
        var growth = new GrowthBuffEffect(3);
        growth.Load(model);
        growth.Unload();
        Run(0.3f);
        Assert.Empty(model.Children);
    }

    /// <summary>
    /// A unit shows one visual for each effect name: two buffs of one effect in a record share it with a warning, a
    /// buff that stays keeps its instance and merges the newer stacks, and one that leaves and comes back is shown anew.
    /// </summary>
    [Fact]
    public void A_unit_keeps_one_visual_for_each_effect_and_merges_what_stays()
    {
        var hero = Hero();
        var warnings = new List<string>();
        void Listen(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
                warnings.Add(entry.Message);
        }
        Log.Written += Listen;
        try
        {
            Give(hero, ("BloodCurseDebuff", null), ("PainCurseDebuff", null), ("NoSuchBuff", null));
            Assert.Equal(["CurseFogEffect"], hero.buffEffectDic.Keys);
            var fog = (VFXBuffEffect)hero.buffEffectDic["CurseFogEffect"];
            Assert.Equal([fog, fog], hero.buffList.Take(2).Select(buff => buff.buffEffect));
            Assert.Null(hero.buffList[2].buffEffect!.effectName);
            Assert.Contains(warnings, message => message.Contains("CurseFogEffect", StringComparison.Ordinal));
            var instance = Arrived(() => fog.vfxGO);

            Give(hero, ("PainCurseDebuff", null), ("BlindDebuff", 3));
            Assert.Same(fog, hero.buffEffectDic["CurseFogEffect"]);
            Assert.Same(fog, hero.buffList[0].buffEffect);
            var blind = (BlindBuffEffect)hero.buffEffectDic["BlindEffect"];
            var cloud = Arrived(() => blind.vfxGO);
            Assert.Same(instance, fog.vfxGO);
            var small = cloud.LocalScale.X;
            Give(hero, ("PainCurseDebuff", null), ("BlindDebuff", 9));
            Assert.Same(blind, hero.buffEffectDic["BlindEffect"]);
            Assert.Equal(1.25f * small, cloud.LocalScale.X, tolerance: 0.0001f);

            Give(hero, ("BlindDebuff", 9));
            Assert.True(fog.IsUnloaded);
            Assert.False(blind.IsUnloaded);
            Give(hero, ("PainCurseDebuff", null), ("BlindDebuff", 9));
            var again = (VFXBuffEffect)hero.buffEffectDic["CurseFogEffect"];
            Assert.NotSame(fog, again);
            Assert.NotSame(instance, Arrived(() => again.vfxGO));
            // The one that went fades for half a second.
            Run(0.4f);
            Assert.True(instance.IsAlive());
            Run(0.2f);
            Assert.False(instance.IsAlive());
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void Visuals_load_one_a_frame_in_order_and_those_taken_off_meanwhile_never_load()
    {
        var hero = Hero();
        Give(hero, ("PoisonDebuff", null), ("BlindDebuff", 1));
        var (poison, blind) = (hero.buffEffectDic["PoisonEffect"], hero.buffEffectDic["BlindEffect"]);
        Assert.Same(model, poison.carrierGO);
        Assert.Null(blind.carrierGO);
        Frames.Step(0.02f);
        Assert.Same(model, blind.carrierGO);

        Give(hero, ("PoisonDebuff", null), ("BlindDebuff", 1), ("PainCurseDebuff", null), ("HolyShieldBuff", null));
        var shield = hero.buffEffectDic["HolyShieldEffect"];
        Give(hero, ("PoisonDebuff", null));
        Run(0.2f);
        Assert.True(shield.IsUnloaded);
        Assert.Null(shield.carrierGO);

        // A visual with an empty effect name is never shown.
        var nameless = new VFXBuffEffect("");
        hero.buffList.Add(new CombatBuff("Nameless") { carrierHero = hero, buffEffect = nameless });
        hero.RenderBuffEffects();
        Run(0.1f);
        Assert.Equal(["PoisonEffect"], hero.buffEffectDic.Keys);
        Assert.Null(nameless.carrierGO);
    }

    /// <summary>
    /// A new model takes the effects hanging on the old one, at its own offset; one that was moved off the old model
    /// stays where it was put, unless no old model is named; a bubble that follows the body follows the new one.
    /// </summary>
    [Fact]
    public void A_new_model_takes_the_effects_hanging_on_the_old_one_and_leaves_those_moved_away()
    {
        var (other, elsewhere) = (new SceneObject("Other"), new SceneObject("Elsewhere"));
        other.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        other.LocalScale = new Vector3(2, 4, 2);
        var poison = new VFXBuffEffect("PoisonEffect");
        poison.Load(model);
        var instance = Arrived(() => poison.vfxGO);

        poison.RebindCarrier(model, other);
        Assert.Same(other, poison.carrierGO);
        Assert.Same(other, instance.Parent);
        Assert.Equal(BuffEffectRow.Of("PoisonEffect").OffsetOn(other), instance.LocalPosition);
        Assert.Equal(Quaternion.Identity, instance.LocalRotation);

        // A swap between two other models leaves the visual on the model it was shown on.
        poison.RebindCarrier(elsewhere, model);
        Assert.Same(other, poison.carrierGO);
        Assert.Same(other, instance.Parent);

        instance.SetParent(elsewhere);
        poison.RebindCarrier(other, model);
        Assert.Same(model, poison.carrierGO);
        Assert.Same(elsewhere, instance.Parent);
        poison.RebindCarrier(null, model);
        Assert.Same(model, instance.Parent);
        poison.Unload();

        // A bubble that follows the body goes to the new model and follows its body from then on.
        var shield = new VFXBuffEffect("HolyShieldEffect");
        shield.Load(model);
        var bubble = Arrived(() => shield.vfxGO);
        other.Position = new Vector3(5, 0, 0);
        shield.RebindCarrier(model, other);
        Run(0.1f);
        Assert.Same(other, bubble.Parent);
        Assert.Equal(5, bubble.Position.X, tolerance: 0.001f);
        shield.Unload();
        other.DestroyNow();
        elsewhere.DestroyNow();
    }

    /// <summary>
    /// A block of ice with no mesh to stand on the ground stands at a fixed height over the model's feet, at its own
    /// world size; a world size is kept under a parent flattened on one axis by leaving that axis as it is.
    /// </summary>
    [Fact]
    public void An_ice_block_without_meshes_floats_at_its_fixed_height_and_a_flat_parent_leaves_the_world_size_alone()
    {
        model.Position = new Vector3(2, 0.5f, 1);
        var frozen = new VFXBuffEffect("FrozenEffect");
        frozen.Load(model);
        var ice = Arrived(() => frozen.vfxGO);
        Assert.Equal(0.5f + 1.027483f, ice.Position.Y, tolerance: 0.0001f);
        Assert.Equal(new Vector2(2, 1), new Vector2(ice.Position.X, ice.Position.Z));
        Assert.Equal(0.49886623f, ice.WorldScale.X, tolerance: 0.0001f);
        frozen.Unload();

        var parent = new SceneObject("Parent") { LocalScale = new Vector3(2, 0, 4) };
        var shield = new SceneObject("Shield", parent);
        BuffEffectFitting.ApplyWorldScale(shield, new Vector3(0.5f));
        Assert.Equal(new Vector3(0.25f, 0.5f, 0.125f), shield.LocalScale);
        parent.DestroyNow();
    }

    /// <summary>
    /// A block of ice with meshes sinks its lowest part 0.45 into the ground, unless that would sink its highest bottom
    /// more than 0.06; a mesh switched off counts for nothing, and the sparks that ignore their parents shrink to 0.907.
    /// </summary>
    [Theory]
    [InlineData(2, -0.45f, 0)]
    [InlineData(0.2f, -0.06f, 1)]
    public void An_ice_block_sinks_into_the_ground_by_its_meshes(float apart, float bottom, int part)
    {
        model.Position = new Vector3(1, 0.5f, 0);
        var ice = new SceneObject("Ice");
        var blocks = new[] { 0, apart, -5 }
            .Select(height =>
                new SceneObject("Block", ice) { LocalPosition = new Vector3(0, height, 0) }.Add(
                    new MeshRenderer { Mesh = Box }
                )
            )
            .ToList();
        blocks[2].Enabled = false;
        var sparks = new SceneObject("Sparks", ice).Add(
            new ParticleEmitter { Scaling = ParticleScaling.Local, StartSize = 1 }
        );

        BuffEffectFitting.Apply("FrozenEffect", ice, model);

        Assert.Equal(0.5f + bottom, blocks[part].Bounds.Min.Y, tolerance: 0.0001f);
        Assert.Equal(0.9070295f, sparks.StartSize.Max, tolerance: 0.0001f);
        ice.DestroyNow();
    }

    /// <summary>A bubble is centred on the body by the part that shows its sphere, wherever that part lies in it.</summary>
    [Fact]
    public void A_bubble_is_centred_on_the_body_by_the_part_that_shows_its_sphere()
    {
        var bubble = new SceneObject("Bubble");
        new SceneObject("Rim", bubble).Add(new MeshRenderer { Mesh = Box });
        var ball = new SceneObject("Ball", bubble) { LocalPosition = new Vector3(3, 0, 0) };
        ball.Add(
            new MeshRenderer
            {
                Mesh = new Mesh { Name = "LowSphere", Positions = Box.Positions },
            }
        );

        BuffEffectFitting.Apply("HolyShieldEffect", bubble, model);

        Assert.Equal(0, Vector3.Distance(new Vector3(0, 0.5f, 0), ball.Position), tolerance: 0.0001f);
        bubble.DestroyNow();
    }

    /// <summary>
    /// A cocoon taken off before its shell arrives never shows one, its threads show woven at once and go on moving, and a
    /// shell fades away with its cocoon; the ballast's armour turns a full circle in eight seconds.
    /// </summary>
    [Fact]
    public void A_cocoon_shell_goes_with_its_cocoon_and_the_ballast_armour_turns_once_in_eight_seconds()
    {
        var early = new SilkCocoonBuffEffect();
        early.Load(model);
        Arrived(() => early.vfxGO);
        early.Unload();
        Run(0.3f);
        Assert.DoesNotContain(model.SelfAndDescendants(), part => part.Name.Contains("SilkCocoonShell"));

        var cocoon = new SilkCocoonBuffEffect();
        cocoon.Load(model);
        var shell = Arrived(() =>
            model.SelfAndDescendants().FirstOrDefault(part => part.Name.Contains("SilkCocoonShell"))
        );
        // The wrap is run ahead to show whole at once, and goes on moving from there.
        Assert.True(cocoon.vfxGO!.Get<ParticleEmitter>()!.IsEmitting);
        cocoon.Unload();
        Run(0.7f);
        Assert.False(shell.IsAlive());

        var ballast = new BallastBuffEffect(2);
        ballast.Load(model);
        var armour = Arrived(() => ballast.vfxGO);
        var facing = Yaw(armour);
        Run(2);
        Assert.Equal(90, MathF.Abs(Maths.DeltaAngle(facing, Yaw(armour))), tolerance: 2);
        // It goes on turning once round is done.
        Run(8);
        Assert.Equal(90, MathF.Abs(Maths.DeltaAngle(facing, Yaw(armour))), tolerance: 2);
        ballast.Unload();
        Run(0.6f);
    }

    /// <summary>
    /// The templates that are fitted by more than their size: the haste's sparks gather on its axis at under half their
    /// height, the overheat's lie flat, the duel frost loops what lasts a second or more, the dream's shaped layers follow
    /// the whole, the scorched earth loops, the rot shrinks the layers that ignore their parents, the soul burn leans
    /// toward the camera, and the cocoon slows and thickens its threads.
    /// </summary>
    [Fact]
    public void Each_template_with_a_fitting_of_its_own_is_reshaped_its_own_way()
    {
        var made = new List<SceneObject>();
        (SceneObject Effect, ParticleEmitter First, ParticleEmitter Second) Made(string first, string second)
        {
            var effect = new SceneObject("Effect");
            made.Add(effect);
            var layers = new[] { first, second }.Select(name =>
            {
                var layer = new SceneObject(name, effect) { LocalPosition = new Vector3(1, 2, 3) };
                return layer.Add(
                    new ParticleEmitter
                    {
                        Duration = 1,
                        Loop = false,
                        Scaling = ParticleScaling.Local,
                        StartSize = 2,
                    }
                );
            });
            var (one, two) = (layers.First(), layers.Last());
            two.Owner.LocalPosition = Vector3.Zero;
            return (effect, one, two);
        }
        (SceneObject, ParticleEmitter, ParticleEmitter) Fitted(
            string effectName,
            string first = "A",
            string second = "B"
        )
        {
            var fitted = Made(first, second);
            BuffEffectFitting.Apply(effectName, fitted.Effect, model);
            return fitted;
        }

        var (_, spark, still) = Fitted("SkelvaneHasteEffect");
        Assert.Equal((new Vector3(0, 0.9f, 0), Vector3.Zero), (spark.Owner.LocalPosition, still.Owner.LocalPosition));
        var (_, flame, _) = Fitted("FX_Buff_AirCharge");
        Assert.Equal(new Vector3(1, 0.3f, 3), Rounded(flame.Owner.LocalPosition));

        var (_, lasting, brief) = Made("A", "B");
        brief.Duration = 0.9f;
        BuffEffectFitting.Apply("SkelvaneFrostEffect", lasting.Owner.Parent!, model);
        Assert.Equal((true, false), (lasting.Loop, brief.Loop));

        var (_, shaped, own) = Made("A", "B");
        shaped.Scaling = ParticleScaling.Shape;
        BuffEffectFitting.Apply("DreamSleepAura", shaped.Owner.Parent!, model);
        Assert.Equal((ParticleScaling.Hierarchy, ParticleScaling.Local), (shaped.Scaling, own.Scaling));
        Assert.Equal((2f, 2 * 0.58f), (shaped.StartSize.Max, own.StartSize.Max));

        var (_, ember, _) = Fitted("ScorchedEarthEffect");
        Assert.Equal((true, ParticleScaling.Hierarchy), (ember.Loop, ember.Scaling));

        var (_, local, whole) = Made("A", "B");
        whole.Scaling = ParticleScaling.Hierarchy;
        BuffEffectFitting.Apply("CarrionRotAura", local.Owner.Parent!, model);
        Assert.Equal((2 * 0.45f, 2f), (local.StartSize.Max, whole.StartSize.Max));

        var burn = new SceneObject("Burn", model);
        BuffEffectFitting.Apply("SoulburnGreenFlame", burn, model);
        Assert.Equal(new Vector3(0, 0, -0.4f), burn.Position);

        var (_, threads, mist) = Made("DefaultHDParticleMaterial", "Mist");
        threads.Trails.Lifetime = 0.4f;
        // The wrap is run five seconds ahead, so that it shows whole at once.
        var wrap = threads.Owner.Parent!.Add(new ParticleEmitter { Duration = 10 });
        wrap.Emission.RateOverTime = 10;
        BuffEffectFitting.Apply("SilkCocoonWrap", threads.Owner.Parent!, model);
        Assert.InRange(wrap.Count, 25, 35);
        Assert.Equal(
            (0.6f, 3.778f, 13f, 1f),
            (
                threads.SimulationSpeed,
                Round(threads.StartSize.Max),
                Round(threads.Emission.RateOverTime.Max),
                threads.Trails.Lifetime
            )
        );
        Assert.Equal((0.6f, 2f, 10f), (mist.SimulationSpeed, mist.StartSize.Max, mist.Emission.RateOverTime.Max));
        made.ForEach(effect => effect.DestroyNow());

        static float Round(float value) => MathF.Round(value, 3);
        static Vector3 Rounded(Vector3 value) => new(Round(value.X), Round(value.Y), Round(value.Z));
    }

    /// <summary>
    /// A duel's gel bubble puts out its lights and gives each of its parts a copy of its material that shows nothing
    /// through it and no rim where it meets the body, hidden parts too; the copies go with the bubble.
    /// </summary>
    [Fact]
    public void A_gel_bubble_puts_out_its_lights_and_clears_its_own_copies_of_its_glass()
    {
        var gel = new VFXBuffEffect("SkelvaneShieldEffect");
        gel.Load(model);
        var bubble = Arrived(() => gel.vfxGO);
        Assert.False(bubble.GetInChildren<Light>(includeInactive: true)!.Owner.Active);
        var pane = bubble.GetInChildren<MeshRenderer>(includeInactive: true)!;
        var glass = pane.SharedMaterial!;
        Assert.False(glass.IsKeywordEnabled("USE_REFRACTION"));
        Assert.Equal((0f, 0f), (glass.GetFloat("_RefractionScale"), glass.GetFloat("_FEATURE_DepthOverlapRim")));
        Assert.Equal([glass], bubble.Get<ClonedMaterialCleaner>()!.mats!);

        bubble.DestroyNow();
        Assert.False(glass.IsAlive());
    }

    private static void Give(CombatHero hero, params (string Name, int? Stacks)[] buffs)
    {
        var list = new JsonArray();
        foreach (var (name, stacks) in buffs)
            list.Add(
                stacks is { } count
                    ? new JsonObject { ["name"] = name, ["chargeCnt"] = count }
                    : new JsonObject { ["name"] = name }
            );
        hero.UpdateBuffList(new JsonObject { ["buffList"] = list });
    }

    /// <summary>Waits for what loads in the background: templates arrive within a frame or two of being ready.</summary>
    private static SceneObject Arrived(Func<SceneObject?> shown)
    {
        for (var frame = 0; frame < 500 && shown() is null; frame++)
            Frames.Step(0.001f);
        return shown() ?? throw new TimeoutException("It never showed.");
    }

    /// <summary>A hero guarded by three mini slimes, once the ring has arrived with all three.</summary>
    private (
        CombatHero Hero,
        MiniSlimeGuardBuffEffect Guard,
        SceneObject Anchor,
        List<SceneObject> Slimes
    ) ThreeMiniSlimes()
    {
        var hero = Hero();
        var guard = new MiniSlimeGuardBuffEffect(hero, 3);
        guard.Load(model);
        var anchor = Arrived(() =>
            CombatVfx.Root.Find("MiniSlimeRingAnchor") is { Children.Count: 3 } ring ? ring : null
        );
        return (hero, guard, anchor, anchor.Children.ToList());
    }

    [Fact]
    public void Mini_slimes_stand_in_an_arc_and_the_lost_ones_jump_at_the_enemy_one_after_another()
    {
        var (hero, guard, anchor, slimes) = ThreeMiniSlimes();
        Assert.Equal(
            [-0.5f, 0, 0.5f],
            slimes.Select(slime => MathF.Round(MathF.Atan2(slime.LocalPosition.X, slime.LocalPosition.Z), 3))
        );
        Assert.All(slimes, slime => Assert.Equal(1.25f, slime.LocalPosition.Length(), tolerance: 0.001f));
        // Each grows from a fifth of 0.78 in 0.22 s, overshooting on the way.
        Assert.Equal(0.156f, slimes[0].LocalScale.X, tolerance: 0.02f);
        Steps(0.11f);
        Assert.Equal(0.835f, slimes[0].LocalScale.X, tolerance: 0.03f);
        Steps(0.15f);
        Assert.Equal(0.78f, slimes[0].LocalScale.X, tolerance: 0.001f);

        // The last leaps at once, 2.6 high at the middle of its 0.32 s, growing by a quarter; the next 0.22 s later.
        guard.Merge(new MiniSlimeGuardBuffEffect(hero, 1));
        var middle = slimes[1].Position;
        Steps(0.16f);
        Assert.Equal(2.6f, slimes[2].Position.Y, tolerance: 0.15f);
        Assert.Equal(middle, slimes[1].Position);
        Steps(0.14f);
        Assert.InRange(slimes[2].LocalScale.X, 0.93f, 0.975f);
        Run(0.6f);
        Assert.False(slimes[1].IsAlive() || slimes[2].IsAlive());
        Assert.Equal(new Vector3(0, 0, 1.25f), slimes[0].LocalPosition);
        Arrived(() => Bursts() == 2 ? anchor : null);
        // They burst a quarter up at the middle of the enemy's slots, at 0.38 of the burst's size.
        var enemy = battle!.teamMemberPositions[0].Aggregate(Vector3.Add) / battle.teamMemberPositions[0].Count;
        var pop = Fields("SlimeAcidPop")[0];
        Assert.Equal(0, Vector3.Distance(enemy + new Vector3(0, 0.25f, 0), pop.Position), tolerance: 0.001f);
        Assert.Equal(0.76f, pop.LocalScale.X, tolerance: 0.001f);

        // The slimes of a fallen unit vanish where they stand.
        guard.Merge(new MiniSlimeGuardBuffEffect(hero, 2));
        Arrived(() => anchor.Children.Count == 2 ? anchor : null);
        hero.isDead = true;
        guard.Unload();
        GameLoop.Step(0.02f);
        Assert.False(anchor.IsAlive() || slimes[0].IsAlive());
        Run(0.6f);
        Assert.Equal(2, Bursts());
    }

    /// <summary>
    /// At twice the speed a lost slime's leap takes half of its 0.32 s, the next leaves half of 0.22 s later and the one
    /// left slides to the middle in half of 0.22 s, easing out; the burst's particles that ignore their parents shrink
    /// with it.
    /// </summary>
    [Fact]
    public void Mini_slimes_leap_and_close_up_at_the_battles_speed_and_their_bursts_shrink_their_own_particles()
    {
        var (hero, guard, anchor, slimes) = ThreeMiniSlimes();
        Run(0.3f);
        Statik.animationSpeedFactor = 2;

        var middle = slimes[1].Position;
        guard.Merge(new MiniSlimeGuardBuffEffect(hero, 1));
        // Half way through its slide, a quadratic ease out has done three quarters of it.
        Steps(0.055f);
        Assert.Equal(-0.125f, MathF.Atan2(slimes[0].LocalPosition.X, slimes[0].LocalPosition.Z), tolerance: 0.01f);
        Steps(0.115f);
        Assert.False(slimes[2].IsAlive());
        // The next has been on its way since 0.11 s.
        Assert.True(slimes[1].IsAlive());
        Assert.True(slimes[1].Position.Y > middle.Y + 1, $"The second slime is at {slimes[1].Position}.");
        var pop = Arrived(() => Fields("SlimeAcidPop").FirstOrDefault());
        Assert.Equal(0.76f, pop.Get<ParticleEmitter>()!.StartSize.Max, tolerance: 0.001f);
        guard.Unload();
        Run(0.5f);
        Fields("SlimeAcidPop").ForEach(burst => burst.DestroyNow());
    }

    /// <summary>
    /// A guard that ends on a living unit sends its slimes at the enemy, to burst there; with no battle to leap at, a lost
    /// slime bursts where it stands.
    /// </summary>
    [Fact]
    public void The_slimes_of_a_guard_that_ends_leap_at_the_enemy_and_without_a_battle_burst_on_the_spot()
    {
        var guard = new MiniSlimeGuardBuffEffect(Hero(), 2);
        guard.Load(model);
        var anchor = Arrived(() =>
            CombatVfx.Root.Find("MiniSlimeRingAnchor") is { Children.Count: 2 } ring ? ring : null
        );
        var slimes = anchor.Children.ToList();
        guard.Unload();
        Steps(0.16f);
        Assert.All(slimes, slime => Assert.True(slime.IsAlive()));
        Assert.Equal(2.6f, slimes[1].Position.Y, tolerance: 0.15f);
        Run(0.6f);
        Assert.False(slimes[0].IsAlive() || slimes[1].IsAlive());
        Arrived(() => Bursts() == 2 ? anchor : null);

        var alone = new MiniSlimeGuardBuffEffect(new CombatHero { go = model, isFacingCamera = true }, 2);
        alone.Load(model);
        var ring = Arrived(() =>
            CombatVfx.Root.Children.LastOrDefault(child => child.Name == "MiniSlimeRingAnchor")
                is { Children.Count: 2 } found
            && found != anchor
                ? found
                : null
        );
        var last = ring.Children[1].Position;
        alone.Merge(new MiniSlimeGuardBuffEffect(new CombatHero(), 1));
        GameLoop.Step(0.02f);
        Assert.Single(ring.Children);
        var pop = Arrived(() => Bursts() == 3 ? Fields("SlimeAcidPop")[^1] : null);
        Assert.Equal(0, Vector3.Distance(last + new Vector3(0, 0.25f, 0), pop.Position), tolerance: 0.001f);
        alone.Unload();
    }

    [Fact]
    public void Clones_ring_the_home_spot_a_moment_after_their_charges_and_a_hit_shows_the_oldest_at_once()
    {
        var hero = Hero();
        (hero.originalPosition, model.Position) = (new Vector3(2, 0, 0), new Vector3(5, 0, 3));
        var clones = new CloneBuffEffect(hero, 4);
        clones.Load(model);
        var ring = CombatVfx.Root.Find("CloneRingAnchor")!;
        clones.RevealNext();
        var first = Arrived(() => ring.Children.FirstOrDefault());
        Assert.Single(ring.Children);
        Assert.Contains("/BunnyClone ", first.Name);

        // Each clone fades in over 0.28 s on a smooth step.
        Run(0.06f);
        Assert.InRange(Alpha(first), 0.1f, 0.2f);
        Run(0.08f);
        Assert.InRange(Alpha(first), 0.4f, 0.75f);
        Run(0.14f);
        Assert.Equal(1, Alpha(first), 0.001f);

        // The others come 0.35 s after their charges.
        Assert.Single(ring.Children);
        Run(0.1f);
        Assert.Equal(4, ring.Children.Count);
        var angles = ring.Children.Select(clone => MathF.Atan2(clone.LocalPosition.Z, clone.LocalPosition.X)).ToList();
        foreach (var (slot, angle) in angles.Index())
            Assert.InRange(Maths.DeltaAngle(slot * 60, angle * Maths.RadToDeg), -14.4f, 14.4f);
        Assert.All(
            ring.Children,
            clone => Assert.Equal(1, Vector3.Distance(clone.Position, new Vector3(2, 0, 0)), 0.001f)
        );

        // A skill takes the last clone; lost charges fade out the newest over 0.25 s, once shown in full.
        Run(0.3f);
        Assert.Same(ring.Children[3], clones.PopClone());
        var (second, third) = (ring.Children[1], ring.Children[2]);
        clones.Merge(new CloneBuffEffect(hero, 1));
        Assert.Equal([first], ring.Children);
        Run(0.2f);
        Assert.True(second.IsAlive() && third.IsAlive());
        Run(0.1f);
        Assert.False(second.IsAlive() || third.IsAlive());
        Assert.Same(first, clones.PopClone());
        Assert.Null(clones.PopClone());
        clones.Unload();
    }

    /// <summary>A clone's fade takes at least a twentieth of a second, and one put away goes at once.</summary>
    [Fact]
    public void A_clone_fades_for_at_least_a_twentieth_of_a_second_and_one_put_away_goes_at_once()
    {
        SceneObject Clone()
        {
            var clone = new SceneObject("Clone");
            var material = new Material();
            material.Properties.SetColor(MaterialProperty.BaseColor, Color.White);
            clone.Add(new MeshRenderer { Mesh = Box, SharedMaterial = material });
            return clone;
        }
        var quick = Clone();
        CloneVisualFade.FadeIn(quick, 0);
        Frames.Step(0.025f);
        Assert.InRange(quick.Get<MeshRenderer>()!.Overrides.GetColor(MaterialProperty.BaseColor).A, 0.3f, 0.7f);

        var away = Clone();
        away.Active = false;
        CloneVisualFade.FadeOutAndDestroy(away, 1);
        Frames.Step(0.01f);
        Assert.False(away.IsAlive());
        quick.DestroyNow();
    }

    /// <summary>A skill takes the newest clone on show, past a slot whose clone is still to come.</summary>
    [Fact]
    public void A_skill_takes_the_newest_clone_on_show_past_one_still_to_come()
    {
        var clones = new CloneBuffEffect(Hero(), 2);
        clones.Load(model);
        var ring = CombatVfx.Root.Find("CloneRingAnchor")!;
        clones.RevealNext();
        var first = Arrived(() => ring.Children.FirstOrDefault());
        Assert.Same(first, clones.PopClone());
        Assert.Null(clones.PopClone());
        clones.Unload();
    }

    /// <summary>
    /// In a slowed battle a clone moves at the battle's speed, while its fades take no longer than at half speed; once the
    /// buff has gone, its ring goes and a clone still to come never shows, and once its unit's model has gone it fades.
    /// </summary>
    [Fact]
    public void A_slowed_clone_fades_as_at_half_speed_and_the_ring_goes_with_its_buff()
    {
        var hero = Hero();
        Statik.animationSpeedFactor = 0.25f;
        var clones = new CloneBuffEffect(hero, 2);
        clones.Load(model);
        var ring = CombatVfx.Root.Find("CloneRingAnchor")!;
        clones.RevealNext();
        var first = Arrived(() => ring.Children.FirstOrDefault());
        Assert.Equal(0.25f, first.Get<Kestrova.Engine.Animation.Animator>()!.Speed);

        // 0.28 s at half speed is 0.56 s.
        Run(0.5f);
        Assert.InRange(Alpha(first), 0.9f, 0.995f);
        Run(0.08f);
        Assert.Equal(1, Alpha(first), 0.001f);

        clones.Merge(new CloneBuffEffect(hero, 0));
        Run(0.44f);
        Assert.True(first.IsAlive());
        Run(0.1f);
        Assert.False(first.IsAlive());

        int Shown() => CombatVfx.Root.SelfAndDescendants().Count(part => part.Name.Contains("BunnyClone"));
        var shown = Shown();
        clones.Merge(new CloneBuffEffect(hero, 1));
        clones.Unload();
        Run(0.5f);
        Assert.False(ring.IsAlive());
        Assert.Equal(shown, Shown());

        // A clone whose unit's model has gone fades away at the next record, whatever its charges.
        var gone = new SceneObject("Gone");
        var left = new CloneBuffEffect(hero, 1);
        left.Load(gone);
        left.RevealNext();
        var orphan = Arrived(() => CombatVfx.Root.Find("CloneRingAnchor")?.Children.FirstOrDefault());
        gone.DestroyNow();
        left.Merge(new CloneBuffEffect(hero, 1));
        Run(0.6f);
        Assert.False(orphan.IsAlive());
        left.Unload();
    }

    /// <summary>
    /// While the ultimate's blows wait for its hits, a new charge's clone waits for a hit to reveal it, or for 3 s; a
    /// hero's clone is made from its own template.
    /// </summary>
    [Fact]
    public void During_the_ultimate_a_clone_waits_three_seconds_for_its_reveal_and_a_hero_has_clones_of_its_own()
    {
        var hero = Hero();
        hero.staticHero.heroName = "Hare";
        ShadowCloneDamageBridge.Clear(battle);
        var clones = new CloneBuffEffect(hero, 1);
        try
        {
            clones.Load(model);
            var ring = CombatVfx.Root.Find("CloneRingAnchor")!;
            Run(2.5f);
            Assert.Empty(ring.Children);
            var clone = Arrived(() => ring.Children.FirstOrDefault());
            Assert.Contains("/HareClone ", clone.Name);
        }
        finally
        {
            clones.Unload();
            ShadowCloneDamageBridge.ForceRelease(battle);
        }
    }

    /// <summary>
    /// A clone's fade takes every colour its material has: the base colour, the colour and the tint lose their alpha on
    /// a smooth step, and the highlight colour fades as a whole, all four of its channels; the material stays as it was.
    /// </summary>
    [Fact]
    public void A_clone_fades_each_colour_of_its_material_and_its_highlight_as_a_whole()
    {
        var material = new Material();
        var (baseColor, color, tint, highlight) = (
            new Color(0.2f, 0.4f, 0.6f, 0.8f),
            new Color(1, 0.5f, 0.25f, 1),
            new Color(0.3f, 0.3f, 0.3f, 0.5f),
            new Color(0.5f, 0.6f, 0.7f, 1)
        );
        material.Properties.SetColor(MaterialProperty.BaseColor, baseColor);
        material.Properties.SetColor(MaterialProperty.Color, color);
        material.Properties.SetColor(MaterialProperty.TintColor, tint);
        material.Properties.SetColor(CloneVisualFade.HighlightColor, highlight);
        var clone = new SceneObject("Clone");
        var renderer = clone.Add(new MeshRenderer { Mesh = Box, SharedMaterial = material });

        CloneVisualFade.FadeIn(clone, 0.5f);
        Run(0.2f);

        // Two fifths of the way, give or take a frame.
        var s = renderer.Overrides.GetColor(MaterialProperty.BaseColor).A / 0.8f;
        Assert.InRange(s, Maths.SmoothStep(0, 1, 0.36f), Maths.SmoothStep(0, 1, 0.44f));
        Assert.Equal(
            [
                .. new[]
                {
                    baseColor.WithAlpha(0.8f * s),
                    color.WithAlpha(s),
                    tint.WithAlpha(0.5f * s),
                    highlight * s,
                }.Select(Rounded),
            ],
            new[]
            {
                MaterialProperty.BaseColor,
                MaterialProperty.Color,
                MaterialProperty.TintColor,
                CloneVisualFade.HighlightColor,
            }
                .Select(property => renderer.Overrides.GetColor(property))
                .Select(Rounded)
        );
        Assert.Equal(highlight, material.GetColor(CloneVisualFade.HighlightColor));
        Run(0.4f);
        Assert.Equal(Rounded(highlight), Rounded(renderer.Overrides.GetColor(CloneVisualFade.HighlightColor)));

        CloneVisualFade.FadeOutAndDestroy(clone, 0.25f);
        Run(0.1f);
        Assert.True(clone.IsAlive());
        Run(0.2f);
        Assert.False(clone.IsAlive());
    }

    /// <summary>A clone with nothing solid to fade, or one not on show, goes at once rather than after its fade.</summary>
    [Fact]
    public void A_clone_without_colours_or_out_of_sight_goes_at_once()
    {
        var plain = new SceneObject("Plain");
        plain.Add(new MeshRenderer { Mesh = Box });
        new SceneObject("Sparks", plain).Add(new ParticleRenderer { SharedMaterial = new Material() });
        var hidden = new SceneObject("Hidden") { Active = false };
        var material = new Material();
        material.Properties.SetColor(MaterialProperty.BaseColor, Color.White);
        hidden.Add(new MeshRenderer { Mesh = Box, SharedMaterial = material });

        CloneVisualFade.FadeOutAndDestroy(plain, 1);
        CloneVisualFade.FadeOutAndDestroy(hidden, 1);
        Run(0.04f);

        Assert.False(plain.IsAlive());
        Assert.False(hidden.IsAlive());
    }

    private static Color Rounded(Color c) =>
        new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));

    private static float Alpha(SceneObject clone) =>
        clone.Get<MeshRenderer>()!.Overrides is var shown
            ? shown.GetColor(Array.Find(TintTarget.Properties, shown.Has)!).A
            : 0;

    /// <summary>
    /// The gate stands 2.6 or 4.2 ahead of its caster's side, 4.2 wide and a unit up. With shield left, or with no
    /// shield ever told, it charges the enemy's anchor in 0.35 s on a cubic and bursts there for 3 s; with none left
    /// it shrinks away in 0.3 s, swelling first.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 4.4f, -1.5f)]
    [InlineData(true, null, 4.4f, -1.5f)]
    [InlineData(false, 0f, 2.7f, 7f)]
    public void A_barrier_gate_stands_before_its_casters_side_and_charges_with_shield_left_or_else_collapses(
        bool facesCamera,
        float? shieldLeft,
        float gateZ,
        float enemyZ
    )
    {
        var (caster, ally, stranger) = (Hero(), Hero(), Hero());
        (ally.go, stranger.go) = (new SceneObject("Ally"), new SceneObject("Stranger"));
        foreach (var carrier in new[] { caster, ally, stranger })
        {
            carrier.isFacingCamera = facesCamera;
            carrier.buffList.Add(
                new CombatBuff("QuantumBarrierAuraBuff")
                {
                    carrierHero = carrier,
                    shieldAmount = shieldLeft,
                    buffCreator = new SandboxElement { id = carrier == stranger ? 0 : caster.id },
                }
            );
        }

        new QuantumBarrierBuffEffect(stranger).Load(stranger.go);
        new QuantumBarrierBuffEffect(ally).Load(ally.go);
        new QuantumBarrierBuffEffect(caster).Load(model);
        var gate = Arrived(() => Gates().SingleOrDefault());
        // The second carrier's template has arrived too: it joins the gate that stands rather than raising another.
        Frames.Step(0.02f);
        Assert.Same(gate, Gates().Single());
        var pane = gate.Get<MeshRenderer>()!;
        var place = new Vector3(0, 1, gateZ);
        Assert.Equal(0, Vector3.Distance(place, pane.Bounds.Center), tolerance: 0.001f);
        Assert.Equal(4.2f, pane.Bounds.Size.X, tolerance: 0.001f);
        Assert.Equal(MathF.Sign(enemyZ - gateZ), MathF.Sign(gate.Forward.Z));
        Assert.False(pane.Material.IsKeywordEnabled("USE_REFRACTION"));
        Assert.Equal(0, pane.Material.GetFloat("_RefractionScale"));
        // Its pattern repeats four times as often, on its own copy: the template keeps its own.
        Assert.Equal(new Vector2(2, 8), pane.Material.GetTextureScale("_PatternTex"));
        Statik.resourceFactory.SelectPrefab(
            "ShieldGate2",
            template =>
                Assert.Equal(
                    new Vector2(0.5f, 2),
                    template.GetInChildren<MeshRenderer>()!.SharedMaterial!.GetTextureScale("_PatternTex")
                )
        );
        var pivot = gate.Position - pane.Bounds.Center;

        // It outlives one carrier, and ends with the last.
        caster.buffList.Clear();
        stranger.buffList.Clear();
        Run(0.2f);
        Assert.Equal(0, Vector3.Distance(place, pane.Bounds.Center), tolerance: 0.001f);
        var size = gate.LocalScale.X;
        ally.buffList.Clear();
        Frames.Step(0.02f);
        if (shieldLeft is 0)
        {
            Steps(0.105f);
            Assert.InRange(gate.LocalScale.X, 1.07f * size, 1.11f * size);
            Steps(0.075f);
            Assert.InRange(gate.LocalScale.X, 0.93f * size, 0.98f * size);
        }
        else
        {
            Steps(0.155f);
            Assert.Equal(gateZ + (enemyZ - gateZ) / 8, pane.Bounds.Center.Z, tolerance: 0.1f);
        }
        Steps(0.2f);
        Assert.False(gate.IsAlive());
        if (shieldLeft is not 0)
        {
            var burst = Arrived(() => Fields("ElectricBall").FirstOrDefault());
            Assert.Equal(0, Vector3.Distance(new Vector3(0, 1, enemyZ) + pivot, burst.Position), tolerance: 0.001f);
            Run(2.8f);
            Assert.True(burst.IsAlive());
            Run(0.3f);
            Assert.False(burst.IsAlive());
        }
        ally.go.DestroyNow();
        stranger.go.DestroyNow();
    }

    /// <summary>
    /// At twice the speed a gate charges in half of 0.35 s and collapses in half of 0.3 s; its own copies of its
    /// glass go with it, and a part switched off keeps the template's.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(0f)]
    public void A_barrier_gate_ends_at_the_battles_speed_and_takes_its_glass_with_it(float shieldLeft)
    {
        Statik.animationSpeedFactor = 2;
        var caster = Hero();
        caster.buffList.Add(
            new CombatBuff("QuantumBarrierAuraBuff")
            {
                carrierHero = caster,
                shieldAmount = shieldLeft,
                buffCreator = new SandboxElement { id = caster.id },
            }
        );
        new QuantumBarrierBuffEffect(caster).Load(model);
        var gate = Arrived(() => Gates().SingleOrDefault());
        var (pane, frame) = (gate.Get<MeshRenderer>()!, gate.Find("Frame")!.Get<MeshRenderer>()!);
        var glass = pane.SharedMaterial!;
        Assert.NotSame(glass, frame.SharedMaterial);
        Assert.True(frame.SharedMaterial!.IsKeywordEnabled("USE_REFRACTION"));

        caster.buffList.Clear();
        Frames.Step(0.02f);
        Steps(0.13f);
        Assert.True(gate.IsAlive());
        Steps(0.06f);
        Assert.False(gate.IsAlive());
        Assert.False(glass.IsAlive());
    }

    [Fact]
    public void A_barrier_gate_faces_straight_ahead_when_both_sides_stand_on_one_anchor()
    {
        var caster = Hero();
        caster.buffList.Add(
            new CombatBuff("QuantumBarrierAuraBuff")
            {
                carrierHero = caster,
                buffCreator = new SandboxElement { id = caster.id },
            }
        );
        (battle!.teamAPosition, battle.teamBPosition) = (new Vector3(1, 0, 2), new Vector3(1, 0, 2));

        new QuantumBarrierBuffEffect(caster).Load(model);
        var gate = Arrived(() => Gates().SingleOrDefault());
        Assert.Equal(0, Vector3.Distance(new Vector3(1, 1, 4.6f), gate.Get<MeshRenderer>()!.Bounds.Center), 0.001f);
        Assert.Equal(1, gate.Forward.Z, tolerance: 0.001f);
        gate.DestroyNow();
    }

    /// <summary>
    /// A field raised by the first carrier of its side, at the side's slots or its anchor, which outlives a carrier
    /// that dies and fades away once no living one is left.
    /// </summary>
    [Theory]
    [InlineData("DecayDebuff", true, true, 2, 0, 7, 1.4f, 0.6f)]
    [InlineData("DecayDebuff", true, false, 5, 0, 5, 1.4f, 0.6f)]
    [InlineData("DecayDebuff", false, true, -2, 0, -1, 1.4f, 0.6f)]
    [InlineData("ScorchedEarth", true, true, 5, 0, 5, 2.4f, 0.5f)]
    [InlineData("ScorchedEarth", false, true, -4, 0, -3, 2.4f, 0.5f)]
    public void A_side_field_rises_once_at_its_sides_centre_and_fades_after_its_last_living_carrier(
        string buff,
        bool facesCamera,
        bool hasSlots,
        float x,
        float y,
        float z,
        float scale,
        float fadeOut
    )
    {
        Statik.animationSpeedFactor = 2;
        var (first, second) = (Hero(), Hero());
        battle!.teamAPosition = new Vector3(-4, 0, -3);
        battle.teamBPosition = new Vector3(5, 0, 5);
        battle.teamMemberPositions =
        [
            hasSlots ? [new Vector3(-3, 0, -2), new Vector3(-1, 0, 0)] : [],
            hasSlots ? [new Vector3(1, 0, 6), new Vector3(3, 0, 8)] : [],
        ];
        second.go = new SceneObject("Second");
        foreach (var carrier in new[] { first, second })
        {
            carrier.isFacingCamera = facesCamera;
            carrier.buffList.Add(new CombatBuff(buff) { carrierHero = carrier });
        }
        AbstractBuffEffect Visual(CombatHero carrier) =>
            buff == "DecayDebuff" ? new DecayFieldBuffEffect(carrier) : new ScorchedEarthBuffEffect(carrier);
        Visual(first).Load(first.go!);
        Visual(second).Load(second.go);
        var key = buff == "DecayDebuff" ? "DecayMistGround" : "GroudSlam_VerticalPower";
        var field = Arrived(() => Fields(key).FirstOrDefault());
        Frames.Step(0.02f);
        Assert.Single(Fields(key));
        Assert.Equal(0, Vector3.Distance(new Vector3(x, y, z), field.Position), tolerance: 0.001f);
        Assert.Equal(scale, field.LocalScale.X, tolerance: 0.001f);
        var layer = field.Layers().Single();
        Assert.Equal(ParticleScaling.Hierarchy, layer.Scaling);
        // The mist keeps pace with the battle and fades in by its alpha over 0.3 s; the fire loops at its own pace.
        Assert.Equal(buff == "DecayDebuff" ? 2 : 1, layer.SimulationSpeed, tolerance: 0.001f);
        Assert.True(layer.IsPlaying);
        if (buff == "DecayDebuff")
        {
            Assert.InRange(layer.StartColor.Max.A, 0, 0.4f);
            Run(0.36f);
            Assert.Equal(0.8f, layer.StartColor.Max.A, tolerance: 0.01f);
        }
        else
            Assert.True(layer.Loop);

        first.isDead = true;
        Run(0.4f);
        Assert.True(layer.Emission.Enabled);
        second.buffList.Clear();
        Run(fadeOut - 0.1f);
        Assert.True(field.IsAlive());
        Assert.False(layer.Emission.Enabled);
        // The mist darkens as it fades, its start colour with it; the fire's is left as it is.
        Assert.InRange(layer.StartColor.Max.R, buff == "DecayDebuff" ? 0 : 1, buff == "DecayDebuff" ? 0.5f : 1);
        Run(0.2f);
        Assert.False(field.IsAlive());
        second.go.DestroyNow();
    }

    /// <summary>
    /// Both sides burn at once, each under a patch of its own; one side's patch ending leaves the other burning, that
    /// side's next carrier raises a fresh one, and the battle's end takes both away at once.
    /// </summary>
    [Fact]
    public void Both_sides_burn_under_patches_of_their_own_that_end_apart_and_with_their_battle()
    {
        var (near, far) = (Hero(), Hero());
        battle!.teamAPosition = new Vector3(-4, 0, -3);
        battle.teamBPosition = new Vector3(5, 0, 5);
        far.isFacingCamera = false;
        far.go = new SceneObject("Far");
        foreach (var carrier in new[] { near, far })
            carrier.buffList.Add(new CombatBuff("ScorchedEarth") { carrierHero = carrier });
        new ScorchedEarthBuffEffect(near).Load(near.go!);
        new ScorchedEarthBuffEffect(far).Load(far.go);
        SceneObject? At(Vector3 centre) =>
            Fields("GroudSlam_VerticalPower")
                .FirstOrDefault(patch => patch.IsAlive() && Vector3.Distance(centre, patch.Position) < 0.001f);
        var (nearPatch, farPatch) = (Arrived(() => At(battle.teamBPosition)), Arrived(() => At(battle.teamAPosition)));
        Frames.Step(0.02f);
        Assert.Equal(2, Fields("GroudSlam_VerticalPower").Count);

        // A patch that is fading no longer counts: a carrier that comes meanwhile raises a new one.
        near.buffList.Clear();
        Run(0.2f);
        Assert.False(nearPatch.Layers().Single().Emission.Enabled);
        near.buffList.Add(new CombatBuff("ScorchedEarth") { carrierHero = near });
        new ScorchedEarthBuffEffect(near).Load(near.go!);
        var again = Arrived(() => Fields("GroudSlam_VerticalPower") is { Count: 3 } three ? three[^1] : null);
        Assert.Equal(0, Vector3.Distance(battle.teamBPosition, again.Position), tolerance: 0.001f);
        Run(0.6f);
        Assert.False(nearPatch.IsAlive());
        Assert.True(again.IsAlive());
        Assert.True(farPatch.Layers().Single().Emission.Enabled);

        battle.Owner.DestroyNow();
        battle = null;
        Frames.Step(0.02f);
        Assert.False(again.IsAlive());
        Assert.False(farPatch.IsAlive());
        far.go.DestroyNow();
    }

    /// <summary>Chains rise only round a unit that still carries its debuff by the time they have loaded.</summary>
    [Fact]
    public void Chains_rise_only_round_a_unit_that_still_carries_its_debuff_when_they_arrive()
    {
        var (held, freed) = (Hero(), Hero());
        freed.go = new SceneObject("Freed");
        held.buffList.Add(new CombatBuff("SoulChainDebuff") { carrierHero = held });
        new SoulChainBuffEffect(freed).Load(freed.go);
        new SoulChainBuffEffect(held).Load(held.go!);
        Arrived(() => Fields("SoulChainBind").FirstOrDefault());
        Run(0.1f);

        Assert.Single(Fields("SoulChainBind"));
        freed.go.DestroyNow();
    }

    private static List<SceneObject> Fields(string key) =>
        [.. CombatVfx.Root.Children.Where(effect => effect.Name.Contains(key, StringComparison.Ordinal))];

    [Fact]
    public void The_scene_darkens_with_the_first_nightfall_aura_and_brightens_only_after_the_last()
    {
        var sun = new SceneObject("DirectionalLight").Add(new Light());
        var (first, second, never) = (Nightfall(), Nightfall(), Nightfall());
        first.Load(model);
        second.Load(new SceneObject("Other", model));
        Run(1.1f);
        Assert.Equal(0.55f, sun.Intensity, tolerance: 0.001f);

        // A visual that went before it was loaded was never counted.
        never.Unload();
        first.Unload();
        Run(1.3f);
        Assert.Equal(0.55f, sun.Intensity, tolerance: 0.001f);
        second.Unload();
        // It brightens over 1.2 s.
        Run(1);
        Assert.InRange(sun.Intensity, 0.9f, 0.995f);
        Run(0.3f);
        Assert.Equal(1, sun.Intensity, tolerance: 0.001f);

        // A battle played again after its end counts its auras afresh.
        Nightfall().Load(model);
        Run(1.1f);
        SingletonComponent.lightIntensityTransitioner.ResetToOriginal();
        NightfallBuffEffect.ResetCount(battle);
        Nightfall().Load(model);
        Run(1.1f);
        Assert.Equal(0.55f, sun.Intensity, tolerance: 0.001f);
        sun.Owner.DestroyNow();
    }

    [Fact]
    public void A_battle_darkens_with_its_first_nightfall_aura_though_the_battle_before_ended_with_one_on_show()
    {
        var sun = new SceneObject("DirectionalLight").Add(new Light());
        Nightfall().Load(model);
        Run(1.1f);
        SingletonComponent.lightIntensityTransitioner.ResetToOriginal();
        battle!.Owner.DestroyNow();
        battle = null;

        Nightfall().Load(new SceneObject("Other", model));
        Run(1.1f);

        Assert.Equal(0.55f, sun.Intensity, tolerance: 0.001f);
        sun.Owner.DestroyNow();
    }

    private NightfallBuffEffect Nightfall() => new(Hero());

    [Fact]
    public void A_demon_form_that_the_table_does_not_know_leaves_the_unit_in_its_own_model()
    {
        var demon = Hero();
        new DemonFormBuffEffect(demon, "NoSuchForm").Load(model);
        Run(2.5f);

        Assert.Null(DemonFormBuffEffect.Find(demon));
        Assert.Same(model, demon.go);
        Assert.True(model.Active);
    }

    [Fact]
    public void A_demon_form_belongs_to_its_battle_so_the_next_battles_unit_of_that_id_is_itself()
    {
        var demon = Hero();
        new DemonFormBuffEffect(demon, "SUCCUBUS").Load(model);
        Assert.NotNull(DemonFormBuffEffect.Find(demon));
        battle!.Owner.DestroyNow();
        battle = null;

        var next = Hero();
        next.id = demon.id;

        Assert.Null(DemonFormBuffEffect.Find(next));
    }

    [Fact]
    public void Resonance_shows_a_note_for_each_stack_up_to_three_and_lets_the_others_fade()
    {
        var heard = 0;
        void Hear(string key, bool music) => heard += key == "MusicBardResonance" ? 1 : 0;
        AudioManager.Asked += Hear;
        try
        {
            Resonance(() => heard);
        }
        finally
        {
            AudioManager.Asked -= Hear;
        }
    }

    // The resonance sounds as it arrives with a note or more and each time it gains one, never as it loses them.
    private void Resonance(Func<int> heard)
    {
        var resonance = new BardResonanceBuffEffect(1);
        resonance.Load(model);
        var notes = Arrived(() => model.Find("BardResonanceNotes"));
        Assert.Equal(1, heard());
        // Loaded again, it keeps its one set of notes.
        resonance.Load(model);
        Run(0.1f);
        Assert.Same(notes, Assert.Single(model.Children, child => child.Name == "BardResonanceNotes"));
        Assert.Equal(["Resonance 1", "Resonance 2", "Resonance 3"], notes.Children.Select(note => note.Name));
        Assert.Equal([true, false, false], notes.Children.Select(note => note.Active));
        // Just over the head of a model one unit tall.
        Assert.Equal(1.264f, notes.Position.Y, tolerance: 0.001f);
        Assert.Equal(-0.07f, notes.Children[0].LocalPosition.X, tolerance: 0.01f);
        Assert.Equal(0.192f, notes.Children[0].LocalPosition.Y, tolerance: 0.001f);
        Assert.All(notes.Children, note => Assert.Equal(new Vector3(0.432f), note.LocalScale));
        // Only the notes are drawn, brightened by 1.35 and a fifth more opaque.
        var layers = notes.Children[0].Layers().ToDictionary(layer => layer.Owner.Name);
        var tint = layers["MusicalNotesA"].StartColor.Max;
        Assert.Equal([0.675f, 0.675f, 0.675f, 0.96f], new[] { tint.R, tint.G, tint.B, tint.A }.Select(Round3));
        Assert.True(layers["MusicalNotesA"].Owner.Get<ParticleRenderer>()!.Enabled);
        Assert.False(layers["Glow"].Owner.Get<ParticleRenderer>()!.Enabled);

        var loadedAgain = heard();
        resonance.Merge(new BardResonanceBuffEffect(7));
        Assert.Equal([true, true, true], notes.Children.Select(note => note.Active));
        Assert.Equal(new Vector3(-0.338f, 0, 0), notes.Children[1].LocalPosition);
        // A note fades in over 0.2 s, and each sways out from where it rests, half way at half its 1.4 s, 1.55 s
        // or 1.7 s.
        Steps(0.1f);
        Assert.Equal(loadedAgain + 1, heard());
        Assert.InRange(OverLifeAlpha(notes.Children[2]), 0.3f, 0.7f);
        Steps(0.2875f);
        Assert.Equal(1, OverLifeAlpha(notes.Children[2]), tolerance: 0.001f);
        // A quarter of the way in time, on a sine, is a seventh of the way out.
        Assert.Equal(-0.3585f, notes.Children[1].LocalPosition.X, tolerance: 0.003f);
        Steps(0.3875f);
        Assert.Equal(-0.408f, notes.Children[1].LocalPosition.X, tolerance: 0.003f);
        Steps(0.075f);
        Assert.Equal(0.408f, notes.Children[2].LocalPosition.X, tolerance: 0.003f);

        resonance.Merge(new BardResonanceBuffEffect(1));
        // The two notes fade out over 0.4 s and are put away, to come back from where they rest.
        Run(0.3f);
        Assert.Equal([true, true, true], notes.Children.Select(note => note.Active));
        Run(0.2f);
        Assert.Equal([true, false, false], notes.Children.Select(note => note.Active));
        Assert.Equal(loadedAgain + 1, heard());
        resonance.Merge(new BardResonanceBuffEffect(3));
        Run(0.02f);
        Assert.Equal(loadedAgain + 2, heard());
        Assert.Equal(0.338f, notes.Children[2].LocalPosition.X, tolerance: 0.001f);
        Assert.Equal(-0.338f, notes.Children[1].LocalPosition.X, tolerance: 0.001f);

        // Unloaded, the notes fade out and their holder goes 0.42 s later; a gain that comes after is not heard.
        resonance.Unload();
        resonance.Merge(new BardResonanceBuffEffect(3));
        Run(0.3f);
        Assert.True(notes.IsAlive());
        Run(0.2f);
        Assert.False(notes.IsAlive());
        Assert.Equal(loadedAgain + 2, heard());

        // Without a body to measure, the head is taken 1.764 above the unit; a record without charges shows no note.
        var bare = new SceneObject("Bare") { Position = new Vector3(2, 0, 1) };
        BuffVisuals.For(new CombatBuff("ResonanceBuff") { carrierHero = new CombatHero() })!.Load(bare);
        var none = Arrived(() => bare.Find("BardResonanceNotes"));
        Assert.Equal(0, Vector3.Distance(new Vector3(2, 1.764f, 1), none.Position), tolerance: 0.0001f);
        Assert.All(none.Children, note => Assert.False(note.Active));
        Assert.Equal(loadedAgain + 2, heard());
        bare.DestroyNow();
    }

    private static float Round3(float value) => MathF.Round(value, 3);

    private static float OverLifeAlpha(SceneObject note) => note.Layers().First().ColorOverLife.Color.Max.A;

    private static void Steps(float seconds)
    {
        for (var step = 0; step < MathF.Round(seconds / 0.005f); step++)
            Frames.Step(0.005f);
    }

    [Fact]
    public void An_orbit_shield_shows_once_for_all_its_holders_and_hides_when_the_last_lets_go()
    {
        // A shell that arrives after its only holder let go waits hidden.
        var other = new SceneObject("Other");
        other.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        var gone = new SkelvaneOrbitShieldBuffEffect();
        gone.Load(other);
        gone.Unload();
        var late = Arrived(() => other.Children.SingleOrDefault());
        Run(0.1f);
        Assert.False(late.Active);
        other.DestroyNow();

        var (first, second) = (new SkelvaneOrbitShieldBuffEffect(), new SkelvaneOrbitShieldBuffEffect());
        first.Load(model);
        second.Load(model);
        var shell = Arrived(() => model.Children.SingleOrDefault());
        var template = 0f;
        Statik.resourceFactory.SelectPrefab("ArmorUpEffect", loaded => template = loaded.LocalScale.X);
        var full = template * 0.8f * MathF.Sqrt(1 / 0.958f);
        Run(0.3f);
        Assert.Equal(full, shell.LocalScale.X, tolerance: 0.001f);
        // The box is a unit high: the shell sits 0.24 below its centre and turns 90 degrees a second.
        Assert.Equal(0.26f, shell.LocalPosition.Y, tolerance: 0.001f);
        var facing = Yaw(shell);
        Run(0.2f);
        Assert.Equal(18, MathF.Abs(Maths.DeltaAngle(facing, Yaw(shell))), tolerance: 2.5f);

        first.Unload();
        first.Unload();
        Run(0.4f);
        Assert.True(shell.Active);
        second.Unload();
        Run(0.4f);
        Assert.False(shell.Active);
        Assert.Equal(0.85f * full, shell.LocalScale.X, tolerance: 0.001f);
        Assert.Single(model.Children);

        // The next holder brings the same shell back; one that takes hold while it fades out turns it round.
        var third = new SkelvaneOrbitShieldBuffEffect();
        third.Load(model);
        Run(0.3f);
        Assert.True(shell.Active);
        Assert.Equal(full, shell.LocalScale.X, tolerance: 0.001f);
        third.Unload();
        Run(0.1f);
        var fourth = new SkelvaneOrbitShieldBuffEffect();
        fourth.Load(model);
        Run(0.4f);
        Assert.True(shell.Active);
        Assert.Equal(full, shell.LocalScale.X, tolerance: 0.001f);
        Assert.Single(model.Children);
        fourth.Unload();
    }

    /// <summary>
    /// The shell's parts that make it up stand on the model's axis at their own height, its animators stop, and it turns
    /// at the battle's speed.
    /// </summary>
    [Theory]
    [InlineData(3, 54, 0.26f)]
    [InlineData(0.5f, 9, -1)]
    [InlineData(0.05f, 1.8f, 0)]
    public void An_orbit_shells_parts_stand_on_its_axis_and_it_turns_at_the_battles_speed(
        float speed,
        float turn,
        float height
    )
    {
        Statik.animationSpeedFactor = speed;
        // A body whose middle lies low keeps its shell on the model's feet; at a crawl it still turns at a tenth.
        var body = model;
        if (height <= 0)
        {
            body = new SceneObject("Low");
            var sunk = new Mesh { Positions = [new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 0.4f, 0.5f)] };
            body.Add(new MeshRenderer { Mesh = sunk, SharedMaterial = new Material() });
        }
        var shield = new SkelvaneOrbitShieldBuffEffect();
        shield.Load(body);
        var shell = Arrived(() => body.Children.SingleOrDefault());
        Assert.Equal(MathF.Max(height, 0), shell.LocalPosition.Y, tolerance: 0.0001f);
        var plate = shell.Find("Plate")!;
        var (ring, rivet) = (plate.Find("shield")!, plate.Find("shield")!.Find("Rivet")!);
        Assert.Equal(
            (new Vector3(0, 0.2f, 0), new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0, 0)),
            (plate.LocalPosition, ring.LocalPosition, rivet.LocalPosition)
        );
        Assert.False(plate.Get<Kestrova.Engine.Animation.Animator>()!.Enabled);

        // 90 degrees a second at the battle's speed, for a fifth of a second.
        var facing = Yaw(shell);
        for (var frame = 0; frame < 10; frame++)
            Frames.Step(0.02f);
        Assert.Equal(turn, MathF.Abs(Maths.DeltaAngle(facing, Yaw(shell))), tolerance: 0.5f);
        shield.Unload();
        if (body != model)
            body.DestroyNow();
    }

    /// <summary>Only the scorpion line calls up a storm and hides in it; a storm ended before it loads does neither.</summary>
    [Theory]
    [InlineData("Scorpling", true)]
    [InlineData("Scorpion", true)]
    [InlineData("ScorpionKing", true)]
    [InlineData("ScorpionQueen", false)]
    [InlineData("Bee", false)]
    public void Only_the_scorpion_line_hides_in_its_storm(string name, bool hides)
    {
        var carrier = Hero();
        carrier.name = name;
        new SandStormBuffEffect(carrier).Load(model);
        var late = Hero();
        (late.name, late.go) = ("Scorpion", new SceneObject("Late"));
        late.go.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        var ended = new SandStormBuffEffect(late);
        ended.Unload();
        ended.Load(late.go);
        Run(1.2f);
        Assert.Equal(hides ? 0.35f : 1, StealthVisual.GetAlpha(model), tolerance: 0.01f);
        Assert.Equal(hides, StealthVisual.IsStealthActive(model));
        Assert.Equal(1, StealthVisual.GetAlpha(late.go));
        late.go.DestroyNow();
    }

    /// <summary>A scorpion hidden in its storm stays hidden in a new model, and the old one comes back into view.</summary>
    [Fact]
    public void A_scorpion_hidden_in_its_storm_takes_its_hiding_into_a_new_model()
    {
        var scorpion = Hero();
        scorpion.name = "Scorpion";
        var storm = new SandStormBuffEffect(scorpion);
        storm.Load(model);
        Run(1.2f);
        Assert.Equal(0.35f, StealthVisual.GetAlpha(model), tolerance: 0.01f);

        var other = new SceneObject("Other");
        other.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        scorpion.go = other;
        storm.RebindCarrier(model, other);
        Run(0.1f);
        Assert.Equal((1f, 0.35f), (StealthVisual.GetAlpha(model), StealthVisual.GetAlpha(other)));
        storm.Unload();
        Run(2.5f);
        Assert.Equal(1, StealthVisual.GetAlpha(other), tolerance: 0.01f);
        scorpion.go = model;
        other.DestroyNow();
    }

    /// <summary>A shield moved to a new model lets the old one's shell go and opens one on the new model.</summary>
    [Fact]
    public void An_orbit_shield_moved_to_a_new_model_hides_the_old_shell_and_opens_a_new_one()
    {
        var other = new SceneObject("Other");
        other.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        var shield = new SkelvaneOrbitShieldBuffEffect();
        try
        {
            shield.Load(model);
            var old = Arrived(() => model.Children.SingleOrDefault());
            Run(0.3f);
            Assert.True(old.Active);

            shield.RebindCarrier(model, other);
            var shell = Arrived(() => other.Children.SingleOrDefault());
            Run(0.4f);
            Assert.False(old.Active);
            Assert.True(shell.Active);

            // Once let go, it holds neither.
            shield.Unload();
            Run(0.4f);
            Assert.False(shell.Active);
        }
        finally
        {
            other.DestroyNow();
        }
    }

    [Fact]
    public void A_caustic_finale_bursts_once_where_its_unit_stood_as_it_ends_and_not_without_a_model()
    {
        var hero = Hero();
        model.Position = new Vector3(1, 0, 2);
        var finale = new CausticFinaleBuffEffect(hero);
        finale.Load(model);
        Run(0.5f);
        Assert.Empty(Splashes());

        finale.Unload();
        finale.Unload();
        var splash = Arrived(() => Splashes().FirstOrDefault());
        Assert.True(CausticFinaleSync.BurstRecent(hero.combat));
        model.Position = new Vector3(4, 0, 0);
        Run(0.1f);
        Assert.Single(Splashes());
        Assert.Equal(new Vector3(1, 0, 2), splash.Position);
        Assert.Equal(2 * 2.2f, splash.LocalScale.X, tolerance: 0.001f);
        Assert.All(
            splash.GetAllInChildren<ParticleEmitter>(includeInactive: true),
            emitter => Assert.Equal(2.5f, emitter.SimulationSpeed, tolerance: 0.001f)
        );
        Assert.Equal(2, splash.GetAllInChildren<ParticleEmitter>(includeInactive: true).Count());
        Run(2.3f);
        Assert.True(splash.IsAlive());
        Run(0.2f);
        Assert.False(splash.IsAlive());

        var modelless = new CausticFinaleBuffEffect(hero);
        modelless.Load(null!);
        modelless.Unload();
        Run(0.1f);
        Assert.Empty(Splashes());
    }

    [Fact]
    public void A_frost_armour_glows_its_plate_and_ring_in_and_keeps_only_its_sparks_and_triangles()
    {
        var frost = new FrostArmorBuffEffect(Hero());
        frost.Load(model);
        var ward = Arrived(() => model.Find("IceSpiritArmorWard"));
        var armor = Arrived(() => model.Find("IceSpiritArmor"));
        var (plate, ring, rim) = (Mesh(ward, "dun1"), Mesh(ward, "huan"), Mesh(ward, "rim"));
        Assert.InRange(plate.Overrides.GetColor(MaterialProperty.BaseColor).A, 0.05f, 0.12f);
        // The armour sits on the body's centre, and the ward a little lower.
        Assert.Equal(0, Vector3.Distance(armor.Position + new Vector3(0, -0.05f, 0), ward.Position), tolerance: 0.001f);
        Run(0.22f);
        Assert.Equal(0.34f, ward.WorldScale.X, tolerance: 0.001f);
        Assert.Equal(0.5f, armor.WorldScale.X, tolerance: 0.001f);
        Assert.Equal(new Color(0.08f, 0.48f, 1), plate.Overrides.GetColor(MaterialProperty.BaseColor));
        Assert.Equal(new Color(0.12f, 0.58f, 1), ring.Overrides.GetColor(MaterialProperty.BaseColor));
        Assert.Equal(2.8f, plate.Overrides.GetFloat(MaterialProperty.Emission), tolerance: 0.001f);
        Assert.Equal(2.4f, ring.Overrides.GetFloat(MaterialProperty.Emission), tolerance: 0.001f);
        Assert.False(rim.Overrides.Has(MaterialProperty.BaseColor));

        var layers = armor.Layers().ToDictionary(layer => layer.Owner.Name);
        Assert.Equal(32, layers["Sparks"].Emission.RateOverTime.Max, tolerance: 0.001f);
        Assert.Equal(0.2f, layers["Sparks"].StartSize.Max, tolerance: 0.001f);
        Assert.Equal(55, layers["Triangles"].Emission.RateOverTime.Max, tolerance: 0.001f);
        Assert.False(layers["Mist"].Owner.Get<ParticleRenderer>()!.Enabled);
        Assert.True(layers["Sparks"].Owner.Get<ParticleRenderer>()!.Enabled);

        // The plates' colour is written under the name their material gives it too.
        Assert.Equal(new Color(0.08f, 0.48f, 1), plate.Overrides.GetColor(MaterialProperty.Color));
        Assert.Equal(new Color(0.12f, 0.58f, 1), ring.Overrides.GetColor(MaterialProperty.Color));

        // It fades over 0.25 s when the buff ends, and goes a tenth of a second after.
        frost.Unload();
        Run(0.12f);
        Assert.InRange(plate.Overrides.GetColor(MaterialProperty.BaseColor).A, 0.5f, 0.9f);
        Assert.Equal(
            plate.Overrides.GetColor(MaterialProperty.BaseColor),
            plate.Overrides.GetColor(MaterialProperty.Color)
        );
        Run(0.16f);
        Assert.True(ward.IsAlive());
        Assert.Equal(0, plate.Overrides.GetColor(MaterialProperty.Color).A, 0.001f);
        Run(0.1f);
        Assert.False(ward.IsAlive());
    }

    /// <summary>A frost armour that ends on a living unit shatters in a small burst of frost; on a fallen one it does not.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_frost_armour_shatters_in_frost_as_it_ends_unless_its_unit_fell(bool isDead, int bursts)
    {
        var hero = Hero();
        var frost = new FrostArmorBuffEffect(hero);
        frost.Load(model);
        Arrived(() => model.Find("IceSpiritArmor"));
        var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["SkelvaneHitFrost"]);
        int Shattered() =>
            CombatVfx.Root.Children.Count(effect => effect.Name.Contains(name, StringComparison.Ordinal));
        var before = Shattered();

        hero.isDead = isDead;
        frost.Unload();
        Run(0.1f);

        Assert.Equal(bursts, Shattered() - before);
    }

    /// <summary>
    /// When the unit's model is swapped, a frost armour's ward and plates go to the new model and follow its body, and
    /// a resonance's notes float over the new model's head.
    /// </summary>
    [Fact]
    public void A_frost_armour_and_resonance_notes_move_to_the_units_new_model()
    {
        var other = new SceneObject("Other") { Position = new Vector3(5, 0, 0), LocalScale = new Vector3(2, 4, 2) };
        other.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
        var frost = new FrostArmorBuffEffect(Hero());
        frost.Load(model);
        var ward = Arrived(() => model.Find("IceSpiritArmorWard"));
        var armor = Arrived(() => model.Find("IceSpiritArmor"));
        var resonance = new BardResonanceBuffEffect(2);
        resonance.Load(model);
        var notes = Arrived(() => model.Find("BardResonanceNotes"));

        frost.RebindCarrier(model, other);
        resonance.RebindCarrier(model, other);
        Run(0.1f);

        Assert.All(new[] { ward, armor, notes }, part => Assert.Same(other, part.Parent));
        Assert.Equal(5, ward.Position.X, tolerance: 0.001f);
        Assert.Equal(0, Vector3.Distance(new Vector3(5, 4.264f, 0), notes.Position), tolerance: 0.001f);
        frost.Unload();
        resonance.Unload();
        other.DestroyNow();
    }

    private static MeshRenderer Mesh(SceneObject ward, string part) => ward.Find(part)!.Get<MeshRenderer>()!;

    private static List<SceneObject> Splashes() =>
        [
            .. CombatVfx.Root.Children.Where(effect =>
                effect.Name.Contains("CausticFinaleBurst", StringComparison.Ordinal)
            ),
        ];

    private static float Yaw(SceneObject shell) => MathF.Atan2(shell.Forward.X, shell.Forward.Z) * Maths.RadToDeg;

    private static List<SceneObject> Gates() =>
        [.. CombatVfx.Root.Children.Where(effect => effect.Name.Contains("ShieldObject2", StringComparison.Ordinal))];

    private static int Bursts() =>
        CombatVfx.Root.Children.Count(effect => effect.Name.Contains("SlimeAcidPop", StringComparison.Ordinal));

    private CombatHero Hero()
    {
        if (battle is null)
        {
            battle = new SceneObject("Battle").Add<Combat>();
            battle.Owner.Destroy(30);
        }
        var hero = new CombatHero(battle)
        {
            go = model,
            isFacingCamera = true,
            id = ++lastId,
        };
        battle.combatHeroDict[hero.id] = hero;
        return hero;
    }

    private static void Run(float seconds)
    {
        for (var time = 0f; time < seconds; time += 0.02f)
            Frames.Step(0.02f);
    }

    /// <summary>For any template that is asked for, a cloud of particles at scale 2, or a box for a clone.</summary>
    private sealed class Templates : IContentSource
    {
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Template || kind == AssetKind.Sound && name.Contains("MusicBardResonance");

        public object Load(string name, AssetKind kind)
        {
            if (kind == AssetKind.Sound)
                return new Sound(name, new float[Mixer.SampleRate / 10], 1, Mixer.SampleRate);
            var effect = SceneObject.CreateTemplate(name);
            effect.LocalScale = new Vector3(2);
            if (name.EndsWith("SporeArmorWard", StringComparison.Ordinal))
                foreach (var part in new[] { "dun1", "huan", "rim" })
                    new SceneObject(part, effect).Add(
                        new MeshRenderer
                        {
                            Mesh = Box,
                            SharedMaterial = new Material { Color = Color.White },
                        }
                    );
            else if (name.Contains("IceShield", StringComparison.Ordinal))
                foreach (var part in new[] { "Sparks", "Triangles", "Mist" })
                {
                    var layer = new SceneObject(part, effect);
                    layer.Add(new ParticleEmitter { StartColor = Color.White });
                    layer.Add(new ParticleRenderer());
                }
            else if (name.Contains("BardResonance", StringComparison.Ordinal))
                foreach (var part in new[] { "MusicalNotesA", "Glow" })
                {
                    var layer = new SceneObject(part, effect);
                    layer.Add(new ParticleEmitter { StartColor = new Color(0.5f, 0.5f, 0.5f, 0.8f) });
                    layer.Add(new ParticleRenderer());
                }
            else if (name.Contains("CausticFinaleBurst", StringComparison.Ordinal))
            {
                effect.Add(new ParticleEmitter());
                effect.Add(new ParticleRenderer());
                // A layer switched off in the template, which the burst hurries all the same.
                new SceneObject("Droplets", effect) { Active = false }.Add(new ParticleEmitter());
            }
            else if (name.Contains("SlimeAcidPop", StringComparison.Ordinal))
            {
                effect.Add(new ParticleEmitter { Scaling = ParticleScaling.Local, StartSize = 2 });
                effect.Add(new ParticleRenderer());
            }
            else if (name.Contains("ArmorUp", StringComparison.Ordinal))
            {
                effect.Add(new ParticleEmitter { StartColor = new Color(1, 1, 1, 0.8f) });
                effect.Add(new ParticleRenderer());
                // Parts off the axis: one at the root, one named as a shell's part further down, and one that is neither.
                var plate = new SceneObject("Plate", effect) { LocalPosition = new Vector3(0.5f, 0.2f, 0) };
                var ring = new SceneObject("shield", plate) { LocalPosition = new Vector3(1, 0.5f, 1) };
                new SceneObject("Rivet", ring) { LocalPosition = new Vector3(0.3f, 0, 0) };
                plate.Add<Kestrova.Engine.Animation.Animator>();
            }
            else if (name.Contains("SkelvaneShield", StringComparison.Ordinal))
            {
                var bubble = new Material { Color = Color.White };
                bubble.EnableKeyword("USE_REFRACTION");
                foreach (var property in new[] { "_RefractionScale", "_FEATURE_DepthOverlapRim" })
                    bubble.Properties.SetFloat(property, 1);
                new SceneObject("Sphere", effect) { Active = false }.Add(
                    new MeshRenderer { Mesh = Box, SharedMaterial = bubble }
                );
                new SceneObject("Glint", effect).Add(new Light());
            }
            else if (name.Contains("ShieldObject2", StringComparison.Ordinal))
            {
                var glass = new Material { Color = Color.White };
                glass.EnableKeyword("USE_REFRACTION");
                glass.Properties.SetFloat("_RefractionScale", 1);
                glass.SetTexture("_PatternTex", null);
                glass.SetTextureScale("_PatternTex", new Vector2(0.5f, 2));
                effect.Add(new MeshRenderer { Mesh = Box, SharedMaterial = glass });
                // A part switched off, whose material the gate leaves alone.
                new SceneObject("Frame", effect).Add(
                    new MeshRenderer
                    {
                        Mesh = Box,
                        SharedMaterial = glass,
                        Enabled = false,
                    }
                );
            }
            else if (name.Contains("Clone", StringComparison.Ordinal))
            {
                effect.Add(
                    new MeshRenderer
                    {
                        Mesh = Box,
                        SharedMaterial = new Material { Color = Color.White },
                    }
                );
                effect.Add<Kestrova.Engine.Animation.Animator>();
            }
            else if (
                name.Contains("DecayMist", StringComparison.Ordinal)
                || name.Contains("GroudSlam", StringComparison.Ordinal)
            )
                effect.Add(
                    new ParticleEmitter
                    {
                        StartColor = new Color(1, 1, 1, 0.8f),
                        Loop = false,
                        Scaling = ParticleScaling.Local,
                        // The mist's layer waits to be started.
                        PlayOnEnable = !name.Contains("DecayMist", StringComparison.Ordinal),
                    }
                );
            else
            {
                effect.Add(new ParticleEmitter { StartColor = new Color(1, 1, 1, 0.8f) });
                effect.Add(new ParticleRenderer());
            }
            return effect;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
