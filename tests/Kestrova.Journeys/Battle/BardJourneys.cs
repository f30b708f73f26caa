using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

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
}
