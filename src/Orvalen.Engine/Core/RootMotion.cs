using System.Numerics;

namespace Orvalen.Engine;

/// <summary>How far an animation would move and turn its object in one frame.</summary>
/// <param name="DeltaPosition">World-space movement of this frame.</param>
/// <param name="DeltaRotation">Rotation of this frame, applied after the current one.</param>
/// <param name="RootRotation">The orientation the animation gives the object after this frame.</param>
/// <param name="DeltaTime">The game time of the frame.</param>
public readonly record struct RootMotion(Vector3 DeltaPosition, Quaternion DeltaRotation, Quaternion RootRotation, float DeltaTime);
