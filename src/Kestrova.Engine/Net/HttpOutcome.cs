namespace Kestrova.Engine.Net;

/// <summary>How an <see cref="HttpCall"/> ended.</summary>
public enum HttpOutcome
{
    InProgress,
    Success,

    /// <summary>No whole reply arrived: refused, cut off, timed out, aborted or not trusted.</summary>
    ConnectionError,

    /// <summary>The server answered with a status other than 2xx.</summary>
    HttpError,
}
