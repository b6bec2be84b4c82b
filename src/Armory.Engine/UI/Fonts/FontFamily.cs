namespace Armory.Engine.UI.Fonts;

/// <summary>A regular face and, when a file for it was found, a bold face.</summary>
public sealed record FontFamily(string Name, FontFace Regular, FontFace? Bold)
{
    public FontFace Face(bool bold) => bold ? Bold ?? Regular : Regular;
}
