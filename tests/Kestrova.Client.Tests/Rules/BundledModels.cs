using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>The lineup model that ships with the game, and the level-blind kind that came before it, made from it.</summary>
internal static class BundledModels
{
    public static string Text => File.ReadAllText(Path.Combine(App.ContentFolder, "data", "gear_model_level.txt"));

    /// <summary>The bundled model without its trainer network and level inputs, as the older model was.</summary>
    public static ModelText LevelBlind()
    {
        var text = ModelText.Parse(Text);
        foreach (var name in new[] { "Wt1", "bt1", "Wt2", "bt2" })
            text.Matrices.Remove(name);
        text.Matrices["W1"] = text.Matrices["W1"][..(2 * text.Dims[0])];
        return text;
    }
}
