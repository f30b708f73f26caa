/*
 * Checks the banner for new codex entries, the red dot, and the tint of codex portraits.
 * ManualManager builds the banner in the bench's loading overlay; the tests let time pass with
 * RootBench.Pass, tap through the bench, and look the banner up again by its name. The banner, the
 * page navigator and the language handler are reached through statics, so the constructor sets the
 * language before it builds the bench, and disposal takes the banner down before the bench goes
 * and the language is put back.
 */
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Rules;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Rules;

/// <summary>The banner that announces new codex entries, and the red dot that it and the codex buttons carry.</summary>
public sealed class CodexBannerTests : ClientStateTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the base constructor and this class's constructor body, so
    /// this holds the handler from before either could replace it.
    /// </summary>
    private readonly LanguageHandler texts = Statik.languageHandler;
    private readonly RootBench bench;

    public CodexBannerTests()
    {
        // The asserted texts are English, so the handler is set before the bench builds anything
        // that might read it.
        Statik.languageHandler = new ENLanguageHandler();
        bench = new RootBench();
    }

    /// <summary>
    /// The class lists IDisposable again so that xUnit's call through the interface lands here and
    /// not on the inherited method. The last line calls that inherited Dispose; it does not
    /// recurse, because an explicit implementation cannot be reached by its plain name.
    /// </summary>
    void IDisposable.Dispose()
    {
        // The banner is held in static state, so it is dismissed while the bench it hangs in still
        // exists.
        ManualManager.DismissUnlockBanner();
        bench.Dispose();
        Statik.languageHandler = texts;
        Dispose();
    }

    /// <summary>
    /// A single entry is named, with a hero's name split into words: AngelMage becomes Angel Mage.
    /// Several are counted over both kinds, so one hero and two trainers make 3.
    /// </summary>
    public static TheoryData<string[], string[], string> Titles =>
        new()
        {
            { ["AngelMage"], [], "Manual Unlocked: Angel Mage" },
            { [], ["Lux"], "Manual Unlocked: Lux" },
            { ["AngelMage"], ["Lux", "Ash"], "3 Manual Entries Unlocked" },
            { [], ["Lux", "Ash"], "2 Manual Entries Unlocked" },
        };

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_banner_names_one_new_entry_or_counts_several(string[] heroes, string[] trainers, string title)
    {
        ManualManager.NotifyUnlockedEntries(heroes, trainers);

        Assert.Equal([title, "Tap to claim rewards in Manual"], Words(Banners().Single()));
    }

    /// <summary>
    /// One new hero is enough to open the hero codex, even beside a new trainer. The number of
    /// trainers makes no difference.
    /// </summary>
    [Theory]
    [InlineData(new[] { "AngelMage" }, new[] { "Lux" }, "HeroManualListPage")]
    [InlineData(new string[0], new[] { "Lux", "Ash" }, "TrainerManualPage")]
    [InlineData(new string[0], new[] { "Lux" }, "TrainerManualPage")]
    public void A_tap_on_the_banner_opens_the_hero_codex_when_a_hero_is_new_else_the_trainers(
        string[] heroes,
        string[] trainers,
        string page
    )
    {
        ManualManager.NotifyUnlockedEntries(heroes, trainers);
        var banner = Banners().Single();
        // Time has to pass before the tap so that the banner is laid out and its bounds have a
        // real centre to aim at.
        RootBench.Pass(0.1f);

        bench.Tap(banner.WorldBounds.Center);

        Assert.Empty(Banners());
        Assert.Equal(page, SingletonComponent.navigator.pageList.GetCurrent()?.GetType().Name);
    }

    [Fact]
    public void A_tap_over_a_battles_result_lets_the_result_go_back_as_any_page()
    {
        // The result page starts out refusing to go back. The tap must lift that as well as open
        // the codex, or the player could not leave the result after returning to it.
        var result = new CombatResultPopupPage { goPreviousType = GoPreviousType.NotAllowed };
        SingletonComponent.navigator.pageList.Add(result);
        ManualManager.NotifyUnlockedEntries(["AngelMage"], []);
        RootBench.Pass(0.1f);

        bench.Tap(Banners().Single().WorldBounds.Center);

        Assert.Equal((false, GoPreviousType.Normal), (result.isAnchored, result.goPreviousType));
        Assert.Equal("HeroManualListPage", SingletonComponent.navigator.pageList.GetCurrent()?.GetType().Name);
    }

    [Fact]
    public void Nothing_new_shows_no_banner()
    {
        // Both empty and null lists mean that nothing is new, and they may be mixed.
        ManualManager.NotifyUnlockedEntries([], null);
        ManualManager.NotifyUnlockedEntries(null, null);

        Assert.Empty(Banners());
    }

    [Fact]
    public void A_later_banner_replaces_the_first_and_keeps_its_own_four_and_a_half_seconds()
    {
        // The second line is left out when its text is empty, and likewise when it is null below:
        // the banner then holds one label, not a blank second one.
        ManualManager.ShowUnlockBanner("First", "", openHeroManual: true);
        Assert.Equal(["First"], Words(Banners().Single()));
        RootBench.Pass(3);
        ManualManager.ShowUnlockBanner("Second", null, openHeroManual: false);

        Assert.Equal(["Second"], Words(Banners().Single()));
        // This is 4.8 seconds after the first banner, past the end of its time. The second must
        // still stand, so the first one's timer may not close it.
        RootBench.Pass(1.8f);
        Assert.Equal(["Second"], Words(Banners().Single()));
        // Now 4.7 seconds have passed since the second banner was shown, so its own time is up.
        RootBench.Pass(2.9f);
        Assert.Empty(Banners());
    }

    [Fact]
    public void The_banner_leaves_after_four_and_a_half_seconds()
    {
        ManualManager.ShowUnlockBanner("Once", "Tap", openHeroManual: true);
        // The checks at 4.3 and 4.7 seconds enclose the 4.5 and leave room for the length of a
        // frame.
        RootBench.Pass(4.3f);
        Assert.Single(Banners());
        RootBench.Pass(0.4f);
        Assert.Empty(Banners());
    }

    [Fact]
    public void A_red_dot_is_placed_once_moved_and_taken_away()
    {
        var target = new Element();
        // Hiding a dot that was never shown must not create one.
        ManualManager.SetPersistentRedDot(target, show: false);
        Assert.Empty(target.Children);

        ManualManager.SetPersistentRedDot(target, show: true);
        // The second call must move the dot that is already there, so callers can repeat it on
        // each refresh without piling up dots.
        ManualManager.SetPersistentRedDot(target, show: true, rightPx: -6, topPx: -4);

        var dot = Assert.Single(target.Children);
        Assert.True(dot.HasClass("red-dot"));
        Assert.Equal(((float?)-6f, (float?)-4f), (dot.Style.Right?.Value, dot.Style.Top?.Value));

        ManualManager.SetPersistentRedDot(target, show: false);
        Assert.Empty(target.Children);
    }

    [Fact]
    public void The_banner_carries_a_red_dot_at_its_corner()
    {
        ManualManager.ShowUnlockBanner("Dot", null, openHeroManual: true);

        var dot = Banners().Single().Children.Single(child => child.HasClass("red-dot"));
        // Negative offsets push the dot beyond the banner's top right corner.
        Assert.Equal(((float?)-8f, (float?)-8f), (dot.Style.Right?.Value, dot.Style.Top?.Value));
    }

    [Fact]
    public void The_banner_is_a_dark_gold_edged_card_with_a_book_and_two_lines()
    {
        ManualManager.ShowUnlockBanner("Manual Unlocked: Wolf", "Tap to claim rewards in Manual", openHeroManual: true);
        RootBench.Pass(0.1f);
        var banner = Banners().Single();
        // The icon must be the first child and the text column the second, since both are taken by
        // index here.
        var (icon, column) = (banner.Children[0], banner.Children[1]);
        var title = column.Find<Label>(className: "manual-unlock-title")!;
        var sub = column.Find<Label>(className: "manual-unlock-sub")!;

        var box = banner.Computed;
        // The styles are joined into one string, so a failure shows all the values together rather
        // than just the first that differs.
        Assert.Equal(
            "abs 84 84 96 min 112 pad 32 18 border 3 #DAAE54FF radius 22 fill #241A12F5 row Center SpaceBetween",
            $"{(box.Position == Position.Absolute ? "abs" : "rel")} {box.Left.Value} {box.Right.Value} "
                + $"{box.Top.Value} min {box.MinHeight.Value} pad {banner.Resolved.PaddingLeft} "
                + $"{banner.Resolved.PaddingTop} border {box.BorderTopWidth} {box.BorderTopColor} "
                + $"radius {box.BorderTopLeftRadius.Value} fill {box.BackgroundColor} "
                + $"{(box.FlexDirection == FlexDirection.Row ? "row" : "column")} {box.AlignItems} {box.JustifyContent}"
        );
        // A shrink of 0 keeps the icon at 64 by 64 when the text is long, and a grow of 1 gives
        // the column the rest of the row.
        Assert.Equal(
            (64f, 64f, 22f, 0f, 1f),
            (
                icon.Resolved.Width,
                icon.Resolved.Height,
                icon.Resolved.MarginRight,
                icon.Computed.FlexShrink,
                column.Computed.FlexGrow
            )
        );
        // Neither child takes the pointer, so a tap on the icon or the text reaches the banner,
        // which carries the click.
        Assert.False(icon.Pickable || column.Pickable);
        Assert.True(ClickSounds.HasClickSound(banner));
        Assert.Equal(
            "32 True #FAE8BCFF Normal | 24 #D6B880FF 4",
            $"{title.Resolved.FontSize} {title.Resolved.Bold} {title.Resolved.Color} {title.Resolved.WhiteSpace} | "
                + $"{sub.Resolved.FontSize} {sub.Resolved.Color} {sub.Resolved.MarginTop}"
        );
    }

    /// <summary>
    /// The unseen strength is the alpha of a black tint: 0.6 * 255 = 153, or 99 in hex, and 0.5
    /// rounds up to 80. State -1 counts as unseen like 0. State 1 gives a fixed grey whatever the
    /// strength, and from 2 on there is no tint.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, "#00000080")]
    [InlineData(-1, 0.6f, "#00000099")]
    [InlineData(1, 0.6f, "#EBEBEBFF")]
    [InlineData(2, 0.6f, null)]
    [InlineData(3, 0.6f, null)]
    public void A_portrait_is_a_silhouette_unseen_grey_seen_and_untinted_owned(int state, float unseen, string? tint)
    {
        // Heroes and trainers have separate paint methods that must follow the same rule, so each
        // row runs through both, each time on a new element that carries no earlier tint.
        foreach (
            var paint in new Action<Element>[]
            {
                portrait => ManualManager.SetHeroPortrait(portrait, "Wolf", state, unseen),
                portrait => ManualManager.SetTrainerPortrait(portrait, "Lux", state, unseen),
            }
        )
        {
            var portrait = new Element();
            paint(portrait);
            Assert.Equal(tint, portrait.Style.BackgroundTint?.ToString());
        }
    }

    /// <summary>
    /// Searches the overlay anew on each call, so the list shows the banners present at that
    /// moment; an element kept from before may already have been removed.
    /// </summary>
    private List<Element> Banners() =>
        bench.Center.loadingOverlay.Children.Where(child => child.Name == "manual-unlock-banner").ToList();

    private static string[] Words(Element banner) => [.. banner.FindAll<Label>().Select(label => label.Text)];
}
