using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Heroes;

public sealed class HeroPreviewStageTests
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
}
