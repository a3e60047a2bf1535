using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Hosting;
using Orvalen.Game.Survival;

namespace Orvalen.Bench.Survival;

/// <summary>
/// The survival arena's player for measuring: it cannot be hurt (the blink after a hit never ends), so a run
/// lasts however long the crowd grows, and it runs a circle of about 5.5 units round the middle at full
/// speed. A crowd that shoves it off the island does not end the measure: it is put back in the middle.
/// </summary>
internal sealed class CirclingPlayer
{
    private readonly HeadlessHost host;
    private readonly Transform player;
    private float t;

    public CirclingPlayer(HeadlessHost host)
    {
        this.host = host;
        var controller = host.Scene.FindComponent<SurvivalController>()
            ?? throw new InvalidOperationException("The scene has no survival controller.");
        controller.StartTask(controller.blinkPlayer(1e6f));
        player = host.Get("ThirdPersonController").Transform;
    }

    /// <summary>Sets the stick for the next frame.</summary>
    public void Steer()
    {
        t += host.FrameTime;
        if (MathF.Abs(player.Position.X) > 19f || player.Position.Z is > -2f or < -35f || player.Position.Y < -0.5f)
        {
            player.Position = new Vector3(0f, 0.1f, -18f);
        }

        host.SetAxis("Horizontal", MathF.Cos(t * 0.8f));
        host.SetAxis("Vertical", MathF.Sin(t * 0.8f));
    }
}
