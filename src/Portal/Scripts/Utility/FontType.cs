namespace Mirelock.Vessa;

/// <summary>
/// A text size the user can pick: the text key of its name and the sizes of NORMAL, H1 and H2
/// texts. A size of 0 or less (absent from the document, or sent as 0) means "keep the size the
/// scene gives the text": whoever applies a size goes through <see cref="EffectiveSize"/>.
/// </summary>
public class FontType
{
    public string? name;
    public int normal;
    public int h1;
    public int h2;

    /// <summary>The document's size when it is above 0, else the scene's own size.</summary>
    public static int EffectiveSize(int documentSize, int sceneSize) => documentSize > 0 ? documentSize : sceneSize;
}
