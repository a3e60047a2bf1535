using Orvalen.Engine;
using Orvalen.Engine.Audio;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The parts a level controller is made of, joined once from its scene data and its rules, with the two
/// steps they take together: the start of the level and the frame.
/// </summary>
internal sealed class LevelParts
{
    private readonly Component owner;

    public LevelParts(Component owner, LevelData data, LevelRules rules)
    {
        this.owner = owner;
        var mainCamera = owner.Scene.MainCamera;
        var settings = owner.Runtime.Settings;
        var effects = new Effects(owner);
        var skin = new PlayerSkin(data.playerRender);
        Sounds = new LevelSounds(mainCamera?.GetComponent<SoundSource>(), data.cameraWin?.GetComponent<SoundSource>());
        Panels = new LevelPanels(data);
        Countdown = new Countdown(data.secondi, Sounds, data.audio_select);
        Aim = new AimLine(owner.GameObject, data.shot, rules.AimLength);
        Armory = new Armory(
            WeaponTable.Build(data), data.buttons, data.quantita_colpi, data.shot, data.anim,
            rules.Stock, rules.HideWeaponOnSelect, Sounds, data.audio_select, effects);
        Messages = new MessageLines(owner, data.message, data.messageRed, skin);
        Gains = new Gains(Messages, Countdown, Armory);
        Protection = new Protection(owner, rules.Stock, Sounds, data, Messages, Countdown, Armory, skin);
        Rabbit = new RabbitCall(rules.Stock, Sounds, data, Messages, Armory, effects);
        Tally = new VictoryTally(data, rules.CoinsPerEnemy, Sounds, Panels, settings);
        Ending = new LevelEnding(owner, data, mainCamera, Sounds, Panels, Countdown, Aim, Tally, effects, rules.Loss, settings);
        Exits = new PauseAndExits(owner, data, Sounds, Panels);
    }

    public LevelSounds Sounds { get; }

    public LevelPanels Panels { get; }

    public Countdown Countdown { get; }

    public AimLine Aim { get; }

    public Armory Armory { get; }

    public MessageLines Messages { get; }

    public Gains Gains { get; }

    public Protection Protection { get; }

    public RabbitCall Rabbit { get; }

    public VictoryTally Tally { get; }

    public LevelEnding Ending { get; }

    public PauseAndExits Exits { get; }

    /// <summary>
    /// The start of the level: play state reset, the small pistol selected with every model hidden, the
    /// screen kept awake, the joystick on, and one member kept of each scatter group, in this order.
    /// </summary>
    public void Begin(float duration, GameObject[]? clocks, GameObject[]? hats, GameObject[]? coins, GameObject[]? enemies, GameObject[]? specialEnemies)
    {
        Ending.Begin();
        Countdown.Restart(duration);
        Armory.Refresh();
        Armory.HideModels();
        owner.Runtime.Device.KeepAwake = true;
        Tally.Begin();
        Panels.Joystick(true);

        var random = owner.Runtime.Random;
        Scatter.KeepOne(clocks, random);
        Scatter.KeepOne(hats, random);
        Scatter.KeepOne(coins, random);
        Scatter.KeepOne(enemies, random);
        Scatter.KeepOne(specialEnemies, random);
    }

    /// <summary>
    /// The countdown goes on after the end; until then a time-out fails the level, the back key pauses and the
    /// aim line follows the muzzle.
    /// </summary>
    public void Frame()
    {
        var runtime = owner.Runtime;
        Countdown.Add(-runtime.Clock.DeltaTime);
        if (Ending.Over)
        {
            return;
        }

        if (Countdown.OutOfTime)
        {
            Countdown.Clear();
            Ending.Fail();
        }
        else
        {
            Countdown.Show();
        }

        if (runtime.Input.BackPressed)
        {
            Exits.PauseOn();
        }

        Aim.Move();
    }
}
