using Orvalen.Engine;
using Orvalen.Game.Level;

namespace Orvalen.Game.Tests.Objects;

/// <summary>A level controller for fixtures: writes down every call, in order, as "operation(args)".</summary>
public sealed class RecordingLevel : Component, ILevel
{
    /// <summary>Every call so far.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>How many calls were made to <paramref name="call"/>, arguments included ("removeSeconds(3)").</summary>
    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    public GameObject? Muzzle => null;

    /// <summary>How far the Fire action looks for an enemy; tests change it.</summary>
    public float AimReach { get; set; } = 20f;

    public void addCoins(int coinsToAdd) => Calls.Add($"addCoins({coinsToAdd})");

    public void addHats(int cappelli) => Calls.Add($"addHats({cappelli})");

    public void addSeconds(int secondi) => Calls.Add($"addSeconds({secondi})");

    public void removeSeconds(int secondi) => Calls.Add($"removeSeconds({secondi})");

    public void destroyEnemy() => Calls.Add("destroyEnemy()");

    public void win() => Calls.Add("win()");

    public void winBoss() => Calls.Add("winBoss()");

    public void falldeath() => Calls.Add("falldeath()");

    public void showMessage(string messaggio, int seconds) => Calls.Add($"showMessage({messaggio}, {seconds})");

    public void showLine(bool value) => Calls.Add($"showLine({(value ? "true" : "false")})");

    public void ActionShootAim() => Calls.Add("ActionShootAim()");

    public void ShootEffect() => Calls.Add("ShootEffect()");

    public void NoWeapon() => Calls.Add("NoWeapon()");
}
