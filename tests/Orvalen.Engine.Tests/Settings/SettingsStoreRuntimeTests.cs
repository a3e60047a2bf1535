/*
 * Checks when a HeadlessHost writes its settings store: at the end of a frame with changes, and
 * when it is disposed. BeforeReplace counts the writes, and a second store opened over the same
 * folder shows what reached the disk.
 */
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Settings;

namespace Orvalen.Engine.Tests.Settings;

public sealed class SettingsStoreRuntimeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Runtime_writes_changes_once_at_the_end_of_the_frame_and_on_quit()
    {
        var store = SettingsStore.Open(folder.Path);
        var writes = 0;
        store.BeforeReplace = _ => writes++;
        using (var host = new HeadlessHost(settings: store))
        {
            host.Settings.SetInt("orvalen_free_crediti", 10);
            host.Settings.SetInt("orvalen_free_crediti", 20);
            host.Settings.SetInt("orvalen_free_nextlevel", 2);
            host.Step();

            Assert.Equal(1, writes);
            Assert.Equal(20, SettingsStore.Open(folder.Path).GetInt("orvalen_free_crediti"));

            host.Step(10);
            Assert.Equal(1, writes);

            // No frame is stepped after this change, so only the host's disposal at the end of the
            // using block can write it. That is the second write.
            host.Settings.SetInt("orvalen_free_record", 42);
        }

        Assert.Equal(2, writes);
        var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(42, reopened.GetInt("orvalen_free_record"));
        Assert.Equal(2, reopened.GetInt("orvalen_free_nextlevel"));
    }
}
