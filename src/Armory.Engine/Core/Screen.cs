namespace Armory.Engine.Core;

/// <summary>The drawable area in pixels. The headless host defaults to full HD.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;
    public bool NeverSleep { get; set; }
    public event Action<int, int>? Resized;

    /// <summary>Player's interface size, 1 = as designed; every canvas scales by it.</summary>
    public float UiScale
    {
        get => uiScale;
        set
        {
            var v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 2f);
            if (v == uiScale) return;
            uiScale = v;
            // Canvases measure in scaled units, so a new scale lays out like a new screen size.
            Resized?.Invoke(Width, Height);
        }
    }
    private float uiScale = 1f;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
