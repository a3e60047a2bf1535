using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Level.Parts;

/// <summary>The thin red line from the muzzle straight ahead, shown while the player aims at an enemy.</summary>
internal sealed class AimLine
{
    private readonly LineRenderer line;
    private readonly GameObject? shot;
    private readonly Vector3 reach;

    /// <summary>Makes the line, hidden, on <paramref name="owner"/>; it reaches <paramref name="length"/> of the muzzle's own units.</summary>
    public AimLine(GameObject owner, GameObject? shot, float length)
    {
        this.shot = shot;
        reach = new Vector3(0f, 0f, length);
        line = MakeRedLine(owner, "Mobile/Particles/Additive");
        line.Enabled = false;
    }

    /// <summary>A line 0.1 wide and red at both ends, with a material of its own made from <paramref name="shader"/>.</summary>
    public static LineRenderer MakeRedLine(GameObject owner, string shader)
    {
        var made = owner.AddComponent<LineRenderer>();
        made.Material = new Material(shader);
        made.StartWidth = 0.1f;
        made.EndWidth = 0.1f;
        made.StartColor = Color.Red;
        made.EndColor = Color.Red;
        return made;
    }

    public LineRenderer Line => line;

    /// <summary>How far the line reaches in the world, the muzzle's scale applied.</summary>
    public float Reach => shot == null ? reach.Z : Vector3.Distance(shot.Transform.Position, shot.Transform.TransformPoint(reach));

    public void Show(bool value) => line.Enabled = value;

    /// <summary>Runs from the muzzle to the point ahead along its own axis, so its scale stretches the line.</summary>
    public void Move()
    {
        if (shot == null)
        {
            return;
        }

        var muzzle = shot.Transform;
        line.SetPosition(0, muzzle.Position);
        line.SetPosition(1, muzzle.TransformPoint(reach));
    }
}
