namespace Orvalen.Engine.Physics;

/// <summary>
/// One collision volume of a <see cref="PhysicsBody"/>: a box, sphere or capsule placed in the body's own
/// frame. Made by <see cref="PhysicsBody.AddBox"/>, <see cref="PhysicsBody.AddSphere"/> or
/// <see cref="PhysicsBody.AddCapsule"/>.
/// </summary>
public sealed class PhysicsShape
{
    private bool enabled = true;

    internal PhysicsShape(PhysicsBody body, object owner, bool isTrigger)
    {
        Body = body;
        Owner = owner;
        IsTrigger = isTrigger;
    }

    /// <summary>The body the shape belongs to.</summary>
    public PhysicsBody Body { get; }

    /// <summary>The shape's user data: who hears about its contacts besides the body's owner.</summary>
    public object Owner { get; }

    /// <summary>A trigger reports overlaps but never pushes or stops anything.</summary>
    public bool IsTrigger { get; }

    /// <summary>
    /// Whether the volume exists. A switched-off shape is not touched, not entered and not hit by rays;
    /// whatever rested on it falls.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Body.OnShapeToggled(this);
        }
    }

    /// <summary>Free for the code that made the shape (the engine keeps its collider here).</summary>
    public object? Tag { get; set; }

    /// <summary>False once the shape (or its body) has been removed.</summary>
    public bool IsValid { get; internal set; } = true;

    internal ShapeProxy Proxy { get; set; } = null!;

    internal uint OwnerId { get; set; }

    /// <summary>Position in the world's list of triggers, or -1.</summary>
    internal int TriggerIndex { get; set; } = -1;
}
