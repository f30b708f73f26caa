using System.Runtime.CompilerServices;
using Kestrova.Client.Editions;

namespace Kestrova.Client.Tests;

/// <summary>The tests play the main edition unless they say otherwise, as the desktop carries it.</summary>
internal static class MainEditionCarried
{
    public static ClientOptions Options => new() { Editions = [new MainEdition()] };

    [ModuleInitializer]
    internal static void Carry() => ClientApp.Configure(Options);
}
