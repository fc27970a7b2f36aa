using Skywasp.Engine.Input;

public sealed partial class Controls
{
    /// <summary>A receiver of every notification of the map "Invert".</summary>
    public interface IInvertActions
    {
        void OnThrottle(CallbackContext context);

        void OnCyclic(CallbackContext context);

        void OnPedals(CallbackContext context);

        void OnDropMode(CallbackContext context);

        void OnDrop(CallbackContext context);

        void OnScreen(CallbackContext context);
    }
}
