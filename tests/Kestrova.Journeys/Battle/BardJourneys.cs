using System.Text.Json.Nodes;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>The bards' movements: what they show on each target, in which order, and what they sound when they land.</summary>
public sealed class BardJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>The war song throws its notes and shows their hits either way, but only sings out when it lands.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public async Task A_war_song_sounds_its_hit_only_when_it_lands(bool isDodged, int sung)
    {
        var game = shared.Game.As();
        var (targets, hits, heard) = await game.Read(() =>
        {
            var seen = CastFigures.Play(
                "WarSong",
                3,
                ["BardWarSongHit"],
                cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    cast["isDodged"] = isDodged;
                }
            );
            var clip = Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicBardWarSong"]);
            return (
                seen.Listed.Length,
                seen.All("BardWarSongHit").Length,
                seen.Sounds.Count(sound => sound.Clip == clip)
            );
        });

        Assert.True(targets > 1);
        Assert.Equal(targets, hits);
        Assert.Equal(sung, heard);
    }

    /// <summary>
    /// Each movement's own sounds: the war song sings only at its hit, the stonebreak and the crescendo only as they
    /// open, and the crescendo's finale both charges and strikes.
    /// </summary>
    [Theory]
    [InlineData("WarSong", "WarSong", "MusicBardWarSong")]
    [InlineData("WarSong", "GrandFinale", "MusicBardWarSong")]
    [InlineData("StonebreakChord", "StonebreakChord", "MusicBardStonebreak")]
    [InlineData("StonebreakChord", "GrandFinaleStonebreak", "MusicBardStonebreak")]
    [InlineData("Crescendo", "Crescendo", "MusicBardCrescendo")]
    [InlineData("Crescendo", "GrandFinaleCrescendo", "MusicBardFinaleCharge MusicBardFinaleImpact")]
    public async Task Each_movement_sounds_its_own_cast_and_hit(string logged, string skill, string sounds)
    {
        var game = shared.Game.As();
        var heard = await game.Read(() =>
        {
            var bard = new[]
            {
                "MusicBardWarSong",
                "MusicBardStonebreak",
                "MusicBardCrescendo",
                "MusicBardFinaleCharge",
                "MusicBardFinaleImpact",
            }.ToDictionary(key => Path.GetFileNameWithoutExtension(AssetTables.Sounds[key]));
            var seen = CastFigures.Play(logged, 1.25f, [], cast => cast["castableSkill"]!["name"] = skill);
            return seen
                .Sounds.Select(sound => bard.GetValueOrDefault(sound.Clip))
                .OfType<string>()
                .Distinct()
                .Order()
                .ToArray();
        });

        Assert.Equal(sounds.Split(' ').Order(), heard);
    }

    /// <summary>
    /// The stonebreak chord snaps its strings under its targets from the first slot to the last, whatever order the
    /// record lists them in, and leaves out a target that has already fallen: no string and no note under it.
    /// </summary>
    [Fact]
    public async Task A_stonebreak_chord_snaps_its_strings_in_slot_order_and_passes_over_the_fallen()
    {
        var game = shared.Game.As();
        var (strings, notes, fallen) = await game.Read(() =>
        {
            long fell = 0;
            var seen = CastFigures.Play(
                "StonebreakChord",
                3,
                ["BardStonebreak", "BardNoteImpact"],
                cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    var listed = JsonParser
                        .GetArray(cast, "receivers")
                        .Select(entry => JsonParser.GetLong(entry, "id"));
                    var down = Replays.Combat.GetHeroUnitById(listed.ElementAt(1))!;
                    down.isDead = true;
                    fell = down.id;
                }
            );
            int SlotUnder(Shown effect) => Replays.Combat.GetHeroUnitById(seen.Nearest(effect.First.Where))!.posInTeam;
            return (
                seen.All("BardStonebreak").Select(SlotUnder).ToArray(),
                seen.All("BardNoteImpact").Select(SlotUnder).ToArray(),
                Replays.Combat.GetHeroUnitById(fell)!.posInTeam
            );
        });

        Assert.True(strings.Length > 1, $"strings under {string.Join(", ", strings)}");
        Assert.Equal(strings.Order(), strings);
        Assert.DoesNotContain(fallen, strings);
        Assert.DoesNotContain(fallen, notes);
    }

    /// <summary>The moment a movement opened, when its notes struck, their size, and the caster's states.</summary>
    public sealed record Struck(float Opened, float Hit, float Size, string[] States);

    /// <summary>
    /// Each movement opens with its notes, strings or burst at the blow, strikes its targets a set time later, at the
    /// playback speed 1.25 on which the times are built, with notes larger on their own than in the finale. The
    /// bards' effects stand at 1.2 times the size asked for.
    /// </summary>
    [Theory]
    [InlineData("WarSong", "WarSong", "BardNoteProjectile", "BardWarSongHit", 0.42f, 0.546f, "Attack")]
    [InlineData("WarSong", "GrandFinale", "BardNoteProjectile", "BardWarSongHit", 0.42f, 0.42f, "Cast")]
    [InlineData("StonebreakChord", "StonebreakChord", "BardStonebreak", "BardNoteImpact", 0.5f, 0.208f, "Cast")]
    [InlineData("StonebreakChord", "GrandFinaleStonebreak", "BardStonebreak", "BardNoteImpact", 0.5f, 0.16f, "Cast")]
    [InlineData("Crescendo", "Crescendo", "BardCrescendo", "BardNoteImpact", 0.24f, 0.208f, "Cast")]
    [InlineData("Crescendo", "GrandFinaleCrescendo", "BardFinale", "BardNoteImpact", 1.225f, 0.16f, "Cast")]
    public async Task Each_movement_strikes_a_set_time_after_it_opens(
        string logged,
        string skill,
        string opener,
        string impact,
        float hitAt,
        float size,
        string state
    )
    {
        var game = shared.Game.As();
        var struck = await game.Read(() =>
        {
            var seen = CastFigures.Play(
                logged,
                1.25f,
                [opener, impact],
                cast => cast["castableSkill"]!["name"] = skill
            );
            var hit = seen.All(impact)[0];
            return new Struck(seen.All(opener)[0].At, hit.At, hit.First.Scale.X, seen.CasterStates);
        });

        // Within a frame of the game's thirty a second.
        Assert.InRange(struck.Hit - struck.Opened, hitAt - 0.035f, hitAt + 0.035f);
        Assert.Equal(size * 1.2f, struck.Size, 3);
        Assert.Contains(state, struck.States);
    }

    /// <summary>
    /// A war song's note comes down above its target's feet, not at them, and the crescendo's burst lasts its life at
    /// its own rate: three seconds at 1.5 times the base pace, its finale nine at four times.
    /// </summary>
    [Theory]
    [InlineData("Crescendo", "BardCrescendo", 2)]
    [InlineData("GrandFinaleCrescendo", "BardFinale", 2.25f)]
    public async Task A_note_lands_above_its_target_and_a_burst_lasts_its_life_at_its_rate(
        string skill,
        string burst,
        float lasts
    )
    {
        var game = shared.Game.As();
        var (landed, feet, lasted) = await game.Read(() =>
        {
            var song = CastFigures.Play("WarSong", 1.25f, ["BardNoteProjectile"]);
            var note = song.All("BardNoteProjectile")[0];
            var target = song.Nearest(note.Last.Where);
            var chord = CastFigures.Play("Crescendo", 1.25f, [burst], cast => cast["castableSkill"]!["name"] = skill);
            var shown = chord.One(burst);
            return (note.Last.Where, song.Of(target), shown.Gone - shown.At);
        });

        Assert.Equal(0.45f, landed.Y - feet.Y, 0.01f);
        // Followed from the frame it first shows in, a frame or two after it was placed.
        Assert.InRange(lasted, lasts - 0.12f, lasts + 0.04f);
    }

    /// <summary>A bard that falls snaps its strings, with their sound; any other hero falls without them.</summary>
    [Fact]
    public async Task Only_a_bard_snaps_its_strings_as_it_falls()
    {
        var game = shared.Game.As();
        var (bard, other) = await game.Read(() =>
        {
            var song = CastFigures.Play("WarSong", 1, []);
            var template = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["BardSnappedStrings"]);
            int Snapped(CombatHero hero)
            {
                // The strings snap when the record of the bard's death is played.
                var death = new JsonObject
                {
                    ["name"] = "DieEvent",
                    ["initiator"] = new JsonObject { ["id"] = hero.id, ["status"] = 2 },
                };
                new DieEventProcessor().Process(death, new EventPlay(Replays.Combat, null, isNested: true, null), null);
                Stage.Host.Run(0.3f);
                return CombatVfx.Root.Children.Count(effect =>
                    effect.Name.StartsWith(template, StringComparison.Ordinal)
                );
            }
            var caster = Replays.Combat.GetHeroUnitById(song.CasterId)!;
            var plain = Replays.Combat.combatHeroDict.Values.First(hero =>
                hero.go is not null && !BardPerformanceVfx.IsBard(hero)
            );
            return (Snapped(caster), Snapped(plain) - 1);
        });

        Assert.Equal((1, 0), (bard, other));
    }
}
