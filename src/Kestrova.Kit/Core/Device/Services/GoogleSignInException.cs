/*
 * An exception that carries a status, as name and number, beside its message.
 */
namespace Kestrova.Kit.Core;

public sealed class GoogleSignInException(string statusName, int status, string message) : Exception(message)
{
    public string StatusName => statusName;

    public int Status => status;
}
