using System.Numerics;

namespace Orvalen.Engine.Navigation;

/// <summary>A point of a route on the floor; <see cref="Jump"/> when it is reached by jumping from the point before.</summary>
public readonly record struct NavRouteStep(Vector3 Point, bool Jump);
