using System.Collections.Concurrent;
using System.Reflection;

namespace Orvalen.Engine.Animation;

/// <summary>
/// For one animator: which operations each event of its controller calls on the object's components,
/// and which components take the root motion. Built when the object's components change, never per frame.
/// </summary>
internal sealed class AnimatorEventBindings
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Operations = new();

    private (Component Component, Action Call)[][] targets = [];
    private Component[] rootMotionReceivers = [];
    private int componentCount = -1;
    private Component? lastComponent;
    private bool reported;

    /// <summary>Rebinds if components were added or removed since the last frame.</summary>
    public void Refresh(Animator animator, AnimatorControllerData controller)
    {
        var components = animator.GameObject.Components;
        var last = components.Count > 0 ? components[^1] : null;
        if (components.Count == componentCount && last == lastComponent)
        {
            return;
        }

        componentCount = components.Count;
        lastComponent = last;
        Bind(animator, controller, components);
    }

    /// <summary>Calls the event's operation on every component that has it.</summary>
    public void Call(AnimatorEventData e)
    {
        foreach (var (component, call) in targets[e.Index])
        {
            if (!component.IsDestroyed)
            {
                call();
            }
        }
    }

    /// <summary>Hands the motion to the components that take it; false when none is there to take it.</summary>
    public bool HandRootMotion(RootMotion motion)
    {
        var handed = false;
        foreach (var receiver in rootMotionReceivers)
        {
            if (receiver.IsActiveAndEnabled)
            {
                receiver.CallRootMotion(motion);
                handed = true;
            }
        }

        return handed;
    }

    private void Bind(Animator animator, AnimatorControllerData controller, IReadOnlyList<Component> components)
    {
        targets = new (Component, Action)[controller.EventCount][];
        var found = new List<(Component, Action)>();
        foreach (var state in controller.StateArray)
        {
            foreach (var e in state.EventArray)
            {
                found.Clear();
                foreach (var component in components)
                {
                    var method = OperationOf(component.GetType(), e.Operation);
                    if (method != null)
                    {
                        found.Add((component, method.CreateDelegate<Action>(component)));
                    }
                }

                targets[e.Index] = found.ToArray();
                if (found.Count == 0 && !reported)
                {
                    animator.Runtime.Log.Write(
                        $"animator on '{animator.Transform.PathName}' (controller \"{controller.Name}\"): the event \"{e.Operation}\" of state \"{state.FullName}\" "
                        + "calls nothing: no component of the object has a public parameterless operation of that name");
                }
            }
        }

        // Reported at the first binding only; a later component that adds the operation just starts receiving it.
        reported = true;
        var receivers = new List<Component>();
        foreach (var component in components)
        {
            if (component.Callbacks.Has(CallbackKinds.RootMotion))
            {
                receivers.Add(component);
            }
        }

        rootMotionReceivers = receivers.ToArray();
    }

    private static MethodInfo? OperationOf(Type type, string name) => Operations.GetOrAdd((type, name), static key =>
    {
        try
        {
            var method = key.Type.GetMethod(key.Name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            return method is { ReturnType: var r, IsGenericMethodDefinition: false } && r == typeof(void) ? method : null;
        }
        catch (AmbiguousMatchException)
        {
            return null;
        }
    });
}
