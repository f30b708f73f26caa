namespace Kestrova.Kit.Battle;

/// <summary>Dims the picture behind the field.</summary>
public sealed class BgImageBrightnessTransitioner : LevelTransitioner
{
    protected override void Show(float level) => Backdrop.Main.Material.SetFloat(MaterialProperty.Brightness, level);
}
