using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Enemies;

/// <summary>
/// A ground enemy that walks its route of points over and over; a special one walks it once, vanishes at
/// its end and pays coins when shot down first. Bullets hurt it, touching it costs the player time.
/// </summary>
public class EnemyAI : Component
{
    public Transform[] patrolWayPoints = [];
    public Template? particle;
    public MeshRenderer? rend;
    public int lifepoint = 10;
    public int specialCoins = 50;
    public bool isSpecial;
    public SoundClip? audio_damage;
    public SoundClip? audio_explosion;

    protected GameObject? particleClone;
    protected NavAgent? agent;

    private SoundSource? audioSource;
    private int next;
    private ILevel? levelcontroller;

    /// <summary>Index of the route point the enemy walks to.</summary>
    internal int Next => next;

    protected override void Start()
    {
        agent = GameObject.GetComponent<NavAgent>();
        if (patrolWayPoints.Length > 0)
        {
            agent?.SetDestination(patrolWayPoints[next].Position);
        }

        audioSource = Scene.MainCamera?.GetComponent<SoundSource>();
        levelcontroller = Scene.FindComponent<ILevel>();
    }

    protected override void Update()
    {
        if (patrolWayPoints.Length > 0 && AgentDone())
        {
            if (next == patrolWayPoints.Length - 1)
            {
                if (isSpecial)
                {
                    // Reached the end of its one walk: it leaves without a death.
                    GameObject.SetActive(false);
                }
                else
                {
                    next = 0;
                }
            }
            else
            {
                next++;
            }

            if (IsActiveAndEnabled)
            {
                agent?.SetDestination(patrolWayPoints[next].Position);
            }
        }

        if (isSpecial && rend != null)
        {
            rend.Color = Color.Yellow;
        }
    }

    protected override void OnContactStart(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            levelcontroller?.removeSeconds(3);
        }

        if (string.Equals(other.Name, BulletNames.Small, StringComparison.Ordinal))
        {
            Damage(GlobalData.DANNO_PISTOLA_PICCOLA);
            RedWhenLow();
        }

        if (string.Equals(other.Name, BulletNames.Big, StringComparison.Ordinal))
        {
            Damage(GlobalData.DANNO_PISTOLA_GRANDE);
            RedWhenLow();
        }
    }

    protected override void OnContactStay(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            levelcontroller?.removeSeconds(3);
        }
    }

    protected bool AgentStopping() => agent != null && agent.RemainingDistance <= agent.StoppingDistance;

    protected bool AgentDone() => agent != null && !agent.PathPending && AgentStopping();

    private void Damage(int amount)
    {
        lifepoint -= amount;
        if (lifepoint <= 0)
        {
            destroyThis();
        }
        else
        {
            audioSource?.PlayOneShot(audio_damage);
        }
    }

    private void RedWhenLow()
    {
        if (lifepoint <= 4 && rend != null)
        {
            rend.Color = Color.Red;
        }
    }

    private void destroyThis()
    {
        if (particle != null)
        {
            particleClone = Instantiate(particle, Transform.Position, Quaternion.Identity);
            Destroy(particleClone, 2f);
        }

        audioSource?.PlayOneShot(audio_explosion);
        GameObject.SetActive(false);
        levelcontroller?.destroyEnemy();
        if (isSpecial)
        {
            levelcontroller?.addCoins(specialCoins);
        }
    }
}
