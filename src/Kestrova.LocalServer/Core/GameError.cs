using System.Diagnostics.CodeAnalysis;

namespace Kestrova.LocalServer;

/// <summary>Ends a request with one of the codes that the client has a text for, and rolls its changes back.</summary>
public sealed class GameError(int code, string message = "") : Exception(message)
{
    public int Code => code;

    /// <summary>Sent in place of {"msg": message}.</summary>
    public object? Payload { get; init; }

    /// <summary>Commit all the same, as when a wrong guess must be counted.</summary>
    public bool KeepChanges { get; init; }

    public static void ThrowIf([DoesNotReturnIf(true)] bool isWrong, int code)
    {
        if (isWrong)
            throw new GameError(code);
    }

    public static void ThrowUnless([DoesNotReturnIf(false)] bool isRight, int code) => ThrowIf(!isRight, code);
}
