using Orvalen.Engine.Interface;
using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Replay;

/// <summary>
/// A hash of everything a run leaves behind: the running scene's name and clock, every world object's name,
/// active flag and transform (interface objects are left out: a new button or label is presentation and must not
/// move a kept replay's hash; so are objects marked as presentation, such as sparks), every rigid body's
/// velocities, the random source's draws, the settings store and the state the game adds through <see cref="IStateHashSource"/>. Two runs that end with the same hash ended
/// alike, bit for bit.
/// </summary>
public static class StateHash
{
    /// <summary>The hash of <paramref name="runtime"/> as it stands between frames.</summary>
    public static ulong Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var h = new StateHasher();
        var scene = runtime.ActiveScene;
        h.Add(scene?.Name);
        h.Add(runtime.Clock.TimePrecise);
        h.Add(runtime.Clock.Scale);
        h.Add(runtime.Clock.FixedStepCount);
        h.Add(runtime.Random.Draws);
        if (scene != null)
        {
            AddObjects(scene, h);
        }

        var store = runtime.Settings;
        var keys = store.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        h.Add(keys.Length);
        foreach (var key in keys)
        {
            h.Add(key);
            h.Add(store.GetInt(key));
        }

        runtime.Services.Get<IStateHashSource>()?.AddState(h);
        return h.Value;
    }

    private static void AddObjects(Scene scene, StateHasher h)
    {
        var objects = scene.AllObjects;
        var counted = 0;
        foreach (var o in objects)
        {
            if (IsInterface(o) || o.IsPresentation)
            {
                continue;
            }

            counted++;
            h.Add(o.Name);
            h.Add(o.ActiveSelf);
            h.Add(o.IsDestroyed);
            var t = o.Transform;
            h.Add(t.LocalPosition);
            h.Add(t.LocalRotation);
            h.Add(t.LocalScale);
            if (o.GetComponent<RigidBody>() is { } body)
            {
                h.Add(body.Velocity);
                h.Add(body.AngularVelocity);
            }
        }

        h.Add(counted);
    }

    /// <summary>Whether <paramref name="o"/> stands on a canvas: a rectangle of the interface or anything under one.</summary>
    private static bool IsInterface(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiRect>() != null || t.GameObject.GetComponent<Canvas>() != null)
            {
                return true;
            }
        }

        return false;
    }
}
