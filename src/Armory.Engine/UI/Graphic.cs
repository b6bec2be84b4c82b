using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's rectangle: a colour, and whether it takes the pointer
/// (<see cref="RaycastTarget"/>, narrowed by <see cref="RaycastFilter"/> and filter components).
/// </summary>
public abstract class Graphic : Component
{
    [NotCopied] private Color stateTint = Color.White;
    [NotCopied] private float shownAlpha = 1f;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public IRaycastFilter? RaycastFilter { get; set; }

    public RectTransform RectTransform => SceneObject.Rect();
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Multiplied in by the selectable that uses this graphic (state tint).</summary>
    internal Color StateTint { get => stateTint; set => stateTint = value; }

    /// <summary>Multiplied into the alpha by a toggle that shows or hides this graphic.</summary>
    internal float ShownAlpha { get => shownAlpha; set => shownAlpha = value; }

    /// <summary>Whether the pointer at a screen point lands on this graphic (rectangle, clips and filters).</summary>
    public virtual bool HitTest(Vector2 screenPoint)
    {
        if (!RectTransform.ScreenRect.Contains(screenPoint)) return false;
        if (RaycastFilter is { } own && !Ask(own, screenPoint)) return false;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IRaycastFilter filter || ReferenceEquals(filter, RaycastFilter)) continue;
            if (!c.IsActive || c.IsDestroyed) continue;
            if (!Ask(filter, screenPoint)) return false;
        }
        return true;
    }

    // A failing filter must not stop the frame; the graphic then takes the pointer on its whole rectangle.
    private bool Ask(IRaycastFilter filter, Vector2 screenPoint)
    {
        try { return filter.IsRaycastLocationValid(screenPoint); }
        catch (Exception e) when (!Engine.RethrowComponentErrors)
        {
            Engine.Log.Error($"Raycast filter {filter.GetType().Name} on '{Name}' failed: {e.Message}");
            return true;
        }
    }

    /// <summary>Adds this graphic's draw commands; <paramref name="color"/> is the final tint to use.</summary>
    internal abstract void Populate(UiDrawList list, Color color);

    internal Color FinalColor(float groupAlpha)
    {
        var c = Color;
        var t = stateTint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * groupAlpha * shownAlpha);
    }

    /// <summary>Own rectangle on the screen plus the mapping from own units (relative to the pivot) to pixels.</summary>
    internal (UiRect Screen, Vector2 Origin, Vector2 Scale, Vector2 Size) Placement()
    {
        var rt = RectTransform;
        rt.Resolve(out var origin, out var scale, out var size);
        var a = origin + scale * (-rt.Pivot * size);
        var b = origin + scale * ((Vector2.One - rt.Pivot) * size);
        return (UiRect.FromMinMax(a, b), origin, scale, size);
    }
}
