namespace Kestrova.Engine.Rendering;

/// <summary>Flat drawing around the 3D scene, in screen pixels from the bottom left and in the order it is added.</summary>
public static class ScreenLayers
{
    /// <summary>Drawn after the first screen camera has cleared and before anything it sees.</summary>
    public static event Action<DrawList>? Behind
    {
        add => S.Behind += value;
        remove => S.Behind -= value;
    }

    /// <summary>Drawn after every camera, and before the interface panels.</summary>
    public static event Action<DrawList>? Over
    {
        add => S.Over += value;
        remove => S.Over -= value;
    }

    private static RenderSettings S => RunningApp.Current.Rendering;

    internal static void Fill(DrawList list, bool behind)
    {
        list.Clear();
        Log.Guard(behind ? S.Behind : S.Over, list);
        list.End();
    }
}
