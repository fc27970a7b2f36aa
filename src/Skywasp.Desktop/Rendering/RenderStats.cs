namespace Skywasp.Desktop.Rendering;

/// <summary>What one frame submitted.</summary>
public readonly record struct RenderStats(int DrawCalls, int Objects, int Instanced, int Culled, int Particles);
