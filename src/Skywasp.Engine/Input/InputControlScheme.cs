namespace Skywasp.Engine.Input;

/// <summary>A named way of playing: the binding group its bindings carry and the devices it needs.</summary>
public sealed record InputControlScheme(string Name, string BindingGroup, IReadOnlyList<InputDeviceRequirement> DeviceRequirements);
