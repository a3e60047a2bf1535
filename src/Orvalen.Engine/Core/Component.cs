using System.Numerics;
using Orvalen.Engine.Time;

namespace Orvalen.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the callbacks you need; the engine calls only the
/// overridden ones, in the frame order of <see cref="GameRuntime"/>.
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;
    private bool setUpDone;
    private bool live;
    private List<TimedTask>? tasks;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene of the object.</summary>
    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene.");

    /// <summary>The engine that runs the scene.</summary>
    public GameRuntime Runtime => Scene.Runtime;

    /// <summary>A disabled component gets no frame callbacks; its object still counts as active.</summary>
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
            UpdateLive();
        }
    }

    /// <summary>Enabled, on an object that is active in its scene and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Destroyed components get no more callbacks.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Started { get; set; }

    /// <summary>What the component's type overrides, looked up once here so each frame phase reads a field, not a table.</summary>
    protected Component() => Callbacks = CallbackMask.Of(GetType());

    internal CallbackMask Callbacks { get; }

    /// <summary>Runs once, when the component is created in an active object or its object is first activated.</summary>
    protected virtual void SetUp()
    {
    }

    /// <summary>Runs once, just before the component's first frame or physics step.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Every frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Every frame, after the other updates, timed tasks and animation.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Every physics step of 0.02 s game time.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>A physical contact with <paramref name="other"/> began.</summary>
    protected virtual void OnContactStart(GameObject other)
    {
    }

    /// <summary>The contact with <paramref name="other"/> still lasts; once every physics step.</summary>
    protected virtual void OnContactStay(GameObject other)
    {
    }

    /// <summary><paramref name="other"/> entered a trigger volume of this object, or this object entered one of <paramref name="other"/>.</summary>
    protected virtual void OnTriggerEnter(GameObject other)
    {
    }

    /// <summary>The trigger overlap with <paramref name="other"/> lasts; once every physics step.</summary>
    protected virtual void OnTriggerStay(GameObject other)
    {
    }

    /// <summary>The immediate-mode interface pass, after the frame is drawn.</summary>
    protected virtual void OnInterface(IImmediateGui gui)
    {
    }

    /// <summary>The animation computed how far it would move and turn the object this frame. Overriding it stops the engine from applying the motion itself.</summary>
    protected virtual void OnRootMotion(RootMotion motion)
    {
    }

    /// <summary>The component became active and enabled (systems use it to join their world).</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>The component stopped being active and enabled (deactivated, disabled or destroyed).</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>The component or its object was destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>A copy of a template was made from this component: deep-copy what a copy must not share (materials).</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    /// <summary>
    /// A destroyed copy was taken back from its template's pool and its fields set from <paramref name="original"/>
    /// again; fields kept on reuse are set afresh here. Unless overridden, as for a new copy.
    /// </summary>
    protected internal virtual void OnReused(Component original) => OnCloned(original);

    /// <summary>Starts a timed task; its first step runs inside this call.</summary>
    public TimedTask StartTask(IEnumerator<Wait> routine) => Runtime.Tasks.Start(this, routine);

    /// <summary>Ends a timed task of this component.</summary>
    public void StopTask(TimedTask? task)
    {
        task?.Stop();
    }

    /// <summary>Ends every timed task of this component.</summary>
    public void StopAllTasks()
    {
        if (tasks == null)
        {
            return;
        }

        // Stopping a task untracks it, so walk from the end.
        for (var i = tasks.Count - 1; i >= 0; i--)
        {
            tasks[i].Stop();
        }
    }

    /// <summary>Calls the operation named <paramref name="operation"/> after <paramref name="delay"/> game seconds, then every <paramref name="period"/>.</summary>
    /// <exception cref="ArgumentException">The component has no parameterless operation of that name.</exception>
    public void InvokeRepeating(string operation, float delay, float period) => Runtime.RepeatedCalls.Register(this, operation, delay, period);

    /// <summary>Calls the operation named <paramref name="operation"/> once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string operation, float delay) => Runtime.RepeatedCalls.Register(this, operation, delay, 0f);

    /// <summary>Cancels the repeated calls of this component registered under <paramref name="operation"/>.</summary>
    public void CancelInvoke(string operation) => Runtime.RepeatedCalls.Cancel(this, operation);

    /// <summary>Whether a call of <paramref name="operation"/> is registered.</summary>
    public bool IsInvoking(string operation) => Runtime.RepeatedCalls.IsRegistered(this, operation);

    /// <summary>Makes a copy of a template at a position and orientation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Scene.Instantiate(template, position, rotation);

    /// <summary>Destroys an object now (it leaves at the end of the frame) or after game seconds.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";

    internal void TrackTask(TimedTask t) => (tasks ??= new List<TimedTask>()).Add(t);

    internal void UntrackTask(TimedTask t) => tasks?.Remove(t);

    /// <summary>The object became active in its scene.</summary>
    internal void Activate()
    {
        if (!setUpDone && !IsDestroyed)
        {
            setUpDone = true;
            SetUp();
        }

        UpdateLive();
    }

    /// <summary>The object stopped being active: tasks end.</summary>
    internal void Deactivate()
    {
        StopAllTasks();
        UpdateLive();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        StopAllTasks();
        var wasLive = live;
        IsDestroyed = true;
        if (wasLive)
        {
            live = false;
            OnDisabled();
        }

        OnDestroyed();
    }

    private void UpdateLive()
    {
        var now = IsActiveAndEnabled;
        if (now == live)
        {
            return;
        }

        live = now;
        if (now)
        {
            Scene.QueueStart(this);
            OnEnabled();
        }
        else
        {
            OnDisabled();
        }
    }
}
