namespace Kestrova.Skelvane;

/// <summary>The camera view that a Skelvane backdrop was painted for.</summary>
public enum SkelvaneBGView
{
    TopDown,
    Front,
}
