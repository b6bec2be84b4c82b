namespace Armory.Engine.Scenes;

/// <summary>
/// Copies of one template kept for reuse, so that something spawned many times a second (spent shells,
/// bullet holes) is copied only until enough copies exist. A taken copy is posed and switched like the
/// template; one taken with a lifetime rests again when its game time runs out (checked each frame, no
/// timer per copy). Resting copies wait under an inactive shelf beside the pool, so they go with its scene.
/// </summary>
public sealed class SpawnPool : Component
{
    public SceneObject? template;

    /// <summary>
    /// Most copies out with a lifetime at once (0: no limit). Past it the one due to rest soonest is taken
    /// back first, so a long burst reuses copies instead of making more.
    /// </summary>
    public int MaxLive;

    [NotCopied] private readonly List<SceneObject> resting = new();
    [NotCopied] private readonly List<SceneObject> live = new();
    [NotCopied] private readonly List<double> restAt = new();
    [NotCopied] private SceneObject? shelf;

    /// <summary>A pool for <paramref name="template"/> on a new object at the root of <paramref name="scene"/>.</summary>
    public static SpawnPool Create(Scene scene, SceneObject template)
    {
        var pool = scene.CreateObject(template.Name + "_pool").AddComponent<SpawnPool>();
        pool.template = template;
        return pool;
    }

    /// <summary>Copies out with a lifetime that has not run out yet.</summary>
    public int LiveCount => live.Count;
    public int RestingCount => resting.Count;

    /// <summary>The copies waiting to be taken.</summary>
    public IReadOnlyList<SceneObject> Resting => resting;

    private SceneObject Shelf
    {
        get
        {
            if (shelf is { IsDestroyed: false }) return shelf;
            shelf = SceneObject.CreateChild("resting");
            shelf.SetActive(false);
            return shelf;
        }
    }

    /// <summary>
    /// A copy under <paramref name="parent"/> (the scene's root when null), at the template's local pose and
    /// with its children switched as in the template. With a lifetime above zero it rests again after that
    /// many seconds of game time.
    /// </summary>
    public SceneObject Take(SceneObject? parent, float lifetime = 0)
    {
        var source = template ?? throw new InvalidOperationException($"The pool on '{Name}' has no template.");
        if (lifetime > 0 && MaxLive > 0 && live.Count >= MaxLive) RestSoonest();
        SceneObject? copy = null;
        while (resting.Count > 0 && copy == null)
        {
            var last = resting[^1];
            resting.RemoveAt(resting.Count - 1);
            if (!last.IsDestroyed) copy = last;
        }
        copy ??= Engine.Spawn(source, Shelf);
        PoseLike(copy, source);
        copy.SetParent(parent, keepWorldPose: false);
        copy.SetActive(source.ActiveSelf);
        if (lifetime > 0)
        {
            live.Add(copy);
            restAt.Add(Engine.Clock.GameTime + lifetime);
        }
        return copy;
    }

    /// <summary>Makes resting copies until <paramref name="count"/> exist, so that taking them later copies nothing (call it while a scene builds).</summary>
    public void Prefill(int count)
    {
        var source = template ?? throw new InvalidOperationException($"The pool on '{Name}' has no template.");
        while (resting.Count + live.Count < count) resting.Add(Engine.Spawn(source, Shelf));
    }

    /// <summary>Puts a copy to rest now (it leaves its parent and stops getting hooks).</summary>
    public void Release(SceneObject copy)
    {
        var i = live.IndexOf(copy);
        if (i >= 0) RemoveLive(i);
        Rest(copy);
    }

    private void Rest(SceneObject copy)
    {
        if (copy.IsDestroyed || IsDestroyed) return;
        copy.SetParent(Shelf, keepWorldPose: false);
        resting.Add(copy);
    }

    protected internal override void OnUpdate()
    {
        var now = Engine.Clock.GameTime;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var copy = live[i];
            // A copy destroyed with its parent (a hole on a target that went) is simply forgotten.
            if (copy.IsDestroyed) RemoveLive(i);
            else if (restAt[i] <= now)
            {
                RemoveLive(i);
                Rest(copy);
            }
        }
    }

    private void RestSoonest()
    {
        var soonest = 0;
        for (var i = 1; i < live.Count; i++)
            if (restAt[i] < restAt[soonest]) soonest = i;
        var copy = live[soonest];
        RemoveLive(soonest);
        Rest(copy);
    }

    // Order does not matter: the last entry fills the gap.
    private void RemoveLive(int i)
    {
        var last = live.Count - 1;
        live[i] = live[last];
        restAt[i] = restAt[last];
        live.RemoveAt(last);
        restAt.RemoveAt(last);
    }

    private static void PoseLike(SceneObject copy, SceneObject source)
    {
        copy.Transform.CopyLocalFrom(source.Transform);
        var n = Math.Min(copy.ChildCount, source.ChildCount);
        for (var i = 0; i < n; i++)
        {
            var c = copy.GetChild(i);
            var s = source.GetChild(i);
            c.SetActive(s.ActiveSelf);
            PoseLike(c, s);
        }
    }
}
