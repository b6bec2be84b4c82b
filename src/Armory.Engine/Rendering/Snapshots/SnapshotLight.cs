using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>
/// A directional studio light of a snapshot, fixed to the snapshot's camera so that every view is lit alike.
/// <see cref="Toward"/> points from the subject to the light in view space: x right, y up, z into the picture.
/// </summary>
public readonly record struct SnapshotLight(Vector3 Toward, Color Color, float Intensity);
