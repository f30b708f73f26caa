namespace Kestrova.Marovex;

/// <summary>
/// What the Marovex pages keep beyond any one page for every player of the run, held by the run's session: the board
/// and bench pictures that the match page bakes once and reuses in every match, the pieces' shared shadow and the face
/// of their status labels.
/// </summary>
public sealed class MarovexSessionState
{
    public static MarovexSessionState Current => ClientApp.Session.Kept<MarovexSessionState>();

    public Texture? gridTexture;
    public Texture? benchTopTexture;
    public Texture? benchFrontTexture;
    public Texture? starTexture;
    public Material? shadowMaterial;
    public SkiaSharp.SKTypeface? statusFace;
}
