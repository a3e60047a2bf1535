using System.Numerics;

namespace Orvalen.Engine.Animation;

/// <summary>
/// Shows an <see cref="AnimationPose"/> on a model built from parts: finds the parts the rig names
/// once, keeps their rest placement, and turns each part about its own origin from that rest. The
/// animated object itself is never moved (physics or navigation own it); missing parts are skipped.
/// </summary>
public sealed class PoseRig
{
    /// <summary>Leg swing at a full stride, degrees either way.</summary>
    public const float LegSwingDegrees = 35f;

    /// <summary>Arm swing at a full stride, degrees either way, opposite to the legs.</summary>
    public const float ArmSwingDegrees = 25f;

    /// <summary>The right arm raised to shoot: straight ahead (less the body's lean, so the weapon stays level).</summary>
    public const float ArmRaiseDegrees = 90f;

    /// <summary>Both arms in a full cheer, raised through the front.</summary>
    public const float CheerDegrees = 150f;

    /// <summary>Cheering arms also open sideways by this much.</summary>
    public const float CheerSpreadDegrees = 20f;

    /// <summary>How far a full fall tips the model back, degrees.</summary>
    public const float FallDegrees = 85f;

    /// <summary>The hop at the top of a full cheer, in the object's units.</summary>
    public const float HopHeight = 0.15f;

    private const float ToRadians = MathF.PI / 180f;

    private Part body;
    private Part armLeft;
    private Part armRight;
    private Part legLeft;
    private Part legRight;

    /// <summary>Finds the parts <paramref name="rig"/> names under <paramref name="root"/> (depth first, first match).</summary>
    public PoseRig(Transform root, AnimatorRigData rig)
    {
        Root = root;
        Rig = rig;
        body = Part.Find(root, rig.Body);
        armLeft = Part.Find(root, rig.ArmLeft);
        armRight = Part.Find(root, rig.ArmRight);
        legLeft = Part.Find(root, rig.LegLeft);
        legRight = Part.Find(root, rig.LegRight);
    }

    /// <summary>The animated object whose parts are posed.</summary>
    public Transform Root { get; }

    /// <summary>The part names used.</summary>
    public AnimatorRigData Rig { get; }

    /// <summary>Places every found part for <paramref name="pose"/>.</summary>
    public void Apply(in AnimationPose pose)
    {
        // Parts hanging straight off the object fall with the whole figure, tipped back about its
        // feet (the object's origin), and hop with a cheer; a nested body tips about its own origin.
        var fall = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -FallDegrees * ToRadians * pose.Fall);
        var hop = new Vector3(0f, HopHeight * MathF.Max(0f, 2f * pose.Cheer - 1f), 0f);

        var bodyTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -pose.Tilt * ToRadians)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.Lean * ToRadians);
        body.Place(body.OnRoot ? bodyTurn : fall * bodyTurn, fall, hop);

        // Turning about -X swings a hanging limb forward (toward +Z).
        var stride = pose.LegSwing;
        legLeft.Place(AboutX(stride * LegSwingDegrees), fall, hop);
        legRight.Place(AboutX(-stride * LegSwingDegrees), fall, hop);

        var cheer = pose.Cheer;
        var raise = pose.ArmRaise * (ArmRaiseDegrees - pose.Lean);
        var right = Lerp(Lerp(stride * ArmSwingDegrees, -raise, pose.ArmRaise), -CheerDegrees, cheer);
        var left = Lerp(-stride * ArmSwingDegrees, -CheerDegrees, cheer);
        var spread = CheerSpreadDegrees * cheer * ToRadians;
        armLeft.Place(AboutX(left) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -spread), fall, hop);
        armRight.Place(AboutX(right) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spread), fall, hop);
    }

    /// <summary>Puts every found part back at rest.</summary>
    public void Reset()
    {
        body.Rest();
        armLeft.Rest();
        armRight.Rest();
        legLeft.Rest();
        legRight.Rest();
    }

    private static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * ToRadians);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private struct Part
    {
        private Transform? transform;
        private Quaternion restRotation;
        private Vector3 restPosition;

        public bool OnRoot;

        public readonly int Count => transform == null ? 0 : 1;

        public static Part Find(Transform root, string name)
        {
            var t = Search(root, name);
            return t == null
                ? default
                : new Part { transform = t, restRotation = t.LocalRotation, restPosition = t.LocalPosition, OnRoot = t.Parent == root };
        }

        /// <summary>Rest, then <paramref name="turn"/> about the part's own axes; parts on the root also take the root-space fall and hop.</summary>
        public readonly void Place(Quaternion turn, Quaternion fall, Vector3 hop)
        {
            if (transform == null || transform.GameObject.IsDestroyed)
            {
                return;
            }

            if (OnRoot)
            {
                transform.LocalPosition = Vector3.Transform(restPosition, fall) + hop;
                transform.LocalRotation = Quaternion.Normalize(fall * restRotation * turn);
            }
            else
            {
                transform.LocalRotation = Quaternion.Normalize(restRotation * turn);
            }
        }

        public readonly void Rest()
        {
            if (transform == null || transform.GameObject.IsDestroyed)
            {
                return;
            }

            transform.LocalPosition = restPosition;
            transform.LocalRotation = restRotation;
        }

        private static Transform? Search(Transform parent, string name)
        {
            var children = parent.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.GameObject.Name == name)
                {
                    return child;
                }

                var found = Search(child, name);
                if (found != null)
                {
                    return found;
                }
            }

            return null;
        }
    }
}
