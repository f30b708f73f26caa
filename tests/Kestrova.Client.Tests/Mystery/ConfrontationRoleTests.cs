/*
 * Drives the confrontation part of the encounter popup without a running game and reads the
 * results back from the elements it draws. Open builds a role, an encounter with two rounds and a
 * page, then starts a round; the tests click the role skill or present a clue, and compare card
 * titles, feedback text, remaining uses and log lines. Page and test share one TrpgEncounterData,
 * so a spent use shows up in the same object the test holds. Each test sets the static Statik.user
 * to null before opening the page.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The investigator in a round of a confrontation: the skill (a swap rules out one decoy, any other gives a
/// hint), and the role's own clue, turned down in the role's words and offered only until its moment has passed.</summary>
public sealed class ConfrontationRoleTests : ClientStateTest
{
    /// <summary>
    /// Serves both as the encounter's id and as the node of the role's hint, so the two match
    /// unless a test changes the id.
    /// </summary>
    private const string Node = "s9_node_5_manor";

    private sealed record Round(TrpgEncounterPopupPage Page, Element Card, TrpgEncounterData Data, List<string> Log);

    /// <summary>
    /// The title is the id in capitals, so the clue "decoy" is looked for on screen as "DECOY".
    /// </summary>
    private static TrpgClueRecord Clue(string id, bool collected = true, bool isPrivate = false) =>
        new()
        {
            id = id,
            shortTitleEN = id.ToUpperInvariant(),
            collected = collected,
            isRolePrivateClue = isPrivate,
        };

    /// <summary>
    /// Starts with two uses, so one spent use reads 1 and a refused or pointless click still reads
    /// 2.
    /// </summary>
    private static Round Open(
        TrpgRoleSkillKind kind,
        TrpgClueRecord[] clues,
        Func<bool>? consume = null,
        Action<TrpgEncounterData>? setUp = null,
        int stepIndex = 0
    )
    {
        var log = new List<string>();
        var role = new TrpgInvestigatorRole
        {
            roleId = "r",
            nameEN = "Vell",
            skillKind = kind,
            skillNameCN = "特技",
            skillNameEN = "Knack",
            confrontHints =
            [
                new()
                {
                    // The hint belongs to round index 1 alone, counted from zero like stepIndex;
                    // round 0 therefore has no hint from the role and shows what the skill kind
                    // says by itself.
                    nodeId = Node,
                    roundIndex = 1,
                    hintEN = "Ask about the bell at midnight.",
                },
            ],
        };
        var data = new TrpgEncounterData
        {
            id = Node,
            activeRole = role,
            roleSkillRemaining = 2,
            onConsumeRoleSkill = consume,
            presentableClues = [.. clues],
            confrontation = new() { steps = [new() { acceptedClueIds = ["ok"] }, new() { acceptedClueIds = ["ok"] }] },
            onLogRecord = (title, body, tag) => log.Add($"{title} | {body} | {tag}"),
        };
        // Must run before BeginConfrontation, so that the round is drawn from the changed data.
        setUp?.Invoke(data);
        var page = new TrpgEncounterPopupPage();
        // Filled in by the GenerateContent callback, which has to run before the round begins
        // because every later lookup searches this element.
        Element card = null!;
        page.GenerateContent(content => card = content!);
        // The last argument lists the clue ids already used, so a clue with the id "spent" comes
        // up as used while other ids start fresh.
        page.BeginConfrontation(data, stepIndex, ["spent"]);
        return new Round(page, card, data, log);
    }

    private static string Feedback(Round round) =>
        round.Card.Find<Label>(className: "trpg-conf-fb-title")!.Text
        + " | "
        + round.Card.Find<Label>(className: "trpg-conf-fb-text")!.Text;

    /// <summary>
    /// Joins a card's non-empty labels with spaces, so title, badge and button are checked in one
    /// string, such as "MINE ★ Personal Present &gt;".
    /// </summary>
    private static string CardReads(Element card) =>
        string.Join(" ", card.FindAll<Label>().Where(label => label.Text.Length > 0).Select(label => label.Text));

    private static string[] Excluded(Round round) =>
        [
            .. round
                .Card.FindAll(className: "trpg-conf-clue-card-excluded")
                .Select(card => card.Find<Label>(className: "trpg-conf-clue-title")!.Text),
        ];

    /// <summary>
    /// Each clue ahead of "decoy" is passed over for a different reason: "spent" is used, "ok" is
    /// the accepted answer, "loose" is not collected and "mine" is private. That leaves "decoy" as
    /// the first plain one.
    /// </summary>
    [Fact]
    public void A_swap_rules_out_the_first_plain_decoy_once_a_round_and_spends_one_use()
    {
        Statik.user = null;
        var round = Open(
            TrpgRoleSkillKind.StatSwapToAgi,
            [Clue("spent"), Clue("ok"), Clue("loose", collected: false), Clue("mine", isPrivate: true), Clue("decoy")]
        );

        round.Page.OnConfrontSkillClicked();
        // The second click in the same round must do nothing: uses go from 2 to 1, not 0, and the
        // log keeps a single entry.
        round.Page.OnConfrontSkillClicked();

        Assert.Equal(["DECOY"], Excluded(round));
        Assert.Equal(1, round.Data.roleSkillRemaining);
        // Four cards for five clues, since the uncollected "loose" gets none.
        Assert.Equal(
            ["SPENT Used Used", "OK Present >", "MINE ★ Personal Present >", "DECOY Excluded Excluded"],
            round.Card.FindAll(className: "trpg-conf-clue-card").Select(CardReads)
        );
        // Used and excluded cards share one pill style, so the pill's text is what tells them
        // apart.
        Assert.Equal(
            ["SPENT Used", "DECOY Excluded"],
            round
                .Card.FindAll(className: "trpg-conf-present-pill-used")
                .Select(pill =>
                    pill.Parent!.Find<Label>(className: "trpg-conf-clue-title")!.Text + " " + ((Label)pill).Text
                )
        );
        Assert.Contains(
            "Role skill applied for this round—select the decisive clue below.",
            round.Card.FindAll<Label>(className: "trpg-enc-skill-desc").Select(label => label.Text)
        );
        Assert.True(round.Card.Find(className: "trpg-conf-fb-box")!.HasClass("trpg-conf-fb-hint"));
        Assert.Equal(
            "★ Knack · 1 Decoy Excluded | [Knack] cross-check confirms [DECOY] does not directly refute this testimony and excludes it for this round.",
            Feedback(round)
        );
        // The excluded card can no longer be presented.
        round.Page.OnPresentConfrontationClue(round.Data.presentableClues![^1]);
        // A rejected presentation would replace the feedback, so a box still in hint style shows
        // that the call was ignored.
        Assert.True(round.Card.Find(className: "trpg-conf-fb-box")!.HasClass("trpg-conf-fb-hint"));
        Assert.Equal(
            [
                "Confront Skill · Knack | [Knack] cross-check confirms [DECOY] does not directly refute this testimony and excludes it for this round. | Skill",
            ],
            round.Log
        );
    }

    [Fact]
    public void A_swap_with_only_the_answer_and_spent_clues_left_rules_out_nothing_and_spends_nothing()
    {
        // The toast is drawn in the root's center layer and not on the card, so this test needs a
        // root, and some time must pass before the label is read.
        using var bench = new Shell.RootBench();
        Statik.user = null;
        var round = Open(TrpgRoleSkillKind.StatSwapToInt, [Clue("ok"), Clue("spent"), Clue("loose", collected: false)]);

        round.Page.OnConfrontSkillClicked();
        Shell.RootBench.Pass(0.5f);

        Assert.Empty(Excluded(round));
        Assert.Equal(2, round.Data.roleSkillRemaining);
        Assert.Empty(round.Log);
        Assert.Equal(
            ["No extra decoy clue to exclude (skill not consumed)."],
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    /// <summary>
    /// Both kinds run in both rounds: index 1 gives the role's written hint whatever the kind, and
    /// index 0 falls back to a text that differs by kind.
    /// </summary>
    [Theory]
    [InlineData(TrpgRoleSkillKind.FailReroll, 1, "★ Knack · Suspicious Keyword | Ask about the bell at midnight.")]
    [InlineData(
        TrpgRoleSkillKind.FailReroll,
        0,
        "★ Knack · Suspicious Keyword | [Keyword] Focus on the exact time/location claim in their statement."
    )]
    [InlineData(
        TrpgRoleSkillKind.RiskIntimidate,
        0,
        "★ Knack · Faltering Reaction | [Intimidate] Under your pressure, their gaze flickers nervously over their whereabouts."
    )]
    [InlineData(TrpgRoleSkillKind.RiskIntimidate, 1, "★ Knack · Faltering Reaction | Ask about the bell at midnight.")]
    public void Any_other_skill_gives_the_roles_hint_for_the_round_or_its_kinds_own(
        TrpgRoleSkillKind kind,
        int stepIndex,
        string shown
    )
    {
        Statik.user = null;
        var round = Open(kind, [Clue("ok"), Clue("decoy")]);
        // Begins again on the same page, now at the wanted round and with no used clues; the card
        // found by Open stays valid.
        round.Page.BeginConfrontation(round.Data, stepIndex, []);

        round.Page.OnConfrontSkillClicked();

        Assert.Equal(shown, Feedback(round));
        Assert.Equal(1, round.Data.roleSkillRemaining);
        Assert.Empty(Excluded(round));
    }

    [Fact]
    public void A_use_the_saved_progress_refuses_changes_nothing()
    {
        Statik.user = null;
        // A consume callback returning false vetoes the use before anything changes. Tests that
        // leave it null still see uses count down, so null does not block.
        var round = Open(TrpgRoleSkillKind.StatSwapToStr, [Clue("ok"), Clue("decoy")], consume: () => false);

        round.Page.OnConfrontSkillClicked();

        Assert.Empty(Excluded(round));
        Assert.Equal(2, round.Data.roleSkillRemaining);
        Assert.Empty(round.Log);
        // The feedback box exists even when there is nothing to say, so the test checks that it is
        // hidden, not that it is missing.
        Assert.False(round.Card.Find(className: "trpg-conf-fb-box")!.IsShownByStyle());
    }

    /// <summary>
    /// The trump round is fixed at index 0, so with a trump node set, opening step 0 or step 1
    /// decides whether the clue's moment is now or past. A null node sets no such limit.
    /// </summary>
    private static TrpgRolePrivateClueSpec Own(
        string wrongHint = "",
        string? trumpNode = null,
        string? exclusiveNode = null
    ) =>
        new()
        {
            clueId = "mine",
            wrongConfrontationHintEN = wrongHint,
            trumpNodeId = trumpNode,
            trumpRoundIndex = 0,
            exclusiveNodeId = exclusiveNode,
        };

    /// <summary>
    /// The rows walk down the fallbacks: the role's own wrong hint, then the round's default reply,
    /// then the general text. An empty string counts as having no words.
    /// </summary>
    [Theory]
    [InlineData("mine", "Not the ring, not yet.", "", "", "[MINE] Rejected | Not the ring, not yet.")]
    [InlineData("mine", "", "", "He laughs it off.", "[MINE] Rejected | He laughs it off.")]
    [InlineData(
        "decoy",
        "",
        "",
        "",
        "[DECOY] Rejected | [Not Contradictory] This evidence does not directly refute the statement. Review your dossier and try again!"
    )]
    public void The_roles_own_clue_is_turned_down_in_the_roles_words_else_the_rounds_and_a_round_without_words_has_the_usual(
        string presented,
        string wrongHint,
        string reply,
        string usual,
        string shown
    )
    {
        Statik.user = null;
        TrpgClueRecord[] clues = [Clue("ok"), Clue("mine", isPrivate: true), Clue("decoy")];
        var round = Open(
            TrpgRoleSkillKind.None,
            clues,
            setUp: data =>
            {
                data.activeRole!.privateClue = Own(wrongHint);
                var step = data.confrontation!.steps[0];
                step.defaultWrongEN = usual;
                // The reply is empty in every row, so "decoy" has a matching entry without text,
                // and the last row proves that such an entry is skipped and not shown blank.
                step.wrongFeedbacks.Add(new() { clueId = "decoy", feedbackEN = reply });
            }
        );

        round.Page.OnPresentConfrontationClue(clues.Single(clue => clue.id == presented));

        Assert.Equal(shown, Feedback(round));
        // Presenting a wrong clue costs no skill use.
        Assert.Equal(2, round.Data.roleSkillRemaining);
    }

    // The role's own clue in its trump round is the answer's equal, never a decoy: with only it and the answer left, a
    // swap rules out nothing and keeps its use.
    [Fact]
    public void A_swap_never_rules_out_the_roles_trump_clue_in_its_own_round()
    {
        using var bench = new Shell.RootBench();
        Statik.user = null;
        // The trump node equals the encounter's id and the round starts at index 0, which makes
        // "mine" a trump clue here.
        var round = Open(
            TrpgRoleSkillKind.StatSwapToInt,
            [Clue("ok"), Clue("mine", isPrivate: true)],
            setUp: data => data.activeRole!.privateClue = Own(trumpNode: Node)
        );

        round.Page.OnConfrontSkillClicked();
        Shell.RootBench.Pass(0.5f);

        Assert.Empty(Excluded(round));
        Assert.Equal(2, round.Data.roleSkillRemaining);
        Assert.Equal(
            ["No extra decoy clue to exclude (skill not consumed)."],
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    /// <summary>
    /// With trump round 0, "mine" is offered at step 0 of its node and gone at step 1. It is also
    /// missing when the encounter is a different node from its exclusive one, or a later node than
    /// its trump one.
    /// </summary>
    [Theory]
    [InlineData(null, null, Node, 0, "OK MINE DECOY")]
    [InlineData(Node, null, Node, 0, "OK MINE DECOY")]
    [InlineData(Node, null, Node, 1, "OK DECOY")]
    [InlineData(null, "s9_node_6_crypt", Node, 0, "OK DECOY")]
    [InlineData("s1_node_5_manor", null, "s1_node_6_crypt", 0, "OK DECOY")]
    public void The_roles_own_clue_is_offered_only_until_its_moment_has_passed(
        string? trumpNode,
        string? exclusiveNode,
        string node,
        int stepIndex,
        string offered
    )
    {
        Statik.user = null;
        var round = Open(
            TrpgRoleSkillKind.None,
            [Clue("ok"), Clue("mine", isPrivate: true), Clue("decoy")],
            setUp: data =>
            {
                // Replaces the default id, so the last row plays at a node after the trump node.
                data.id = node;
                data.activeRole!.privateClue = Own(trumpNode: trumpNode, exclusiveNode: exclusiveNode);
            },
            stepIndex: stepIndex
        );

        Assert.Equal(
            offered,
            string.Join(
                " ",
                round
                    .Card.FindAll(className: "trpg-conf-clue-card")
                    .Select(card => card.Find<Label>(className: "trpg-conf-clue-title")!.Text)
            )
        );
    }
}
