namespace Skywasp.Engine.Recording;

/// <summary>The bits that say which parts of a frame changed since the one before it.</summary>
internal static class TapeFields
{
    public const int DeltaTime = 0x01;
    public const int Keys = 0x02;
    public const int MouseButtons = 0x04;
    public const int MousePosition = 0x08;
    public const int MouseWheel = 0x10;
    public const int Gamepad = 0x20;
    public const int Touches = 0x40;
    public const int More = 0x80;

    public const int ScreenSize = 0x01;
    public const int FocusChanges = 0x02;
    public const int AllMore = ScreenSize | FocusChanges;

    public const int PadConnected = 0x01;
    public const int PadButtons = 0x02;
    public const int PadLeftX = 0x04;
    public const int PadLeftY = 0x08;
    public const int PadRightX = 0x10;
    public const int PadRightY = 0x20;
    public const int PadLeftTrigger = 0x40;
    public const int PadRightTrigger = 0x80;

    /// <summary>Frame lengths are kept in whole steps of 0.1 ms when they are exactly that (<see cref="FrameTimeSteps"/>).</summary>
    public const double TimeScale = 10_000.0;

    /// <summary>Pixel positions are kept as whole pixels when they are exactly that.</summary>
    public const double PixelScale = 1.0;

    /// <summary>Stick and trigger values are kept in the platform's 16-bit steps when they are exactly that.</summary>
    public const double AxisScale = 32767.0;
}
