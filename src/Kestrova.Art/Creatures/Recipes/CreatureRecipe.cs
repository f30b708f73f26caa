namespace Kestrova.Art.Creatures;

/// <summary>What one model is made from: a form of a family, perhaps dressed in a skin.</summary>
internal sealed record CreatureRecipe(string Name, RecipeBlock Family, int Form, RecipeBlock? Skin);
