using Armory.Engine.Core;
using Armory.Engine.Effects;

namespace Armory.Engine.Rendering;

/// <summary>
/// Everything one engine draws: mesh renderers, lights, cameras, particle systems, ambient lights and
/// swirls join when they become active and leave when they stop, so a frame walks only what is live and
/// never searches the object registry. <see cref="Prepare"/> turns the lists into a frame's draw plan.
/// Lists keep activation order, which breaks ties the same way every run.
/// </summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> renderers = new(512);
    private readonly List<Light> lights = new();
    private readonly List<Camera> cameras = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<AmbientLight> ambients = new();
    private readonly List<SwirlEffect> swirls = new();
    private readonly RenderFrame frame = new();
    private readonly EngineClock clock;

    private RenderList(EngineClock clock) => this.clock = clock;

    public static RenderList Of(GameEngine engine) => engine.Service(e => new RenderList(e.Clock));

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The main camera: the first live camera tagged "MainCamera", else the first live one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].SceneObject.CompareTag(Camera.MainTag)) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The scene's ambient light: the first live one, or null for the default tint.</summary>
    public AmbientLight? Ambient => ambients.Count > 0 ? ambients[0] : null;

    /// <summary>The first live swirl that is turned far enough to see, or null.</summary>
    public SwirlEffect? VisibleSwirl
    {
        get
        {
            for (var i = 0; i < swirls.Count; i++)
                if (swirls[i].IsVisible) return swirls[i];
            return null;
        }
    }

    /// <summary>The frame's plan, seen from the main camera with the given view aspect and quality. Reused every frame.</summary>
    public RenderFrame Prepare(float aspect, QualitySettings quality)
    {
        frame.Build(this, MainCamera, aspect, quality, clock.FrameCount);
        return frame;
    }

    internal void Join(MeshRenderer r) => renderers.Add(r);
    internal void Leave(MeshRenderer r) => renderers.Remove(r);
    internal void Join(Light l) => lights.Add(l);
    internal void Leave(Light l) => lights.Remove(l);
    internal void Join(Camera c) => cameras.Add(c);
    internal void Leave(Camera c) => cameras.Remove(c);
    internal void Join(ParticleSystem p) => particleSystems.Add(p);
    internal void Leave(ParticleSystem p) => particleSystems.Remove(p);
    internal void Join(AmbientLight a) => ambients.Add(a);
    internal void Leave(AmbientLight a) => ambients.Remove(a);
    internal void Join(SwirlEffect s) => swirls.Add(s);
    internal void Leave(SwirlEffect s) => swirls.Remove(s);
}
