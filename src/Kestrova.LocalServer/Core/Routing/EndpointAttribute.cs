namespace Kestrova.LocalServer;

/// <summary>
/// Makes a static method answer a path, by GET and POST alike. A path that ends in "/" takes everything below it.
/// A <see cref="Player"/> parameter requires a session, a <see cref="Request"/> parameter is the request, and any
/// other is read from the query or form under its own name: optional when it is nullable or has a default.
/// The result is the payload; nothing or null is a success without data.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class EndpointAttribute(string path) : Attribute
{
    public string Path => path;
}
