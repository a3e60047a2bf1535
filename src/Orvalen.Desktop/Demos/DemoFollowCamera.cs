using System.Numerics;
using Orvalen.Engine;

namespace Orvalen.Desktop.Demos;

/// <summary>Keeps the camera at a world offset from a target, looking at it.</summary>
public sealed class DemoFollowCamera : Component
{
    /// <summary>What to follow.</summary>
    public GameObject? Target;

    /// <summary>The camera's offset from the target.</summary>
    public Vector3 Offset = new(0f, 7f, -9f);

    protected override void LateUpdate()
    {
        if (!GameObject.Exists(Target))
        {
            return;
        }

        var p = Target!.Transform.Position;
        Transform.Position = p + Offset;
        Transform.LookAt(p, Vector3.UnitY);
    }
}
