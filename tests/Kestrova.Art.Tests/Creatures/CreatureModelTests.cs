using Kestrova.Art.Creatures;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Assets;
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
    public void Every_creature_can_be_sculpted_as_coarsely_as_the_war_draws_its_soldiers()
    {
        // At a quarter of the detail a curved marking gets fewer steps than one between its corners.
        foreach (var name in Book.Families.SelectMany(family => family))
            Assert.True(Figure.Sculpt(Book, name, 0.25f).Height > 0, name);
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

    [Theory]
    [InlineData("AngelMage")]
    [InlineData("Skeleton")]
    public void A_war_creature_is_the_heros_model_sculpted_coarse_at_the_same_size(string name)
    {
        var art = new ArtSource(cacheFolder: null);
        var hero = (SceneObject)art.Load("ModelToon/CuteSeries/" + name, AssetKind.Template);
        var war = (SceneObject)art.Load("ModelToon/War/" + name, AssetKind.Template);
        var (heroBody, warBody) = (hero.GetInChildren<SkinnedRenderer>()!, war.GetInChildren<SkinnedRenderer>()!);

        Assert.InRange(warBody.Mesh!.Indices.Length * 4, 0, heroBody.Mesh!.Indices.Length);
        Assert.Equal(heroBody.Bounds.Size.Y, warBody.Bounds.Size.Y, heroBody.Bounds.Size.Y * 0.05f);
        Assert.Equal(heroBody.Bones.Length, warBody.Bones.Length);
        Assert.Equal(hero.Get<Animator>()!.Set!.States.Count, war.Get<Animator>()!.Set!.States.Count);
    }
}
