/*
 * Checks a case's script and investigators against each other and throws TrpgContentException at
 * the first fault. Check first gathers the clue ids that can be held and the nodes by id, then
 * passes them to CheckNode and CheckRole, which resolve references through Named and Node. Pairs
 * comes last and walks the records by reflection to compare Chinese and English texts.
 * TrpgContent.ReadCase runs this after reading both tables, so a faulty case is never returned
 * from there.
 */
using System.Collections;
using System.Reflection;

namespace Kestrova.Rules.Mystery;

/// <summary>A case whose tables do not hold together: the record at fault is named in the message.</summary>
public sealed class TrpgContentException(string record, string fault) : FormatException($"{record}: {fault}")
{
    public string Record { get; } = record;
}

/// <summary>
/// What a case's tables must agree on before it is played: every clue that a table names is one that a choice of the
/// case grants (or an investigator's own item), every record that belongs to a step, node, round or stance finds it,
/// and every text has both its Chinese and its English side.
/// </summary>
public static class TrpgContentCheck
{
    public static void Check(TrpgMysteryScriptDef script, IReadOnlyList<TrpgInvestigatorRole> roles)
    {
        // Filled completely before any reference is checked, so a node may name a clue that a
        // later node grants. Ids are compared by exact case.
        var clues = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in script.nodes)
        foreach (var choice in node.choices)
            if (!string.IsNullOrEmpty(choice.clueId))
                clues.Add(choice.clueId);
        // Private clues of all investigators go into the one set, so a node or another
        // investigator may name them too.
        foreach (var role in roles)
            if (role.privateClue?.clueId is { Length: > 0 } own)
                clues.Add(own);

        // Nodes without an id are left out and cannot be referred to, though CheckNode still
        // checks them. A repeated id makes ToDictionary throw an ArgumentException.
        var nodes = script.nodes.Where(node => node.nodeId is not null).ToDictionary(node => node.nodeId!);
        foreach (var node in script.nodes)
            CheckNode(node, clues);
        foreach (var role in roles)
            CheckRole(role, nodes, clues);

