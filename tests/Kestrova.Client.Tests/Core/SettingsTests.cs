using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests;

public sealed class SettingsTests : ClientStateTest
{
    [Theory]
    [InlineData(DevicePlatform.Windows, "", "Mali-400", 1000, 1)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) 740", 0, 0)]
    [InlineData(DevicePlatform.Android, "", "Adreno (TM) 740", 8192, 1)]
    [InlineData(DevicePlatform.Android, "", "Mali-G78", 12000, 0)]
    [InlineData(DevicePlatform.Android, "", "Mali-G710", 8192, 1)]
    [InlineData(DevicePlatform.Android, "", "Novel", 12000, 1)]
    [InlineData(DevicePlatform.IOS, "iPhone14,5", "", 4096, 0)]
    [InlineData(DevicePlatform.IOS, "iPhone16,1", "", 4096, 1)]
    [InlineData(DevicePlatform.IOS, "Other", "Apple M2", 8000, 1)]
    [InlineData(DevicePlatform.IOS, "Other", "Apple A15", 8000, 0)]
    public void Hardware_decides_the_first_quality(
        DevicePlatform platform,
        string model,
        string gpu,
        int memoryMB,
        int quality
    )
    {
        var device = new DeviceInfo
        {
            Platform = platform,
            Model = model,
            GpuName = gpu,
            MemoryMB = memoryMB,
            ProcessorCount = 8,
        };
        Assert.Equal(quality, DeviceTier.EvaluateDefaultRenderQuality(device, out _));
    }

    [Fact]
    public void A_weak_phone_starts_low_and_the_players_choices_survive_a_new_evaluation()
    {
        ClientApp.Configure(
            new()
            {
                Device = new() { Platform = DevicePlatform.Android, MemoryMB = 2000 },
            }
        );
        var holder = new SceneObject();
        var settings = holder.Add<SettingsManager>();
        Assert.Equal((0, 30), (settings.savedQuality, settings.savedFrameRate));

        settings.SetRenderQuality(5);
        settings.SetTargetFrameRate(144);
        Preferences.SetInt("RenderQualityAutoVer", 2);
        settings = holder.Add<SettingsManager>();

        Assert.Equal((1, 120), (settings.savedQuality, settings.savedFrameRate));
        holder.DestroyNow();
    }

    [Theory]
    [InlineData(DevicePlatform.Windows, 2000, "", 1, ShadowQuality.Projected)]
    [InlineData(DevicePlatform.Android, 8000, "Adreno (TM) 740", 1, ShadowQuality.Projected)]
    [InlineData(DevicePlatform.Android, 8000, "Adreno (TM) 740", 0, ShadowQuality.Contact)]
    [InlineData(DevicePlatform.Android, 4000, "Adreno (TM) 740", 1, ShadowQuality.Contact)]
    [InlineData(DevicePlatform.Android, 8000, "Mali-G31", 1, ShadowQuality.Contact)]
    public void Weak_phones_keep_cheap_shadows_at_any_quality(
        DevicePlatform platform,
        int memoryMB,
        string gpu,
        int mode,
        ShadowQuality shadows
    )
    {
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
        try
        {
            SettingsManager.ApplyShadowQuality(mode);
            Assert.Equal(shadows, Lighting.Shadows);
        }
        finally
        {
            Lighting.Shadows = default;
        }
    }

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
    public void The_first_language_follows_the_locales(string locales, string code) =>
        Assert.Equal(code, LanguageDetection.FromLocales(locales.Split(' ')));

    [Theory]
    [InlineData("com.vantrell.kestrova", AppId.Kestrova)]
    [InlineData("skelvane.tazzel", AppId.Quimbly)]
    [InlineData("com.vantrell.BASTREL", AppId.Bastrel)]
    [InlineData("", AppId.Kestrova)]
    public void The_package_decides_the_edition(string packageId, AppId edition) =>
        Assert.Equal(edition, Edition.OfPackage(packageId).Id);
}
