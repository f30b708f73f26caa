namespace Kestrova.Engine.Assets;

/// <summary>What an address holds. A picture can be asked for as a texture or as a sprite.</summary>
public enum AssetKind
{
    Picture,
    Template,
    Sound,
    Text,
    Material,
}
