using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// What one action reads through one binding: a single control, or a composite over its parts.
/// Parts left out by the set's binding mask or device list read as released.
/// </summary>
internal sealed class BindingSource
{
    private readonly Part[] _parts;
    private readonly bool _isVector;

    private BindingSource(string path, bool isVector, Part[] parts)
    {
        Path = path;
        _isVector = isVector;
        _parts = parts;
    }

    private enum Kind
    {
        Single,
        Axis1D,
        Vector2D,
    }

    /// <summary>The control path, or the composite's kind, reported to callbacks.</summary>
    public string Path { get; }

    public bool IsVector => _isVector;

    public bool Active { get; private set; }

    private Kind SourceKind { get; init; }

    public static BindingSource Single(InputBinding binding, InputControl? control) =>
        new(binding.Path ?? string.Empty, control?.IsVector ?? false, [new Part(binding, control, CompositePart.None)]);

    public static BindingSource Axis1D(string path, IReadOnlyList<(InputBinding Binding, InputControl? Control, CompositePart Role)> parts) =>
        new(path, false, ToParts(parts)) { SourceKind = Kind.Axis1D };

    public static BindingSource Vector2D(string path, IReadOnlyList<(InputBinding Binding, InputControl? Control, CompositePart Role)> parts) =>
        new(path, true, ToParts(parts)) { SourceKind = Kind.Vector2D };

    public void Refresh(InputBinding? mask, IReadOnlyList<InputDeviceKind>? devices)
    {
        bool any = false;
        foreach (Part part in _parts)
        {
            part.Active = part.Control is not null
                && (mask is null || mask.Value.Matches(part.Binding))
                && (devices is null || devices.Contains(part.Control.Device));
            any |= part.Active;
        }

        Active = any;
    }

    public Vector2 Read(InputSnapshot snapshot)
    {
        switch (SourceKind)
        {
            case Kind.Axis1D:
                return new Vector2(Math.Clamp(Strongest(snapshot, CompositePart.Positive) - Strongest(snapshot, CompositePart.Negative), -1f, 1f), 0f);
            case Kind.Vector2D:
                var v = new Vector2(
                    Strongest(snapshot, CompositePart.Right) - Strongest(snapshot, CompositePart.Left),
                    Strongest(snapshot, CompositePart.Up) - Strongest(snapshot, CompositePart.Down));

                // Two keys held on a diagonal give length 1, like a stick pushed the same way.
                return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
            default:
                Part single = _parts[0];
                return single.Active ? single.Control!.Read(snapshot) : Vector2.Zero;
        }
    }

    private static Part[] ToParts(IReadOnlyList<(InputBinding Binding, InputControl? Control, CompositePart Role)> parts)
    {
        var result = new Part[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            result[i] = new Part(parts[i].Binding, parts[i].Control, parts[i].Role);
        }

        return result;
    }

    private float Strongest(InputSnapshot snapshot, CompositePart role)
    {
        float best = 0f;
        foreach (Part part in _parts)
        {
            if (part.Active && part.Role == role)
            {
                best = MathF.Max(best, part.Control!.Read(snapshot).X);
            }
        }

        return best;
    }

    /// <summary>The control the binding <paramref name="id"/> reads as the set defines it; false when the binding is not one of this source's.</summary>
    public bool TryGetOriginal(Guid id, out InputControl? control)
    {
        foreach (Part part in _parts)
        {
            if (part.Binding.Id == id)
            {
                control = part.Original;
                return true;
            }
        }

        control = null;
        return false;
    }

    /// <summary>Makes the binding <paramref name="id"/> read <paramref name="control"/> (null path: its own control again).</summary>
    public void Override(Guid id, string? path, InputControl? control)
    {
        foreach (Part part in _parts)
        {
            if (part.Binding.Id == id)
            {
                part.Binding = part.Binding with { OverridePath = path };
                part.Control = path is null ? part.Original : control;
            }
        }
    }

    private sealed class Part
    {
        public Part(InputBinding binding, InputControl? control, CompositePart role)
        {
            Binding = binding;
            Control = control;
            Original = control;
            Role = role;
        }

        public InputBinding Binding { get; set; }

        public InputControl? Control { get; set; }

        public InputControl? Original { get; }

        public CompositePart Role { get; }

        public bool Active { get; set; }
    }
}
