using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Showcase;
using Armory.Tests.Weapon;

namespace Armory.Tests.Showcase;

/// <summary>The weapon scene on a headless host with the bench showcase at hand, and the poses of a model's parts.</summary>
internal static class ShowcaseHost
{
    public static BenchShowcase Showcase(this WeaponSceneHost w) => w.Host.Engine.Objects.FindFirstInScenes<BenchShowcase>()!;

    /// <summary>Every part at its built pose, to the last bit; the message names the ones that are not.</summary>
    public static void AssertSamePoses(Dictionary<string, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> built, SceneObject root)
    {
        var now = Poses(root);
        var wrong = built.Where(p => !now.TryGetValue(p.Key, out var n) || n != p.Value)
            .Select(p => $"{p.Key}: {p.Value} -> {(now.TryGetValue(p.Key, out var n) ? n.ToString() : "gone")}").ToList();
        Assert.True(wrong.Count == 0 && now.Count == built.Count, "not at rest: " + string.Join("; ", wrong));
    }

    /// <summary>Every object below the weapon model's root with its local pose, by path.</summary>
    public static Dictionary<string, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> Poses(SceneObject root)
    {
        var poses = new Dictionary<string, (Vector3, Quaternion, Vector3)>();
        void Walk(SceneObject o, string path)
        {
            foreach (var c in o.Children)
            {
                var p = path.Length == 0 ? c.Name : path + "/" + c.Name;
                // Several children may share a name (the rings of two scopes); the index keeps them apart.
                var key = p;
                for (var i = 1; poses.ContainsKey(key); i++) key = p + "#" + i;
                poses[key] = (c.Transform.LocalPosition, c.Transform.LocalRotation, c.Transform.LocalScale);
                Walk(c, key);
            }
        }
        Walk(root, "");
        return poses;
    }
}
