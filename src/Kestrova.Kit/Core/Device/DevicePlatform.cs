namespace Kestrova.Client.Core;

public enum DevicePlatform
{
    Other,
    Android,
    IOS,
    Windows,
    Mac,
}
