namespace Skywasp.Desktop.Rendering;

/// <summary>What one frame submitted; <see cref="SkiesShaded"/> leaves out skies copied from a kept picture.</summary>
public readonly record struct RenderStats(int DrawCalls, int Objects, int Instanced, int Culled, int Particles, int SkiesShaded = 0);
