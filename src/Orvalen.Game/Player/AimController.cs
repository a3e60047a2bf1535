using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Player;

/// <summary>Draws a fixed red line ten units straight ahead of <see cref="shot"/>, wherever a scene attaches it.</summary>
public sealed class AimController : Component
{
    public GameObject? shot;

    private LineRenderer? line;
    private Vector3 fwd;

    protected override void Start() => line = AimLine.MakeRedLine(GameObject, "Particles/Additive");

    protected override void Update()
    {
        if (line == null || shot == null)
        {
            return;
        }

        // Along the shot point's own axis, so its scale stretches the line.
        fwd = shot.Transform.TransformPoint(new Vector3(0f, 0f, 10f));
        line.SetPosition(0, shot.Transform.Position);
        line.SetPosition(1, fwd);
    }
}
