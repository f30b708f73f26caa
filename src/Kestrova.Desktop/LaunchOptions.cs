/*
 * Turns the command-line arguments into an immutable record that the start-up code reads. Parse
 * begins with the defaults and works through a queue of arguments, replacing the record with a
 * changed copy at each option. An option that needs a value takes it from the same queue. A bad
 * line ends in an ArgumentException, whose message Program prints above Usage.
 */
using System.Globalization;
using Kestrova.Client.Core;
using Kestrova.Kit.Core;

namespace Kestrova.Desktop;

/// <summary>The command line.</summary>
internal sealed record LaunchOptions
{
    public const string Usage = """
        Usage: Kestrova [options]

          --data-dir DIR            keep saves, settings and logs in DIR
          --window WxH              open the window at this size, for example 540x1080
          --server URL[,URL,URL]    play on these servers instead of the built-in one
                                    (https, or plain http on loopback)
          --edition NAME            the package identifier, which decides the edition:
                                    skelvane, bastrel or marovex for a side edition
          --dev                     open the developer doors: the test page (Settings,
                                    Developer) and the modes that are closed in this release
          --help                    show this text
        """;

    public string DataFolder { get; private init; } = StandardDataFolder;
    public (int Width, int Height)? WindowSize { get; private init; }
    public ClientOptions Client { get; private init; } = new();
    public bool ShowHelp { get; private init; }

    /// <summary>
    /// DoNotVerify gives the path even when the folder does not exist yet; without it the result
    /// would be empty and the combined path relative to the working directory.
    /// </summary>
    private static string StandardDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Kestrova"
        );

    public LaunchOptions WithDataFolder(string folder) => this with { DataFolder = folder };

    /// <exception cref="ArgumentException">The message says what is wrong with the line.</exception>
    public static LaunchOptions Parse(IEnumerable<string> arguments)
    {
        var options = new LaunchOptions();
        var rest = new Queue<string>(arguments);
        while (rest.TryDequeue(out var name))
        {
            // A repeated option replaces its earlier value, while the nested copies of Client let
            // --server, --edition and --dev add up in any order.
            options = name switch
            {
                "--help" or "-h" => options with { ShowHelp = true },
                "--data-dir" => options with { DataFolder = Path.GetFullPath(ValueOf(name)) },
                "--window" => options with { WindowSize = ParseSize(ValueOf(name)) },
                "--server" => options with { Client = options.Client with { Servers = ValueOf(name).Split(',') } },
                "--edition" => options with { Client = options.Client with { PackageId = ValueOf(name) } },
                "--dev" => options with { Client = options.Client with { DevMode = true } },
                _ => throw new ArgumentException($"Unknown option '{name}'."),
            };
        }
        return options;

        // The option's name has already left the queue, so the next argument is its value,
        // whatever it looks like.
        string ValueOf(string name) =>
            rest.TryDequeue(out var value) && value != ""
                ? value
                : throw new ArgumentException($"{name} needs a value.");
    }

    /// <summary>
    /// "540x1080" gives (540, 1080); "540" and "540x1080x2" fail because the split must give
    /// exactly two parts.
    /// </summary>
    private static (int, int) ParseSize(string text) =>
        text.Split('x', 'X') is [var width, var height] && Side(width) is { } w && Side(height) is { } h
            ? (w, h)
            : throw new ArgumentException($"'{text}' is not a window size between 200x200 and 8192x8192.");

    /// <summary>
    /// Null stands for both a non-number and a side out of range: 200 passes, 199 does not.
    /// </summary>
    private static int? Side(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side is >= 200 and <= 8192 ? side : null;
}
