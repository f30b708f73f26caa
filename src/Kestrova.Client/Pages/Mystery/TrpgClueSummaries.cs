/*
 * Holds fixed story text for the clues of three cases, six to a case, in one table keyed by clue
 * id. The table is filled once, when the type is first used, and lookups share that instance.
 * Texts exist in Simplified Chinese and English only; a Traditional reader depends on the
 * conversion offered by TrpgUiSound.TextForm. People named here also appear in TrpgSpeakers, such
 * as Vivienne, Rayne, Linne and Aria, so renaming one means changing both tables in both
 * languages.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>The short titles and one-line summaries of the eighteen main clues.</summary>
internal static class TrpgClueSummaries
{
    /// <summary>
    /// Keys join case and clue number, as in "s2_clue_4", whose shortEN is "Timed Rope &amp;
    /// Hourglass". Matching is ordinal, so "S2_clue_4" is not found: the indexer throws, while
    /// TryGetValue returns false with a tuple of null strings. The initializer assigns through the
    /// indexer, so a repeated key silently replaces the earlier entry. The four values are all
    /// strings and told apart by position, so keep both titles before both summaries. Readonly
    /// fixes the reference, not the contents. Summaries give away solutions: s2_clue_5 names the
    /// impostor, so showing one early spoils its case.
    /// </summary>
    public static readonly Dictionary<
        string,
        (string shortCN, string shortEN, string summaryCN, string summaryEN)
    > ByClue = new(StringComparer.Ordinal)
    {
        ["s1_clue_1"] = ("停摆的管家怀表", "Butler's Stopped Watch", "", ""),
        ["s1_clue_2"] = ("假死仪式残页", "Ritual Fragment", "", ""),
        ["s1_clue_3"] = (
            "染霜紫绒袖口",
            "Frost-Stained Violet Cuff",
            "灵狐咬下的紫绒断袖绣有首席学徒薇薇安银叶徽记，边缘沾有冰冷溪泉水垢",
            "Torn violet cuff bearing Apprentice Vivienne's silver-leaf crest and icy stream scale."
        ),
        ["s1_clue_4"] = (
            "07号秘银虹吸阀",
            "#07 Mithril Siphon Valve",
            "",
            "Froze stream water to push the inner tower bolt shut; stamped '#07 Apprentice Vivienne'."
        ),
        ["s1_clue_5"] = (
            "薇薇安的对质供词",
            "Vivienne's Testimony",
            "薇薇安承认石像是被迷晕灌下可逆假死药的老管家，她锁塔并将索恩的古墓驱寒秘药换成了真石化液",
            "Vivienne confirmed the statue is the drugged butler given the reversible draught; she swapped Thorne's crypt tonic for true petrification."
        ),
        ["s1_clue_6"] = (
            "以太之心与索恩供词",
            "Heart of Aether & Confession",
            "索恩迷晕管家并灌下可逆假死药伪造石化假死，自己却喝下被薇薇安掉包为永恒石化液的古墓秘药",
            "Thorne gave the drugged butler the reversible draught as a decoy, but drank the crypt tonic Vivienne swapped for true petrification."
        ),
        ["s2_clue_1"] = (
            "刺客刺青与凝固血迹",
            "Assassin Tattoo & Dried Blood",
            "钟下死者实为黑市刺客，在午夜钟响前一个时辰已死于圣光冲击",
            "The masked corpse beneath the bell is a guild assassin killed by holy magic before midnight."
        ),
        ["s2_clue_2"] = (
            "夜枭行刺密函",
            "Night-Owl Commission Letter",
            "证实死者是刺客夜枭，密函记载大忏悔师私下备好了圣殿骑士银甲",
            "Confirms the corpse is assassin Night-Owl and that the Confessor prepared Paladin silver armor."
        ),
        ["s2_clue_3"] = (
            "银甲肩章与旧伤证词",
            "Stolen Pauldron & Testimony",
            "大忏悔师夺走备用银甲；真雷恩骑士左臂残废，而假扮者双手完好",
            "The Confessor stole the Paladin armor; the real Rayne's left arm is crippled, unlike the impostor."
        ),
        ["s2_clue_4"] = (
            "延时麻绳与铜沙漏",
            "Timed Rope & Hourglass",
            "利用蜡烛定时烧断配重绳使铜钟在午夜坠落，伪造不在场证明",
            "A candle-burned counterweight rope dropped the bell at midnight to fake an alibi."
        ),
        ["s2_clue_5"] = (
            "假扮骑士的左手破绽",
            "Impostor Knight's Slip",
            "负伤骑士雷恩左手灵活且身怀大忏悔师圣光，实为大忏悔师本人假扮",
            "'Wounded Paladin Rayne' moves his left hand freely with Confessor magic—he is the High Confessor."
        ),
        ["s2_clue_6"] = (
            "圣血圣杯与献祭名册",
            "Sacred Chalice & Roster",
            "大忏悔师为掩盖私吞圣杯与灵魂献祭计划，反杀刺客并假死换装",
            "To hide his soul-harvest ritual, the Confessor killed the assassin and staged his own death."
        ),
        ["s3_clue_1"] = (
            "双生铭文碎铜镜",
            "Twin-Engraved Mirror Shard",
            "空铁笼留下的碎镜刻有双生姐妹琳恩与艾莉亚，镜面沾有荧光引路粉",
            "Mirror shard from the empty cage engraved 'Twin Sisters: Linne & Aria' with luminous guide-powder."
        ),
        ["s3_clue_2"] = (
            "艾莉亚的脱身证词",
            "Bride Aria's Testimony",
            "新娘艾莉亚平安藏身篝火，透露双生姐姐琳恩用两口相同铁笼完成掉包",
            "Bride Aria is safe at the campfire; her twin sister Linne swapped her using two identical cages."
        ),
        ["s3_clue_3"] = (
            "密林中的壹号铁笼",
            "Bridal Cage #1",
            "密林中藏有壹号真铁笼，证实存在壹号真笼与贰号空笼两口同款铁笼",
            "Proves there were two identical cages: Real Cage #1 in the woods and Empty Decoy Cage #2."
        ),
        ["s3_clue_4"] = (
            "旋转路碑与造雾香炉",
            "Rotating Milestone & Censer",
            "利用人造浓雾与旋转路碑将迎亲队引向西桥空铁笼，实现瞬间掉包",
            "Artificial fog and a rotated signpost guided the procession to the West Bridge's empty decoy cage."
        ),
        ["s3_clue_5"] = (
            "长老黑金密账",
            "Elder's Black Ledger",
            "揭穿所谓古神献祭实为村长老灭口秘银矿脉知情者的谎言",
            "Exposes the 'Forest Lord Sacrifice' as a lie by the Elder to silence mithril mine witnesses."
        ),
        ["s3_clue_6"] = (
            "月华同心结",
            "Moonlight Twin Knot",
            "向导琳恩正是换笼救妹的替身新娘，掌握长老黑账后姐妹无需再牺牲",
            "Guide Linne is the Doppelganger Bride who saved her twin; with the Ledger, neither must sacrifice."
        ),
    };
}
