using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Prepare;

namespace Kestrova.Journeys;

/// <summary>
/// A wave's preparation and the popups it opens, as a veteran sees them: the saved lineups, the rune altar, the
/// trainers and the types to filter by; then the lineup editor and the popups that a sweep or an encounter shows.
/// </summary>
public static class PrepareScreens
{
    public static ScreenSet Set { get; } =
        new(
            "Prepare",
            typeof(CombatPreparePage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.By<CombatPreparePage>(game => PrepareJourneys.OpenWave(game)) with
                {
                    GoesBack = false,
                    // Its header clears the whole notch, up to 180 units.
                    States = ScreenShapes.Notched,
                },
                ScreenRow.By<LineupListPage>(async game =>
                {
                    await game.Tap(".lineup-button");
                    await game.WaitFor(".lu2");
                }),
                ScreenRow.By<RunePopupPage>(async game =>
                {
                    await game.Tap(".cp2-rune-item", 0);
                    await game.WaitFor<RunePopupPage>();
                }),
                ScreenRow.By<SelectHeroTypePopupPage>(game => game.Tap(".cp2-type-dd")),
                ScreenRow.Of<TrainerListPopupPage>(),
                // The veteran's heroes stand above its trainer, so the field warns that they may disobey.
                ScreenRow.By<DisobeyRiskPopupPage>(game => game.Tap("#cp2-disobey-hint")),
                ScreenRow.Of<EncounterPopupPage>(popup =>
                    popup.encounterData = JsonNode.Parse(
                        """
                        { "state": "pending", "oppType": "player", "oppName": "Freya",
                          "trainer": { "trainerName": "Freya", "level": 20 },
                          "lineup": [{ "heroName": "Wolf", "level": 21 }, { "heroName": "Bee", "level": 19 }] }
                        """
                    )
                ),
                ScreenRow.Of<LineupConfirmPopupPage>(popup =>
                    (popup.title, popup.content, popup.prefectRequirementsStr) = (
                        Statik.languageHandler.GetLabel("DungeonSweep"),
                        string.Format(Statik.languageHandler.GetLabel("SweepStaminaConfirmFmt")!, 2, 120),
                        "Fire_3&Health_50"
                    )
                ),
                // A sweep without requirements shows no requirement line at all.
                ScreenRow.Of<LineupConfirmPopupPage>(popup =>
                    (popup.title, popup.content, popup.prefectRequirementsStr) = (
                        Statik.languageHandler.GetLabel("DungeonSweep"),
                        string.Format(Statik.languageHandler.GetLabel("SweepStaminaConfirmFmt")!, 2, 120),
                        ""
                    )
                ) with
                {
                    Variant = "no-requirements",
                },
                ScreenRow.By<LineupPreparePage>(async game =>
                {
                    await game.Open<LineupPreparePage>();
                    await game.FieldIsSet();
                }),
            ]
        );
}
