namespace Kestrova.Client.Pages.Home;

/// <summary>The courtyard's dragon: breathing and swaying on its rig, or a still picture when animations are off.</summary>
public static class HomeDragonIdle
{
    private const string ClassName = "hc-dragon-idle";

    /// <summary>Adds the dragon over its shadow. Every layer covers the canvas.</summary>
    public static void AddTo(
        Element canvas,
        string characterResource,
        string? animationResource,
        string? shadowResource,
        string? atlasResource
    )
    {
        if (Load<Texture>(characterResource) is not { } character)
            return;
        if (Load<Texture>(shadowResource) is { } shadow)
            canvas.Add(StaticLayer(shadow, "HomeCharacterShadow"));

        var rig = SettingsManager.AllowSkeletalAnimations ? Load<string>(animationResource) : null;
        if (rig is null || SkeletonData.Read(rig, Load<Texture>(atlasResource) ?? character) is not { } data)
        {
            canvas.Add(StaticLayer(character, "HomeCharacter"));
            return;
        }
        // The idle only breathes, a few pixels a second: painted each whole pixel it moves, it looks as smooth, and
        // the box around the whole dragon is painted half as often.
        var dragon = canvas.Add(
            new SkeletonElement(data)
            {
                Name = "HomeCharacter",
                Stretches = true,
                SmallestShownMove = 1,
            }
        );
        dragon.AddClass(ClassName);
        dragon.Play("idle", loop: true);
    }

    private static Image StaticLayer(Texture texture, string name) =>
        new(texture, ClassName) { Name = name, Pickable = false };

    private static T? Load<T>(string? address)
        where T : class => address is null ? null : AddressableManager.LoadAsset<T>(address);
}
