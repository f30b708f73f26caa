namespace Kestrova.Engine.Rendering;

/// <summary>Lets a caller have every shader variant built before a scene first needs one, so that none stalls a frame.</summary>
public static class ShaderVariants
{
    /// <summary>How often a build of every variant was asked for; a painter that has seen fewer builds them.</summary>
    internal static int Requests { get; private set; }

    public static void WarmUp() => Requests++;
}
