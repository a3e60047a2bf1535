/*
 * Plays level 1 for 3600 frames with random input and fails if anything throws. The seed drives
 * both the host and the input generator, so a failing run can be repeated from the seed and frame
 * in the message.
 */
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Input;
using Orvalen.Game.Core;

namespace Orvalen.Game.Tests.Scenes;

/// <summary>Scene "1" played at random: wandering, jumping, taps anywhere (enemies, weapons, panels), the back key.</summary>
public class LevelOneSoakTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_minute_of_random_play_never_throws(int seed)
    {
        GlobalData.Reset();
        // Fills the stock of every weapon from the first constant to the last inclusive, which
        // relies on their values being consecutive.
        for (var weapon = GlobalData.POWERUP_PISTOLA; weapon <= GlobalData.POWERUP_MITRAGLIATRICE; weapon++)
        {
            GlobalData.quantita[weapon] = 200;
        }

        GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = 5;
        GlobalData.quantita[GlobalData.POWERUP_SCUDO] = 5;
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), seed: seed);
        host.Register(typeof(GameAssembly).Assembly);
        host.LoadScene("1");
        var rnd = new Random(seed);
        // Declared outside the try so that the catch can report the frame reached.
        var frame = 0;
        try
        {
            for (; frame < 60 * 60; frame++)
            {
                if (frame % 20 == 0)
                {
                    // Maps a draw in 0 to 1 onto -1 to 1; the push then holds for 20 frames.
                    host.SetAxis("Horizontal", rnd.NextSingle() * 2 - 1);
                    host.SetAxis("Vertical", rnd.NextSingle() * 2 - 1);
                }

                // One draw picks at most one action: 6 in 200 jump, 10 tap and 1 goes back, so
                // about 108, 180 and 18 times a run.
                var r = rnd.Next(200);
                if (r < 6)
                {
                    host.TapKey(Key.Space);
                }
                else if (r < 16)
                {
                    host.Tap(new Vector2(rnd.Next(1280), rnd.Next(720)));
                }
                else if (r == 16)
                {
                    host.PressBack();
                }

                host.Step();

                // A panel's button may have left the level: come back after a while.
                if (host.Scene.Name != "1" && rnd.Next(120) == 0)
                {
                    host.LoadScene("1");
                }
            }
        }
        catch (Exception e)
        {
            Assert.Fail($"Seed {seed}, frame {frame}, scene \"{host.Scene.Name}\": {e}");
        }
    }
}
