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
