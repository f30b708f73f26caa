using Kestrova.Engine.Assets;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>Where a line of spray or pollen leaves a unit: its mouth, pushed clear of the body towards the target.</summary>
public sealed class PollenLineTests
{
    // Two wide, one deep and two tall, standing on the ground at the origin.
    private static readonly Mesh Body = new() { Positions = [new Vector3(-1, 0, -0.5f), new Vector3(1, 2, 0.5f)] };

    private static CombatHero UnitWith(params (string Name, Vector3 At)[] bones)
    {
        var model = new SceneObject("Unit");
        new SceneObject("Body", model).Add(new MeshRenderer { Mesh = Body });
        foreach (var (name, at) in bones)
            _ = new SceneObject(name, model) { LocalPosition = at };
        return new CombatHero { go = model };
    }

    public static TheoryData<string, (string, Vector3)[], Vector3, Vector3> Mouths =>
        new()
        {
            // Without bones the mouth is at 0.72 of the height, pushed 0.9 of half the wider side: 0.9 of 1.
            { "no bones, target to the side", [], new Vector3(10, 5, 0), new Vector3(0.9f, 1.44f, 0) },
            { "no bones, target ahead", [], new Vector3(0, 0, -10), new Vector3(0, 1.44f, -0.9f) },
            { "no bones, target straight above", [], new Vector3(0, 9, 0), new Vector3(0, 1.44f, 0) },
            // From the bones the push is 0.12 of the body's height, two here.
            {
                "two jaws, the third ignored",
                [
                    ("UpperJaw", new Vector3(0, 1.6f, 0.2f)),
                    ("LowerJaw", new Vector3(0, 1.4f, 0.2f)),
                    ("JawTip", new Vector3(0, 0, 3)),
                    ("Head", new Vector3(0, 1.8f, 0)),
                ],
                new Vector3(10, 0, 0.2f),
                new Vector3(0.24f, 1.5f, 0.2f)
            },
            {
                "a head alone",
                [("Head", new Vector3(0, 1.8f, 0))],
                new Vector3(-4, 0, 0),
                new Vector3(-0.24f, 1.8f, 0)
            },
            {
                "a head jaw is a jaw",
                [("Head", new Vector3(0, 1.8f, 0)), ("HeadJaw", new Vector3(0, 1.3f, 0))],
                new Vector3(0, 0, 7),
                new Vector3(0, 1.3f, 0.24f)
            },
        };

    [Theory]
    [MemberData(nameof(Mouths))]
    public void A_line_leaves_the_mouth_pushed_level_towards_its_target(
        string shape,
        (string, Vector3)[] bones,
        Vector3 toward,
        Vector3 expected
    )
    {
        var unit = UnitWith(bones);
        try
        {
            var mouth = PollenLineVfx.MouthOf(unit, toward);
            Assert.True(Vector3.Distance(expected, mouth) < 0.001f, $"{shape}: {mouth}, not {expected}");
        }
        finally
        {
            unit.go!.DestroyNow();
        }
    }

    [Fact]
    public void A_body_counts_from_eighty_centimetres_to_three_metres_and_a_line_stretches_to_the_width_wanted()
    {
        Assert.Equal(1, PollenLineVfx.BodyHeight(null));
        Assert.Equal(Vector3.Zero, PollenLineVfx.MouthOf(null, Vector3.One));
        foreach (var (height, counted) in new[] { (5f, 3f), (0.5f, 0.8f), (2f, 2f) })
        {
            var unit = UnitWith();
            unit.go!.LocalScale = new Vector3(1, height / 2, 1);
            try
            {
                Assert.Equal(counted, PollenLineVfx.BodyHeight(unit), 0.001f);
            }
            finally
            {
                unit.go.DestroyNow();
            }
        }
        Assert.Equal(1, PollenLineVfx.ScaleTo(0, 4));
        Assert.Equal(2, PollenLineVfx.ScaleTo(2, 4));
    }

    /// <summary>
    /// A puff swells from a third of its size over its rise and lasts its life, both at the playback speed, its particles
    /// quickened by it too, then fades away over its own fade, which the speed leaves as it is; one without a rise shows
    /// at its full size at once.
    /// </summary>
    [Fact]
    public void A_puff_swells_over_its_rise_lasts_its_life_at_the_playback_speed_and_then_goes()
    {
        var templates = new PuffTemplate();
        Catalogue.Install(templates);
        AddressableManager.ClearExistsCache();
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            PollenLineVfx.Puff("Puff", Vector3.Zero, scale: 2, life: 1, fade: 0.3f, speed: 2, riseIn: 0.4f);
            PollenLineVfx.Puff("Still", Vector3.Zero, scale: 2, life: 1, fade: 0.3f, speed: 2);
            var (puff, still) = (Shown("Puff"), Shown("Still"));
            Assert.InRange(puff.LocalScale.X, 1.4f, 1.6f);
            Assert.Equal(4, still.LocalScale.X, 0.01f);
            Step(0.21f);
            Assert.Equal(4, puff.LocalScale.X, 0.01f);
            Step(0.25f);
            Assert.True(puff.IsAlive() && puff.Get<ParticleEmitter>()!.IsEmitting);
            Assert.Equal(3, puff.Get<ParticleEmitter>()!.SimulationSpeed, 0.001f);
            Step(0.25f);
            Assert.True(puff.IsAlive() && still.IsAlive());
            Step(0.2f);
            Assert.False(puff.IsAlive() || still.IsAlive());
        }
        finally
        {
            Statik.resourceFactory = factory;
            Catalogue.Uninstall(templates);
            AddressableManager.ClearExistsCache();
        }

        static SceneObject Shown(string key)
        {
            for (var frame = 0; frame < 500; frame++)
            {
                if (CombatVfx.Root.Children.FirstOrDefault(effect => effect.Name.Contains(key)) is { } shown)
                    return shown;
                Frames.Step(0.001f);
            }
            throw new TimeoutException(key + " never showed.");
        }

        static void Step(float seconds)
        {
            for (var time = 0f; time < seconds - 0.0001f; time += 0.01f)
                Frames.Step(0.01f);
        }
    }

    /// <summary>A particle cloud at scale 2 for any template asked for.</summary>
    private sealed class PuffTemplate : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template;

        public object Load(string name, AssetKind kind)
        {
            var effect = SceneObject.CreateTemplate(name);
            effect.LocalScale = new Vector3(2);
            effect.Add(
                new ParticleEmitter
                {
                    Duration = 5,
                    Loop = true,
                    SimulationSpeed = 1.5f,
                }
            );
            return effect;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
