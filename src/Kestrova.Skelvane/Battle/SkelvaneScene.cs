namespace Kestrova.Skelvane;

/// <summary>The edition's scene: the battle field alone, on which the hub and the duels stand their heroes.</summary>
public static class SkelvaneScene
{
    public const string Name = "skelvane";

    public static void Furnish(string sceneName)
    {
        if (sceneName == Name)
            HomeScene.FurnishField();
    }
}
