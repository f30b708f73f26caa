using Kestrova.Client.Editions;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Story;
using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Quests;

public class PlotScriptJourneys
{
    private const string Mentor = "Mentor2";

    // The plots that only speak: each line by its key and the portrait shown with it, in order.
    private static readonly (string Plot, (string Key, string Portrait)[] Lines)[] Spoken =
    [
        ("1-1-1Completed", [("FirstWaveCompleteDialog1", Mentor)]),
        ("1-1-2Completed", [("RivalIntroDialog1", "Gary")]),
        ("1-1-5Completed", [("FifthWaveCompleteDialog1", "Gary"), ("FifthWaveCompleteDialog2", Mentor)]),
        ("1-1-5Failed", [("RivalIntroDialog7", Mentor)]),
        ("GearSelection", [("EquipmentTutorialDialog1", Mentor)]),
        ("AdvanceIntro", Numbered("ShowAdvancedDialog", 4)),
        ("EvolveIntro", Numbered("ShowEvolvedDialog", 4)),
        ("EnterC1S3", Numbered("EnterC1S3Dialog", 3)),
        ("EnterC1S4", Numbered("EnterC1S4Dialog", 5)),
        ("EnterC1S5", Numbered("EnterC1S5Dialog", 2)),
        ("EnterC1S6", Numbered("EnterC1S6Dialog", 3)),
        ("EnterForsakenChurch", Numbered("EnterForsakenChurchDialog", 3)),
    ];

    private static (string, string)[] Numbered(string stem, int count) =>
        [.. Enumerable.Range(1, count).Select(line => (stem + line, Mentor))];

    [Fact]
    public async Task Each_plot_says_its_own_lines_with_its_speakers_portrait_and_the_rivals_win_ends_on_the_rewards()
    {
        await using var game = await Game.Start(Saves.Veteran);
        foreach (var (plot, lines) in Spoken)
        {
            await game.Do(() =>
            {
                MainPlayerState.Current.AvailablePlots = [plot];
                PlotManager.CheckAndHandlePlot(plot, false, () => Log.Info("over " + plot));
            });
            List<(string, string?)> seen = [];
            for (var step = 0; step < 20 && !await game.Read(() => Stage.LogLines.Contains("over " + plot)); step++)
            {
                await game.Play(2);
                if (await game.Read(() => Stage.CurrentPage is DialogPopupPage))
                {
                    var line = await game.Read(() =>
                        (
                            string.Join("", Eyes.Texts(".dialog-scroll")),
                            Eyes.FindAll(".avatar")
                                .SelectMany(avatar => avatar.FindAll())
                                .Select(icon => icon.Style.BackgroundImage?.Texture?.Name)
                                .FirstOrDefault(name => name is not null)
                        )
                    );
                    // A tap finishes a line that is still being typed, and the next one goes on.
                    if (seen.Count > 0 && line.Item1.StartsWith(seen[^1].Item1, StringComparison.Ordinal))
                        seen[^1] = line;
                    else
                        seen.Add(line);
                }

                await game.TapAt(0.5f, 0.8f);
            }

            Assert.True(await game.Read(() => Stage.LogLines.Contains("over " + plot)), plot);
            var expected = await game.Read(() =>
                lines
                    .Select(line =>
                        (
                            Statik.languageHandler.GetLabel(line.Key)!,
                            UICenter
                                .GenerateTransparentIcon(DialogText.ResolveAvatarName(line.Portrait)!)
                                .FindAll()
                                .Select(icon => icon.Style.BackgroundImage?.Texture?.Name)
                                .FirstOrDefault(name => name is not null)
                        )
                    )
                    .ToArray()
            );
            Assert.True(expected.Length == seen.Count, plot + ": " + string.Join(" | ", seen));
            Assert.Equal(expected, seen);
            if (plot == "1-1-5Failed")
            {
                await game.WaitFor<RewardsPopupPage>();
                await game.Back();
            }
        }
    }
}
