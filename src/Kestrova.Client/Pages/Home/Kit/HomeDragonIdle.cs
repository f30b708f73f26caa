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
        var dragon = canvas.Add(new SkeletonElement(data) { Name = "HomeCharacter", Stretches = true });
        dragon.AddClass(ClassName);
        dragon.Play("idle", loop: true);
    }

    private static Image StaticLayer(Texture texture, string name) =>
        new(texture, ClassName) { Name = name, Pickable = false };

    private static T? Load<T>(string? address)
        where T : class => address is null ? null : AddressableManager.LoadAsset<T>(address);
}
