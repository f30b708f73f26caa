/*
 * Reads the mystery cases and their investigators from TrpgMysteryRegistry and TrpgRoleCatalog and
 * checks the written texts and their structure. Two reflection walks feed many of the tests: Texts
 * gives each string with its field path, and Pairs gives each Chinese text with its English
 * partner. Tests pick texts by the end or a part of that path, so the record field names matter
 * here as much as the values. Other tests go straight to nodes, final steps and side steps and
 * compare them with fixed expectations. Most of them cover script indexes 0 to 2, so a further
 * case needs those bounds raised.
 */
using System.Collections;
using System.Reflection;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The cases as written: no stand-in text, and every variant and feedback that a scene calls for is there.</summary>
public sealed class MysteryWrittenContentTests
{
    /// <summary>Wording that a placeholder generator leaves behind, in either language.</summary>
    private static readonly string[] Templates =
    [
        "Check passed: [",
        "is done.",
        "is done all the same",
        "I have a few more questions",
        "the check succeeds and the evidence is kept safe",
        "Evidence preserved whole",
        "Evidence partly preserved",
        "you uncover the truth",
        "Every side step is done",
        "顺利完成。",
        "还有些事想问",
        "证物得以妥善保全",
        "立场完整保存的证物",
        "你查明了真相",
        "你的抉择为这段个人支线写下了结局",
        "再看看手中的证物——真相指向",
        "Not quite: says",
    ];

