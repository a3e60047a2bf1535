/*
 * Starts one story level on a headless host and gives the scene tests short ways to read its state
 * and pass time. The constructor leaves the level one frame old; tests then act through Host and
 * wait with StepUntil. Each test disposes its fixture, which disposes the host.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Interface;
using Orvalen.Game.Core;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>The real scene "1" (or another story level of the same make) running headless, with fresh game data.</summary>
internal sealed class LevelOneFixture : IDisposable
{
    public const string Player = "ThirdPersonController";
    public const string Game = "Canvas/Interfaccia_gioco";
    public const string Victory = "Canvas/Interfaccia_vittoria";
    public const string Failure = "Canvas/Interfaccia_sconfitta";
    public const string MenuButtons = "Canvas/Interfaccia_vittoria/Panel/Button_menu";

    public LevelOneFixture(int seed = 1, string scene = "1")
    {
        // The static game data must be fresh before the scene loads; tests that need stock set it
        // after construction, or this would wipe it.
        GlobalData.Reset();
        Host = new HeadlessHost(ContentLibrary.FindDefault(), seed: seed);
        Host.Register(typeof(GameAssembly).Assembly);
        Host.LoadScene(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public LevelController Level => Host.Scene.FindComponent<LevelController>()!;

    public GameObject PlayerObject => Host.Get(Player);

    public Vector3 PlayerPosition => PlayerObject.Transform.Position;

    public bool Active(string path) => Host.Get(path).ActiveSelf;

    public string Text(string path) => Host.Get(path).GetComponent<Label>()!.Text;

    /// <summary>Steps frames until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="limit"/> frames.</summary>
    public void StepUntil(Func<bool> done, string what, int limit = 1200)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // default 1200 frames are 20 seconds of play.
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return;
            }

            Host.Step();
        }

        Assert.Fail($"{what} did not happen within {limit} frames; the player is at {PlayerPosition}.");
    }

    public void Dispose() => Host.Dispose();
}
