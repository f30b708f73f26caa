// Pending: the built-in resources.
namespace Kestrova.Engine.Assets;

public static class BuiltIn
{
    public static T? Load<T>(string path) where T : class => null;
}
