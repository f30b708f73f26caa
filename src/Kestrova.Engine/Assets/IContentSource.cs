namespace Kestrova.Engine.Assets;

/// <summary>A place that assets come from. Its members are called from any thread.</summary>
public interface IContentSource
{
    /// <param name="name">An address without its extension, such as "Image/Hero/Wolf".</param>
    bool Has(string name, AssetKind kind);

    /// <summary>A texture or sprite, a template, a sound, a string or a material, by kind.</summary>
    /// <exception cref="InvalidDataException">The file or recipe is broken; the message names it.</exception>
    object Load(string name, AssetKind kind);

    /// <summary>The names of the assets that lie directly or deeper in a folder.</summary>
    IEnumerable<string> List(string folder, AssetKind kind);
}
