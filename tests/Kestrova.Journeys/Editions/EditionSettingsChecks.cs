namespace Kestrova.Journeys.Editions;

/// <summary>
/// The side editions' settings popups share one layout under their own class names: the stored choices shown in
/// their groups, a new frame rate taken at once, a volume slid, and the sound switch turned over.
/// </summary>
public sealed record EditionSettingsChecks(
    string Box,
    string SegmentOn,
    string Toggle,
    string ToggleOn,
    string ToggleOff,
    string Slider,
    string SliderFill
)
{
    private static readonly string[] Groups =
    [
        "Settings",
        "Display",
        "Graphics",
        "Low",
        "High",
        "FPS",
        "30 FPS",
        "60 FPS",
        "General",
        "Language",
        "中文",
        "English",
        "Sound",
        "BGM Volume",
        "SFX Volume",
        "Click Sound",
    ];

    /// <summary>Reads the open popup, stored with an unoffered rate of 45, then picks 30 FPS, slides the music and turns sound over.</summary>
    public async Task ShowStoredChoicesAndTakeNewOnes(Game game)
    {
        Assert.Equal(Groups, await game.Texts(Box));
        Assert.Contains("60 FPS", await game.Texts(SegmentOn));
        Assert.Contains("English", await game.Texts(SegmentOn));

        // The language in use picked again changes nothing: the popup is not drawn anew.
        await game.Do(() => Eyes.FindAll(Box)[0].FindAll<Label>().First().Name = "drawn-before");
        await game.Tap("English");
        Assert.True(await game.Sees("#drawn-before"));

        await game.Tap("30 FPS");
        Assert.Equal(30, await game.Read(() => SingletonComponent.settingsManager.savedFrameRate));
        Assert.Contains("30 FPS", await game.Texts(SegmentOn));
        Assert.DoesNotContain("60 FPS", await game.Texts(SegmentOn));

        // The first slider is the music's: its fill follows it and the music takes the volume at once.
        var slid = await game.Read(() =>
        {
            var slider = Eyes.FindAll(Slider).Cast<Slider>().First();
            slider.Value = 0.25f;
            return (
                SingletonComponent.audioManager.bgmVolume,
                slider.Track.Find(className: SliderFill)!.Style.Width?.Value
            );
        });
        Assert.Equal((0.25f, (float?)25f), slid);
        // The second is the effects': they take its volume, and the music keeps its own.
        var effects = await game.Read(() =>
        {
            var slider = Eyes.FindAll(Slider).Cast<Slider>().ElementAt(1);
            slider.Value = 0.75f;
            return (
                SingletonComponent.audioManager.sfxVolume,
                SingletonComponent.audioManager.bgmVolume,
                slider.Track.Find(className: SliderFill)!.Style.Width?.Value
            );
        });
        Assert.Equal((0.75f, 0.25f, (float?)75f), effects);

        var sound = await game.Read(() => SingletonComponent.audioManager.isSoundOn);
        await game.Tap(Toggle);
        Assert.Equal(!sound, await game.Read(() => SingletonComponent.audioManager.isSoundOn));
        Assert.Equal(!sound, await game.Read(() => Eyes.FindAll(Toggle)[0].HasClass(ToggleOn)));
        Assert.Equal(sound, await game.Read(() => Eyes.FindAll(Toggle)[0].HasClass(ToggleOff)));
    }
}
