/*
 * Keeps and fetches secrets by running the command-line client once per operation. Read and Write
 * both go through Run, which feeds the process its input, waits a limited time and returns the
 * exit code with the matching text. Secrets travel as Base64, so that arbitrary bytes survive the
 * text streams.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Kestrova.Engine;

/// <summary>
/// The desktop's Secret Service on Linux, the user's keyring, reached through its standard command-line client. Each
/// secret is kept under the attributes "application" and "key".
/// </summary>
public sealed class SecretServiceStore(string application, string tool = "secret-tool") : ISecretStore
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    public string Name => "the Secret Service";

    public byte[]? Read(string name)
    {
        // Any non-zero exit or blank output counts as no secret; only failures inside Run throw.
        var (exitCode, output) = Run(null, "lookup", "application", application, "key", name);
        if (exitCode != 0 || output.Trim() is not { Length: > 0 } text)
            return null;
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            // Text that is not Base64 also counts as none, so SecretKeys.LoadOrCreate then writes
            // a new key over it.
            return null;
        }
    }

    public void Write(string name, byte[] secret)
    {
        var label = $"--label={application} {name}";
        // The secret goes in through standard input, since arguments can show up in process
        // listings.
        var (exitCode, output) = Run(
            Convert.ToBase64String(secret),
            "store",
            label,
            "application",
            application,
            "key",
            name
        );
        if (exitCode != 0)
            throw new SecretStoreException($"it refused to keep a secret ({output.Trim()})");
    }

    private (int ExitCode, string Output) Run(string? input, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool, arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            using var process = Process.Start(start) ?? throw new SecretStoreException($"{tool} did not start");
            process.StandardInput.Write(input ?? "");
            // Closing marks the end of the input, up to which the client reads a secret to store.
            process.StandardInput.Close();
            // Both streams are drained during the wait, because a full pipe would block the client
            // until Patience ran out.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                throw new SecretStoreException($"{tool} did not answer");
            }
            return (process.ExitCode, process.ExitCode == 0 ? output.Result : errors.Result);
        }
        catch (Win32Exception)
        {
            throw new SecretStoreException($"{tool} is not installed");
        }
        catch (IOException failure)
        {
            throw new SecretStoreException($"{tool} broke off: {failure.Message}");
        }
    }
}
