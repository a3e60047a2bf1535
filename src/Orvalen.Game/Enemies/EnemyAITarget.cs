using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Audio;
using Orvalen.Engine.Navigation;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Enemies;

/// <summary>A ground enemy of the story levels that runs at the player all the time.</summary>
public class EnemyAITarget : Component
{
    public Template? particle;
    public MeshRenderer? rend;
    public int lifepoint = 10;
    public int specialCoins = 50;
    public bool isSpecial;
    public SoundClip? audio_damage;
    public SoundClip? audio_explosion;
    public GameObject? player;

    protected GameObject? particleClone;
    protected NavAgent? agent;

    private SoundSource? audioSource;
    private ILevel? levelcontroller;

    protected override void SetUp()
    {
        agent = GameObject.GetComponent<NavAgent>();
        FindSceneParts();
    }

    protected override void Start()
    {
        // An enemy built with its scene sets up before the objects after it in the file exist.
        if (audioSource == null || levelcontroller == null || player == null)
        {
            FindSceneParts();
        }
    }

    protected override void Update()
    {
        if (GameObject.Exists(player))
        {
            agent?.SetDestination(player!.Transform.Position);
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

    private void FindSceneParts()
    {
        audioSource ??= Scene.MainCamera?.GetComponent<SoundSource>();
        levelcontroller ??= Scene.FindComponent<ILevel>();
        player ??= Scene.FindWithTag(PlayerObject.Tag);
    }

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
