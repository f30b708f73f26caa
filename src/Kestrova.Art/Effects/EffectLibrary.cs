/*
 * Turns a named recipe into a scene object. Build fetches the recipe and its palette, has LayersOf
 * put the layers together, and passes all of it to an EffectBuilder. Family layers stay as JSON
 * until the recipe's edits are laid over them, and only then become EffectLayer values.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrova.Art.Effects;

/// <summary>The recipes, families and palettes of the effects.</summary>
public sealed class EffectLibrary
{
    private readonly RecipeFolder<EffectRecipe> recipes = new("effects/recipes");
    private readonly RecipeFolder<JsonObject[]> families = new("effects/families");
    private readonly RecipeFolder<EffectPalette> palettes = new("effects/palettes");

    /// <summary>The effects' addresses, without their extension.</summary>
    public IEnumerable<string> Names => recipes.Names;

    public EffectRecipe this[string name] => recipes[name];

    public bool Has(string name) => recipes.Has(name);

    /// <exception cref="InvalidDataException">The recipe is broken; the message names it.</exception>
    public SceneObject Build(string name)
    {
        try
        {
            var recipe = recipes[name];
            return new EffectBuilder(recipe, palettes[recipe.Palette]).Build(Path.GetFileName(name), LayersOf(recipe));
        }
        catch (Exception error)
            when (error is InvalidDataException or JsonException or ArgumentException or FormatException)
        {
            throw new InvalidDataException($"The effect '{name}' cannot be made: {error.Message}", error);
        }
    }

    private IEnumerable<EffectLayer> LayersOf(EffectRecipe recipe)
    {
        // Edits write into the layers, so they work on clones and leave the objects that the
        // folder returned as they were.
        var layers = recipe.Families.SelectMany(family => families[family]).Select(Clone).ToList();
        foreach (var (name, changes) in recipe.Edit)
        {
            // An edit reaches the first family layer of that name, not the recipe's own Layers,
            // which are added afterwards.
            var layer =
                layers.Find(layer => (string?)layer["name"] == name)
                ?? throw new InvalidDataException($"No layer '{name}' to edit.");
            if (changes is null)
                layers.Remove(layer);
            // A null edit has no fields to copy. Each value is cloned again because a JsonNode can
            // have only one parent.
            foreach (var (field, value) in Clone(changes ?? []))
                layer[field] = value?.DeepClone();
        }
        return [.. layers.Select(layer => layer.Deserialize<EffectLayer>(RecipeFolder.Json)!), .. recipe.Layers];
    }

    private static JsonObject Clone(JsonObject source) => source.DeepClone().AsObject();
}
