namespace Kestrova.Journeys;

/// <summary>Pictures of the screen as it stands on the other shapes of its orientation.</summary>
public static class ScreenShapes
{
    /// <summary>The long side over a short side of nine: phones from 9:16 to 9:21, wide screens from 16:9 to 21:9.</summary>
    private static readonly int[] LongSides = [16, 21];

    /// <summary>
    /// Keeps the short side and stretches the long one: a portrait screen is pictured as "{name}-9x16" and
    /// "{name}-9x21", a landscape one as "{name}-16x9" and "{name}-21x9". The screen is given its own shape back.
    /// </summary>
    public static Task PictureOthers(Game game, string name, params int[] longSides) =>
        PictureOthers(game, name, game.Picture, longSides);

    /// <param name="look">Takes the picture of a shape, and whatever else is wanted of it, by the picture's name.</param>
    public static async Task PictureOthers(Game game, string name, Func<string, Task> look, params int[] longSides)
    {
        var (width, height) = await game.Read(() => (Screen.Width, Screen.Height));
        var landscape = width > height;
        foreach (var side in longSides.Length > 0 ? longSides : LongSides)
        {
            if (landscape)
                await game.Do(() => Screen.Resize(height * side / 9, height));
            else
                await game.Do(() => Screen.Resize(width, width * side / 9));
            await game.Play(0.5f);
            await look(landscape ? $"{name}-{side}x9" : $"{name}-9x{side}");
        }
        await game.Do(() => Screen.Resize(width, height));
        await game.Play(0.3f);
    }

    /// <summary>
    /// The page on a phone of 9:21 whose notch takes the top 200 units and whose gesture bar the bottom 80 (on a screen
    /// 1200 units across), and then on the gallery's plain 1:2 screen again: the page follows the insets as the screen
    /// changes shape, as it does when a phone turns. A row that ends with these leaves no notch for the next one.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<Game, Task> Steps)> Notched { get; } =
    [
        (
            "notch",
            game =>
                game.Do(() =>
                {
                    Screen.SetCutouts(top: Screen.Width * 200 / 1200f, bottom: Screen.Width * 80 / 1200f);
                    Screen.Resize(Screen.Width, Screen.Width * 21 / 9);
                })
        ),
        (
            "no-notch",
            game =>
                game.Do(() =>
                {
                    Screen.SetCutouts(0, 0);
                    Screen.Resize(Screen.Width, Screen.Width * 2);
                })
        ),
    ];
}
