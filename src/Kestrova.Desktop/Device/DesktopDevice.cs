using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Kestrova.Client.Core;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Core;

namespace Kestrova.Desktop;

/// <summary>What a desktop is and offers. It has no store and no providers, and sends nothing to a third party.</summary>
public static class DesktopDevice
{
    public static DeviceServices ServicesFor(string dataFolder) =>
        new()
        {
            Analytics = new LoggedAnalytics(),
            CrashReports = new LoggedCrashReports(),
            Secrets = SecretsFor(dataFolder),
            SecretFile = new UserFileSecretStore(UserConfigFolder),
            FormerSecretFile = new UserFileSecretStore(dataFolder),
        };

    /// <summary>
    /// The user's own configuration, where a key file goes when no keyring serves: never the data folder, so that a
    /// copy of the folder carries the sealed secrets without their key.
    /// </summary>
    public static string UserConfigFolder =>
        Path.Combine(
            Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } own && Path.IsPathRooted(own)
                ? own
                : Environment.GetFolderPath(
                    Environment.SpecialFolder.ApplicationData,
                    Environment.SpecialFolderOption.DoNotVerify
                ),
            "Kestrova"
        );

    private static DevicePlatform Platform =>
        OperatingSystem.IsWindows() ? DevicePlatform.Windows
        : OperatingSystem.IsMacOS() ? DevicePlatform.Mac
        : DevicePlatform.Other;

    /// <summary>Everything but the graphics device, which the window adds once it has one.</summary>
    public static DeviceInfo Describe(string dataFolder) =>
        new()
        {
            UniqueId = InstallationId(dataFolder),
            Model = $"PC ({RuntimeInformation.OSArchitecture})",
            Platform = Platform,
            OperatingSystem = RuntimeInformation.OSDescription,
            MemoryMB = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20),
        };

    private static ISecretStore? SecretsFor(string dataFolder) =>
        OperatingSystem.IsWindows() ? new DataProtectionStore(dataFolder)
        : OperatingSystem.IsLinux() && LibSecretStore.IsAvailable ? new LibSecretStore("Kestrova")
        : OperatingSystem.IsLinux() ? new SecretServiceStore("Kestrova")
        : null;

    /// <summary>A random identifier made on the first start, so that nothing about the hardware leaves the machine.</summary>
    private static string InstallationId(string dataFolder)
    {
        var file = Path.Combine(dataFolder, "installation-id");
        if (File.Exists(file) && File.ReadAllText(file).Trim() is { Length: > 0 } stored)
            return stored;
        var made = RandomNumberGenerator.GetHexString(32, lowercase: true);
        Directory.CreateDirectory(dataFolder);
        AtomicFile.Write(file, Encoding.ASCII.GetBytes(made));
        return made;
    }
}