        Pairs(script, script.scriptId ?? "case");
        foreach (var role in roles)
            Pairs(role, role.roleId ?? "investigator");
    }

    /// <summary>
    /// Records are counted from 1 in the messages: index 0 of the choices is reported as "choice
    /// 1".
    /// </summary>
    private static void CheckNode(TrpgMysteryNodeSpec node, HashSet<string> clues)
    {
        var at = node.nodeId ?? "node";
        Named(clues, at + " press", node.pressClueIds);
        Named(clues, at + " post texts", node.postClueId);
        for (var i = 0; i < node.choices.Count; i++)
            Named(clues, $"{at} choice {i + 1}", node.choices[i].requiredClueIds);
        // A node without a confrontation has no rounds to check.
        var steps = node.confrontation?.steps ?? [];
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var record = $"{at} confrontation round {i + 1}";
            Named(clues, record, step.acceptedClueIds);
            foreach (var feedback in step.wrongFeedbacks)
                Named(clues, record + " wrong feedback", feedback.clueId);
            // A variant's clue must be known to the case and also be among those its round
            // accepts. Named lets an empty id pass, but the second test refuses it unless the list
            // holds that very value; a missing list refuses every variant.
            foreach (var variant in step.acceptedClueVariants)
            {
                Named(clues, record + " clue variant", variant.clueId);
                if (step.acceptedClueIds?.Contains(variant.clueId) != true)
                    throw new TrpgContentException(
                        $"{record} clue variant {variant.clueId}",
                        "the round does not accept that clue"
                    );
            }
        }
        for (var i = 0; i < node.finalDeductionSteps.Count; i++)
            FinalStep(node.finalDeductionSteps[i], $"{at} final step {i + 1}", clues);
    }

    /// <summary>
    /// Calls itself for the variants of a step, extending the record name as it goes, as in "final
    /// step 2 variant 1". CheckRole uses it for an investigator's own question too.
    /// </summary>
    private static void FinalStep(TrpgFinalDeductionStep step, string record, HashSet<string> clues)
    {
        Named(clues, record, step.acceptedEvidenceClueIds);
        Named(clues, record, step.candidateClueIds);
        Named(clues, record + " group A", step.comboGroupAClueIds);
        Named(clues, record + " group B", step.comboGroupBClueIds);
        foreach (var phrase in step.rebuttalPhrases)
        {
            Named(clues, $"{record} phrase {phrase.phraseEN}", phrase.acceptedClueIds);
            Named(clues, $"{record} phrase {phrase.phraseEN}", phrase.candidateClueIds);
        }
        for (var i = 0; i < step.variants.Count; i++)
            FinalStep(step.variants[i], $"{record} variant {i + 1}", clues);
    }

    private static void CheckRole(
        TrpgInvestigatorRole role,
        Dictionary<string, TrpgMysteryNodeSpec> nodes,
        HashSet<string> clues
    )
    {
        var at = role.roleId ?? "investigator";
        // The node is required here: Node refuses a null id, whereas Named skips an empty one, as
        // with the intro's clue below.
        foreach (var step in role.sideSteps)
            Node(nodes, $"{at} side step {step.stepId}", step.nodeId);
        foreach (var intro in role.nodeIntros)
        {
            Node(nodes, $"{at} node intro", intro.nodeId);
            Named(clues, $"{at} node intro at {intro.nodeId}", intro.requiredClueId);
        }
        foreach (var hint in role.confrontHints)
        {
            // The round index counts from 0 and the message from 1. With three rounds, 0 to 2 pass
            // and 3 is reported as round 4; a node without a confrontation has 0 rounds, so any
            // hint there is refused.
            var record = $"{at} confront hint at {hint.nodeId} round {hint.roundIndex + 1}";
            var rounds = Node(nodes, record, hint.nodeId).confrontation?.steps.Count ?? 0;
            if (hint.roundIndex < 0 || hint.roundIndex >= rounds)
                throw new TrpgContentException(record, "the confrontation has no such round");
        }
        // Both the fixed stances and the random pool count, over all side steps, since an ending
        // may ask for a stance from either. Endings without a required tag are passed over.
        var stances = role
            .sideSteps.SelectMany(step => step.stanceChoices.Concat(step.randomBonusStancePool))
            .Select(option => option.stanceTag)
            .ToHashSet(StringComparer.Ordinal);
        foreach (var ending in role.sideEndings)
            if (!string.IsNullOrEmpty(ending.requiredStanceTag) && !stances.Contains(ending.requiredStanceTag))
                throw new TrpgContentException(
                    $"{at} side ending {ending.endingId}",
                    $"no stance of the investigator is {ending.requiredStanceTag}"
                );
        // The trump, the own round and the side step are each optional and skipped when their id
        // is empty.
        if (role.privateClue is { } own)
        {
            var record = $"{at} private clue {own.clueId}";
            if (!string.IsNullOrEmpty(own.trumpNodeId))
            {
                var rounds = Node(nodes, record + " trump", own.trumpNodeId).confrontation?.steps.Count ?? 0;
                if (own.trumpRoundIndex < 0 || own.trumpRoundIndex >= rounds)
                    throw new TrpgContentException(record + " trump", "the confrontation has no such round");
            }
            // Called only for its exception; the node itself is not needed.
            if (!string.IsNullOrEmpty(own.exclusiveNodeId))
                Node(nodes, record + " own round", own.exclusiveNodeId);
            if (!string.IsNullOrEmpty(own.exclusiveSideStepId))
            {
                // Only this investigator's side steps are searched. Their nodes were confirmed
                // above, so a side step given with a null exclusiveNodeId fails the comparison
                // below.
                var served = role.sideSteps.Find(step => step.stepId == own.exclusiveSideStepId);
                if (served is null)
                    throw new TrpgContentException(record, $"no side step {own.exclusiveSideStepId}");
                // The own round is played where the step it completes is open; elsewhere it would never come up.
                if (served.nodeId != own.exclusiveNodeId)
                    throw new TrpgContentException(
                        record + " own round",
                        $"its side step {served.stepId} is at {served.nodeId}, not at {own.exclusiveNodeId}"
                    );
            }
        }
        if (role.finalDeductionQuestion is { } question)
            FinalStep(question, at + " final question", clues);
    }

    /// <summary>
    /// Returns the node or throws, so callers can use the result without a null check.
    /// </summary>
    private static TrpgMysteryNodeSpec Node(Dictionary<string, TrpgMysteryNodeSpec> nodes, string record, string? id) =>
        id is not null && nodes.TryGetValue(id, out var node)
            ? node
            : throw new TrpgContentException(record, $"the case has no node {id}");

    /// <summary>
    /// Takes a single id or a whole list through params. A null list and empty ids count as no
    /// reference and pass.
    /// </summary>
    private static void Named(HashSet<string> clues, string record, params string?[]? ids)
    {
        foreach (var id in ids ?? [])
            if (!string.IsNullOrEmpty(id) && !clues.Contains(id))
                throw new TrpgContentException(record, $"no choice of the case grants {id}");
    }

    /// <summary>Walks the record graph: a text set on one side of a CN/EN pair and empty on the other is refused.</summary>
    private static void Pairs(object record, string at)
    {
        // Uses the runtime type and its public instance fields, so texts held in properties are
        // not looked at. No record may lead back to itself, because visited records are not
        // remembered and the walk would not end; a record reached by two paths is merely checked
        // twice.
        var type = record.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(record);
            if (field.FieldType == typeof(string) && field.Name.EndsWith("CN", StringComparison.Ordinal))
            {
                // Cuts "CN" off and looks for the twin: labelCN is compared with labelEN. Both
                // empty or both set passes. A CN field without a twin counts as having an empty
                // English side, so any text in it is refused.
                var pair = type.GetField(field.Name[..^2] + "EN");
                if (
                    pair?.GetValue(record) is var other
                    && string.IsNullOrEmpty((string?)value) != string.IsNullOrEmpty((string?)other)
                )
                    throw new TrpgContentException(
                        $"{at} {field.Name[..^2]}",
                        string.IsNullOrEmpty((string?)value)
                            ? "the Chinese text is missing"
                            : "the English text is missing"
                    );
            }
            else if (value is IList list)
            {
                // Items are named by their id, or else by field and place, such as "choices 2".
                // Strings and numbers in a list are passed over.
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is { } item && IsRecord(item))
                        Pairs(item, $"{at} › {Name(item) ?? field.Name + " " + (i + 1)}");
            }
            else if (value is not null && IsRecord(value))
                Pairs(value, $"{at} › {Name(value) ?? field.Name}");
        }
    }

    /// <summary>
    /// The namespace decides what the walk enters, which keeps it out of strings, numbers and
    /// library types. A record type moved to another namespace would no longer be checked.
    /// </summary>
    private static bool IsRecord(object value) => value.GetType().Namespace == typeof(TrpgContentCheck).Namespace;

    /// <summary>The id a record goes by, when it has one.</summary>
    private static string? Name(object record)
    {
        // The first id with text wins, so the order matters: a side step has both stepId and
        // nodeId and goes by the former. The names are plain strings, so a renamed field must be
        // changed here as well.
        foreach (var id in new[] { "stepId", "optionId", "endingId", "chestId", "clueId", "roleId", "nodeId" })
            if (record.GetType().GetField(id)?.GetValue(record) is string { Length: > 0 } name)
                return name;
        return null;
    }
}
