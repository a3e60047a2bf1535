using Orvalen.Engine;
using Orvalen.Engine.Navigation;

namespace Orvalen.Desktop.Demos;

/// <summary>Sends the object's navigation agent after a target every frame.</summary>
public sealed class DemoChaser : Component
{
    /// <summary>What to follow.</summary>
    public GameObject? Target;

    private NavAgent? agent;

    protected override void Start() => agent = GameObject.GetComponent<NavAgent>();

    protected override void Update()
    {
        if (agent != null && GameObject.Exists(Target))
        {
            agent.SetDestination(Target!.Transform.Position);
        }
    }
}
