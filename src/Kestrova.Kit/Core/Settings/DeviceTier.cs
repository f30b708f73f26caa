using System.Text.RegularExpressions;

namespace Kestrova.Kit.Core;

/// <summary>Judges from its hardware which render quality a device should start with.</summary>
public static class DeviceTier
{
    private const int AppleHighMemoryMB = 5200;

    private static readonly string[] UltraLowGpus =
    [
        "Mali-4",
        "Mali-T",
        "Mali-G31",
        "Adreno (TM) 3",
        "Adreno (TM) 4",
        "Adreno (TM) 504",
        "Adreno (TM) 505",
        "Adreno (TM) 506",
        "PowerVR SGX",
        "PowerVR Rogue GE8",
        "PowerVR GE8",
        "IMG GE8",
    ];

    private static readonly string[] OlderGpus =
    [
        "Mali-4",
        "Mali-T",
        "Mali-G5",
        "Mali-G6",
        "Adreno (TM) 3",
        "Adreno (TM) 4",
        "Adreno (TM) 5",
        "Adreno (TM) 6",
        "PowerVR",
    ];

    /// <summary>0 for low quality and 1 for high.</summary>
    public static int EvaluateDefaultRenderQuality(DeviceInfo device, out bool isUltraLow)
    {
        isUltraLow =
            device.IsMobile
            && (
                device.MemoryMB is > 0 and < 2500 || device.ProcessorCount < 5 || IsUltraLowEndMobileGpu(device.GpuName)
            );
        var isHigh = device.Platform switch
        {
            DevicePlatform.Android => IsHighTierAndroidDevice(device.GpuName, device.MemoryMB, device.ProcessorCount),
            DevicePlatform.IOS => IsHighTierAppleDevice(device.Model, device.GpuName, device.MemoryMB),
            _ => true,
        };
        return isHigh && !isUltraLow ? 1 : 0;
    }

    public static bool IsUltraLowEndMobileGpu(string gpuName) => gpuName.ContainsAnyOf(UltraLowGpus);

    private static bool IsHighTierAndroidDevice(string gpuName, int memoryMB, int processorCount)
    {
        if (memoryMB < 7000 || processorCount < 8)
            return false;
        if (NumberAfter(gpuName, "Adreno") is { } adreno)
            return adreno >= 730;
        if (gpuName.ContainsAnyOf("Immortalis-G"))
            return true;
        if (NumberAfter(gpuName, "Mali-G") is { } mali)
            return mali >= 710;
        if (NumberAfter(gpuName, "Xclipse") is { } xclipse)
            return xclipse >= 920;
        return memoryMB >= 11000 && !gpuName.ContainsAnyOf(OlderGpus);
    }

    private static bool IsHighTierAppleDevice(string model, string gpuName, int memoryMB)
    {
        var hasMemory = memoryMB >= AppleHighMemoryMB;
        if (NumberAfter(model, "iPhone", model.Length) is > 0 and var phone)
            return phone >= 15 || (phone == 14 && hasMemory);
        if (NumberAfter(model, "iPad", model.Length) is > 0 and var pad)
            return pad >= 13 && hasMemory;
        return hasMemory && Regex.IsMatch(gpuName, "Apple (A(1[6-9]|2[0-5])|M[1-9])(?![0-9])", RegexOptions.IgnoreCase);
    }

    /// <summary>The first number within <paramref name="reach"/> characters after the prefix.</summary>
    private static int? NumberAfter(string text, string prefix, int reach = 12)
    {
        var start = text.IndexOf(prefix, StringComparison.OrdinalIgnoreCase);
        if (start < 0)
            return null;
        var digits = Regex.Match(text[(start + prefix.Length)..], "[0-9]+");
        return digits.Index <= reach && int.TryParse(digits.Value, out var number) ? number : null;
    }
}
