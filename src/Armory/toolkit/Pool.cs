using Armory.Engine.Scenes;

namespace Armory.Toolkit;

/// <summary>A named pool: the template it copies, where copies go, and the copies made so far.</summary>
[Serializable]
public sealed class Pool
{
    public string name = "";
    public SceneObject? prefab;
    public Transform? parent;
    public List<OrbItem> items = new();
}
