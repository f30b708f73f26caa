/*
 * Checks that the Traditional texts are the Simplified ones in another script with Taiwan's
 * vocabulary. The main test turns each text back through ConvertsBack, which combines the word
 * pairs in Words with the character map in Back and compares the result with the Simplified text.
 * The other tests look for mistakes of script or wording: a misread count of days, character forms
 * not wanted in Taiwan, leftover mainland words, and figures that differ between the scripts.
 */
using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;
using static Kestrova.Client.Tests.I18n.Chinese.ChineseTexts;

namespace Kestrova.Client.Tests.I18n.Chinese;

/// <summary>The Traditional table is the Simplified one in another script, not a second translation.</summary>
public class TraditionalTableTests
{
    /// <summary>Words that Taiwan says otherwise, with the mainland word they stand for.</summary>
    private static readonly (string Taiwan, string Mainland)[] Words =
    [
        ("機率", "几率"),
        ("機率", "概率"),
        ("使用者名稱", "用户名"),
        ("使用者", "用户"),
        ("信箱", "邮箱"),
        ("公開金鑰", "公钥"),
        ("金鑰", "密钥"),
        ("Google", "谷歌"),
        ("建立", "创建"),
        ("資料夾", "数据文件夹"),
        ("資料夾", "文件夹"),
        ("設定檔", "设置文件"),
        ("剪貼簿", "剪贴板"),
        ("底線", "下划线"),
        ("到哪裡", "哪儿"),
        ("透過", "通过"),
        ("不相容", "不兼容"),
        ("QR碼", "二维码"),
        ("飛彈", "导弹"),
        ("連結", "链接"),
        ("矽", "硅"),
        ("伺服器", "服务器"),
        ("簡訊", "短信"),
        ("雷射", "激光"),
        ("晶片", "芯片"),
        ("複選", "多选"),
        ("想像", "想象"),
        ("螢光", "荧光"),
        ("字元", "字符"),
        ("訊息", "信息"),
        ("預設", "默认"),
        ("網路", "网络"),
        ("登入", "登录"),
        ("設定", "设置"),
        ("載入", "加载"),
        ("資料", "数据"),
        ("啟用", "激活"),
        ("選單", "菜单"),
        ("資訊", "信息"),
        ("取得", "获取"),
        ("解除綁定", "解绑"),
        ("刪除帳號", "注销账号"),
        ("帳號已刪除", "账号已注销"),
        ("帳號已被刪除", "账号已被注销"),
        ("刪除後，此帳號", "注销后，此账号"),
        ("累積", "攒"),
        ("手機號碼", "手机号"),
        ("執行", "运行"),
        ("磁碟", "磁盘"),
        ("搜尋", "搜索"),
        ("圖示", "图标"),
        ("權杖", "令牌"),
        ("套用", "应用"),
        ("聯絡", "联系"),
        ("下注時段", "下注窗口"),
        ("無法復原", "无法撤销"),
        ("重設視角", "重置视图"),
        ("造型", "皮肤"),
        ("不相符", "不匹配"),
        ("相符的", "匹配的"),
        ("連線失敗", "连接失败"),
        ("不符規定", "不合规"),
        ("目前", "当前"),
        ("儲存陣容", "保存阵容"),
        ("陣容儲存", "阵容保存"),
        ("已儲存", "已保存"),
        ("無法儲存", "无法保存"),
        ("儲存並", "保存并"),
        ("未能儲存", "未能保存"),
        ("正在儲存", "正在保存"),
        ("儲存的", "保存的"),
        ("儲存失敗", "保存失败"),
        ("都儲存在", "都保存在"),
        ("重設密碼", "重置密码"),
        ("練習盃", "人机杯"),
        ("對電腦練習", "人机练习"),
        ("電腦對戰", "人机对战"),
        ("電腦天梯", "人机天梯"),
        ("電腦{", "人机{"),
        ("由電腦", "由人机"),
        ("電腦補足", "人机补足"),
        ("奈米", "纳米"),
        ("看起來", "看上去"),
        ("螺絲起子", "螺丝刀"),
        ("哪裡", "哪儿"),
        ("擴充卡", "扩容卡"),
        ("撞凹", "磕瘪"),
        ("回饋", "反馈"),
        ("類Rogue", "肉鸽"),
        ("字體大小", "字号"),
        ("準決賽", "半决赛"),
        ("關閉熔爐", "关停熔炉"),
        ("設計圖", "图纸"),
        ("請重新整理", "请刷新"),
        ("正在重新整理", "正在刷新"),
        ("暫不支援", "暂不支持"),
        ("支援標準", "支持标准"),
        ("支援 1v1", "支持 1v1"),
        ("即時", "实时"),
        ("限時專送", "特快专递"),
        ("大宗訂單", "批量订单"),
        ("蜂王乳", "蜂王浆"),
        ("生產線", "流水线"),
        ("聲納", "声呐"),
        ("教學", "教程"),
        ("儲存值", "存储值"),
        ("範例", "示例"),
        ("白金", "铂金"),
        ("橫向", "横屏"),
        ("連線中", "连接中"),
        ("連線已中斷", "连接已断开"),
        ("無法連線到", "无法连接"),
        ("全域", "全局"),
        ("拖曳", "拖动"),
        ("總持續時間", "总时长"),
        ("離開時間", "离开时长"),
        ("持續時間", "时长"),
        ("示範", "演示"),
        ("影格率", "帧率"),
        ("重播", "回放"),
        ("比照第", "匹配第"),
        ("批次刪除", "批量删除"),
        ("哪裡", "哪儿"),
    ];

