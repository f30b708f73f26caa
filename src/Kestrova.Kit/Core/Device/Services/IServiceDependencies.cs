namespace Kestrova.Kit.Core;

/// <summary>What the analytics, crash-report and push services need of the device before they can be used.</summary>
public interface IServiceDependencies
{
    /// <summary>Checks them and repairs what it can. The result is null when they are usable, else the name of their status.</summary>
    Task<string?> CheckAndFix();
}
