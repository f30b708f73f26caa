/*
 * Answers each HTTP request either through the socket hub or by running one endpoint in a
 * transaction. ProcessRequestAsync finds the endpoint, takes any fault lined up for the path,
 * reads the request, and lets Answer produce the reply. Answer turns exceptions into refusals, so
 * those still go out as a [code, payload] body. A fault can replace the reply, alter it, delay it
 * or break the connection.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Kestrova.LocalServer;

/// <summary>Turns an HTTP exchange into a call of an endpoint, and its outcome into the reply [code, payload].</summary>
internal sealed class HttpFront(GameServer server) : IHttpApplication<HttpContext>
{
    private const string VisitorCookie = "JSESSIONID";

    public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

    public void DisposeContext(HttpContext context, Exception? exception) { }

    public async Task ProcessRequestAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        if (server.Sockets.Serves(path))
        {
            server.Traffic.Note(path, isKnown: true);
            await server.Sockets.Handle(context);
            return;
        }
        var endpoint = Features.FindEndpoint(path);
        // Note takes the fault off its queue, so it must run once per request. A fault with a
        // replacement can answer even a path that has no endpoint.
        var fault = server.Traffic.Note(path, isKnown: endpoint is not null);
        if (endpoint is null && fault?.Replacement is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        // The whole body is read before the transaction opens, so a slow client does not hold it
        // up.
        var incoming = await Incoming.Read(context.Request, VisitorOf(context));
        server.Traffic.NoteForm(path, incoming.Parameters);
        var reply = fault?.Replacement ?? Answer(endpoint!, incoming, context.Response);
        if (fault is not null)
            reply = await fault.ApplyTo(reply, context.RequestAborted);
        // Null means the connection must break without a reply; an endpoint that ran has already
        // had its changes committed.
        if (reply is null)
        {
            context.Abort();
            return;
        }
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        context.Response.ContentLength = reply.Body.Length;
        await context.Response.Body.WriteAsync(reply.Body);
    }

    private static string VisitorOf(HttpContext context)
    {
        if (context.Request.Cookies[VisitorCookie] is { Length: > 0 } known)
            return known;
        // A visitor without a cookie gets a new random id, which this same request already uses.
        var visitor = RandomNumberGenerator.GetHexString(32);
        context.Response.Headers.SetCookie = $"{VisitorCookie}={visitor}; Path=/; HttpOnly";
        return visitor;
    }

    private RawReply Answer(Endpoint endpoint, Incoming incoming, HttpResponse response)
    {
        try
        {
            return server.Transact(
                incoming,
                request =>
                {
                    var result = endpoint.Invoke(request);
                    // The header waits for the commit, so a request that is rolled back hands out
                    // no token.
                    if (request.IssuedToken is { } token)
                        request.AfterCommit(() => response.Headers["Set-t"] = token);
                    // Serializing inside the transaction lets lazy queries in the result read live
                    // state, and a failure there prevents the commit. A null result becomes [0].
                    return result as RawReply ?? RawReply.Json(result is null ? new object[] { 0 } : [0, result]);
                }
            );
        }
        catch (GameError error)
        {
            return Refusal(error.Code, error.Payload ?? new { msg = error.Message });
        }
        catch (Exception failure) when (DiskFull.Explains(failure))
        {
            // This case must come before the general one, which would report a full disk as an
            // internal error.
            DiskFull.Warn(server, failure);
            return Refusal(ErrorCode.CannotSave, new { msg = DiskFull.Refusal });
        }
        catch (Exception failure)
        {
            server.Traffic.NoteFailure(failure);
            server.Options.OnFailure?.Invoke(failure);
            return Refusal(ErrorCode.ServerBusy, new { msg = "internal error" });
        }
    }

    private static RawReply Refusal(int code, object payload) => RawReply.Json(new[] { code, payload });
}
