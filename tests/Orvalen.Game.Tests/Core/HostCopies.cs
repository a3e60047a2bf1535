using Orvalen.Engine;
using Orvalen.Engine.Hosting;

namespace Orvalen.Game.Tests.Core;

/// <summary>Finding what a scene has made: the live objects of a name.</summary>
internal static class HostCopies
{
    /// <summary>Live objects named <paramref name="name"/> (copies bear their template's name and "(Clone)"), in the order they were made.</summary>
    public static List<GameObject> Copies(this HeadlessHost host, string name)
    {
        var found = new List<GameObject>();
        foreach (var o in host.Scene.AllObjects)
        {
            if (o.Name == name && !o.IsDestroyed)
            {
                found.Add(o);
            }
        }

        return found;
    }
}
