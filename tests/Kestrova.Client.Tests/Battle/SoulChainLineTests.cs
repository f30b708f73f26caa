/*
 * Steps the game loop by hand to check three soul chain visuals: the tether between chained units,
 * the beam between linked ones and the coil of links round one body. A test builds its heroes with
 * Chained, starts the visual with Init, advances time with Run, then reads points, colours, scale
 * and whether the objects live. Counters in the end callbacks show that a break is reported once.
 * The battle's pace is static state, so it is set to 1 before each test and put back afterwards.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class SoulChainLineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the pace from before it
    /// was set to 1.
    /// </summary>
    private readonly float speed = Statik.animationSpeedFactor;

    public SoulChainLineTests() => Statik.animationSpeedFactor = 1;

    public void Dispose() => Statik.animationSpeedFactor = speed;

    private static CombatHero Chained(string name, Vector3 at)
    {
        var hero = new CombatHero
        {
            name = name,
            go = new SceneObject(name) { Position = at },
        };
        // The chain lives on this buff: clearing the list is how a test makes a unit lose it.
        hero.buffList.Add(new CombatBuff("SoulChainDebuff"));
        return hero;
    }

    private static (SoulChainLine Line, LineRenderer Main, LineRenderer Glow) MakeLine()
    {
        var owner = new SceneObject("Tether");
        var main = owner.Add(new LineRenderer { Colors = Gradient.Through((0, Color.White), (1, Color.White)) });
        var glow = new SceneObject("Glow");
        glow.SetParent(owner);
        // Tuple elements are evaluated left to right, so the glow gets its renderer only after the
        // line component was added. The component can therefore find it no earlier than Init.
        return (owner.Add<SoulChainLine>(), main, glow.Add(new LineRenderer()));
    }

    private static void Run(float seconds)
    {
        // The time is a sum of floats, so rounding can add one step of 0.01 s; the assertions
        // leave room for it.
        for (var time = 0f; time < seconds; time += 0.01f)
            GameLoop.Step(0.01f);
    }

    [Fact]
    public void A_tether_grows_between_the_feet_and_breaks_once_when_a_unit_loses_its_chain()
    {
        var (a, b) = (Chained("A", new Vector3(0, 0.4f, 0)), Chained("B", new Vector3(2, 0.4f, 1)));
        var (line, main, glow) = MakeLine();
        var broken = 0;
        line.Init(a, b, 1, 3, "ours", () => broken++);

        // It grows on a smooth step: at a quarter of its 0.2 s, a sixth of the way.
        Run(0.05f);
        // The far end goes to X = 2. A smooth step gives 0.156 at a quarter, so 0.31; one step
        // later, at 0.3, it gives 0.216, so 0.43.
        Assert.InRange(main.Points[1].X, 0.25f, 0.46f);
        Run(0.25f);
        // The models stand at 0.4, yet both ends lie at 0.06: the height is not taken from the
        // unit. The glow runs just beneath, at 0.05.
        Assert.Equal([new Vector3(0, 0.06f, 0), new Vector3(2, 0.06f, 1)], main.Points);
        Assert.Equal(0.05f, glow.Points[1].Y, tolerance: 0.0001f);

        b.buffList.Clear();
        Run(0.1f);
        Assert.Equal(1, broken);
        // The break is reported as the fade begins, not when the line is gone.
        Assert.True(line.IsAlive());
        Run(0.3f);
        Assert.False(line.IsAlive());
        Assert.Equal(1, broken);
        a.go!.DestroyNow();
        b.go!.DestroyNow();
    }

    [Fact]
    public void A_tether_without_partner_ends_in_a_clear_free_end_and_a_release_breaks_nothing()
    {
        var a = Chained("A", Vector3.Zero);
        var (line, main, _) = MakeLine();
        var broken = 0;
        Statik.animationSpeedFactor = 2;
        line.Init(a, null, -1, 2, "ours", () => broken++);

        // At twice the pace it has grown in a tenth of a second; it is clear from 70% of its length to the end.
        Run(0.11f);
        // Without a partner the end lies at the third argument times the fourth from the hero: -1
        // * 2 = -2 along X.
        Assert.Equal(new Vector3(-2, 0.06f, 0), main.Points[1]);
        Statik.animationSpeedFactor = 1;
        Assert.Equal(0, main.Colors!.Evaluate(1).A);
        Assert.Equal(1, main.Colors.Evaluate(0.7f).A, tolerance: 0.001f);
        // The fade spans 0.7 to 1 of the length, so 0.85 is its middle and shows half the alpha.
        Assert.Equal(0.5f, main.Colors.Evaluate(0.85f).A, tolerance: 0.02f);

        line.LetGo();
        // A second release is harmless, and neither counts as a break.
        line.LetGo();
        Run(0.3f);
        Assert.False(line.IsAlive());
        Assert.Equal(0, broken);
        a.go!.DestroyNow();
    }

    [Fact]
    public void A_tether_keeps_its_renderers_colours_dims_as_it_fades_and_goes_at_once_with_its_units_model()
    {
        var (a, b) = (Chained("A", Vector3.Zero), Chained("B", new Vector3(3, 0, 0)));
        var (line, main, glow) = MakeLine();
        // The two alphas differ from each other and from 1, so a mixed-up or overwritten colour
        // would show.
        var red = new Color(1, 0, 0, 0.8f);
        var blue = new Color(0, 0, 1, 0.6f);
        main.Colors = Gradient.Through((0, red), (1, red));
        glow.Colors = Gradient.Through((0, blue), (1, blue));
        var broken = 0;
        line.Init(a, b, 1, 3, "ours", () => broken++);
        Run(0.3f);

        // Between two units both ends stay lit, each renderer in the colour it started with.
        Assert.Equal(0.8f, main.Colors!.Evaluate(1).A, tolerance: 0.001f);
        Assert.Equal(1, main.Colors.Evaluate(0.5f).R, tolerance: 0.001f);
        Assert.Equal(1, glow.Colors!.Evaluate(0).B, tolerance: 0.001f);
        Assert.Equal(0.6f, glow.Colors.Evaluate(1).A, tolerance: 0.001f);

        // A dead unit breaks the chain; half-way through the 0.25 s fade the line is at half its alpha.
        a.isDead = true;
        Run(0.125f);
        Assert.Equal(1, broken);
        Assert.Equal(0.4f, main.Colors.Evaluate(0).A, tolerance: 0.05f);
        Assert.Equal(0.3f, glow.Colors.Evaluate(1).A, tolerance: 0.04f);

        // About half of the fade is still to come, but losing the model ends the line on the next
        // step, without a second report.
        a.go!.DestroyNow();
        GameLoop.Step(0.01f);
        Assert.False(line.IsAlive());
        Assert.Equal(1, broken);
        b.go!.DestroyNow();
    }

    [Fact]
    public void A_tether_breaks_when_its_partner_leaves_the_field_and_still_fades_out_at_a_halted_pace()
    {
        var (a, b) = (Chained("A", Vector3.Zero), Chained("B", new Vector3(3, 0, 0)));
        var (line, _, _) = MakeLine();
        var broken = 0;
        line.Init(a, b, 1, 3, "ours", () => broken++);
        Run(0.3f);
        // Leaving the field is shown by a null model, so the object is kept here to be destroyed
        // at the end.
        var model = b.go!;
        b.go = null;
        Statik.animationSpeedFactor = 0;
        GameLoop.Step(0.01f);
        Assert.Equal(1, broken);

        // A halted battle still plays at a hundredth of its pace, so the 0.25 s fade ends after 25 s.
        Run(20);
        Assert.True(line.IsAlive());
        Run(6);
        Assert.False(line.IsAlive());
        Assert.Equal(1, broken);
        a.go!.DestroyNow();
        model.DestroyNow();
    }

    [Fact]
    public void A_soul_link_beam_runs_chest_to_chest_at_its_length_and_ends_once_when_a_unit_leaves_the_link()
    {
        var (a, b) = (Chained("A", new Vector3(1, 0, 0)), Chained("B", new Vector3(7, 0, 0)));
        foreach (var hero in new[] { a, b })
            hero.buffList.Add(new CombatBuff("SoulLinkBuff"));
        var beam = new SceneObject("Beam");
        var broken = 0;
        beam.Add<SoulLinkBeamUpdater>().Init(a, b, () => broken++);

        // Init places the beam at once, before any step, and 0.8 above the first unit's feet.
        Assert.Equal(new Vector3(1, 0.8f, 0), beam.Position);
        // A scale of 1 spans 12 units: the 6 between the heroes give 0.5, and the 3 after the move
        // give 0.25.
        Assert.Equal(0.5f, beam.LocalScale.Z, tolerance: 0.0001f);
        Assert.Equal(1, beam.Forward.X, tolerance: 0.0001f);

        b.go!.Position = new Vector3(1, 0, 3);
        Run(0.02f);
        Assert.Equal(0.25f, beam.LocalScale.Z, tolerance: 0.0001f);
        Assert.Equal(1, beam.Forward.Z, tolerance: 0.0001f);

        b.isDead = true;
        Run(0.02f);
        Assert.False(beam.IsAlive());
        Run(0.02f);
        Assert.Equal(1, broken);
        a.go!.DestroyNow();
        b.go!.DestroyNow();
    }

    [Fact]
    public void Chains_coil_at_the_bodys_width_grow_one_after_another_from_a_second_and_withdraw_when_let_go()
    {
        var hero = Chained("A", new Vector3(2, 0, 1));
        // The coil's radius comes from the body's bounds, so the hero needs a mesh; this one is a
        // unit wide.
        hero.go!.Add(
            new MeshRenderer
            {
                Mesh = new Mesh { Positions = [new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f)] },
            }
        );
        var owner = new SceneObject("Bind");
        new SceneObject("Link", owner);
        var bind = owner.Add<SoulChainBind>();
        bind.Init(hero);
        // The first child is the link that was there before Init; the 60 after it are the copies,
        // 20 to each of three chains.
        var links = owner.Children.Skip(1).ToList();
        Assert.Equal(60, links.Count);
        Assert.Equal(new Vector3(0.3f), owner.LocalScale);

        Run(0.9f);
        Assert.All(links, link => Assert.False(link.Active));
        Run(1.0f);
        // By 1.9 s the first chain has grown whole and the second, 0.15 s behind, not yet.
        Assert.All(links.Take(20), link => Assert.True(link.Active));
        Assert.Contains(links.Skip(20).Take(20), link => !link.Active);
        // Local lengths are multiplied by the holder's scale of 0.3 to get the radius in the
        // world.
        var flat = links[5].LocalPosition.WithY(0).Length() * 0.3f;
        Assert.Equal(0.48f, flat, tolerance: 0.001f);
        Assert.Equal(new Vector3(2, -0.28f, 1), owner.Position);

        bind.LetGo();
        Run(0.6f);
        Assert.All(links, link => Assert.False(link.Active));
        hero.go.DestroyNow();
        Run(0.02f);
        Assert.False(owner.IsAlive());
    }
}
