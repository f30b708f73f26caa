/*
 * Names the host's platform; Other, the zero value, is DeviceInfo's default.
 */
namespace Kestrova.Kit.Core;

public enum DevicePlatform
{
    Other,
    Android,
    IOS,
    Windows,
    Mac,
}
