namespace Kestrova.Kit.Core;

/// <summary>The advertising network's events reporter, which runs by itself once started.</summary>
public interface IAdvertisingEvents
{
    void Initialize(string packageId, string networkAppId, string accessToken);
}
