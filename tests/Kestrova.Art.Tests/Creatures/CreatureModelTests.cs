using Kestrova.Art.Creatures;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art.Tests;

public class CreatureModelTests
{
    private static readonly CreatureBook Book = CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures"));

    [Theory]
    [InlineData("Wolf", 0.9f)]
    [InlineData("Wraith", 0.4f)]
    [InlineData("Posy", 2.3f)]
    public void A_model_has_its_battle_height_once_the_game_has_scaled_it(string name, float scale)
    {
        var figure = Figure.Sculpt(Book, name);
        var model = CreatureModel.Template(name, figure, Book.GameScaleOf(name));

        model.LocalScale = new Vector3(scale);
        model.Get<PrefabHeightOffset>()?.ApplyOffsetNow(1);

        Assert.Equal(figure.Height, model.GetInChildren<Renderer>()!.Bounds.Max.Y, 0.02f);
    }

    [Fact]
    public void Blows_carry_a_hit_event_and_one_shots_end_in_the_rest_pose()
    {
        var model = CreatureModel.Template("Hare", Figure.Sculpt(Book, "Hare"), 1);
        var (animator, renderer) = (model.Get<Animator>()!, model.GetInChildren<Renderer>()!);
        var rest = renderer.Bounds;

        Assert.All(
            ["Attack", "CritAttack", "Cast", "Spin", "SpinAttack", "UltSlam", "Swallow", "SummonStrike", "Resurrect"],
            state => Assert.Equal("Hit", Assert.Single(animator.Set!.Find(state)!.Clip.Events).Name)
        );
        Assert.All(
            animator.Set!.States.Where(state => state.Next is not null),
            state =>
            {
                animator.Play(state.Name, 1);
                animator.Evaluate();
                Assert.Equal(
                    0,
                    Vector3.Distance(rest.Min, renderer.Bounds.Min) + Vector3.Distance(rest.Max, renderer.Bounds.Max),
                    0.02f
                );
            }
        );
    }
}
