using Jitter2.Collision;

namespace Orvalen.Engine.Physics;

/// <summary>Keeps trigger shapes out of the solver: their overlaps are found by our own query after each step.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        return !(proxyA is ShapeProxy { Shape.IsTrigger: true } || proxyB is ShapeProxy { Shape.IsTrigger: true });
    }
}
