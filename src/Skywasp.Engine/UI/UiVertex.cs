using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>A corner of a UI triangle: window pixels, texture coordinates (top-left origin), colour.</summary>
public record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
