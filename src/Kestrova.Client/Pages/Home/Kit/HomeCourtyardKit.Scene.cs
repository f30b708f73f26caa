namespace Kestrova.Client.Pages.Home;

public static partial class HomeCourtyardKit
{
    public static CourtyardScene Scene(Action? onTapDragon, Action? onTapCrystal) => new(onTapDragon, onTapCrystal);

    /// <summary>Has the picture stretch upwards when the list is pulled down past its top.</summary>
    public static void BindSceneScroll(CourtyardScene scene, ScrollView scroll) =>
        scroll.VerticalScroller.ValueChanged += offset => scene.Pull = MathF.Max(0, -offset);
}