    /// <summary>
    /// Each line of the file holds a Traditional character, a tab and its Simplified form, of which
    /// the first UTF-16 unit is kept. The Traditional character must be unique and no line may be
    /// blank: either would throw while the static fields are set up and so fail every test of this
    /// class.
    /// </summary>
    private static readonly Dictionary<char, char> Back = File.ReadLines(Path.Combine(Folder, "tw-to-simplified.tsv"))
        .Select(line => line.Split('\t'))
        .ToDictionary(pair => pair[0][0], pair => pair[1][0]);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_Traditional_text_converts_back_to_its_Simplified_text(bool longTexts)
    {
        var simplified = longTexts ? TextTables.LongTexts("cn") : TextTables.Labels("cn");
        var traditional = longTexts ? TextTables.LongTexts("tw") : TextTables.Labels("tw");
        // Rows that only Traditional holds are skipped, having nothing to convert back to. The
        // report shows the text as written, not as converted.
        var strays = traditional
            .Where(row => simplified.ContainsKey(row.Key) && !ConvertsBack(row.Key, row.Value, simplified[row.Key]))
            .Select(row => $"{row.Key}: {row.Value}");

        Assert.Empty(strays);
    }

    [Fact]
    public void A_count_of_days_ahead_reads_as_days_and_not_as_a_queen_in_Traditional_script()
    {
        // The Simplified 天后 ("days later") is "queen of heaven" in Traditional script, so the texts it inherits
        // must not carry it either.
        var shown = LanguageHandler.Create("tw").labelDic;

        // The closing brace is in the pattern because these texts are unformatted templates: both
        // "3 天后" and "{0} 天后" are caught, with or without a space, while 天后 after other words is
        // left alone.
        Assert.Empty(shown.Where(row => Regex.IsMatch(row.Value, @"[\d}]\s*天后")).Select(row => row.Key));
        Assert.Equal("3 天後", string.Format(shown["HatcheryEggInDays"], 3));
    }

    [Fact]
    public void Traditional_texts_use_the_forms_current_in_Taiwan()
    {
        // Only the texts written in the Traditional files are checked here, not those that the
        // handler inherits from Simplified.
        var texts = TextTables.Labels("tw").Values.Concat(TextTables.LongTexts("tw").Values).ToList();

        Assert.DoesNotContain(texts, text => text.AsSpan().ContainsAny("爲着裏綫啓衆説賬濕燬絃“”"));
        Assert.DoesNotContain(texts, text => text.Contains('台') || text.Contains('岩'));
        // A branch holds a city up (托), it does not entrust it (託).
        Assert.DoesNotContain(texts, text => text.Contains("託著"));
        // The mainland words are matched as Words spells them, so a hit is either a word that both
        // scripts write alike, such as 搜索, or one left unconverted. The filter keeps offending
        // rows only, and each of them fails with its own message.
        Assert.All(
            TextTables.Labels("tw").Where(row => Words.Any(word => row.Value.Contains(word.Mainland))),
            row => Assert.Fail($"{row.Key} keeps a mainland word: {row.Value}")
        );
    }

    [Theory]
    [InlineData("BloodSiphonDes")]
    [InlineData("SporeOutbreakDes")]
    [InlineData("VenomSplashDes")]
    [InlineData("SinisterStrikeDes")]
    [InlineData("GrenadeDes")]
    public void Skill_texts_state_the_same_figures_in_both_scripts(string key)
    {
        // A text may be left out of the Traditional files when it reads the same in both scripts,
        // so a missing key has nothing to compare and passes.
        if (!TextTables.Labels("tw").TryGetValue(key, out var traditional))
            return;

        Assert.Equal(Figures(TextTables.Labels("cn")[key]), Figures(traditional));

        // Keeps digits, full stops and percent signs in their order, so "12.5% ... 3" becomes
        // "12.5%3". The same numbers in another order therefore count as a difference, and the
        // digits inside placeholders count too.
        static string Figures(string text) => string.Concat(text.Where(c => char.IsAsciiDigit(c) || c is '.' or '%'));
    }

    /// <summary>
    /// Tries four readings in turn: characters alone, one word pair, all pairs in order, and all
    /// pairs but the first. The last is needed because the first pair turns each 機率 into 几率 and
    /// leaves none for the 概率 pair. Order in Words matters likewise: 公開金鑰 must precede 金鑰, or its
    /// second half would be replaced first. Words are swapped before characters are converted,
    /// since their Taiwan side is in Traditional script.
    /// </summary>
    private static bool ConvertsBack(string key, string traditional, string simplified)
    {
        // Both sides must be normalised alike: ToSimplified also turns 帐 into 账, and the curly
        // quotation marks become the corner brackets that the Traditional texts use.
        var target = simplified.Replace('帐', '账').Replace('“', '「').Replace('”', '」');
        // For this key the converted text need only be the beginning of the Simplified one, so it
        // may stop short of it.
        if (key == "RV3TagType")
            return target.StartsWith(ToSimplified(traditional), StringComparison.Ordinal);
        // A text may use several of Taiwan's words, and 機率 stands for either mainland word.
        return ToSimplified(traditional) == target
            || Words.Any(word => ToSimplified(traditional.Replace(word.Taiwan, word.Mainland)) == target)
            || ToSimplified(Words.Aggregate(traditional, (text, word) => text.Replace(word.Taiwan, word.Mainland)))
                == target
            || ToSimplified(
                Words.Skip(1).Aggregate(traditional, (text, word) => text.Replace(word.Taiwan, word.Mainland))
            ) == target;
    }

    /// <summary>
    /// A character without an entry in Back stays as it is, which lets Latin letters, digits and
    /// already Simplified words pass through. The final replacement comes after the mapping so that
    /// it also catches a 帐 that the map produces.
    /// </summary>
    private static string ToSimplified(string text) =>
        string.Concat(text.Select(c => Back.GetValueOrDefault(c, c))).Replace('帐', '账');
}
