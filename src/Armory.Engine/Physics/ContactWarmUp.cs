using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Armory.Engine.Physics;

/// <summary>
/// The runtime compiles the contact code (overlap tests, swept contacts, manifolds, the solver) the first
/// time two shapes touch: tens of milliseconds in the frame a first shell lands. A throwaway world in which
/// a small box, moving fast and slow, meets one shape of every kind compiles it once per process, while a
/// scene loads instead of in play.
/// </summary>
internal static class ContactWarmUp
{
    private static int done;

    public static void RunOnce()
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        var world = new World();
        try
        {
            world.AllowDeactivation = true;
            var cloud = new JVector[] { new(-1, -1, -1), new(1, -1, -1), new(-1, 1, -1), new(1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(-1, 1, 1), new(1, 1, 1) };
            RigidBodyShape[] grounds =
            [
                new BoxShape(4, 1, 4), new SphereShape(1), new CapsuleShape(0.5f, 1), new PointCloudShape(cloud),
                new TransformedShape(new BoxShape(2, 1, 2), new JVector(0, 0.1f, 0), JMatrix.CreateRotationY(0.3f)),
            ];
            for (var i = 0; i < grounds.Length; i++)
            {
                var ground = world.CreateRigidBody();
                ground.MotionType = MotionType.Static;
                ground.Position = new JVector(i * 10, 0, 0);
                ground.AddShape(grounds[i]);
                // Boxes, plain and offset, fall fast enough for a swept contact and slowly onto the same ground.
                for (var k = 0; k < 4; k++)
                {
                    var box = world.CreateRigidBody();
                    var shape = new BoxShape(0.2f, 0.2f, 0.4f);
                    box.AddShape(k < 2 ? shape : new TransformedShape(shape, new JVector(0.01f, 0, 0), JMatrix.Identity));
                    box.Position = new JVector(i * 10 + k * 0.5f, 2, 0);
                    var fast = k % 2 == 1;
                    box.Velocity = new JVector(0, fast ? -80 : -2, 0);
                    box.EnableCcd = fast;
                }
            }
            for (var step = 0; step < 40; step++) world.Step(1f / 120f, false);
            world.DynamicTree.RayCast(new JVector(0, 10, 0), new JVector(0, -1, 0), null, null, out _, out _, out _);
        }
        finally
        {
            world.Dispose();
        }
    }
}
