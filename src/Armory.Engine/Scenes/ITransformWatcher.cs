namespace Armory.Engine.Scenes;

/// <summary>Something that follows a transform's local position and scale (a UI rectangle mirrors them).</summary>
internal interface ITransformWatcher
{
    void LocalChanged();

    /// <summary>The object moved to another parent or scene.</summary>
    void HierarchyChanged();
}
