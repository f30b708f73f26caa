using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class VineCoilTests
{
    // A grown strand is a stem of 26 rings, a tendril of 12 and three thorns of 5, with 14 triangles between two rings.
    private const int GrownStrand = 14 * (25 + 11 + 3 * 4);

    [Theory]
    [InlineData(0, 0.6f, GrownStrand)]
    [InlineData(1, 0.6f, GrownStrand)]
    [InlineData(3, 0.6f, 3 * GrownStrand)]
    [InlineData(3, 0.02f, 0)]
    // Early on the first strand has sprouted its lowest thorn, and the two after it are bare stems.
    [InlineData(3, 0.12f, 3 * 14 * 25 + 14 * 4)]
    [InlineData(3, 1.3f, 0)]
    // Withering, the stems retract from their feet: past 0.2 of the climb the first strand's lowest thorn goes with
    // them, while the second's, rooted at 0.25, stays.
    [InlineData(1, 1.2f, GrownStrand - 14 * 4)]
    [InlineData(2, 1.2f, 2 * GrownStrand - 14 * 4)]
    public void Strands_grow_one_after_another_and_wither_to_nothing(int strands, float clock, int triangles)
    {
        var holder = new SceneObject("VineCoil");
        var coil = holder.Add<MyriadVineCoil>();
        coil.Init(Material.Toon(Color.White), 1, new VineShape(strands, 0.88f, 0.78f, 0.29f, 0.22f, 0.105f), false);
        var mesh = holder.Get<MeshRenderer>()!.Mesh!;
        Assert.Equal(0, Drawn(mesh));

        coil.Evaluate(clock);

        Assert.Equal(triangles, Drawn(mesh));
        holder.DestroyNow();
        GameLoop.Step(0.01f);
        Assert.False(mesh.IsAlive());
    }

    /// <summary>
    /// A cross-woven coil winds every second strand the other way up, and its strands start a tenth of a radian further
    /// round than a plain coil's.
    /// </summary>
    [Fact]
    public void A_cross_woven_coil_winds_every_second_strand_the_other_way()
    {
        // A strand is 26 stem rings, 12 tendril rings and three thorns of 5, each ring of 7 corners and a seam.
        const int Strand = (26 + 12 + 3 * 5) * 8;
        var (woven, plain) = (Rings(crossWeave: true), Rings(crossWeave: false));

        Assert.NotEqual(MathF.Sign(Wind(woven, 0)), MathF.Sign(Wind(woven, 1)));
        Assert.Equal(MathF.Sign(Wind(plain, 0)), MathF.Sign(Wind(plain, 1)));
        Assert.Equal(0.1f, Maths.DeltaAngle(Angle(plain, 0, 0), Angle(woven, 0, 0)) * Maths.DegToRad, 0.005f);

        static Vector3[] Rings(bool crossWeave)
        {
            var coil = new SceneObject("VineCoil").Add<MyriadVineCoil>();
            coil.Init(
                Material.Toon(Color.White),
                1,
                new VineShape(2, 0.88f, 0.78f, 0.29f, 0.22f, 0.105f, CrossWeave: crossWeave),
                false
            );
            coil.Evaluate(0.6f);
            var positions = coil.Owner.Get<MeshRenderer>()!.Mesh!.Positions.ToArray();
            coil.Owner.DestroyNow();
            return positions;
        }

        // Degrees round the axis of a ring's middle.
        static float Angle(Vector3[] positions, int strand, int ring)
        {
            var centre = positions.Skip(strand * Strand + ring * 8).Take(7).Aggregate(Vector3.Add) / 7;
            return MathF.Atan2(centre.Z, centre.X) * Maths.RadToDeg;
        }

        static float Wind(Vector3[] positions, int strand) =>
            Maths.DeltaAngle(Angle(positions, strand, 0), Angle(positions, strand, 6));
    }

    /// <summary>
    /// The coil's clock runs with the playback speed; its strands turn at 0.9 radians per unit of it, a cross-woven
    /// coil's every second strand the other way; a growing tip curls out from the spiral by 0.14 of what it has still to
    /// grow; and an odd strand's tendril sprouts further up, at half its length instead of 0.36.
    /// </summary>
    [Fact]
    public void A_coil_turns_with_its_clock_at_the_pace_curls_its_growing_tips_and_sprouts_odd_tendrils_higher()
    {
        // A strand is 26 stem rings, 12 tendril rings and three thorns of 5, each ring of 7 corners and a seam.
        const int Strand = (26 + 12 + 3 * 5) * 8;
        var pace = Statik.animationSpeedFactor;
        try
        {
            Statik.animationSpeedFactor = 2;
            var (played, coil) = Coil(crossWeave: true);
            for (var frame = 0; frame < 30; frame++)
                Frames.Step(0.01f);
            var (shown, still) = Coil(crossWeave: true);
            still.Evaluate(0.6f);
            Assert.Equal(Positions(shown), Positions(played), (a, b) => Vector3.Distance(a, b) < 0.001f);

            // Turning on from 0.6 to 0.7, the feet of both strands.
            var before = Positions(played);
            coil.Evaluate(0.7f);
            var after = Positions(played);
            Assert.Equal(0.09f, Turn(before, after, 0), 0.002f);
            Assert.Equal(-0.09f, Turn(before, after, 1), 0.002f);

            // Halfway up its growth the first strand's tip stands out from the spiral where it is.
            coil.Evaluate(0.2f);
            var grown = Maths.SmoothStep(0, 1, 0.2f / 0.36f);
            var spiral =
                (0.29f + Maths.SmoothStep(0, 1, 1.15f * grown) * (0.22f - 0.29f)) * 2.3f
                + 0.045f * MathF.Sin(3 * MathF.PI * grown);
            var tip = Positions(played)[25 * 8];
            Assert.Equal(spiral + (1 - grown) * 0.14f, tip.WithY(0).Length(), 0.002f);

            coil.Evaluate(0.7f);
            var (even, odd) = (Centre(Positions(played), 26), Centre(Positions(played), Strand / 8 + 26));
            Assert.InRange(odd.Y - even.Y, 0.15f, 0.35f);
            played.DestroyNow();
            shown.DestroyNow();
        }
        finally
        {
            Statik.animationSpeedFactor = pace;
        }

        static (SceneObject, MyriadVineCoil) Coil(bool crossWeave)
        {
            var coil = new SceneObject("VineCoil").Add<MyriadVineCoil>();
            coil.Init(
                Material.Toon(Color.White),
                1,
                new VineShape(2, 0.88f, 0.78f, 0.29f, 0.22f, 0.105f, CrossWeave: crossWeave),
                false
            );
            return (coil.Owner, coil);
        }

        static Vector3[] Positions(SceneObject coil) => [.. coil.Get<MeshRenderer>()!.Mesh!.Positions];

        static Vector3 Centre(Vector3[] positions, int ring) =>
            positions.Skip(ring * 8).Take(7).Aggregate(Vector3.Add) / 7;

        // Radians round the axis that a strand's foot ring went.
        static float Turn(Vector3[] before, Vector3[] after, int strand)
        {
            var (from, to) = (Centre(before, strand * Strand / 8), Centre(after, strand * Strand / 8));
            return Maths.DeltaAngle(
                    MathF.Atan2(from.Z, from.X) * Maths.RadToDeg,
                    MathF.Atan2(to.Z, to.X) * Maths.RadToDeg
                ) * Maths.DegToRad;
        }
    }

    [Fact]
    public void An_enemy_coil_narrows_halfway_and_is_dark()
    {
        var (ally, enemy) = (Coil(isEnemy: false), Coil(isEnemy: true));

        Assert.Equal(0.76f, enemy.Reach / ally.Reach, tolerance: 0.01f);
        Assert.Equal((Color.White, new Color(0.24f, 0.44f, 0.18f)), (ally.Color, enemy.Color));

        // How far the stem's foot ring lies from the axis, at the height of the squeeze.
        static (float Reach, Color Color) Coil(bool isEnemy)
        {
            var coil = new SceneObject("VineCoil").Add<MyriadVineCoil>();
            coil.Init(Material.Toon(Color.White), 1, new VineShape(1, 0.88f, 0.78f, 0.29f, 0.22f, 0.105f), isEnemy);
            coil.Evaluate(0.725f);
            var mesh = coil.Owner.Get<MeshRenderer>()!.Mesh!;
            var reach = mesh.Positions.Take(8).Average(point => point.WithY(0).Length());
            coil.Owner.DestroyNow();
            return (reach, mesh.Colors[0]);
        }
    }

    /// <summary>The vines wear the impale's spike material, or are left out with it; an enemy's is a dark copy, made once.</summary>
    // Each look winds its vines its own way: strands, turns, top, foot and chest radii, tube, cross-weave.
    [Theory]
    [InlineData(1, true, "4 0.88 0.78 0.29 0.22 0.105 False")]
    [InlineData(2, true, "3 0.82 0.76 0.28 0.21 0.095 False")]
    [InlineData(3, true, "6 0.8 0.78 0.29 0.22 0.088 True")]
    [InlineData(4, true, "4 0.85 0.78 0.29 0.21 0.096 False")]
    [InlineData(2, false, "5 0.85 0.76 0.29 0.22 0.095 True")]
    public void Each_look_winds_its_vines_its_own_way(int variant, bool ally, string expected)
    {
        var impale = new SceneObject("ImpaleNature");
        new SceneObject("NatureNoise_Spike", impale).Add(
            new ParticleRenderer { SharedMaterial = Material.Toon(Color.Green) }
        );
        var growth = MyriadBloomGrowthVfx.Build(
            variant,
            ally,
            key => key.Contains("ImpaleNature") ? impale : null,
            Vector3.Zero,
            2.3f
        );
        var shape = growth.Find("VineCoil")!.Get<MyriadVineCoil>()!.Shape;
        Assert.Equal(
            expected,
            FormattableString.Invariant(
                $"{shape.Strands} {shape.Turns} {shape.Top} {shape.FootRadius} {shape.ChestRadius} {shape.TubeRadius} {shape.CrossWeave}"
            )
        );
        growth.DestroyNow();
        impale.DestroyNow();
    }

    [Fact]
    public void Vines_wear_the_spike_material_of_the_impale_and_an_enemy_a_dark_copy_of_it()
    {
        var spikes = Material.Toon(new Color(0.42f, 0.82f, 0.26f));
        var impale = new SceneObject("ImpaleNature");
        new SceneObject("NatureNoise_Spike2", impale).Add(
            new ParticleRenderer { SharedMaterial = Material.Toon(Color.Black) }
        );
        var spike = new SceneObject("NatureNoise_Spike", impale) { Active = false };
        spike.Add(new ParticleRenderer { SharedMaterial = spikes });

        Assert.Same(spikes, Vines(ally: true, impale));
        var dark = Vines(ally: false, impale);
        Assert.NotNull(dark);
        Assert.Equal("NatureNoise_Spike_EnemyDark", dark.Name);
        Assert.Equal(new Color(0.32f, 0.52f, 0.24f), dark.Color);
        Assert.Equal(new Color(0.03f, 0.85f, 0.06f), dark.GetColor(MaterialProperty.FresnelColor));
        Assert.Equal(new Color(0.42f, 0.82f, 0.26f), spikes.Color);
        Assert.Same(dark, MyriadBloomGrowthVfx.ExtractVineMeshMaterial(impale, enemy: true));
        Assert.Null(Vines(ally: true, impale: null));
        impale.DestroyNow();

        static Material? Vines(bool ally, SceneObject? impale)
        {
            var growth = MyriadBloomGrowthVfx.Build(
                1,
                ally,
                key => key.Contains("Impale") ? impale : null,
                Vector3.Zero,
                2.3f
            );
            var vines = growth.Find("VineCoil")?.Get<MeshRenderer>()?.SharedMaterial;
            growth.DestroyNow();
            return vines;
        }
    }

    /// <summary>
    /// A growth stands at the unit's feet, sized by its height against the vines' own within 0.6 to 1.5 times, 1 when it
    /// has none: an ally's bloom with the impale and its orbs at 0.52, the branches of the second and fourth looks at
    /// 0.78 by 0.92 and raised 0.88, an enemy's thorns with branches and no orbs; its impale's smoke and ground spot as
    /// its side and its branches have them.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0, 1)]
    [InlineData(4, true, 4.6f, 1.5f)]
    [InlineData(2, true, 1.15f, 0.6f)]
    [InlineData(1, false, 2.3f, 1)]
    // A look beyond the four blooms as the first, under its own number.
    [InlineData(5, true, 2.3f, 1)]
    public void A_growth_stands_at_the_feet_sized_by_the_units_height_within_its_bounds(
        int variant,
        bool ally,
        float height,
        float k
    )
    {
        var templates = new[] { "ThornBarrier", "ImpaleNature", "BloomOrbs" }.ToDictionary(
            key => key,
            key =>
            {
                var template = new SceneObject(key);
                template.Add<ParticleEmitter>();
                foreach (var layer in new[] { "NatureSmoke", "Speckle_Cluster_Alpha" })
                    new SceneObject(layer, template).Add<ParticleEmitter>();
                return template;
            }
        );
        var feet = new Vector3(1, 0, 2);
        var growth = MyriadBloomGrowthVfx.Build(
            variant,
            ally,
            key => templates.FirstOrDefault(pair => key.Contains(pair.Key)).Value,
            feet,
            height
        );
        SceneObject? Part(string key) => growth.Children.FirstOrDefault(part => part.Name.StartsWith(key));

        Assert.Equal(ally ? $"MyriadBloomGrowth_v{variant}" : "MyriadBloomThorns", growth.Name);
        Assert.Equal(feet, growth.Position);
        Assert.Equal(new Vector3(k), Part("ImpaleNature")!.LocalScale);
        Assert.Equal(ally ? new Vector3(0.52f * k) : null, Part("BloomOrbs")?.LocalScale);
        var hasBranches = !ally || variant is 2 or 4;
        Assert.Equal(hasBranches ? new Vector3(0.78f, 0.92f, 0.78f) * k : null, Part("ThornBarrier")?.LocalScale);
        Assert.Equal(hasBranches ? Vector3.Up * 0.88f * k : null, Part("ThornBarrier")?.LocalPosition);
        // Under the impale, its smoke is fainter for an ally, and the ground spot shows where no branches stand.
        var impale = Part("ImpaleNature")!;
        Assert.Equal(
            ally ? 0.38f : 0.52f,
            impale.Find("NatureSmoke")!.Get<ParticleEmitter>()!.StartColor.Max.A,
            0.001f
        );
        Assert.Equal(!hasBranches || !ally, impale.Find("Speckle_Cluster_Alpha")!.Active);
        growth.DestroyNow();
        foreach (var template in templates.Values)
            template.DestroyNow();
    }

    /// <summary>
    /// The layers of a growth as its look tunes them: the glow dots as many as its amount asks, tinted dark for an enemy;
    /// an ally's branches bright with both layers shown, an enemy's dark on a material of their own, with the top layer
    /// hidden; the orbs only in the fourth look, which lets the rest of its effect show brighter, and the leaves quicker.
    /// </summary>
    [Theory]
    [InlineData(2, true, 28, 12, 10, 40)]
    [InlineData(4, true, 28, 12, 10, 40)]
    [InlineData(1, false, 22, 10, 8, 32)]
    public void Each_look_tunes_the_glow_the_branches_and_the_orbs_of_its_growth(
        int variant,
        bool ally,
        int most,
        int first,
        int second,
        float rate
    )
    {
        SceneObject Template(string name, params string[] layers)
        {
            var template = new SceneObject(name);
            template.Add(new ParticleEmitter { StartSpeed = 1 });
            template.Add(new ParticleRenderer { SharedMaterial = Material.Toon(Color.White) });
            foreach (var layer in layers)
            {
                var part = new SceneObject(layer, template);
                part.Add(new ParticleEmitter { StartSpeed = 1 });
                part.Add(new ParticleRenderer { SharedMaterial = Material.Toon(Color.White) });
            }
            return template;
        }
        var templates = new[]
        {
            Template("ThornBarrier", "VFX_NatureShield_2", "Embers"),
            Template("ImpaleNature", "Flare_Glowdot", "Sparks"),
            Template("BloomOrbs", "orbs", "leaves"),
        };
        var sparks = templates[1].Find("Sparks")!.Get<ParticleEmitter>()!;
        sparks.Emission = new() { RateOverTime = 0, RateOverDistance = 5 };
        var growth = MyriadBloomGrowthVfx.Build(
            variant,
            ally,
            key => templates.FirstOrDefault(template => key.Contains(template.Name)),
            Vector3.Zero,
            2.3f
        );
        ParticleEmitter Layer(string part, string? name = null)
        {
            var root = growth.Children.First(child => child.Name.StartsWith(part, StringComparison.Ordinal));
            return (name is null ? root : root.Find(name)!).Get<ParticleEmitter>()!;
        }

        var glow = Layer("ImpaleNature", "Flare_Glowdot");
        Assert.Equal(most, glow.MaxParticles);
        Assert.Equal([first, second], glow.Emission.Bursts.Select(burst => (int)burst.Count.Max));
        Assert.Equal(rate, glow.Emission.RateOverTime.Max, 0.001f);
        Assert.Equal(ally ? Color.White : new Color(0.22f, 0.5f, 0.16f), glow.StartColor.Max);

        var shield = Layer("ThornBarrier", "VFX_NatureShield_2");
        Assert.Equal(ally ? new Color(0.34f, 1, 0.22f) : new Color(0.1f, 0.34f, 0.08f, 0.96f), shield.StartColor.Max);
        Assert.Equal(ally ? "Toon" : "Branches_EnemyDark", shield.Owner.Get<ParticleRenderer>()!.SharedMaterial!.Name);
        Assert.Equal(ally, Layer("ThornBarrier").Owner.Get<ParticleRenderer>()!.Enabled);
        var embers = Layer("ThornBarrier", "Embers");
        Assert.Equal((10, 0.5f), (embers.MaxParticles, embers.Duration));
        Assert.Equal(ally ? Color.White : new Color(0.22f, 0.45f, 0.16f), embers.StartColor.Max);
        // The impale stays where it was planted, so what it would leave along a way it now makes in time.
        var planted = Layer("ImpaleNature", "Sparks").Emission;
        Assert.Equal((0, 45), (planted.RateOverDistance.Max, planted.RateOverTime.Max));

        if (ally)
        {
            Assert.Equal(variant == 4, Layer("BloomOrbs", "orbs").Owner.Active);
            Assert.Equal(variant == 4 ? 0.38f : 0.22f, Layer("BloomOrbs").StartColor.Max.A, 0.001f);
            Assert.Equal(2.2f, Layer("BloomOrbs", "leaves").StartSpeed.Max, 0.001f);
        }
        else
            Assert.DoesNotContain(
                growth.Children,
                child => child.Name.StartsWith("BloomOrbs", StringComparison.Ordinal)
            );
        growth.DestroyNow();
        foreach (var template in templates)
            template.DestroyNow();
    }

    /// <summary>The look that the player has set is held to the four there are, the first when none is set.</summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 4)]
    public void The_chosen_look_is_one_of_the_four(int? chosen, int variant)
    {
        Preferences.Open(null);
        if (chosen is { } set)
            Preferences.SetInt("MyriadBloomVariant", set);

        Assert.Equal(variant, MyriadBloomGrowthVfx.Variant);
        Preferences.Open(null);
    }

    /// <summary>The templates a growth asks for: the branches only for the looks that have them and for thorns, the orbs only for an ally.</summary>
    [Theory]
    [InlineData(1, true, "ImpaleNature BloomOrbsLeaves")]
    [InlineData(2, true, "ThornBarrierBuff ImpaleNature BloomOrbsLeaves")]
    [InlineData(3, true, "ImpaleNature BloomOrbsLeaves")]
    [InlineData(4, true, "ThornBarrierBuff ImpaleNature BloomOrbsLeaves")]
    [InlineData(9, true, "ImpaleNature BloomOrbsLeaves")]
    [InlineData(1, false, "ThornBarrierBuff ImpaleNature")]
    [InlineData(3, false, "ThornBarrierBuff ImpaleNature")]
    public void A_growth_asks_for_the_templates_of_its_own_look(int variant, bool ally, string names) =>
        Assert.Equal(
            names.Split(' ').Select(name => $"VFX/Buff/{name}.prefab"),
            MyriadBloomGrowthVfx.RequiredKeys(variant, ally)
        );

    private static int Drawn(Mesh mesh) =>
        mesh.Indices.Chunk(3).Count(corners => corners[0] != corners[1] || corners[1] != corners[2]);
}
