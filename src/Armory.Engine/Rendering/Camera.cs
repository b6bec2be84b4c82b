using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.Rendering;

/// <summary>A perspective camera looking along its object's +Z. The highest-depth active camera draws last.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.03f;
    public float FarClip { get; set; } = 200f;
    public float Depth { get; set; }
    public Color Background { get; set; } = new(0.08f, 0.09f, 0.1f);
    public bool ClearColor { get; set; } = true;
    /// <summary>Distance in front of the camera that stays sharp where the quality allows depth of field; 0 keeps everything sharp.</summary>
    public float FocusDistance { get; set; }

    public float Aspect => Engine.Screen.Width / (float)Math.Max(1, Engine.Screen.Height);

    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>The main camera: the first live camera tagged <see cref="MainTag"/>, else the first live one.</summary>
    public static Camera? Main(GameEngine engine) => RenderList.Of(engine).MainCamera;

    protected internal override void OnActivated() => RenderList.Of(Engine).Join(this);
    protected internal override void OnDeactivated() => RenderList.Of(Engine).Leave(this);

    /// <summary>World ray through a screen pixel (origin bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        var ndcX = screen.X / w * 2f - 1f;
        var ndcY = screen.Y / h * 2f - 1f;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return (Transform.Position + dir * NearClip, dir);
    }

    /// <summary>World point at a screen pixel and a distance along the view axis (z).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((screen.X / w * 2f - 1f) * tan * Aspect * depth, (screen.Y / h * 2f - 1f) * tan * depth, depth);
        return Transform.Position + Transform.TransformDirection(local);
    }

    /// <summary>Screen pixel (origin bottom-left) and view depth of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        var x = local.X / (local.Z * tan * Aspect);
        var y = local.Y / (local.Z * tan);
        return new Vector3((x + 1f) / 2f * Engine.Screen.Width, (y + 1f) / 2f * Engine.Screen.Height, local.Z);
    }

    /// <summary>Tweens the field of view.</summary>
    public Tweens.Tween TweenFieldOfView(float end, float duration) =>
        Engine.Tweens.To(() => FieldOfView, v => FieldOfView = v, end, duration).SetTarget(this);
}
