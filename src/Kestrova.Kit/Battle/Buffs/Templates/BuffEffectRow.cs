using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrova.Kit.Battle;

/// <summary>How one effect template is fitted to a model, from content/data/buff-effects.json.</summary>
/// <param name="Buffs">The buffs that show it.</param>
/// <param name="ScalesParticles">Layers that ignore their parents' scale are resized too.</param>
/// <param name="ShieldScale">The world scale of a bubble, which is centred on the body.</param>
public sealed record BuffEffectRow(
    string[]? Buffs = null,
    BuffAnchor Anchor = BuffAnchor.Feet,
    float Scale = 1,
    bool ScalesParticles = false,
    float Alpha = 1,
    float? ShieldScale = null
)
{
    private static readonly BuffEffectRow Plain = new();

    public static IReadOnlyDictionary<string, BuffEffectRow> All { get; } =
        JsonSerializer.Deserialize<Dictionary<string, BuffEffectRow>>(
            File.ReadAllText(Path.Combine(App.ContentFolder, "data", "buff-effects.json")),
            new JsonSerializerOptions(JsonSerializerDefaults.Web) { Converters = { new JsonStringEnumConverter() } }
        )!;

    public static BuffEffectRow Of(string? effectName) => All.GetValueOrDefault(effectName ?? "", Plain);

    /// <summary>The effect's place in the model's own space.</summary>
    public Vector3 OffsetOn(SceneObject model)
    {
        var centre = Statik.GetGameObjectCenterLocalPosition(model);
        var top = Statik.GetGameObjectTopLocalPosition(model).Y;
        return Anchor switch
        {
            BuffAnchor.Centre => centre,
            BuffAnchor.Waist => Vector3.Up * centre.Y,
            BuffAnchor.Knees => Vector3.Up * 0.3f * centre.Y,
            BuffAnchor.Top => Vector3.Up * top,
            BuffAnchor.Overhead => Vector3.Up * (top + 0.2f * MathF.Max(top - centre.Y, 0.01f)),
            BuffAnchor.High => Vector3.Up * (top + 2 / MathF.Max(model.WorldScale.Y, 0.01f)),
            _ => Vector3.Zero,
        };
    }
}
