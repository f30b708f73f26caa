using Kestrova.Art.Creatures;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Silk.NET.OpenGL;
using CreatureFigure = Kestrova.Art.Creatures.Figure;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>A war's worth of animated creatures with shadows, drawn by the engine and by a bare OpenGL loop.</summary>
public sealed class CrowdBenchmark : IBenchmark
{
    private const int Copies = 300;
    private const int Columns = 20;

    // A war shows its units small, about thirty pixels high, so their bodies are sculpted much coarser than a portrait's.
    private const float Detail = 0.25f;

    private readonly CreatureBook book = CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures"));

    public IEnumerable<Figure> Run()
    {
        Screen.Resize(1280, 720);
        var picture = new Texture(1280, 720);
        var quality = Lighting.Shadows;
        Lighting.Shadows = ShadowQuality.Projected;
        var camera = new SceneObject { Position = new(0, 16, -22), EulerAngles = new(38, 0, 0) }.Add(
            new Camera { FieldOfView = 50 }
        );
        new SceneObject { EulerAngles = new(50, -30, 0) }.Add<Light>();
        var template = CreatureModel.Template("Werewolf", CreatureFigure.Sculpt(book, "Werewolf", Detail), 1);
        var field = new SceneObject("Field");
        for (var i = 0; i < Copies; i++)
        {
            var copy = template.Copy(PositionOf(i), Quaternion.Euler(0, (i * 37) % 360, 0), field);
            var animator = copy.Get<Animator>()!;
            animator.Play(animator.HasState("Walk") ? "Walk" : animator.Current!.Value.Name, i * 0.013f);
        }
        var mesh = template.GetInChildren<SkinnedRenderer>()!.Mesh!;

        void EngineFrame()
        {
            GameLoop.Step(1 / 30f);
            OffscreenGraphics.Capture(picture);
        }
        var bare = new BareLoop(
            mesh,
            template.GetInChildren<SkinnedRenderer>()!.SharedMaterial!.Outline,
            camera,
            [.. field.Children.Select(copy => copy.Children[0].LocalToWorld)]
        );
        // Frame by frame in turn: the machine's load moves both alike, and the driver's memory is as warm for each.
        var (engine, plain) = Measure.Alternating(
            EngineFrame,
            () => OffscreenGraphics.CaptureOwnDrawing(picture, bare.Draw),
            runs: 30,
            warmUps: 5,
            untilCompiled: true
        );
        var triangles = mesh.Indices.Length / 3;
        EngineFrame();
        var shown = Drawn.Shows(picture);

        yield return new Figure(
            $"Animate and draw {Copies} models of {triangles:N0} triangles with shadows at 1280 x 720",
            1000 / engine,
            "fps",
            30,
            AtLeast: true
        ).Requires(shown, Drawn.NothingDrawn);
        yield return Figure.Reference("The same triangles in a bare OpenGL loop", 1000 / plain, "fps");
        yield return Figure.Ratio("Engine's frame over the bare loop's", engine, plain, 1.5, "times");

        var (few, many) = AmongLamps(3, 40, picture);
        yield return Figure.Ratio("Draw them among 40 point lights, over the time among 3", many, few, 1.5, "times");

        Lighting.Shadows = quality;
    }

    /// <summary>
    /// The times to draw the crowd among a few point lights and among many, spread over the field: the two are drawn
    /// turn about, so that the machine's load falls on both alike.
    /// </summary>
    private static (double Few, double Many) AmongLamps(int few, int many, Texture picture)
    {
        var (fewLamps, manyLamps) = (Lamps(few), Lamps(many));
        Action Among(SceneObject lamps) =>
            () =>
            {
                (fewLamps.Active, manyLamps.Active) = (lamps == fewLamps, lamps == manyLamps);
                OffscreenGraphics.Capture(picture);
            };
        var times = Measure.Alternating(Among(fewLamps), Among(manyLamps), runs: 20, warmUps: 3, untilCompiled: true);
        fewLamps.DestroyNow();
        manyLamps.DestroyNow();
        return times;
    }

    private static SceneObject Lamps(int count)
    {
        var lamps = new SceneObject("Lamps");
        for (var i = 0; i < count; i++)
        {
            var place = PositionOf(i * Copies / count) + new Vector3(0.8f, 1.5f, 0.9f);
            new SceneObject("Lamp", lamps) { Position = place }.Add(
                new Light
                {
                    Kind = LightKind.Point,
                    Range = 6,
                    Color = Color.From(new Vector4(1, 0.7f, 0.4f, 1)),
                }
            );
        }
        return lamps;
    }

    private static Vector3 PositionOf(int i) => new((i % Columns - (Columns - 1) / 2f) * 1.6f, 0, (i / Columns) * 1.8f);

    /// <summary>Draws the mesh three times for each copy, as the engine does for its surface, outline and shadow.</summary>
    private sealed class BareLoop(Mesh mesh, float outline, Camera camera, Matrix4x4[] places)
    {
        private readonly BareMesh bare = new(mesh);

        public void Draw(GL gl)
        {
            bare.Begin(gl);
            var toClip = BareMesh.ViewProjection(
                camera.Owner.Position,
                camera.Owner.Rotation,
                camera.FieldOfView,
                camera.Aspect,
                camera.Near,
                camera.Far
            );
            // The engine leaves out an outline thinner than half a pixel, and so does this loop.
            var (eye, forward) = (camera.Owner.Position, camera.Owner.Forward);
            var pixels = camera.PixelRect.Height / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360));
            foreach (var place in places)
            {
                var outlined = outline * pixels / Vector3.Dot(place.Translation - eye, forward) >= 0.5f;
                foreach (
                    var face in (ReadOnlySpan<TriangleFace>)[TriangleFace.Back, TriangleFace.Front, TriangleFace.Back]
                )
                {
                    if (face == TriangleFace.Front && !outlined)
                        continue;
                    gl.CullFace(face);
                    bare.Draw(gl, place * toClip);
                }
            }
            BareMesh.End(gl);
        }
    }
}
