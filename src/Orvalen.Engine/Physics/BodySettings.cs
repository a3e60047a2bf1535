namespace Orvalen.Engine.Physics;

/// <summary>The tunable part of a <see cref="RigidBody"/>, compared each step to see what changed.</summary>
internal readonly record struct BodySettings(
    BodyKind Kind,
    float Mass,
    bool UseGravity,
    bool LockRotation,
    float Drag,
    float AngularDrag,
    float Friction,
    float Bounciness);
