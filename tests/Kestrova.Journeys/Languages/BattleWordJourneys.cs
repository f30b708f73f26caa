using System.Runtime.CompilerServices;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Engine.Storage;
using Kestrova.Journeys.Battle;
using Kestrova.Kit.I18n;

namespace Kestrova.Journeys.Languages;

/// <summary>
/// A player in a language far from English watches a battle, opens a campaign run and plays the slot machine: the
/// dodge and the stun float in their words, the run's mode is lettered in them and the machine's wait is told in them.
/// Pictures go to artifacts/screens/{code}-Words-*.
/// </summary>
public class BattleWordJourneys
{
    [Theory]
    [InlineData("ru")]
    [InlineData("cn")]
    public async Task The_count_of_removed_debuffs_floats_in_the_player_s_language(string code)
    {
        await using var game = await Game.Start(
            Saves.Veteran.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, code))
        );
        var word = LanguageHandler.Create(code).GetLabel("BattleWordDebuffsRemoved")!;
        Assert.NotEqual("DeBuff-", word);

        await game.Watch(SimulatedLogs.Dispelling());
        await game.WaitUntil(
            () =>
                Eyes.FindAll(".floating")
                    .OfType<Label>()
                    .Any(label => label.Text.StartsWith(word, StringComparison.Ordinal)),
            1200
        );
        await game.Picture($"{code}-Words-BattleDispel");
        Assert.DoesNotContain(
            Eyes.FindAll(".floating").OfType<Label>(),
            label => label.Text.StartsWith("DeBuff-", StringComparison.Ordinal)
        );
        await game.Do(Replays.Leave);
    }

    /// <summary>
    /// The counts of removed effects float clear of one another and of the numbers that come with them on the same
    /// and the neighbouring units: two texts that meet may touch for a moment, while one moves off, but never stay
    /// over each other.
    /// </summary>
    [Fact]
    public async Task The_counts_of_removed_effects_stand_apart_from_the_numbers_beside_them()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var words = new[] { "DeBuff-", "Buff-" };
        await game.Watch(SimulatedLogs.Dispelling());
        var together = new Dictionary<string, int>();
        var (seen, firstSeen) = (0, -1);
        for (var frame = 0; frame < 1800 && !together.Values.Any(frames => frames > MomentFrames); frame++)
        {
            var shown = await game.Read(() => FloatingOverlaps(words));
            seen += shown.Counts;
            if (firstSeen < 0 && seen > 0)
                firstSeen = frame;
            if (frame == firstSeen + 2 * MomentFrames)
                await game.Picture("Words-BattleDispelCounts");
            foreach (var pair in shown.Overlaps)
                together[pair] = together.GetValueOrDefault(pair) + 1;
            if (seen > 0 && shown.Counts == 0 && frame > 900)
                break;
            await game.Play(1 / 30f);
        }
        Assert.True(seen > 0, "no count of removed effects floated");
        Assert.Empty(
            together.Where(pair => pair.Value > MomentFrames).Select(pair => $"{pair.Key}: {pair.Value} frames")
        );
        await game.Do(Replays.Leave);
    }

    /// <summary>A tenth of a second and a little more.</summary>
    private const int MomentFrames = 4;

    /// <summary>The counts shown, and each pair of floating texts of which one is a count and that overlap.</summary>
    private static (int Counts, string[] Overlaps) FloatingOverlaps(string[] words)
    {
        var labels = Eyes.FindAll(".floating")
            .OfType<Label>()
            .Where(label => label.Parent?.Resolved.Opacity > 0.5f)
            .ToList();
        var counts = labels.Where(label => words.Any(word => label.Text.StartsWith(word, StringComparison.Ordinal)));
        var overlaps =
            from count in counts
            from other in labels
            where other != count
            let a = count.WorldBounds.Inflated(-0.3f * count.WorldBounds.Height)
            let b = other.WorldBounds.Inflated(-0.3f * other.WorldBounds.Height)
            where a.Overlaps(b)
            select $"\"{count.Text}\" #{RuntimeHelpers.GetHashCode(count)} over \"{other.Text}\" #{RuntimeHelpers.GetHashCode(other)}";
        return (counts.Count(), [.. overlaps]);
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("vi")]
    [InlineData("tl")]
    [InlineData("tw")]
    public async Task A_battle_a_wave_list_and_the_slot_machine_speak_the_player_s_language(string code)
    {
        await using var game = await Game.Start(
            Saves.Veteran.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, code))
        );
        var own = LanguageHandler.Create(code);
        var (dodge, stunned) = (own.GetLabel("BattleWordDodge"), own.GetLabel("BattleWordStunned"));

        await game.Watch(SimulatedLogs.DodgingAndStunned());
        // The word floats over the hero in the sheet's colour; the name of a status put on it floats in red, and in
        // Chinese a stun and its status share a word.
        bool Floats(string word) =>
            Eyes.FindAll(".floating-text")
                .OfType<Label>()
                .Any(label => label.Text == word && label.Style.Color is null);
        await game.WaitUntil(() => Floats(dodge), 600);
        await game.Picture($"{code}-Words-BattleDodge");
        await game.WaitUntil(() => Floats(stunned), 600);
        await game.Picture($"{code}-Words-BattleStunned");
        await game.Do(Replays.Leave);

        await game.Open<CampaignWaveListPage>();
        await game.Play(1);
        await game.WaitForGone("#toastLabel");
        Assert.EndsWith(
            "@" + own.Codes[0],
            await game.Read(() => Eyes.FindAll(".wl-header-info-icon").OfType<Image>().Single().Texture!.Name)
        );
        await game.Picture($"{code}-Words-CampaignWaveListPage");
        await FitCheck.Walk(game, code, "Words/CampaignWaveListPage");

        await game.Open<SlotMachinePage>();
        await game.Play(1);
        await FitCheck.Walk(game, code, "Words/SlotMachinePage");
        await game.Tap(".launch-button");
        await game.Tap(".slot-forest-settings");
        await game.WaitFor(own.GetLabel("SlotSpinningWait"));
        await game.Picture($"{code}-Words-SlotMachinePage");
    }
}
