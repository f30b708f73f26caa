using Kestrova.Client.Pages.Settings;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Settings;

public sealed class MysterySettingsTests : ClientStateTest
{
    /// <summary>
    /// Before the services are up there is no settings manager: the mystery's choices are written to the preferences as
    /// the manager would write them, and a table without the mystery's texts shows them in English or, for Chinese, in
    /// Chinese.
    /// </summary>
    [Theory]
    [InlineData("en", "TRPG Explore|Tap|Joystick|Normal|Large|XL|Slow|Normal|Instant")]
    [InlineData("cn", "跑团探索|点击|摇杆|标准|舒适|大号|慢速|标准|瞬显")]
    public void Without_a_settings_manager_the_mystery_choices_go_to_the_preferences(string language, string texts)
    {
        var handler = LanguageHandler.Create(language);
        foreach (var key in Keys)
            handler.labelDic.Remove(key);
        Statik.languageHandler = handler;
        using var bench = new RootBench();
        var kept = SingletonComponent.settingsManager;
        SingletonComponent.settingsManager = null!;
        try
        {
            var page = SingletonComponent.instanceContainer.InitIntance<TrpgSettingsPage>();
            SingletonComponent.navigator.LoadAndRecrodPage(page);
            RootBench.Pass(0.5f);
            var content = page.uiContent.contentElement!;

            Assert.Equal(
                texts,
                string.Join(
                    '|',
                    content.FindAll<Label>().Select(label => label.Text).Where(text => texts.Split('|').Contains(text))
                )
            );
            foreach (var choice in new[] { "ControlTap", "ST2SizeXL", "ST2SpeedInstant" })
                content.FindAll(choice).Single().Click();
            Assert.Equal(
                (0, 2, 2),
                (
                    Preferences.GetInt("ExploreControlMode", -1),
                    Preferences.GetInt("ExploreTextScale", -1),
                    Preferences.GetInt("ExploreTextSpeed", -1)
                )
            );

            // The choice on show, tapped again, is no new choice: nothing is written.
            Preferences.Delete("ExploreTextScale");
            RootBench.Pass(0.1f);
            content.FindAll("ST2SizeXL").Single().Click();
            Assert.Equal(-1, Preferences.GetInt("ExploreTextScale", -1));
        }
        finally
        {
            SingletonComponent.settingsManager = kept;
            Statik.languageHandler = null;
        }
    }

    private static readonly string[] Keys =
    [
        "ST2TrpgExplore",
        "ControlTap",
        "ControlJoystick",
        "ST2SizeNormal",
        "ST2SizeLarge",
        "ST2SizeXL",
        "ST2SpeedSlow",
        "ST2SpeedNormal",
        "ST2SpeedInstant",
    ];
}
