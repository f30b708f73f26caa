using System.Collections;
using System.Reflection;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Particles;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// A status effect over its life on a unit: revived in place when its bit comes back mid-fade, left fading where its
/// unit fell, and the short regeneration glow that a proc gives, restarted by a second proc and cut short by a lasting
/// glow or the end of the match.
/// </summary>
public sealed class BastrelStatusLifeTests : IDisposable
{
    private const int Glow = 0x100,
        Frost = 0x200,
        Stun = 0x2000;
    private const float Dt = 0.05f;

    private readonly Field field = new();
    private readonly Dictionary<int, UnitView> views = [];
    private readonly BastrelStatusVisuals visuals;
    private readonly SceneObject?[] templates;

    public BastrelStatusLifeTests()
    {
        visuals = new BastrelStatusVisuals(field, views);
        // Every kind's template is at hand, as once the battle's effects have loaded.
        templates = (SceneObject?[])
            typeof(BastrelStatusVisuals)
                .GetField("statusVfxPrefabs", BindingFlags.NonPublic | BindingFlags.Instance)!
                .GetValue(visuals)!;
        for (var kind = 0; kind < templates.Length; kind++)
        {
            templates[kind] = new SceneObject("status" + kind, field.UnitRoot);
            templates[kind]!.Active = false;
        }
    }

    public void Dispose() => field.UnitRoot.DestroyNow();

