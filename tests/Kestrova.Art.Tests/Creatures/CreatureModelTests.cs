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

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void Every_creature_can_be_sculpted_as_coarsely_as_the_war_draws_its_soldiers_and_coarser(float detail)
    {
        // At a quarter of the detail a curved marking gets fewer steps than one between its corners; below it, a thin
        // shape keeps one side, a line with no faces, rather than none, which nothing could join.
        foreach (var name in Book.Families.SelectMany(family => family))
            Assert.True(Figure.Sculpt(Book, name, detail).Height > 0, name);
    }

    [Fact]
    public void A_figure_throws_its_shadow_without_its_markings_and_each_plate_from_one_sheet()
    {
        static Figure Sculpt(string shapes) =>
            Figure.Sculpt(
                new CreatureBook([("probe.creature", "family Probe\n  colours main=ffffff dark=202020\n  " + shapes)]),
                "Probe",
                0.25f
            );
        var bare = Sculpt("ball main 0,50,0 30");
        var marked = Sculpt("ball main 0,50,0 30; spot dark 0,50 10,10");
        var plated = Sculpt("ball main 0,50,0 30; plate main 0,40,-28 1 -40,0 40,0 0,50");
        var thick = Sculpt("ball main 0,50,0 30; plate main 0,40,-28 12 -40,0 40,0 0,50");

        Assert.Equal(bare.Triangles, bare.ShadowTriangles);
        Assert.True(marked.Triangles.Length > bare.Triangles.Length);
        Assert.Equal(bare.ShadowTriangles, marked.ShadowTriangles);
        // A plate of three corners has two faces of one triangle and a rim of twelve; its shadow, a triangle each way.
        Assert.Equal(14 * 3, plated.Triangles.Length - bare.Triangles.Length);
        Assert.Equal(2 * 3, plated.ShadowTriangles.Length - bare.ShadowTriangles.Length);
        // A thick one, a quarter as thick as it reaches, throws its shadow from all of its own.
        Assert.Equal(thick.Triangles, thick.ShadowTriangles);
        var positions = Array.ConvertAll(plated.Vertices, vertex => vertex.Position);
        // The sheet has no thickness of its own to throw when the sun runs along it.
        Assert.InRange(ShadowFootprint.Kept(positions, plated.Triangles, plated.ShadowTriangles), 0.9f, 1);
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
