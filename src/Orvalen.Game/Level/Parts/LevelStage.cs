using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The terms of a level and the display it plays on: its length, its coins and the level it unlocks, the
/// player's look, the labels of the countdown, the two message lines and the tally (with the tally's
/// click), and the groups of which one member each is kept in play, in the order they are scattered.
/// </summary>
internal sealed record LevelStage(
    float Duration,
    int Coins,
    int NextLevel,
    MeshRenderer? PlayerRender,
    Label? Seconds,
    Label? Message,
    Label? MessageRed,
    Label? Tally,
    SoundClip? TallyClick,
    GameObject[]?[] Scattered);