    private UnitView Unit(int id, int status = 0)
    {
        var view = new UnitView
        {
            id = id,
            typeId = 1,
            hasVisual = true,
            status = status,
            renderPos = new Vector3(id, 0, 0),
        };
        return views[id] = view;
    }

    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Dt)
            visuals.StepStatusVfxs(Dt);
    }

    [Fact]
    public void A_bit_back_mid_fade_revives_the_same_effect_and_a_fallen_units_effect_fades_where_it_fell()
    {
        var soldier = Unit(1, Frost);
        Step(0.3f);
        var frost = soldier.statusVfx![1]!;
        var instance = frost.go;
        Assert.Equal(1f, frost.fade);

        soldier.status = 0;
        Step(0.1f);
        Assert.True(frost.fadingOut);
        soldier.status = Frost;
        Step(0.1f);
        Assert.Same(instance, soldier.statusVfx[1]!.go);
        Assert.False(frost.fadingOut);
        Assert.Equal(1, visuals.ActiveStatusVfxOf(1));

        // It falls: the effect stays behind, still counted, fading over 0.32 s while the battle runs.
        visuals.ReleaseAllStatusVfx(soldier, immediate: false);
        views.Remove(1);
        Assert.Null(soldier.statusVfx[1]);
        field.BattlePaused = true;
        Step(0.5f);
        Assert.Equal((true, 1), (instance!.Active, visuals.ActiveStatusVfxOf(1)));
        field.BattlePaused = false;
        Step(0.2f);
        Assert.Equal((true, 1), (instance.Active, visuals.ActiveStatusVfxOf(1)));
        Step(0.2f);
        Assert.Equal((false, 0), (instance.Active, visuals.ActiveStatusVfxOf(1)));
    }

    // A pulse just started: 0.55 s of glowing, then 0.32 s of fading, so it is still there after 0.8 s and gone 0.2 s
    // later.
    private void AssertPulseRunsItsCourse()
    {
        Assert.Equal(1, visuals.RegenPulseCount);
        Step(0.8f);
        Assert.Equal(1, visuals.RegenPulseCount);
        Step(0.2f);
        Assert.Equal(0, visuals.RegenPulseCount);
    }

    // A pulse under way is gone within 0.4 s, and a new proc on the unit starts none.
    private void AssertPulseFadesAndNoNewOneStarts(int unitId)
    {
        Step(0.4f);
        Assert.Equal(0, visuals.RegenPulseCount);
        visuals.PlayOneCycleRegenVfx(unitId);
        Assert.Equal(0, visuals.RegenPulseCount);
    }

    [Fact]
    public void A_proc_glows_for_0_55_s_a_second_proc_restarts_it_and_a_lasting_glow_or_the_end_cuts_it_short()
    {
        var soldier = Unit(1);
        visuals.PlayOneCycleRegenVfx(1);
        AssertPulseRunsItsCourse();

        visuals.PlayOneCycleRegenVfx(1);
        Step(0.5f);
        visuals.PlayOneCycleRegenVfx(1);
        AssertPulseRunsItsCourse();

        // A glow that lasts takes over: the pulse fades at once, and no new one starts over it.
        visuals.PlayOneCycleRegenVfx(1);
        soldier.status = Glow;
        AssertPulseFadesAndNoNewOneStarts(1);

        // Once the match is over, a pulse under way fades and no new one starts.
        Unit(2);
        visuals.PlayOneCycleRegenVfx(2);
        field.MatchEnded = true;
        AssertPulseFadesAndNoNewOneStarts(2);
    }

    [Fact]
    public void No_more_of_a_kind_are_shown_than_it_allows_until_one_is_given_back()
    {
        var most = BastrelStatusVisuals.StatusVfxSpecs[0].maxActive;
        for (var id = 1; id <= most + 1; id++)
            Unit(id, Glow);
        Step(0.1f);
        Assert.Equal(most, visuals.ActiveStatusVfxOf(0));
        Assert.Null(views[most + 1].statusVfx?[0]?.go);

        visuals.ReleaseAllStatusVfx(views[1], immediate: true);
        views.Remove(1);
        Step(0.1f);
        Assert.True(views[most + 1].statusVfx![0]!.IsLive);
        Assert.Equal(most, visuals.ActiveStatusVfxOf(0));
    }

    [Fact]
    public void A_stun_hangs_over_the_head_frost_lies_at_the_feet_and_a_pause_stills_both()
    {
        new SceneObject("sparks", templates[6]).Add<ParticleEmitter>();
        // Without a measured model a soldier stands 0.65 high and a building 1.5.
        var soldier = Unit(1, Stun);
        var tall = Unit(2, Stun | Frost);
        var keep = Unit(3, Stun);
        (soldier.modelHeight, tall.modelHeight, keep.modelHeight, keep.typeId) = (0, 1.2f, 0, 3);
        field.BattlePaused = true;
        Step(0.1f);
        Assert.Equal(
            [0.79f, 1.34f, 1.64f],
            new[] { soldier, tall, keep }.Select(view => MathF.Round(view.statusVfx![6]!.go!.Position.Y, 3))
        );
        Assert.Equal(0, tall.statusVfx![1]!.go!.Position.Y);
        var stun = soldier.statusVfx![6]!;
        Assert.Equal((0f, 0f), (stun.fade, Assert.Single(stun.systems).SimulationSpeed));

        field.BattlePaused = false;
        Step(0.1f);
        Assert.Equal((0.455f, 1f), (MathF.Round(stun.fade, 3), stun.systems[0].SimulationSpeed));
    }

    [Fact]
    public void No_more_than_24_procs_glow_at_once()
    {
        for (var id = 1; id <= BastrelStatusVisuals.MaxActiveRegenPulses + 1; id++)
        {
            Unit(id);
            visuals.PlayOneCycleRegenVfx(id);
        }
        Assert.Equal(24, visuals.RegenPulseCount);
    }

    private sealed class Field : IStatusVisualsHost
    {
        public SceneObject UnitRoot { get; } = new("units");
        SceneObject? IWarScene.UnitRoot => UnitRoot;
        public float BattleTime => 10;
        public bool MatchEnded { get; set; }
        public bool BattlePaused { get; set; }
        public bool OpeningFogActive => false;
        public float OpeningFogFade => 0;

        public bool InRenderBounds(Vector3 world) => true;

        public Vector3 VisualPosition(UnitView view) => view.renderPos;

        public bool OnScreen(Vector3 world) => true;

        public Routine Run(IEnumerator steps) => throw new NotSupportedException();

        public bool IsOpeningFogged(float fieldX) => false;

        public float OpeningFogDensityAt(float fieldX, float featherCells) => 0;
    }
}
