using System.Numerics;

namespace Orvalen.Engine.Animation;

public sealed partial class AnimatorRuntime
{
    // A frame that crosses many loops of a very short state still fires each event a bounded number of times.
    private const int MaxFiresPerFrame = 8;

    // An entered state has not played yet: its events at time 0 are still ahead of it.
    private const double BeforeStart = -1e-9;

    // Frame times summed in floats fall a hair short of a duration they add up to.
    private const float DurationTolerance = 1e-5f;

    private readonly List<AnimatorEventData> firedEvents;
    private AnimatorStateData current;
    private double currentTime;
    private bool currentFresh;
    private AnimatorStateData? next;
    private double nextTime;
    private bool nextFresh;
    private AnimatorTransitionData? transition;
    private float transitionElapsed;
    private double playedFrom = BeforeStart;
    private double playedTo = BeforeStart;

    /// <summary>Full name of the current state, e.g. "Locomotion.Idle".</summary>
    public string CurrentStateName => current.FullName;

    /// <summary>The state a transition is leading to, or null.</summary>
    public AnimatorStateData? NextState => next;

    /// <summary>Time played in the current state, in lengths of the state: 1.5 is half-way through its second loop.</summary>
    public float NormalizedTime => (float)currentTime;

    /// <summary>Progress of the transition under way, 0 to 1 (0 when none).</summary>
    public float TransitionProgress => transition == null ? 0f : Math.Min(1f, transitionElapsed / transition.Duration);

    /// <summary>Events crossed by the last <see cref="Update"/>, in firing order (a list reused every frame).</summary>
    public IReadOnlyList<AnimatorEventData> FiredEvents => firedEvents;

    /// <summary>Movement produced by the last update, in world axes for the rotation it was given.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Turn produced by the last update, about the object's up axis: new rotation = rotation × DeltaRotation.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The pose after the last update, blended across a transition.</summary>
    public AnimationPose Pose { get; private set; }

    /// <summary>Whether layer 0 is cross-fading between two states; other layers do not exist.</summary>
    public bool IsInTransition(int layerIndex) => layerIndex == 0 && transition != null;

    /// <summary>Whether the current state of layer 0 has this full name (or short name).</summary>
    public bool IsName(string name) => current.IsNamed(name);

    /// <summary>Jumps to a state at its start, dropping any transition. Unknown names are reported and ignored.</summary>
    public void Play(string stateName)
    {
        var state = Controller.FindState(stateName);
        if (state == null)
        {
            Warning?.Invoke($"animator \"{Controller.Name}\": no state is named \"{stateName}\"; Play is ignored");
            return;
        }

        Enter(state);
        Pose = state.Pose.Evaluate(0f, values);
    }

    /// <summary>
    /// Advances the controller by <paramref name="deltaTime"/> seconds: plays the states, fires the
    /// events crossed, completes or starts transitions, and computes the root motion (for an object
    /// turned by <paramref name="rotation"/>) and the pose. A time of 0 or less changes nothing.
    /// </summary>
    public void Update(float deltaTime, Quaternion rotation)
    {
        firedEvents.Clear();
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        if (!(deltaTime > 0f))
        {
            return;
        }

        // Transitions first, so parameters set since the last frame act within this one; exit
        // times are judged on how far the last frame played.
        var taken = FindTransition(playedFrom, playedTo);
        if (taken != null)
        {
            Take(taken);
        }

        playedFrom = Advance(current, ref currentTime, ref currentFresh, deltaTime);
        playedTo = currentTime;
        if (next != null)
        {
            var nextFrom = Advance(next, ref nextTime, ref nextFresh, deltaTime);
            transitionElapsed += deltaTime;
            if (transitionElapsed >= transition!.Duration - DurationTolerance)
            {
                Complete();
                playedFrom = nextFrom;
                playedTo = currentTime;
            }
        }

        ComputeMotion(deltaTime, rotation);
    }

    // Returns where the state's time started this frame (just before 0 on its first frame).
    private double Advance(AnimatorStateData state, ref double time, ref bool fresh, float deltaTime)
    {
        var start = fresh ? BeforeStart : time;
        fresh = false;
        time += deltaTime * SpeedOf(state) / state.Length;
        foreach (var e in state.EventArray)
        {
            var count = Math.Min(Crossings(state.Loop, e.NormalizedTime, start, time), MaxFiresPerFrame);
            for (var i = 0; i < count; i++)
            {
                firedEvents.Add(e);
            }
        }

        return start;
    }

