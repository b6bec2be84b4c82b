using System.Numerics;
using Armory.Engine.Physics;
using Armory.Engine.Scenes;

namespace Armory.Dev;

/// <summary>Throws a copy of a shell template from its position every so often; each copy goes after a while.</summary>
public sealed class ShellThrower : Component
{
    private float untilNext;

    public SceneObject? Shell { get; set; }
    public float Interval { get; set; } = 0.5f;
    public float ShellLifetime { get; set; } = 5f;
    /// <summary>Mean launch velocity in world axes; each throw varies it a little.</summary>
    public Vector3 LaunchVelocity { get; set; } = new(0, 2.5f, 0.6f);

    public int Thrown { get; private set; }

    protected override void OnUpdate()
    {
        if (Shell == null) return;
        untilNext -= Engine.Clock.DeltaTime;
        if (untilNext > 0) return;
        untilNext += Interval;
        var shell = Engine.Spawn(Shell);
        shell.Transform.Position = Transform.Position;
        shell.Transform.EulerAngles = new Vector3(Engine.Random.Range(0f, 360f), Engine.Random.Range(0f, 360f), 90);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            var jitter = new Vector3(Engine.Random.Range(-0.5f, 0.5f), Engine.Random.Range(-0.3f, 0.3f), Engine.Random.Range(-0.3f, 0.3f));
            body.Velocity = LaunchVelocity + jitter;
            body.AngularVelocity = new Vector3(Engine.Random.Range(-12f, 12f), Engine.Random.Range(-6f, 6f), Engine.Random.Range(-12f, 12f));
        }
        Engine.Destroy(shell, ShellLifetime);
        Thrown++;
    }
}
