/*
 * Gives buffs to units on a stopped replay and checks that their visuals appear, fit the model,
 * follow a change of form and go away again. StartOnAStillField starts the game, halts the replay
 * and fills the static served dictionary; Give reads its entries there, so it must come later.
 * Give replaces a hero's whole buff list, and with no names it takes every buff off. Most journeys
 * run inside one call on the game and advance the engine through Stage, which lets them measure
 * times. A demon form outlasts its buff, so journeys that bring one end with RevertAll.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public partial class BuffJourneys
{
    /// <summary>
    /// Buffs whose visual in a battle is a class of its own instead of the table's effect. Buffs
    /// adds them to those of the table, and Fit loads the table's effect for them directly, because
    /// giving such a buff would show the other visual.
    /// </summary>
    private static readonly string[] WithOwnVisual =
    [
        "ResonanceBuff",
        "GrowthBuff",
        "CloneBuff",
        "MiniSlimeGuardBuff",
        "SoulChainDebuff",
        "QuantumBarrierAuraBuff",
        "FrostArmorBuff",
        "StealthBuff",
        "AstralProjectionBuff",
        "CausticFinaleDebuff",
        "NightfallBuff",
        "DemonFormBuff",
    ];

    /// <summary>The buffs of the Skelvane edition's duels, which the table shows and no battle of this server gives.</summary>
    private static readonly string[] OfDuels =
    [
        "Frost",
        "Haste",
        "ShieldBuff",
        "Poison",
        "GelShieldBuff",
        "StunBuff",
        "Vulnerable",
        "WispManagerBuff",
    ];

    /// <summary>
    /// Effects that belong to a whole side and not to one body. Their pictures are taken at the
    /// team's position, and Fit does not give them to a hero either.
    /// </summary>
    private static readonly string[] SideWide =
    [
        "DecayDebuff",
        "ScorchedEarth",
        "SandStormDebuff",
        "QuantumBarrierAuraBuff",
        "SoulLinkBuff",
    ];

    /// <summary>
    /// A row without buffs adds nothing, and Distinct keeps a buff that stands in several places
    /// from being tried twice.
    /// </summary>
    private static IEnumerable<string> Buffs =>
        BuffEffectRow.All.Values.SelectMany(row => row.Buffs ?? []).Concat(WithOwnVisual).Distinct();

    /// <summary>
    /// Worked out anew at each use, but ordered by id, so Side[0] stays the same unit throughout a
    /// journey. On the still field these are the three Bunny units; the single unit of the other
    /// side does not face the camera.
    /// </summary>
    private static CombatHero[] Side =>
        [.. Replays.Combat.combatHeroDict.Values.Where(hero => hero.isFacingCamera).OrderBy(hero => hero.id)];

    /// <summary>
    /// Counts active objects under the effects' root and under the units' container, so anything a
    /// buff leaves switched on raises it, while objects that are merely switched off do not. It
    /// needs a battle on show, as the container must exist.
    /// </summary>
    private static int ObjectCount =>
        CombatVfx.Root.SelfAndDescendants().Count(thing => thing.ActiveInHierarchy)
        + AbstractCombatPage.CombatUnitsContainer!.SelfAndDescendants().Count(thing => thing.ActiveInHierarchy);

    /// <summary>
    /// True once no temporary dimming runs and the sun is within 0.001 of intensity 1. A scene
    /// without a directional light counts as fully lit.
    /// </summary>
    private static bool IsLightFull =>
        !SingletonComponent.lightIntensityTransitioner.HasActiveTemporary
        && (
            Scene.Find("DirectionalLight")?.Get<Engine.Rendering.Light>() is not { } sun
            || MathF.Abs(sun.Intensity - 1) < 0.001f
        );

    /// <summary>
    /// Every buff that has a visual, as a simulated battle gave it, goes on, stays through a second record, and comes
    /// off; or goes on and is taken away at once by a skip, as its visual loads.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(3f, false)]
    [InlineData(3f, true)]
    public async Task Every_buff_goes_on_and_comes_off_and_leaves_nothing_behind(float speed, bool isSkippedMidWay)
    {
        var entries = SimulatedLogs.BuffEntries();
        // Checked before the game starts, so a failure lists every missing buff at once; otherwise
        // Give would throw at the first of them.
        var missed = Buffs.Except(OfDuels).Where(buff => !entries.ContainsKey(buff)).ToList();
        Assert.True(missed.Count == 0, "No simulated battle gives " + string.Join(", ", missed));

        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            Statik.animationSpeedFactor = speed;
            // Only the row at speed 1.5 draws the sheet of pictures; in the two rows at speed 3 it
            // stays null and the calls on it do nothing.
            var sheet = speed < 2 ? new BuffSheet() : null;
            // Taken once, before the first buff. Each buff is awaited back to these values before
            // the next begins, so a leftover is reported under the name of the buff that caused
            // it.
            var (hero, objects, scale) = (Side[0], ObjectCount, Side[0].go!.LocalScale);
            HashSet<string?> pictured = [];
            foreach (var buff in Buffs)
            {
                // A soul link needs partners, so the whole side carries it; every other buff goes
                // to the first hero alone.
                CombatHero[] carriers = buff == "SoulLinkBuff" ? Side : [hero];
                Array.ForEach(carriers, carrier => Give(carrier, buff));
                if (carriers.Length > 1)
                {
                    // As in a battle, the next record finds every link's partner in place.
                    Stage.Host.Step();
                    Array.ForEach(carriers, carrier => Give(carrier, buff));
                }
                if (isSkippedMidWay)
                {
                    Stage.Host.Run(0.15f);
                    SkipAsThePageDoes();
                }
                else
                {
                    // After 1.8 s the same buff is given again, as a second unit record would do,
                    // and its visual has to stay through it.
                    Stage.Host.Run(1.8f);
                    Give(hero, buff);
                    // Single also checks that the hero shows exactly one visual. Buffs that share
                    // a key in the dictionary are pictured only once, for the first of them.
                    if (pictured.Add(hero.buffEffectDic.Keys.Single()))
                        sheet?.Add(
                            buff,
                            SideWide.Contains(buff) ? Replays.Combat.teamBPosition : hero.go!.Position,
                            SideWide.Contains(buff) ? 19
                                : buff == "DemonFormBuff" ? 14
                                : 7
                        );
                }

                // An empty list takes the buff off each carrier, also after a skip.
                Array.ForEach(carriers, carrier => Give(carrier));
                if (buff == "CausticFinaleDebuff" && !isSkippedMidWay)
                {
                    // It shows nothing while it lasts, and bursts as it ends.
                    Stage.Host.Run(0.3f);
                    sheet?.Add($"{buff} ends", hero.go!.Position, 7);
                }
                // The form ends by a cast of its own, after the buff.
                DemonFormBuffEffect.RevertAll(Replays.Combat);
                // Runs the engine for up to 6 s until the object count, the hero's scale and the
                // light are all back at their starting values. The scale is read from the hero's
                // present model, so a demon form must have handed the own model back as well.
                Stage.Await(
                    () => ObjectCount == objects && hero.go!.LocalScale == scale && IsLightFull,
                    6,
                    () => $"{buff} left something behind."
                );
            }
            sheet?.Save(Path.Combine(Game.Artifacts, "art", "buffs.png"));
        });
    }

    [Fact]
    public async Task A_demon_form_takes_the_other_visuals_with_it_and_gives_them_back()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            // The shield and the poison come in the same record as the form, so they belong to the
            // unit when its model changes.
            Give(hero, "HolyShieldBuff", "PoisonDebuff", "DemonFormBuff");
            Stage.Await(() => hero.go != own, 5, () => "The form never appeared.");
            Stage.Host.Run(1);
            // OfType leaves out the form's own visual, so this list holds the shield's and the
            // poison's effects, which the next check expects under the demon.
            var effects = hero.buffEffectDic.Values.OfType<VFXBuffEffect>().Select(visual => visual.vfxGO!).ToList();
            var demon = hero.go!;
            Assert.Equal([demon, demon], effects.Select(effect => effect.Parent));
            // The own model is only switched off and not destroyed, because the form has to give
            // it back.
            Assert.False(own.Active);

            DemonFormBuffEffect.RevertAll(Replays.Combat);
            Stage.Host.Step();

            // The two effects and the unit's panel must all hang on the own model again. Anything
            // left on the demon would go with it.
            Assert.Equal([own, own, own], effects.Select(effect => effect.Parent).Append(hero.unitPanel!.Owner));
            Assert.False(demon.IsAlive());
        });
    }

    /// <summary>
    /// A unit that dies in its demon form counts as dead at once while a beam straight up turns it back with a swoosh, and at three times the
    /// speed it stands in its own model half a second later, where it plays its death.
    /// </summary>
    [Fact]
    public async Task A_unit_that_dies_in_its_demon_form_turns_back_first_and_then_dies_in_its_own_model()
    {
        await using var game = await StartOnAStillField();
        var seen = await game.Read(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            Statik.animationSpeedFactor = 3;
            Give(hero, "DemonFormBuff");
            Stage.Await(() => hero.go != own, 5, () => "The form never appeared.");
            Stage.Host.Run(1);
            var demon = hero.go!;
            // Remembers what is already on the field, so that only objects made after the death
            // are looked at.
            var before = CombatVfx.Root.Children.ToHashSet();
            var heard = new List<string>();
            void Heard(string key, bool isMusic) => heard.Add(key);
            // The event is static, so the handler is taken off again right after Die. The list
            // therefore holds just the sounds asked for during that call.
            AudioManager.Asked += Heard;

            Statik.Die(hero);
            AudioManager.Asked -= Heard;
            var atOnce = $"{hero.isDead} {hero.go == demon} {string.Join(',', heard)}";
            Stage.Host.Run(0.1f);
            // The beam stands straight up.
            var beams = CombatVfx
                .Root.Children.Where(thing => !before.Contains(thing) && thing.Name.StartsWith("Shadow_CurseBeam"))
                .Select(beam =>
                    Vector3.Distance(Vector3.Transform(Vector3.UnitZ, beam.Rotation), Vector3.UnitY) < 0.01f
                        ? "up"
                        : "aslant"
                );
            // Together with the 0.1 s before, this makes 0.45 s after the death, when the demon
            // must still stand. The next 0.15 s bring it to 0.6 s, past the half second at which
            // the own model is back.
            Stage.Host.Run(0.35f);
            var meanwhile = $"{hero.go == demon}";
            Stage.Host.Run(0.15f);
            var after = $"{hero.go == own} {hero.Animator?.Current?.Name} {hero.isDead}";
            return $"{atOnce} | {string.Join(',', beams)} | {meanwhile} | {after}";
        });

        // The four parts in order: dead at once, still the demon, with the swoosh; the beam
        // upright; still the demon at 0.45 s; and at 0.6 s the own model, in its Die clip and
        // dead. One string lets a failure show the whole course.
        Assert.Equal("True True DemonFormSwoosh | up | True | True Die True", seen);
    }

    // A form that Demonic Possession brings takes over under the cast's own pentagram, at once and with no second one.
    [Fact]
    public async Task A_form_brought_by_its_possession_takes_over_at_once_under_the_casts_pentagram()
    {
        await using var game = await StartOnAStillField();
        var (swapped, pentagrams) = await game.Read(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            // The cast's pentagram is made after this, so it counts as fresh below, as would a
            // second one brought by the buff.
            var before = CombatVfx.Root.Children.ToHashSet();
            var cast = new JsonObject
            {
                ["name"] = "CastEffectEvent",
                ["castableSkill"] = new JsonObject { ["name"] = "DemonicPossession" },
                ["initiator"] = new JsonObject { ["id"] = hero.id },
            };
            // The still field's replay was stopped; a cast plays only in a running one.
            Replays.Combat.turnQueue.Clear();
            Replays.Combat.Play(null);
            var hit = false;
            Statik.animationSpeedFactor = 1;
            new CastDemonicPossessionEventProcessor().CastAll(
                new CastContext(cast, new Kit.Entity.EventPlay(Replays.Combat, null, isNested: true, null)),
                new CastReport(() => hit = true, null)
            );
            Stage.Await(() => hit, 5, () => "The possession never struck.");
            // The buff comes only once the possession has struck, as in a battle, where the cast
            // announces the form. The time is measured from here.
            Give(hero, "DemonFormBuff");
            var given = Clock.Time;
            // Half a second is enough for a pentagram of the buff's own to appear. The count must
            // be taken before the form is awaited, while the cast's own can still be on the field.
            Stage.Host.Run(0.5f);
            var fresh = CombatVfx.Root.Children.Where(thing => !before.Contains(thing));
            var pentagrams = fresh.Count(thing => thing.Name.StartsWith("Shadow_Pentagram"));
            Stage.Await(() => hero.go != own, 5, () => "The form never appeared.");
            var seen = (Clock.Time - given, pentagrams);
            DemonFormBuffEffect.RevertAll(Replays.Combat);
            return seen;
        });

        // A form that waits under its own pentagram takes about 1.9 s at speed 1, so less than 1.5
        // s shows that the wait was left out.
        Assert.True(
            swapped < 1.5f && pentagrams == 1,
            $"The form took over after {swapped} s under {pentagrams} pentagrams."
        );
    }

    // Skipping to the result forgets every form, also one whose own model is gone and a possession's mark whose buff
    // never came: a later form of that unit plays its own pentagram again.
    [Fact]
    public async Task Turning_every_form_back_forgets_the_forms_that_could_not_turn_back_and_the_possession_marks()
    {
        await using var game = await StartOnAStillField();
        var (stillFound, pentagrams) = await game.Read(() =>
        {
            // Two leftovers on two units: one whose own model will be destroyed while it is a
            // demon, and one marked for a possession whose buff does not follow.
            var (stuck, marked) = (Side[0], Side[1]);
            var own = stuck.go!;
            Give(stuck, "DemonFormBuff");
            Stage.Await(() => stuck.go != own, 5, () => "The form never appeared.");
            // With the own model destroyed the form has nothing to turn back to, yet RevertAll has
            // to forget it all the same.
            own.Destroy();
            Stage.Host.Step();
            DemonFormBuffEffect.MarkCastDriven(marked);

            DemonFormBuffEffect.RevertAll(Replays.Combat);
            var stillFound = DemonFormBuffEffect.Find(stuck) is not null;
            var before = CombatVfx.Root.Children.ToHashSet();
            Statik.animationSpeedFactor = 1;
            // A mark that survived would make this form take over at once without a pentagram, and
            // the count would be 0 instead of 1.
            Give(marked, "DemonFormBuff");
            Stage.Host.Run(0.5f);
            var pentagrams = CombatVfx
                .Root.Children.Where(thing => !before.Contains(thing))
                .Count(thing => thing.Name.StartsWith("Shadow_Pentagram"));
            DemonFormBuffEffect.RevertAll(Replays.Combat);
            return (stillFound, pentagrams);
        });

        Assert.False(stillFound, "A form whose own model was gone stayed findable.");
        Assert.Equal(1, pentagrams);
    }

    // A visual already let go stays with the unit's own model when the form takes over.
    [Fact]
    public async Task A_demon_form_leaves_a_visual_already_let_go_on_the_units_own_model()
    {
        await using var game = await StartOnAStillField();
        var kept = await game.Read(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            Give(hero, "HolyShieldBuff");
            var shield = hero.buffEffectDic.Values.Single();
            // The visual is let go while the own model is still on show. The reference is kept so
            // that its carrier can be read after the hero has been given a new list.
            shield.Unload();
            DemonFormBuffEffect.MarkCastDriven(hero);
            Give(hero, "HolyShieldBuff", "DemonFormBuff");
            Stage.Await(() => hero.go != own, 5, () => "The form never appeared.");
            // Moving every visual the unit ever had would have put this one on the demon. Its
            // carrier must still be the own model.
            var seen = shield.carrierGO == own;
            DemonFormBuffEffect.RevertAll(Replays.Combat);
            return seen;
        });

        Assert.True(kept);
    }

    // A unit that falls during the pentagram's wait stays in its own model, and its entrance is never over.
    [Fact]
    public async Task A_unit_that_falls_under_the_pentagram_keeps_its_own_model()
    {
        await using var game = await StartOnAStillField();
        var (kept, entering) = await game.Read(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            Statik.animationSpeedFactor = 1;
            Give(hero, "DemonFormBuff");
            var form = (DemonFormBuffEffect)hero.buffEffectDic["DemonFormBuff"];
            // One second falls inside the wait, as the form is due about 1.9 s after the buff at
            // this speed. The further two seconds after the fall run well past that time.
            Stage.Host.Run(1);
            // The flag is set by hand, without Statik.Die, so the form's own reaction to it is
            // tested and no death plays. It is cleared again before the form is reverted.
            hero.isDead = true;
            Stage.Host.Run(2);
            var seen = (hero.go == own, form.IsRevivePlaying());
            hero.isDead = false;
            DemonFormBuffEffect.RevertAll(Replays.Combat);
            return seen;
        });

        Assert.Equal((true, true), (kept, entering));
    }

    // A form that the table does not know keeps the unit in its own model, with no pentagram.
    [Fact]
    public async Task A_demon_form_of_no_known_kind_leaves_the_unit_as_it_is()
    {
        await using var game = await StartOnAStillField();
        var (kept, pentagrams) = await game.Read(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            // Parsed afresh from the stored text, so the changed form does not touch the entry
            // that other journeys use.
            var entry = JsonNode.Parse(served["DemonFormBuff"])!.AsObject();
            entry["form"] = "NO_SUCH_FORM";
            // The stored entry names a unit of the simulated battle as its creator; this puts in
            // the hero that stands on this field.
            entry["buffCreator"] = JsonSerializer.SerializeToNode(new { hero.id, hero.name });
            var before = CombatVfx.Root.Children.ToHashSet();
            hero.UpdateBuffList(new JsonObject { ["buffList"] = new JsonArray(entry) });
            // Three seconds are longer than the 1.9 s a known form needs, so neither a late change
            // of model nor a pentagram is missed.
            Stage.Host.Run(3);
            var fresh = CombatVfx.Root.Children.Where(thing => !before.Contains(thing));
            return (hero.go == own, fresh.Count(thing => thing.Name.StartsWith("Shadow_Pentagram")));
        });

        Assert.True(kept);
        Assert.Equal(0, pentagrams);
    }

    /// <summary>
    /// A roarPitch of 0 means that no roar is expected. The SATE row is the only one that expects a
    /// slam, and it expects a roar as well.
    /// </summary>
    [Theory]
    // The form, its model, and that model's size against its own: a pentagram of 0.6 at the unit, the form 1.9 later;
    // the rock hurler lands with a slam of 0.6 just above the ground half a second after it appears.
    // The imp roars as it lands; the rock hurler roars deeper a tenth of a second after its slam; the succubus is silent.
    [InlineData("SUCCUBUS", "Succubus", 1.25f, false, 0)]
    [InlineData("GNASHING_IMP", "FireDemon", 1.15f, false, 1)]
    [InlineData("SATE", "RockHurler", 2.2f, true, 0.8f)]
    public async Task Each_demon_form_takes_its_own_model_at_its_own_size_after_the_pentagram(
        string form,
        string model,
        float scale,
        bool slams,
        float roarPitch
    )
    {
        await using var game = await StartOnAStillField();
        var seen = await game.Read(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            Statik.animationSpeedFactor = 1;
            var entry = JsonNode.Parse(served["DemonFormBuff"])!.AsObject();
            entry["form"] = form;
            entry["buffCreator"] = JsonSerializer.SerializeToNode(new { hero.id, hero.name });
            var before = CombatVfx.Root.Children.ToHashSet();
            hero.UpdateBuffList(new JsonObject { ["buffList"] = new JsonArray(entry) });
            // Here and below, -1 means not seen yet. Times count from the moment the buff was
            // given and are later turned into delays after the form's appearance.
            var (start, took) = (Clock.Time, -1f);
            SceneObject? pentagram = null,
                slam = null;
            var (slamAt, roarAt, pitch) = (-1f, -1f, -1f);
            var (strikes, shakes) = (0, new List<string>());
            // Keeps the time of the first roar only, but counts every strike, so a slam that
            // sounded twice would fail.
            void Heard(string key, bool isMusic)
            {
                if (key == "MusicDragonRoar" && roarAt < 0)
                    roarAt = Clock.Time - start;
                if (key == "MusicSteadyStrike")
                    strikes++;
            }
            void Shaken(float duration, float most, float until, float from) =>
                shakes.Add($"{duration} {most} {until} {from}");
            AudioManager.Asked += Heard;
            CameraShakeSimpleScript.Asked += Shaken;
            // The condition doubles as a probe: on each check it notes the first roar, pentagram,
            // change of model and slam. It ends the run one second after the form has appeared,
            // which leaves room for the slam at 0.5 s and the roar at 0.6 s, or after 8 s at the
            // latest.
            Stage.Host.RunUntil(
                () =>
                {
                    // The pitch is read from the speaker that plays clipped sounds, at the first
                    // check after the roar that finds one. Until then it stays at -1 and is tried
                    // again.
                    if (
                        roarAt >= 0
                        && pitch < 0
                        && SingletonComponent.audioManager.Owner.Child("SfxClipped")?.Get<Speaker>() is { } clipped
                    )
                        pitch = clipped.Pitch;
                    var fresh = CombatVfx.Root.Children.Where(thing => !before.Contains(thing)).ToList();
                    pentagram ??= fresh.FirstOrDefault(thing => thing.Name.StartsWith("Shadow_Pentagram"));
                    if (took < 0 && hero.go != own)
                        took = Clock.Time - start;
                    if (
                        slam is null
                        && fresh.FirstOrDefault(thing => thing.Name.StartsWith("ARPG_GroundSlams_Rage")) is { } made
                    )
                        (slam, slamAt) = (made, Clock.Time - start);
                    return took >= 0 && Clock.Time - start > took + 1;
                },
                8
            );
            AudioManager.Asked -= Heard;
            CameraShakeSimpleScript.Asked -= Shaken;
            // Read before RevertAll, as hero.go is the demon only until the form is turned back.
            var demon = hero.go!;
            // By index: 0 the form's delay, 1 its scale, 2 the pentagram's scale, 3 the slam's
            // delay after the form, 4 its scale, 5 its height above the form, 6 whether the
            // demon's object is named by the hero's id and not like its template, 7 the roar's
            // delay after the form, 8 its pitch, 9 the strikes, 10 the shakes. Scales are relative
            // to the templates. The last is 1 for one shake with the expected numbers, 0 for none
            // and -1 for anything else.
            float[] result =
            [
                took,
                demon.LocalScale.X / CastTrace.TemplateOf(model).LocalScale[0],
                pentagram is null
                    ? -1
                    : pentagram.LocalScale.X / CastTrace.TemplateOf("Shadow_Pentagram").LocalScale[0],
                slam is null ? -1 : slamAt - took,
                slam is null ? -1 : slam.LocalScale.X / CastTrace.TemplateOf("ARPG_GroundSlams_Rage").LocalScale[0],
                slam is null ? -1 : slam.Position.Y - demon.Position.Y,
                demon.Name == $"{hero.id}" && CastTrace.TemplateOf(model).Name is var named && demon.Name != named
                    ? 1
                    : 0,
                roarAt < 0 ? -1 : roarAt - took,
                pitch,
                strikes,
                shakes.Count == 1 && shakes[0] == "0.2 1.5 0.5 0" ? 1
                : shakes.Count == 0 ? 0
                : -1,
            ];
            DemonFormBuffEffect.RevertAll(Replays.Combat);
            return result;
        });

        Assert.Equal(1.9f, seen[0], 0.05f);
        Assert.Equal(scale, seen[1], 0.001f);
        Assert.Equal(0.6f, seen[2], 0.001f);
        if (slams)
        {
            // The slam is checked by its delay after the form, its size and its height. Forms
            // without one must report -1, so a slam that should not be there fails as well.
            Assert.Equal(0.5f, seen[3], 0.05f);
            Assert.Equal(0.6f, seen[4], 0.001f);
            Assert.Equal(0.01f, seen[5], 0.001f);
        }
        else
            Assert.Equal(-1, seen[3]);
        Assert.Equal(1, seen[6]);
        // The slam alone strikes and shakes the camera, once, for 0.2 s at 1.5 over its first half second.
        Assert.Equal(slams ? [1, 1] : [0, 0], seen[9..11]);
        if (roarPitch > 0)
        {
            // The rock hurler slams at 0.5 s and roars 0.1 s later, at 0.6 s; the imp roars as it
            // lands, at 0.5 s.
            Assert.Equal(slams ? 0.6f : 0.5f, seen[7], 0.05f);
            Assert.Equal(roarPitch, seen[8], 0.001f);
        }
        else
            Assert.Equal(-1, seen[7]);
    }

    [Fact]
    public async Task A_blink_moves_the_unit_while_unseen_and_is_done_halfway_back_to_its_stealth()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (held, plain) = (Side[0].go!, Side[1].go!);
            StealthVisual.RegisterStealth(held, true);
            // done is a counter and not a flag, so a callback that ran twice would fail.
            // alphaWhenDone starts at -1, which lies outside the range checked below.
            var (moved, done, alphaWhenDone) = (0f, 0, -1f);
            StealthVisual.Blink(
                held,
                0.3f,
                () => moved = StealthVisual.GetAlpha(held),
                () => (done, alphaWhenDone) = (done + 1, StealthVisual.GetAlpha(held))
            );
            // The second unit has no stealth, which shows that a blink takes null callbacks and
            // ends at full alpha for such a unit.
            StealthVisual.Blink(plain, 0.3f, null, null);
            Stage.Host.Run(1.5f);

            Assert.Equal((0f, 1), (moved, done));
            // At the end callback the model is on its way from 0 back to its stealth alpha. The
            // range from half to four fifths of that alpha allows for the length of a step.
            Assert.InRange(alphaWhenDone, StealthVisual.StealthAlpha / 2, StealthVisual.StealthAlpha * 0.8f);
            Assert.Equal(StealthVisual.StealthAlpha, StealthVisual.GetAlpha(held), 0.001f);
            Assert.Equal(1, StealthVisual.GetAlpha(plain));
            // The registration is dropped before Restore, so the model is no longer held at its
            // stealth alpha when it is put back.
            StealthVisual.RegisterStealth(held, false);
            StealthVisual.Restore(held);
        });
    }

    [Fact]
    public async Task A_unit_that_changes_form_while_fading_into_stealth_gives_its_own_model_back_whole()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (hero, own) = (Side[0], Side[0].go!);
            // The mark leaves out the pentagram's wait, so the model changes while the fade into
            // stealth is still running. The limit of one second below relies on that.
            DemonFormBuffEffect.MarkCastDriven(hero);
            Give(hero, "StealthBuff", "DemonFormBuff");
            Stage.Await(() => hero.go != own, 1, () => "The form never appeared.");
            Stage.Host.Run(1);

            // The fade must not go on in the model left behind: that one is whole again, while the
            // demon carries the stealth alpha.
            Assert.Equal(1, StealthVisual.GetAlpha(own));
            Assert.Equal(StealthVisual.StealthAlpha, StealthVisual.GetAlpha(hero.go));
            DemonFormBuffEffect.RevertAll(Replays.Combat);
        });
    }

    [Fact]
    public async Task A_new_demons_first_cast_waits_for_its_entrance_once_and_at_most_four_seconds()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (hero, plain) = (Side[0], Side[1]);
            // The mark lets the demon appear without its pentagram, so the entrance is under way
            // from the start and can be tested at once.
            DemonFormBuffEffect.MarkCastDriven(hero);
            Give(hero, "DemonFormBuff");
            var form = (DemonFormBuffEffect)hero.buffEffectDic["DemonFormBuff"];
            Assert.True(form.IsRevivePlaying());

            // Without a form of its own a cast goes on at once; the demon's first waits until its entrance is over.
            var (plainCast, firstCast, secondCast) = (false, false, false);
            CastDemonicPossessionEventProcessor.PreCastWithDebutSettle(plain, () => plainCast = true);
            CastDemonicPossessionEventProcessor.PreCastWithDebutSettle(hero, () => firstCast = true);
            // Both callbacks are checked without any time passing: the unit without a form goes on
            // inside the call itself, the demon is held back.
            Assert.Equal((true, false), (plainCast, firstCast));
            Stage.Await(() => firstCast, 5, () => "The first cast never went on.");
            Assert.False(form.IsRevivePlaying());

            // The next one goes on at once, even while the demon makes an entrance again.
            SetRevivePlaying(form, true);
            // The entrance was set going again by hand, and the callback must still run inside the
            // call. Only the first cast of a form waits, and that one has been used up.
            CastDemonicPossessionEventProcessor.PreCastWithDebutSettle(hero, () => secondCast = true);
            Assert.True(secondCast);

            // An entrance that never ends holds a first cast for four seconds, and no longer.
            SetDebut(form);
            // Makes the form count as new once more, while the entrance set by hand above never
            // ends. Only the time limit can release this cast, so heldFor measures the limit
            // itself.
            var (began, heldFor) = (Clock.Time, -1f);
            CastDemonicPossessionEventProcessor.PreCastWithDebutSettle(hero, () => heldFor = Clock.Time - began);
            Stage.Await(() => heldFor >= 0, 6, () => "The cast was held for good.");
            Assert.InRange(heldFor, 3.9f, 4.2f);
            DemonFormBuffEffect.RevertAll(Replays.Combat);
        });

        // Both helpers set private fields by name, so renaming such a field compiles and fails
        // only when the journey runs.
        static void SetRevivePlaying(DemonFormBuffEffect form, bool value) =>
            typeof(DemonFormBuffEffect)
                .GetField("revivePlaying", BindingFlags.NonPublic | BindingFlags.Instance)!
                .SetValue(form, value);

        static void SetDebut(DemonFormBuffEffect form) =>
            typeof(DemonFormBuffEffect)
                .GetField("debutSettlePending", BindingFlags.NonPublic | BindingFlags.Instance)!
                .SetValue(form, true);
    }

    /// <summary>The casts of a demon, each of which waits for the entrance of a form that has only just come.</summary>
    public static TheoryData<string> DemonCasts => new(["GnashingImp", "Succubus", "SanguineFeast"]);

    [Theory]
    [MemberData(nameof(DemonCasts))]
    public async Task A_demon_skill_cast_during_the_entrance_of_its_form_strikes_once_the_entrance_is_over(string skill)
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (hero, foe) = (Side[0], Replays.Combat.combatHeroDict.Values.First(hero => !hero.isFacingCamera));
            // The demon appears without its pentagram, so its entrance is already playing when the
            // cast begins.
            DemonFormBuffEffect.MarkCastDriven(hero);
            Give(hero, "DemonFormBuff");
            var form = (DemonFormBuffEffect)hero.buffEffectDic["DemonFormBuff"];
            Assert.True(form.IsRevivePlaying());
            var cast = new JsonObject
            {
                ["name"] = "CastEffectEvent",
                ["castableSkill"] = new JsonObject { ["name"] = skill },
                ["initiator"] = new JsonObject { ["id"] = hero.id },
                ["receiver"] = new JsonObject { ["id"] = foe.id },
                ["receivers"] = new JsonArray(new JsonObject { ["id"] = foe.id }),
            };
            // StartOnAStillField has interrupted the replay, and a cast plays only in a running
            // one. The queue is emptied first, so that no turn of the old battle plays beside this
            // cast.
            Replays.Combat.turnQueue.Clear();
            Replays.Combat.Play(null);
            Statik.animationSpeedFactor = 1;
            var (hitAt, entranceOver) = (-1f, -1f);
            // The processor is looked up by the skill's name in the table that the replay itself
            // uses, so a skill missing there fails here.
            var processor = (CastEventProcessor)Replays.Combat.playProcessor!.Table.Find(skill)!;
            processor.CastAll(
                new CastContext(cast, new Kit.Entity.EventPlay(Replays.Combat, null, isNested: true, null)),
                new CastReport(() => hitAt = Clock.Time, null)
            );
            // The strike may already come during this wait. It stamps its own time, so one that
            // came early shows as a hitAt below entranceOver.
            Stage.Await(() => !form.IsRevivePlaying(), 5, () => "The entrance never ended.");
            entranceOver = Clock.Time;
            Stage.Await(() => hitAt >= 0, 6, () => $"{skill} never struck.");
            Assert.True(
                hitAt >= entranceOver,
                $"{skill} struck {entranceOver - hitAt:0.00} s before the entrance was over."
            );
            // Lets the rest of the cast play out before the caster's model is taken back.
            Stage.Host.Run(3);
            DemonFormBuffEffect.RevertAll(Replays.Combat);
        });
    }

    [Fact]
    public async Task A_soul_link_closes_over_the_dead_and_a_field_lasts_until_its_last_carrier_goes()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            // Each unit links to the one whose model is next older; the second record finds every partner in place.
            var chain = LinkOrder;
            for (var record = 0; record < 2; record++)
                Array.ForEach(Side, hero => Give(hero, "SoulLinkBuff", "ScorchedEarth"));
            Stage.Host.Run(1);
            // Three units make two beams: the second in the chain points to the first and the
            // third to the second. The oldest has nobody before it and so no beam.
            Assert.Equal(
                [chain[0], chain[1]],
                Scene.All<SoulLinkBeamUpdater>().Select(beam => beam.Target).OrderBy(hero => hero!.go!.Id)
            );

            Statik.Die(chain[1]);
            Stage.Host.Run(1);
            // With the middle one dead, the third closes the gap and links to the first, and the
            // dead unit's own beam is gone. The third unit's buff lives on through the change of
            // partner.
            Assert.Equal(chain[0], Assert.Single(Scene.All<SoulLinkBeamUpdater>()).Target);
            Assert.False(chain[2].buffEffectDic["SoulLinkBuff"].IsUnloaded);
            // All three carry the scorched earth, but the side shares a single field.
            Assert.Single(Scene.All<SideField>());

            // Only the two living units are given an empty list. The dead one still had the buffs,
            // so it must not keep the field standing.
            Give(chain[0]);
            Give(chain[2]);
            Stage.Host.Run(1);
            Assert.Empty(Scene.All<SoulLinkBeamUpdater>());
            Assert.Empty(Scene.All<SideField>());
        });
    }

    [Fact]
    public async Task A_soul_link_with_nobody_before_it_waits_and_links_when_the_one_before_it_arrives()
    {
        await using var game = await StartOnAStillField();
        await game.Do(() =>
        {
            var (chain, wolf) = (LinkOrder, Replays.Combat.combatHeroDict.Values.Single(hero => !hero.isFacingCamera));
            // The youngest carries the link alone on its side, and the wolf carries one on the
            // other. No beam may appear, which shows that links do not cross the sides, but the
            // visual stays loaded and waits.
            Give(chain[2], "SoulLinkBuff");
            Give(wolf, "SoulLinkBuff");
            Stage.Host.Run(1);
            Assert.Empty(Scene.All<SoulLinkBeamUpdater>());
            Assert.False(chain[2].buffEffectDic["SoulLinkBuff"].IsUnloaded);

            // The oldest gets the link and the youngest's next record finds it. The middle unit
            // carries no link and is passed over, so the beam goes straight to the oldest.
            Give(chain[0], "SoulLinkBuff");
            Give(chain[2], "SoulLinkBuff");
            Stage.Host.Run(1);
            var beam = Assert.Single(Scene.All<SoulLinkBeamUpdater>());
            Assert.Equal(chain[0], beam.Target);

            // The beam is the small white electric loop, at twice the particles of its template.
            SceneObject? template = null;
            BattleAssets.Load("ElecLoopWhiteSmall", loaded => template = loaded);
            Stage.Await(() => template is not null, 2, () => "The beam's template never loaded.");
            int[] Caps(SceneObject effect) =>
                [.. effect.GetAllInChildren<Engine.Particles.ParticleEmitter>().Select(layer => layer.MaxParticles)];
            // Without this check two empty lists would compare as equal and the doubling would go
            // unproved.
            Assert.NotEmpty(Caps(template!));
            // Compared layer by layer: each emitter of the beam holds twice the particles of the
            // same emitter in the template.
            Assert.Equal(Caps(template!).Select(cap => cap * 2), Caps(beam.Owner));

            // Another record with the same partner keeps the beam on show.
            Give(chain[2], "SoulLinkBuff");
            Stage.Host.Run(1);
            // Same asks for the very object of before, so a beam that was torn down and built
            // again would fail.
            Assert.Same(beam, Assert.Single(Scene.All<SoulLinkBeamUpdater>()));

            Array.ForEach([chain[0], chain[2], wolf], hero => Give(hero));
            Stage.Host.Run(1);
            Assert.Empty(Scene.All<SoulLinkBeamUpdater>());
        });
    }

    /// <summary>Where a buff's effect sat on the model and how it was sized, against its template.</summary>
    public sealed record Fitted(
        string? Effect,
        float Miss,
        float Scale,
        float WorldScale,
        float Grain,
        float Alpha,
        float SizeFactor,
        float CentreMiss
    )
    {
        /// <summary>How far the ice's highest bottom stands above 0.06 below the ground, or its lowest above 0.45 below, whichever is less.</summary>
        public float IceGap { get; init; }
    }

    /// <summary>
    /// Labels for the rows below. Only Ice, and a missing place, change what the journey checks;
    /// the others go into the failure message, while Fit works out the expected point from the
    /// table's anchor and the effect's name.
    /// </summary>
    private const string Feet = "feet";
    private const string Centre = "centre";
    private const string Waist = "waist";
    private const string Knees = "knees";
    private const string Overhead = "overhead";
    private const string High = "high";
    private const string Top = "top";
    private const string Ice = "ice";

    /// <summary>
    /// Each buff that the table shows, on a wolf: its effect, where on the model it sits, its scale against the
    /// template's (a Skelvane effect's grown by the model's size), its particles' size and alpha against the template's,
    /// and a bubble's world size and centre.
    /// </summary>
    [Theory]
    // Buff, effect, place, scale, whether its particles are scaled too, alpha, and a bubble's world size (0: none).
    [InlineData("AlacrityBuff", "AlacrityEffect", Feet, 1, false, 1, 0)]
    [InlineData("SpikeBuff", "ArmorUpEffect", Feet, 1, false, 1, 0)]
    [InlineData("RendDebuff", "BleedingEffect", Feet, 1, false, 1, 0)]
    [InlineData("BlessOfWater", "BlessOfWaterEffect", Feet, 1, false, 1, 0.275f)]
    [InlineData("BloodDrainDebuff", "BloodthirstEffect", Overhead, 1, false, 1, 0)]
    [InlineData("BrambleRobeBuff", "BrambleRobeEffect", Feet, 1, false, 1, 0.9166666f)]
    [InlineData("IgniteDebuff", "BurnEffect", Feet, 1, false, 1, 0)]
    [InlineData("CarrionRotDebuff", "CarrionRotAura", Feet, 0.45f, true, 1, 0)]
    [InlineData("AttentivelyBuff", "ClearanceEffect", Feet, 1, false, 1, 0.9166666f)]
    [InlineData("BloodCurseDebuff", "CurseFogEffect", Centre, 1, false, 1, 0)]
    [InlineData("MyceliumBuff", "CurseFogEffect", Centre, 1, false, 1, 0)]
    [InlineData("EggshellBuff", "DealDamageReductionEffect", Feet, 1, false, 1, 0)]
    [InlineData("DreamDebuff", "DreamSleepAura", Waist, 0.58f, true, 1, 0)]
    [InlineData("PowerAccumulationBuff", "FX_Buff_2DLightning", Waist, 0.2f, true, 1, 0)]
    [InlineData("OverheatDebuff", "FX_Buff_AirCharge", Feet, 0.15f, true, 1, 0)]
    [InlineData("OutpaceBuff", "FX_Buff_Charge", Waist, 0.1f, true, 1, 0)]
    [InlineData("Overload", "FX_Buff_Lightball", Knees, 0.15f, true, 0.45f, 0)]
    [InlineData("FearedDebuff", "FearedEffect", Overhead, 1, false, 1, 0)]
    [InlineData("FilthDiseaseDebuff2", "FilthDiseaseEffect", Centre, 1, false, 1, 0)]
    [InlineData("ReduceDodgeDebuff", "FixedTargetEffect", Feet, 1, false, 1, 0)]
    [InlineData("FrenziedDebuff", "FrenziedEffect", Overhead, 1, false, 1, 0)]
    // The block of ice stands on the ground at a size of its own.
    [InlineData("FrozenDebuff", "FrozenEffect", Ice, 1, false, 1, 0.49886623f)]
    [InlineData("HolyOathHolyShieldBuff", "HolyOathHolyShieldEffect", Knees, 1, false, 1, 1.375f)]
    [InlineData("HolyShieldBuff", "HolyShieldEffect", Knees, 1, false, 1, 0.12571429f)]
    [InlineData("IceGuard", "IceShieldEffect", Feet, 1, false, 1, 0.73333335f)]
    [InlineData("ZephyrGreavesBuff", "IncreaseDamageEffect", Feet, 1, false, 1, 0)]
    [InlineData("MineDebuff", "MineEffect", Feet, 1, false, 1, 0)]
    [InlineData("NanorobotCorrosionDebuff", "NanorobotCorrosionEffect", Knees, 1, false, 1, 0)]
    [InlineData("ParasiticAgentDebuff", "NeurotoxinEffect", Feet, 1, false, 1, 0)]
    [InlineData("HealingRingBuff", "PhoenixFeatherEffect", Feet, 1, false, 1, 0)]
    [InlineData("ToxinPoisonDebuff", "PoisonEffect", Centre, 1, false, 1, 0)]
    [InlineData("BewitchingDustDebuff", "PollenMotes", Feet, 0.55f, false, 1, 0)]
    [InlineData("DevourEvolutionBuff", "RegenerationHealth", Feet, 1, false, 1, 0)]
    [InlineData("SatiatedShieldBuff", "ShieldBuff", Feet, 1, false, 1, 0)]
    [InlineData("SilenceDebuff", "SilenceEffect", High, 1, false, 1, 0)]
    [InlineData("Frost", "SkelvaneFrostEffect", Feet, 0.3f, false, 1, 0)]
    [InlineData("Haste", "SkelvaneHasteEffect", Knees, 0.4f, false, 0.35f, 0)]
    [InlineData("Poison", "SkelvanePoisonEffect", Centre, 0.5f, false, 0.9f, 0)]
    [InlineData("GelShieldBuff", "SkelvaneShieldEffect", Centre, 1, false, 1, 2.2f)]
    [InlineData("StunBuff", "SkelvaneStunEffect", Overhead, 1, false, 1, 0)]
    [InlineData("Vulnerable", "SkelvaneVulnerableEffect", Knees, 0.5f, false, 1, 0)]
    [InlineData("GelBuff", "SlimeGelEffect", Feet, 1, false, 1, 0)]
    [InlineData("SoulburnDebuff", "SoulburnGreenFlame", Waist, 1, false, 1, 0)]
    [InlineData("SoulFlameDebuff", "SoulFlameEffect", Feet, 1, false, 1, 0)]
    [InlineData("SoulLinkPactBuff", "SoulLinkPactEffect", Feet, 1, false, 1, 0)]
    [InlineData("AscensionBuff", "SpeedUpEffect", Knees, 1, false, 1, 0)]
    [InlineData("SporeArmorBuff", "SporeArmorWard", Feet, 1, false, 1, 0)]
    [InlineData("StunnedDebuff", "StunnedEffect", Overhead, 1, false, 1, 0)]
    [InlineData("ThornShieldBuff", "ThornBarrierEffect", Feet, 1, false, 1, 1.1070853f)]
    [InlineData("UnholyAuraBuff", "UnholyAuraRing", Feet, 1, false, 1, 0)]
    [InlineData("WorkerBeeBuff", "WorkerBeeEffect", Feet, 1, false, 1, 0)]
    [InlineData("HatredMarkDebuff", "WormStinkMarkEffect", Feet, 1, false, 1, 0)]
    // Shown through the table by callers other than a battle, where each has a visual of its own.
    [InlineData("BlindDebuff", "BlindEffect", Top, 1, false, 1, 0)]
    [InlineData("SoulLinkBuff", "PhoenixFeatherEffect", Feet, 1, false, 1, 0)]
    [InlineData("ShieldBuff", "SkelvaneOrbitShieldEffect", null, 0, false, 0, 0)]
    public async Task Each_buff_effect_sits_at_its_place_on_the_model_at_its_own_size(
        string buff,
        string effect,
        string? place,
        float scale,
        bool scalesParticles,
        float alpha,
        float bubble
    )
    {
        await using var game = await StartOnAStillField();
        var seen = await game.Read(() => Fit(buff));

        Assert.Equal(effect, seen.Effect);
        // A row without a place checks only which effect the table names. Fit may then have
        // returned zeros, which mean nothing.
        if (place is null)
            return;
        // For the Skelvane effects the row's scale is multiplied by the size factor that Fit drew
        // from the model's height; all others use the row's scale as it stands.
        var size = effect.StartsWith("Skelvane", StringComparison.Ordinal) ? seen.SizeFactor : 1;
        // The wolf is large enough for a Skelvane effect to grow on it.
        Assert.NotEqual(1, seen.SizeFactor, 0.01f);
        if (place == Ice)
        {
            Assert.Equal(bubble, seen.WorldScale, 0.001f);
            Assert.True(MathF.Abs(seen.IceGap) < 0.01f, $"The ice stands {seen.IceGap} off its place.");
        }
        else if (bubble > 0)
        {
            // A bubble is judged by its size in the world and by its centre, since it has to
            // enclose the body whatever the scale of the model above it.
            Assert.Equal(bubble, seen.WorldScale, 0.001f);
            Assert.True(seen.CentreMiss < 0.02f, $"The bubble sits {seen.CentreMiss} off the body's centre.");
        }
        else
        {
            // The wolf breathes, which moves its top and the height of its body a little.
            Assert.True(seen.Miss < 0.035f, $"{effect} sits {seen.Miss} from its place {place}.");
            // The tolerance is one hundredth of the row's scale: 0.01 for a scale of 1, and 0.002
            // for one of 0.2.
            Assert.True(
                MathF.Abs(scale * size - seen.Scale) <= 0.01f * scale,
                $"{effect}'s scale is {seen.Scale}, not {scale * size} ({seen})."
            );
        }
        // Only layers that ignore their parents' scale are resized.
        if (!float.IsNaN(seen.Grain))
            Near(scalesParticles ? scale : 1, seen.Grain, $"{effect}'s particle size", seen);
        Near(alpha, seen.Alpha, $"{effect}'s alpha", seen);
    }

    [Theory]
    // Whose unholy aura shows on a unit: the one it comes from, and a unit of one of the death heroes, by its hero's
    // name or, without one, by its own.
    [InlineData(true, "Wolf", "Wolf", true)]
    [InlineData(false, "Wolf", "Wolf", false)]
    [InlineData(false, "Death", "Wolf", true)]
    [InlineData(false, "DeathMage", "Wolf", true)]
    [InlineData(false, "", "Nightmare", true)]
    [InlineData(false, "Wolf", "Nightmare", false)]
    public async Task An_unholy_aura_shows_only_on_its_source_or_on_a_death_hero(
        bool isOwn,
        string heroName,
        string unitName,
        bool isShown
    )
    {
        await using var game = await StartOnAStillField();
        var shown = await game.Read(() =>
        {
            var hero = Side[0];
            var other = Replays.Combat.combatHeroDict.Values.First(unit => !unit.isFacingCamera);
            (hero.staticHero.heroName, hero.name) = (heroName, unitName);
            // Give names the hero itself as the buff's creator. For the other rows the entry is
            // built by hand, with a unit of the far side as its creator.
            if (isOwn)
                Give(hero, "UnholyAuraBuff");
            else
            {
                var entry = JsonNode.Parse(served["UnholyAuraBuff"])!.AsObject();
                entry["buffCreator"] = JsonSerializer.SerializeToNode(new { other.id, other.name });
                hero.UpdateBuffList(new JsonObject { ["buffList"] = new JsonArray(entry) });
            }
            Stage.Host.Run(1);
            // The hero may hold a visual that shows nothing, so the test is whether an effect
            // object was made and not whether the buff is listed.
            return hero.buffEffectDic.Values.OfType<VFXBuffEffect>().Any(visual => visual.vfxGO is not null);
        });

        Assert.Equal(isShown, shown);
    }

    [Fact]
    public async Task A_ballast_shell_is_gold_at_three_fifths_a_blind_cloud_grey_and_a_cocoon_shell_wraps_the_body_old_or_new()
    {
        await using var game = await StartOnAStillField();
        var (ballast, gold, grey, cocoon, onForm, fromForm, fromOld, formCocoon) = await game.Read(() =>
        {
            var hero = Side[0];
            Give(hero, "BallastBuff");
            Stage.Host.Run(1);
            var shell = hero.buffEffectDic.Values.OfType<VFXBuffEffect>().Single().vfxGO!;
            var plate = shell.GetAllInChildren<MeshRenderer>().First();
            // Takes the first of the three colour properties that the plate overrides, and throws
            // if it overrides none.
            var colour = new[] { MaterialProperty.Color, MaterialProperty.TintColor, MaterialProperty.BaseColor }
                .Where(plate.Overrides.Has)
                .Select(plate.Overrides.GetColor)
                .First();
            var ballast = shell.LocalScale.X / TemplateOf("ArmorUpEffect").LocalScale.X;
            // Giving the next buff replaces the whole list, so the ballast shell goes and Single
            // finds only the cloud.
            Give(hero, "BlindDebuff");
            Stage.Host.Run(1);
            var cloud = hero.buffEffectDic.Values.OfType<VFXBuffEffect>().Single().vfxGO!;
            // Compares the green channel of the first emitter's brightest start colour with the
            // same value in the template, so 0.55 means a cloud darkened to 55 percent.
            var grey =
                cloud.GetAllInChildren<ParticleEmitter>(includeInactive: true)[0].StartColor.Max.G
                / TemplateOf("BlindEffect")
                    .GetAllInChildren<ParticleEmitter>(includeInactive: true)[0]
                    .StartColor.Max.G;
            Give(hero, "SilkCocoonDebuff");
            Stage.Host.Run(1);
            var wrap = hero.go!.SelfAndDescendants().First(part => part.Name.StartsWith("SilkCocoonShell"));
            var cocoon = wrap.WorldScale;
            // The unit takes another body, larger and elsewhere, as a change of form gives it: the shell goes along.
            var (old, form) = (hero.go!, Side[1].go!);
            // The second unit's model is borrowed as the new body. Made half as large again, it
            // would show a shell that simply took over its parent's scale.
            form.LocalScale *= 1.5f;
            var cocooned = hero.buffEffectDic.Values.OfType<SilkCocoonBuffEffect>().Single();
            cocooned.RebindCarrier(old, form);
            // Everything is read before the shell is moved back. The distance to the old body is
            // kept as well, because being near the new centre proves something only if the two
            // bodies stand apart.
            var moved = (
                wrap.Parent == form,
                Vector3.Distance(wrap.Position, Statik.GetModelWorldBounds(form).Center),
                Vector3.Distance(wrap.Position, Statik.GetModelWorldBounds(old).Center),
                wrap.WorldScale
            );
            // Rebinding to the old body and dividing by the same 1.5 puts both units back before
            // the cocoon is taken off.
            cocooned.RebindCarrier(form, old);
            form.LocalScale /= 1.5f;
            Give(hero);
            Stage.Host.Run(1);
            return (
                ballast,
                new[] { colour.R, colour.G, colour.B },
                grey,
                new[] { cocoon.X, cocoon.Y, cocoon.Z },
                moved.Item1,
                moved.Item2,
                moved.Item3,
                new[] { moved.Item4.X, moved.Item4.Y, moved.Item4.Z }
            );
        });

        Assert.Equal(0.6f, ballast, 0.005f);
        Assert.Equal([0.95f, 0.71f, 0.25f], gold.Select(channel => MathF.Round(channel, 2)));
        Assert.Equal(0.55f, grey, 0.005f);
        Assert.Equal([1.36f, 1.615f, 1.36f], cocoon.Select(axis => MathF.Round(axis, 3)));
        Assert.True(onForm, "The shell stayed on the old body.");
        Assert.True(fromForm < 0.001f && fromOld > 0.5f, $"The shell is {fromForm} from the new body's centre.");
        // The same three sizes as on the first body: the shell keeps its size in the world
        // although its new parent is 1.5 times as large.
        Assert.Equal([1.36f, 1.615f, 1.36f], formCocoon.Select(axis => MathF.Round(axis, 3)));
    }

    /// <summary>
    /// The tolerance is a fixed 0.001, and the message carries the whole reading, so that one
    /// failure shows all the measurements.
    /// </summary>
    private static void Near(float expected, float actual, string what, Fitted seen) =>
        Assert.True(MathF.Abs(expected - actual) <= 0.001f, $"{what} is {actual}, not {expected} ({seen}).");

    /// <summary>Gives the first hero of the camera's side the buff alone and reads how its table effect was fitted.</summary>
    private static Fitted Fit(string buff)
    {
        // Works in five steps: clear the hero, show the effect, let it settle, measure it against
        // the model and its template, and clear up again. It waits by running the engine, so it
        // must be called inside a call on the game.
        var effectName = VFXBuffEffect.SelectBuffEffectNameByBuffName(buff);
        var hero = Side[0];
        var model = hero.go!;
        VFXBuffEffect visual;
        if (hero.buffEffectDic.Count > 0)
            Give(hero);
        // These buffs would bring a visual of their own or cover a whole side, so the table's
        // effect is loaded on the model directly, without a buff on the hero.
        if (WithOwnVisual.Concat(SideWide).Append("BlindDebuff").Append("ShieldBuff").Contains(buff))
        {
            // Without a prefab there is nothing to measure. Only the name is returned, which suits
            // the row that gives no place.
            if (effectName is null || !AssetTables.Prefabs.ContainsKey(effectName))
                return new Fitted(effectName, 0, 0, 0, 0, 0, 0, 0);
            visual = new VFXBuffEffect(effectName);
            visual.Load(model);
        }
        else
        {
            Give(hero, buff);
            visual = hero.buffEffectDic.Values.OfType<VFXBuffEffect>().Single();
        }
        Stage.Await(() => visual.vfxGO is not null, 5, () => $"{effectName} never showed.");
        // A shell of meshes grows in first.
        Stage.Host.Run(0.5f);
        var instance = visual.vfxGO!;
        var template = TemplateOf(effectName!);
        var centre = Statik.GetGameObjectCenterLocalPosition(model);
        var top = Statik.GetGameObjectTopLocalPosition(model).Y;
        // In the model's own space: with a body centre at height 1 the waist is at 1 and the knees
        // at 0.3, both above the model's origin, while Centre also keeps the sideways offset. Any
        // other anchor means the feet.
        var local = BuffEffectRow.Of(effectName).Anchor switch
        {
            BuffAnchor.Centre => centre,
            BuffAnchor.Waist => Vector3.Up * centre.Y,
            BuffAnchor.Knees => Vector3.Up * 0.3f * centre.Y,
            _ => Vector3.Zero,
        };
        // The places above the head, written out apart from the row's own rule.
        local = effectName switch
        {
            "BloodthirstEffect" or "FearedEffect" or "FrenziedEffect" or "SkelvaneStunEffect" or "StunnedEffect" =>
                Vector3.Up * (top + 0.2f * MathF.Max(top - centre.Y, 0.01f)),
            "SilenceEffect" => Vector3.Up * (top + 2 / MathF.Max(model.WorldScale.Y, 0.01f)),
            "BlindEffect" => Vector3.Up * top,
            _ => local,
        };
        // The shift of the soulburn flame is added after the transform, so it is 0.4 in the world,
        // whatever way the model faces.
        var expected =
            model.TransformPoint(local) + (effectName == "SoulburnGreenFlame" ? new Vector3(0, 0, -0.4f) : default);
        var body = Statik.GetModelWorldBounds(model);
        // A bubble's centre is taken from the first renderer whose mesh has sphere in its name,
        // whether it is a plain mesh or a particle's. Without such a renderer the effect's own
        // position is used.
        var pivot =
            instance
                .GetAllInChildren<Renderer>()
                .FirstOrDefault(renderer =>
                    (
                        renderer is ParticleRenderer { Mode: ParticleRenderMode.Mesh } particles
                            ? particles.ParticleMesh
                            : (renderer as MeshRenderer)?.Mesh
                    )?.Name.Contains("sphere", StringComparison.OrdinalIgnoreCase) == true
                )
                ?.Owner
            ?? instance;
        var height = model.GetAllInChildren<Renderer>().FirstOrDefault()?.Bounds.Size.Y ?? 0;
        // The size factor is the root of the height over 0.958, held between 0.75 and 1.8: a
        // height of 1.916 gives the root of 2, about 1.41, and one of 5 would give 2.28 and so
        // becomes 1.8. A model with no height to measure counts as 1.
        var fitted = new Fitted(
            effectName,
            Vector3.Distance(instance.Position, expected),
            instance.LocalScale.X / template.LocalScale.X,
            instance.WorldScale.X,
            Grain(instance) / Grain(template),
            Alpha(instance) / Alpha(template),
            height > 0.01f ? Math.Clamp(MathF.Sqrt(height / 0.958f), 0.75f, 1.8f) : 1,
            Vector3.Distance(pivot.Position, body.Center)
        )
        {
            // Hidden and empty meshes are left out. With the ground at 0 and bottoms at -0.06 and
            // -0.3 the two gaps are 0 and 0.15, and the smaller is kept. Without any mesh the
            // result is NaN, which fails every comparison and so cannot pass as ice in its place.
            IceGap = instance
                .GetAllInChildren<MeshRenderer>()
                .Where(ice => ice.Enabled && ice.Bounds.Size.LengthSquared() > 0.00001f)
                .Select(ice => ice.Bounds.Min.Y)
                .ToList()
                is [_, ..] bottoms
                ? MathF.Min(bottoms.Max() - (model.Position.Y - 0.06f), bottoms.Min() - (model.Position.Y - 0.45f))
                : float.NaN,
        };
        // Undoes whichever way the effect was shown: a given buff goes with the empty list, an
        // effect loaded directly must be unloaded by hand.
        if (hero.buffEffectDic.Count > 0)
            Give(hero);
        else
            visual.Unload();
        Stage.Host.Run(1);
        return fitted;

        // Adds up the largest start sizes of the layers that scale locally. If there are none it
        // returns NaN, which carries through the division and tells the caller to leave the size
        // check out.
        static float Grain(SceneObject thing) =>
            thing
                .GetAllInChildren<ParticleEmitter>(includeInactive: true)
                .Where(layer => layer.Scaling == ParticleScaling.Local)
                .Sum(layer => layer.StartSize.Max)
                is > 0
                    and var sum
                ? sum
                : float.NaN;

        // Reads the first emitter only. An effect without emitters gives 1, as does its template,
        // so their ratio is 1 as well.
        static float Alpha(SceneObject thing) =>
            thing.GetAllInChildren<ParticleEmitter>(includeInactive: true).FirstOrDefault() is { } layer
                ? layer.StartColor.Max.A
                : 1;
    }

    /// <summary>
    /// Loads a prefab and runs the engine until the answer is in. Both callbacks set isAnswered, so
    /// a failed load ends the wait early; that failure and an answer that does not come within 5 s
    /// both end in the exception. Callers treat the result as a template to compare with and change
    /// nothing on it.
    /// </summary>
    private static SceneObject TemplateOf(string key)
    {
        SceneObject? template = null;
        var isAnswered = false;
        Statik.resourceFactory.SelectPrefab(
            key,
            made => (template, isAnswered) = (made, true),
            () => isAnswered = true
        );
        Stage.Host.RunUntil(() => isAnswered, 5);
        return template ?? throw new JourneyFailure($"{key} could not be loaded.");
    }

    /// <summary>The camera side in the order in which soul links chain: by the age of their models.</summary>
    private static CombatHero[] LinkOrder => [.. Side.OrderBy(hero => hero.go!.Id)];

    /// <param name="theirs">The far side; a wolf unless said.</param>
    private static async Task<Game> StartOnAStillField([CallerMemberName] string name = "", string theirs = "Wolf")
    {
        // The name is filled in by the compiler with that of the calling journey, so each game is
        // started under its journey's name.
        var game = await Game.Start(Saves.Veteran, name);
        // If anything fails while the field is set up, the caller never receives the game and its
        // await using cannot dispose of it, so it is disposed of here.
        try
        {
            await game.Watch(Replays.Of(Team.Of(10, theirs), Team.Of(10, "Bunny", "Bunny", "Bunny")));
            // Stops the replay so that no record of the battle changes the buffs afterwards. The 8
            // s that follow let what was already under way come to an end.
            await game.Do(() => Replays.Combat.playProcessor!.InterruptPlay());
            await game.Play(8);
            var entries = SimulatedLogs.BuffEntries();
            // Set inside a call on the game, where the journeys later read it, and replaced at
            // each start.
            await game.Do(() => served = entries);
            return game;
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    /// <summary>The entries of unit records that the simulator wrote, by buff name.</summary>
    private static Dictionary<string, string> served = [];

    /// <summary>
    /// Gives the hero exactly these buffs, as a unit record would: each as the simulator wrote it, and a duel's as a
    /// duel would, with its name alone.
    /// </summary>
    private static void Give(CombatHero hero, params string[] buffs) => Give(hero, _ => { }, buffs);

    /// <param name="change">Changes each entry before the hero is given it.</param>
    private static void Give(CombatHero hero, Action<JsonObject> change, params string[] buffs)
    {
        var list = new JsonArray();
        foreach (var name in buffs)
        {
            // The simulator's entry comes first. A duel's buff falls back to an entry with a name
            // and nothing more, and any other name is an error, so a misspelt buff cannot pass as
            // one that shows nothing.
            var entry =
                served.TryGetValue(name, out var text) ? JsonNode.Parse(text)!.AsObject()
                : OfDuels.Contains(name) ? new JsonObject { ["name"] = name }
                : throw new JourneyFailure($"No simulated battle gives {name}.");
            // Replaces the creator from the simulated battle with the hero itself, so each buff
            // counts as its own. The change runs after this and can therefore put in another
            // creator.
            entry["buffCreator"] = JsonSerializer.SerializeToNode(new { hero.id, hero.name });
            change(entry);
            list.Add(entry);
        }
        // The list is the hero's complete state: a buff that is not in it comes off, one that was
        // there before stays, and an empty one clears them all.
        hero.UpdateBuffList(new JsonObject { ["buffList"] = list });
    }

    /// <summary>What a skip does to the field before it shows the server's final state over it.</summary>
    private static void SkipAsThePageDoes()
    {
        // The order matters. The replay stops first, so that it starts nothing new, and the forms
        // are turned back before the loop, so that unit.go is the own model by the time it is
        // reset.
        Replays.Combat.playProcessor!.InterruptPlay();
        PlayProcessor.RestoreLeakedTemporaryLights();
        DemonFormBuffEffect.RevertAll(Replays.Combat);
        foreach (var unit in Replays.Combat.combatHeroDict.Values)
        {
            // Running tweens are killed before the position and look are reset, or they would go
            // on moving the model away from where the reset put it. A unit without a model has
            // none to kill but is reset all the same.
            if (unit.go is { } model)
                Engine.Tweening.Tween.KillAll(model);
            unit.ResetPosition();
            unit.ResetLook();
        }
    }
}