    // How often the point is passed in (from, to]: once per loop in a looping state, once ever otherwise.
    private static int Crossings(bool loop, double point, double from, double to)
    {
        if (!loop)
        {
            return from < point && point <= to ? 1 : 0;
        }

        return PassedCount(point, to) - PassedCount(point, from);
    }

    private static int PassedCount(double point, double time) =>
        time < point ? 0 : (int)Math.Min(Math.Floor(time - point) + 1, int.MaxValue);

    private float SpeedOf(AnimatorStateData state) =>
        state.SpeedParameter == null ? state.Speed : state.Speed * Math.Max(0f, values[state.SpeedParameter.Index]);

    private AnimatorTransitionData? FindTransition(double from, double to)
    {
        var target = next ?? current;
        foreach (var t in Controller.AnyTransitionArray)
        {
            if ((t.To != target || t.CanTransitionToSelf) && ConditionsHold(t))
            {
                return t;
            }
        }

        // A cross-fade under way is only cut short from any state (a fall or a cheer wins over a shot).
        if (next != null)
        {
            return null;
        }

        foreach (var t in current.TransitionArray)
        {
            if ((!t.HasExitTime || ExitReached(t.ExitTime, from, to)) && ConditionsHold(t))
            {
                return t;
            }
        }

        return null;
    }

    private bool ExitReached(float exitTime, double from, double to) =>
        current.Loop ? Crossings(true, exitTime, from, to) > 0 : to >= exitTime;

    private bool ConditionsHold(AnimatorTransitionData t)
    {
        foreach (var c in t.ConditionArray)
        {
            if (!c.Holds(values[c.Parameter.Index]))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransitionData t)
    {
        foreach (var c in t.ConditionArray)
        {
            if (c.Mode == AnimatorConditionMode.Trigger)
            {
                values[c.Parameter.Index] = 0f;
            }
        }

        if (next != null)
        {
            Complete();
        }

        if (t.Duration <= 0f)
        {
            Enter(t.To);
            return;
        }

        transition = t;
        transitionElapsed = 0f;
        next = t.To;
        nextTime = 0;
        nextFresh = true;
    }

    private void Complete()
    {
        current = next!;
        currentTime = nextTime;
        currentFresh = nextFresh;
        next = null;
        transition = null;
    }

    private void Enter(AnimatorStateData state)
    {
        current = state;
        currentTime = 0;
        currentFresh = true;
        playedFrom = BeforeStart;
        playedTo = BeforeStart;
        next = null;
        transition = null;
    }

    private void ComputeMotion(float deltaTime, Quaternion rotation)
    {
        var phase = Phase(current, currentTime);
        var motion = current.RootMotion;
        var velocity = new Vector3(motion.VelocityX.Evaluate(phase, values), motion.VelocityY.Evaluate(phase, values), motion.VelocityZ.Evaluate(phase, values));
        var turn = motion.AngularSpeed.Evaluate(phase, values);
        var pose = current.Pose.Evaluate(phase, values);
        if (next != null)
        {
            var w = TransitionProgress;
            var nextPhase = Phase(next, nextTime);
            var m = next.RootMotion;
            var v = new Vector3(m.VelocityX.Evaluate(nextPhase, values), m.VelocityY.Evaluate(nextPhase, values), m.VelocityZ.Evaluate(nextPhase, values));
            velocity = Vector3.Lerp(velocity, v, w);
            turn += (m.AngularSpeed.Evaluate(nextPhase, values) - turn) * w;
            pose = AnimationPose.Lerp(pose, next.Pose.Evaluate(nextPhase, values), w);
        }

        Pose = pose;
        var yaw = turn * deltaTime * (MathF.PI / 180f);
        DeltaRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);

        // Moving along the mid-frame heading keeps a walk on a curve from drifting outward.
        var heading = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * 0.5f);
        DeltaPosition = Vector3.Transform(velocity * deltaTime, heading);
    }

    // Where in its loop a state is, 0 to 1; a state that does not loop holds its end.
    private static float Phase(AnimatorStateData state, double time)
    {
        if (time <= 0)
        {
            return 0f;
        }

        if (!state.Loop)
        {
            return time >= 1 ? 1f : (float)time;
        }

        return (float)(time - Math.Floor(time));
    }
}
