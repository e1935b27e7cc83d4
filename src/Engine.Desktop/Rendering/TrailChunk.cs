namespace BallArc.Engine.Desktop;

/// <summary>A run of whole ribbons in <see cref="TrailMesh"/> whose vertices 16-bit indices can address: one draw call.</summary>
public readonly record struct TrailChunk(int FirstVertex, int FirstIndex, int IndexCount);
