namespace Kestrova.Art.Creatures;

/// <summary>What one model is made from: a form of a family, perhaps dressed in a skin.</summary>
/// <param name="GameScale">The scale that the game sets on this model's root when it loads it.</param>
internal sealed record CreatureRecipe(string Name, RecipeBlock Family, int Form, float GameScale, RecipeBlock? Skin = null);
