using Kestrova.Engine.Assets;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>
/// Skill effects shown from stand-in templates on a quiet field at the playback speed 1: a caster at the origin and
/// its target up and ahead of it.
/// </summary>
public sealed class SkullAndClawTests : IDisposable
{
    private readonly float speed = Statik.animationSpeedFactor;
    private readonly ResourceFactory factory = Statik.resourceFactory;
    private readonly Shell.RootBench bench = new();
    private readonly BattleTimers timers = new();
    private readonly SceneObject holder = new("Battle");
    private readonly Templates templates = new();
    private readonly Combat battle;

    public SkullAndClawTests()
    {
        Statik.animationSpeedFactor = 1;
        Catalogue.Install(templates);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = new ResourceFactory();
        battle = holder.Add<Combat>();
        Hero(1, Vector3.Zero);
        Hero(2, new Vector3(0, 6, 6));
        battle.Play(null);
    }

    public void Dispose()
    {
        Statik.animationSpeedFactor = speed;
        Statik.resourceFactory = factory;
        Catalogue.Uninstall(templates);
        AddressableManager.ClearExistsCache();
        CombatVfx.Root.Children.ToList().ForEach(effect => effect.DestroyNow());
        holder.DestroyNow();
        timers.Dispose();
        bench.Dispose();
    }

    // The flying skull pitches up toward its target; the skull model inside it, when there is one, faces the target
    // level, and a skull without that model is left pitched as a whole.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_coil_s_skull_pitches_toward_its_target_and_only_its_skull_model_is_levelled(bool hasModel)
    {
        templates.SkullHasModel = hasModel;
        holder
            .Add<CastDeathCoilEventProcessor>()
            .Process(Cast("DeathCoil"), new EventPlay(battle, new(), false, null), null);

        var skull = Shown("DeathCoilFlameSkull");
        Assert.True(skull.Forward.Y > 0.5f, $"The skull flies along {skull.Forward}, not up toward its target.");
        if (hasModel)
        {
            var model = skull.Child("Skull3D")!;
            Assert.True(
                Vector3.Distance(new Vector3(0, 0, 1), model.Forward) < 0.001f,
                $"The skull model faces {model.Forward}, not level toward its target."
            );
        }
    }

    /// <summary>
    /// A caustic finale's damage waits 0.7 s for its burst, and once more when that has not come, but no longer; a burst
    /// that comes meanwhile lets it show at its next look.
    /// </summary>
    [Theory]
    [InlineData(false, 1.4f)]
    [InlineData(true, 0.7f)]
    public void A_caustic_finale_damage_waits_twice_at_most_for_its_burst(bool bursts, float shownAt)
    {
        // A burst 1.5 s ago is too long ago to show it.
        var battleTime = 0f;
        CausticFinaleSync.MarkBurst(battle);
        Step(1.5f);
        var record = new JsonObject
        {
            ["name"] = "DamageEvent",
            ["damageDealingName"] = "CausticFinaleDebuff",
            ["initiator"] = new JsonObject { ["id"] = 1 },
            ["receiver"] = new JsonObject { ["id"] = 2 },
            ["damage"] = new JsonObject { ["amount"] = 10 },
        };
        float? shown = null;
        holder
            .Add<DamageEventProcessor>()
            .Process(record, new EventPlay(battle, new(), false, null), () => shown = battleTime);
        for (; battleTime < 2.5f && shown is null; battleTime += 0.01f)
        {
            if (bursts && MathF.Abs(battleTime - 0.3f) < 0.005f)
                CausticFinaleSync.MarkBurst(battle);
            Frames.Step(0.01f);
        }
        Assert.Equal(shownAt, shown ?? -1, tolerance: 0.03f);
    }

    /// <summary>
    /// A fire blast strikes at once and its cast step is over 0.4 s later, for a caster with no clip to wait for; the
    /// caster then takes 0.2 s to turn back.
    /// </summary>
    [Fact]
    public void A_fire_blast_completes_four_tenths_of_a_second_after_its_blow()
    {
        var time = 0f;
        float? done = null;
        holder
            .Add<CastFireBlastEventProcessor>()
            .Process(Cast("FireBlast"), new EventPlay(battle, new(), false, null), () => done = time);
        for (; time < 2 && done is null; time += 0.01f)
            Frames.Step(0.01f);

        Assert.Equal(0.4f + 0.2f, done ?? -1, tolerance: 0.03f);
    }

    [Fact]
    public void A_wind_slash_s_impact_shows_at_six_tenths_of_its_size_on_the_target_for_three_seconds()
    {
        var target = new Vector3(0, 1, 5);
        CastWindSlashEventProcessor.SpawnClaws(battle.combatHeroDict[1].go, true, target);

        var impact = Shown("WindImpactHit");
        Assert.Equal(target, impact.Position);
        Assert.Equal(new Vector3(1.2f), impact.LocalScale);
        Step(2.9f);
        Assert.True(impact.IsAlive(), "The impact went before three seconds.");
        Step(0.2f);
        Assert.False(impact.IsAlive(), "The impact stayed past three seconds.");
    }

    private void Hero(long id, Vector3 position)
    {
        var hero = new CombatHero(battle)
        {
            id = id,
            go = new SceneObject("Hero" + id, holder) { Position = position },
        };
        battle.Register(hero);
    }

    private static JsonObject Cast(string skill) =>
        new()
        {
            ["name"] = "CastDamageEvent",
            ["initiator"] = new JsonObject { ["id"] = 1 },
            ["receiver"] = new JsonObject { ["id"] = 2 },
            ["receivers"] = new JsonArray(new JsonObject { ["id"] = 2 }),
            ["castableSkill"] = new JsonObject { ["name"] = skill },
            ["isCastPossible"] = true,
        };

    private static SceneObject Shown(string key)
    {
        for (var frame = 0; frame < 500; frame++)
        {
            if (CombatVfx.Root.Children.FirstOrDefault(effect => effect.Name.Contains(key)) is { } shown)
                return shown;
            Frames.Step(0.001f);
        }
        throw new TimeoutException(key + " never showed.");
    }

    private static void Step(float seconds)
    {
        for (var time = 0f; time < seconds - 0.0001f; time += 0.01f)
            Frames.Step(0.01f);
    }

    /// <summary>Any effect at scale 2, the skull with or without its model, and a slash of three claws.</summary>
    private sealed class Templates : IContentSource
    {
        public bool SkullHasModel { get; set; }

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template;

        public object Load(string name, AssetKind kind)
        {
            var effect = SceneObject.CreateTemplate(name);
            effect.LocalScale = new Vector3(2);
            if (name.Contains("DeathCoilFlameSkull") && SkullHasModel)
                _ = new SceneObject("Skull3D", effect);
            if (name.Contains("WindSlashFx"))
                for (var claw = 0; claw < 3; claw++)
                    _ = new SceneObject("Claw" + claw, effect);
            return effect;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
