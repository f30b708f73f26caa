namespace Kestrova.Engine.Ui;

/// <summary>One line of a text as it is drawn.</summary>
/// <param name="Text">The characters on the line, with a closing ellipsis where the line was shortened.</param>
/// <param name="Letters">Where the letters stand, from the tops of capitals to below the descenders, in world units.</param>
/// <param name="Size">The size of the largest letters on the line.</param>
/// <param name="SplitsWord">The line ends inside a word, at a place where no line may end, as the word was too long for it.</param>
/// <param name="IsShortened">The line ends in an ellipsis in place of what did not fit.</param>
public readonly record struct DrawnLine(string Text, Rect Letters, float Size, bool SplitsWord, bool IsShortened);
