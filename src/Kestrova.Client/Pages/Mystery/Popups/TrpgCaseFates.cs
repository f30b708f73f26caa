/*
 * Holds the closing lines for each case's characters in two parallel tables, one per language, and
 * joins one row into a single text. The script index picks the row and the language flag picks the
 * table, so a row must mean the same case in both. The lines are joined with line feeds because
 * the case-solved card splits the text again and draws one small card per line. An index outside 0
 * to 2 gives null, and the card then leaves out its fates box.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>What became of each case's characters after the verdict, told on the case-solved card.</summary>
internal static class TrpgCaseFates
{
    /// <summary>
    /// The row order is the script index. For checks that index against a literal 2, so a fourth
    /// row stays out of reach until the bound is raised, and with fewer than three rows index 2
    /// would throw. The lines open with "- ", which ParseEntries does not read as a heading mark,
    /// so each is shown whole as body text. A line feed inside an entry would split it into two
    /// cards.
    /// </summary>
    private static readonly string[][] English =
    [
        [
            "- Lord Thorne: Escorted to the capital to stand trial for staging his death and embezzling mithril.",
            "- Vivienne: Faces trial for the locked-room trap and potion swap, with leniency for sparing the auditor and watch-fox.",
            "- Butler H.B.: Cleared of suspicion and placed under royal medical care for revival.",
            "- Fante, Ashir & Xila: Fante stayed to care for H.B.; Ashir was cleared and repaid; Xila took charge of the apothecary records.",
            "- Lorne & Watch-Fox: Lorne resumed his travels after testifying; the fox returned safely to guard the manor.",
        ],
        [
            "- Corrupt High Confessor: Unmasked before the Sanctuary, he is remanded to Papal custody for embezzling the Sacred Chalice, staging a decoy corpse, and preparing the forbidden ritual.",
            "- Real Sir Rayne & Valkyrie Squire: Rescued safely from the crypt side-chamber, Sir Rayne regains his honor and reunites with his Squire to restore the Templar garrison.",
            "- Night-Owl & Broker Jix: The truth behind Night-Owl's ambush is archived; Jix faces detention after surrendering the armor receipt and commission letter.",
            "- Sister Clara & Diviner Mord: Clara assists the Church in securing the abbey vault and belfry, while Mord guards the sealed Dusk Crypt.",
            "- Toby, Buck, Irene & Pixie Lulu: All abbey witnesses return safely to their posts with the Sacred Chalice restored, while Lulu dances again above Starwell shallows.",
        ],
        [
            "- Corrupt Village Elder: Convicted before the Sanctuary for illegal mithril mining and fake-sacrifice murders, remanded to the capital for strict sentencing.",
            "- Twin Sisters Linne & Aria: With the 20-year pact abolished, the sisters reunite safely, restore their family home, and revive the peaceful autumn flower festival.",
            "- Griffin Rider Gareth: Secured the underground mine entrance and earned Royal commendation while continuing to patrol the Twin Bridges.",
            "- Bearer Barton & Carpenter Otto: Barton was cleared of blame; Otto dismantled both iron cages into farm tools as his workshop flourished.",
            "- Herbalist Martha & Woodland Rabbit: Martha found peace after testifying and returned to gathering herbs; the rescued rabbit roams freely by the East Bridge.",
        ],
    ];

    /// <summary>
    /// Keep rows in step with the English table, since one index serves both. For example, index 1
    /// gives the abbey case in either language. The full-width colon after a name does not make the
    /// name a card title here, because ParseEntries looks for a colon only in lines that begin with
    /// "•".
    /// </summary>
    private static readonly string[][] Chinese =
    [
        [
            "- 索恩领主：假死脱身与私吞秘银罪名坐实，被梅琳达押解回王城候审。",
            "- 首席学徒薇薇安：因私设密室机关与调换药剂一并受审，念其暗中放走审计师、锁笼保狐，量刑酌情从轻。",
            "- 老管家 H.B.：沉冤昭雪，服下从索恩处缴获的唤醒解药后已平安苏醒，由庄园与皇家医疗队妥善照料。",
            "- 梵特、阿什尔与希拉：旧仆梵特获庄园嘉奖留任照料老管家；秘银商阿什尔洗清嫌疑并获赔欠款；学徒希拉接手药房整理残档。",
            "- 洛兰与巡夜灵狐：洛兰作证后重返旅途；灵狐获救后留在山谷继续守护庄园。",
        ],
        [
            "- 腐化的大忏悔师：当众面甲败露，其私吞【圣血圣杯】、诱杀刺客顶包与筹备禁术献祭的罪名坐实，被真理审判官收押交由教廷严审。",
            "- 真·雷恩爵士与见习女武神：古墓偏室中的真雷恩爵士平安获救并恢复名誉，携见习女武神重整圣殿骑士团驻防。",
            "- 刺客夜枭与吉克斯：钟下死者夜枭的身份与遭诱杀内幕大白于天下；情报商吉克斯供出银甲与密函后被革除暗市资格、接受羁押盘查。",
            "- 守钟修女克拉拉与盲眼占卜师莫德：克拉拉配合教廷重整修道院圣库与钟楼秩序；莫德继续守望残阳古墓，封印隐患。",
            "- 托比、巴克、艾琳与花妖露露：三位见证人洗清猜疑各归本职，【圣血圣杯】重归圣库封存，镜溪花妖露露重回星泉浅滩嬉戏。",
        ],
        [
            "- 黑心长老：私挖秘银矿脉、伪造「古神献祭」灭口知情者的罪名当庭坐实，被圣殿审判官当场收押，择日押解王都严审。",
            "- 双生姐妹琳恩与艾莉亚：二十年献祭恶契彻底废除，姐妹俩终于不必再隐姓埋名或以命相搏，重聚后留在林谷翻修故居、重开秋收献花旧礼。",
            "- 巡溪狮鹫骑士加雷斯：协助封锁宗祠暗河矿口并上奏实情，获王国嘉奖继续镇守月光镜溪双桥。",
            "- 迎亲轿夫巴顿与木匠奥托：巴顿洗清「丢了新娘」的责难，重回村口扛活；奥托师傅拆解了两口铁笼改打农具，工坊生意愈发红火。",
            "- 采药婆婆玛莎与密林灵兔：玛莎婆婆当庭作证了却十年心结，继续在溪畔采药行医；获救的绒毛灵兔留在东桥林间自由穿梭。",
        ],
    ];

    /// <summary>The fates of a case, one line each; null for an index outside the three cases.</summary>
    public static string? For(int scriptIndex, bool isCN) =>
        scriptIndex is < 0 or > 2 ? null : string.Join("\n", (isCN ? Chinese : English)[scriptIndex]);
}
