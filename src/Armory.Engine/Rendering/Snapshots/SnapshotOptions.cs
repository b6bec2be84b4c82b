using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>How <see cref="SnapshotRenderer"/> frames, lights and finishes a picture.</summary>
public sealed record SnapshotOptions
{
    public int Width { get; init; } = 512;
    public int Height { get; init; } = 256;

    /// <summary>Direction the camera looks along, in the root's own axes. The default looks at a weapon's left side, a little from the front and above.</summary>
    public Vector3 ViewDirection { get; init; } = new(1f, -0.32f, -0.3f);

    /// <summary>The picture's up, in the root's axes (made square to the view direction).</summary>
    public Vector3 Up { get; init; } = Vector3.UnitY;

    /// <summary>Vertical field of view in degrees; 0 draws orthographically.</summary>
    public float FieldOfView { get; init; } = 16f;

    /// <summary>Empty border on every side, as a fraction of the picture's shorter side.</summary>
    public float Margin { get; init; } = 0.08f;

    /// <summary>Samples per pixel along each axis (1 to 4): 2 gives 4 samples a pixel.</summary>
    public int Supersampling { get; init; } = 3;

    public SnapshotLight KeyLight { get; init; } = new(new Vector3(-0.3f, 0.65f, -0.7f), Color.Hex("#fff3e4"), 1.7f);
    public SnapshotLight FillLight { get; init; } = new(new Vector3(0.8f, -0.15f, -0.6f), Color.Hex("#c4d2ff"), 0.35f);
    public SnapshotLight RimLight { get; init; } = new(new Vector3(0.15f, 0.75f, 0.9f), Color.Hex("#e4ecff"), 2.2f);

    /// <summary>Hemisphere ambient above and below the subject (stored like material colours).</summary>
    public Color AmbientSky { get; init; } = Color.Hex("#565e6a");
    public Color AmbientGround { get; init; } = Color.Hex("#22201e");

    /// <summary>Multiplies the light reaching the picture.</summary>
    public float Exposure { get; init; } = 1f;

    /// <summary>Fills the picture behind the subject; transparent by default.</summary>
    public Color Background { get; init; } = Color.Clear;

    public SnapshotHalo? Outline { get; init; }
    public SnapshotHalo? Shadow { get; init; }

    public string? Name { get; init; }
}
