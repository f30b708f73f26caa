using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Heroes;

public sealed class HeroPreviewStageTests : WidgetBench
{
    // The texture side is held to 128..1024, and each slot's stage stands 32 units along from the last, far below.
    [Theory]
    [InlineData(0, 100, 128, 0f)]
    [InlineData(1, 512, 512, 32f)]
    [InlineData(2, 4096, 1024, 64f)]
    public void Each_slot_renders_into_a_bounded_square_of_its_own(int slot, int asked, int side, float x)
    {
        using var stage = new Hero3DPreviewStage(slot, asked);
        var container = new Element();
        stage.BindTo(container, interactiveDrag: false, onTap: null);
        var texture = ((Image)container.Children.Single()).Texture!;
        Assert.Equal((side, side, $"HeroSkin3DRT_{slot}"), (texture.Width, texture.Height, texture.Name));
        Assert.False(container.Children.Single().Pickable);
        Assert.Equal(new Vector3(x, -500, 0), Scene.Find($"Hero3DPreviewStage_{slot}")!.Position);
    }

    [Fact]
    public void A_drag_to_the_right_turns_the_model_from_its_resting_yaw_and_a_second_dispose_is_harmless()
    {
        var stage = new Hero3DPreviewStage(5, 512);
        var pivot = Scene.Find("Hero3DPreviewStage_5")!.Find("ModelPivot")!;
        Assert.Equal(360 - 155, pivot.LocalEulerAngles.Y, 3);
        stage.RotateByDelta(20);
        Assert.Equal(360 - 164, pivot.LocalEulerAngles.Y, 3);
        stage.Dispose();
        stage.Dispose();
        stage.ShowHero("Wolf", null);
        Assert.Null(Scene.Find("Hero3DPreviewStage_5"));
    }

    // The stage's camera sees only its own layer into a clear texture, near and narrow, and two lights warm and cool
    // light it from either side.
    [Fact]
    public void The_stage_films_its_own_layer_through_a_narrow_lens_under_a_warm_key_and_a_cool_fill()
    {
        using var stage = new Hero3DPreviewStage(6, 512);
        var root = Scene.Find("Hero3DPreviewStage_6")!;
        var camera = root.Find("PreviewCamera")!;
        var lens = camera.Get<Camera>()!;
        Assert.Equal(
            (new Vector3(0, 1.2f, -4), 32f, 0.1f, 30f, 1 << 30, (Color?)Color.Clear, -10f, false),
            (
                camera.LocalPosition,
                lens.FieldOfView,
                lens.Near,
                lens.Far,
                lens.CullingMask,
                lens.Background,
                lens.Depth,
                lens.RendersShadows
            )
        );
        Assert.True(root.IsPersistent);
        string Light(string name)
        {
            var owner = root.Find(name)!;
            var light = owner.Get<Light>()!;
            var angles = owner.LocalEulerAngles;
            return FormattableString.Invariant(
                $"{light.Kind} {MathF.Round(angles.X)} {MathF.Round(angles.Y)} {light.Intensity} {light.Color.R} {light.Color.G} {light.Color.B} {light.CullingMask == 1 << 30}"
            );
        }
        Assert.Equal("Directional 40 330 1.35 1 0.97 0.92 True", Light("KeyLight"));
        Assert.Equal("Directional 348 145 0.55 0.88 0.93 1 True", Light("FillLight"));
    }

    // A press that wanders less than ten units is a tap, whatever it turned; one that went ten units out is a drag,
    // even when it came back. Only the pressed finger turns the model, by -0.45 degrees a unit.
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void A_short_press_is_a_tap_and_a_longer_one_a_drag(float reach, bool isTap)
    {
        using var stage = new Hero3DPreviewStage(7, 512);
        var pivot = Scene.Find("Hero3DPreviewStage_7")!.Find("ModelPivot")!;
        var container = Root.Add(new Element { Style = { Width = 400, Height = 400 } });
        var taps = 0;
        stage.BindTo(container, interactiveDrag: true, onTap: () => taps++);
        Pass(0.1f);
        Assert.True(container.Children.Single().Pickable);

        Finger(InputKind.PointerDown, 100, 100);
        Finger(InputKind.PointerMove, 100 + reach, 100);
        Assert.Equal(360 - 155 - 0.45f * reach, pivot.LocalEulerAngles.Y, 0.01f);
        Finger(InputKind.PointerMove, 100, 100);
        Finger(InputKind.PointerUp, 100, 100);
        Assert.Equal(isTap ? 1 : 0, taps);
        Assert.Equal(360 - 155, pivot.LocalEulerAngles.Y, 0.01f);

        // Once let go, a move turns nothing.
        Finger(InputKind.PointerMove, 300, 100);
        Assert.Equal(360 - 155, pivot.LocalEulerAngles.Y, 0.01f);
    }

    // A second finger pressed during a drag takes it over: the first one's moves and release then do nothing.
    [Fact]
    public void A_second_finger_takes_the_drag_over_from_the_first()
    {
        using var stage = new Hero3DPreviewStage(8, 512);
        var pivot = Scene.Find("Hero3DPreviewStage_8")!.Find("ModelPivot")!;
        var container = Root.Add(new Element { Style = { Width = 400, Height = 400 } });
        var taps = 0;
        stage.BindTo(container, interactiveDrag: true, onTap: () => taps++);
        Pass(0.1f);

        Finger(InputKind.PointerDown, 100, 100, finger: 0);
        Finger(InputKind.PointerMove, 120, 100, finger: 0);
        Finger(InputKind.PointerDown, 200, 200, finger: 1);
        Finger(InputKind.PointerMove, 240, 200, finger: 1);
        Assert.Equal(360 - 155 - 0.45f * 60, pivot.LocalEulerAngles.Y, 0.01f);
        Finger(InputKind.PointerMove, 300, 100, finger: 0);
        Finger(InputKind.PointerUp, 300, 100, finger: 0);
        Assert.Equal(360 - 155 - 0.45f * 60, pivot.LocalEulerAngles.Y, 0.01f);
        Finger(InputKind.PointerMove, 200, 200, finger: 1);
        Assert.Equal(360 - 155 - 0.45f * 20, pivot.LocalEulerAngles.Y, 0.01f);
        Finger(InputKind.PointerUp, 200, 200, finger: 1);
        Assert.Equal(0, taps);
    }
}
