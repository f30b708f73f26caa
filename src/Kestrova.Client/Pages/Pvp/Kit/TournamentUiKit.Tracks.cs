/*
 * Draws a run's progress in three forms: a general track of named nodes, a captioned track for
 * solo runs, and a row of slanted steps for the prepare screen. The two solo forms ask
 * SoloProgress.StepAt for each round's state and only map it to style classes. Both show
 * RoundsShown rounds plus a champion's step, and both take round names from RoundName.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;
using Step = Kestrova.Client.Pages.Pvp.SoloProgress.Step;

namespace Kestrova.Client.Pages.Pvp;

public static partial class TournamentUiKit
{
    /// <param name="failAt">The node at which the player fell; negative for none.</param>
    public static Element Track(IReadOnlyList<string> names, int current, int failAt)
    {
        var track = new Element("tv2-track");
        // Either index may mark how far the run got. A line leads into node i, so it counts as
        // done up to and including the node reached.
        var reached = Math.Max(current, failAt);
        for (var i = 0; i < names.Count; i++)
        {
            if (i > 0)
                El(track, "tv2-track-line").SetClass("tv2-track-line-done", i <= reached);

            // Failure is tested first, so it wins when failAt equals current. With five names,
            // current 2 and failAt -1, nodes 0 and 1 are done, 2 is current, and 3 and 4 have no
            // state.
            var state =
                i == failAt ? "fail"
                : i < reached ? "done"
                : i == current ? "current"
                : null;
            var node = El(track, "tv2-track-node");
            El(node, "tv2-track-dot", state is null ? null : "tv2-track-dot-" + state);
            // A stage's one long word shrinks to stay whole under its dot.
            UiKit.FitWrapText(
                Txt(node, names[i], "tv2-track-label", state is null or "done" ? null : "tv2-track-label-" + state),
                18,
                0
            );
        }
        return track;
    }

    public static Element BuildSoloProgressTrack(Element parent, SoloProgress run)
    {
        var wrap = El(parent, "ah-track-wrap");
        var rounds = run.RoundsShown;
        if (run.Champion)
            Txt(wrap, L("TournamentCupChampionMsg"), "ah-track-caption ah-track-caption-champion");
        else if (run.Eliminated)
            Txt(
                wrap,
                L("TournamentCupEliminatedFmt", RoundName(run.EliminatedAt, rounds)),
                "ah-track-caption ah-track-caption-eliminated"
            );
        else
            Txt(wrap, L("TournamentCupNextFmt", RoundName(run.Round, rounds)), "ah-track-caption");

        // The "5" counts steps: four rounds and the champion's. Shorter runs go without the class.
        var row = El(wrap, "ah-track-row", rounds == SoloProgress.UsualRounds ? "ah-track-5" : null);
        // The extra pass is the champion's step, which has no line after it. In a four-round run
        // lost in round 2, step 1 is done, 2 is lost and 3 to 5 lie ahead, so only the first line
        // is marked done.
        for (var number = 1; number <= rounds + 1; number++)
        {
            var state = run.StepAt(number);
            var step = El(
                row,
                "ah-step",
                state switch
                {
                    Step.Done => "ah-step-done",
                    Step.Current => "ah-step-current",
                    Step.Lost => "ah-step-lost",
                    _ => null,
                }
            );
            El(step, "ah-step-dot");
            Txt(step, number <= rounds ? RoundName(number, rounds) : L("TournamentCupStepChampion"), "ah-step-label");
            if (number <= rounds)
                El(row, "ah-step-line").SetClass("ah-step-line-done", state == Step.Done);
        }
        return wrap;
    }

    /// <summary>
    /// The state class picks both style and colour. Null, used for steps still ahead, or an unknown
    /// class gives ivory, and ivory also brings the disabled look.
    /// </summary>
    public static Element CreateCupStep(string text, string? stateClass)
    {
        var step = new Element("cup-step") { Pickable = false };
        step.AddClass(stateClass);
        var color = stateClass switch
        {
            "cup-step-done" => ButtonColor.Green,
            "cup-step-current" => ButtonColor.Gold,
            "cup-step-fail" => ButtonColor.Red,
            _ => ButtonColor.Ivory,
        };
        StyleButton(step, color, addGlow: false);
        step.SetClass("slant-disabled-visual", color == ButtonColor.Ivory);
        Caption(step, text, "cup-step-label").BestFit = (18, 28);
        return step;
    }

    /// <summary>Refills a row with a step for each round, the champion's, and a way to the run's bracket.</summary>
    public static void RenderPrepareSteps(Element? stepsRow, SoloProgress run)
    {
        if (stepsRow is null)
            return;

        // The row is emptied and rebuilt on each call, so it can be called again whenever the run
        // changes.
        stepsRow.Clear();
        var rounds = run.RoundsShown;
        stepsRow.SetClass("cup-steps-row-5", rounds == SoloProgress.UsualRounds);
        for (var round = 1; round <= rounds; round++)
        {
            stepsRow.Add(
                CreateCupStep(
                    RoundName(round, rounds),
                    run.StepAt(round) switch
                    {
                        Step.Done => "cup-step-done",
                        Step.Current => "cup-step-current",
                        Step.Lost => "cup-step-fail",
                        _ => null,
                    }
                )
            );
        }
        // The champion's step is either done or plain, since it is never the current or the lost
        // one here.
        stepsRow.Add(CreateCupStep(L("TournamentCupStepChampion"), run.Champion ? "cup-step-done" : null));
        // An id of 0 means no bracket, so no button is added. The click handler keeps the run
        // passed to this call; a run with another id needs a new render.
        if (run.TournamentId > 0)
            Slanted(
                stepsRow,
                L("TournamentViewBracketBtn"),
                "cup-bracket-btn",
                ButtonColor.Blue,
                () => OpenBracket(run.TournamentId)
            ).Focusable = false;
    }

    /// <summary>
    /// Callers pass the number of rounds they show, so that the names agree with the steps drawn:
    /// round 1 of 3 is TournamentCupRound1, but round 1 of 4 is the top-16 key.
    /// </summary>
    public static string RoundName(int roundNo, int roundsTotal) => L(SoloRoundLabelKey(roundNo, roundsTotal));
}
