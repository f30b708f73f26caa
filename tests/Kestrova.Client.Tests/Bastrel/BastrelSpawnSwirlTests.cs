using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Particles;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelSpawnSwirlTests
{
    /// <summary>
    /// The rising building's swirl changes its layers by name: sizes only on layers sized per axis, positions and
    /// speeds as given, the tall soft layer only when it is taller than 13, the flare only when it stands above 0.5,
    /// and the root, under the name its copy was given, stops looping and emitting. Other layers keep what they had.
    /// </summary>
    [Fact]
    public void A_rising_buildings_swirl_changes_its_layers_by_their_names()
    {
        var root = new SceneObject(BastrelWarEffects.BuildingSpawnVfx + " (copy)");
        var rootLayer = root.Add<ParticleEmitter>();
        ParticleEmitter Layer(string name, Vector3? perAxis = null, float y = 0, bool isActive = true)
        {
            var child = new SceneObject(name);
            child.SetParent(root, keepWorldPose: false);
            (child.LocalPosition, child.Active) = (new Vector3(0, y, 0), isActive);
            var layer = child.Add<ParticleEmitter>();
            if (perAxis is { } size)
                layer.StartSizePerAxis = size;
            return layer;
        }
        var tornado = Layer("HolyNoise_Tornado", new Vector3(1, 2, 3));
        var glow = Layer("glow_vertical", new Vector3(1, 2, 3), isActive: false);
        var plainGlow = Layer("glow_vertical");
        var line = Layer("line_center", new Vector3(1, 2, 3));
        var highFlare = Layer("FullRainbowFlare", y: 0.6f);
        var lowFlare = Layer("FullRainbowFlare", y: 0.4f);
        var tallSoft = Layer("Vorira_Add_Soft", new Vector3(1, 14, 1));
        var shortSoft = Layer("Vorira_Add_Soft", new Vector3(1, 12, 1));
        var points = Layer("points");
        var lines = Layer("lines");
        var other = Layer("Funnel", new Vector3(1, 2, 3));
        try
        {
            BuildingSpawnSwirl.Adjust(root);

            static string Size(ParticleEmitter layer) =>
                layer.StartSizePerAxis is { } size ? $"{size.X.Max} {size.Y.Max} {size.Z.Max}" : "none";
            static string Speed(ParticleEmitter layer) => $"{layer.StartSpeed.Min}-{layer.StartSpeed.Max}";
            Assert.Equal(
                ["15 15 15", "1 14 3", "none", "1 5.2 3", "1 11 1", "1 12 1", "1 2 3"],
                new[] { tornado, glow, plainGlow, line, tallSoft, shortSoft, other }.Select(Size)
            );
            Assert.Equal(new Color(1, 0.64f, 0.18f, 0.68f), glow.StartColor.Max);
            Assert.Equal(new Color(1, 0.64f, 0.18f, 0.68f), plainGlow.StartColor.Max);
            Assert.Equal(
                [1.45f, 1.35f, 0.4f, 1.25f],
                new[] { line, highFlare, lowFlare, lines }.Select(layer => layer.Owner.LocalPosition.Y)
            );
            Assert.Equal(["3-12", "4-16", "5-5"], new[] { points, lines, other }.Select(Speed));
            Assert.Equal((false, false), (rootLayer.Loop, rootLayer.Emission.Enabled));
            Assert.Equal((true, true), (other.Loop, other.Emission.Enabled));
        }
        finally
        {
            root.DestroyNow();
        }
    }
}
