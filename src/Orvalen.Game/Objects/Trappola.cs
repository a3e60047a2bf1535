/*
 * Runs a platform through a cycle of ready, flashing and gone, started by the player's contact.
 * The contact starts the blink task, which ends by starting the hide task, which makes the
 * platform ready again. Both tasks change the renderer that Start finds, and restore the colour it
 * saved, so Start must come first.
 */
using Orvalen.Engine;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Time;
using Orvalen.Game.Player;
using Orvalen.Game.Roles;

namespace Orvalen.Game.Objects;

/// <summary>
/// A trap platform: stepped on by the player it flashes white and red for 2 seconds, then vanishes (no
/// longer seen or solid) for 10 seconds, and comes back in its own colour, ready again.
/// </summary>
[Requires(typeof(BoxCollider), typeof(MeshRenderer))]
public sealed class Trappola : Component, IFallingDeck
{
    private const int Ready = 0;
    private const int Flashing = 1;
    private const int Gone = 2;

    private int stato;
    private MeshRenderer? trappola;
    private BoxCollider? volume;
    private Color oldcolor;

    /// <summary>0 ready, 1 flashing, 2 gone.</summary>
    internal int Stato => stato;

    /// <summary>
    /// Already true while flashing, when the platform is still solid.
    /// </summary>
    bool IFallingDeck.Falling => stato != Ready;

    public IEnumerator<Wait> blinkTrappola(float waitTime)
    {
        var end = Runtime.Clock.Time + waitTime;
        // Time is checked only between flashes of at least 0.15 s, so one begun at 1.95 s of 2
        // still runs to 2.1 s.
        while (Runtime.Clock.Time < end)
        {
            SetColor(Color.White);
            yield return Wait.Seconds(0.1f);
            SetColor(Color.Red);
            yield return Wait.Seconds(0.05f);
        }

        stato = Gone;
        StartTask(hideshowTrappola(10f));
    }

    public IEnumerator<Wait> hideshowTrappola(float waitTime)
    {
        Show(false);
        yield return Wait.Seconds(waitTime);
        Show(true);
        // The last flash left it red.
        SetColor(oldcolor);
        stato = Ready;
    }

    protected override void Start()
    {
        trappola = GameObject.GetComponent<MeshRenderer>();
        volume = GameObject.GetComponent<BoxCollider>();
        oldcolor = trappola?.Color ?? Color.White;
    }

    protected override void OnContactStart(GameObject other)
    {
        if (PlayerObject.Is(other) && stato == Ready)
        {
            // Set before the task starts, so that further contacts cannot start a second cycle.
            stato = Flashing;
            StartTask(blinkTrappola(2f));
        }
    }

    private void Show(bool shown)
    {
        trappola?.Enabled = shown;

        volume?.Enabled = shown;
    }

    private void SetColor(Color color)
    {
        trappola?.Color = color;
    }
}
