namespace Armory.Engine.Core;

/// <summary>
/// Pictures of the screen asked for by the game, taken by the window after the frame is drawn: a file
/// path and, optionally, the part of the screen to keep (pixels, origin bottom-left). Without a window the
/// requests wait and nothing is written; <see cref="HasWindow"/> says which.
/// </summary>
public sealed class ScreenCapture
{
    public sealed record Request(string Path, int X, int Y, int Width, int Height);

    private readonly List<Request> pending = new();

    public static ScreenCapture Of(GameEngine engine) => engine.Service(_ => new ScreenCapture());

    /// <summary>Set by a window host that takes the pictures.</summary>
    public bool HasWindow { get; set; }

    public IReadOnlyList<Request> Pending => pending;

    /// <summary>Asks for a picture of a part of the screen (the whole screen when the size is 0).</summary>
    public void Take(string path, int x = 0, int y = 0, int width = 0, int height = 0) => pending.Add(new Request(path, x, y, width, height));

    /// <summary>The requests to fulfil now; the list is emptied.</summary>
    public List<Request> Drain()
    {
        var list = new List<Request>(pending);
        pending.Clear();
        return list;
    }
}
