using System.Globalization;
using Orvalen.Desktop;
using Orvalen.Desktop.Device;
using Orvalen.Game.Core;

namespace Orvalen.Bench.Kill;

/// <summary>
/// The child of the kill test: the game started on the data folder as the program starts it, level "1"
/// running, a new progress saved every frame (every value derived from one counter, so a mix of two saves
/// shows) and the window options every tenth. Prints "saved K" once each save is on the disk.
///   dotnet Orvalen.Bench.dll killtest-child DIR [--frames N]
/// </summary>
internal static class KillChild
{
    /// <summary>The value saved under each of the eight keys for counter <paramref name="k"/>, in save order.</summary>
    public static (string Key, int Value)[] Progress(int k) =>
    [
        (GlobalData.SAVE_CREDITI, k),
        (GlobalData.SAVE_PISTOLA, k + 1),
        (GlobalData.SAVE_FUCILE, k + 2),
        (GlobalData.SAVE_PISTOLA2, k + 3),
        (GlobalData.SAVE_MITRAGLIATRICE, k + 4),
        (GlobalData.SAVE_SCUDI, k + 5),
        (GlobalData.SAVE_CAPPELLI, k + 6),
        (GlobalData.SAVE_NEXTLEVEL, 1 + (k % 7)),
    ];

    public static int Run(string[] args)
    {
        var dataDir = args[1];
        var frames = args.Length > 3 && args[2] == "--frames" ? int.Parse(args[3], CultureInfo.InvariantCulture) : int.MaxValue;
        GameSession session;
        try
        {
            session = GameSession.Open(GameOptions.Parse(["--headless", "--data-dir", dataDir]), headless: true, logToConsole: false);
        }
        catch (Orvalen.Engine.Settings.DataFolderException e)
        {
            Console.WriteLine("refused " + e.Message);
            return 1;
        }

        using (session)
        {
            var host = session.Headless!;
            host.LoadScene("1");
            var store = host.Settings;
            // As a window start does: it also clears what a kill left in the middle of writing the options.
            var options = DesktopOptions.Load(dataDir, _ => { });
            var k = store.GetInt(GlobalData.SAVE_CREDITI);
            Console.WriteLine("ready " + k.ToString(CultureInfo.InvariantCulture));
            for (var f = 0; f < frames; f++)
            {
                k++;
                GlobalData.CREDITI = k;
                for (var item = 0; item < GlobalData.quantita.Length; item++)
                {
                    GlobalData.quantita[item] = k + 1 + item;
                }

                // quantita is in item order; the save order puts shields before hats.
                GlobalData.quantita[GlobalData.POWERUP_SCUDO] = k + 5;
                GlobalData.quantita[GlobalData.POWERUP_CAPPELLO] = k + 6;
                GlobalData.nextlevel = 1 + (k % 7);
                Orvalen.Game.Core.Progress.SavePrefs(store);
                host.Step();
                if (k % 10 == 0)
                {
                    options.Width = 640 + (k % 1000);
                    options.Save(dataDir, _ => { });
                }

                Console.WriteLine("saved " + k.ToString(CultureInfo.InvariantCulture));
            }
        }

        return 0;
    }
}
