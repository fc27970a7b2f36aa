using Skywasp.Engine.Input;

public sealed partial class Controls
{
    /// <summary>A receiver of every notification of the map "Drone".</summary>
    public interface IDroneActions
    {
        void OnThrottle(CallbackContext context);

        void OnCyclic(CallbackContext context);

        void OnPedals(CallbackContext context);

        void OnDropMode(CallbackContext context);

        void OnDrop(CallbackContext context);

        void OnScreen(CallbackContext context);
    }
}
