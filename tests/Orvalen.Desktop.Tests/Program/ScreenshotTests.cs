/*
 * Runs the real program on a small scene file for five frames, has it save a screenshot and checks
 * size, box, background and label by reading pixels from the PNG.
 */
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Tests.Support;
using Raylib_cs;

namespace Orvalen.Desktop.Tests.Program;

public class ScreenshotTests
{
    [DisplayFact]
    public void The_program_draws_a_red_box_where_it_stands_and_text_where_the_label_is()
    {
        var dir = Directory.CreateTempSubdirectory("orvalen-shot-").FullName;
        var png = Path.Combine(dir, "shot.png");

        var (code, output, errors) = ProgramProcess.Run("--scene-file", TestHost.Fixture("red-box.json"), "--frames", "5", "--screenshot", png, "--data-dir", dir);

        // The program's output goes into the failure message, since a failed start leaves no
        // picture to look at.
        Assert.True(code == 0, $"the program failed ({code}):\n{output}{errors}");
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var centre = Raylib.GetImageColor(image, 640, 360);
            // Red is compared with the other channels as well as with a floor, so the shade may
            // vary: 130,60,60 passes, while 130,70,60 fails because twice 70 is more than 130.
            Assert.True(centre.R > 120 && centre.R > 2 * centre.G && centre.R > 2 * centre.B, $"the middle of the screen should be red, is {centre.R},{centre.G},{centre.B}");
            var corner = Raylib.GetImageColor(image, 1200, 650);
            Assert.True(corner.R < 60 && corner.B > corner.R, $"the background should be dark blue, is {corner.R},{corner.G},{corner.B}");

            var bright = 0;
            for (var y = 20; y < 90; y++)
            {
                for (var x = 20; x < 440; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    bright += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
                }
            }

            // The area scanned is 420 x 70 = 29400 pixels. The lower bound catches missing text;
            // the upper one, 14700, catches a rectangle filled with white.
            Assert.True(bright > 800 && bright < 420 * 70 / 2, $"the label's rectangle should hold text pixels, found {bright} white pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
