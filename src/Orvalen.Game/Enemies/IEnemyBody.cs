namespace Orvalen.Game.Enemies;

/// <summary>What an enemy does with what touches it (see <see cref="EnemyContact"/>).</summary>
internal interface IEnemyBody
{
    /// <summary>The player touched the body: the variant's cost.</summary>
    void Touched();

    /// <summary>A bullet took the last of its life.</summary>
    void Die();

    /// <summary>After every bullet, the last one too: the variant's colour for what is left.</summary>
    void Wounded(BulletKind bullet);
}
