/*
 * Spawns weapon visuals through a battle page's skill effects and checks which are kept and how
 * many triangles a frame pass draws for them. Positions are taken from the static BastrelCamera,
 * so the constructor resets it before each case and the shared collection keeps these tests from
 * running beside others that move it.
 */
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
            // Three view widths to the side of the view's centre, so neither this point nor the
            // one beside it can be seen.
            var far = inView + new Vector3(BastrelCamera.ViewWorldWidth() * 3, 0, 0);
            var farther = far + new Vector3(0, 0, 1);

            skills.SpawnWeaponVisual(7, far, farther, 0.2f, 0);
            // The count is taken before the next spawns, as they add to the same list.
            var unseen = skills.Visuals.Count;
            // Styles 8 and 9 swap the ends, so a check of the start alone or of the end alone
            // would lose one of them. The differing style numbers tell below which spawns were
            // kept.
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

    // Each weapon style's frame pass draws what that style's own drawing makes of it, no more and no other.
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_frame_pass_draws_a_weapon_visual_in_its_own_style(int style)
    {
        var units = new SceneObject("Units");
        var alone = new SceneObject("Alone");
        try
        {
            var page = new BastrelBattlePage { unitRoot = units };
            var at = new Vector3(BastrelCamera.PanX, 0, BastrelCamera.PanZ);
            page.effects.skills.SpawnWeaponVisual(style, at, at + new Vector3(1.5f, 0, 0.5f), 0.4f, 1);
            var visual = Assert.Single(page.effects.skills.Visuals);
            // A tenth of a second into its life, when every style shows something.
            visual.born = Clock.Time - 0.1f;
            // Taken back from born rather than written as 0.1, so it carries the same float
            // rounding as the stored time.
            var age = Clock.Time - visual.born;
            page.effects.skills.Step();

            var own = new BastrelBattlePage { unitRoot = alone }
                .effects
                .skills;
            // The drawing methods are called directly here, without Step, so the mesh has to be
            // made ready first.
            Assert.True(own.EnsureSkillMesh());
            Action<SkillVisual, float, float> draw = style switch
            {
                7 => own.DrawGunTracer,
                8 => own.DrawFlameJet,
                _ => own.DrawRifleImpact,
            };
            draw(visual, age, age / visual.seconds);

            // Without this, two empty meshes would count as equal and the comparison below would
            // prove nothing.
            Assert.True(own.TriangleCount > 0);
            Assert.Equal(own.TriangleCount, page.effects.skills.TriangleCount);
        }
        finally
        {
            units.DestroyNow();
            alone.DestroyNow();
        }
    }
}
