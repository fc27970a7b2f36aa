/*
 * Builds an input action asset from embedded JSON and wraps it in typed access. The constructor
 * resolves both maps and their actions once into readonly fields, so a name that doesn't match the
 * JSON fails at construction, not in flight. Everything else forwards to that one asset, so
 * enabling, masks, devices and enumeration act on both maps together. DroneController reaches its
 * drop buttons through the Drone property and subscribes to the actions found there.
 */
#pragma warning disable IDE1006 // field names follow the wrapper's published layout

using System.Collections;
using Skywasp.Engine.Input;

/// <summary>
/// The drone's input actions: the "Controls" set with the standard map "Drone" and the swapped map
/// "Invert", with direct references to every map and action so the flight code never looks a name
/// up while flying.
/// </summary>
public sealed partial class Controls : IDisposable, IEnumerable<InputAction>
{
    private readonly InputActionMap m_Drone;
    private readonly List<IDroneActions> m_DroneActionsCallbackInterfaces;
    private readonly InputAction m_Drone_Throttle;
    private readonly InputAction m_Drone_Cyclic;
    private readonly InputAction m_Drone_Pedals;
    private readonly InputAction m_Drone_DropMode;
    private readonly InputAction m_Drone_Drop;
    private readonly InputAction m_Drone_Screen;
    private readonly InputActionMap m_Invert;
    private readonly List<IInvertActions> m_InvertActionsCallbackInterfaces;
    private readonly InputAction m_Invert_Throttle;
    private readonly InputAction m_Invert_Cyclic;
    private readonly InputAction m_Invert_Pedals;
    private readonly InputAction m_Invert_DropMode;
    private readonly InputAction m_Invert_Drop;
    private readonly InputAction m_Invert_Screen;
    /// <summary>
    /// Cached position of the "Base" scheme in the asset's scheme list; -1 means not looked up yet.
    /// </summary>
    private int m_BaseSchemeIndex;

    /// <param name="system">The input system to poll the actions; null takes the current runtime's when first enabled.</param>
    public Controls(InputSystem? system = null)
    {
        m_DroneActionsCallbackInterfaces = new List<IDroneActions>();
        m_InvertActionsCallbackInterfaces = new List<IInvertActions>();
        // Zero is a valid list position, so the field's default would pass for a finished lookup
        // and BaseScheme would return the first scheme unsearched.
        m_BaseSchemeIndex = -1;
        // Must precede the lookups below, which all search this asset.
        asset = InputActionAsset.FromJson(ActionSetJson, system, "Controls");

        // Throwing on a missing name is what justifies the null-forgiving operator here and on the
        // lookups that follow.
        m_Drone = asset.FindActionMap("Drone", throwIfNotFound: true)!;
        m_Drone_Throttle = m_Drone.FindAction("Throttle", throwIfNotFound: true)!;
        m_Drone_Cyclic = m_Drone.FindAction("Cyclic", throwIfNotFound: true)!;
        m_Drone_Pedals = m_Drone.FindAction("Pedals", throwIfNotFound: true)!;
        m_Drone_DropMode = m_Drone.FindAction("DropMode", throwIfNotFound: true)!;
        m_Drone_Drop = m_Drone.FindAction("Drop", throwIfNotFound: true)!;
        m_Drone_Screen = m_Drone.FindAction("Screen", throwIfNotFound: true)!;

        // Both maps use the same six action names, so each action is looked up through its own map
        // rather than through the asset.
        m_Invert = asset.FindActionMap("Invert", throwIfNotFound: true)!;
        m_Invert_Throttle = m_Invert.FindAction("Throttle", throwIfNotFound: true)!;
        m_Invert_Cyclic = m_Invert.FindAction("Cyclic", throwIfNotFound: true)!;
        m_Invert_Pedals = m_Invert.FindAction("Pedals", throwIfNotFound: true)!;
        m_Invert_DropMode = m_Invert.FindAction("DropMode", throwIfNotFound: true)!;
        m_Invert_Drop = m_Invert.FindAction("Drop", throwIfNotFound: true)!;
        m_Invert_Screen = m_Invert.FindAction("Screen", throwIfNotFound: true)!;
    }

    public InputActionAsset asset { get; }

    public InputBinding? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public IReadOnlyList<InputDeviceKind>? devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.ControlSchemes;

    public IEnumerable<InputBinding> bindings => asset.Bindings;

    public DroneActions Drone => new(this);

    public InvertActions Invert => new(this);

    public InputControlScheme BaseScheme
    {
        get
        {
            // The first read searches by name and stores the index; if that is 0, later reads go
            // straight to ControlSchemes[0].
            if (m_BaseSchemeIndex == -1)
            {
                m_BaseSchemeIndex = asset.FindControlSchemeIndex("Base");
            }

            return asset.ControlSchemes[m_BaseSchemeIndex];
        }
    }

    /// <summary>
    /// The constructor created the asset, so this wrapper owns it and ends its life here.
    /// </summary>
    public void Dispose() => asset.Dispose();

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Every action of both maps.</summary>
    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    /// <summary>
    /// Unlike the constructor's lookups, a miss doesn't throw by default, so check for null. A bare
    /// "Drop" names an action in both maps; use Drone or Invert when the map matters.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) => asset.FindBinding(bindingMask, out action);
}
