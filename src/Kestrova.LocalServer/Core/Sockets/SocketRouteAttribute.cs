namespace Kestrova.LocalServer;

/// <summary>
/// Serves a socket path with a class that implements <see cref="ISocketFeature"/>. The server makes one instance of
/// it, with a constructor that takes the <see cref="GameServer"/> or none.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SocketRouteAttribute(string path) : Attribute
{
    public string Path => path;
}
