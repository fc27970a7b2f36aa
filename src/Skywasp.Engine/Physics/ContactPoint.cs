using System.Numerics;

namespace Skywasp.Engine.Physics;

/// <summary>One point of a contact, as seen from the object receiving the callback: the normal points away from the other collider, toward this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
