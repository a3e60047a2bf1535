namespace Orvalen.Game.Records;

/// <summary>Plays a level's kept best run back, in a window of its own; the program provides it where it can.</summary>
public interface IBestRunViewer
{
    /// <summary>Whether <paramref name="scene"/> has a best run kept to be watched.</summary>
    bool Has(string scene);

    /// <summary>Starts watching it; false with the reason in <paramref name="why"/> when it cannot be played.</summary>
    bool Watch(string scene, out string why);
}
