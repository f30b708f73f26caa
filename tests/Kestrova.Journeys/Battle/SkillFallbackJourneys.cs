/*
 * Plays one skill at a time on a shared running game through CastFigures.Play and checks which
 * effects, blows, sounds and caster states came of it. The edit hook bends the cast's record, the
 * field or a hero before the skill is shown, everyFrame samples the scene while it runs, and
 * follow supplies the records that come behind the cast. The plays run inside game.Read, which
 * hands plain values back to the test for its asserts. Slots, the prefab table, loaded templates,
 * preferences and animation sets outlive a play, so the tests that change them keep the old value
 * and put it back. Unmake and ReadUnmade do this for art that is to be missing.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays skills on fields, records and art that the kept battles do not bring: a caster standing right above the point
/// it aims at, a cast that names no receiver, and an effect whose art was never made.
/// </summary>
public sealed class SkillFallbackJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// Unmake puts this in front of an effect's key, so RockAvalanche is looked for at
    /// VFX/Unmade/RockAvalanche. The same text is handed to Tolerate by the tests that unmake art,
    /// so both uses must go on sharing it.
    /// </summary>
    private const string Unmade = "VFX/Unmade/";

    /// <summary>Where the first effect of the key first stood, and the middle of the other side's slots.</summary>
    public sealed record Aimed(Spot Where, Spot Middle, bool FacesCamera);

    /// <summary>
    /// With the caster on the middle's own X and Z there is no level way from caster to aim, so a
    /// direction cannot come from the difference of the two points. The test expects the direction
    /// to come from the caster's side instead: a camera-facing caster gives across = -1 and a start
    /// at middle.Z + 0.8, the other side a start at middle.Z - 0.8.
    /// </summary>
    [Fact]
    public async Task An_avalanche_cast_from_right_above_the_enemy_middle_sweeps_straight_across_from_its_own_side()
    {
        var game = shared.Game.As();
        var aimed = await game.Read(() =>
        {
            var middle = Vector3.Zero;
            var facesCamera = false;
            var seen = CastFigures.Play(
                "Avalanche",
                3,
                ["RockAvalanche"],
                edit: record =>
                {
                    var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    // List 0 holds the slots of the side that does not face the camera and list 1
                    // those of the side that does, so a caster that faces it finds its enemies in
                    // list 0.
                    var slots = Replays.Combat.teamMemberPositions[caster.isFacingCamera ? 0 : 1];
                    // The mean of the slots. Aggregate has no seed here and throws on an empty
                    // list, so this needs a side that has at least one slot.
                    middle = slots.Aggregate(Vector3.Add) / slots.Count;
                    facesCamera = caster.isFacingCamera;
                    // Only X and Z are taken from the middle. Keeping the caster's own height
                    // leaves it standing at its usual level, with nothing but a vertical gap
                    // between it and the aim.
                    caster.go!.Position = middle with { Y = caster.go.Position.Y };
                }
            );
            // The first sighting is used because the rocks move on from there; a later one would
            // already include part of their sweep.
            return new Aimed(seen.One("RockAvalanche").First.Where, Spot.Of(middle), facesCamera);
        });

        // The rocks set off 0.8 behind the middle, on the side of the caster's own formation.
        var across = aimed.FacesCamera ? -1 : 1;
        // X must match the middle as well, which shows that the sweep runs straight along Z and
        // not at a slant. Both values are compared after rounding to two decimals.
        Assert.Equal(aimed.Middle.X, aimed.Where.X, 2);
        Assert.Equal(aimed.Middle.Z - across * 0.8f, aimed.Where.Z, 2);
    }

    /// <summary>
    /// The last value of each row says which point the skill aims at: the mean of the enemy slots
    /// for HellHornRend, the enemy's formation point for the other two. The caster has to stand
    /// over exactly that point, or a small level distance would be left to turn the effect by.
    /// </summary>
    [Theory]
    // A black hole, a hand of doom and hell's spikes cast from right above their aim stand as they were made.
    [InlineData("BlackHole", "ArcaneBlackHole", false)]
    [InlineData("Doomsday", "Descend", false)]
    [InlineData("HellHornRend", "HellHornSpikes", true)]
    public async Task An_effect_cast_from_right_above_its_aim_stands_unturned(
        string skill,
        string effect,
        bool atMiddle
    )
    {
        var game = shared.Game.As();
        var facing = await game.Read(() =>
            CastFigures
                .Play(
                    skill,
                    3,
                    [effect],
                    edit: record =>
                    {
                        var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                        // Cast from the side that faces the camera, from which a turn towards the other side would show.
                        caster.isFacingCamera = true;
                        // The caster was just made to face the camera, so this picks list 0, and
                        // the formation point below is asked for with false. The expressions keep
                        // the general form used by the other tests.
                        var slots = Replays.Combat.teamMemberPositions[caster.isFacingCamera ? 0 : 1];
                        var aim = atMiddle
                            ? slots.Aggregate(Vector3.Add) / slots.Count
                            : Replays.Combat.TeamPosition(!caster.isFacingCamera);
                        // The facing is set before the caster is moved, since the choice of the
                        // aim depends on it.
                        caster.go!.Position = aim with { Y = caster.go.Position.Y };
                    }
                )
                .One(effect)
                .First.Facing
        );

        // The facing is compared with world forward, (0, 0, 1), which is what an effect that was
        // given no turn shows. The small distance allowed absorbs rounding.
        Assert.True(facing.To(new Spot(0, 0, 1)) < 0.01f, $"The {effect} faced {facing}.");
    }

    /// <summary>A hellfire over an enemy side that has no slots rises on that side's formation point.</summary>
    [Fact]
    public async Task A_hellfire_over_a_side_without_slots_rises_on_its_formation_point()
    {
        var game = shared.Game.As();
        var (tornado, point) = await game.Read(() =>
        {
            // Stays null until the edit hook has run, so that the finally block restores nothing
            // if the play fails before the list was touched.
            List<Vector3>? slots = null;
            List<Vector3> kept = [];
            var point = Vector3.Zero;
            try
            {
                var seen = CastFigures.Play(
                    "Hellfire",
                    3,
                    ["HellfireTornadoAura"],
                    edit: record =>
                    {
                        var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                        slots = Replays.Combat.teamMemberPositions[caster.isFacingCamera ? 0 : 1];
                        // The variable slots refers to the battle's own list, not to a copy, so
                        // its contents must be copied out before Clear empties it for the whole
                        // battle.
                        kept = [.. slots];
                        slots.Clear();
                        // Read after the slots are gone, so the expected point is worked out under
                        // the same conditions as the skill's own.
                        point = Replays.Combat.TeamPosition(!caster.isFacingCamera);
                    }
                );
                return (seen.One("HellfireTornadoAura").First.Where, Spot.Of(point));
            }
            finally
            {
                // The same list object is refilled, because the battle goes on holding that one.
                // Being in finally, it also runs when the play throws, and later tests on the
                // shared game find the slots in place.
                slots?.AddRange(kept);
            }
        });

        Assert.True(tornado.Level(point) < 0.01f, $"The tornado rose at {tornado}, the formation point is {point}.");
    }

    /// <summary>
    /// Puts the caster over the mean of the enemy slots as the avalanche test does, but looks at
    /// where the impact lands and how it is turned. Both come from the first sighting in one play,
    /// so they describe the same cone.
    /// </summary>
    [Fact]
    public async Task A_dragon_cannon_fired_from_right_above_the_enemy_middle_lands_its_cone_on_the_middle_unturned()
    {
        var game = shared.Game.As();
        var (impact, middle) = await game.Read(() =>
        {
            var middle = Vector3.Zero;
            var seen = CastFigures.Play(
                "DragonCannon",
                3,
                ["DragonCannonImpact"],
                edit: record =>
                {
                    var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    var slots = Replays.Combat.teamMemberPositions[caster.isFacingCamera ? 0 : 1];
                    middle = slots.Aggregate(Vector3.Add) / slots.Count;
                    // This makes the level way from caster to middle zero, the one case in which
                    // the cone has no direction to be pulled back or turned along.
                    caster.go!.Position = middle with { Y = caster.go.Position.Y };
                }
            );
            return (seen.One("DragonCannonImpact").First, Spot.Of(middle));
        });

        // With no way across to aim along, the cone is not pulled back towards the caster, nor turned.
        Assert.True(impact.Where.Level(middle) < 0.01f, $"The cone landed at {impact.Where}, the middle is {middle}.");
        // World forward again stands for no turn at all. Checking the place alone would let a cone
        // pass that landed rightly but was turned by a direction made up from a zero vector.
        Assert.True(impact.Facing.To(new Spot(0, 0, 1)) < 0.01f, $"The cone faced {impact.Facing}.");
    }

    /// <summary>
    /// A burrower whose model has no rising state to play backwards sinks 1.8 into the ground as it fades out, and
    /// comes up again as it fades in.
    /// </summary>
    [Fact]
    public async Task A_burrowstrike_by_a_model_without_a_rising_state_sinks_and_rises_fading()
    {
        var game = shared.Game.As();
        var samples = await game.Read(() =>
        {
            // The animator and its set are declared outside the play so that the finally block can
            // still reach them; both stay null if the edit hook never runs.
            Animator? animator = null;
            AnimationSet? set = null;
            CombatHero? caster = null;
            var samples = new List<float[]>();
            try
            {
                // No effect keys are watched, since the test reads the caster's own height and
                // alpha in every frame instead.
                CastFigures.Play(
                    "Burrowstrike",
                    1.5f,
                    [],
                    edit: record =>
                    {
                        caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                        (animator, set) = (caster.Animator!, caster.Animator!.Set!);
                        // A new set is built without the Revive state and the old one is left
                        // untouched, so giving the old reference back is enough to undo the
                        // change.
                        animator.Set = new AnimationSet(
                            set.Bones,
                            [.. set.States.Where(state => state.Name != "Revive")]
                        );
                    },
                    everyFrame: _ => samples.Add([caster!.go!.Position.Y, StealthVisual.GetAlpha(caster.go)])
                );
            }
            finally
            {
                // Does nothing when the edit hook did not get as far as picking the animator.
                // Otherwise the model has its rising state again for the casts that other tests
                // play with it.
                animator?.Set = set;
            }
            return samples.ToArray();
        });

        // The first frame's height is taken as the ground, which holds because sampling starts
        // before the caster has begun to sink.
        var ground = samples[0][0];
        Assert.Equal(ground - 1.8f, samples.Min(sample => sample[0]), 0.05f);
        // Seen, fading, gone, fading, seen: it fades on the way down and on the way up.
        var looks = new string([
            .. samples.Select(sample =>
                sample[1] > 0.95f ? 'V'
                : sample[1] < 0.05f ? 'H'
                : 'P'
            ),
        ]);
        // Keeps a letter only where it differs from the one before, so the lengths of the phases
        // do not matter. Alphas of 1, 1, 0.6, 0, 0, 0.4, 1 read as VVPHHPV and shrink to VPHPV.
        var phases = new string([.. looks.Where((look, index) => index == 0 || look != looks[index - 1])]);
        Assert.Equal("VPHPV", phases);
        // Finds the first fading frame after the last hidden one: in VVPHHPPV the last H is at 4
        // and the next P at 5. The assert above has to come first, since it guarantees that both
        // letters are there to be found.
        var rising = looks.IndexOf('P', looks.LastIndexOf('H'));
        Assert.True(
            samples[rising][0] < ground - 1,
            $"It began to rise at {samples[rising][0]}, not from under the ground."
        );
    }

    /// <summary>
    /// In its other presentation, hellfire's pillar stands 1.2 beyond the enemy's middle, as seen from the caster; from
    /// a caster right above the middle it stands on the middle itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_hellfire_pillar_stands_a_little_beyond_the_enemy_middle(bool isAboveTheMiddle)
    {
        var game = shared.Game.As();
        var (pillar, middle, caster) = await game.Read(() =>
        {
            var (middle, caster) = (Vector3.Zero, Vector3.Zero);
            // The switch is static and so shared by the whole process. It must be off before the
            // play starts, as it decides which presentation the cast takes.
            CastHellfireV2EventProcessor.UsesTornado = false;
            try
            {
                var seen = CastFigures.Play(
                    "Hellfire",
                    3,
                    ["HellfirePillar"],
                    edit: record =>
                    {
                        var hero = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                        var slots = Replays.Combat.teamMemberPositions[hero.isFacingCamera ? 0 : 1];
                        middle = slots.Aggregate(Vector3.Add) / slots.Count;
                        // Only the second case moves the caster; in the first it casts from
                        // wherever the battle has it, which gives a real direction to go beyond
                        // the middle along.
                        if (isAboveTheMiddle)
                            hero.go!.Position = middle with { Y = hero.go.Position.Y };
                        // Noted after the possible move, so that the distances below are measured
                        // from the place the skill was cast from.
                        caster = hero.go!.Position;
                    }
                );
                return (seen.One("HellfirePillar").First.Where, Spot.Of(middle), Spot.Of(caster));
            }
            finally
            {
                // Put back to true even if the play fails, because the other hellfire test watches
                // for the tornado.
                CastHellfireV2EventProcessor.UsesTornado = true;
            }
        });

        // This alone would accept a pillar at 1.2 in any direction from the middle; the next
        // assert settles the direction.
        Assert.Equal(isAboveTheMiddle ? 0 : 1.2f, pillar.Level(middle), 2);
        // The pillar's distance from the caster must be the middle's plus 1.2, which is only so
        // when it lies on the far side of the middle on the same line. With the middle 6 away, the
        // pillar must be 7.2 away; for a caster above the middle both distances are 0.
        Assert.Equal(middle.Level(caster) + (isAboveTheMiddle ? 0 : 1.2f), pillar.Level(caster), 2);
    }

    /// <summary>Of two gulps of one caster fired together, only the first shows the portrait.</summary>
    [Fact]
    public async Task The_second_of_a_pair_of_gulps_shows_no_portrait_of_its_own()
    {
        var game = shared.Game.As();
        var (gulps, bannersAfterFirst) = await game.Read(() =>
        {
            CombatHero? caster = null;
            // The last time starts at the largest float so that the very first frame in the
            // Swallow state counts as a drop, and therefore as a gulp.
            var (gulps, lastTime, bannersAfterFirst) = (0, float.MaxValue, 0);
            // A page stays up for many frames, so those already met are remembered and none is
            // counted twice.
            var seen = new HashSet<PreCastImagePopupPage>();
            // The setting is kept and then forced on. With the preview switched off no portrait
            // would show at all, and the test would pass without proving anything.
            var wasOn = Preferences.GetInt(nameof(SettingsManager.ShowUltimatePreview), 1);
            Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), 1);
            try
            {
                // The follow hook returns a copy of the edited cast as the second gulp. It is
                // cloned because a JSON node can have only one parent and the first already sits
                // in the turn's records.
                CastFigures.Play(
                    "Swallow2",
                    3,
                    [],
                    edit: cast =>
                    {
                        caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId);
                        // The skill's first record may be the buff that it lays on; the pair is of strikes.
                        cast["name"] = "CastDamageOnTBSTargetEvent";
                    },
                    everyFrame: _ =>
                    {
                        // A gulp begins as the state comes in, or starts over.
                        var time =
                            caster!.Animator is { } animator && animator.IsIn("Swallow")
                                ? animator.Current!.Value.NormalizedTime
                                : float.MaxValue;
                        // The clip's time only falls when the state is entered or starts over.
                        // Outside the state the time is the largest float, so frames of none, 0.1,
                        // 0.6, 0.05 count two gulps.
                        gulps += time < lastTime ? 1 : 0;
                        lastTime = time;
                        // A banner still up from an earlier cast of the turn is not the second gulp's.
                        foreach (var banner in Stage.Navigator.pageList.OfType<PreCastImagePopupPage>())
                            bannersAfterFirst += seen.Add(banner) && gulps > 0 ? 1 : 0;
                    },
                    follow: cast => [cast.DeepClone()]
                );
            }
            finally
            {
                Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), wasOn);
            }
            return (gulps, bannersAfterFirst);
        });

        // Without two gulps there would be no second one to stay silent, and a count of no banners
        // would mean nothing.
        Assert.True(gulps >= 2, $"{gulps} gulps.");
        Assert.Equal(0, bannersAfterFirst);
    }

    /// <summary>
    /// An ultimate shows its caster's portrait first; its free repeat, cast under its own name, does not, nor does the
    /// nightfall meteor ever.
    /// </summary>
    [Theory]
    [InlineData("PowerSurge", null, true)]
    [InlineData("PowerSurge", "PowerSurgeFreeCost", false)]
    [InlineData("FirepowerSuppression", null, true)]
    [InlineData("FirepowerSuppression", "FirepowerSuppressionFreeCost", false)]
    [InlineData("WildRush", null, true)]
    [InlineData("WildRush", "WildRushCombo", false)]
    [InlineData("Blizzard", null, true)]
    [InlineData("Blizzard", "BlizzardFreeCost", false)]
    [InlineData("CryoStorm", null, true)]
    [InlineData("CryoStorm", "CryoStormFreeCost", false)]
    [InlineData("OblivionNova", null, false)]
    public async Task An_ultimate_shows_its_portrait_and_its_free_repeat_does_not(
        string skill,
        string? castAs,
        bool portrait
    )
    {
        var game = shared.Game.As();
        var banners = await game.Read(() =>
        {
            // Pages from all frames are gathered into one set, so a portrait that shows for only
            // part of the play is still found after it has closed.
            var seen = new HashSet<PreCastImagePopupPage>();
            var wasOn = Preferences.GetInt(nameof(SettingsManager.ShowUltimatePreview), 1);
            // Forced on for the play so that a missing portrait is due to the skill and not to the
            // player's setting.
            Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), 1);
            try
            {
                CastFigures.Play(
                    skill,
                    3,
                    [],
                    edit: cast =>
                    {
                        // A banner still up from an earlier cast is not this one's.
                        PreCastImagePopupPage.CloseActiveIfAny();
                        // Only the skill's name inside the record changes. The turn is still the
                        // one found for the ultimate itself, which lets one skill's records serve
                        // both rows of the theory; a null leaves the name as it was.
                        if (castAs is not null)
                            cast["castableSkill"]!["name"] = castAs;
                    },
                    everyFrame: _ => seen.UnionWith(Stage.Navigator.pageList.OfType<PreCastImagePopupPage>())
                );
            }
            finally
            {
                // The old value is written back even if the play throws, since preferences are
                // shared by the tests on this game.
                Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), wasOn);
            }
            return seen.Count;
        });

        // Compared as yes or no, not as a count: other casts in the same turn may raise portraits
        // of their own, and for the rows that expect one, one is enough.
        Assert.Equal(portrait, banners > 0);
    }

    /// <summary>A receiver that carries the parasite answers the scream once for every time it is listed; the rest do not.</summary>
    [Fact]
    public async Task A_resonant_scream_answers_on_a_host_as_often_as_it_is_listed_and_on_no_one_else()
    {
        var game = shared.Game.As();
        var (answered, host, listed) = await game.Read(() =>
        {
            CombatHero? host = null;
            var seen = CastFigures.Play(
                "ResonantScream",
                3,
                ["ParasiticBeakRings"],
                edit: record =>
                {
                    // Must come before the first receiver is read, because it rewrites the list
                    // that the host is chosen from.
                    CastFigures.ListTheWholeSide(record);
                    var first = JsonParser.GetArray(record, "receivers").First();
                    host = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(first, "id"))!;
                    // The host's entry is appended once more, so it stands in the list twice. The
                    // clone is needed, as adding a node that already has a parent throws.
                    record["receivers"]!.AsArray().Add(first.DeepClone());
                },
                // The turn's own records may set the buffs anew; the host keeps the parasite throughout.
                everyFrame: _ =>
                {
                    // Checked before adding, so the host carries the parasite once and not one
                    // more for every frame.
                    if (!host!.buffList.Any(buff => buff.name == "ParasiticAgentDebuff"))
                        host.buffList.Add(new CombatBuff("ParasiticAgentDebuff"));
                }
            );
            // The rings carry no unit of their own, so each is put down to the hero nearest to
            // where it first showed.
            return (
                seen.All("ParasiticBeakRings").Select(rings => seen.Nearest(rings.First.Where)).ToArray(),
                host!.id,
                seen.Listed.Length
            );
        });

        // Two of the entries are the host's, so more than two are needed for someone else to be
        // listed who must stay without rings.
        Assert.True(listed > 2, $"{listed} receivers listed.");
        // One comparison covers both halves of the rule: too few rings on the host or a ring on
        // someone else would each give a different list.
        Assert.Equal([host, host], answered);
    }

    /// <summary>
    /// Played at 0.5, slower than the other casts here, so that a ring moves less between two
    /// frames and is caught while it is still clearly ahead of the middle.
    /// </summary>
    [Fact]
    public async Task A_resonant_scream_from_right_above_the_enemy_middle_sends_its_rings_out_along_world_forward()
    {
        var game = shared.Game.As();
        var (first, middle) = await game.Read(() =>
        {
            var middle = Vector3.Zero;
            var seen = CastFigures.Play(
                "ResonantScream",
                0.5f,
                ["ResonantScreamRing"],
                edit: record =>
                {
                    var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    var slots = Replays.Combat.teamMemberPositions[caster.isFacingCamera ? 0 : 1];
                    middle = slots.Aggregate(Vector3.Add) / slots.Count;
                    caster.go!.Position = middle with { Y = caster.go.Position.Y };
                }
            );
            // The scream sends out several rings; the first in the list is the one whose start is
            // checked.
            return (seen.All("ResonantScreamRing")[0].First.Where, Spot.Of(middle));
        });

        // It is first seen on its way back from 0.8 ahead of the middle.
        Assert.Equal(middle.X, first.X, 2);
        // The upper bound is the starting distance of 0.8 with a hair for rounding. The lower one,
        // 0.05, turns down a ring that came up on the middle itself for want of a direction.
        Assert.InRange(first.Z - middle.Z, 0.05f, 0.801f);
    }

    /// <summary>The scream lasts as long as its first ring rolls, and an eighth of a second more as it fades away.</summary>
    [Fact]
    public async Task A_resonant_scream_is_heard_while_its_first_ring_rolls_and_a_little_after()
    {
        var game = shared.Game.As();
        var (rolled, screamed) = await game.Read(() =>
        {
            // The sound table gives an address for a key, while the recorded sounds carry the
            // clip's name, so the file name without its extension is what the two have in common.
            var clip = Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicDragonRoar"]);
            var seen = CastFigures.Play("ResonantScream", 3, ["ResonantScreamRing"]);
            // Single fails on none and also on two, so a scream started twice is caught here and
            // not mistaken for one long sound.
            var scream = seen.Sounds.Single(sound => sound.Clip == clip);
            // A sound with no recorded end becomes NaN, which compares below every bound and so
            // fails the range check instead of slipping through.
            return (seen.All("ResonantScreamRing")[0].Flight, (scream.Until ?? float.NaN) - scream.At);
        });

        // Guards the measure itself: a ring seen for one frame or not at all would make the next
        // comparison empty.
        Assert.InRange(rolled, 0.1f, 1);
        // Two frames of a thirtieth of a second are allowed either way. A ring that rolls for 0.5
        // s asks for a sound of 0.62 s, and anything from about 0.553 to 0.687 passes.
        Assert.InRange(screamed, rolled + 0.12f - 2 / 30f, rolled + 0.12f + 2 / 30f);
    }

    /// <summary>
    /// Plays the cast twice in one read, first with its glob and then without, and holds the second
    /// against the first. The burst, its place and the first blow must all come out the same, so
    /// the flight time has to be kept although nothing flies.
    /// </summary>
    [Fact]
    public async Task A_venom_splash_whose_glob_never_loads_says_so_and_still_bursts_and_strikes_where_it_would_have_landed()
    {
        var game = shared.Game.As();
        game.Tolerate(Unmade);
        game.Tolerate("GooProjectile 加载失败");
        var (spat, unspat, said) = await game.Read(() =>
        {
            // The whole cast is played before anything is unmade, since it is the measure for the
            // second one.
            var spat = CastFigures.Play("VenomSplash", 3, ["GooProjectile", "PoisonExplosion"]);
            // Only the glob is taken away. The explosion's template stays, because its time and
            // place are what is compared.
            var restore = Unmake("GooProjectile");
            try
            {
                var unspat = CastFigures.Play("VenomSplash", 3, ["GooProjectile", "PoisonExplosion"]);
                return (
                    spat,
                    unspat,
                    Stage.LogLines.Count(line => line.Contains("GooProjectile 加载失败, 大招跳过弹体直接结算落点"))
                );
            }
            finally
            {
                // Runs after the result was put together, and also on a failure, so the prefab
                // table is right again before another test reads it.
                restore();
            }
        });

        // The plain cast must really show a glob; otherwise its absence from the other one would
        // say nothing about the missing art.
        Assert.NotEmpty(spat.All("GooProjectile"));
        Assert.Empty(unspat.All("GooProjectile"));
        // Exactly one line: the failure has to be reported, and not again for each receiver or
        // frame.
        Assert.Equal(1, said);
        var (burst, alone) = (spat.One("PoisonExplosion"), unspat.One("PoisonExplosion"));
        // The allowance is one and a half frames, 0.05 s, because times are only known to the
        // frame in which something was first seen.
        Assert.InRange(alone.At - burst.At, -1.5f / 30, 1.5f / 30);
        Assert.True(burst.First.Where.To(alone.First.Where) < 0.01f, $"The burst came at {alone.First.Where}.");
        // Min throws on an empty sequence, so besides comparing the times this requires that both
        // casts land a blow.
        Assert.InRange(unspat.Blows.Min(blow => blow.At) - spat.Blows.Min(blow => blow.At), -1.5f / 30, 1.5f / 30);
    }

    [Fact]
    public async Task An_avalanche_whose_rocks_never_load_still_rumbles_and_shakes_and_strikes_at_once()
    {
        var game = shared.Game.As();
        game.Tolerate(Unmade);
        var (sounds, blows, shook, loudness) = await game.Read(() =>
        {
            // The camera's place at rest is taken in the edit hook, before the rocks would fall,
            // and each frame's place is compared with it.
            var (shaken, rest, loudest) = (false, Vector3.Zero, 0f);
            var shock = Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicAvalancheShock"]);
            var restore = Unmake("RockAvalanche");
            try
            {
                var seen = CastFigures.Play(
                    "Avalanche",
                    3,
                    ["RockAvalanche"],
                    edit: _ => rest = Camera.Main!.Owner.LocalPosition,
                    everyFrame: _ =>
                    {
                        // Or-ing keeps the answer true once the camera has moved, even though it
                        // comes back to rest before the play ends.
                        shaken |= Camera.Main!.Owner.LocalPosition != rest;
                        // Appending the loudest value so far does two things: it carries the peak
                        // from frame to frame, and it keeps Max from throwing in frames where the
                        // clip has no voice.
                        loudest = MixerVoices.ScalesOf(shock).Append(loudest).Max();
                    }
                );
                // The peak is divided by the effects' volume to take the player's setting out of
                // it: a peak of 0.8 at a volume of 0.5 is 1.6 times.
                return (
                    seen.Sounds.Select(sound => sound.Clip).ToArray(),
                    seen.Blows.Length,
                    shaken,
                    loudest / SingletonComponent.audioManager.sfxVolume
                );
            }
            finally
            {
                restore();
            }
        });

        Assert.Contains("MusicAvalancheShock", sounds);
        // The rumble plays 1.6 times as loud as the effects' own volume.
        Assert.Equal(1.6f, loudness, 3);
        // The shake and the rumble belong to the cast and not to the rocks, so both have to come
        // although no effect could be made.
        Assert.True(shook, "The camera did not shake.");
        Assert.True(blows > 0, "No blow landed.");
    }

    /// <summary>
    /// A lava burst whose fire never loads strikes at the moment that it would have risen, and its splashes still fly;
    /// one whose splash flame never loads bursts at each splashed unit at once, and the unit flinches as it would.
    /// </summary>
    [Theory]
    [InlineData("LavaBurstImpactFire")]
    [InlineData("LavaBurstProjectile")]
    public async Task A_lava_burst_whose_fire_or_flame_never_loads_still_strikes_each_unit_on_time(string unmade)
    {
        var game = shared.Game.As();
        // Passed as the playback speed. The delays of the cast shrink by it, so a wait of 0.12 s
        // is looked for at 0.12 / 3 = 0.04 s.
        const float Pace = 3;
        const float Frame = 1 / 30f;
        string[] keys = ["LavaBurstImpactFire", "LavaBurstProjectile"];
        // The unbroken cast gives the times and the units that the broken one is measured by. It
        // has a read of its own, as ReadUnmade opens another for the second cast.
        var whole = await game.Read(() => CastFigures.Play("LavaBurst", Pace, keys));
        var cut = await ReadUnmade(game, unmade, () => CastFigures.Play("LavaBurst", Pace, keys));

        // The first fire is the one under the main target; the later ones belong to the splashes.
        var main = whole.All("LavaBurstImpactFire")[0];
        // The effect does not say whom it was meant for, so the nearest hero to it is taken as the
        // target.
        var target = whole.Nearest(main.First.Where);
        // Whoever was struck apart from the target was splashed. Repeated blows on one unit are
        // folded together and the ids sorted, so the two casts can be compared whatever order
        // their blows came in.
        var splashed = whole.Blows.Select(blow => blow.Id).Distinct().Where(id => id != target).Order().ToArray();
        Assert.NotEmpty(splashed);
        // The missing art must not change who is hit, whichever of the two effects is gone.
        Assert.Equal(splashed, cut.Blows.Select(blow => blow.Id).Distinct().Where(id => id != target).Order());
        // The moment comes from the broken cast, while main.At below comes from the whole one.
        // Each is counted within its own play, which makes them comparable.
        var struck = cut.Blows.First(blow => blow.Id == target).At;
        if (unmade == "LavaBurstImpactFire")
        {
            Assert.Empty(cut.All("LavaBurstImpactFire"));
            // No fire, no wait for it: the blow comes as the fire would have risen.
            Assert.InRange(struck, main.At - Frame, main.At + 1.5f * Frame);
            // Only the fire is gone, so the flames still have to set out towards the splashed
            // units.
            Assert.NotEmpty(cut.All("LavaBurstProjectile"));
        }
        else
        {
            Assert.Empty(cut.All("LavaBurstProjectile"));
            // The fire is there in this case, so the blow waits for it: 0.04 s after the fire of
            // the whole cast, with one frame less or two more allowed, which is about 0.007 to
            // 0.107 s.
            Assert.InRange(struck - main.At, 0.12f / Pace - Frame, 0.12f / Pace + 2 * Frame);
            foreach (var id in splashed)
            {
                // Exactly one fire must stand nearest to each splashed unit; Single fails on a
                // missing burst as well as on a doubled one.
                var burst = cut.All("LavaBurstImpactFire").Single(burst => cut.Nearest(burst.First.Where) == id);
                Assert.True(burst.At < main.At + 0.2f, "A splash without its flame waited as if it flew.");
                // Blows on the unit from well before its burst are passed over, so an earlier hit
                // cannot be taken for the flinch. One frame is allowed, since a blow may be
                // noticed a frame ahead of the effect.
                var flinch = cut.Blows.First(blow => blow.Id == id && blow.At >= burst.At - Frame);
                Assert.InRange(flinch.At - burst.At, 0.12f / Pace - Frame, 0.12f / Pace + 2 * Frame);
            }
        }
    }

    [Fact]
    public async Task A_sky_burst_whose_light_never_loads_is_still_heard_to_strike_and_lands_its_blow_on_time()
    {
        var game = shared.Game.As();
        // The light cannot serve as a clock here because it never shows, so times are counted from
        // the wings' sound, which starts with the cast.
        var (sounds, blowAfter, bursts) = await ReadUnmade(
            game,
            "HolyStrikeSky",
            () =>
            {
                var seen = CastFigures.Play("HolyStrike", 3, ["HolyStrikeSky"]);
                // If the wings are never heard this is NaN. The difference is then NaN as well,
                // and the range check at the end fails.
                var cast = seen.Sounds.FirstOrDefault(sound => sound.Clip == "MusicGracefulWings")?.At ?? float.NaN;
                // With no blow at all DefaultIfEmpty supplies NaN, so Min does not throw inside
                // the read and the failure shows up in the assert.
                return (
                    seen.Sounds.Select(sound => sound.Clip).ToArray(),
                    seen.Blows.Select(blow => blow.At).DefaultIfEmpty(float.NaN).Min() - cast,
                    seen.All("HolyStrikeSky").Length
                );
            }
        );

        Assert.Equal(0, bursts);
        Assert.Contains("MusicGracefulWings", sounds);
        // This is the strike itself. Hearing it proves that the sounds are not tied to the light
        // having loaded.
        Assert.Contains("MusicHolyMagicMedium", sounds);
        // The blow lands at the impact that the sounds were timed to, 0.5 at three times the speed.
        Assert.InRange(blowAfter, 0.5f / 3 - 0.04f, 0.5f / 3 + 0.04f);
    }

    /// <summary>
    /// The wings of a hammer of light are cut at 1.2 seconds, and those of a sky burst at 0.45, whatever the speed.
    /// </summary>
    [Theory]
    [InlineData("BladeOfJudgment", 1.2f)]
    [InlineData("HolyStrike", 0.45f)]
    public async Task A_holy_strikes_wings_are_cut_to_their_own_length(string skill, float seconds)
    {
        // The cast runs at a quarter of the speed so that a cut which followed the playback would
        // stand out: 1.2 s would become 4.8 s, far outside the two frames allowed.
        var game = shared.Game.As();
        var (heard, length) = await game.Read(() =>
        {
            var clip = Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicGracefulWings"]);
            // All sounds of the clip are kept and not just the first, so that the assert can see
            // whether the wings were started more than once.
            var heard = CastFigures
                .Play(skill, 0.25f, [])
                .Sounds.Where(sound => sound.Clip == clip)
                .Select(sound => (sound.Until ?? float.NaN) - sound.At)
                .ToArray();
            // The clip's own length is read along with the times, because a clip that runs out
            // before its cut is heard for no longer than it lasts.
            return (
                heard,
                Kestrova
                    .Engine.Assets.Catalogue.Load<Kestrova.Engine.Audio.Sound>(
                        AssetTables.Sounds["MusicGracefulWings"]
                    )!
                    .Length
            );
        });

        // A clip shorter than its cut ends by itself.
        var heardFor = Math.Min(seconds, length);
        // Assert.Single both requires that the wings sounded exactly once and hands over their
        // length.
        Assert.InRange(Assert.Single(heard), heardFor - 2 / 30f, heardFor + 2 / 30f);
    }

    /// <summary>
    /// At five times the playback speed the sky burst lands sooner than its strike comes in the clip, so the strike is
    /// started at once, as the cast begins to sound, 0.03 seconds into the clip.
    /// </summary>
    [Fact]
    public async Task A_sky_burst_faster_than_its_strike_starts_the_strike_part_way_into_its_clip()
    {
        var game = shared.Game.As();
        var (into, after) = await game.Read(() =>
        {
            // Both clips are named from the sound table, so the test follows if the table points
            // the keys at other files.
            var (strike, wings) = (
                Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicHolyMagicMedium"]),
                Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicGracefulWings"])
            );
            // A picture of the voices from before the cast. Without it, sounds that were already
            // playing would count as started in the first frame.
            var voices = MixerVoices.Now();
            double? into = null;
            var seen = CastFigures.Play(
                "HolyStrike",
                5,
                [],
                everyFrame: _ =>
                {
                    var now = MixerVoices.Now();
                    // Only voices that are new since the last frame are looked at, and the first
                    // match is kept. The position divided by the sample rate gives seconds: 1323
                    // samples at 44100 a second are 0.03.
                    foreach (var (_, sound, position) in MixerVoices.Started(voices, now))
                        if (sound.Name == strike)
                            into ??= position / sound.SampleRate;
                    // Moved on only after the comparison. Done earlier, the two pictures would be
                    // the same and no voice would ever appear to start.
                    voices = now;
                }
            );
            var at = (string clip) => seen.Sounds.First(sound => sound.Clip == clip).At;
            // A strike that was never caught starting is returned as NaN, which the range check
            // below turns down.
            return (into ?? double.NaN, at(strike) - at(wings));
        });

        // At this speed there is no time left to wait before the strike, so it must start together
        // with the wings; what would have been a negative wait is made up by entering the clip
        // part way.
        Assert.Equal(0, after, 0.001f);
        // The mixer has read a frame of it by the time it is seen.
        Assert.InRange(into - 1 / 30.0, 0.015, 0.045);
    }

    /// <summary>
    /// The blow normally comes with the orb's arrival, so without an orb the cast has to land it by
    /// another path. The orb's key is still watched, to prove that none was shown.
    /// </summary>
    [Fact]
    public async Task A_risen_mage_whose_orb_never_loads_still_lands_its_blow_and_lets_the_turn_end()
    {
        var game = shared.Game.As();
        var (blows, orbs) = await ReadUnmade(
            game,
            "Orb_Purple",
            () =>
            {
                var seen = CastFigures.Play("RisenMageCurse", 3, ["Orb_Purple"]);
                return (seen.Blows.Length, seen.All("Orb_Purple").Length);
            }
        );

        // Confirms that the orb was really missing; otherwise a blow would only show the ordinary
        // case.
        Assert.Equal(0, orbs);
        Assert.True(blows > 0, "No blow landed.");
    }

    [Fact]
    public async Task A_fireball_that_names_no_receiver_flies_to_the_other_sides_formation_point()
    {
        var game = shared.Game.As();
        var (flown, opposing) = await game.Read(() =>
        {
            var seen = CastFigures.Play(
                "FireBall",
                3,
                ["FireBall"],
                edit: record =>
                {
                    // A record can name whom it reaches under any of these three keys, so all have
                    // to go for the cast to be left without a receiver.
                    foreach (var key in new[] { "receivers", "excludedReceivers", "receiver" })
                        record.AsObject().Remove(key);
                }
            );
            // Found again after the play by the id that the play reports, since its side decides
            // which formation point the ball should make for.
            var caster = Replays.Combat.GetHeroUnitById(seen.CasterId)!;
            var ball = seen.One("FireBall");
            // Both values are ways from the ball's first place: the one it flew, and the one that
            // leads to the point. Measuring from the same start lets direction and length be
            // compared apart.
            return (
                ball.Last.Where.Less(ball.First.Where),
                Spot.Of(Replays.Combat.TeamPosition(!caster.isFacingCamera)).Less(ball.First.Where)
            );
        });

        // It is gone as it arrives, so its last frame is a little short of the point, on the way there.
        var heading =
            (flown.X * opposing.X + flown.Y * opposing.Y + flown.Z * opposing.Z) / (Length(flown) * Length(opposing));
        // The heading is the cosine of the angle between the two ways, so 0.999 allows about 2.6
        // degrees.
        Assert.True(heading > 0.999f, $"The fireball flew {flown}, the other side's point lies {opposing} away.");
        // The ball may stop short by up to 2.5 but must not fly past the point.
        Assert.InRange(Length(flown), Length(opposing) - 2.5f, Length(opposing));

        // The distance from the origin, which for a way is its length.
        static float Length(Spot way) => way.To(new Spot(0, 0, 0));
    }

    /// <summary>
    /// A cast that names no receiver ends at once, without waiting out the replay: a strike placed at its receiver's
    /// feet, a projectile for each receiver, a swarm of drones, a spray of dust and a chain of lightning, none of which
    /// is shown.
    /// </summary>
    [Theory]
    [InlineData("ArcLightning", "ElecSingleBlueMedium")]
    [InlineData("Venomous", "ShootPoison")]
    [InlineData("DroneSwarm", "Cosmic shield")]
    [InlineData("DustSpray", "PollenSprayPurple")]
    [InlineData("ChainLightning", "ElecLoop")]
    [InlineData("GracefulFlap", "FairyWave")]
    public async Task A_cast_that_names_no_receiver_ends_at_once_and_shows_nothing(string skill, string effect)
    {
        var game = shared.Game.As();
        var (lasted, shown) = await game.Read(() =>
        {
            // Overwritten in each frame, so after the play it holds the time of the last one, that
            // is, how long the cast lasted.
            var last = 0f;
            var seen = CastFigures.Play(
                skill,
                3,
                [effect],
                edit: record =>
                {
                    // Taking away just the list would leave the single receiver to fall back on,
                    // so the three keys go together.
                    foreach (var key in new[] { "receivers", "excludedReceivers", "receiver" })
                        record.AsObject().Remove(key);
                },
                everyFrame: time => last = time
            );
            return (last, seen.All(effect).Length);
        });

        // Two seconds are enough for a cast that gives up at once, and too few for one that sits
        // out the rest of the replay.
        Assert.InRange(lasted, 0, 2);
        Assert.Equal(0, shown);
    }

    /// <summary>A unit that avoided a volley is still shot at, but its shot lands without a hit on it.</summary>
    [Fact]
    public async Task A_volleys_shot_at_a_unit_that_avoided_it_lands_without_a_hit()
    {
        var game = shared.Game.As();
        var (shots, struck, avoider, listed) = await game.Read(() =>
        {
            // Set by the edit hook, which gets the id from the helper that lists the side and
            // marks one unit as the avoider.
            var avoider = 0L;
            var seen = CastFigures.Play(
                "Venomous",
                3,
                ["ShootPoison", "LevelUpMushroom"],
                edit: record => avoider = CastFigures.ListTheWholeSideWithAnAvoider(record)
            );
            // Shots are counted as they are, but the units hit are folded together, because only
            // who was hit matters in the second comparison.
            return (
                seen.All("ShootPoison").Length,
                seen.All("LevelUpMushroom").Select(hit => seen.Nearest(hit.First.Where)).Distinct().ToArray(),
                avoider,
                seen.Listed
            );
        });

        // One unit is the avoider, so at least two must be listed for an ordinary hit to be seen
        // beside the missing one.
        Assert.True(listed.Length >= 2, $"{listed.Length} listed.");
        // The avoider counts among those listed, so equal numbers show that it was shot at like
        // the rest.
        Assert.Equal(listed.Length, shots);
        // Leaving out just the avoider checks both ways: the others must be hit, and it must not
        // be.
        Assert.Equal(listed.Where(id => id != avoider).Order(), struck.Order());
    }

    /// <summary>Rockets and swarms burst on every unit they fly at, also on one that avoided the cast.</summary>
    [Theory]
    [InlineData("SaturationStrike", "RocketProjectile", "BombFireBombingHit")]
    [InlineData("BeeSwarm", "SporellaDeadlyBlow", "NatureHit")]
    public async Task A_shot_that_always_bursts_bursts_on_an_avoider_too(string skill, string shot, string hit)
    {
        // The counterpart of the volley above: here the avoider must appear among the units hit.
        // The hits are not folded together, so a second burst on one unit would fail as well.
        var game = shared.Game.As();
        var (struck, avoider, listed) = await game.Read(() =>
        {
            var avoider = 0L;
            var seen = CastFigures.Play(
                skill,
                3,
                [shot, hit],
                edit: record => avoider = CastFigures.ListTheWholeSideWithAnAvoider(record)
            );
            return (seen.All(hit).Select(burst => seen.Nearest(burst.First.Where)).ToArray(), avoider, seen.Listed);
        });

        Assert.True(listed.Length >= 2, $"{listed.Length} listed.");
        // Makes sure that the avoider is part of the list that the bursts are compared with;
        // without it the next assert would not speak of an avoider at all.
        Assert.Contains(avoider, listed);
        Assert.Equal(listed.Order(), struck.Order());
    }

    /// <summary>
    /// The first ice shard leaves 0.2 after the cast, before the playback speed; the avoider, listed last, still takes a
    /// shard, which lands without an impact.
    /// </summary>
    [Fact]
    public async Task An_ice_volley_opens_after_its_windup_and_its_shard_at_an_avoider_lands_without_an_impact()
    {
        var game = shared.Game.As();
        var (shards, impacts, avoider, listed, posed) = await game.Read(() =>
        {
            var avoider = 0L;
            // Nothing is let in behind the cast, so that the shards and impacts counted are those
            // of this volley and not of a free one that joins it.
            var seen = CastFigures.Play(
                "IceSpike",
                1.5f,
                ["SkelvaneProjFrost", "SkelvaneHitFrost"],
                edit: record => avoider = CastFigures.ListTheWholeSideWithAnAvoider(record),
                follow: _ => []
            );
            // A shard is put down to the unit nearest to where it was last seen, since its first
            // place is at the caster. An impact stays where it lands, so its first place will do.
            return (
                seen.All("SkelvaneProjFrost").Select(shard => (shard.At, seen.Nearest(shard.Last.Where))).ToArray(),
                seen.All("SkelvaneHitFrost").Select(hit => seen.Nearest(hit.First.Where)).ToArray(),
                avoider,
                seen.Listed,
                seen.CasterStateTimes["Attack"]
            );
        });

        // The caster takes its pose as the volley is cast.
        Assert.InRange(shards[0].At - posed, 0.2f / 1.5f - 0.034f, 0.2f / 1.5f + 0.05f);
        // Item2 is the unit that the shard ended at. The avoider has to be among them, while the
        // impacts below must leave it out.
        Assert.Contains(shards, shard => shard.Item2 == avoider);
        Assert.Equal(listed.Length, shards.Length);
        Assert.Equal(listed.Where(id => id != avoider).Order(), impacts.Order());
    }

    /// <summary>A free ice volley with none in the air to join sets out from its own cast, its shards 0.11 apart.</summary>
    [Fact]
    public async Task A_free_ice_volley_with_none_to_join_sets_out_from_its_own_cast()
    {
        var game = shared.Game.As();
        // Only the moments at which the shards set out are returned; the gaps between them are
        // what the test is about.
        var leaving = await game.Read(() =>
            CastFigures
                .Play(
                    "IceSpike",
                    1.5f,
                    ["SkelvaneProjFrost"],
                    edit: record =>
                    {
                        // The whole side is listed so that several shards leave; one alone would
                        // show no spacing.
                        CastFigures.ListTheWholeSide(record);
                        // Under this name the free volley's own processor takes the cast. Its
                        // launchOrder is reached by name through reflection, so renaming that
                        // field makes GetField return null and the test throw here.
                        record["castableSkill"]!["name"] = "IceSpikeFreeCost";
                        // The order of the shards carries on from the last volley that this battle's field played,
                        // so it is started afresh, as the first free volley of a battle would find it.
                        typeof(CastVolleyProcessor)
                            .GetField("launchOrder", BindingFlags.Instance | BindingFlags.NonPublic)!
                            .SetValue(Replays.Combat.playProcessor!.Table.Find("IceSpikeFreeCost"), 0);
                    }
                )
                .All("SkelvaneProjFrost")
                .Select(shard => shard.At)
                .ToArray()
        );

        Assert.True(leaving.Length >= 2, $"{leaving.Length} shards.");
        // Each shard is measured from the first one, so errors do not add up along the row. The
        // third, of order 2, is due 2 × 0.11 / 1.5, or about 0.147 s, after it.
        foreach (var (order, at) in leaving.Index())
            Assert.InRange(at - leaving[0], order * 0.11f / 1.5f - 0.05f, order * 0.11f / 1.5f + 0.05f);
    }

    /// <summary>A cursed touch's shadow starts its layers at 0.15 of their own delays.</summary>
    [Fact]
    public async Task A_cursed_touch_cuts_the_delays_of_its_shadow()
    {
        var game = shared.Game.As();
        var shown = await game.Read(() =>
        {
            // A first cast loads the shadow, which is made with no delays; one of its layers is given one.
            CastFigures.Play("CursedTouch", 1.5f, []);
            SceneObject? template = null;
            // The template is used right after the call, so the callback must have run by then;
            // the first cast, which loads the shadow, is there for that reason.
            BattleAssets.Load("Shadow_ShadowSight", loaded => template = loaded);
            var layer = template!.Layers().First();
            // The template lives on in the asset cache, so its own delay is kept to be given back.
            var delay = layer.StartDelay;
            // The effect has no delay as it is made, and a share of nothing could not be told from
            // no change. With 0.4 the expected delay is 0.06.
            layer.StartDelay = 0.4f;
            float? shown = null;
            try
            {
                // The delay is read from the first shadow to appear on the field and then held, so
                // later frames or other effects cannot replace it.
                CastFigures.Play(
                    "CursedTouch",
                    1.5f,
                    [],
                    everyFrame: _ =>
                        shown ??= CombatVfx.Root.Children.FirstOrDefault(IsCurse) is { } curse
                            ? curse.Layers().First().StartDelay.Max
                            : null
                );
            }
            finally
            {
                // The shadows of later casts are copied from the same template and would otherwise
                // start late.
                layer.StartDelay = delay;
            }
            return shown;
        });

        Assert.NotNull(shown);
        // The value is read from the copy on the field and not from the template, which proves
        // that the shortening is applied to each shadow as it is shown.
        Assert.Equal(0.4f * 0.15f, shown.Value, 0.0001f);

        static bool IsCurse(SceneObject effect) => IsMadeOf(effect, "Shadow_ShadowSight");
    }

    /// <summary>The fairy wave ends in the middle of the row of its first receiver: the front row's first slot, or the back row's.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    public async Task A_fairy_wave_ends_in_the_middle_of_its_first_receivers_row(int place, int middle)
    {
        // The two rows stand for a receiver in front and one behind: place 1 must lead to the slot
        // of index 0, and place 4 to that of index 3.
        var game = shared.Game.As();
        var (end, expected) = await game.Read(() =>
        {
            var expected = Vector3.Zero;
            var seen = CastFigures.Play(
                "GracefulFlap",
                3,
                ["FairyWave"],
                edit: record =>
                {
                    var first = Replays.Combat.GetHeroUnitById(
                        JsonParser.GetLong(JsonParser.GetArray(record, "receivers").First(), "id")
                    )!;
                    // The receiver is only given another place number and its model is not moved,
                    // so the wave has to go by the number and the slot, not by where the hero
                    // stands.
                    first.posInTeam = place;
                    expected = Replays.Combat.SlotPosition(first.isFacingCamera, middle);
                }
            );
            return (seen.One("FairyWave").Last.Where, Spot.Of(expected));
        });

        Assert.True(end.To(expected) < 0.05f, $"The wave ended at {end}, not at {expected}.");
    }

    [Fact]
    public async Task A_plague_against_a_side_without_slots_spreads_on_that_sides_formation_point()
    {
        var game = shared.Game.As();
        var (pool, opposing) = await game.Read(() =>
        {
            List<Vector3>? emptied = null;
            List<Vector3> kept = [];
            var opposing = Vector3.Zero;
            var seen = CastFigures.Play(
                "CorruptionPlague",
                3,
                ["PlagueGroundAOEGreen"],
                edit: record =>
                {
                    var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    emptied = Replays.Combat.teamMemberPositions[caster.isFacingCamera ? 0 : 1];
                    kept = [.. emptied];
                    emptied.Clear();
                    opposing = Replays.Combat.TeamPosition(!caster.isFacingCamera);
                },
                // The slots come back once the pool is down, for the rest of the turn.
                everyFrame: _ =>
                {
                    // The empty check makes this happen once: after the slots are back the list is
                    // no longer empty, and they are not added again in the next frame.
                    if (emptied is { Count: 0 } && CombatVfx.Root.Children.Any(IsPlague))
                        emptied.AddRange(kept);
                }
            );
            return (seen.One("PlagueGroundAOEGreen").First.Where, Spot.Of(opposing));
        });

        Assert.True(pool.To(opposing) < 0.01f, $"The pool spread at {pool}, the other side's point is {opposing}.");

        static bool IsPlague(SceneObject effect) => IsMadeOf(effect, "PlagueGroundAOEGreen");
    }

    [Fact]
    public async Task A_blizzard_that_reaches_both_sides_rains_once_on_each_sides_formation_point()
    {
        var game = shared.Game.As();
        var (rains, own, opposing) = await game.Read(() =>
        {
            CombatHero? caster = null;
            var seen = CastFigures.Play(
                "Blizzard",
                3,
                ["IcicleRain"],
                edit: record =>
                {
                    caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    // Any living model on the caster's own side other than the caster will do,
                    // since one friend in the record is enough to make the cast reach that side.
                    var friend = Replays.Combat.combatHeroDict.Values.First(hero =>
                        hero != caster && hero.isFacingCamera == caster.isFacingCamera && hero.go is not null
                    );
                    record["excludedReceivers"] = new JsonArray(new JsonObject { ["id"] = friend.id });
                }
            );
            return (
                seen.All("IcicleRain").Select(rain => rain.First.Where).ToArray(),
                Spot.Of(Replays.Combat.TeamPosition(caster!.isFacingCamera)),
                Spot.Of(Replays.Combat.TeamPosition(!caster.isFacingCamera))
            );
        });

        // The rains come two below each point, the one on the side listed first first; a follow-up cast of the turn
        // may add its own later.
        Assert.True(rains.Length >= 2, $"{rains.Length} rains came.");
        // The enemy's rain has to be first in the list and the caster's own side second, so these
        // two asserts check the order as well as the places.
        Assert.True(rains[0].To(opposing.Up(-2)) < 0.01f, $"The first rain came at {rains[0]}, not under {opposing}.");
        Assert.True(rains[1].To(own.Up(-2)) < 0.01f, $"The second rain came at {rains[1]}, not under {own}.");
    }

    [Fact]
    public async Task An_alchemy_storm_whose_storm_never_loads_still_explodes_over_the_other_side()
    {
        var game = shared.Game.As();
        var (storms, blasts, blows) = await ReadUnmade(
            game,
            "TechRobotAlchemyStorm",
            () =>
            {
                var seen = CastFigures.Play(
                    "AlchemyStorm",
                    3,
                    ["TechRobotAlchemyStorm", "TechRobotAlchemyStormExplosion"]
                );
                return (
                    seen.All("TechRobotAlchemyStorm").Length,
                    seen.All("TechRobotAlchemyStormExplosion").Length,
                    seen.Blows.Length
                );
            }
        );

        // No storm may show, but the explosion must still come, and only once.
        Assert.Equal((0, 1), (storms, blasts));
        Assert.True(blows > 0, "No blow landed.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_sinister_strike_on_a_stunned_target_adds_the_cheap_shot_and_on_another_does_not(bool isStunned)
    {
        var game = shared.Game.As();
        var sounds = await game.Read(() =>
        {
            CombatHero? target = null;
            var seen = CastFigures.Play(
                "SinisterStrike",
                3,
                [],
                edit: record => target = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(record["receiver"], "id")),
                // Kept stunned throughout, whatever the turn's records say of its buffs meanwhile.
                everyFrame: _ =>
                {
                    // Looked up by name first, so that a stun is added only when the turn's
                    // records have taken it away, and not once for every frame.
                    if (
                        isStunned
                        && target is not null
                        && !target.buffList.Exists(buff => buff.name == "StunnedDebuff")
                    )
                        target.buffList.Add(new CombatBuff("StunnedDebuff") { isDebuff = true });
                }
            );
            // Takes off the stuns added above, which were given no id; one that carries an id of
            // its own stays on the hero.
            target?.buffList.RemoveAll(buff => buff.name == "StunnedDebuff" && buff.id == 0);
            return seen.Sounds.Select(sound => sound.Clip).ToArray();
        });

        Assert.Contains("MusicSinisterStrike", sounds);
        // The same cast without the stun must stay without the second sound, which shows that the
        // stun is what calls for it.
        Assert.Equal(isStunned, sounds.Contains("MusicCheapShot"));
    }

    [Fact]
    public async Task A_sinister_strike_at_a_receiver_not_on_the_field_strikes_where_it_stands_without_a_blink()
    {
        var game = shared.Game.As();
        var (sounds, states) = await game.Read(() =>
        {
            var seen = CastFigures.Play(
                "SinisterStrike",
                3,
                [],
                edit: record =>
                {
                    // An id that no hero on the field has, so the record names a receiver but the
                    // lookup finds none. The two lists go as well, or the cast could take its
                    // target from them.
                    record["receiver"] = new JsonObject { ["id"] = 987654 };
                    record.AsObject().Remove("receivers");
                    record.AsObject().Remove("excludedReceivers");
                }
            );
            return (seen.Sounds.Select(sound => sound.Clip).ToArray(), seen.CasterStates);
        });

        // No blink, so no swelling strike sound, and the swing still plays, the turn going on to its end.
        Assert.DoesNotContain("MusicSinisterStrike", sounds);
        Assert.Contains("Attack", states);
    }

    /// <summary>A dust spray whose list names no one puffs its dust on its receiver alone, past the puff at the mouth.</summary>
    [Fact]
    public async Task A_dust_spray_that_lists_no_receivers_puffs_on_its_receiver_alone()
    {
        var game = shared.Game.As();
        var (puffs, receiver) = await game.Read(() =>
        {
            var receiver = 0L;
            var seen = CastFigures.Play(
                "DustSpray",
                3,
                ["PollenHit"],
                edit: record =>
                {
                    // The id is read before the list is removed, as it comes from the list's last
                    // entry.
                    receiver = JsonParser.GetLong(JsonParser.GetArray(record, "receivers").Last(), "id");
                    record["receiver"] = new JsonObject { ["id"] = receiver };
                    record.AsObject().Remove("receivers");
                    record.AsObject().Remove("excludedReceivers");
                }
            );
            // The first puff is the one at the caster's mouth and is skipped; what remains must be
            // a single puff at the receiver.
            return (seen.All("PollenHit").Skip(1).Select(puff => seen.Nearest(puff.First.Where)).ToArray(), receiver);
        });

        Assert.Equal([receiver], puffs);
    }

    [Fact]
    public async Task A_claw_slam_that_lists_no_receivers_snaps_its_pincers_on_its_receiver_alone()
    {
        // Works as the dust spray's test does, but keeps all hits, since the pincers show no
        // effect of this key at the caster.
        var game = shared.Game.As();
        var (struck, receiver) = await game.Read(() =>
        {
            var receiver = 0L;
            var seen = CastFigures.Play(
                "ClawSlam",
                3,
                ["PincerStrikeHit"],
                edit: record =>
                {
                    receiver = JsonParser.GetLong(JsonParser.GetArray(record, "receivers").Last(), "id");
                    record["receiver"] = new JsonObject { ["id"] = receiver };
                    record.AsObject().Remove("receivers");
                    record.AsObject().Remove("excludedReceivers");
                }
            );
            return (seen.All("PincerStrikeHit").Select(hit => seen.Nearest(hit.First.Where)).ToArray(), receiver);
        });

        Assert.Equal([receiver], struck);
    }

    [Fact]
    public async Task A_power_surge_from_a_caster_without_palms_sprays_from_ahead_of_its_middle()
    {
        var game = shared.Game.As();
        var (spray, expected) = await game.Read(() =>
        {
            CombatHero? caster = null;
            var renamed = new List<SceneObject>();
            Vector3? expected = null;
            var seen = CastFigures.Play(
                "PowerSurge",
                3,
                ["ScatterSurge"],
                edit: record =>
                {
                    caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    // The skill looks for the palms by name, so renaming them hides them without
                    // changing the model. A model that lacks one of them is left as it is.
                    foreach (var bone in new[] { "RigLArmPalm", "RigRArmPalm" })
                        if (caster.go!.Find(bone) is { } palm)
                        {
                            palm.Name = bone + "Hidden";
                            renamed.Add(palm);
                        }
                },
                everyFrame: _ =>
                {
                    // Worked out in the first frame that shows the spray, because the caster's
                    // middle moves with its animation: 0.9 above it and 0.85 ahead.
                    if (expected is null && caster?.go is { } model && CombatVfx.Root.Children.Any(IsSpray))
                        expected = BattleAssets.CenterOf(model) + Vector3.Up * 0.9f + model.Forward * 0.85f;
                }
            );
            // Cutting the added word off gives the bones their names back, so later casts of this
            // model find its palms.
            renamed.ForEach(palm => palm.Name = palm.Name.Replace("Hidden", "", StringComparison.Ordinal));
            return (seen.One("ScatterSurge").First.Where, Spot.Of(expected ?? Vector3.Zero));
        });

        Assert.True(spray.To(expected) < 0.05f, $"The spray came out at {spray}, not at {expected}.");

        static bool IsSpray(SceneObject effect) => IsMadeOf(effect, "ScatterSurge");
    }

    /// <summary>
    /// The barrage's sound lasts its whole series at the rain's pace: the only wave's 1.2, or the first wave's 0.75 and
    /// 0.55 for each follow-up that the server wrote behind it for the same caster and that can be cast.
    /// </summary>
    [Fact]
    public async Task A_barrages_sound_is_cut_to_its_whole_series()
    {
        var game = shared.Game.As();
        var (heard, followUps) = await game.Read(() =>
        {
            var clip = Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicFirepowerSuppression"]);
            var heard = CastFigures
                .Play("FirepowerSuppression", 24, [])
                .Sounds.Where(sound => sound.Clip == clip)
                .Select(sound => (sound.Until ?? float.NaN) - sound.At)
                .ToArray();
            var (reply, turn) = SimulatedLogs.FirstTurnLanding("FirepowerSuppression");
            var records = BattleReply.Read(JsonNode.Parse(reply)!)!.ReadTurns()![turn].eventQueue.ToList();
            var cast = records.First(record =>
                record.IsCast && record.SkillName == "FirepowerSuppression" && !record.IsAvoided
            );
            // Counts from the record after the cast. Records that are not casts are ignored, and
            // the first cast that is not a free repeat by the same caster ends the series. Two
            // castable repeats give (0.75 + 2 × 0.55) / 2 = 0.925 s.
            var followUps = records
                .Skip(records.IndexOf(cast) + 1)
                .Where(record => record.IsCast)
                .TakeWhile(record =>
                    record.SkillName == "FirepowerSuppressionFreeCost" && record.InitiatorId == cast.InitiatorId
                )
                .Count(record => JsonParser.GetBool(record, "isCastPossible"));
            return (heard, followUps);
        });

        // At 24, sixteen times the default speed, the rain runs at twice its pace.
        var seconds = (followUps == 0 ? 1.2f : 0.75f + followUps * 0.55f) / 2;
        Assert.InRange(Assert.Single(heard), seconds - 2 / 30f, seconds + 2 / 30f);
    }

    [Theory]
    // The power surge's sound lasts as its streams and their tail, 1.65 at the spray's pace: the fourth root of the
    // playback's ratio to its default of 1.5 (at that default the clip runs out first, at 1.4).
    [InlineData(6, 1.167f)]
    [InlineData(24, 0.825f)]
    public async Task A_power_surges_sound_is_cut_to_its_spray(float speed, float seconds)
    {
        // For a speed of 6 the ratio is 4 and its fourth root about 1.414, so 1.65 becomes 1.167
        // s; for 24 the ratio is 16 and the root 2, which gives 0.825 s.
        var game = shared.Game.As();
        var heard = await game.Read(() =>
        {
            var clip = Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicPowerSurge"]);
            return CastFigures
                .Play("PowerSurge", speed, [])
                .Sounds.Where(sound => sound.Clip == clip)
                .Select(sound => (sound.Until ?? float.NaN) - sound.At)
                .ToArray();
        });

        Assert.InRange(Assert.Single(heard), seconds - 2 / 30f, seconds + 2 / 30f);
    }

    /// <summary>
    /// The power surge's streams fan out by their places among their siblings, shortened and narrowed to one cone;
    /// the trail beside them shortened a little more, and every other cone widened by a fifth up to 30 degrees.
    /// </summary>
    [Fact]
    public async Task A_power_surges_streams_fan_out_shortened_and_its_other_cones_widen_up_to_thirty_degrees()
    {
        var game = shared.Game.As();
        var (shaped, made) = await game.Read(() =>
        {
            // A first cast loads the spray, which the second is made from.
            CastFigures.Play("PowerSurge", 1.5f, []);
            SceneObject? template = null;
            BattleAssets.Load("ScatterSurge", loaded => template = loaded);
            // One cone of the spray as made is opened to 28 degrees, which a fifth more would take past 30.
            var cone = template!
                .GetAllInChildren<Engine.Particles.ParticleEmitter>(includeInactive: true)
                .First(layer => Kind(layer) == 3);
            var angle = cone.Shape.Angle;
            // A fifth more than 28 is 33.6, so this cone must come out at 30 and shows the upper
            // bound at work.
            cone.Shape.Angle = 28;
            float[][]? shaped = null;
            try
            {
                CastFigures.Play(
                    "PowerSurge",
                    1.5f,
                    [],
                    everyFrame: _ =>
                        shaped ??= CombatVfx.Root.Children.FirstOrDefault(IsSpray) is { } spray ? Layers(spray) : null
                );
                // The template is read while its cone is still open to 28, so that it matches what
                // the spray on the field was made from.
                return (shaped, Layers(template));
            }
            finally
            {
                cone.Shape.Angle = angle;
            }
        });

        Assert.NotNull(shaped);
        Assert.Contains(shaped, layer => layer[0] == 3 && MathF.Abs(layer[4] - 30) < 0.001f);
        // Zip below pairs the layers by position and stops at the shorter list, so the lengths
        // must agree first.
        Assert.Equal(made.Length, shaped.Length);
        // Indexed by a stream's place among its siblings: place 1 turns by 12.5 degrees and place
        // 3 by -12.5. A place past the end gives 0.
        float[] yaws = [0, 12.5f, 25, -12.5f, -25];
        var streams = 0;
        foreach (var (layer, own) in shaped.Zip(made))
            switch (layer[0])
            {
                case 1:
                    streams++;
                    Assert.Equal(yaws.ElementAtOrDefault((int)layer[1]), layer[2], 0.01f);
                    Assert.Equal(own[3] * 0.68f, layer[3], 0.001f);
                    Assert.Equal(19, layer[4], 0.001f);
                    break;
                // The trail's 0.544 is 0.68 × 0.8, a fifth slower than the streams.
                case 2:
                    Assert.Equal(own[3] * 0.544f, layer[3], 0.001f);
                    Assert.Equal(19, layer[4], 0.001f);
                    break;
                case 3:
                    Assert.Equal(MathF.Min(own[4] * 1.2f, 30), layer[4], 0.001f);
                    break;
            }
        // The checks in the loop apply only to layers that are there, so this makes sure that a
        // fan of streams was met at all.
        Assert.True(streams > 1, $"The spray has {streams} streams.");

        static bool IsSpray(SceneObject effect) => IsMadeOf(effect, "ScatterSurge");

        // Per layer: 1 for a stream, 2 for the shorter trail, 3 for another cone, else 0; its place among its
        // siblings, its yaw, its start speed and its cone's angle.
        static float[][] Layers(SceneObject spray) =>
            [
                .. spray
                    .GetAllInChildren<Engine.Particles.ParticleEmitter>(includeInactive: true)
                    .Select(layer =>
                        new[]
                        {
                            Kind(layer),
                            layer.Owner.SiblingIndex,
                            NormalizeYaw(layer.Owner.LocalRotation.EulerAngles.Y),
                            layer.StartSpeed.Max,
                            layer.Shape.Angle,
                        }
                    ),
            ];

        // Angles read back may run up to 360, so a turn of -12.5 can arrive as 347.5 and is
        // brought back here.
        static float NormalizeYaw(float degrees) => degrees > 180 ? degrees - 360 : degrees;

        // The names are tried before the shape, so the layers listed as 0 are left out of the cone
        // check even where they have a cone.
        static int Kind(Engine.Particles.ParticleEmitter layer) =>
            layer.Owner.Name switch
            {
                "Add_Disco 2" => 1,
                "Trail Disco 2" => 2,
                "Trail Disco 5"
                or "ArcaneNoise_Lazy_Disco 2"
                or "Disco_Indicator 2"
                or "Add_DiscoSplash 1"
                or "DiscoPickbook_Alpha" => 0,
                _ when layer.Shape is { Enabled: true, Kind: Engine.Particles.EmitterShape.Cone } => 3,
                _ => 0,
            };
    }

    [Theory]
    // The roar before a meteor is cut to 2.35 s at the playback speed, and to no less than 0.7 s when that is faster.
    [InlineData(1.5f, 1.567f)]
    [InlineData(4, 0.7f)]
    public async Task A_meteors_roar_is_cut_to_its_pace_within_its_bounds(float speed, float seconds)
    {
        // At 1.5 the roar is cut to 2.35 / 1.5, about 1.567 s. At 4 the same sum gives 0.5875 s,
        // which is below the floor, so 0.7 s is expected.
        var game = shared.Game.As();
        var roars = await game.Read(() =>
            CastFigures
                .Play("Meteorite", speed, [])
                .Sounds.Where(sound => sound.Clip == "MusicDragonRoar")
                .Select(sound => (sound.Until ?? float.NaN) - sound.At)
                .ToArray()
        );

        Assert.InRange(Assert.Single(roars), seconds - 2 / 30f, seconds + 2 / 30f);
    }

    /// <summary>The roar's beam and the railgun's cone flash on their target even when the record says it dodged.</summary>
    [Theory]
    [InlineData("MechanicalRoar", "PrickAttack", "OrangeTrailHit")]
    [InlineData("EMRailgun", "EMRailgunBlue", "EMRailgunBlueHit")]
    public async Task A_railgun_beam_flashes_on_its_target_even_when_it_was_dodged(
        string skill,
        string beam,
        string flash
    )
    {
        var game = shared.Game.As();
        var flashes = await game.Read(() =>
            CastFigures.Play(skill, 3, [beam, flash], edit: record => record["isDodged"] = true).All(flash).Length
        );

        Assert.Equal(1, flashes);
    }

    [Fact]
    public async Task A_railgun_at_a_receiver_close_by_keeps_its_beams_pace_and_its_cone_still_moves_half_a_unit()
    {
        var game = shared.Game.As();
        var (beam, template) = await game.Read(() =>
        {
            var seen = CastFigures.Play("EternalRoar", 3, ["PrickAttack"], edit: record => BringCloser(record, 1.5f));
            var speed = 0f;
            // The slowest layer of the template is the measure, read after the cast so that the
            // asset is loaded by then.
            BattleAssets.Load("PrickAttack", made => speed = made.Layers().Min(layer => layer.SimulationSpeed));
            return (seen.One("PrickAttack").First.Particles, speed);
        });
        var cone = await game.Read(() =>
        {
            // It sets out from the caster's feet.
            var seen = CastFigures.Play("EMRailgun", 3, ["EMRailgunBlue"], edit: record => BringCloser(record, 2));
            return seen.Caster.To(seen.One("EMRailgunBlue").Last.Where);
        });

        // So short a flight is seen long enough without slowing the beam down.
        Assert.Equal(template, beam, 3);
        Assert.Equal(0.5f, cone, 1);

        static void BringCloser(JsonNode record, float distance)
        {
            var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!.go!;
            var target = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(record["receiver"], "id"))!.go!;
            // The height is dropped before the way is normalized, so the target is moved along the
            // ground line and the distance is exact. The two must not stand on one spot, as a zero
            // way has no direction.
            var way = (target.Position - caster.Position) with { Y = 0 };
            target.Position = caster.Position + Vector3.Normalize(way) * distance;
        }
    }

    [Fact]
    public async Task An_unleashed_fury_whose_cone_never_loads_strikes_an_eighth_of_a_second_later_at_the_playback_speed_3()
    {
        var game = shared.Game.As();
        game.Tolerate(Unmade);
        var (shown, unshown) = await game.Read(() =>
        {
            var shown = FirstBlow(CastFigures.Play("UnleashFury", 3, ["AOEConeFire"]));
            // The first cast has to be measured before this, since it needs the cone.
            var restore = Unmake("AOEConeFire");
            try
            {
                return (shown, FirstBlow(CastFigures.Play("UnleashFury", 3, ["AOEConeFire"])));
            }
            finally
            {
                restore();
            }
        });

        // With the cone the blow comes as it shows, at the slam's hit; without it, 0.25 s over the speed's ratio of 2 later.
        Assert.InRange(unshown - shown, 0.125f - 1.5f / 30, 0.125f + 1.5f / 30);

        static float FirstBlow(CastFigures seen) => seen.Blows.Min(blow => blow.At);
    }

    [Fact]
    public async Task A_drone_swarm_sends_no_drone_to_a_listed_target_with_no_health_left()
    {
        var game = shared.Game.As();
        var (struck, listed, spent) = await game.Read(() =>
        {
            var spent = 0L;
            var seen = CastFigures.Play(
                "DroneSwarm",
                3,
                ["MineExplosion"],
                edit: record =>
                {
                    // Everyone is given health first, so the one set to 0 below is the only listed
                    // target that no drone should visit.
                    Replays.Combat.combatHeroDict.Values.ToList().ForEach(hero => hero.health = 100);
                    spent = JsonParser.GetLong(JsonParser.GetArray(record, "receivers").First(), "id");
                    Replays.Combat.GetHeroUnitById(spent)!.health = 0;
                }
            );
            return (
                seen.All("MineExplosion").Select(blast => seen.Nearest(blast.First.Where)).ToArray(),
                seen.Listed,
                spent
            );
        });

        Assert.Equal(listed.Where(id => id != spent).Order(), struck.Order());
    }

    [Theory]
    // From the head bone, wherever it is; without one, from the middle of the body.
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_death_coil_leaves_from_the_casters_head_or_else_from_its_middle(bool hasHead)
    {
        var game = shared.Game.As();
        var (skull, expected) = await game.Read(() =>
        {
            SceneObject? model = null,
                own = null,
                added = null;
            Vector3? expected = null;
            var seen = CastFigures.Play(
                "DeathCoil",
                0.5f,
                ["DeathCoilFlameSkull"],
                edit: record =>
                {
                    model = Replays.Combat.GetHeroUnitById(record.InitiatorId)!.go!;
                    own = model.Find("RigHead");
                    // The model's own head is hidden from the search by name in both cases. The
                    // first then gets a bone at a known place, and the second has none to find.
                    own?.Name = "RigHeadHidden";
                    // Well away from the middle of the body.
                    if (hasHead)
                        added = new SceneObject("RigHead", model) { LocalPosition = new Vector3(0.6f, 2.5f, 0) };
                },
                everyFrame: _ =>
                {
                    // Taken in the first frame that shows the skull, from the added bone if there
                    // is one and otherwise from the middle of the body, which moves with the pose.
                    if (
                        expected is null
                        && CombatVfx.Root.Children.Any(effect => IsMadeOf(effect, "DeathCoilFlameSkull"))
                    )
                        expected = added?.Position ?? BattleAssets.CenterOf(model!);
                }
            );
            own?.Name = "RigHead";
            added?.DestroyNow();
            return (seen.One("DeathCoilFlameSkull").First.Where, Spot.Of(expected ?? Vector3.Zero));
        });

        // First seen a frame or so on its way, at ten units a second.
        Assert.True(skull.To(expected) < 0.4f, $"The skull set out at {skull}, not at {expected}.");
    }

    [Theory]
    // A skeleton's army rises as skeletons like itself; any other summoner's warriors rise as giants.
    [InlineData("Skeleton", "Skeleton")]
    [InlineData("SkeletonGiant", "SkeletonGiant")]
    public async Task A_risen_warrior_takes_the_shape_that_its_summoner_calls(string summoner, string warrior)
    {
        var game = shared.Game.As();
        var risen = await game.Read(() =>
        {
            CombatHero? caster = null;
            HeroEntity? own = null;
            var seen = CastFigures.Play(
                "RisenWarriorBlast",
                3,
                ["Skeleton", "SkeletonGiant"],
                edit: record =>
                {
                    caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    own = caster.staticHero;
                    // A hero that carries nothing but the summoner's name is enough, as the name
                    // decides the warriors' shape. The old one is given back after the play.
                    caster.staticHero = new HeroEntity { heroName = summoner };
                }
            );
            caster!.staticHero = own!;
            return seen.Effects.Select(effect => effect.Key).Distinct().ToArray();
        });

        Assert.Equal([warrior], risen);
    }

    [Theory]
    // With no one listed, the rip and the sweep strike from where the caster stands.
    [InlineData("EnergyRip")]
    [InlineData("Sweep")]
    public async Task A_row_strike_that_lists_no_one_is_struck_from_home(string skill)
    {
        var game = shared.Game.As();
        var (strayed, states) = await game.Read(() =>
        {
            CombatHero? caster = null;
            // The farthest distance from home over all frames, so a caster that ran out and came
            // back before the end is still found out.
            var (home, strayed) = (Vector3.Zero, 0f);
            var seen = CastFigures.Play(
                skill,
                3,
                [],
                edit: record =>
                {
                    caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    home = caster.go!.Position;
                    record.AsObject().Remove("receivers");
                    record.AsObject().Remove("excludedReceivers");
                },
                everyFrame: _ =>
                {
                    if (caster?.go is { } model)
                        strayed = MathF.Max(strayed, Vector3.Distance(model.Position, home));
                }
            );
            return (strayed, seen.CasterStates);
        });

        Assert.True(strayed < 0.01f, $"The caster went {strayed} from home.");
        Assert.Contains(skill == "Sweep" ? "Spin" : "Cast", states);
    }

    [Fact]
    public async Task A_spider_bite_on_a_receiver_without_a_model_snaps_its_fangs_ahead_of_the_caster_at_twice_their_size()
    {
        var game = shared.Game.As();
        var (fangs, expected, size, made) = await game.Read(() =>
        {
            SceneObject? caster = null,
                hidden = null;
            CombatHero? receiver = null;
            Vector3? expected = null;
            var seen = CastFigures.Play(
                "SpiderBite",
                3,
                ["SpiderDoubleBite"],
                edit: record =>
                {
                    caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!.go;
                    receiver = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(record["receiver"], "id"))!;
                    (hidden, receiver.go) = (receiver.go, null);
                    // The receiver stays on the field as a hero but has no model to aim at; the
                    // model itself is switched off so that it does not stand there unowned.
                    hidden!.Active = false;
                },
                everyFrame: _ =>
                {
                    if (expected is null && CombatVfx.Root.Children.Any(effect => IsMadeOf(effect, "SpiderDoubleBite")))
                    {
                        // The fangs close in the plane of the screen, their point 2.2 ahead of the caster's middle.
                        var facing = Quaternion.LookRotation(-InstantShow.TowardsCamera.WithY(0));
                        // The offset from the effect's origin to the point where the fangs meet is
                        // doubled with their size, to (0, 3, 2.7), turned to the screen and taken
                        // off, so that the meeting point and not the origin lies 2.2 ahead.
                        expected =
                            BattleAssets.CenterOf(caster!)
                            + caster!.Forward * 2.2f
                            - Vector3.Transform(new Vector3(0, 1.5f, 1.35f) * 2, facing);
                    }
                }
            );
            hidden!.Active = true;
            receiver!.go = hidden;
            var template = 0f;
            BattleAssets.Load("SpiderDoubleBite", made => template = made.LocalScale.X);
            var bite = seen.One("SpiderDoubleBite").First;
            return (bite.Where, Spot.Of(expected ?? Vector3.Zero), bite.Scale.X, template);
        });

        Assert.True(fangs.To(expected) < 0.2f, $"The fangs snapped at {fangs}, not at {expected}.");
        Assert.Equal(made * 2, size, 3);
    }

    [Theory]
    // With no one listed, the burst is thrown and the cast ends, but nobody is marked.
    [InlineData("QuillSpray", "BurstSharpCactus")]
    [InlineData("FeatherBlade", "BurstSharpChick")]
    public async Task A_burst_that_lists_no_one_marks_no_one(string skill, string burst)
    {
        var game = shared.Game.As();
        var shown = await game.Read(() =>
            CastFigures
                .Play(
                    skill,
                    3,
                    [burst, "BasicHitChick"],
                    edit: record =>
                    {
                        record.AsObject().Remove("receivers");
                        record.AsObject().Remove("excludedReceivers");
                    }
                )
                .Effects.Select(effect => effect.Key)
                .Distinct()
                .ToArray()
        );

        // The mark's key is watched too, so a single hit effect would show up here as a second
        // name.
        Assert.Equal([burst], shown);
    }

    [Fact]
    public async Task A_decay_caster_without_a_breath_of_its_own_sways_back_through_its_cast_while_it_holds()
    {
        var game = shared.Game.As();
        var times = await game.Read(() =>
        {
            Animator? animator = null;
            AnimationSet? own = null;
            CombatHero? caster = null;
            HeroEntity? hero = null;
            var times = new List<float>();
            CastFigures.Play(
                "DeathAndDecay",
                1.5f,
                ["DecayCursedArea"],
                edit: record =>
                {
                    caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                    // Any caster but the one that spins instead.
                    (hero, caster.staticHero) = (caster.staticHero, new HeroEntity { heroName = "SkeletonGiant" });
                    animator = caster.Animator!;
                    own = animator.Set!;
                    animator.Set = new AnimationSet(
                        own.Bones,
                        [.. own.States.Where(state => state.Name != "CastBreath")]
                    );
                },
                everyFrame: _ =>
                {
                    // Only frames in the cast with its area already down are kept. The normalized
                    // time multiplied by the clip's length gives seconds, in which the swing is
                    // measured.
                    if (
                        animator!.IsIn("Cast")
                        && CombatVfx.Root.Children.Any(effect => IsMadeOf(effect, "DecayCursedArea"))
                    )
                        times.Add(
                            animator.Current!.Value.NormalizedTime
                                * CastDeathAndDecayEventProcessor.CastClipLength(animator)
                        );
                }
            );
            animator!.Set = own;
            caster!.staticHero = hero!;
            return times;
        });

        // Once the cast has come to 0.68 s of its clip's length it swings back towards 0.44 s, and no further, before it
        // plays on.
        var end = times.FindIndex(time => time >= 0.67f);
        Assert.True(end >= 0, "The cast never came to its swing: " + string.Join(' ', times));
        // Starts at the first sample near the swing's end and stops when the cast has passed 0.69
        // s for good, so only the time spent swinging is judged.
        var back = times.Skip(end).TakeWhile(time => time <= 0.69f).ToList();
        Assert.True(back.Min() < 0.5f, "The cast did not swing back: " + string.Join(' ', times));
        Assert.True(back.Min() > 0.43f, "The cast swung back too far: " + string.Join(' ', times));
    }

    [Fact]
    public async Task A_charm_with_no_main_receiver_hovers_over_each_listed_hero_but_those_that_escaped_it()
    {
        var game = shared.Game.As();
        var (charmed, expected) = await game.Read(() =>
        {
            long[] listed = [];
            var charmed = new HashSet<long>();
            CastFigures.Play(
                "Succubus",
                3,
                [],
                edit: record =>
                {
                    CastFigures.ListTheWholeSide(record);
                    record.AsObject().Remove("receiver");
                    listed =
                    [
                        .. JsonParser.GetArray(record, "receivers").Select(entry => JsonParser.GetLong(entry, "id")),
                    ];
                    // Three heroes escape the charm in the records below, so a fourth is needed
                    // for anyone to be left under it.
                    if (listed.Length < 4)
                        throw new JourneyFailure($"Only {listed.Length} heroes stand on the receivers' side.");
                },
                everyFrame: _ =>
                {
                    // Both sides are searched, not only the listed heroes, so a charm over someone
                    // who was not listed would fail the test too.
                    foreach (var hero in Replays.Combat.combatHeroDict.Values.Where(hero => hero.go is not null))
                        if (hero.go!.Children.Any(child => IsMadeOf(child, "Hovering")))
                            charmed.Add(hero.id);
                },
                // The caster misses the first, the second dodges it and the third parries it.
                follow: record =>
                    [
                        new JsonObject
                        {
                            // A miss names the caster as its initiator and the hero as receiver;
                            // the dodge and the parry are the hero's own and name them the other
                            // way round. The listed ids come from the edit hook, which has to run
                            // first.
                            ["name"] = "MissEvent",
                            ["firedAt"] = JsonParser.GetLong(record, "firedAt"),
                            ["initiator"] = new JsonObject { ["id"] = record.InitiatorId },
                            ["receiver"] = new JsonObject { ["id"] = listed[0] },
                        },
                        new JsonObject
                        {
                            ["name"] = "DodgeEvent",
                            ["firedAt"] = JsonParser.GetLong(record, "firedAt"),
                            ["initiator"] = new JsonObject { ["id"] = listed[1] },
                            ["receiver"] = new JsonObject { ["id"] = record.InitiatorId },
                        },
                        new JsonObject
                        {
                            ["name"] = "ParryEvent",
                            ["firedAt"] = JsonParser.GetLong(record, "firedAt"),
                            ["initiator"] = new JsonObject { ["id"] = listed[2] },
                            ["receiver"] = new JsonObject { ["id"] = record.InitiatorId },
                        },
                    ]
            );
            return (charmed.Order().ToArray(), listed[3..].Order().ToArray());
        });

        Assert.Equal(expected, charmed);
    }

    [Fact]
    public async Task A_parasitic_beak_on_a_whole_side_sounds_its_hit_once_at_each_sting_that_hurts()
    {
        var game = shared.Game.As();
        var (hits, hurt) = await game.Read(() =>
        {
            var hurt = 0;
            var seen = CastFigures.Play(
                "ParasiticBeak",
                3,
                [],
                edit: record =>
                {
                    CastFigures.ListTheWholeSide(record);
                    record.AsObject().Remove("excludedReceivers");
                    // Counted after the avoiders were removed from the record, so each receiver
                    // that is left is one that the sting hurts.
                    hurt = JsonParser.GetArray(record, "receivers").Count();
                }
            );
            return (seen.Sounds.Count(sound => sound.Clip == "MusicParasiticBeakHit"), hurt);
        });

        Assert.True(hurt > 1, $"{hurt} receivers listed.");
        Assert.Equal(hurt, hits);
    }

    [Fact]
    public async Task A_parasitic_beak_stings_its_receivers_in_order_and_an_avoider_last_without_rings()
    {
        var game = shared.Game.As();
        var (ringed, stings, receivers, avoider) = await game.Read(() =>
        {
            var (receivers, avoider) = (Array.Empty<long>(), 0L);
            var seen = CastFigures.Play(
                "ParasiticBeak",
                3,
                ["ParasiticBeakRings"],
                edit: record =>
                {
                    avoider = CastFigures.ListTheWholeSideWithAnAvoider(record);
                    receivers = [.. JsonParser.GetArray(record, "receivers").Select(r => JsonParser.GetLong(r, "id"))];
                }
            );
            return (
                seen.All("ParasiticBeakRings").Select(rings => seen.Nearest(rings.First.Where)).ToArray(),
                seen.Sounds.Count(sound => sound.Clip == "MusicPoisonSting"),
                receivers,
                avoider
            );
        });

        // The avoider is stung too, after the rest, but shows no wound.
        Assert.True(receivers.Length > 1, $"{receivers.Length} receivers listed.");
        Assert.DoesNotContain(avoider, receivers);
        // Neither side is sorted, so the order of the stings is compared as well as the units.
        Assert.Equal(receivers, ringed);
        Assert.Equal(receivers.Length + 1, stings);
    }

    [Fact]
    public async Task A_parasitic_beak_with_no_one_to_sting_ends_at_once_and_leaves_the_blows_alone()
    {
        var game = shared.Game.As();
        var (before, after, stings) = await game.Read(() =>
        {
            var before = -1;
            var seen = CastFigures.Play(
                "ParasiticBeak",
                3,
                ["ParasiticBeakRings"],
                edit: record =>
                {
                    foreach (var key in new[] { "receivers", "excludedReceivers", "receiver" })
                        record.AsObject().Remove(key);
                    // Read once the record is ready but before the cast is shown, so that a step
                    // taken by the cast itself would make the later reading differ.
                    before = ShadowCloneDamageBridge.Generation(Replays.Combat);
                }
            );
            return (before, ShadowCloneDamageBridge.Generation(Replays.Combat), seen.All("ParasiticBeakRings").Length);
        });

        // The damage bridge that holds a sting's numbers back is not set up for nobody.
        Assert.Equal((before, 0), (after, stings));
    }

    /// <summary>Whether an effect on the field was made from the template of a key.</summary>
    private static bool IsMadeOf(SceneObject effect, string key) =>
        effect.Name.StartsWith(Path.GetFileNameWithoutExtension(AssetTables.Prefabs[key]), StringComparison.Ordinal);

    /// <summary>Reads what a play shows with an effect's template unmade, as if its asset never loaded, and makes it again after.</summary>
    private static Task<T> ReadUnmade<T>(Game game, string key, Func<T> play)
    {
        game.Tolerate(Unmade);
        return game.Read(() =>
        {
            // Unmade inside the read, together with the play and the undoing, so the gap in the
            // prefab table lasts no longer than this one read.
            var restore = Unmake(key);
            try
            {
                return play();
            }
            finally
            {
                restore();
            }
        });
    }

    /// <summary>Points an effect at an address where nothing was made, and forgets it if a battle loaded it; returns the undoing.</summary>
    private static Action Unmake(string key)
    {
        // The table is cast to the dictionary behind it so that it can be written to; this works
        // only as long as that is its real type.
        var prefabs = (Dictionary<string, string>)AssetTables.Prefabs;
        var made = prefabs[key];
        var loaded =
            (Dictionary<string, SceneObject>)
                typeof(ResourceFactory)
                    .GetField("prefabDic", BindingFlags.NonPublic | BindingFlags.Instance)!
                    .GetValue(Statik.resourceFactory)!;
        // A template that an earlier battle loaded would be served from this cache, and the new
        // address would never be tried.
        loaded.Remove(key);
        prefabs[key] = Unmade + key;
        return () =>
        {
            prefabs[key] = made;
            // The cache entry is dropped again, so that nothing remembered under the false address
            // remains and the next cast loads the effect from its own.
            loaded.Remove(key);
        };
    }
}
