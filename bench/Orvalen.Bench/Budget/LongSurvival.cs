using Orvalen.Bench.Survival;
using Orvalen.Desktop;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;

namespace Orvalen.Bench.Budget;

/// <summary>
/// Ten minutes of survival headless, the player circling unhurt while the waves fall and the crowd grows:
/// collections and bytes over every frame after the load, events of play included, and the crowd it ends with.
/// </summary>
internal static class LongSurvival
{
    public const int Minutes = 10;

    public static (int Collections, double BytesPerFrame, int Enemies) Measure()
    {
        using var host = new HeadlessHost(ContentLibrary.FindDefault(), SettingsStore.InMemory(), seed: 1);
        GameSetup.Configure(host.Runtime);
        host.LoadScene("survival");
        host.Step();
        var player = new CirclingPlayer(host);
        var frames = Minutes * 3600;
        var collections = WindowBudget.Collections();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            player.Steer();
            host.Step();
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        var enemies = new List<Orvalen.Engine.GameObject>();
        host.Scene.FindAllWithTag("Enemy", enemies);
        return (WindowBudget.Collections() - collections, perFrame, enemies.Count);
    }
}
