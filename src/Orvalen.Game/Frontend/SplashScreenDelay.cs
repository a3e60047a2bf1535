using Orvalen.Engine;
using Orvalen.Engine.Time;

namespace Orvalen.Game.Frontend;

/// <summary>
/// The first screen: after <see cref="delayTime"/> seconds it keeps the screen awake and opens the menu;
/// a tap (or Enter, or the gamepad's south button) opens the menu at once and leaves the screen setting alone.
/// </summary>
public sealed class SplashScreenDelay : Component
{
    public float delayTime = 6.0f;

    private TimedTask? wait;

    protected override void Start() => wait = StartTask(delay());

    protected override void Update()
    {
        if (SceneFlow.Tapped(Runtime.Input))
        {
            // Leaving ends the wait: the screen-sleep setting stays as it was.
            StopTask(wait);
            Runtime.Scenes.LoadScene(SceneFlow.Menu);
        }
    }

#pragma warning disable IDE1006 // kept as the game names it
    private IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(delayTime);
        Runtime.Device.KeepAwake = true;
        Runtime.Scenes.LoadScene(SceneFlow.Menu);
    }
#pragma warning restore IDE1006
}
