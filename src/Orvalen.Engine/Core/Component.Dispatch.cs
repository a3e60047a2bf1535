/*
 * Lets engine code outside the component classes run their protected callbacks. The methods
 * forward straight to the virtual ones and do not look at Enabled, IsDestroyed or the callback
 * mask.
 */
namespace Orvalen.Engine;

// The engine's side doors into the protected callbacks.
public abstract partial class Component
{
    internal void CallStart()
    {
        // Set first, so Started is already true while Start runs and stays true if it throws.
        Started = true;
        Start();
    }

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallInterface(IImmediateGui gui) => OnInterface(gui);

    internal void CallRootMotion(RootMotion motion) => OnRootMotion(motion);

    internal void CallContactStart(GameObject other) => OnContactStart(other);

    internal void CallContactStay(GameObject other) => OnContactStay(other);

    internal void CallTriggerEnter(GameObject other) => OnTriggerEnter(other);

    internal void CallTriggerStay(GameObject other) => OnTriggerStay(other);
}
