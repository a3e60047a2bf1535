namespace Orvalen.Game.Enemies;

/// <summary>The names the player's bullets bear: copies of the level's two bullet templates.</summary>
internal static class BulletNames
{
    public const string Small = "bulletPistolaPiccola(Clone)";
    public const string Big = "bulletPistolaGrande(Clone)";
}
