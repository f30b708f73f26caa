using Kestrova.Art;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>How templates are corrected once loaded, and what stands in for a key that has none.</summary>
[Collection(nameof(AssetBench))]
public sealed class PrefabAdjustmentTests : IDisposable
{
    private readonly AssetBench bench = new(new ArtSource(cacheFolder: null));

    [Fact]
    public void Keys_that_share_an_effect_get_copies_of_their_own_size_and_leave_the_effect_as_it_was()
    {
        var nova = Select("LuminousNova");
        var sakura = Select("SakuraCast");
        // Loaded by its address, past the factory's correction, and only after both copies were
        // made, so a scale other than one would show that a copy's scale had leaked into the
        // asset.
        var shared = AddressableManager.LoadAsset<SceneObject>(AssetTables.Prefabs["LuminousNova"])!;

        Assert.NotSame(nova, sakura);
        Assert.Equal(new Vector3(1.2f), nova.LocalScale);
        Assert.Equal(new Vector3(0.8f), sakura.LocalScale);
        Assert.Equal(Vector3.One, shared.LocalScale);
        // Asking again gives the same object, so a key's copy is made once and then reused.
        Assert.Same(nova, Select("LuminousNova"));
    }

    // Every scaled copy a factory makes hangs under its one root of templates; without a source there is no copy.
    [Fact]
    public void Scaled_copies_share_one_root_of_templates()
    {
        var source = SceneObject.CreateTemplate("Source");
        var first = bench.Factory.CreateScaledTemplate(source, "Big", new Vector3(2))!;
        var second = bench.Factory.CreateScaledTemplate(source, "Small", new Vector3(0.5f))!;

        Assert.Same(first.Parent, second.Parent);
        Assert.Equal(("ResourceFactoryTemplates", "Big", "Small"), (first.Parent!.Name, first.Name, second.Name));
        // The scale lands on the copy, and the source keeps its scale of one.
        Assert.Equal((new Vector3(2), Vector3.One), (first.LocalScale, source.LocalScale));
        Assert.Null(bench.Factory.CreateScaledTemplate(null, "None", Vector3.One));
    }

