using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>
/// A coloured copy of the subject's silhouette drawn behind it: grown by <see cref="Spread"/>, softened by
/// <see cref="Blur"/> and moved by <see cref="Offset"/> (pixels of the picture, y up). An outline or a drop shadow.
/// </summary>
public readonly record struct SnapshotHalo(Color Color, float Spread, float Blur, Vector2 Offset);
