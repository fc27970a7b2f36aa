using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>One finger on the screen, in window pixels; the id stays the same while the finger is down.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
