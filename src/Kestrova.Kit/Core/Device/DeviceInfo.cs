namespace Kestrova.Kit.Core;

/// <summary>What the host knows about the device it runs on.</summary>
public sealed record DeviceInfo
{
    /// <summary>Stays the same across runs. Empty or "n/a" when the device has none.</summary>
    public string UniqueId { get; init; } = "";
    public string Model { get; init; } = "Unknown";

    /// <summary>"Desktop" or "Handheld".</summary>
    public string Kind { get; init; } = "Desktop";
    public DevicePlatform Platform { get; init; } = DevicePlatform.Other;
    public string OperatingSystem { get; init; } = "";

    /// <summary>0 when the device does not say.</summary>
    public int MemoryMB { get; init; }
    public int ProcessorCount { get; init; } = Environment.ProcessorCount;
    public string GpuApi { get; init; } = "";
    public string GpuName { get; init; } = "";
    public string GpuVersion { get; init; } = "";

    /// <summary>Locale codes that the user has set besides <see cref="App.Locale"/>: "pt-BR", "zh_TW".</summary>
    public IReadOnlyList<string> OtherLocales { get; init; } = [];

    public bool HasValidId => UniqueId is not ("" or "n/a");

    public bool IsMobile => Platform is DevicePlatform.Android or DevicePlatform.IOS;
}
