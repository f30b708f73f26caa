/*
 * Exercises the static TrpgUiSound helper on small element trees built by hand. One group sets the
 * global language handler and reads which text language shows. Another watches a root and asks
 * ClickSounds which buttons have a sound, at once and after stepped frames. The last frames a
 * popup and inspects the classes and sheets it leaves behind.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What every mystery screen shares: which of its two texts shows, its frame and its buttons' tick.</summary>
public sealed class MysteryScreenKitTests : ClientStateTest
{
    [Theory]
    [InlineData("cn", true)]
    [InlineData("tw", true)]
    [InlineData("en", false)]
    [InlineData("es", false)]
    [InlineData("none", false)]
    public void The_chinese_texts_show_to_simplified_and_traditional_readers_only(string language, bool chinese)
    {
        try
        {
            // The "none" case leaves no handler at all, and IsCN must then answer false instead of
            // throwing.
            Statik.languageHandler = language switch
            {
                "cn" => new CNLanguageHandler(),
                "tw" => new TWLanguageHandler(),
                "none" => null,
                _ => LanguageHandler.Create(language),
            };
            Assert.Equal(chinese, TrpgUiSound.IsCN);
        }
        finally
        {
            // The handler is static, so it is cleared even when the assertion fails; otherwise
            // this language would carry over into later tests.
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void Every_button_of_a_watched_screen_ticks_once_but_the_back_button_keeps_its_own_sound()
    {
        var root = new Element();
        var first = new Button("Ask", () => { });
        var back = new Button("<", () => { });
        back.AddClass("go-previous-btn-container");
        root.Add(first);
        root.Add(back);
        TrpgUiSound.Watch(root);
        Assert.True(root.HasClass("trpg-click-watch"));
        Assert.True(first.HasClass("trpg-click-snd") && back.HasClass("trpg-click-snd"));
        Assert.True(ClickSounds.HasClickSound(first));
        // The back button carries the same trpg-click-snd class as the other but has no click
        // sound, so the class marks a button as handled, not as ticking.
        Assert.False(ClickSounds.HasClickSound(back));

        // A button that comes later is handled by the next pass, which a second watch also makes at once.
        var later = new Button("Later", () => { });
        root.Add(later);
        Assert.False(ClickSounds.HasClickSound(later));
        TrpgUiSound.Watch(root);
        Assert.True(ClickSounds.HasClickSound(later));
    }

    [Fact]
    public void A_button_added_to_a_shown_watched_screen_ticks_by_the_next_pass_without_another_watch()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var root = panel.Root.Add(new Element());
        TrpgUiSound.Watch(root);
        // The steps add up to 0.1, 0.3 and 0.55 after the watch. The late button is still silent
        // at 0.3 and ticks at 0.55, so a repeated pass must fall between the two.
        Frames.Step(0.1f);
        var later = root.Add(new Button("Later", () => { }));
        Assert.False(ClickSounds.HasClickSound(later));
        Frames.Step(0.2f);
        Assert.False(ClickSounds.HasClickSound(later));
        Frames.Step(0.25f);
        Assert.True(ClickSounds.HasClickSound(later));

        // Watching it again, as a popup framed anew does, makes a pass but keeps the one job.
        var jobs = root.Schedule.ActiveJobs;
        TrpgUiSound.Watch(root);
        Assert.Equal(jobs, root.Schedule.ActiveJobs);
        // Both calls must accept null without throwing, as a throw is the only way these lines can
        // fail.
        TrpgUiSound.Watch(null);
        TrpgUiSound.Ensure(null);
    }

    [Theory]
    [InlineData(true, "trpg-popup-outer-wide")]
    [InlineData(false, "trpg-popup-outer")]
    public void A_mystery_popup_is_framed_wide_or_narrow(bool wide, string outerClass)
    {
        var (overlay, outer, content) = (new Element(), new Element(), new Element());
        content.AddClass("popup-parchment");
        TrpgUiSound.ApplyPopupChrome(overlay, outer, content, wide);
        // Comparing the whole list of trpg- classes also proves that the other width's class is
        // absent.
        Assert.Equal([outerClass], outer.Classes.Where(name => name.StartsWith("trpg-", StringComparison.Ordinal)));
        Assert.True(overlay.HasClass("trpg-popup-overlay") && content.HasClass("trpg-popup-content"));
        Assert.False(content.HasClass("popup-parchment"));
        Assert.True(overlay.Sheets.Contains(TrpgUiSound.Sheet));
        var count = overlay.Sheets.Count;
        TrpgUiSound.AddSheet(overlay);
        // Adding the sheet to an overlay that has it must not list it twice.
        Assert.Equal(count, overlay.Sheets.Count);
    }

    [Fact]
    public void A_popup_framed_without_an_overlay_still_ticks_the_buttons_of_its_content()
    {
        var (outer, content) = (new Element(), new Element());
        var ask = content.Add(new Button("Ask", () => { }));
        // With no overlay to watch, the content itself becomes the watched root.
        TrpgUiSound.ApplyPopupChrome(null, outer, content, false);
        Assert.True(content.HasClass("trpg-click-watch") && content.HasClass("trpg-popup-content"));
        Assert.True(ClickSounds.HasClickSound(ask));
        Assert.True(outer.HasClass("trpg-popup-outer"));
    }
}
