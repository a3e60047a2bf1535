using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// One of the player's four weapons: the item whose count it spends, the model shown around a shot, and
/// what one shot fires: bullets at world-axis offsets from the muzzle, each pushed once and living
/// <see cref="Life"/> seconds, with a sound and an optional muzzle flash.
/// </summary>
internal sealed record Weapon(
    int Item,
    GameObject? Model,
    Template? Bullet,
    SoundClip? Sound,
    Vector3[] Offsets,
    float Force,
    int Life,
    Template? Flash);
