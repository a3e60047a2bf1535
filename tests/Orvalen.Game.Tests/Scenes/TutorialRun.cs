using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>
/// The real scene "tutorial" running headless with fresh game data, and a player that walks to points of
/// the ground plan, jumps, clicks enemies and presses the display's buttons.
/// </summary>
internal sealed class TutorialRun : IDisposable
{
    public const string Game = "Canvas/Interfaccia_gioco/";
    public const string Victory = "Canvas/Interfaccia_vittoria";
    public const string Failure = "Canvas/Interfaccia_sconfitta";
    public const string Card = Game + "Card/";

    public TutorialRun(int seed = 1)
    {
        GlobalData.Reset();
        Host = new HeadlessHost(ContentLibrary.FindDefault(), seed: seed);
        Host.Register(typeof(GameAssembly).Assembly);
        Host.LoadScene("tutorial");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public TutorialController Tutorial => Host.Scene.FindComponent<TutorialController>()!;

    public GameObject Player => Host.Get("ThirdPersonController");

    public Vector3 Position => Player.Transform.Position;

    /// <summary>The stage on the instruction card, 0 before the first.</summary>
    public int Stage => Host.Scene.FindComponent<TutorialBoard>()!.Shown;

    public bool Active(string path) => Host.Get(path).ActiveInHierarchy;

    public string Text(string path) => Host.LabelText(path);

    /// <summary>Walks to (<paramref name="x"/>, <paramref name="z"/>) and stops there; jumps first when asked.</summary>
    public void WalkTo(float x, float z, bool jump = false, float within = 0.5f)
    {
        if (jump)
        {
            Host.PressButton("Jump");
        }

        for (var frames = 0; ; frames++)
        {
            var p = Position;
            Assert.True(Player.ActiveSelf && p.Y > -1f, $"the player fell on the way to ({x}, {z}), at {p}");
            Assert.False(Active(Failure), $"the tutorial was lost on the way to ({x}, {z}), at {p}");
            Assert.True(frames < 60 * 20, $"the player did not reach ({x}, {z}) in 20 seconds; at {p}");
            var to = new Vector2(x - p.X, z - p.Z);
            if (to.Length() < within)
            {
                break;
            }

            to = Vector2.Normalize(to);
            Host.SetAxis("Horizontal", to.X);
            Host.SetAxis("Vertical", to.Y);
            Host.Step();
        }

        Host.SetAxis("Horizontal", 0f);
        Host.SetAxis("Vertical", 0f);
        Host.Step(10);
    }

    /// <summary>
    /// Clicks the enemy <paramref name="name"/> (or, <paramref name="withTrigger"/>, presses the gamepad's right
    /// trigger) and lets the shot play, again until it is gone.
    /// </summary>
    public int ShootDown(string name, bool withTrigger = false)
    {
        var enemy = Host.Get(name);
        var shots = 0;
        while (enemy.ActiveSelf)
        {
            Assert.True(shots++ < 20, $"{name} still stands after 20 shots");
            if (withTrigger)
            {
                Host.TapGamepad(GamepadButton.RightTrigger);
            }
            else
            {
                var camera = Camera.FindActive(Host.Scene)!;
                var screen = new Vector2(Host.Device.ScreenWidth, Host.Device.ScreenHeight);
                var p = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 1.3f, 0f), screen);
                Host.Tap(new Vector2(p.X, p.Y));
            }

            Host.Step(50);
        }

        return shots;
    }

    /// <summary>Clicks a button of the in-game display or of a panel.</summary>
    public void Press(string button)
    {
        Assert.True(Active(button), $"{button} is not on the screen");
        Assert.True(Host.Get(button).GetComponent<Button>()!.Click(), $"{button} should take the click");
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