    [Fact]
    public void An_adjusted_template_is_set_once_and_stays_so()
    {
        var slime = Select("Slime");
        var tentacle = Select("TentacleMarkEffect");
        var claw = Select("ClawSlashWater");

        Assert.Equal(new Vector3(1.55f), slime.LocalScale);
        Assert.Equal(new Vector3(0.5f), tentacle.LocalScale);
        // Assert.All has nothing to object to in an empty list, so the emitters must first be
        // shown to exist.
        Assert.NotEmpty(tentacle.GetAllInChildren<ParticleEmitter>());
        Assert.All(
            tentacle.GetAllInChildren<ParticleEmitter>(),
            emitter => Assert.Equal(0.3f, emitter.SimulationSpeed)
        );
        Assert.Equal(new Vector3(0.8f), claw.LocalScale);
        // The absolute value accepts a quaternion and its negative, which are the same rotation;
        // 0.9999 leaves room for rounding.
        Assert.Equal(
            Quaternion.Euler(180, 30, 180),
            claw.LocalRotation,
            (a, b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f
        );
        Assert.Empty(bench.Complaints);
    }

    [Fact]
    public void The_water_blessing_copy_dims_its_first_layer_of_single_and_two_colour_emitters_only()
    {
        var template = AddressableManager.LoadAsset<SceneObject>(AssetTables.Prefabs["BlessOfWaterEffect"])!;
        // ToList reads the colours now, before the copy is made. Left lazy, they would be read
        // only later, and the last check would compare the template with itself.
        var authored = Layers(template).Select(emitter => emitter.StartColor).ToList();
        var copy = Select("BlessOfWaterEffect");

        Assert.Equal(new Vector3(0.35f), copy.LocalScale);
        Assert.NotEmpty(authored);
        // Pairs the layers by position, which relies on the copy keeping its children in the
        // template's order.
        foreach (var (before, after) in authored.Zip(Layers(copy).Select(emitter => emitter.StartColor)))
        {
            if (before.Mode is ParticleColorMode.Color or ParticleColorMode.TwoColors or ParticleColorMode.TwoGradients)
            {
                // Only the alpha becomes 0.27; red, green and blue stay as they were in both Min
                // and Max.
                Assert.Equal((before.Min.WithAlpha(0.27f), before.Max.WithAlpha(0.27f)), (after.Min, after.Max));
                // One colour stays one colour, while two gradients come out as two colours, so
                // that mode changes.
                Assert.Equal(
                    before.Mode == ParticleColorMode.Color ? ParticleColorMode.Color : ParticleColorMode.TwoColors,
                    after.Mode
                );
            }
            else
                Assert.Equal(before, after);
        }
        // Reads the template again after the copy was faded, to show that the shared effect kept
        // its colours.
        Assert.Equal(authored, Layers(template).Select(emitter => emitter.StartColor));

        // Takes the emitters directly under the first child; children without an emitter are
        // dropped, and an effect with no children gives an empty sequence.
        static IEnumerable<ParticleEmitter> Layers(SceneObject effect) =>
            effect.Children is [var first, ..]
                ? first.Children.Select(layer => layer.Get<ParticleEmitter>()).OfType<ParticleEmitter>()
                : [];
    }

    // Only the layers right under the first child fade: one colour or two, or two gradients as their two colours; a
    // gradient, a random pick and anything deeper keep theirs, and an effect without children is left as it was.
    [Fact]
    public void A_faded_copy_dims_each_mode_of_its_first_layer_as_its_own()
    {
        var gradient = new Gradient([(0, Color.Red), (1, Color.Blue)], [(0, 1), (1, 1)]);
        var effect = SceneObject.CreateTemplate("Effect");
        var first = new SceneObject("First", effect);
        // The order matters: the first three modes fade and the last two do not, and the checks
        // below split the list at index 3.
        ParticleColor[] authored =
        [
            new Color(0.2f, 0.4f, 0.6f, 1),
            new ParticleColor(Color.Red, Color.Green),
            new ParticleColor(gradient, gradient),
            gradient,
            ParticleColor.RandomFrom(gradient),
        ];
        var layers = authored
            .Select(
                (color, i) =>
                {
                    var layer = new SceneObject($"Layer{i}", first).Add<ParticleEmitter>();
                    layer.StartColor = color;
                    return layer;
                }
            )
            .ToList();
        // Hangs under a layer that does fade, so its unchanged red shows that the fading does not
        // go further down.
        var deeper = new SceneObject("Deeper", layers[0].Owner).Add<ParticleEmitter>();
        deeper.StartColor = Color.Red;
        var fade = new PrefabAdjustment([1], null, null, Copy: true, ParticleAlpha: 0.27f);

        // Although Copy is set, ApplyTo changes the very object it is given: the checks below read
        // the layers of this effect.
        fade.ApplyTo(effect);
        // There is no first child to look into here, and the call passes by not throwing.
        fade.ApplyTo(SceneObject.CreateTemplate("Bare"));

        // The third layer ends as two whites at 0.27, not as the red and blue of its gradients:
        // what is faded is the Min and Max colour, not the gradient's own colours.
        Assert.Equal(
            [
                (ParticleColorMode.Color, new Color(0.2f, 0.4f, 0.6f, 0.27f), new Color(0.2f, 0.4f, 0.6f, 0.27f)),
                (ParticleColorMode.TwoColors, Color.Red.WithAlpha(0.27f), Color.Green.WithAlpha(0.27f)),
                (ParticleColorMode.TwoColors, Color.White.WithAlpha(0.27f), Color.White.WithAlpha(0.27f)),
            ],
            layers.Take(3).Select(layer => (layer.StartColor.Mode, layer.StartColor.Min, layer.StartColor.Max))
        );
        Assert.Equal(authored[3..], layers.Skip(3).Select(layer => layer.StartColor));
        Assert.Equal((ParticleColor)Color.Red, deeper.StartColor);
    }

    [Fact]
    public void An_unregistered_key_finds_its_own_model_or_else_the_snow_bomb_with_a_warning()
    {
        var lonely = new LonelyModel();
        // The catalogue is shared with other tests, so the source is taken out in the finally
        // block even when a check fails.
        Catalogue.Install(lonely);
        try
        {
            Assert.Equal(LonelyModel.Name, Select(LonelyModel.Name).Name);
            // Other tests' loads may log at the same time; only a word about this key would be this lookup's.
            Assert.DoesNotContain(bench.Complaints, text => text.Contains(LonelyModel.Name));
        }
        finally
        {
            Catalogue.Uninstall(lonely);
        }

        // With the extra source gone, a key that is neither in the table nor among the models
        // falls back to SnowBomb.
        Assert.Equal("SnowBomb", Select("NoSuchCreature").Name);
        Assert.Contains(
            bench.Complaints,
            text => text.Contains("未注册的 prefab 键: NoSuchCreature —— 已退化为 SnowBomb 占位")
        );
        // The buildings' prefix is matched as it is written; in other letters the key is any other.
        Assert.Equal("SnowBomb", Select("bastrel/NoSuchTower").Name);
    }

    [Theory]
    [InlineData("Bastrel/NoSuchTower")]
    [InlineData("BastrelKestrova/NoSuchTower")]
    public void A_missing_building_reports_its_error_and_takes_no_stand_in(string key)
    {
        // Both prefixes mark the key as a building's, so a missing model gives null and an error
        // that quotes the whole key, where any other unknown key would get SnowBomb.
        Assert.Null(Select(key, orNull: true));
        Assert.Contains(
            bench.Complaints,
            text => text.Contains($"城堡建筑模型不存在: {key}(Tools/Bastrel/Generate building prefabs 跑过没有?)")
        );
        Assert.DoesNotContain(bench.Complaints, text => text.Contains("SnowBomb"));
    }

    // A building's model is looked for under the models' folder by its key as it stands.
    [Fact]
    public void A_building_that_is_there_is_delivered_from_its_own_place()
    {
        var building = new BuildingModel();
        Catalogue.Install(building);
        try
        {
            // The key is in the table's place of no use here: the model is found by its path, and
            // the name HolyTower can only come from the source installed above.
            Assert.Equal("HolyTower", Select("Bastrel/HolyTower").Name);
        }
        finally
        {
            Catalogue.Uninstall(building);
        }
    }

    public void Dispose() => bench.Dispose();

    /// <summary>A building's model, in the edition's folder among the models.</summary>
    private sealed class BuildingModel : IContentSource
    {
        /// <summary>
        /// Tests only the end of the path, so the folder above Bastrel may be any.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Template && name.EndsWith("/Bastrel/HolyTower", StringComparison.Ordinal);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        public object Load(string name, AssetKind kind) => SceneObject.CreateTemplate("HolyTower");
    }

    /// <summary>A model that lies in the models' folder under a name that the table does not know.</summary>
    private sealed class LonelyModel : IContentSource
    {
        public const string Name = "LonelyCreature";

        /// <summary>
        /// Asks for the folder as well as the file name, so the model is found only when the lookup
        /// goes through CuteSeries.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Template && Path.GetFileName(name) == Name && name.Contains("/CuteSeries/");

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        public object Load(string name, AssetKind kind) => SceneObject.CreateTemplate(Name);
    }

    /// <summary>
    /// The null-forgiving mark holds because the overload has already failed the test on null when
    /// orNull is false.
    /// </summary>
    private SceneObject Select(string key) => Select(key, orNull: false)!;

    /// <summary>
    /// Awaits the factory's two callbacks; orNull is for lookups where null is the expected end,
    /// which would otherwise fail here.
    /// </summary>
    private SceneObject? Select(string key, bool orNull)
    {
        var template = AssetBench.Await<SceneObject>((ok, no) => bench.Factory.SelectPrefab(key, ok, no));
        if (!orNull)
            Assert.NotNull(template);
        return template;
    }
}
