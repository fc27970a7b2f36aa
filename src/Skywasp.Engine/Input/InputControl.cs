using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>A resolved control path: which device it reads and how. Scalar controls give their value in X.</summary>
internal sealed class InputControl
{
    private readonly Func<InputSnapshot, Vector2> _read;

    public InputControl(string path, InputDeviceKind device, bool isVector, Func<InputSnapshot, Vector2> read)
    {
        Path = path;
        Device = device;
        IsVector = isVector;
        _read = read;
    }

    public string Path { get; }

    public InputDeviceKind Device { get; }

    public bool IsVector { get; }

    public Vector2 Read(InputSnapshot snapshot) => _read(snapshot);
}
