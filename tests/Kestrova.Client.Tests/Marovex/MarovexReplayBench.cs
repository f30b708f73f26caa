using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.LocalServer.Editions.Marovex.Simulator;
using Kestrova.Marovex;
using Kestrova.Rules.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>
/// A board to replay on: every model and effect is a small stand-in box, so the real driver runs headless, and
/// the fights are the local server's own.
/// </summary>
internal sealed class MarovexReplayBench : IDisposable
{
    private static readonly Mesh Box = new()
    {
        Positions = [new Vector3(-0.3f, 0, -0.3f), new Vector3(0.3f, 1.2f, 0.3f)],
    };

    private readonly StandIns standIns;
    private readonly SceneObject stage = new("MarovexReplayStage");

    public MarovexReplayBench()
    {
        standIns = new StandIns(Broken, Missing, Loads, template => Dress?.Invoke(template));
        Catalogue.Install(standIns);
        AddressableManager.ClearExistsCache();
        Statik.resourceFactory = new ResourceFactory();
        Driver = stage.Add<MarovexBattleDriver>();
    }

    public MarovexBattleDriver Driver { get; }

    /// <summary>Model names that blow up as they are placed on the board.</summary>
    public HashSet<string> Broken { get; } = [];

    /// <summary>Addresses that the content has nothing at.</summary>
    public HashSet<string> Missing { get; } = [];

    /// <summary>What to add to each stand-in loaded from now on: emitters, for one.</summary>
    public Action<SceneObject>? Dress { get; set; }

    /// <summary>Every template loaded, in order, by its address.</summary>
    public List<string> Loads { get; } = [];

    public void Dispose()
    {
        stage.DestroyNow();
        Catalogue.Uninstall(standIns);
        AddressableManager.ClearExistsCache();
    }

    /// <summary>
    /// Starts a long record of two axes facing each other, ours with the mana given, and steps until its clock runs.
    /// </summary>
    public void StartTwoAxes(int ourMaxMana = 0)
    {
        var mana = ourMaxMana > 0 ? $",\"maxMana\":{ourMaxMana}" : "";
        var units = $$"""
            [{"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100{{mana}}},
             {"id":2,"name":"axe","teamId":1,"x":3.5,"y":5.5,"maxHealth":100,"health":100}]
            """;
        Driver.Play(
            JsonNode.Parse($$"""{"batches":[{"time":0,"units":{{units}}},{"time":600000,"units":{{units}}}]}""")!,
            null
        );
        for (var frame = 0; frame < 300 && Driver.ClockVirtual <= 0; frame++)
            Frames.Step(1 / 30f);
    }

    /// <summary>Plays a record to its end, a frame at a time; false when it did not end within the frames given.</summary>
    public bool PlayToEnd(JsonNode record, int maxFrames = 20_000)
    {
        var done = false;
        Driver.Play(record, () => done = true);
        for (var frame = 0; frame < maxFrames && !done; frame++)
            Frames.Step(1 / 30f);
        return done;
    }

    /// <summary>A round between two sides of heroes, as the match game would ask the simulator for it.</summary>
    public static JsonObject Round(IReadOnlyList<string> home, IReadOnlyList<string> away, int seed, int star = 1)
    {
        var fighters = new List<MarovexFighter>();
        void Side(IReadOnlyList<string> heroes, int team)
        {
            for (var i = 0; i < heroes.Count; i++)
            {
                var hero = MarovexRoster.Find(heroes[i]) ?? throw new ArgumentException(heroes[i]);
                var cx = 1 + i * 2 % 7;
                var cy = team == 0 ? 3 + i / 4 : 8 - i / 4;
                fighters.Add(
                    new MarovexFighter(
                        fighters.Count + 1,
                        team,
                        hero.Id,
                        star,
                        cx,
                        cy,
                        hero.Health,
                        hero.Attack,
                        hero.AttackIntervalMillis,
                        hero.RangeCells,
                        hero.Armor,
                        hero.MagicResist,
                        hero.MaxMana,
                        hero.MaxMana,
                        EvadePct: 15,
                        LifestealPct: i == 0 ? 10 : 0,
                        MagicDamagePct: 0,
                        PhysicalBlock: 0,
                        HealthRegen: 0,
                        Items: i == 1 ? ["item_dafu", "item_tiaodao"] : []
                    )
                    {
                        BountyGold = star,
                    }
                );
            }
        }
        Side(home, 0);
        Side(away, 1);
        var outcome = MarovexBattleSimulator.Fight(fighters, seed);
        return new JsonObject { ["humanTeam"] = 0, ["batches"] = outcome.Batches };
    }

    private sealed class StandIns(
        HashSet<string> broken,
        HashSet<string> missing,
        List<string> loads,
        Action<SceneObject> dress
    ) : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template && !missing.Contains(name);

        public object Load(string name, AssetKind kind)
        {
            // Loads run on the thread pool, several at once.
            lock (loads)
                loads.Add(name);
            var template = SceneObject.CreateTemplate(name);
            if (broken.Any(model => name == model || name.EndsWith("/" + model, StringComparison.Ordinal)))
            {
                // A skinned body whose bones its mesh knows nothing of, as a damaged download would be.
                var bone = new SceneObject("Bone", template);
                template.Add(
                    new SkinnedRenderer
                    {
                        Mesh = new Mesh { Positions = Box.Positions },
                        Bones = [bone],
                    }
                );
            }
            else
                template.Add(new MeshRenderer { Mesh = Box, SharedMaterial = new Material() });
            dress(template);
            return template;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
