using Orvalen.Engine.Audio;
using Orvalen.Engine.Content;

namespace Orvalen.Engine.Tests.Content;

/// <summary>Names in scene data the kinds of asset no engine component holds.</summary>
public sealed class AssetHolder : Component
{
#pragma warning disable IDE1006 // scene data names fields as the game's components do
    public SoundClip? sound;

    public TextAsset? text;
#pragma warning restore IDE1006
}
