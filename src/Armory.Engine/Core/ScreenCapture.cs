namespace Armory.Engine.Core;

/// <summary>
/// Pictures the game asks for: a file path and either the part of the screen to keep (pixels, origin
/// bottom-left), taken by the window after the frame is drawn, or a size to draw the frame at off screen
/// (a card larger than the window). Without a window the requests wait and nothing is written;
/// <see cref="HasWindow"/> says which.
/// </summary>
public sealed class ScreenCapture
{
    public sealed record Request(string Path, int X, int Y, int Width, int Height)
    {
        /// <summary>Drawn off screen at this size, from the frame's state, instead of read from the window (0: read).</summary>
        public int RenderWidth { get; init; }
        public int RenderHeight { get; init; }
        public bool Offscreen => RenderWidth > 0 && RenderHeight > 0;
    }

    private readonly List<Request> pending = new();

    public static ScreenCapture Of(GameEngine engine) => engine.Service(_ => new ScreenCapture());

    /// <summary>Set by a window host that takes the pictures.</summary>
    public bool HasWindow { get; set; }

    public IReadOnlyList<Request> Pending => pending;

    /// <summary>Asks for a picture of a part of the screen (the whole screen when the size is 0).</summary>
    public void Take(string path, int x = 0, int y = 0, int width = 0, int height = 0) => pending.Add(new Request(path, x, y, width, height));

    /// <summary>Asks for the whole frame drawn at <paramref name="width"/> × <paramref name="height"/> (0 × 0: the window's picture).</summary>
    public void TakeAtSize(string path, int width, int height) =>
        pending.Add(new Request(path, 0, 0, 0, 0) { RenderWidth = Math.Max(0, width), RenderHeight = Math.Max(0, height) });

    /// <summary>The requests to fulfil now; the list is emptied.</summary>
    public List<Request> Drain()
    {
        var list = new List<Request>(pending);
        pending.Clear();
        return list;
    }

    /// <summary>
    /// The requests to draw off screen before the window draws this frame; the rest stay for <see cref="Drain"/>.
    /// One at the window's own size is read from the window like any other.
    /// </summary>
    public List<Request> DrainOffscreen(int windowWidth, int windowHeight)
    {
        var list = new List<Request>();
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var r = pending[i];
            if (!r.Offscreen || (r.RenderWidth == windowWidth && r.RenderHeight == windowHeight)) continue;
            list.Insert(0, r);
            pending.RemoveAt(i);
        }
        return list;
    }
}
