using Orvalen.Engine;
using Orvalen.Engine.Animation;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Interface;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Cameras;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Survival;

/// <summary>
/// The parts the survival controller is made of, joined once from its scene data: the level's own parts
/// where survival behaves alike (the arena's panels, a silent pause and the exits, the white message line,
/// the aim line, the blink after a hit, the gun), and its own: the clock, the waves, the lives, the one
/// ending and the record. It has no countdown, no victory, no red line and no joystick to switch.
/// </summary>
internal sealed class SurvivalParts
{
    private const float AimLength = 20f;

    public SurvivalParts(
        Component owner,
        LevelPanels panels,
        PlayerSkin skin,
        SurvivalClock clock,
        Label? message,
        GameObject? shot,
        Hearts hearts,
        Weapon weapon,
        Animator? anim,
        SoundClip? hit,
        ArenaEnding.Cast end,
        Template? bubble,
        MyThirdPersonCamera? camera)
    {
        var effects = new Effects(owner);
        Sounds = new LevelSounds(owner.Scene.MainCamera?.GetComponent<SoundSource>());
        Panels = panels;
        Clock = clock;
        Exits = PauseAndExits.Silent(owner, Sounds, Panels);
        Messages = new MessageLines(owner, message);
        Aim = new AimLine(owner.GameObject, shot, AimLength);
        Gun = new ArenaGun(weapon, new Gun(shot, Sounds, effects), anim);
        Record = new SurvivalRecord(owner.Runtime.Settings);
        Ending = new ArenaEnding(owner, Panels, Sounds, Record, Clock, end);
        Guard = new HitGuard(owner, skin);
        Lives = new LivesLeft(owner, hearts, Guard, Sounds, hit, Ending);
        Waves = new Waves(owner, bubble, Clock);
        Camera = camera;
    }

    public LevelSounds Sounds { get; }

    public LevelPanels Panels { get; }

    public SurvivalClock Clock { get; }

    public PauseAndExits Exits { get; }

    public MessageLines Messages { get; }

    public AimLine Aim { get; }

    public ArenaGun Gun { get; }

    public SurvivalRecord Record { get; }

    public ArenaEnding Ending { get; }

    public HitGuard Guard { get; }

    public LivesLeft Lives { get; }

    public Waves Waves { get; }

    /// <summary>The follow camera, shaken as a bubble bursts.</summary>
    public MyThirdPersonCamera? Camera { get; }

    /// <summary>The aim line, for tests.</summary>
    public LineRenderer AimLine => Aim.Line;
}
