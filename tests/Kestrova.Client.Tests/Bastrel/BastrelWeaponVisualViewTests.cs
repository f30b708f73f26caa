using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>A gun flash, flame jet or rifle impact is made only where the player can see one of its ends.</summary>
[Collection(nameof(BastrelCamera))]
public sealed class BastrelWeaponVisualViewTests : ClientStateTest
{
    public BastrelWeaponVisualViewTests() => BastrelCamera.ResetTo(0);

    [Fact]
    public void A_weapon_visual_with_both_ends_out_of_view_is_not_made_and_one_with_an_end_in_view_is()
    {
        var units = new SceneObject("Units");
        try
        {
            var page = new BastrelBattlePage { unitRoot = units };
            var skills = page.effects.skills;
            var inView = new Vector3(BastrelCamera.PanX, 0, BastrelCamera.PanZ);
            var far = inView + new Vector3(BastrelCamera.ViewWorldWidth() * 3, 0, 0);
            var farther = far + new Vector3(0, 0, 1);

            skills.SpawnWeaponVisual(7, far, farther, 0.2f, 0);
            var unseen = skills.Visuals.Count;
            skills.SpawnWeaponVisual(8, far, inView, 0.2f, 0);
            skills.SpawnWeaponVisual(9, inView, far, 0.2f, 0);

            Assert.Equal((0, "8 9"), (unseen, string.Join(" ", skills.Visuals.Select(visual => visual.style))));
        }
        finally
        {
            units.DestroyNow();
            BastrelCamera.ResetTo(0);
        }
    }
}
