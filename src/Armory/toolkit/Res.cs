using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>A cached part of a pooled copy: the name of its scene object ("self" for the copy itself) and its UI pieces.</summary>
public sealed class Res
{
    public string nameObject = "";
    public RectTransform? rect;
    public Image? image;
    public Text? txt;
    public Button? btn;
}
