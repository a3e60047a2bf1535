using Orvalen.Desktop.Audio;
using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Tests.Audio;

namespace Orvalen.Desktop.Tests.Audio;

[Collection("Window")]
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private readonly AudioFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    // Runs on the real device when there is one, and proves the silent path where there is none (this container).
    [RaylibFact]
    public void Plays_stops_and_closes_with_or_without_a_sound_device()
    {
        using var host = fixture.Host();
        var camera = host.Get("Main Camera").GetComponent<SoundSource>()!;
        var speaker = host.Get("Speaker").GetComponent<SoundSource>()!;
        var clip = host.Runtime.Content.Get<SoundClip>("long")!;
        var log = new ConsoleLog(toConsole: false);

        var device = new RaylibAudioDevice(log, voicesPerClip: 2);
        device.MasterVolume = 0.5f;
        device.Preload(clip);
        for (int i = 0; i < 3; i++)
        {
            device.Play(camera, clip, 1f);   // three overlapping plays on two voices: the third reuses one
        }

        device.Play(speaker, clip, 2f);
        device.Play(camera, new SoundClip("empty", []), 1f);

        if (device.IsReady)
        {
            // Every clip loaded (a failed load logs). Whether it still sounds is not asked: ALSA's null
            // device drains a one-second clip in a few milliseconds.
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Equal(["Audio: no sound device could be opened; the game runs without sound."], log.Lines);
            Assert.False(device.IsPlaying(camera));
        }

        device.StopAll(camera);
        Assert.False(device.IsPlaying(camera));
        Assert.Equal(0.5f, device.MasterVolume);
        device.Dispose();
        device.Dispose();
        device.Play(camera, clip, 1f);   // after closing: ignored
        Assert.False(device.IsPlaying(camera));
    }
}
