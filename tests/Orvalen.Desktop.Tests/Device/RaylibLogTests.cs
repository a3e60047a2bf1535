using Orvalen.Desktop.Tests.Support;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Device;

/// <summary>raylib's F12 capture once wrote screenshotNNN.png files into the working folder, over earlier ones.</summary>
// On the shared window: a second window of its own, opened beside the other window tests, made this fail now and then.
[Collection("Window")]
public sealed class RaylibLogTests(WindowFixture window)
{
    [Fact]
    public void Raylibs_own_capture_writes_nothing_and_its_warnings_reach_the_log()
    {
        if (!window.Ready)
        {
            return;
        }

        var lines = new List<string>();
        RaylibLog.Attach(lines.Add);
        var own = Path.Combine(Directory.GetCurrentDirectory(), "screenshot901.png");
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Blue);
            Raylib.EndDrawing();

            // What F12 does inside raylib.
            Raylib.TakeScreenshot("screenshot901.png");
            var missing = Raylib.LoadTexture(Path.Combine(Path.GetTempPath(), "orvalen-no-such-picture.png"));
            Raylib.UnloadTexture(missing);
        }
        finally
        {
            RaylibLog.Attach(null);
        }

        Assert.False(File.Exists(own), "raylib wrote its own screenshot");
        Assert.DoesNotContain(lines, l => l.Contains("creenshot", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("raylib: ", StringComparison.Ordinal) && l.Contains("orvalen-no-such-picture", StringComparison.Ordinal));
    }
}