    /// <summary>
    /// Walks the public instance fields of a record and goes down into the records it holds,
    /// building a path as it goes, such as "script 1.nodes[0].titleCN". Properties are not seen.
    /// Records must not refer back to one that holds them, since nothing stops the walk at a record
    /// already visited.
    /// </summary>
    private static IEnumerable<(string where, string text)> Texts(object record, string at)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Null fields give nothing. A single object is followed only if its type is in the
            // mystery namespace and the field is a reference type, which keeps the walk out of
            // framework types.
            var value = field.GetValue(record);
            if (value is string text)
                yield return ($"{at}.{field.Name}", text);
            else if (value is IList list)
            {
                // Strings that sit directly in a list are passed over, so arrays of clue ids never
                // show up as texts.
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is { } item && item is not string)
                        foreach (var pair in Texts(item, $"{at}.{field.Name}[{i}]"))
                            yield return pair;
            }
            else if (
                value is not null
                && value.GetType().Namespace == typeof(TrpgChoiceOption).Namespace
                && !field.FieldType.IsEnum
                && !field.FieldType.IsValueType
            )
                foreach (var pair in Texts(value, $"{at}.{field.Name}"))
                    yield return pair;
        }
    }

    private static IEnumerable<(string where, string text)> AllTexts()
    {
        for (var index = 0; index < 3; index++)
        {
            // The path counts cases from 1 while the registry counts from 0, so "script 1" in a
            // failure is index 0.
            foreach (var pair in Texts(TrpgMysteryRegistry.GetScript(index), $"script {index + 1}"))
                yield return pair;
            // An investigator's texts start with the role id in place of a script number, as in
            // "s1_role_asta.titleCN".
            foreach (var role in TrpgRoleCatalog.GetRolesForScript(index)!)
            foreach (var pair in Texts(role, role.roleId!))
                yield return pair;
        }
    }

    [Fact]
    public void No_text_of_any_case_or_investigator_is_a_template()
    {
        // A template counts wherever it stands in the text, with case respected. Each hit keeps
        // its path, so the failure message shows which field to rewrite.
        var found = AllTexts()
            .Where(pair => Templates.Any(template => pair.text.Contains(template, StringComparison.Ordinal)))
            .Select(pair => pair.where + ": " + pair.text)
            .ToList();
        Assert.Empty(found);

        // A clue description that only repeats its title, in brackets and again, says nothing.
        var echoes = new List<string>();
        // Choices without a Chinese clue title are left out, because with both English fields
        // empty they would count as echoes. The English test is plain equality, while the Chinese
        // one looks for the title in brackets followed by the title again.
        for (var index = 0; index < 3; index++)
            foreach (var node in TrpgMysteryRegistry.GetScript(index).nodes)
            foreach (var choice in node.choices.Where(choice => !string.IsNullOrEmpty(choice.clueTitleCN)))
                if (
                    choice.clueDescCN == $"【{choice.clueTitleCN}】{choice.clueTitleCN}"
                    || choice.clueDescEN == choice.clueTitleEN
                )
                    echoes.Add(node.nodeId + ": " + choice.clueDescCN);
        Assert.Empty(echoes);
    }

    /// <summary>
    /// The row { 0, "s1_node_5_manor", 1, 3, 2 } says that the second round at that node of the
    /// first case has three clue variants and two wrong feedbacks. Adding or removing either in the
    /// case data means changing its row here.
    /// </summary>
    public static TheoryData<int, string, int, int, int> Rounds =>
        new()
        {
            // case, node, round, clue variants, wrong feedbacks
            { 0, "s1_node_5_manor", 0, 2, 2 },
            { 0, "s1_node_5_manor", 1, 3, 2 },
            { 0, "s1_node_6_crypt", 0, 2, 4 },
            { 1, "s2_node_5_manor", 0, 2, 2 },
            { 1, "s2_node_5_manor", 1, 3, 1 },
            { 2, "s3_node_6_crypt", 0, 5, 1 },
            { 2, "s3_node_6_crypt", 1, 2, 2 },
        };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Every_confrontation_round_answers_each_winning_clue_in_its_own_words_and_names_its_wrong_ones(
        int script,
        string nodeId,
        int round,
        int variants,
        int feedbacks
    )
    {
        // The round is an index into steps, so 0 is the first. A node that is missing or has no
        // confrontation ends the test with an exception here.
        var step = TrpgMysteryRegistry.FindNode(script, nodeId)!.confrontation!.steps[round];
        Assert.Equal(variants, step.acceptedClueVariants.Count);
        // Both id lists are sorted before the comparison that follows, so their order is free, but
        // a missing, extra or doubled id still fails.
        Assert.Equal(feedbacks, step.wrongFeedbacks.Count);
        // Each accepted clue has its one variant, and each prompt names the clue shown.
        Assert.Equal(step.acceptedClueIds!.Order(), step.acceptedClueVariants.Select(v => v.clueId!).Order());
        // The literal {clue} must stand in the prompts of both languages, as it is the place for
        // the clue's name; without it the prompt could not say what was shown.
        Assert.All(
            step.acceptedClueVariants,
            variant =>
            {
                Assert.Contains("{clue}", variant.presentPromptCN);
                Assert.Contains("{clue}", variant.presentPromptEN);
                Assert.False(
                    string.IsNullOrEmpty(variant.successReplyCN) || string.IsNullOrEmpty(variant.successReplyEN)
                );
            }
        );
        // A clue that wins the round may not have a wrong feedback too, or one clue would have two
        // contrary answers.
        Assert.All(step.wrongFeedbacks, feedback => Assert.DoesNotContain(feedback.clueId, step.acceptedClueIds!));
    }

    [Fact]
    public void Every_altar_offers_each_final_step_in_its_variants_with_the_modes_and_roles_they_are_meant_for()
    {
        // Gives the mode alone, as in "Standard", or the mode and role joined, as in
        // "TruthSlotsPuzzle@s1_role_asta", when the step prefers a role.
        string Draw(TrpgFinalDeductionStep step) =>
            step.stepMode + (step.preferredRoleId is { } role ? "@" + role : "");
        // Each row is one final step: its own entry comes first and its variants follow in their
        // stored order. Rows run through the cases in index order, so moving a step or a variant
        // in the data breaks the match.
        string[][] expected =
        [
            ["TruthSlotsPuzzle@s1_role_asta", "TruthScaleCombo@s1_role_ronan", "TruthScaleCombo@s1_role_kalan"],
            ["Standard", "Standard", "Standard"],
            ["KeywordRebuttal", "KeywordRebuttal", "KeywordRebuttal"],
            [
                "KeywordRebuttal@s2_role_sera",
                "TruthScaleCombo@s2_role_vek",
                "KeywordRebuttal@s2_role_sera",
                "TruthSlotsPuzzle@s2_role_gareth",
            ],
            ["TruthScaleCombo@s3_role_lira", "TruthSlotsPuzzle@s3_role_kael", "KeywordRebuttal@s3_role_bran"],
            ["Standard", "Standard"],
        ];
        // Single throws unless a case has exactly one FinalAltar node, so that rule is checked
        // here as well.
        var drawn = Enumerable
            .Range(0, 3)
            .SelectMany(script =>
                TrpgMysteryRegistry
                    .GetScript(script)
                    .nodes.Single(n => n.kind == TrpgNodeKind.FinalAltar)
                    .finalDeductionSteps
            )
            .Select(step => new[] { Draw(step) }.Concat(step.variants.Select(Draw)).ToArray())
            .ToArray();
        Assert.Equal(expected, drawn);

        foreach (var step in drawn.Length > 0 ? AllFinalSteps() : [])
        {
            // The English badge serves as the failure message, to tell which step broke a rule.
            var where = step.badgeEN;
            Assert.False(string.IsNullOrEmpty(step.questionCN) || string.IsNullOrEmpty(step.questionEN), where);
            switch (step.stepMode)
            {
                case TrpgFinalStepMode.KeywordRebuttal:
                    // Exactly one phrase may be the lie. Assert.Subset takes the larger set first,
                    // so each clue accepted against the lie must be among the candidates offered
                    // for it.
                    Assert.Single(step.rebuttalPhrases, phrase => phrase.isLie);
                    Assert.All(
                        step.rebuttalPhrases.Where(p => p.isLie),
                        p => Assert.Subset(p.candidateClueIds!.ToHashSet(), p.acceptedClueIds!.ToHashSet())
                    );
                    // Each true phrase needs a hint, for the player who picks it as the lie.
                    Assert.All(
                        step.rebuttalPhrases.Where(p => !p.isLie),
                        p => Assert.False(string.IsNullOrEmpty(p.wrongHintEN), where)
                    );
                    break;
                case TrpgFinalStepMode.TruthSlotsPuzzle:
                    // A puzzle has three slots. In each, the correct choice is stored first and
                    // the later ones are wrong and carry a hint, so reordering the choices in the
                    // data fails here.
                    Assert.Equal(3, step.truthSlots.Count);
                    Assert.All(
                        step.truthSlots,
                        slot =>
                            Assert.True(
                                slot.choices[0].isCorrect
                                    && slot.choices.Skip(1)
                                        .All(c => !c.isCorrect && !string.IsNullOrEmpty(c.wrongHintEN)),
                                where
                            )
                    );
                    break;
                case TrpgFinalStepMode.TruthScaleCombo:
                    // The combination draws on two groups of clues, so neither may be empty.
                    Assert.NotEmpty(step.comboGroupAClueIds!);
                    Assert.NotEmpty(step.comboGroupBClueIds!);
                    Assert.False(string.IsNullOrEmpty(step.wrongEvidenceHintEN), where);
                    break;
                default:
                    // A step in any other mode needs something to answer with: options to choose
                    // from or at least one accepted clue. The pattern treats a null array like an
                    // empty one.
                    Assert.True(step.options.Count > 0 || step.acceptedEvidenceClueIds is { Length: > 0 }, where);
                    break;
            }
        }
    }

    /// <summary>
    /// Yields each step just before its variants, from all nodes and not from the altar alone. It
    /// goes one level down, so variants held by a variant would not be returned.
    /// </summary>
    private static IEnumerable<TrpgFinalDeductionStep> AllFinalSteps() =>
        Enumerable
            .Range(0, 3)
            .SelectMany(script => TrpgMysteryRegistry.GetScript(script).nodes.SelectMany(n => n.finalDeductionSteps))
            .SelectMany(step => new[] { step }.Concat(step.variants));

    [Fact]
    public void Every_investigator_has_written_side_steps_their_own_round_and_their_ending()
    {
        for (var script = 0; script < 3; script++)
        {
            foreach (var role in TrpgRoleCatalog.GetRolesForScript(script)!)
            {
                // The identity must be more than ten characters longer than the title: with a
                // title of 12 characters it needs at least 23. This rejects an identity that
                // merely repeats the title.
                Assert.True((role.publicIdentityEN ?? "").Length > (role.titleEN ?? "").Length + 10, role.roleId);
                foreach (var step in role.sideSteps)
                {
                    if (step.isPostConfrontation)
                    {
                        // Written either as an exchange after the confrontation or as its outcome.
                        Assert.True(
                            !string.IsNullOrEmpty(step.postNpcLineEN) || !string.IsNullOrEmpty(step.successOutcomeEN),
                            step.stepId
                        );
                        // Steps after the confrontation are held to the check above only; the
                        // outcome, revisit and stance rules below are for the other steps.
                        continue;
                    }
                    Assert.False(
                        string.IsNullOrEmpty(step.successOutcomeEN) || string.IsNullOrEmpty(step.clueDescEN),
                        step.stepId
                    );
                    Assert.False(
                        string.IsNullOrEmpty(step.revisitPlayerLineEN) || string.IsNullOrEmpty(step.revisitNpcLineEN),
                        step.stepId
                    );
                    // Fixed stances and those in the random bonus pool follow the same rule: an
                    // outcome for success and a clue description for failure.
                    foreach (var option in step.stanceChoices.Concat(step.randomBonusStancePool))
                        Assert.False(
                            string.IsNullOrEmpty(option.successOutcomeEN)
                                || string.IsNullOrEmpty(option.failClueDescEN),
                            option.optionId
                        );
                }
                // The pattern fails on a null clue, a null node id and an empty one alike, so only
                // a private clue tied to a node must have the exclusive lines.
                if (role.privateClue is { exclusiveNodeId.Length: > 0 } own)
                {
                    string?[] lines =
                    [
                        own.exclusiveLeadInEN,
                        own.exclusiveStatementEN,
                        own.exclusiveQuestionHintEN,
                        own.exclusiveCloseLineEN,
                        own.trumpSuccessReplyEN,
                        own.wrongConfrontationHintEN,
                    ];
                    Assert.All(lines, line => Assert.False(string.IsNullOrEmpty(line), role.roleId));
                    // As in the ordinary rounds, the prompt must keep the {clue} marker in both
                    // languages.
                    Assert.Contains("{clue}", own.trumpPresentPromptCN);
                    Assert.Contains("{clue}", own.trumpPresentPromptEN);
                }
            }
        }
    }

    /// <summary>Two stage directions back to back read as two people doing two things.</summary>
    private static readonly System.Text.RegularExpressions.Regex TwoDirections = new(
        @"^\s*(\([^()]*\)|（[^（）]*）)\s*(\(|（)"
    );

    [Fact]
    public void A_stance_is_told_in_one_stage_direction_the_way_the_player_chose()
    {
        // Gathers the success and failure outcomes of each stance in both languages. A missing
        // text becomes an empty string, which the pattern cannot match.
        var told =
            from script in Enumerable.Range(0, 3)
            from role in TrpgRoleCatalog.GetRolesForScript(script)!
            from step in role.sideSteps
            from option in step.stanceChoices.Concat(step.randomBonusStancePool)
            from text in new[]
            {
                option.successOutcomeCN,
                option.successOutcomeEN,
                option.failOutcomeCN,
                option.failOutcomeEN,
            }
            select (option.optionId, text: text ?? "");
        // The pattern looks only at the start of a text: "(nods) (smiles) Yes." fails, while
        // "(nods) Yes. (smiles)" passes. Round brackets of both the ASCII and the full-width kind
        // count.
        Assert.All(told, pair => Assert.False(TwoDirections.IsMatch(pair.text), $"{pair.optionId}: {pair.text}"));
    }

    [Fact]
    public void Every_alibi_reads_as_a_sentence_of_its_own()
    {
        // Empty alibis are dropped here, which also guarantees that text[0] exists in the check
        // below.
        var alibis =
            from script in Enumerable.Range(0, 3)
            from node in TrpgMysteryRegistry.GetScript(script).nodes
            from text in new[] { node.publicAlibiEN, node.suspectAlibiEN }
            where !string.IsNullOrEmpty(text)
            select (node.nodeId, text);
        // The suspect card and the host say it on its own, so it cannot lean on a subject said elsewhere.
        Assert.All(alibis, pair => Assert.True(char.IsUpper(pair.text[0]), $"{pair.nodeId}: {pair.text}"));
    }

    [Fact]
    public void A_document_a_case_names_in_title_marks_goes_by_one_name()
    {
        // Captures what stands between the marks, without the marks themselves.
        var marks = new System.Text.RegularExpressions.Regex("《([^》]+)》");
        for (var index = 0; index < 3; index++)
        {
            var script = TrpgMysteryRegistry.GetScript(index);
            var roles = TrpgRoleCatalog.GetRolesForScript(index)!;
            List<(string where, string text)> texts =
            [
                .. Texts(script, $"script {index + 1}"),
                .. roles.SelectMany(role => Texts(role, role.roleId!)),
            ];
            // The names a case gives its documents: its own title and the titles of its clues and of the
            // investigators' own items, each of which may be written out in full once.
            var known = script
                .nodes.SelectMany(node => node.choices)
                .Select(choice => choice.clueTitleCN)
                .Concat(roles.SelectMany(role => new[] { role.privateClue?.titleCN, role.privateClue?.shortTitleCN }))
                .Append(script.titleCN)
                .Where(title => !string.IsNullOrEmpty(title))
                .ToList();
            // Only paths ending in CN are searched, so the field name decides which texts count as
            // Chinese.
            var named = texts
                .Where(pair => pair.where.EndsWith("CN", StringComparison.Ordinal))
                .SelectMany(pair => marks.Matches(pair.text).Select(match => (pair.where, name: match.Groups[1].Value)))
                .ToList();
            // A name passes if it is part of a known title, so a shortened title is fine.
            // Otherwise it must occur at least twice in the case; the count includes the
            // occurrence being tested, hence more than 1.
            foreach (var (where, name) in named)
                Assert.True(
                    known.Exists(title => title!.Contains(name, StringComparison.Ordinal))
                        || named.Count(other => other.name == name) > 1,
                    $"{where}: 《{name}》 is named nowhere else in the case"
                );
        }
    }

    /// <summary>
    /// Texts from the three cases and their investigators go into one pool and are grouped by their
    /// exact Chinese wording. A group fails when it holds two or more different English texts; the
    /// same pair used twice is fine. Chinese texts under 20 characters are not compared.
    /// </summary>
    [Fact]
    public void A_chinese_text_says_what_its_english_says_and_not_what_another_record_says()
    {
        // Titles and short names may be shared; a sentence shared by records whose English differs was copied.
        var pairs =
            from index in Enumerable.Range(0, 3)
            from record in new object[] { TrpgMysteryRegistry.GetScript(index) }.Concat(
                TrpgRoleCatalog.GetRolesForScript(index)!
            )
            from pair in Pairs(record)
            where pair.cn.Length >= 20
            group pair.en by pair.cn into same
            where same.Distinct().Count() > 1
            select same.Key;
        Assert.Empty(pairs);
    }

    /// <summary>Every Chinese and English text of a record and of the records it holds, side by side.</summary>
    private static IEnumerable<(string cn, string en)> Pairs(object record)
    {
        var type = record.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Strings whose field name does not end in CN fall through to the last branch, where
            // the test against typeof(string) stops them, since string is a class and would
            // otherwise be walked as a record.
            var value = field.GetValue(record);
            if (value is string cn && field.Name.EndsWith("CN", StringComparison.Ordinal))
            {
                // The partner is found by name: titleCN is paired with titleEN. If that field is
                // missing or null, no pair is given.
                if (type.GetField(field.Name[..^2] + "EN")?.GetValue(record) is string en)
                    yield return (cn, en);
            }
            else if (value is IList list)
            {
                foreach (var item in list)
                    if (item is not null and not string)
                        foreach (var pair in Pairs(item))
                            yield return pair;
            }
            else if (value is not null && field.FieldType.IsClass && field.FieldType != typeof(string))
                foreach (var pair in Pairs(value))
                    yield return pair;
        }
    }

    [Fact]
    public void An_investigator_is_greeted_by_a_character_under_the_name_the_case_gives_them()
    {
        var wrong = new List<string>();
        for (var index = 0; index < 3; index++)
        {
            var nodes = TrpgMysteryRegistry.GetScript(index).nodes;
            foreach (var role in TrpgRoleCatalog.GetRolesForScript(index)!)
            foreach (var intro in role.nodeIntros)
            {
                // A title such as "Manor Servant Fante" / "庄园旧仆 梵特" ends with the character's name.
                var node = nodes.Find(n => n.nodeId == intro.nodeId)!;
                // Takes the last word of the title, here "Fante"; a title without spaces is taken
                // whole.
                var en = (node.titleEN ?? "").Split(' ')[^1];
                var cn = (node.titleCN ?? "").Split(' ')[^1];
                // A greeting is judged only when the Chinese title has a space to split at and the
                // English greeting opens with the character's name. It is wrong if the Chinese
                // greeting then lacks the Chinese name anywhere in it.
                if (
                    (node.titleCN ?? "").Contains(' ')
                    && (intro.npcIntroEN ?? "").StartsWith(en, StringComparison.Ordinal)
                    && !(intro.npcIntroCN ?? "").Contains(cn, StringComparison.Ordinal)
                )
                    wrong.Add($"{role.roleId} at {node.nodeId}: {intro.npcIntroCN}");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void An_outcome_tells_what_happened_and_leaves_the_verdict_of_the_roll_to_the_dice_shown_beside_it()
    {
        string[] verdicts = ["检定成功", "检定失利", "检定受挫", "Check passed", "Check failed", "The check falters"];
        // Outcome texts are found by the word in their path, as in successOutcomeEN or
        // failOutcomeCN. A verdict is refused only at the start of the text.
        var announced = AllTexts()
            .Where(pair => pair.where.Contains("Outcome", StringComparison.Ordinal))
            .Where(pair => verdicts.Any(verdict => pair.text.StartsWith(verdict, StringComparison.Ordinal)))
            .Select(pair => pair.where + ": " + pair.text)
            .ToList();
        Assert.Empty(announced);
    }

    [Fact]
    public void A_suspect_who_gives_in_speaks_their_own_words_in_both_languages()
    {
        // A Chinese reply that quotes the suspect is answered in English by the suspect too, not told about them.
        var told = AllTexts()
            .Where(pair => pair.where.EndsWith("successReplyCN", StringComparison.Ordinal) && pair.text.Contains('“'))
            .Select(pair => pair.where[..^2] + "EN")
            .ToHashSet();
        // The set holds the English paths that match Chinese replies with a quotation, made by
        // swapping the last two letters, so both languages meet at the same record. The suffix
        // match respects case, so trumpSuccessReplyCN is not among them.
        var reported = AllTexts()
            .Where(pair => told.Contains(pair.where) && !pair.text.Contains('"'))
            .Select(pair => pair.where + ": " + pair.text)
            .ToList();
        // Without this, a renamed field would leave the set empty and the check below would pass
        // with nothing compared.
        Assert.NotEmpty(told);
        Assert.Empty(reported);
    }
}
