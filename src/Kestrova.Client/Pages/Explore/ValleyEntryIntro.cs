/*
 * Tells a case's prologue through the host's dialog, at most once for each key stored in the
 * device's preferences. MaybeShow checks that the case is still at its briefing, looks up the key,
 * marks it as told and only then hands over the lines. BuildEntryIntroLines puts those together
 * from two tables: the script's text, picked by index, and the chosen role's thought, picked by
 * role id. MaybeShow sets CheckedThisEntry but does not consult it, so the caller has to, and
 * nothing here resets it: a new showing needs a new instance.
 */
using System.Globalization;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What greets a newcomer to a case: its prologue the first time a script is entered, once per player, script and role
/// on this device. It keeps whether this showing of the valley has looked yet.
/// </summary>
public sealed class ValleyEntryIntro(IMysteryFlowHost host)
{
    /// <summary>This showing has looked for a prologue to tell.</summary>
    public bool CheckedThisEntry { get; private set; }

    /// <summary>
    /// A negative user id counts as 0 and a missing role as "default", so player 42 in script 1
    /// without a role gives "TrpgEntryIntroShown_42_1_default". Choosing a role later makes a new
    /// key, and the prologue is told again. Changing the format would forget every prologue already
    /// told.
    /// </summary>
    public static string EntryIntroKey(long userId, int scriptIndex, string? roleId) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "TrpgEntryIntroShown_{0}_{1}_{2}",
            Math.Max(0, userId),
            MysteryProgress.ClampScript(scriptIndex),
            string.IsNullOrEmpty(roleId) ? "default" : roleId
        );

    /// <summary>The case's prologue, the first time this player enters the script as this role.</summary>
    public void MaybeShow()
    {
        // Set before the early returns, so a look that finds nothing to tell counts as well.
        CheckedThisEntry = true;
        var s = MysteryProgress.ClampScript(ValleyState.Current.CurrentScriptIndex);
        // Past the briefing nothing is marked, so the prologue can still be told if the case is
        // entered at its briefing later.
        if (MysteryLayer.Current.Progress.Stage(s) != Script1PlayableStage.Stage1Briefing)
            return;
        var role = MysteryLayer.Current.Roles.SelectedRole(s);
        var key = EntryIntroKey(MysterySync.SignedInUserId, s, role?.roleId);
        if (Preferences.GetInt(key) == 1)
            return;
        // Marked and saved before the dialog opens, so a prologue broken off midway is not told
        // again.
        Preferences.SetInt(key, 1);
        Preferences.Save();
        var lines = BuildEntryIntroLines(ValleyState.Current.CurrentScriptIndex, role, TrpgUiSound.IsCN);
        // The last two lines are the player's call and the companion's answer, so the second from
        // the end carries the player's own name, with or without a role thought before it.
        host.ShowTrpgDialog(null, lines, host.ForgetStep, lines[^2].speakerName, "序幕", "Prologue");
    }

    /// <summary>Narration, the role's own thought, the call to the companion and its answer.</summary>
    public static DialogData[] BuildEntryIntroLines(int rawScriptIndex, TrpgInvestigatorRole? role, bool isCN)
    {
        var s = MysteryProgress.ClampScript(rawScriptIndex);
        ExplorePage.GetEffectivePlayerDialogIdentity(s, out var identityAvatar, out var identityName, isCN);
        // Without a role the player speaks under the identity name with the "Alair" portrait; a
        // role lacking a name or a portrait falls back to the same two, each on its own.
        var (selfAvatar, selfName) = role is null
            ? ("Alair", identityName)
            : (MysteryText.Or(role.defaultPortraitKey, "Alair"), (isCN ? role.nameCN : role.nameEN) ?? identityName);
        var appearance = MysteryLayer.Current.Roles.SelectedAppearance(s);
        var heroName = string.IsNullOrEmpty(appearance) ? "" : TrpgRoleSelectPopupPage.GetHeroLocalizedName(appearance);
        // Name and portrait fall back separately: an appearance without a localized name still
        // lends its portrait to the generic companion, and with no appearance the companion
        // borrows the player's identity portrait.
        var mateName = string.IsNullOrEmpty(heroName) ? (isCN ? "契约灵兽" : "Companion") : heroName;
        var mateAvatar = string.IsNullOrEmpty(appearance) ? identityAvatar : appearance;
        // The clamped index must stay within the three entries of the table.
        var intro = EntryIntros[rawScriptIndex < 1 ? 0 : s];
        var tag = isCN ? "序幕" : "Prologue";
        var lines = new List<DialogData>
        {
            new(isCN ? intro.NarrationCN : intro.NarrationEN, null, isCN ? "案情序幕" : "Prologue", tag),
        };
        // Role ids count scripts from 1, so script index 1 accepts only ids starting with "s2_". A
        // role of another script, or one without an entry, adds no thought, and the prologue has
        // three lines instead of four.
        if (
            role?.roleId is { } id
            && id.StartsWith($"s{s + 1}_", StringComparison.Ordinal)
            && RoleEntryLines.TryGetValue(id, out var thought)
        )
            lines.Add(new(isCN ? thought.CN : $"\"{thought.EN}\"", selfAvatar, selfName, tag));
        // The companion's name is set between two fragments with nothing added, as in "The valley
        // is foggy and slick—Companion, scout ahead...". Only the English text gets quotation
        // marks here.
        lines.Add(
            new(
                isCN
                    ? intro.CallOpenCN + mateName + intro.CallCloseCN
                    : $"\"{intro.CallOpenEN}{mateName}{intro.CallCloseEN}\"",
                selfAvatar,
                selfName,
                tag
            )
        );
        // Only the opening bracket is added here; the closing one is part of the answer's tail.
        lines.Add(
            new(
                isCN
                    ? "（" + mateName + intro.AnswerTailCN + intro.AnswerSaidCN
                    : $"({mateName}{intro.AnswerTailEN} \"{intro.AnswerSaidEN}\"",
                mateAvatar,
                mateName,
                tag
            )
        );
        return [.. lines];
    }

    /// <summary>
    /// Fragments that are joined directly around the companion's name, so each brings its own
    /// comma, space or bracket. English comes before Chinese in each pair, and since all are
    /// strings, a swapped pair would still compile.
    /// </summary>
    private sealed record EntryIntro(
        string NarrationEN,
        string NarrationCN,
        string CallOpenEN,
        string CallOpenCN,
        string CallCloseEN,
        string CallCloseCN,
        string AnswerTailEN,
        string AnswerTailCN,
        string AnswerSaidEN,
        string AnswerSaidCN
    );

    /// <summary>
    /// The position is the script index, so the order must match the scripts.
    /// </summary>
    private static readonly EntryIntro[] EntryIntros =
    [
        new(
            "On the seventh night after the snowstorm, thick fog blankets Mistveil Manor—a bizarre locked-room petrification has shattered the valley's peace...",
            "暴雪过后的第七夜，浓雾笼罩雾纱庄园——一桩离奇的密室石化案，打破了山谷的宁静……",
            "The valley is foggy and slick—",
            "山谷里雾重路滑——",
            ", scout ahead and lead the way while I follow right behind. Let's head to Dawnmist Square to meet Melinda!",
            "，你先去前面探路，我紧跟在后。我们去晨雾广场见梅琳达！",
            " perks up and steps ahead to lead.)",
            "精神一振，抢先一步在前引路。）",
            "Got it! Leading the way to Dawnmist Square—let's investigate!",
            "明白！这就带路去晨雾广场——开始调查吧！"
        ),
        new(
            "Rumors spread that the Church was sending an inquisitor to audit Dusk Abbey and its Sacred Chalice. On the night of the Sacred Bell Festival, the bronze bell crashed onto the altar—crushing the masked High Confessor as the Chalice vanished...",
            "传闻教会将派审判官前来核查暮色修道院与圣杯。圣钟节当夜，青铜巨钟轰然坠落祭坛——戴面具的大告解神父当场殒命，圣杯也随之失踪……",
            "The abbey is on edge after last night's murder—",
            "昨夜的命案让整座修道院人心惶惶——",
            ", scout ahead. Let's meet Bell-Keeper Sister Clara at Dawnmist Square first!",
            "，你先去探路。我们先到晨雾广场见守钟修女克拉拉！",
            " steps ahead eagerly.)",
            "迫不及待地走到前面。）",
            "On it! Leading the way—let's investigate!",
            "交给我！我来带路——开始调查吧！"
        ),
        new(
            "For twenty years, Slumber Valley has offered a 'Ceremonial Bride' locked in an iron cage to the Forest Lord each autumn. Last night, during ten seconds of thick fog, the padlock stayed intact—yet Bride Aria vanished without a trace...",
            "二十年来，沉眠山谷每逢深秋都会把锁在铁笼中的“祭典新娘”献给森林之主。昨夜浓雾弥漫的短短十秒里，挂锁完好无损——新娘艾莉娅却消失得无影无踪……",
            "Fog and rumors choke the valley—",
            "迷雾与流言笼罩着山谷——",
            ", scout ahead! Let's meet Lantern Guide Linne at Dawnmist Square to hear how the bride vanished!",
            "，你先去探路！我们去晨雾广场找提灯向导琳恩，问问新娘是怎么失踪的！",
            " steps ahead eagerly.)",
            "迫不及待地走到前面。）",
            "On it! Leading the way—let's investigate!",
            "交给我！我来带路——开始调查吧！"
        ),
    ];

    /// <summary>
    /// Keyed by the exact role id, case included; its leading number is the script index plus one.
    /// The texts carry no quotation marks around the whole, as the English ones get theirs when the
    /// line is built.
    /// </summary>
    private static readonly Dictionary<string, (string EN, string CN)> RoleEntryLines = new()
    {
        ["s1_role_asta"] = (
            "The Guild mithril audit is only my cover... The truth behind my missing colleague and the #07 blueprint lies in this manor.",
            "公会的秘银审计只是掩护……失踪同僚与七号图纸的真相，就藏在这座庄园里。"
        ),
        ["s1_role_kalan"] = (
            "Keep the cedar-wax commission close... I need to find that watch-fox before the Blood Moon fades—and see what happened in the village.",
            "雪松蜡封的委托书要收好……得在血月褪去前找到那只守望狐，再看看村里到底出了什么事。"
        ),
        ["s1_role_ronan"] = (
            "Two years later, Mistveil Manor looks just the same... With trouble at the tower, I hope old butler H.B. is safe.",
            "两年过去，雾纱庄园还是老样子……塔楼出了事，但愿老管家 H.B. 平安无事。"
        ),
        ["s2_role_sera"] = (
            "The Papal ledger shows the Chalice vault was opened three times without approval... A bell murder on the very night I arrive is no coincidence.",
            "教廷账册显示，圣杯宝库曾三次未经批准被打开……我刚到当晚就发生巨钟命案，绝非巧合。"
        ),
        ["s2_role_vek"] = (
            "Keep Night-Owl's half token close... He called Dusk Abbey his last job before retiring, yet vanished without a trace. I need answers.",
            "夜枭留下的半枚信物要收好……他说暮色修道院是他金盆洗手前的最后一单，却就此音讯全无。我要一个答案。"
        ),
        ["s2_role_gareth"] = (
            "Sir Rayne went silent right before the festival, and now murder strikes the abbey... Whatever happened, I'm finding my commander.",
            "雷恩爵士在节前突然音讯断绝，如今修道院又出了命案……无论发生了什么，我都要找到我的团长。"
        ),
        ["s3_role_lira"] = (
            "The true century-old Valley Chronicle records only harvest flowers—never human sacrifice. This 'vanishing bride' hides a deliberate hoax.",
            "真正的百年《山谷编年史》只记载丰收献花，从未有过活人献祭。这场“新娘失踪”背后是一场蓄意的骗局。"
        ),
        ["s3_role_kael"] = (
            "Fresh mine slag and heavy wheel tracks along the dark river, and a bride vanishing from a padlocked cage... No Forest Lord did this—it's human trickery.",
            "暗河边有新鲜的矿渣和沉重的车辙，新娘又从上锁的铁笼里消失……这不是什么森林之主，而是人为的把戏。"
        ),
        ["s3_role_bran"] = (
            "No bride sent into the woods in twenty years has ever returned, and now Aria vanished in plain sight... Spirit or villain, I'm bringing back the truth.",
            "二十年来，被送进森林的新娘无一归来，如今艾莉娅又在众目睽睽下消失……不管是精怪还是恶徒，我都要把真相带回来。"
        ),
    };
}
