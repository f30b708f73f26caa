/*
 * Runs a small skeletal rig through the renderer and reads back the scene objects, the camera and
 * the pixels it makes. The layer names, the log and the scene are reached through static members,
 * so the constructor names the layer and listens to the log before each test, and Dispose stops
 * listening and clears the scene after it. The tests build their renderer through one helper, then
 * set it up directly or by stepping the game loop.
 */
using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests;

public sealed class SkeletalRendererTests : IDisposable
{
    private const int Layer = 29;

    /// <summary>
    /// The part covers 25 to 75 of a 100 by 100 canvas and the Idle clip moves no bone, so the
    /// picture has a red middle and empty corners at whatever moment it is drawn.
    /// </summary>
    private static readonly SkeletonData Rig = SkeletonData.Read(
        """
        {
          "width": 100, "height": 100,
          "bones": [{ "name": "body", "x": 50, "y": 50 }],
          "parts": [{ "bone": "body", "at": [25, 25, 50, 50] }],
          "clips": { "Idle": { "seconds": 1, "bones": {} } }
        }
        """,
        Texture.Generate(8, 8, (_, _) => Color.Red)
    )!;

    private readonly List<LogEntry> logged = [];

    public SkeletalRendererTests()
    {
        Layers.Name(Layer, SkeletalUIToolkitRenderer.LayerName);
        Log.Written += logged.Add;
    }

    public void Dispose()
    {
        // The same method of the same list equals the delegate added in the constructor, so this
        // takes it off; left on, the static event would go on filling a finished test's list.
        Log.Written -= logged.Add;
        Scene.Clear();
    }

    [Fact]
    public void A_renderer_plays_its_rig_into_a_texture_once_however_often_it_is_set_up_and_lets_go_of_it_at_the_end()
    {
        var renderer = Renderer(Rig, "Idle");
        renderer.TryInitialize();
        var first = renderer.GetRenderTexture()!;
        GameLoop.Step(1 / 60f);
        Assert.Same(first, renderer.GetRenderTexture());

        renderer.TryInitialize();
        // The second set-up destroys the first texture, so the texture has to be asked for again;
        // the single child below shows that the rig is not doubled.
        var texture = renderer.GetRenderTexture()!;
        Assert.False(first.IsAlive());
        Assert.Equal(["SkeletalCharacter"], renderer.Owner.Children.Select(child => child.Name));
        // The rig stands ten units in front of the camera at six tenths of its size.
        var rig = renderer.Owner.Children[0];
        Assert.Equal((new Vector3(0, 0, 10), new Vector3(0.6f)), (rig.LocalPosition, rig.LocalScale));
        Assert.Equal((64, 64), (texture.Width, texture.Height));
        var eye = renderer.Owner.Get<Camera>()!;
        Assert.Equal((true, 1f), (eye.Orthographic, eye.OrthographicSize));
        // Left as it comes, a renderer draws a square of 256 with a half height of 4.
        var plain = new SkeletalUIToolkitRenderer();
        Assert.Equal((new Vector2(256), 4f), (plain.textureSize, plain.orthographicSize));

        OffscreenGraphics.Capture();
        Assert.Equal(Color.Red, texture.GetPixel(32, 32));
        Assert.Equal(0, texture.GetPixel(4, 4).A);

        renderer.Owner.DestroyNow();
        Assert.False(texture.IsAlive());
        Assert.Empty(logged);
    }

    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, null)]
    public void Without_a_rig_or_a_clip_it_makes_nothing(bool hasRig, string? clip)
    {
        var renderer = Renderer(hasRig ? Rig : null, clip);
        GameLoop.Step(1 / 60f);

        Assert.Null(renderer.GetRenderTexture());
        Assert.Empty(renderer.Owner.Children);
        Assert.Null(renderer.Owner.Get<Camera>());
    }

    [Fact]
    public void Without_its_layer_it_says_so_and_shows_no_rig()
    {
        Layers.Name(Layer, "");
        try
        {
            var renderer = Renderer(Rig, "Idle");
            renderer.TryInitialize();

            Assert.Empty(renderer.Owner.Children);
            Assert.Contains(logged, entry => entry.Message.Contains("Layer 'SkeletalUI' does not exist!"));
        }
        finally
        {
            Layers.Name(Layer, SkeletalUIToolkitRenderer.LayerName);
        }
    }

    /// <summary>
    /// The owner's height of -10000 does not show in the rig's asserted position, which is local to
    /// the owner.
    /// </summary>
    private static SkeletalUIToolkitRenderer Renderer(SkeletonData? rig, string? clip) =>
        new SceneObject("Temporary_SkeletalRenderer") { Position = new Vector3(0, -10000, 0) }.Add(
            new SkeletalUIToolkitRenderer
            {
                skeletonDataAsset = rig,
                animation = clip,
                textureSize = new Vector2(64, 64),
                orthographicSize = 1,
            }
        );
}
