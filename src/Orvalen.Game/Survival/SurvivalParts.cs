using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Survival;

/// <summary>
/// The parts the survival controller is made of, joined once from its scene data: the level's own parts
/// where survival behaves alike (panels, pause and exits, the message line, the aim line, the blink after
/// a hit, the gun), and the hearts and the record of its own.
/// </summary>
internal sealed class SurvivalParts
{
    private const float AimLength = 20f;

    public SurvivalParts(Component owner, LevelData data, Hearts hearts, Weapon weapon)
    {
        var skin = new PlayerSkin(data.playerRender);
        var effects = new Effects(owner);
        Sounds = new LevelSounds(owner.Scene.MainCamera?.GetComponent<SoundSource>(), null);
        Panels = new LevelPanels(data);
        Exits = new PauseAndExits(owner, data, Sounds, Panels);
        Messages = new MessageLines(owner, data.message, null, skin);
        Aim = new AimLine(owner.GameObject, data.shot, AimLength);
        Guard = new HitGuard(owner, skin);
        Gun = new Gun(data.shot, Sounds, effects);
        Hearts = hearts;
        Weapon = weapon;
        Record = new SurvivalRecord(owner.Runtime.Settings);
    }

    public LevelSounds Sounds { get; }

    public LevelPanels Panels { get; }

    public PauseAndExits Exits { get; }

    public MessageLines Messages { get; }

    public AimLine Aim { get; }

    public HitGuard Guard { get; }

    public Gun Gun { get; }

    public Hearts Hearts { get; }

    /// <summary>The one weapon: the machine gun's spread, without ammunition.</summary>
    public Weapon Weapon { get; }

    public SurvivalRecord Record { get; }

    /// <summary>The aim line, for tests.</summary>
    public LineRenderer AimLine => Aim.Line;
}
