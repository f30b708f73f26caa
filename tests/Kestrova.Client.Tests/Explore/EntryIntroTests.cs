/*
 * Checks the prologue told on entering a case: its lines, the key that marks it as shown, and the
 * single showing. BuildEntryIntroLines turns a script index, an optional role and a Chinese flag
 * into narration, an optional role's thought, a call and the companion's answer. ValleyEntryIntro
 * shows the prologue through its host and marks it in Preferences under EntryIntroKey. The last
 * test replaces the host with a recording proxy and the preferences with a temporary file.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Engine.Storage;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Explore;

public sealed class EntryIntroTests : MysteryStoreTest
{
    [Fact]
    public void Without_a_role_the_prologue_is_narration_the_call_and_the_answer_spoken_as_Alair()
    {
        var lines = Page.BuildEntryIntroLines(0, null, false);
        Assert.Equal(3, lines.Length);
        Assert.Null(lines[0].avatarName);
        Assert.Equal("Prologue", lines[0].speakerName);
        Assert.StartsWith("On the seventh night after the snowstorm", lines[0].text);
        Assert.Equal("Alair", lines[1].avatarName);
        Assert.Equal(
            "\"The valley is foggy and slick—Companion, scout ahead and lead the way while I follow right behind. Let's head to Dawnmist Square to meet Melinda!\"",
            lines[1].text
        );
        Assert.Equal(
            "(Companion perks up and steps ahead to lead.) \"Got it! Leading the way to Dawnmist Square—let's investigate!\"",
            lines[2].text
        );
        Assert.All(lines, line => Assert.Equal("Prologue", line.logTag));
    }

    [Fact]
    public void A_role_adds_its_own_thought_only_in_its_own_script_and_the_raw_index_picks_the_case()
    {
        // Asta belongs to script 0, so her thought is inserted at index 1 and moves the call and
        // the answer down by one; under script 1 the same role adds nothing.
        var asta = TrpgRoleCatalog.GetRole(0, "s1_role_asta")!;
        var lines = Page.BuildEntryIntroLines(0, asta, false);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("\"The Guild mithril audit is only my cover", lines[1].text);
        Assert.Equal(asta.nameEN, lines[1].speakerName);
        Assert.Equal(3, Page.BuildEntryIntroLines(1, asta, false).Length);
        // An index out of range still yields a prologue. -4 gives the first case's, and 9 gives
        // another one, so the index is not wrapped round the three cases, which would turn 9 into
        // 0.
        Assert.StartsWith("For twenty years", Page.BuildEntryIntroLines(9, null, false)[0].text);
        Assert.StartsWith("On the seventh night", Page.BuildEntryIntroLines(-4, null, false)[0].text);
        // Only the English lines put straight quotation marks round speech.
        Assert.DoesNotContain("\"", Page.BuildEntryIntroLines(2, null, true)[1].text);
    }

    [Fact]
    public void The_chinese_prologue_names_its_narrator_its_log_and_a_companion_without_a_hero()
    {
        var lines = Page.BuildEntryIntroLines(1, null, true);
        Assert.Equal(("案情序幕", "契约灵兽"), (lines[0].speakerName, lines[2].speakerName));
        Assert.All(lines, line => Assert.Equal("序幕", line.logTag));
        Assert.StartsWith("昨夜的命案让整座修道院人心惶惶——契约灵兽，你先去探路。", lines[1].text);
        Assert.Equal("（契约灵兽迫不及待地走到前面。）交给我！我来带路——开始调查吧！", lines[2].text);
    }

    // A role speaks with its own portrait, or as Alair when it has none; the hero chosen as its look is the companion.
    [Theory]
    [InlineData("AstaPortrait", "AstaPortrait")]
    [InlineData("", "Alair")]
    public void A_chosen_hero_answers_as_the_companion_and_the_role_speaks_with_its_portrait_or_as_Alair(
        string portrait,
        string avatar
    )
    {
        // The look is stored for script 0, the same index the lines are built for below.
        MysteryLayer.Current.Roles.SetAppearance(0, "Chick");
        // Built by hand to control the portrait, but with the id of a script 0 role so that its
        // thought is still included.
        var role = new TrpgInvestigatorRole
        {
            roleId = "s1_role_asta",
            nameEN = "Asta",
            defaultPortraitKey = portrait,
        };
        var mate = TrpgRoleSelectPopupPage.GetHeroLocalizedName("Chick");
        Assert.False(string.IsNullOrEmpty(mate));

        var lines = Page.BuildEntryIntroLines(0, role, false);

        Assert.Equal(4, lines.Length);
        Assert.Equal((avatar, "Asta"), (lines[1].avatarName, lines[1].speakerName));
        Assert.Equal((avatar, "Asta"), (lines[2].avatarName, lines[2].speakerName));
        Assert.Contains("slick—" + mate + ", scout ahead", lines[2].text);
        // The avatar is the hero's key, while the speaker name is the localized one, hence the two
        // different values.
        Assert.Equal(("Chick", mate), (lines[3].avatarName, lines[3].speakerName));
        Assert.StartsWith("(" + mate + " perks up", lines[3].text);
    }

    /// <summary>
    /// A script outside the range is clamped, a negative player id becomes 0, and a null or empty
    /// role becomes "default": -5, 7 and "" give 0_2_default.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, "TrpgEntryIntroShown_0_0_default")]
    [InlineData(-5, 7, "", "TrpgEntryIntroShown_0_2_default")]
    [InlineData(1042, 1, "s2_role_vek", "TrpgEntryIntroShown_1042_1_s2_role_vek")]
    public void The_shown_key_names_the_player_the_script_and_the_role(
        long uid,
        int script,
        string? role,
        string key
    ) => Assert.Equal(key, Page.EntryIntroKey(uid, script, role));

    /// <summary>A stand-in valley that only notes which of its calls were made.</summary>
    public class NotingHost : System.Reflection.DispatchProxy
    {
        public readonly List<string> calls = [];

        /// <summary>
        /// DispatchProxy sends each interface call here. The generated method unboxes the result,
        /// so a value type needs a boxed default where null would fail; reference and void returns
        /// take null.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            calls.Add(targetMethod!.Name);
            return targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void)
                ? Activator.CreateInstance(targetMethod.ReturnType)
                : null;
        }
    }

    // The prologue is written down as told before it shows, so a game killed while it is read never tells it again;
    // once told it is not told again.
    [Fact]
    public void A_prologue_is_on_disk_as_told_before_it_shows_and_is_told_once()
    {
        // The random name keeps concurrent runs from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"prologue-{Guid.NewGuid():N}.json");
        Preferences.Open(file);
        try
        {
            var host = System.Reflection.DispatchProxy.Create<IMysteryFlowHost, NotingHost>();
            var intro = new ValleyEntryIntro(host);
            intro.MaybeShow();
            intro.MaybeShow();

            // The list is exact: two calls to MaybeShow lead to one dialog, and no other host
            // member is used.
            Assert.Equal(["ShowTrpgDialog"], ((NotingHost)(object)host).calls);
            // Opened again so that the mark is looked for in the file; the key must use the same
            // player id, script 0 and absent role as MaybeShow did.
            Preferences.Open(file);
            Assert.Equal(1, Preferences.GetInt(Page.EntryIntroKey(Page.CurrentRulebookGuideUid(), 0, null)));
        }
        finally
        {
            // Preferences are turned away from the file before deletion, and the pattern also
            // takes any sibling whose name starts with the same text.
            Preferences.Open(null);
            foreach (var left in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(file) + "*"))
                File.Delete(left);
        }
    }
}
