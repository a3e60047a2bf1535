/*
 * Finds by reflection which callbacks a component class overrides and keeps the answer as bit
 * flags. Of looks the type up in a cache shared by all threads; on a miss, Compute asks Check
 * about one callback name after another and combines the bits. Component reads the mask through
 * its Callbacks property.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvalen.Engine;

/// <summary>Which callbacks a component type overrides, found once per type so the frame loop skips the rest.</summary>
[Flags]
internal enum CallbackKinds
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    FixedUpdate = 8,
    ContactStart = 16,
    ContactStay = 32,
    TriggerEnter = 64,
    TriggerStay = 128,
    Interface = 256,
    RootMotion = 512,
}

/// <summary>The overridden callbacks of a component type.</summary>
internal readonly struct CallbackMask
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    private CallbackMask(CallbackKinds kinds) => Kinds = kinds;

    public CallbackKinds Kinds { get; }

    /// <summary>
    /// True when any bit of k is set, not only when all are; None gives false.
    /// </summary>
    public bool Has(CallbackKinds k) => (Kinds & k) != 0;

    /// <summary>
    /// Threads racing on a new type may both run Compute, but they get equal masks and one is kept.
    /// </summary>
    public static CallbackMask Of(Type t) => Cache.GetOrAdd(t, Compute);

    private static CallbackMask Compute(Type t)
    {
        var k = CallbackKinds.None;
        // Names must match the virtual methods of Component, or the bit silently stays off.
        // Overriding Update and LateUpdate gives 2 | 4 = 6.
        k |= Check(t, "Start", CallbackKinds.Start);
        k |= Check(t, "Update", CallbackKinds.Update);
        k |= Check(t, "LateUpdate", CallbackKinds.LateUpdate);
        k |= Check(t, "FixedUpdate", CallbackKinds.FixedUpdate);
        k |= Check(t, "OnContactStart", CallbackKinds.ContactStart);
        k |= Check(t, "OnContactStay", CallbackKinds.ContactStay);
        k |= Check(t, "OnTriggerEnter", CallbackKinds.TriggerEnter);
        k |= Check(t, "OnTriggerStay", CallbackKinds.TriggerStay);
        k |= Check(t, "OnInterface", CallbackKinds.Interface);
        k |= Check(t, "OnRootMotion", CallbackKinds.RootMotion);
        return new CallbackMask(k);
    }

    private static CallbackKinds Check(Type t, string name, CallbackKinds kind)
    {
        // Climbing the base classes also finds an override inherited from a class in between.
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // GetBaseDefinition traces an override to its first declaration, so a method that only
            // shares the name does not count.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
            {
                return kind;
            }
        }

        return CallbackKinds.None;
    }
}
