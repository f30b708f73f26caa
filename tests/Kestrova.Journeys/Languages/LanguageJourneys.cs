using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Story;
using Kestrova.Journeys.Battle;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Pages.Account;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Pages.Settings;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Languages;

/// <summary>
/// A player switches language in the settings and goes round the game without a restart. Every page is pictured
/// at the usual 1:2 and at 9:21 under artifacts/screens/{prefix}-*, and no English text of a translated key shows.
/// </summary>
public class LanguageJourneys
{
    [Theory]
    [InlineData("en", "English", typeof(ENLanguageHandler))]
    [InlineData("cn", "简体中文", typeof(CNLanguageHandler))]
    [InlineData("tw", "繁體中文", typeof(TWLanguageHandler))]
    [InlineData("es", "Español", typeof(ESLanguageHandler))]
    [InlineData("pt", "Português", typeof(PTLanguageHandler))]
    [InlineData("ru", "Русский", typeof(RULanguageHandler))]
    [InlineData("id", "Bahasa Indonesia", typeof(IDLanguageHandler))]
    [InlineData("vi", "Tiếng Việt", typeof(VILanguageHandler))]
    [InlineData("tl", "Tagalog", typeof(TLLanguageHandler))]
    public async Task Switching_language_turns_every_page_without_a_restart(string code, string name, Type handler)
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
                LocalServer.Economy.Mailbox.Send(player, "VIP2 Weekly Gift", "", new Reward(Gold: 15_000, Crystal: 20))
            )
        );
        var english = Untranslated(code);
        await game.Tap(".hc-settings");
        await game.Tap("#Language");
        await game.WaitFor<SelectLanguagePopupPage>();
        await game.Tap(name);
        await game.WaitFor<SettingsPage>();
        Assert.Equal(handler.Name, await game.Read(() => Statik.languageHandler!.GetType().Name));
        await Shoot(game, code, english, nameof(SettingsPage));

        await game.Back();
        await game.WaitFor<HomePage>();
        await Shoot(game, code, english, nameof(HomePage));

        await game.Tap(await Label(game, "Mons"));
        await game.WaitFor<HeroListPage>();
        await Shoot(game, code, english, nameof(HeroListPage));
        await game.Tap("#firstHeroCardButton");
        await game.WaitFor<HeroDetailsPage>();
        await Shoot(game, code, english, nameof(HeroDetailsPage));

        await game.Open<MallPage>();
        await game.WaitFor<MallPage>();
        // The deals' texts come from the server, in English and Simplified Chinese; the other languages show English,
        // and Traditional readers the Chinese in their own script. The buy button is the table's.
        await Shoot(game, code, [], nameof(MallPage));
        var deals = await game.Texts();
        if (code is "cn" or "tw")
        {
            Assert.Contains(deals, text => text.EndsWith(code == "cn" ? "章补给" : "章補給", StringComparison.Ordinal));
            Assert.DoesNotContain(deals, text => text.EndsWith("Supplies", StringComparison.Ordinal));
        }
        if (code == "tw")
            Assert.Contains("卷軸禮包", deals);
        if (code != "en")
            Assert.DoesNotContain(deals, text => text.Contains("Buy Now", StringComparison.Ordinal));
        // The chapter pack's two days count down in the language's own word for a day.
        var daysLeft = string.Format(await Label(game, "CountdownDaysPrefix"), 1);
        var timers = await game.Read(() => Eyes.Texts(".mall-trigger-timer"));
        Assert.NotEmpty(timers);
        Assert.All(timers, timer => Assert.StartsWith(daysLeft, timer, StringComparison.Ordinal));
        await game.Open<GachaPage>();
        await game.WaitFor<GachaPage>();
        await Shoot(game, code, english, nameof(GachaPage));
        await game.Open<MailPage>();
        await game.WaitFor<MailPage>();
        await Shoot(game, code, english, nameof(MailPage));
        // The Chinese tables name the gift in their own words; the others keep its English name.
        if (code is "cn" or "tw")
            Assert.DoesNotContain("VIP2 Weekly Gift", await game.Texts());

        await game.Open<RedeemCodePopupPage>();
        await game.Type(".au2-input", "no-such-code");
        await game.Tap(".confirm-d-actions >> " + await Label(game, "Redeem"));
        await game.WaitFor("#toastLabel");
        var toast = await game.Read(() => Eyes.Texts("#toastLabel"));
        Assert.Contains(await Label(game, "ServerErr434"), string.Concat(toast));
        await Shoot(game, code, english, "ServerErrorToast");
        await game.Back();
        await game.WaitForGone("#toastLabel");

        await game.Open<ChapterIntroPage>(page => page.ChapterNo = 2);
        await Shoot(game, code, english, nameof(ChapterIntroPage));
        await game.Open<DungeonIntroPage>(page => page.DungeonName = "GildedVault");
        await Shoot(game, code, english, nameof(DungeonIntroPage));
        // A line break starts a paragraph; a written backslash and "n", as some languages have here, breaks a line
        // inside one.
        var prose = await game.Texts(".plot-prose");
        Assert.DoesNotContain(prose, paragraph => paragraph.Contains('\\'));
        Assert.Equal(
            await game.Read(() =>
                Statik
                    .languageHandler.GetLongLabel("GildedVaultIntro")
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(paragraph => paragraph.Replace("\\n", "\n"))
                    .ToArray()
            ),
            prose
        );
        await game.Open<BgStoryIntroPage>();
        await Shoot(game, code, english, nameof(BgStoryIntroPage));

        await game.Watch(
            Replays.Of(
                Team.Of(44, "Wolf", "Hare", "Sting") with
                {
                    Trainer = new Trainer { Name = "Ash", Level = 40 },
                },
                Team.Of(40, "ScorpionKing", "BatLord") with
                {
                    Trainer = new Trainer { Name = "Gary", Level = 40 },
                }
            )
        );
        await game.Play(1.5f);
        await game.Do(() => Replays.Combat.teamATrainer!.SpeakEffect());
        await game.Do(() => Replays.Combat.teamBTrainer!.SpeakEffect());
        await game.Play(0.2f);
        Assert.DoesNotContain(await game.Texts(), english.Contains);
        await game.Picture($"{Prefix(code)}-BattleBubbles");
        await game.WaitFor(".buff-element", seconds: 300);
        await game.Do(() => Eyes.FindAll(".buff-element")[0].Click());
        await game.WaitFor(".buff-details-name");
        await Shoot(game, code, english, "BattleBuff");
    }

    /// <summary>English texts of the keys that the language writes otherwise; none of them may show.</summary>
    internal static HashSet<string> Untranslated(string code)
    {
        var own = LanguageHandler.Create(code).labelDic;
        return
        [
            .. TextTables
                .Labels("en")
                .Where(row => own[row.Key] != row.Value && row.Value.Any(char.IsAsciiLetter) && row.Value.Length > 3)
                .Select(row => row.Value)
                .Except(own.Values),
        ];
    }

    /// <summary>The Chinese pictures keep the zh- family name that they were first filed under.</summary>
    private static string Prefix(string code) => code is "cn" or "tw" ? $"zh-{code}" : code;

    private static Task<string> Label(Game game, string key) => game.Read(() => Statik.languageHandler!.GetLabel(key));

    private static async Task Shoot(Game game, string code, HashSet<string> english, string page)
    {
        await game.Play(0.6f);
        Assert.DoesNotContain(await game.Texts(), english.Contains);
        await game.Picture($"{Prefix(code)}-{page}");
        await FitCheck.Walk(game, code, page);
        var (width, height) = await game.Read(() => (Screen.Width, Screen.Height));
        await game.Do(() => Screen.Resize(width, width * 21 / 9));
        await game.Play(0.5f);
        await game.Picture($"{Prefix(code)}-{page}-9x21");
        await game.Do(() => Screen.Resize(width, height));
        await game.Play(0.3f);
    }
}
