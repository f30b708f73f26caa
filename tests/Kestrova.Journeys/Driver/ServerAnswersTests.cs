using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text.RegularExpressions;
using Kestrova.Bastrel.Pages;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Editions.Bastrel;

namespace Kestrova.Journeys;

/// <summary>
/// Every path that the client and its editions can ask for has a handler on the local server, and every war it can open
/// is a mode there. The paths are read from the string literals compiled into the client's assemblies, so a request
/// added anywhere is checked without a list.
/// </summary>
public sealed partial class ServerAnswersTests
{
    private static readonly Assembly[] ClientAssemblies =
    [
        typeof(Remote).Assembly,
        .. CarriedEditions.All.Select(edition => edition.GetType().Assembly),
    ];

    [Fact]
    public void Every_endpoint_the_client_names_has_a_handler_on_the_server()
    {
        HashSet<string> served =
        [
            .. ServerTypes()
                .SelectMany(type => type.GetMethods(AnyStatic))
                .SelectMany(method => method.GetCustomAttributes<EndpointAttribute>().Select(a => a.Path)),
        ];
        var literals = ClientLiterals()
            .Select(text => EndpointPiece().Match(text))
            .Where(match => match.Success)
            .Select(match => match.Groups["path"].Value)
            .ToHashSet();
        Assert.Contains("/getClockInDetails.do", literals);

        var unanswered = new List<string>();
        foreach (var literal in literals)
        {
            // A whole path, with or without its leading slash, must be served as it stands.
            if (WholePath().IsMatch(literal))
            {
                var path = literal.StartsWith('/') ? literal : "/" + literal;
                if (!served.Contains(path))
                    unanswered.Add(path);
                continue;
            }
            // The tail of a path built from a kind ("/load" + kind + "Manual.do") must end some served path.
            if (!served.Any(path => path.EndsWith(literal, StringComparison.Ordinal)))
                unanswered.Add(literal);
        }
        Assert.Empty(unanswered);
    }

    [Fact]
    public void Every_socket_the_client_opens_has_a_route_on_the_server()
    {
        HashSet<string> routes =
        [
            .. ServerTypes().SelectMany(type => type.GetCustomAttributes<SocketRouteAttribute>().Select(a => a.Path)),
        ];
        var sockets = ClientLiterals().Where(text => SocketPath().IsMatch(text)).ToHashSet();
        Assert.Equivalent(new[] { "/bastrelWs", "/pokerWs" }, sockets.Intersect(["/bastrelWs", "/pokerWs"]));
        sockets.ExceptWith(routes);
        Assert.Empty(sockets);
    }

    [Fact]
    public void Every_war_the_client_can_ask_for_is_a_mode_of_the_server()
    {
        string[] modes =
        [
            "pvp",
            .. Enumerable.Range(1, 5).Select(BastrelWelcomePage.BotMode),
            .. BastrelWelcomePage.WatchSizes.Select(size => size.Mode),
        ];
        Assert.DoesNotContain(modes, mode => BastrelMode.Of(mode) is null);
    }

    private const BindingFlags AnyStatic =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static Type[] ServerTypes() => typeof(GameServer).Assembly.GetTypes();

    /// <summary>Every string literal in the client's code, read from each assembly's heap of user strings.</summary>
    private static IEnumerable<string> ClientLiterals()
    {
        foreach (var assembly in ClientAssemblies)
        {
            using var stream = File.OpenRead(assembly.Location);
            using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
            var metadata = reader.GetMetadataReader();
            var handle = MetadataTokens.UserStringHandle(1);
            while (!handle.IsNil)
            {
                yield return metadata.GetUserString(handle);
                handle = metadata.GetNextHandle(handle);
            }
        }
    }

    /// <summary>A path or the tail of one, up to its query: "/getMail.do", "gacha.do", "Manual.do", "/aiModels.do?name=".</summary>
    [GeneratedRegex(@"^(?<path>/?[A-Za-z0-9]*\.do)(\?.*)?$")]
    private static partial Regex EndpointPiece();

    [GeneratedRegex(@"^/?[a-z][A-Za-z0-9]*\.do$")]
    private static partial Regex WholePath();

    [GeneratedRegex(@"^/[a-z][A-Za-z0-9]*Ws$")]
    private static partial Regex SocketPath();
}
