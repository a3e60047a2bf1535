using Orvalen.Engine.Physics;

namespace Orvalen.Engine.Navigation;

/// <summary>A fragile floor of the running scene, the nodes of the jumping agents' surface on it, and whether it stands.</summary>
internal sealed class NavFragileFloor
{
    private readonly NavWalkable marker;
    private readonly BoxCollider[] boxes;

    public NavFragileFloor(NavWalkable marker, NavSurface surface)
    {
        this.marker = marker;
        var found = new List<BoxCollider>();
        var footprints = new List<NavBox>();
        foreach (var c in marker.GameObject.Components)
        {
            if (c is BoxCollider { IsTrigger: false } box)
            {
                found.Add(box);
                footprints.Add(NavSceneGeometry.WorldBox(marker.Transform, box.Center, box.Size));
            }
        }

        if (footprints.Count == 0)
        {
            footprints.Add(marker.WorldBox());
        }

        boxes = found.ToArray();
        var nodes = new List<int>();
        foreach (var box in footprints)
        {
            Gather(surface, box, nodes);
        }

        nodes.Sort();
        Nodes = nodes.Distinct().ToArray();
    }

    /// <summary>The nodes on the floor's top.</summary>
    public int[] Nodes { get; }

    /// <summary>What <see cref="Stands"/> was when last applied.</summary>
    public bool Open { get; set; } = true;

    /// <summary>Whether it is there to stand on now: its object active and a box of it switched on.</summary>
    public bool Stands()
    {
        if (!marker.IsActiveAndEnabled)
        {
            return false;
        }

        if (boxes.Length == 0)
        {
            return true;
        }

        foreach (var box in boxes)
        {
            if (box.Enabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds the nodes on the top of <paramref name="box"/>, looking only in the columns under it.</summary>
    private static void Gather(NavSurface surface, NavBox box, List<int> nodes)
    {
        if (surface.width == 0)
        {
            return;
        }

        box.Bounds(out var low, out var high);
        var x0 = Math.Max(0, (int)MathF.Floor((low.X - surface.originX) / surface.cellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((low.Z - surface.originZ) / surface.cellSize));
        var x1 = Math.Min(surface.width - 1, (int)MathF.Floor((high.X - surface.originX) / surface.cellSize));
        var z1 = Math.Min(surface.depth - 1, (int)MathF.Floor((high.Z - surface.originZ) / surface.cellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = (z * surface.width) + x;
                for (var n = surface.columnStart[c]; n < surface.columnStart[c + 1]; n++)
                {
                    var p = surface.NodePosition(n);
                    if (box.VerticalSpan(p.X, p.Z, out _, out var top, out _) && MathF.Abs(top - p.Y) < 0.05f)
                    {
                        nodes.Add(n);
                    }
                }
            }
        }
    }
}
