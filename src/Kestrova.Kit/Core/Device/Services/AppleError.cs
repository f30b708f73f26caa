/*
 * Error codes passed to the error callback of IAppleSignIn.LogIn, numbered from 1000 upward.
 */
namespace Kestrova.Kit.Core;

public enum AppleError
{
    Unknown = 1000,
    Canceled,
    InvalidResponse,
    NotHandled,
    Failed,
}
