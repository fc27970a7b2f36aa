/*
 * Gives typed access to the "Invert" map, whose action names match those of "Drone" but whose
 * sticks and keys are swapped. Receivers are held in a collection of their own on the wrapper, so
 * registering for one map does not register for the other. Adding, removing and replacing
 * receivers all update that collection together with the event subscriptions.
 */
#pragma warning disable IDE1006 // field names follow the wrapper's published layout

using Skywasp.Engine.Input;

public sealed partial class Controls
{
    /// <summary>A light view of the map "Invert"; it holds nothing but the wrapper.</summary>
    public readonly struct InvertActions
    {
        private readonly Controls m_Wrapper;

        public InvertActions(Controls wrapper)
        {
            m_Wrapper = wrapper;
        }

        /// <summary>
        /// Bound to the right stick and the up and down arrows in this map, where "Drone" uses the
        /// left stick with W and S.
        /// </summary>
        public InputAction Throttle => m_Wrapper.m_Invert_Throttle;

        public InputAction Cyclic => m_Wrapper.m_Invert_Cyclic;

        public InputAction Pedals => m_Wrapper.m_Invert_Pedals;

        public InputAction DropMode => m_Wrapper.m_Invert_DropMode;

        public InputAction Drop => m_Wrapper.m_Invert_Drop;

        public InputAction Screen => m_Wrapper.m_Invert_Screen;

        public bool enabled => Get().Enabled;

        /// <summary>
        /// Lets the view be passed directly wherever an InputActionMap is expected.
        /// </summary>
        public static implicit operator InputActionMap(InvertActions set) => set.Get();

        public InputActionMap Get() => m_Wrapper.m_Invert;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>Subscribes the receiver to started, performed and canceled of all six actions; null or a known receiver is ignored.</summary>
        public void AddCallbacks(IInvertActions? instance)
        {
            if (instance is null || m_Wrapper.m_InvertActionsCallbackInterfaces.Contains(instance))
            {
                return;
            }

            // Recorded before subscribing, so that RemoveCallbacks and SetCallbacks can later find
            // this receiver and detach it.
            m_Wrapper.m_InvertActionsCallbackInterfaces.Add(instance);
            Subscribe(Throttle, instance.OnThrottle);
            Subscribe(Cyclic, instance.OnCyclic);
            Subscribe(Pedals, instance.OnPedals);
            Subscribe(DropMode, instance.OnDropMode);
            Subscribe(Drop, instance.OnDrop);
            Subscribe(Screen, instance.OnScreen);
        }

        public void RemoveCallbacks(IInvertActions? instance)
        {
            // A null or unregistered receiver falls through with no effect, so a repeated removal
            // is harmless.
            if (instance is not null && m_Wrapper.m_InvertActionsCallbackInterfaces.Remove(instance))
            {
                UnregisterCallbacks(instance);
            }
        }

        /// <summary>Drops every registered receiver, then registers this one (null: none).</summary>
        public void SetCallbacks(IInvertActions? instance)
        {
            foreach (IInvertActions item in m_Wrapper.m_InvertActionsCallbackInterfaces)
            {
                UnregisterCallbacks(item);
            }

            // Emptying the collection first lets AddCallbacks accept a receiver that was just
            // detached; with null, the map ends with no registered receivers.
            m_Wrapper.m_InvertActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }

        private static void Subscribe(InputAction action, Action<CallbackContext> handler)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }

        /// <summary>
        /// Mirrors Subscribe; a phase left out here would keep notifying a removed receiver.
        /// </summary>
        private static void Unsubscribe(InputAction action, Action<CallbackContext> handler)
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }

        /// <summary>
        /// Only detaches handlers, six actions by three phases making 18 removals; the callers take
        /// the receiver out of the collection themselves.
        /// </summary>
        private void UnregisterCallbacks(IInvertActions instance)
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
