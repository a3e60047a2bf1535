using Orvalen.Engine;
using Orvalen.Engine.Audio;

namespace Orvalen.Game.Level.Parts;

/// <summary>
/// The parts a level controller is made of, joined once from its rules and the scene's pieces each part
/// uses, with the two steps they take together: the start of the level and the frame.
/// </summary>
internal sealed class LevelParts
{
    private readonly Component owner;
    private readonly float duration;
    private readonly GameObject[]?[] scattered;

    public LevelParts(Component owner, LevelRules rules, LevelPanels panels, LevelStage stage, Armory.Kit kit, LevelEnding.Cast end, Protection.Clips protection, RabbitCall.Cast rabbit)
    {
        this.owner = owner;
        duration = stage.Duration;
        scattered = stage.Scattered;
        var mainCamera = owner.Scene.MainCamera;
        var settings = owner.Runtime.Settings;
        var effects = new Effects(owner);
        var skin = new PlayerSkin(stage.PlayerRender);
        Sounds = new LevelSounds(mainCamera?.GetComponent<SoundSource>());
        Panels = panels;
        Countdown = new Countdown(stage.Seconds, Sounds, kit.Select);
        Aim = new AimLine(owner.GameObject, kit.Shot, rules.AimLength);
        Armory = new Armory(kit, rules.Stock, rules.HideWeaponOnSelect, Sounds, effects);
        Messages = new MessageLines(owner, stage.Message);
        Loss = new LossMessage(owner, stage.MessageRed, skin);
        Gains = new Gains(Messages, Countdown, Armory);
        Protection = new Protection(owner, rules.Stock, Sounds, protection, Messages, Loss, Countdown, Armory, skin);
        Rabbit = new RabbitCall(rules.Stock, Sounds, rabbit, Messages, Armory, effects);
        var victorySounds = new LevelSounds(end.CameraWin?.GetComponent<SoundSource>());
        Tally = new VictoryTally(stage.Tally, stage.NextLevel, victorySounds, stage.TallyClick, rules.CoinsPerEnemy, Panels, settings);
        Ending = new LevelEnding(owner, end, stage.Coins, mainCamera, Sounds, Panels, Countdown, Aim, Tally, effects, rules.Loss, settings);
        Exits = new PauseAndExits(owner, Sounds, Panels, kit.Select);
    }

    public LevelSounds Sounds { get; }

    public LevelPanels Panels { get; }

    public Countdown Countdown { get; }

    public AimLine Aim { get; }

    public Armory Armory { get; }

    public MessageLines Messages { get; }

    public LossMessage Loss { get; }

    public Gains Gains { get; }

    public Protection Protection { get; }

    public RabbitCall Rabbit { get; }

    public VictoryTally Tally { get; }

    public LevelEnding Ending { get; }

    public PauseAndExits Exits { get; }

    /// <summary>It ended in victory.</summary>
    public bool Won => Ending.Won;

    /// <summary>It ended in victory and the tally has counted and saved the reward.</summary>
    public bool Counted => Ending.Won && Tally.Counted;

    /// <summary>
    /// The start of the level: play state reset, the small pistol selected with every model hidden, the
    /// screen kept awake, the joystick on, and one member kept of each scatter group, in this order.
    /// </summary>
    public void Begin()
    {
        Ending.Begin();
        Countdown.Restart(duration);
        Armory.Refresh();
        Armory.HideModels();
        owner.Runtime.Device.KeepAwake = true;
        Tally.Begin();
        Panels.Joystick(true);

        var random = owner.Runtime.Random;
        for (var i = 0; i < scattered.Length; i++)
        {
            Scatter.KeepOne(scattered[i], random);
        }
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
