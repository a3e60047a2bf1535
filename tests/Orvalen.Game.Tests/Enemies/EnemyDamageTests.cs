using Orvalen.Engine;
using Orvalen.Game.Core;
using Orvalen.Game.Enemies;

namespace Orvalen.Game.Tests.Enemies;

public class EnemyDamageTests
{
    public static TheoryData<string, string> Names() => new()
    {
        // what touched the enemy, which bullet it reads as
        { "bulletPistolaPiccola(Clone)", "Small" },
        { "bulletPistolaGrande(Clone)", "Big" },
        // only the copies fired in play count: the templates themselves, other cases and near names do not
        { "bulletPistolaPiccola", "None" },
        { "bulletpistolagrande(clone)", "None" },
        { "bulletPistolaGrande(Clone) ", "None" },
        { "bulletPistolaPiccola(Clone)(Clone)", "None" },
        { "bollanemico(Clone)", "None" },
        { "Player", "None" },
        { "", "None" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Only_the_copies_of_the_player_s_two_bullets_are_bullets_and_each_costs_its_own_damage(string name, string kind)
    {
        var bullet = EnemyDamage.BulletOf(new GameObject(name));

        Assert.Equal(kind, bullet.ToString());
        var damage = kind switch { "Small" => GlobalData.DANNO_PISTOLA_PICCOLA, "Big" => GlobalData.DANNO_PISTOLA_GRANDE, _ => 0 };
        Assert.Equal(damage, EnemyDamage.DamageOf(bullet));
    }
}
