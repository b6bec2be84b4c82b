using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>Shortcuts for building UI objects.</summary>
public static class UiObjects
{
    /// <summary>The object's rectangle, added on first use.</summary>
    public static RectTransform Rect(this SceneObject obj) =>
        obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public static RectTransform Rect(this Component component) => component.SceneObject.Rect();

    /// <summary>A child object with a rectangle.</summary>
    public static RectTransform CreateUiChild(this SceneObject parent, string name)
    {
        var child = parent.CreateChild(name);
        return child.AddComponent<RectTransform>();
    }

    /// <summary>The object's pointer streams, added on first use.</summary>
    public static PointerStreams PointerStreams(this SceneObject obj) =>
        obj.GetComponent<PointerStreams>() ?? obj.AddComponent<PointerStreams>();

    public static PointerStreams PointerStreams(this Component component) => component.SceneObject.PointerStreams();
}
