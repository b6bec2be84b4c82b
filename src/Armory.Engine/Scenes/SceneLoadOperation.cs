namespace Armory.Engine.Scenes;

/// <summary>A scene load in progress. Progress rises from 0 to 1 over frames; the scene swaps in at 1.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int frames)
    {
        BuildIndex = buildIndex;
        TotalFrames = Math.Max(1, frames);
    }

    public int BuildIndex { get; }
    internal int TotalFrames { get; }
    internal int FramesDone { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
