using Armory.Engine.Effects;
using Armory.Engine.Input;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Dev;

/// <summary>
/// A click on the 3D view (not on the UI) plays a particle burst where the click ray meets a collider.
/// One burst also plays shortly after the scene starts, so that a screenshot shows it.
/// </summary>
public sealed class ClickBurst : Component
{
    private float startBurstIn = 0.75f;

    public ParticleSystem? Burst { get; set; }
    public int Bursts { get; private set; }

    protected override void OnUpdate()
    {
        if (Burst == null) return;
        if (startBurstIn > 0)
        {
            startBurstIn -= Engine.Clock.DeltaTime;
            if (startBurstIn <= 0) Play();
        }
        var input = Engine.Input;
        if (!input.MouseWasReleased(PointerButton.Left)) return;
        var at = input.MousePosition;
        if (EventSystem.Of(Engine).IsPointerOverUi(at)) return;
        if (Camera.Main(Engine) is not { } camera) return;
        var (origin, direction) = camera.ScreenPointToRay(at);
        if (!Engine.Physics().Raycast(origin, direction, out var hit, 100f)) return;
        Burst.Transform.Position = hit.Point;
        Burst.Transform.Rotation = Transform.LookRotation(hit.Normal, System.Numerics.Vector3.UnitZ);
        Play();
    }

    private void Play()
    {
        Burst!.Play();
        Bursts++;
    }
}
