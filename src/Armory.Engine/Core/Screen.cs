namespace Armory.Engine.Core;

/// <summary>The drawable area in pixels. The headless host defaults to full HD.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;
    public bool NeverSleep { get; set; }
    public event Action<int, int>? Resized;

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
