using Orvalen.Engine;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Time;

namespace Orvalen.Game.Enemies;

// The fish's five timed tasks and its two repeated calls. A task's first step runs inside the call that
// starts it, so the order of the starts decides which one wins the shield, the halt or the colour.
public partial class EnemyFishAI
{
    private const float OpeningSeconds = 7f;
    private const float VolleyPeriod = 8f;
    private const float ChoiceDelay = 2f;
    private const float ChoicePeriod = 10f;
    private const int TouchCost = 5;
    private const int RedBelow = 20;
    private const float VolleyForce = 700f;
    private const float VolleyLifetime = 2f;
    private const float EnemyBubbleForce = 850f;
    private const float EnemyBubbleLifetime = 3f;

    /// <summary>The opening: shielded and halted while it blinks, an enemy bubble, a pause, then the chase and the choices.</summary>
    public IEnumerator<Wait> shieldEnemyAndShoot(float waitTime)
    {
        PlayShield();
        SetShield(true);
        Halt(true);
        var blink = BlinkThenFire(waitTime);
        while (blink.MoveNext())
        {
            yield return blink.Current;
        }

        yield return Wait.Seconds(waitTime);
        SetBody(colours.Body);
        SetShield(false);
        PlayShield();
        ChasePlayer();
        Halt(false);
        InvokeRepeating(nameof(ChangeState), ChoiceDelay, ChoicePeriod);
    }

    public IEnumerator<Wait> shieldEnemy(float waitTime)
    {
        PlayShield();
        SetShield(true);
        yield return Wait.Seconds(waitTime);
        SetShield(false);
        PlayShield();
    }

    public IEnumerator<Wait> stopEnemy(float waitTime)
    {
        Halt(true);
        yield return Wait.Seconds(waitTime);
        ChasePlayer();
        Halt(false);
    }

    public IEnumerator<Wait> hideEnemy(float waitTime)
    {
        // The choices come 10 s apart and a hiding lasts 5, so one list serves every hiding.
        hidden.Clear();
        CollectShownRenderers(GameObject, hidden);
        foreach (var r in hidden)
        {
            r.Enabled = false;
        }

        yield return Wait.Seconds(waitTime);
        foreach (var r in hidden)
        {
            r.Enabled = true;
        }
    }

    /// <summary>Shield down and halted while it blinks; an enemy bubble; then the chase again.</summary>
    public IEnumerator<Wait> shootEnemy(float waitTime)
    {
        SetShield(false);
        Halt(true);
        var blink = BlinkThenFire(waitTime);
        while (blink.MoveNext())
        {
            yield return blink.Current;
        }

        SetBody(colours.Body);
        ChasePlayer();
        Halt(false);
    }

    /// <summary>Its own colour and a soft flash until the time is up, then an enemy bubble from the first muzzle.</summary>
    private IEnumerator<Wait> BlinkThenFire(float waitTime)
    {
        var end = Runtime.Clock.Time + waitTime;
        while (Runtime.Clock.Time < end)
        {
            SetBody(colours.Body);
            yield return Wait.Seconds(0.1f);
            SetBody(FishColours.Flash);
            yield return Wait.Seconds(0.05f);
        }

        Fire(bollanemico, shoot1, EnemyBubbleForce, EnemyBubbleLifetime);
    }

    /// <summary>The volley: three bubbles, one from each muzzle, whatever else the fish is doing.</summary>
    private void Shoot()
    {
        audioSource?.PlayOneShot(audio_shoot);
        if (shoot1 != null)
        {
            particleClone = EnemyEffect.Play(this, particle, shoot1.Transform.Position, 1f);
        }

        Fire(bolla, shoot1, VolleyForce, VolleyLifetime);
        Fire(bolla, shoot2, VolleyForce, VolleyLifetime);
        Fire(bolla, shoot3, VolleyForce, VolleyLifetime);
    }

    /// <summary>The random choice: a shield for 5 seconds always, and by a draw of 0 to 6 what comes with it.</summary>
    private void ChangeState()
    {
        if (IsActiveAndEnabled)
        {
            StartTask(shieldEnemy(5f));
        }

        var r = Runtime.Random.Range(0, 7);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        switch (r)
        {
            case 1:
            case 2:
            case 3:
                StartTask(shootEnemy(2f));
                break;
            case 4:
                StartTask(hideEnemy(5f));
                break;
            case 5:
                StartTask(stopEnemy(4f));
                break;
            case 6:
                StartTask(shieldEnemy(5f));
                break;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at the muzzle, turned like it, pushed once along its forward and removed after its lifetime.</summary>
    private void Fire(Template? template, GameObject? muzzle, float force, float lifetime)
    {
        if (template == null || muzzle == null)
        {
            return;
        }

        var at = muzzle.Transform;
        var copy = Instantiate(template, at.Position, at.Rotation);
        copy.GetComponent<RigidBody>()?.AddForce(at.Forward * force);
        Destroy(copy, lifetime);
    }
}
