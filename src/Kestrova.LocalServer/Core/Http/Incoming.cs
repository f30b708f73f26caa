/*
 * Gathers a request's path, parameters, raw body, token header and visitor id into one record,
 * which HttpFront passes to the endpoint's transaction.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;

namespace Kestrova.LocalServer;

/// <summary>What a client sent. The query and a form body are one set of parameters.</summary>
internal sealed record Incoming(
    string Path,
    IReadOnlyDictionary<string, StringValues> Parameters,
    string Body,
    string Token,
    string Visitor
)
{
    public static readonly Incoming None = new("", new Dictionary<string, StringValues>(), "", "", "");

    public static async Task<Incoming> Read(HttpRequest http, string visitor)
    {
        using var reader = new StreamReader(http.Body);
        var body = await reader.ReadToEndAsync();
        // A body that is not a form gives no parameters here, but stays available as Body.
        var parameters = QueryHelpers.ParseQuery(http.HasFormContentType ? body : null);
        // TryAdd keeps the form's value when the query repeats a name.
        foreach (var (name, values) in http.Query)
            parameters.TryAdd(name, values);
        return new(http.Path.Value ?? "", parameters, body, http.Headers["t"].ToString(), visitor);
    }
}
