/*
 * Checks how a device's hardware, the stored preferences and the player's own choices together
 * settle the client's settings, and how locales and package names pick a language and an edition.
 * Tests that depend on the device call ClientApp.Configure before they add a SettingsManager,
 * because the manager already holds its evaluated values when Add returns. Setters are then called
 * on it and read back through its saved values, its static properties or Preferences. The tier,
 * language and edition rules are called directly, without a manager.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests;

public sealed class SettingsTests : ClientStateTest
{
    // Each rule of the tiers at its edge: the memory and processors first, then the chip's own number.
    [Theory]
    [InlineData(DevicePlatform.Windows, "", "Mali-400", 1000, 2, 1, false)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) 740", 0, 8, 0, false)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) 740", 8192, 8, 1, false)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) 740", 6999, 8, 0, false)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) 740", 8192, 7, 0, false)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) 730", 7000, 8, 1, false)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) 725", 12000, 8, 0, false)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) Graphics 740", 8192, 8, 0, false)]
    [InlineData(DevicePlatform.Android, "", "Mali-G78", 12000, 8, 0, false)]
    [InlineData(DevicePlatform.Android, "", "Mali-G710", 8192, 8, 1, false)]
    [InlineData(DevicePlatform.Android, "", "Immortalis-G715", 8192, 8, 1, false)]
    [InlineData(DevicePlatform.Android, "", "Xclipse 920", 8192, 8, 1, false)]
    [InlineData(DevicePlatform.Android, "", "Xclipse 910", 12000, 8, 0, false)]
    [InlineData(DevicePlatform.Android, "", "Novel", 12000, 8, 1, false)]
    [InlineData(DevicePlatform.Android, "", "Novel", 8000, 8, 0, false)]
    [InlineData(DevicePlatform.Android, "", "PowerVR BXM-8-256", 12000, 8, 0, false)]
    [InlineData(DevicePlatform.Android, "", "Novel", 2499, 8, 0, true)]
    [InlineData(DevicePlatform.Android, "", "Novel", 2500, 4, 0, true)]
    [InlineData(DevicePlatform.Android, "", "Novel", 2500, 5, 0, false)]
    [InlineData(DevicePlatform.IOS, "iPhone14,5", "", 4096, 6, 0, false)]
    [InlineData(DevicePlatform.IOS, "iPhone14,5", "", 6144, 6, 1, false)]
    [InlineData(DevicePlatform.IOS, "iPhone16,1", "", 4096, 6, 1, false)]
    [InlineData(DevicePlatform.IOS, "iPad13,4", "", 5199, 6, 0, false)]
    [InlineData(DevicePlatform.IOS, "iPad13,4", "", 5200, 6, 1, false)]
    [InlineData(DevicePlatform.IOS, "iPad12,1", "", 8000, 6, 0, false)]
    [InlineData(DevicePlatform.IOS, "iPhone16,1", "", 2499, 6, 0, true)]
    [InlineData(DevicePlatform.IOS, "Other", "Apple M2", 8000, 8, 1, false)]
    [InlineData(DevicePlatform.IOS, "Other", "Apple A15", 8000, 8, 0, false)]
    public void Hardware_decides_the_first_quality(
        DevicePlatform platform,
        string model,
        string gpu,
        int memoryMB,
        int processors,
        int quality,
        bool ultraLow
    )
    {
        // Memory edges differ by chip: an Adreno 730 gets quality 1 with 7000 MB, the unknown
        // "Novel" not even with 8000 but with 12000, and an Adreno 725 stays at 0 with 12000. On
        // Android the ultra-low flag is set below 2500 MB or with four processors, yet a memory of
        // 0 does not set it. The Windows row gets quality 1 despite its small memory and weak
        // chip.
        var device = new DeviceInfo
        {
            Platform = platform,
            Model = model,
            GpuName = gpu,
            MemoryMB = memoryMB,
            ProcessorCount = processors,
        };
        // Tuple elements are evaluated from left to right, so the call has assigned isUltraLow
        // before the second element reads it. Swapping the two would not compile.
        Assert.Equal(
            (quality, ultraLow),
            (DeviceTier.EvaluateDefaultRenderQuality(device, out var isUltraLow), isUltraLow)
        );
    }

    /// <summary>
    /// Names are matched without regard to case and inside longer texts, as "mali-g31 mc2" and "ARM
    /// Mali-400 MP" show. Close numbers matter: Adreno 506 is among the weakest and 508 is not. An
    /// empty name does not count as weak.
    /// </summary>
    [Theory]
    [InlineData("ARM Mali-400 MP", true)]
    [InlineData("Mali-T860", true)]
    [InlineData("mali-g31 mc2", true)]
    [InlineData("Adreno (TM) 306", true)]
    [InlineData("Adreno (TM) 418", true)]
    [InlineData("Adreno (TM) 504", true)]
    [InlineData("Adreno (TM) 505", true)]
    [InlineData("Adreno (TM) 506", true)]
    [InlineData("PowerVR SGX 544", true)]
    [InlineData("PowerVR Rogue GE8320", true)]
    [InlineData("PowerVR GE8100", true)]
    [InlineData("IMG GE8322", true)]
    [InlineData("Adreno (TM) 508", false)]
    [InlineData("Mali-G52", false)]
    [InlineData("", false)]
    public void The_weakest_chips_are_known_by_name(string gpu, bool ultraLow) =>
        Assert.Equal(ultraLow, DeviceTier.IsUltraLowEndMobileGpu(gpu));

    [Fact]
    public void A_weak_phone_starts_low_and_the_players_choices_survive_a_new_evaluation()
    {
        // With 2000 MB the phone lies under the 2500 MB edge of the ultra-low tier, which gives
        // quality 0 and 30 frames at the first evaluation.
        ClientApp.Configure(
            new()
            {
                Device = new() { Platform = DevicePlatform.Android, MemoryMB = 2000 },
            }
        );
        var holder = new SceneObject();
        var settings = holder.Add<SettingsManager>();
        Assert.Equal((0, 30), (settings.savedQuality, settings.savedFrameRate));

        // Both values are above what is allowed: 5 ends as quality 1 and 144 as 120 frames.
        settings.SetRenderQuality(5);
        settings.SetTargetFrameRate(144);
        // Version 2 counts as outdated, so the next manager evaluates the phone again. Without
        // this line the test would not show that the choices outlast a new evaluation.
        Preferences.SetInt("RenderQualityAutoVer", 2);
        settings = holder.Add<SettingsManager>();

        Assert.Equal((1, 120), (settings.savedQuality, settings.savedFrameRate));
        holder.DestroyNow();
    }

    [Fact]
    public void The_reading_and_battle_options_start_at_their_defaults_and_store_only_what_they_allow()
    {
        var holder = new SceneObject();
        var settings = holder.Add<SettingsManager>();
        // These are read before any setter runs, so they are the defaults for a player who has
        // stored nothing.
        Assert.Equal(
            (1, 0, 1, 0, true, true),
            (
                SettingsManager.ExploreControlMode,
                SettingsManager.ExploreTextScale,
                SettingsManager.ExploreTextSpeed,
                SettingsManager.BastrelCameraPanMode,
                SettingsManager.ShowUltimatePreview,
                SettingsManager.ConfirmSkipStamina
            )
        );

        // Values outside an option's range are brought to its nearest end: a control mode of 5
        // becomes 1, a text scale of 7 becomes 2, a text speed of -1 becomes 0 and a pan mode of 3
        // becomes 1.
        settings.SetExploreControlMode(5);
        settings.SetExploreTextScale(7);
        settings.SetExploreTextSpeed(-1);
        settings.SetBastrelCameraPanMode(3);
        settings.SetShowUltimatePreview(false);
        settings.SetConfirmSkipStamina(false);
        Assert.Equal(
            (1, 2, 0, 1, false, false),
            (
                SettingsManager.ExploreControlMode,
                SettingsManager.ExploreTextScale,
                SettingsManager.ExploreTextSpeed,
                SettingsManager.BastrelCameraPanMode,
                SettingsManager.ShowUltimatePreview,
                SettingsManager.ConfirmSkipStamina
            )
        );
        Assert.Equal((1, 1), (settings.savedExploreControlMode, settings.savedBastrelCameraPanMode));
        settings.SetExploreControlMode(0);
        settings.SetBastrelCameraPanMode(-1);
        Assert.Equal(0, settings.savedBastrelCameraPanMode);
        // Writing the preference directly goes round the setter's limits. The 3 is still read as
        // 1, so the getter limits the value too, and it reads the store afresh instead of a copy
        // kept in the manager.
        Preferences.SetInt("BastrelCameraHorizontalOnly", 3);
        Assert.Equal(1, settings.savedBastrelCameraPanMode);
        Preferences.SetInt("BastrelCameraHorizontalOnly", 0);
        Assert.Equal(
            (0, 0, 0),
            (SettingsManager.ExploreControlMode, settings.savedExploreControlMode, settings.savedBastrelCameraPanMode)
        );
        settings.SetTargetFrameRate(0);
        // The stored number is compared as well as the property, to show that 30 itself was
        // written and not merely substituted on reading. A missing entry would come back as 0.
        Assert.Equal((30, 30), (settings.savedFrameRate, Preferences.GetInt("TargetFrameRate", 0)));
        holder.DestroyNow();
    }

    // The battle camera is told the mode as it was stored: any positive choice pans along the field only.
    [Fact]
    public void The_battle_camera_hears_the_stored_pan_mode()
    {
        var holder = new SceneObject();
        var settings = holder.Add<SettingsManager>();
        var heard = new List<bool>();
        void Hear(bool horizontalOnly) => heard.Add(horizontalOnly);
        // The event is static and would keep this handler after the test, so the finally block has
        // to remove it.
        SettingsManager.BastrelCameraPanModeChanged += Hear;
        try
        {
            // Starting from the default 0, the stored mode goes 1, 0, 1, 0. Each call changes it,
            // so each is heard once and in order.
            foreach (var mode in (int[])[3, 0, 1, -2])
                settings.SetBastrelCameraPanMode(mode);
            Assert.Equal([true, false, true, false], heard);
        }
        finally
        {
            SettingsManager.BastrelCameraPanModeChanged -= Hear;
            holder.DestroyNow();
        }
    }

    // An evaluation older than the current one runs again and replaces a quality that the player never chose.
    // A quality that the player chose is kept, but a weak phone still drops to its lowest frame rate unless that
    // was chosen too.
    [Theory]
    [InlineData(2, false, 0, 30)]
    [InlineData(2, true, 1, 30)]
    [InlineData(3, false, 1, 60)]
    public void An_old_evaluation_runs_again(int version, bool qualityChosen, int quality, int frameRate)
    {
        // The phone is weak in every row, so a new evaluation would give quality 0 and 30 frames.
        // Any other result comes from what was stored or from the ordinary default.
        ClientApp.Configure(
            new()
            {
                Device = new() { Platform = DevicePlatform.Android, MemoryMB = 2000 },
            }
        );
        // The stored quality is 1 because a new evaluation gives 0, which makes the two outcomes
        // distinguishable. Version 3 is accepted as current and leaves the 1 alone, with 60
        // frames.
        Preferences.SetInt("RenderQuality", 1);
        Preferences.SetInt("RenderQualityAutoVer", version);
        // The mark is written only for a chosen quality; its absence is what lets the evaluation
        // replace the stored one.
        if (qualityChosen)
            Preferences.SetInt("RenderQualityUserSet", 1);
        var holder = new SceneObject();

        var settings = holder.Add<SettingsManager>();
        Assert.Equal((quality, frameRate), (settings.savedQuality, settings.savedFrameRate));
        holder.DestroyNow();
    }

    [Theory]
    [InlineData(DevicePlatform.Windows, 2000, "", 1, ShadowQuality.Projected)]
    [InlineData(DevicePlatform.Android, 8000, "Adreno (TM) 740", 1, ShadowQuality.Projected)]
    [InlineData(DevicePlatform.Android, 8000, "Adreno (TM) 740", 0, ShadowQuality.Contact)]
    [InlineData(DevicePlatform.Android, 4000, "Adreno (TM) 740", 1, ShadowQuality.Contact)]
    [InlineData(DevicePlatform.Android, 0, "Adreno (TM) 740", 1, ShadowQuality.Projected)]
    [InlineData(DevicePlatform.Android, 8000, "Mali-G31", 1, ShadowQuality.Contact)]
    public void Weak_phones_keep_cheap_shadows_at_any_quality(
        DevicePlatform platform,
        int memoryMB,
        string gpu,
        int mode,
        ShadowQuality shadows
    )
    {
        // The phone's limits outrank the mode: at mode 1, either 4000 MB or a Mali-G31 with 8000
        // MB is enough for contact shadows. A memory of 0 does not count as little here, and the
        // Windows row keeps projected shadows with 2000 MB.
        ClientApp.Configure(
            new()
            {
                Device = new()
                {
                    Platform = platform,
                    MemoryMB = memoryMB,
                    GpuName = gpu,
                },
            }
        );
        // The sun starts with hard shadows, so a projected result must change it to soft and a
        // contact result must leave it hard.
        var sun = new SceneObject("Sun").Add<Light>();
        (sun.Kind, sun.Shadows) = (LightKind.Directional, LightShadows.Hard);
        var plain = new SceneObject("Plain").Add<Light>();
        (plain.Kind, plain.Shadows) = (LightKind.Directional, LightShadows.None);
        try
        {
            // The lights are not passed in: the call finds them in the scene, so both have to
            // exist before it.
            SettingsManager.ApplyShadowQuality(mode);
            Assert.Equal(shadows, Lighting.Shadows);
            // The sun's own shadows follow; a light that casts none stays without.
            var soft = shadows == ShadowQuality.Projected;
            Assert.Equal(
                (soft ? LightShadows.Soft : LightShadows.Hard, LightShadows.None),
                (sun.Shadows, plain.Shadows)
            );
        }
        finally
        {
            // Lighting.Shadows is static and the lights live in the shared scene, so both are
            // cleared even when a check fails, or later tests would meet them.
            Lighting.Shadows = default;
            sun.Owner.DestroyNow();
            plain.Owner.DestroyNow();
        }
    }

    /// <summary>
    /// Locales are tried in order and unsupported ones are passed over, so French gives way to the
    /// old Indonesian code "in". English does not stop the search either, and is also the result
    /// when nothing matches. A bare "zh" leaves the script open for the later "zh_MO", while
    /// "zh-Hans" settles it. The language part must match whole, so "rue" is not "ru". Splitting "
    /// RU_ru " yields empty entries at both ends, which have to be ignored.
    /// </summary>
    [Theory]
    [InlineData("en-US fil-PH", "tl")]
    [InlineData("pt_BR es-MX", "pt")]
    [InlineData("fr-FR in", "id")]
    [InlineData("zh-Hant-HK", "tw")]
    [InlineData("zh zh_MO", "tw")]
    [InlineData("zh-Hans zh-TW", "cn")]
    [InlineData("ja-JP", "en")]
    [InlineData(" RU_ru ", "ru")]
    [InlineData("rue-UA ru", "ru")]
    [InlineData("vi_VN", "vi")]
    [InlineData("en-US VI-vn", "vi")]
    [InlineData("vie-VN", "en")]
    [InlineData(" TL_ph ", "tl")]
    [InlineData("FIL", "tl")]
    [InlineData("vi-VN fil-PH", "vi")]
    [InlineData("zh-CN ja-JP", "cn")]
    public void The_first_language_follows_the_locales(string locales, string code) =>
        Assert.Equal(code, LanguageDetection.FromLocales(locales.Split(' ')));

    /// <summary>
    /// The package name is compared without regard to case, and an empty one falls back to the
    /// Kestrova edition.
    /// </summary>
    [Theory]
    [InlineData("com.vantrell.kestrova", AppId.Kestrova)]
    [InlineData("skelvane.tazzel", AppId.Quimbly)]
    [InlineData("com.vantrell.BASTREL", AppId.Bastrel)]
    [InlineData("", AppId.Kestrova)]
    public void The_package_decides_the_edition(string packageId, AppId edition) =>
        Assert.Equal(edition, Edition.OfPackage(packageId).Id);
}
