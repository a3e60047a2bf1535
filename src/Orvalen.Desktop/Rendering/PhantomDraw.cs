using System.Numerics;
using Orvalen.Engine.Rendering;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>Draws the phantom figure: a see-through body, head and cap of the hero's size, facing its way.</summary>
internal static class PhantomDraw
{
    public static void Draw(PhantomFigure? figure)
    {
        if (figure is not { Visible: true })
        {
            return;
        }

        var c = figure.Color;
        var color = new Raylib_cs.Color((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), (byte)(c.W * 255f));
        var at = figure.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, figure.Rotation);

        // After the translucent pass: it is hidden by what stands before it and hides nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.DrawCapsule(at + new Vector3(0f, 0.4f, 0f), at + new Vector3(0f, 1.15f, 0f), 0.32f, 10, 4, color);
        Raylib.DrawSphere(at + new Vector3(0f, 1.58f, 0f), 0.24f, color);
        Raylib.DrawSphere(at + new Vector3(0f, 1.6f, 0f) + (forward * 0.2f), 0.07f, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
