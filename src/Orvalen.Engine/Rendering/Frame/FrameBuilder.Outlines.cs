/*
 * Collects outlined objects with their world matrices, then rebuilds Frame.Outlines from them.
 * NoteOutline must run before BuildOutlines, which empties the list for the next round. AddOutline
 * walks down each object's tree, passing the world matrix along.
 */
using System.Numerics;

namespace Orvalen.Engine.Rendering.Frame;

// Outlined objects: each part again, a little larger, for the renderer's rim pass.
public sealed partial class FrameBuilder
{
    private readonly List<(Outline Outline, Matrix4x4 World)> outlined = [];

    private void NoteOutline(Outline outline, in Matrix4x4 world) => outlined.Add((outline, world));

    private void BuildOutlines()
    {
        Frame.Outlines.Clear();
        for (var i = 0; i < outlined.Count; i++)
        {
            var (outline, world) = outlined[i];
            AddOutline(outline.GameObject, world, outline);
        }

        outlined.Clear();
    }

    private void AddOutline(GameObject o, in Matrix4x4 world, Outline outline)
    {
        var components = o.Components;
        // Size is a full extent, so the width counts twice: 0.1 turns a side of 1 into 1.2, a rim
        // of 0.1 on either side before scaling.
        var grow = new Vector3(2f * MathF.Max(outline.Width, 0f));
        for (var i = 0; i < components.Count; i++)
        {
            // The body only: see-through and glowing parts (a flame, an effect) stay out of the rim.
            if (components[i] is MeshRenderer { Enabled: true, IsDestroyed: false } r && r.Color.A >= 1f && r.Material.Blend != BlendMode.Additive)
            {
                var mesh = cache.Get(r.Shape, Vector3.Abs(r.Size) + grow);
                Frame.Outlines.For(mesh.VertexCount).Append(mesh, r.LocalMatrix * world, outline.Color);
            }
        }

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Skips the child's whole subtree.
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            // Row-vector order: scale, then rotate, then move, and the parent's matrix last.
            var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(child.LocalPosition);
            AddOutline(child.GameObject, local * world, outline);
        }
    }
}
