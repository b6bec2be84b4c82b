using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Showcase;

/// <summary>The built poses of the parts a showcase moves, taken before the first move and put back exactly.</summary>
internal sealed class RestPoses
{
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> poses = new();

    public bool IsEmpty => poses.Count == 0;

    public void Take(Transform t)
    {
        if (!poses.ContainsKey(t)) poses[t] = (t.LocalPosition, t.LocalRotation);
    }

    public (Vector3 Position, Quaternion Rotation) Of(Transform t) => poses.TryGetValue(t, out var p) ? p : (t.LocalPosition, t.LocalRotation);

    /// <summary>Every part back where it was built; the record is emptied for the next time.</summary>
    public void RestoreAll()
    {
        foreach (var (t, p) in poses)
        {
            t.LocalPosition = p.Position;
            t.LocalRotation = p.Rotation;
        }
        poses.Clear();
    }
}
