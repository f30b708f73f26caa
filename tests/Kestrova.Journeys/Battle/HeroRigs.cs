/*
 * Answers requests for hero skeleton data of one clip with the same small JSON rig, whatever the
 * hero, and supplies the plain picture that the rig names as its texture.
 */
using System.Globalization;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Battle;

/// <summary>A rig of one clip, so many seconds long, for every hero and trainer asked for.</summary>
internal sealed class HeroRigs(string clip, float seconds) : IContentSource
{
    private const string Picture = "Fixture/HeroRig";

    public bool Has(string name, AssetKind kind) =>
        kind == AssetKind.Picture
            ? name == Picture
            : kind == AssetKind.Text
                && name.StartsWith("Skeletal/Hero/", StringComparison.Ordinal)
                && name.EndsWith($"_{clip}_SkeletonData", StringComparison.Ordinal);

    /// <summary>
    /// Load does not check the name, so Has must be asked first. The seconds are written in the
    /// invariant culture because a decimal comma, as in 1,5, would break the JSON.
    /// </summary>
    public object Load(string name, AssetKind kind) =>
        kind == AssetKind.Picture
            ? Texture.Solid(Color.Bytes(200, 120, 60))
            : $$"""
                {
                  "width": 100, "height": 100, "texture": "{{Picture}}",
                  "bones": [{ "name": "root", "x": 50, "y": 100 }],
                  "parts": [{ "bone": "root", "at": [0, 0, 100, 100] }],
                  "clips": { "{{clip}}": { "seconds": {{seconds.ToString(
                    CultureInfo.InvariantCulture
                )}}, "bones": { "root": { "scaleY": [1, 1.04, 1] } } } }
                }
                """;

    public IEnumerable<string> List(string folder, AssetKind kind) => [];
}
