/*
 * Times creature modelling, portrait painting, and the updating and drawing of a full battlefield.
 * Run first measures single models and portraits, then FillField puts a camera, a light, creatures
 * and particle effects into the scene that GameLoop.Step updates and OffscreenGraphics.Capture
 * draws. The steps of Run therefore depend on their order: the field must stand before the frame
 * figures are taken, and the drawing figure shows the scene as the timed updates left it.
 */
using Kestrova.Art.Creatures;
using Kestrova.Art.Effects;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using CreatureFigure = Kestrova.Art.Creatures.Figure;

namespace Kestrova.Benchmarks;

/// <summary>Making creatures, and moving and drawing a field full of them.</summary>
public sealed class BattleSceneBenchmark : IBenchmark
{
    /// <summary>
    /// Depth of each row of three slots, front pair and back pair; PositionOf can serve slots 0 to
    /// 11 only.
    /// </summary>
    private static readonly float[] Rows = [-3, 0.2f, 5.5f, 7.9f];

    private readonly CreatureBook book = CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures"));

    public IEnumerable<Figure> Run()
    {
        var names = book.Families.SelectMany(forms => forms).ToList();
        // Each name is sculpted anew in every run, so the maximum is the slowest creature's own
        // time, not an average over all.
        var times = names.ConvertAll(name => Measure.Milliseconds(() => Model(name), runs: 3, warmUps: 1));
        yield return new("Generate the slowest creature model", times.Max(), "ms", 50);

        var cached = Model("Petal");
        yield return new(
            "Place the largest model from its cached template",
            Measure.Milliseconds(() => cached.Copy().DestroyNow()),
            "ms",
            5
        );
        var portrait = Measure.Milliseconds(() => CreatureModel.Portrait(book, "Werewolf", 256), runs: 20, warmUps: 20);
        yield return new("Paint a small portrait", portrait, "ms", 50);

        // One creature for each of the first twelve families, in the last form listed, to match
        // the twelve slots.
        FillField([.. book.Families.Take(12).Select(forms => forms[^1])]);
        static void Frame() => GameLoop.Step(1 / 60f);
        yield return new(
            "Update 12 creatures and 2,000 particles",
            Measure.Milliseconds(Frame, warmUps: 3000),
            "ms",
            2
        );
        yield return new("Allocation while updating them", Measure.Bytes(Frame), "bytes", 0);

        var picture = new Texture(540, 1080);
        var draw = Measure.Milliseconds(
            () => OffscreenGraphics.Capture(picture),
            runs: 60,
            warmUps: 30,
            untilCompiled: true
        );
        // Turns milliseconds a frame into frames a second: 20 ms gives 50, and the floor of 30
        // allows about 33.3 ms.
        yield return new Figure("Draw them at 540 x 1080", 1000 / draw, "fps", 30, AtLeast: true).Requires(
            Drawn.Shows(picture),
            Drawn.NothingDrawn
        );
        yield return BareLoop.Beside(540, 1080);
    }

    private SceneObject Model(string name) => CreatureModel.Template(name, CreatureFigure.Sculpt(book, name), 1);

    private void FillField(string[] names)
    {
        new SceneObject { Position = new(0, 12, -15), EulerAngles = new(35, 0, 0) }.Add(
            new Camera { FieldOfView = 45 }
        );
        new SceneObject { EulerAngles = new(50, -30, 0) }.Add<Light>();
        // Parent of all creatures and effects, so that the particle count below finds every
        // emitter through it.
        var field = new SceneObject();
        foreach (var (slot, name) in names.Index())
            Model(name).Copy(PositionOf(slot), Quaternion.Euler(0, slot < 6 ? 0 : 180, 0), field);

        var effects = new EffectLibrary();
        // A busy moment as a battle shows it, each effect at the scale that the game gives it: a sandstorm over the field
        // and an acid pool on each side, then units burning or in clouds of dust until 2,000 particles are alive.
        Place("VFX/SandStorm", new Vector3(0, 0, 2.45f), 1);
        Place("VFX/Acid_zone1", new Vector3(0, 0, -1.4f), 1);
        Place("VFX/Acid_zone1", new Vector3(0, 0, 6.7f), 1);
        (string Name, float Scale)[] onUnits = [("VFX/Buff/Fire", 0.1f), ("VFX/ScaleDustSpray", 1)];
        // Fire and dust take turns while the slots go round: i = 13 puts dust on slot 1. The loop
        // ends only because each placed effect adds live particles.
        for (var i = 0; field.GetAllInChildren<ParticleEmitter>().Sum(emitter => emitter.Count) < 2000; i++)
            Place(onUnits[i % 2].Name, PositionOf(i % 12), onUnits[i % 2].Scale);

        void Place(string name, Vector3 position, float scale)
        {
            var effect = effects.Build(name).Copy(position, Quaternion.Identity, field);
            effect.LocalScale = new Vector3(scale);
            var emitter = effect.Get<ParticleEmitter>()!;
            // Runs the effect ahead before the loop counts again, since no frame is stepped while
            // the field fills.
            emitter.Simulate(5);
            emitter.Play();
        }
    }

    /// <summary>
    /// Slot 7 is column 1 of row 2, so x is 0 and z is 5.5.
    /// </summary>
    private static Vector3 PositionOf(int slot) => new((slot % 3 - 1) * 2.35f, 0, Rows[slot / 3]);
}
