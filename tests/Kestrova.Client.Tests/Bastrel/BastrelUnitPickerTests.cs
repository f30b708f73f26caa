using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Which units a tap on the field can pick: only those drawn as fighters, and none hidden in the fog.</summary>
[Collection("BastrelCamera")]
public sealed class BastrelUnitPickerTests : ClientStateTest
{
    private sealed class Fog : IOpeningFog
    {
        public bool OpeningFogActive => true;
        public float OpeningFogFade => 1;

        public bool IsOpeningFogged(float fieldX) => fieldX >= 88;

        public float OpeningFogDensityAt(float fieldX, float featherCells) => fieldX >= 88 ? 1 : 0;
    }

    // A soldier tapped at its feet, as it stands in my half, drawn; then as a field effect, not yet drawn, and in the
    // fogged half.
    [Theory]
    [InlineData(false, true, 80, 7)]
    [InlineData(true, true, 80, 0)]
    [InlineData(false, false, 80, 0)]
    [InlineData(false, true, 90, 0)]
    public void A_tap_picks_a_drawn_fighter_out_of_the_fog(bool effectOnly, bool drawn, float fieldX, int picked) =>
        Assert.Equal(picked, TapBeside(effectOnly, drawn, fieldX, 0));

    // A soldier's bar is narrow at this zoom: its plate still reaches 96 pixels either side.
    [Theory]
    [InlineData(95, 7)]
    [InlineData(-95, 7)]
    [InlineData(97, 0)]
    public void A_soldiers_plate_reaches_96_pixels_beside_it(float pixels, int picked) =>
        Assert.Equal(picked, TapBeside(false, true, 80, pixels));

    private static int TapBeside(bool effectOnly, bool drawn, float fieldX, float pixels)
    {
        var field = new WarField();
        var eye = new SceneObject("eye");
        try
        {
            var camera = eye.Add(new Camera());
            BastrelCamera.MoveTo(0, 0);
            BastrelCamera.Apply(camera);
            var view = new UnitView
            {
                id = 7,
                typeId = 1,
                fx = fieldX,
                effectOnly = effectOnly,
                hasVisual = drawn,
                modelHeight = 0.5f,
                renderPos = Vector3.Zero,
            };
            var picker = new BastrelUnitPicker(field, new Fog(), new() { [7] = view });
            var feet = camera.WorldToScreen(Vector3.Zero);

            return picker.UnitAt(camera, new Vector2(feet.X + pixels, feet.Y));
        }
        finally
        {
            eye.DestroyNow();
            field.UnitRoot.DestroyNow();
        }
    }
}
