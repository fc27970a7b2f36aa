namespace Skywasp.Engine.Input;

/// <summary>A device a control scheme asks for, by control path (`&lt;Gamepad&gt;`).</summary>
public sealed record InputDeviceRequirement(string ControlPath, bool IsOptional, bool IsOr);
