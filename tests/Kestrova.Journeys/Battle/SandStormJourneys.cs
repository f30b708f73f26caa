/*
 * Plays real battles and raises sand storms in them through SandStormField, then checks when a
 * storm rises and fades, how it is drawn, where it stands and what it does to the scorpion's look
 * and animation. A test clears the field first, through Quiet or the same steps inline, then
 * changes state with game.Do, lets time pass with game.Play and samples with game.Read, so its
 * waits add up to a timeline. Heroes and storms are looked up anew from Replays.Combat and the
 * scene at each use, which needs a replay to be on. The speed factor, template and heard are
 * static: a test that changes the speed sets it back to 1, and the two fields must be filled
 * before the helpers that read them run. Each test ends by leaving the replay.
 */
using System.Globalization;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>The sand storm: when it rises around a scorpion, where it stands, and how long a lost buff takes to calm it.</summary>
public sealed class SandStormJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// One unit a side, so the way a hero faces is enough for the Bee and Scorpion lookups to tell
    /// the two apart.
    /// </summary>
    private static readonly string Duel = Replays.Of(Team.Of(30, "Scorpion"), Team.Of(30, "Bee"));

    /// <summary>
    /// Brackets both delays instead of measuring them: no storm 0.38 s after the buff but one at
    /// 0.58 s, then still a storm 0.25 s after the last release but none at 0.40 s.
    /// </summary>
    [Fact]
    public async Task A_storm_rises_around_the_scorpion_a_moment_after_the_buff_and_calms_a_moment_after_it_goes()
    {
        var game = shared.Game.As();
        await Quiet(game);
        await game.Do(() => SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat));
        await game.Play(0.38f);
        Assert.False(await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)), "The storm rose at once.");
        await game.Play(0.2f);
        Assert.True(await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)), "No storm after 0.45 s.");
        // A storm may hang at the scene's root or under the effects root, so both are searched.
        var (storm, slot) = await game.Read(() =>
            (
                Scene.Roots.Concat(CombatVfx.Root.Children).First(thing => thing.Name.StartsWith("SandStorm")).Position,
                Replays.Combat.SlotPosition(false, Scorpion.posInTeam)
            )
        );
        // Compared exactly: the storm shares the slot's X and Z and is lifted 0.05 above it.
        Assert.Equal((slot.X, slot.Y + 0.05f, slot.Z), (storm.X, storm.Y, storm.Z));
        // The storm stands 2.3 times the size of its template, and swirls at a fifth of its speed.
        var (scale, speeds) = await game.Read(() =>
        {
            var field = Scene.Roots.Concat(CombatVfx.Root.Children).First(thing => thing.Name.StartsWith("SandStorm"));
            return (field.LocalScale.X, field.Layers().Select(layer => layer.SimulationSpeed).Distinct().ToArray());
        });
        Assert.Equal(2.3f, scale, 0.001f);
        // Distinct folds equal speeds into one, so a single 0.2 proves that no layer runs at
        // another speed.
        Assert.Equal([0.2f], speeds);

        // A buff that comes back within the grace keeps the storm: the grace counts from the last time it went.
        await game.Do(() => SandStormField.Release(Replays.Combat, Bee.go));
        await game.Play(0.1f);
        await game.Do(() => SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat));
        await game.Play(0.1f);
        await game.Do(() => SandStormField.Release(Replays.Combat, Bee.go));
        await game.Play(0.25f);
        // This is 0.45 s after the first release but only 0.25 s after the second. A grace of 0.35
        // s counted from the first would have run out by now, so a storm that still stands shows
        // that the count began again.
        Assert.True(await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)), "The storm calmed too soon.");
        await game.Play(0.15f);
        Assert.False(
            await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)),
            "The storm outlived its grace."
        );
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task The_storm_is_a_slow_ring_of_sand_in_desert_tones_that_fades_in_and_out_again()
    {
        var game = shared.Game.As();
        await Quiet(game);
        // Described divides the storm's emission by that of this template, so it has to be loaded
        // before any layer is described.
        await game.Do(() => BattleAssets.Load("SandStorm", loaded => template = loaded));
        await game.Do(() => SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat));
        // The fade is timed from the storm's first appearance, not from the buff, so the lead
        // before it rises stays out of the samples below.
        await game.WaitUntil(() => FindStorm() is not null);
        // It fades in over 0.9 s, from nothing.
        var rising = new List<float>();
        // The waits add up to samples at 0.2, 0.45 and 1.05 s. The last lies past the 0.9 s fade
        // and gives the full alpha that the other two are divided by.
        foreach (var wait in new[] { 0.2f, 0.25f, 0.6f })
        {
            await game.Play(wait);
            rising.Add(await game.Read(() => FindStorm()!.Layers().Max(layer => layer.StartColor.Max.A)));
        }
        // A straight fade would stand at 0.2 / 0.9 = 0.22 here, above this range, so the storm has
        // to start slowly; at 0.45 s, half the time, it has to be near half its alpha.
        Assert.InRange(rising[0] / rising[2], 0.06f, 0.2f);
        Assert.InRange(rising[1] / rising[2], 0.4f, 0.6f);

        // Read only now that the fade is over: it works through the alpha of the start colours, so
        // an earlier reading would change the last two digits of each colour. The lines must also
        // come in the order of the layers.
        Assert.Equal(
            [
                // Each repainted in its desert colour at 0.52 of its alpha: the tornado's back layer takes the second
                // of the two colours that match its name. Each spawning layer emits from a ring 2.15 wide, 0.62 of it
                // thick, 3.2 times as fast; all orbit at a quarter turn a second, loop, and follow the storm's scale.
                "SandStorm (copy) shown Color c7a8752e/c7a8752e ring 2.15 0.62 rate x- orbit 0.785 Local radial 0 start 0 loops Hierarchy ramp - - - - blend - to -",
                "Nature_Tornado_Back shown Color a887541d/a887541d rate x- orbit 0.785 Local radial 0 start 0 loops Hierarchy ramp - - - - blend 10 to 10",
                "Nature_Tornado shown Color b8945c28/b8945c28 rate x- orbit 0.785 Local radial 0 start 0 loops Hierarchy ramp - - - - blend 10 to 10",
                "Smoke_Twirly_AddSoft shown Color d1a86135/d1a86135 ring 2.15 0.62 rate x3.20 orbit 0.785 Local radial 0 start 0 loops Hierarchy ramp - - - - blend 10 to 10",
                "NatureRibbon_ProjectileSimple shown Color f0c2666a/f0c2666a ring 2.15 0.62 rate x3.20 orbit 0.785 Local radial 0 start 0 loops Hierarchy ramp - - - - blend 10 to 10",
            ],
            await game.Read(() => FindStorm()!.Layers().Select(Described).ToList())
        );

        // The last carrier gone, the storm waits 0.35 s, then fades out over 1.4 s and is gone.
        await game.Do(() => SandStormField.Release(Replays.Combat, Bee.go));
        // The wait and the fade together take 1.75 s: at 1.65 s the storm must still be there, and
        // at 1.90 s it must be gone.
        await game.Play(0.35f + 1.3f);
        Assert.NotNull(await game.Read(() => FindStorm()?.Name));
        await game.Play(0.25f);
        Assert.Null(await game.Read(() => FindStorm()?.Name));
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task The_scorpion_casts_once_at_its_own_pace_and_hides_in_the_storm_until_it_calms()
    {
        var game = shared.Game.As();
        await Quiet(game);
        await game.Do(() =>
        {
            // With the factor at 2 the two paces can be told apart: the cast reads x1 and the idle
            // after it x2.
            Statik.animationSpeedFactor = 2;
            // Taken before the storm is raised, so that CastSounds has a starting point without
            // this storm's cast in it.
            heard = MixerVoices.Now();
            SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat);
        });
        var seen = new List<string>();
        // Waits, then notes the scorpion's look. The first four samples fall 0.2, 0.5, 0.85 and
        // 0.95 s after the buff, the last two on either side of the cast's end at 0.9 s. A
        // straight fade from 1 to 0.35 would read 0.71 at the first, so the expected 0.55 asks for
        // one that starts fast.
        async Task Look(float seconds)
        {
            await game.Play(seconds);
            seen.Add(await game.Read(() => Looks(Scorpion)));
        }
        // At twice the pace the fade into hiding takes 0.45 s; the cast keeps its own pace for 0.9 s, no longer.
        await Look(0.2f);
        await Look(0.3f);
        await Look(0.35f);
        await Look(0.1f);
        // The scorpion becomes a carrier too while the storm stands; the count below shows that
        // this brings no second cast.
        await game.Do(() => SandStormField.Acquire(Scorpion.go, true, Scorpion, Replays.Combat));
        await game.Play(0.5f);
        Assert.Equal(1, await game.Read(() => CastSounds()));

        // A second hold on the hidden scorpion keeps it hidden through its first release.
        await game.Do(() =>
        {
            // The release and the new hold run in one step, with no time between them. The 0.5 s
            // that follows outlasts the 0.35 s wait, so if the release still counted, the scorpion
            // would already read above 0.35.
            SandStormField.ReleaseStealth(Replays.Combat, Scorpion.go);
            SandStormField.AcquireStealth(Replays.Combat, Scorpion.go);
        });
        await Look(0.5f);
        await game.Do(() => SandStormField.ReleaseStealth(Replays.Combat, Scorpion.go));
        // Out of hiding 0.35 s later, over 0.7 s at twice the pace.
        await Look(0.3f);
        // These samples fall 0.3, 0.7 and 1.4 s after the last release: still waiting, halfway
        // through the 0.7 s fade, and past its end at 1.05 s.
        await Look(0.4f);
        await Look(0.7f);
        await game.Do(() => SandStormField.PlayCasterAnimation(Replays.Combat, Scorpion.go));
        await game.Play(0.1f);
        seen.Add(await game.Read(() => Looks(Scorpion)));
        Assert.Equal(
            [
                "0.55 Cast x1",
                "0.35 Cast x1",
                "0.35 Cast x1",
                "0.35 Idle x2",
                "0.35 Idle x2",
                "0.35 Idle x2",
                "0.85 Idle x2",
                "1.00 Idle x2",
                // One cast a storm.
                "1.00 Idle x2",
            ],
            seen
        );
        await game.Do(() => Statik.animationSpeedFactor = 1);
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task A_reset_amid_the_cast_gives_the_scorpion_back_its_pace_and_shows_it_at_once()
    {
        var game = shared.Game.As();
        await Quiet(game);
        await game.Do(() =>
        {
            Statik.animationSpeedFactor = 2;
            SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat);
        });
        // Half a second lies past the 0.45 s fade into hiding and within the 0.9 s cast, so the
        // reset strikes while both are in force.
        await game.Play(0.5f);
        var casting = await game.Read(() => Looks(Scorpion));
        await game.Do(() => SandStormField.Reset(Replays.Combat));
        // No time is played between the reset and this reading, so the full alpha and the pace of
        // x2 must come from the reset itself. The clip still reads Cast.
        var after = await game.Read(() => Looks(Scorpion));
        // The speed and the replay are put back before the asserts, so a mismatch there cannot
        // leave the doubled speed to the next test.
        await game.Do(() => Statik.animationSpeedFactor = 1);
        await game.Do(Replays.Leave);

        Assert.Equal("0.35 Cast x1", casting);
        Assert.Equal("1.00 Cast x2", after);
    }

    /// <summary>
    /// A storm stands on its scorpion's slot; off the slots, where the scorpion stood before a skill moved it, else
    /// where its model is, on the ground; with neither, amid the units.
    /// </summary>
    [Fact]
    public async Task A_storm_without_a_slot_to_stand_on_stands_where_its_scorpion_stood()
    {
        var game = shared.Game.As();
        await Quiet(game);
        var anchors = await game.Read(() =>
        {
            var (hero, model) = (Scorpion, Scorpion.go!);
            var slot = hero.posInTeam;
            // The model and the former position differ on every axis, so a result tells which one
            // it came from: 4 and 6 mean the model, 1 and 5 the former position. Their heights of
            // 2 and 3 must give way to 0.05.
            model.Position = new Vector3(4, 2, 6);
            // With -1 the hero has no slot, which forces the lookup on to the former position and,
            // once that is null, to the model.
            hero.posInTeam = -1;
            hero.originalPosition = new Vector3(1, 3, 5);
            var moved = SandStormField.ResolveScorpionAnchor(model, hero, Replays.Combat);
            hero.originalPosition = null;
            var standing = SandStormField.ResolveScorpionAnchor(model, hero, Replays.Combat);
            var heroless = SandStormField.ResolveScorpionAnchor(model, null, Replays.Combat);
            var nothing = SandStormField.ResolveScorpionAnchor(null, null, null);
            var centre = SandStormField.FieldCenter();
            // The hero gets its slot back before it is reset, so it does not stay off the slots
            // after the anchors are read.
            hero.posInTeam = slot;
            hero.ResetPosition();
            return new[] { moved, standing, heroless, nothing - centre }
                .Select(at => string.Create(CultureInfo.InvariantCulture, $"{at.X:0.##} {at.Y:0.##} {at.Z:0.##}"))
                .ToArray();
        });
        await game.Do(Replays.Leave);

        Assert.Equal(["1 0.05 5", "4 0.05 6", "4 0.05 6", "0 0 0"], anchors);
    }

    [Fact]
    public async Task A_hidden_scorpion_whose_model_is_swapped_stays_hidden_in_its_new_one_and_casts_no_more()
    {
        var game = shared.Game.As();
        await Quiet(game);
        await game.Do(() =>
        {
            heard = MixerVoices.Now();
            SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat);
        });
        // Long enough at normal pace for the storm to rise, the cast to end and the scorpion to be
        // fully hidden before its model is swapped.
        await game.Play(1.5f);
        var (hidden, was, now) = await game.Read(() =>
        {
            var hidden = Looks(Scorpion);
            var old = Scorpion.go!;
            var swapped = old.Copy(old.Parent);
            Scorpion.go = swapped;
            SandStormField.RebindCarrier(Replays.Combat, old, swapped);
            // Read before the old model is destroyed: the hold must have moved over whole, leaving
            // the old model at 1 and the new one at 0.35.
            var was = StealthVisual.GetAlpha(old);
            old.DestroyNow();
            return (hidden, was, StealthVisual.GetAlpha(swapped));
        });
        // The new model casts nothing more in this storm, and keeps the storm of the old: a new carrier raises none.
        await game.Do(() => SandStormField.PlayCasterAnimation(Replays.Combat, Scorpion.go));
        await game.Do(() => SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat));
        await game.Play(0.5f);

        Assert.StartsWith("0.35", hidden);
        Assert.Equal((1f, 0.35f), (was, now));
        Assert.Equal(1, await game.Read(() => CastSounds()));
        Assert.Equal(1, await game.Read(() => Storms().Count));
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task Without_a_scorpion_one_storm_stands_amid_the_units_and_a_reset_calms_it_at_once()
    {
        var game = shared.Game.As();
        await game.Watch(NoScorpion);
        // The same clearing as in Quiet, which cannot serve here because it starts the duel with
        // the scorpion.
        await game.Do(() =>
        {
            Replays.Combat.playProcessor!.InterruptPlay();
            Stage.Host.Run(0.5f);
            SandStormField.Reset(Replays.Combat);
        });
        await game.Play(0.5f);
        await game.Do(() => SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat));
        await game.Play(0.6f);
        var (storms, at, middle) = await game.Read(() =>
        {
            var models = Replays.Combat.combatHeroDict.Values.Select(hero => hero.go!.Position).ToList();
            // The mean of the models' positions is the middle of the units; only its height is
            // raised, by the same 0.05 as on a slot.
            var mean = models.Aggregate(Vector3.Zero, Vector3.Add) / models.Count;
            return (Storms().Count, FindStorm()!.Position, mean with { Y = mean.Y + 0.05f });
        });
        Assert.Equal(1, storms);
        Assert.Equal(middle, at);

        await game.Do(() => SandStormField.Reset(Replays.Combat));
        // A thirtieth of a second is far shorter than the 1.4 s fade, so a storm gone by now was
        // removed by the reset and did not fade out.
        await game.Play(1 / 30f);
        Assert.Equal(0, await game.Read(() => Storms().Count));
        // A reset within the lead leaves nothing to rise.
        await game.Do(() => SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat));
        // At 0.2 s the storm has not risen yet. The 0.6 s after the reset reach 0.8 s from the
        // buff, well past the time a storm would have shown.
        await game.Play(0.2f);
        await game.Do(() => SandStormField.Reset(Replays.Combat));
        await game.Play(0.6f);
        Assert.Equal(0, await game.Read(() => Storms().Count));
        await game.Do(Replays.Leave);
    }

    private static readonly string NoScorpion = Replays.Of(Team.Of(30, "Wolf"), Team.Of(30, "Bee"));

    /// <summary>
    /// Set by the test that describes the layers; Described fails with a null reference if it runs
    /// before that.
    /// </summary>
    private static SceneObject? template;
    /// <summary>
    /// The voices noted at a test's start. CastSounds measures against it, so a test that counts
    /// casts has to refresh it before it raises a storm.
    /// </summary>
    private static Dictionary<object, (object Sound, double Position)> heard = [];

    /// <summary>
    /// Looks at the scene's roots and the direct children of the effects root, not deeper, so parts
    /// nested in a storm are not counted as storms. The prefix also matches a copy such as
    /// "SandStorm (copy)".
    /// </summary>
    private static List<SceneObject> Storms() =>
        [.. Scene.Roots.Concat(CombatVfx.Root.Children).Where(thing => thing.Name.StartsWith("SandStorm"))];

    private static SceneObject? FindStorm() => Storms().FirstOrDefault();

    private static int CastSounds() =>
        MixerVoices.Started(heard, MixerVoices.Now()).Count(voice => voice.Sound.Name == "MusicSandStormCast");

    /// <summary>How the scorpion stands: how see-through, what it plays and at what pace.</summary>
    private static string Looks(CombatHero hero) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{StealthVisual.GetAlpha(hero.go):0.00} {hero.Animator?.Current?.Name} x{hero.Animator?.Speed:0.#}"
        );

    /// <summary>One layer of the storm, as it is drawn and moves, with its emission against the template's.</summary>
    private static string Described(ParticleEmitter layer, int index)
    {
        // Layers are paired with the template's by position, so the storm must keep the template's
        // number and order of layers.
        var original = template!.Layers()[index];
        var inv = CultureInfo.InvariantCulture;
        // A template layer that emits nothing over time gives "-", which avoids a division by
        // zero; otherwise the ratio shows how many times faster the storm emits.
        var rate =
            original.Emission.RateOverTime.Max > 0
                ? (layer.Emission.RateOverTime.Max / original.Emission.RateOverTime.Max).ToString("0.00", inv)
                : "-";
        var material = layer.Owner.Get<Renderer>()?.Material;
        // Gives "-" when the layer has no renderer, no material or no such property, so a missing
        // colour differs from a black one.
        string Ramp(string property) => material?.Has(property) == true ? Hex(material.GetColor(property)) : "-";
        // The parts stay FormattableString until the end so that their numbers are written in the
        // invariant culture; the casts keep both arms of the choice from becoming plain strings. A
        // layer without a shape adds nothing for its ring.
        FormattableString[] parts =
        [
            $"{layer.Owner.Name} {(layer.Owner.ActiveInHierarchy ? "shown" : "hidden")} {layer.StartColor.Mode} ",
            $"{Hex(layer.StartColor.Min)}/{Hex(layer.StartColor.Max)} ",
            layer.Shape.Enabled
                ? (FormattableString)$"ring {layer.Shape.Radius:0.00} {layer.Shape.RadiusThickness:0.00} "
                : (FormattableString)$"{""}",
            $"rate x{rate} orbit {layer.VelocityOverLife.Orbital.Y.Max:0.000} {layer.VelocityOverLife.Space} ",
            $"radial {layer.VelocityOverLife.Radial.Max:0.##} start {layer.StartSpeed.Max:0.##} ",
            $"{(layer.Loop ? "loops" : "once")} {layer.Scaling} ",
            $"ramp {Ramp(MaterialProperty.WhiteColor)} {Ramp(MaterialProperty.MidColor)} ",
            $"{Ramp(MaterialProperty.LastColor)} {Ramp(MaterialProperty.FresnelColor)} ",
            $"blend {Blend(original)} to {Blend(layer)}",
        ];
        return string.Concat(parts.Select(FormattableString.Invariant));
    }

    private static string Blend(ParticleEmitter layer) =>
        layer.Owner.Get<Renderer>()?.Material is { } material && material.Has(MaterialProperty.DstBlend)
            ? material.GetFloat(MaterialProperty.DstBlend).ToString(CultureInfo.InvariantCulture)
            : "-";

    /// <summary>
    /// Turns each channel into two hex digits, in the order red, green, blue, alpha. An alpha of
    /// 0.18 gives 45.9, rounded to 46, written 2e; values outside 0 to 1 are clamped so they cannot
    /// take more digits.
    /// </summary>
    private static string Hex(Color color) =>
        string.Concat(
            new[] { color.R, color.G, color.B, color.A }.Select(part =>
                ((int)MathF.Round(Math.Clamp(part, 0, 1) * 255)).ToString("x2", CultureInfo.InvariantCulture)
            )
        );

    /// <summary>
    /// Found by its facing, not by name, so it also serves in the battle without a scorpion. It
    /// throws if no hero faces the camera.
    /// </summary>
    private static CombatHero Bee => Replays.Combat.combatHeroDict.Values.First(hero => hero.isFacingCamera);

    private static CombatHero Scorpion => Replays.Combat.combatHeroDict.Values.First(hero => !hero.isFacingCamera);

    private static async Task Quiet(Game game)
    {
        await game.Watch(Duel);
        await game.Do(() =>
        {
            // The replay's own play is stopped before the reset, so that a storm its records may
            // have raised is cleared as well and the test's timeline starts with none.
            Replays.Combat.playProcessor!.InterruptPlay();
            Stage.Host.Run(0.5f);
            SandStormField.Reset(Replays.Combat);
        });
        await game.Play(0.5f);
    }
}
