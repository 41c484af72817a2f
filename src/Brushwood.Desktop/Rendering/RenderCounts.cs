namespace Brushwood.Desktop.Rendering;

/// <summary>
/// What one frame's model pass had before it and what it drew: the models in view of the camera's
/// layers and their triangles, then those left after culling, and the draw calls they took.
/// </summary>
public readonly record struct RenderCounts(int Objects, int Triangles, int ObjectsDrawn, int TrianglesDrawn, int DrawCalls);
