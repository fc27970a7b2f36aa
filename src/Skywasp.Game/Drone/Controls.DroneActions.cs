/*
 * Gives typed access to the "Drone" map and manages who hears its actions. The struct keeps only a
 * reference to the wrapper, so every copy works on the same actions and the same receiver
 * collection. AddCallbacks, RemoveCallbacks and SetCallbacks keep that collection in step with the
 * event subscriptions, which lets each receiver be attached once and detached cleanly.
 */
#pragma warning disable IDE1006 // field names follow the wrapper's published layout

using Skywasp.Engine.Input;

public sealed partial class Controls
{
    /// <summary>A light view of the map "Drone"; it holds nothing but the wrapper.</summary>
    public readonly struct DroneActions
    {
        /// <summary>
        /// A default-constructed view leaves this null, and its members then throw on first use.
        /// </summary>
        private readonly Controls m_Wrapper;

        public DroneActions(Controls wrapper)
        {
            m_Wrapper = wrapper;
        }

        public InputAction Throttle => m_Wrapper.m_Drone_Throttle;

        public InputAction Cyclic => m_Wrapper.m_Drone_Cyclic;

        public InputAction Pedals => m_Wrapper.m_Drone_Pedals;

        public InputAction DropMode => m_Wrapper.m_Drone_DropMode;

        public InputAction Drop => m_Wrapper.m_Drone_Drop;

        public InputAction Screen => m_Wrapper.m_Drone_Screen;

        public bool enabled => Get().Enabled;

        public static implicit operator InputActionMap(DroneActions set) => set.Get();

        public InputActionMap Get() => m_Wrapper.m_Drone;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to started, performed and canceled of all six actions; null or a known receiver is ignored.</summary>
        public void AddCallbacks(IDroneActions? instance)
        {
            // The lookup prevents double subscription, which would run each handler twice per
            // notification.
            if (instance is null || m_Wrapper.m_DroneActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            m_Wrapper.m_DroneActionsCallbackInterfaces.Add(instance);
            Subscribe(Throttle, instance.OnThrottle);
            Subscribe(Cyclic, instance.OnCyclic);
            Subscribe(Pedals, instance.OnPedals);
            Subscribe(DropMode, instance.OnDropMode);
            Subscribe(Drop, instance.OnDrop);
            Subscribe(Screen, instance.OnScreen);
        }

        public void RemoveCallbacks(IDroneActions? instance)
        {
            // Remove returns false for an unregistered receiver, so handlers are detached only for
            // one that was in the collection.
            if (instance is not null && m_Wrapper.m_DroneActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Drops every registered receiver, then registers this one (null: none).</summary>
        public void SetCallbacks(IDroneActions? instance)
        {
            // Detaches without calling RemoveCallbacks, which would alter the collection while it
            // is being enumerated.
            foreach (IDroneActions item in m_Wrapper.m_DroneActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // Must come before AddCallbacks: if the new receiver was already listed, it would be
            // taken as known and stay unsubscribed.
            m_Wrapper.m_DroneActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        /// <summary>
        /// One handler serves all three phases, so a receiver has to tell them apart from the
        /// context.
        /// </summary>
        private static void Subscribe(InputAction action, Action<CallbackContext> handler)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }

        private static void Unsubscribe(InputAction action, Action<CallbackContext> handler)
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }

        /// <summary>
        /// Each method group here makes a new delegate, yet removal works because delegates compare
        /// by target and method. Keep the pairs matched with AddCallbacks, or a dropped receiver
        /// stays subscribed.
        /// </summary>
        private void UnregisterCallbacks(IDroneActions instance)
        {
            Unsubscribe(Throttle, instance.OnThrottle);
            Unsubscribe(Cyclic, instance.OnCyclic);
            Unsubscribe(Pedals, instance.OnPedals);
            Unsubscribe(DropMode, instance.OnDropMode);
            Unsubscribe(Drop, instance.OnDrop);
            Unsubscribe(Screen, instance.OnScreen);
        }
    }
}
