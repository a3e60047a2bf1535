using System.Numerics;

namespace Orvalen.Engine.Animation;

/// <summary>
/// Plays an animation controller on its object. The <see cref="AnimationSystem"/> advances it after
/// the frame's updates, calls its events by name on the object's components, and hands the root
/// motion to a component that overrides the root-motion callback, or applies it to the transform.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The controller to play (scene data: a name under content/animators).</summary>
    public AnimatorControllerData? Controller;

    /// <summary>Whether root motion moves the object when no component of it takes the motion itself.</summary>
    public bool ApplyRootMotion = true;

    private AnimatorRuntime? machine;
    private AnimatorEventBindings? bindings;
    private PoseRig? rig;
    private bool noControllerReported;

    /// <summary>The state machine playing <see cref="Controller"/>, or null without a controller.</summary>
    public AnimatorRuntime? Machine
    {
        get
        {
            if (machine?.Controller != Controller)
            {
                machine = Controller == null ? null : new AnimatorRuntime(Controller) { Warning = Warn };
                bindings = null;
            }

            if (machine == null && !noControllerReported)
            {
                noControllerReported = true;
                Warn($"the animator on '{GameObject.Transform.PathName}' has no controller; it plays nothing");
            }

            return machine;
        }
    }

    /// <summary>The pose for the renderer (neutral without a controller).</summary>
    public AnimationPose Pose => machine?.Pose ?? default;

    /// <summary>Full name of the current state of layer 0, or an empty text without a controller.</summary>
    public string CurrentStateName => Machine?.CurrentStateName ?? string.Empty;

    /// <summary>The id of a parameter name, for the id-based setters.</summary>
    public static int StringToHash(string name) => AnimatorRuntime.StringToHash(name);

    /// <summary>Sets a float parameter at once.</summary>
    public void SetFloat(string name, float value) => Machine?.SetFloat(name, value);

    /// <summary>Sets a float parameter at once, by id.</summary>
    public void SetFloat(int id, float value) => Machine?.SetFloat(id, value);

    /// <summary>Moves a float parameter toward a value over one frame; see <see cref="AnimatorRuntime.SetFloat(string, float, float, float)"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => Machine?.SetFloat(name, value, dampTime, deltaTime);

    /// <summary>The damped update, by id.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => Machine?.SetFloat(id, value, dampTime, deltaTime);

    /// <summary>A float parameter's value.</summary>
    public float GetFloat(string name) => Machine?.GetFloat(name) ?? 0f;

    /// <summary>A float parameter's value, by id.</summary>
    public float GetFloat(int id) => Machine?.GetFloat(id) ?? 0f;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Machine?.SetBool(name, value);

    /// <summary>Sets a bool parameter, by id.</summary>
    public void SetBool(int id, bool value) => Machine?.SetBool(id, value);

    /// <summary>A bool parameter's value.</summary>
    public bool GetBool(string name) => Machine?.GetBool(name) ?? false;

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Machine?.SetInteger(name, value);

    /// <summary>Sets an int parameter, by id.</summary>
    public void SetInteger(int id, int value) => Machine?.SetInteger(id, value);

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => Machine?.SetTrigger(name);

    /// <summary>Sets a trigger, by id.</summary>
    public void SetTrigger(int id) => Machine?.SetTrigger(id);

    /// <summary>Clears a trigger no transition has used yet.</summary>
    public void ResetTrigger(string name) => Machine?.ResetTrigger(name);

    /// <summary>Clears a trigger, by id.</summary>
    public void ResetTrigger(int id) => Machine?.ResetTrigger(id);

    /// <summary>Whether the current state of layer 0 has this full (or short) name.</summary>
    public bool IsName(string name) => Machine?.IsName(name) ?? false;

    /// <summary>Whether the layer is cross-fading between two states.</summary>
    public bool IsInTransition(int layerIndex) => Machine?.IsInTransition(layerIndex) ?? false;

    /// <summary>Jumps to a state at its start.</summary>
    public void Play(string stateName) => Machine?.Play(stateName);

    /// <inheritdoc/>
    protected override void OnEnabled() => GameObject.Scene?.Runtime.GetSystem<AnimationSystem>()?.Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => GameObject.Scene?.Runtime.GetSystem<AnimationSystem>()?.Remove(this);

    /// <summary>One frame of <paramref name="deltaTime"/> game seconds: play, fire events, move.</summary>
    internal void Animate(float deltaTime)
    {
        var m = Machine;
        if (m == null)
        {
            return;
        }

        var transform = Transform;
        var rotation = transform.Rotation;
        m.Update(deltaTime, rotation);
        ShowPose(m);
        bindings ??= new AnimatorEventBindings();
        bindings.Refresh(this, m.Controller);

        var fired = m.FiredEvents;
        for (var i = 0; i < fired.Count && !IsDestroyed; i++)
        {
            bindings.Call(fired[i]);
        }

        if (!IsActiveAndEnabled)
        {
            return;
        }

        var root = Quaternion.Normalize(rotation * m.DeltaRotation);
        var motion = new RootMotion(m.DeltaPosition, m.DeltaRotation, root, deltaTime);
        if (bindings.HandRootMotion(motion) || !ApplyRootMotion)
        {
            return;
        }

        if (m.DeltaPosition != Vector3.Zero)
        {
            transform.Position += m.DeltaPosition;
        }

        if (m.DeltaRotation != Quaternion.Identity)
        {
            transform.Rotation = root;
        }
    }

    // Found once; again only for another controller's rig or a copied animator, whose rig still
    // names the original's parts.
    private void ShowPose(AnimatorRuntime m)
    {
        if (rig == null || rig.Root != Transform || rig.Rig != m.Controller.Rig)
        {
            if (rig != null && rig.Root == Transform)
            {
                rig.Reset();
            }

            rig = new PoseRig(Transform, m.Controller.Rig);
        }

        rig.Apply(m.Pose);
    }

    /// <summary>A copy plays from the start with a state machine, event bindings and rig of its own.</summary>
    protected internal override void OnCloned(Component original)
    {
        machine = null;
        bindings = null;
        rig = null;
        noControllerReported = false;
    }

    private void Warn(string message) => GameObject.Scene?.Runtime.Log.Write(message);
}
