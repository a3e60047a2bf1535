namespace Orvalen.Engine.Input;

/// <summary>Writes the devices for the frame about to run: the window's own devices, a bot, a script.</summary>
public interface IInputFeed
{
    /// <summary>Fills <paramref name="devices"/> for the next frame; what the feed leaves alone stays as it was.</summary>
    void Feed(DeviceState devices);
}
