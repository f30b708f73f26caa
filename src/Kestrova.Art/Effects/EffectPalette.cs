namespace Kestrova.Art.Effects;

/// <summary>The hot centre, the body and the smoke or shadow of an effect, as hexadecimal colours.</summary>
public sealed record EffectPalette(string Core, string Main, string Dark)
{
    /// <summary>The colour of a role, or a colour written out.</summary>
    public Color Resolve(string role) =>
        role switch
        {
            "core" => Color.Hex(Core),
            "light" => Color.Lerp(Color.Hex(Main), Color.Hex(Core), 0.4f),
            "main" => Color.Hex(Main),
            "dark" => Color.Hex(Dark),
            _ => Color.TryHex(role, out var color) ? color : throw new InvalidDataException($"'{role}' is no colour."),
        };
}
