using System.Numerics;

namespace Skywasp.Desktop.Rendering;

/// <summary>Sphere-against-frustum test in the camera's own space, for skipping objects out of view.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Quaternion _inverse;
    private readonly float _near;
    private readonly float _far;
    private readonly Vector2 _side;
    private readonly Vector2 _vertical;

    public ViewFrustum(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        _eye = eye;
        _inverse = Quaternion.Inverse(rotation);
        _near = near;
        _far = far;
        float ty = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float tx = ty * aspect;
        // Plane normals (cos, -sin) of the side planes at half-angles atan(tx) and atan(ty).
        _side = Vector2.Normalize(new Vector2(1f, -tx));
        _vertical = Vector2.Normalize(new Vector2(1f, -ty));
    }

    public bool Intersects(Vector3 center, float radius)
    {
        Vector3 p = Vector3.Transform(center - _eye, _inverse);
        if (p.Z + radius < _near || p.Z - radius > _far)
        {
            return false;
        }

        float right = (MathF.Abs(p.X) * _side.X) + (p.Z * _side.Y);
        float up = (MathF.Abs(p.Y) * _vertical.X) + (p.Z * _vertical.Y);
        return right <= radius && up <= radius;
    }
}
