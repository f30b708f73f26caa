/*
 * Works out a state for each case node from the session's progress and writes it onto the prop
 * that stands for the node: title, ring material and badge. Refresh does this for node props and
 * can run repeatedly, as it rebuilds the titles from the node's spec; ShowOpened gives done props,
 * chests and shrines among them, their opened look once. The two share prop.opened: ShowOpened
 * passes over a prop that already has it, and Refresh sets it on done nodes. A done cage therefore
 * gets its moved lid only when ShowOpened reaches it before Refresh does.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The floating badges and rings of the case's nodes, kept in step with the progress: each node's title carries its
/// state ("[Tracking] ", "[Verified] " and so on), its ring the colour of that state, and props that a server record
/// marks as done are put into their opened look. It reads the cases from the mystery layer and the rings' materials
/// from the valley's caches; the props are the valley's.
/// </summary>
public sealed class ValleyNodeBadges(MysteryLayer mystery, ExploreCaches caches)
{
    /// <summary>
    /// The fourth number is alpha: a done badge drops its ink to 0.92 and its back from 0.98 to
    /// 0.94, so it lets a little more of the scene through.
    /// </summary>
    private static readonly Color BadgeInk = new(0.22f, 0.11f, 0.03f, 1);
    private static readonly Color BadgeInkDone = new(0.36f, 0.28f, 0.20f, 0.92f);
    private static readonly Color BadgeOutline = new(1, 0.96f, 0.88f, 0.65f);
    private static readonly Color BadgeBack = new(0.96f, 0.90f, 0.76f, 0.98f);
    private static readonly Color BadgeBackDone = new(0.86f, 0.80f, 0.68f, 0.94f);
    private static readonly Color BadgeBorderLit = new(0.72f, 0.46f, 0.10f, 0.98f);
    private static readonly Color BadgeBorder = new(0.48f, 0.32f, 0.14f, 0.92f);

    /// <summary>
    /// The order of the members has no effect: TagFor decides which state wins, and NodeTags is
    /// read by key.
    /// </summary>
    private enum NodeTag
    {
        SideLead,
        Solved,
        Confronted,
        Verified,
        Tracking,
        Briefing,
        Open,
        OpenConfront,
        OpenSearch,
        FinalDeduction,
    }

    /// <summary>
    /// Each state needs an entry, since Tag indexes this table and a missing key throws. The texts
    /// end in a bracket and a space because the title is appended directly and
    /// FormatBadgeMultilineText splits at that pair. The side lead's star comes before its bracket,
    /// so that title fails the opening bracket test and is not split.
    /// </summary>
    private static readonly Dictionary<NodeTag, (string cn, string en)> NodeTags = new()
    {
        [NodeTag.SideLead] = ("★ [个人支线待察] ", "★ [Side Lead] "),
        [NodeTag.Solved] = ("[已结案] ", "[Solved] "),
        [NodeTag.Confronted] = ("[已对质] ", "[Confronted] "),
        [NodeTag.Verified] = ("[已取证] ", "[Verified] "),
        [NodeTag.Tracking] = ("[当前追踪] ", "[Tracking] "),
        [NodeTag.Briefing] = ("[主线接案] ", "[Briefing] "),
        [NodeTag.Open] = ("[可调查] ", "[Open] "),
        [NodeTag.OpenConfront] = ("[可当面对质] ", "[Open Confront] "),
        [NodeTag.OpenSearch] = ("[可搜查宗祠] ", "[Open Search] "),
        [NodeTag.FinalDeduction] = ("[终局推演] ", "[Final Deduction] "),
    };

    /// <summary>
    /// Refresh retags these types alone; a chest or a shrine gets its title from ShowOpened
    /// instead.
    /// </summary>
    private static bool IsNodeProp(InteractableProp prop) =>
        prop.type is InteractType.TrpgNpc or InteractType.TrappedCage or InteractType.Campfire;

    /// <summary>A tagged title laid out for its badge: the tag with the first word, the rest on a second line.</summary>
    public static string FormatBadgeMultilineText(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
            return "";
        var text = raw.Replace('·', ' ').Trim();
        // Trim has already cut a trailing space, so a tag with no title after it has no bracket
        // and space left to find and is returned whole.
        var split = text.IndexOf("] ", StringComparison.Ordinal);
        if (text.Contains('\n') || !text.StartsWith('[') || split < 0)
            return text;
        // The head keeps the closing bracket and the rest starts after the space: "[Open] Old Mill
        // Gate" gives "[Open]" and "Old Mill Gate", which come back as "[Open] Old" above "Mill
        // Gate".
        var head = text[..(split + 1)];
        var rest = text[(split + 2)..].Trim();
        var space = rest.IndexOf(' ');
        // A title without a space moves to its own line when it is longer than five characters:
        // "Chapel" with six does, "Altar" with five stays beside the tag.
        if (space <= 0 || space >= rest.Length - 1)
            return rest.Length > 5 ? head + "\n" + rest : text;
        return head + " " + rest[..space] + "\n" + rest[(space + 1)..].Trim();
    }

    /// <summary>The parchment look of a floating badge: faded when done or locked, a bright border when highlighted.</summary>
    public static void ApplyParchmentBadgeStyle(Label? label, bool doneOrLocked, bool highlighted)
    {
        if (label is null)
            return;
        // The badge stays out of picking, so it does not become the target of a press;
        // ValleyPointer takes only presses whose target is its own catcher.
        label.Pickable = false;
        var style = label.Style;
        (style.FontSize, style.Bold, style.TextAlign, style.WhiteSpace) = (
            26,
            true,
            TextAnchor.MiddleCenter,
            WhiteSpace.Normal
        );
        style.Color = doneOrLocked ? BadgeInkDone : BadgeInk;
        (style.TextOutlineWidth, style.TextOutlineColor) = (0.6f, BadgeOutline);
        style.BackgroundColor = doneOrLocked ? BadgeBackDone : BadgeBack;
        (style.PaddingLeft, style.PaddingRight, style.PaddingTop, style.PaddingBottom) = (20, 20, 8, 10);
        (style.BorderTopLeftRadius, style.BorderTopRightRadius) = (12, 12);
        (style.BorderBottomLeftRadius, style.BorderBottomRightRadius) = (12, 12);
        (style.BorderTopWidth, style.BorderBottomWidth, style.BorderLeftWidth, style.BorderRightWidth) = (
            2.5f,
            3.5f,
            2.5f,
            2.5f
        );
        var border = highlighted ? BadgeBorderLit : BadgeBorder;
        (style.BorderTopColor, style.BorderBottomColor, style.BorderLeftColor, style.BorderRightColor) = (
            border,
            border,
            border,
            border
        );
    }

    /// <summary>The state written before a node's title, in Chinese and in English.</summary>
    internal static (string cn, string en) Tag(
        int script,
        TrpgMysteryNodeSpec node,
        bool done,
        bool sideLead,
        bool tracked
    ) => NodeTags[TagFor(script, node, done, sideLead, tracked)];

    /// <summary>
    /// The first match wins, so the order of the tests is the rule. A side lead is tested before
    /// done because Refresh raises it only for done nodes, and it would otherwise never show.
    /// Tracking in turn hides the briefing, confrontation and altar tags while the node is open.
    /// </summary>
    private static NodeTag TagFor(int script, TrpgMysteryNodeSpec node, bool done, bool sideLead, bool tracked)
    {
        var id = node.nodeId ?? "";
        // Scripts 0 and 1 treat the manor node as a confrontation; from 2 on it is a search, which
        // reads OpenSearch while open and Verified once done.
        var isConfrontation = id == MysteryProgress.ManorNodeId(script);
        if (sideLead)
            return NodeTag.SideLead;
        if (done)
            return node.kind == TrpgNodeKind.FinalAltar ? NodeTag.Solved
                : isConfrontation && script < 2 ? NodeTag.Confronted
                : NodeTag.Verified;
        if (tracked)
            return NodeTag.Tracking;
        if (id == MysteryProgress.BriefingNodeId(script))
            return NodeTag.Briefing;
        // This test stands before the confrontation and altar tests, so a node listed for stage 2
        // reads Open whatever else it is.
        if (MysteryProgress.Stage2NodeIds(script).Contains(id))
            return NodeTag.Open;
        if (isConfrontation)
            return script < 2 ? NodeTag.OpenConfront : NodeTag.OpenSearch;
        return node.kind == TrpgNodeKind.FinalAltar ? NodeTag.FinalDeduction : NodeTag.Open;
    }

    /// <summary>Re-tags, re-rings and restyles every node of the case in play.</summary>
    public void Refresh(IReadOnlyList<InteractableProp> interactables)
    {
        if (interactables.Count == 0)
            return;
        var isCN = TrpgUiSound.IsCN;
        var script = MysteryProgress.ClampScript(mystery.Valley.CurrentScriptIndex);
        var tracked = mystery.Progress.TrackedNodeId(script);
        foreach (var prop in interactables)
        {
            // A prop with no id, or whose id the current script's registry does not know, keeps
            // its title, ring and opened flag as they are.
            if (
                !IsNodeProp(prop)
                || string.IsNullOrEmpty(prop.id)
                || TrpgMysteryRegistry.FindNode(script, prop.id) is not { } node
            )
                continue;
            var done = mystery.Store.sessionInteracted.Contains(prop.id);
            // The flag is written both ways, so a node whose id is no longer in the session's set
            // counts as closed again.
            prop.opened = done;
            // An open node shows its public title, and the true one appears only when the node is
            // done or has no public title in either language. With a public title in just one
            // language, MysteryText.Or settles each language separately, with the true title as
            // its second argument.
            var plain = done || (string.IsNullOrEmpty(node.publicTitleCN) && string.IsNullOrEmpty(node.publicTitleEN));
            var (baseCN, baseEN) = plain
                ? (node.titleCN ?? "", node.titleEN ?? "")
                : (MysteryText.Or(node.publicTitleCN, node.titleCN), MysteryText.Or(node.publicTitleEN, node.titleEN));
            var sideLead = done && HasPendingSideStep(script, prop.id);
            var isTracked = !string.IsNullOrEmpty(tracked) && tracked == prop.id;
            // The tag goes before the title from the node's spec, not before the prop's present
            // title, so repeated refreshes do not pile up tags.
            var tag = Tag(script, node, done, sideLead, isTracked);
            (prop.titleCN, prop.titleEN) = (tag.cn + baseCN, tag.en + baseEN);
            var isAltar = node.kind == TrpgNodeKind.FinalAltar;
            var isLead =
                prop.id == MysteryProgress.BriefingNodeId(script)
                || prop.id == MysteryProgress.ManorNodeId(script)
                || prop.id == MysteryProgress.CryptNodeId(script);
            // A side lead is also done, so it must be tested first to get gold instead of the
            // locked material. Open nodes are gold when tracked, the altar or one of the three
            // lead nodes, and cyan otherwise.
            if (prop.ringRenderer is { } ring)
                ring.SharedMaterial =
                    sideLead ? caches.runeGoldMat
                    : done ? caches.runeLockedMat
                    : isTracked || isAltar || isLead ? caches.runeGoldMat
                    : caches.runeCyanMat;
            if (prop.badgeLabel is { } label)
            {
                label.Text = FormatBadgeMultilineText(isCN ? prop.titleCN : prop.titleEN);
                var faded = done && !sideLead;
                label.SetClass("exp-badge-faded", faded);
                label.SetClass("exp-badge-active", !faded);
                // Being the manor or crypt node is enough for a gold ring but not for the bright
                // border, which needs a side lead, or an open node that is tracked, the briefing
                // or the altar.
                ApplyParchmentBadgeStyle(
                    label,
                    faded,
                    sideLead || (!done && (isTracked || prop.id == MysteryProgress.BriefingNodeId(script) || isAltar))
                );
            }
        }
    }

    /// <summary>A done node whose investigator still has a side step there, not a confrontation.</summary>
    private bool HasPendingSideStep(int script, string nodeId)
    {
        // A step returned by the lookup still has to pass the completed check before it counts; no
        // step at all means no side lead.
        var (_, step) = mystery.Roles.PendingSideStep(script, nodeId);
        return step is not null && !mystery.Roles.IsSideStepCompleted(step.stepId);
    }

    /// <summary>Puts the props that the progress marks as done into their opened look.</summary>
    public void ShowOpened(IReadOnlyList<InteractableProp> interactables)
    {
        foreach (var prop in interactables)
        {
            if (string.IsNullOrEmpty(prop.id) || !mystery.Store.sessionInteracted.Contains(prop.id) || prop.opened)
                continue;
            prop.opened = true;
            // The ring keeps its present material when the locked one has not been made yet.
            if (prop.ringRenderer is { } ring && caches.runeLockedMat is not null)
                ring.SharedMaterial = caches.runeLockedMat;
            if (prop.actionBtn is { } button)
            {
                button.SetDisplay(false);
                button.Pickable = false;
            }
            switch (prop.type)
            {
                case InteractType.Chest:
                    // The chest is put straight into its end pose, with the lid at 110 degrees
                    // about its X axis, instead of being played open. A chest without a lid pivot
                    // or a light skips that assignment.
                    prop.openAnimT = 1;
                    prop.lidPivot?.LocalRotation = Quaternion.AngleAxis(-110, Vector3.UnitX);
                    prop.glowLight?.Intensity = 0.35f;
                    ShowOpenedTitle(prop, "[宝箱已开启]", "[Chest Opened]");
                    break;
                case InteractType.Shrine:
                    ShowOpenedTitle(prop, "[圣坛已赐福]", "[Blessed]");
                    break;
                case InteractType.TrappedCage:
                    // The cage's lid is shifted, not turned, and no title is set here because a
                    // cage is a node prop, whose title Refresh writes.
                    prop.lidPivot?.LocalPosition = new Vector3(-0.95f, 0, -0.5f);
                    break;
            }
        }
    }

    /// <summary>
    /// Both languages are stored on the prop, while the label gets only the one in use. The text is
    /// a bare tag with nothing to split, so it skips FormatBadgeMultilineText.
    /// </summary>
    private static void ShowOpenedTitle(InteractableProp prop, string cn, string en)
    {
        (prop.titleCN, prop.titleEN) = (cn, en);
        if (prop.badgeLabel is not { } label)
            return;
        label.Text = TrpgUiSound.IsCN ? cn : en;
        label.SetClass("exp-badge-faded", true);
        label.SetClass("exp-badge-active", false);
        ApplyParchmentBadgeStyle(label, true, false);
    }
}
