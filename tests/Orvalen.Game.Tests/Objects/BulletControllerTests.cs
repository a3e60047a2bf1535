/*
 * Drops a bullet on the death plane of ObjectsScene and checks that it is destroyed on contact,
 * with an impact effect only when a template was assigned. The effect must appear unrotated near
 * the bullet's last position and live for one second.
 */
using System.Numerics;
using Orvalen.Engine;
using Orvalen.Game.Objects;

namespace Orvalen.Game.Tests.Objects;

public class BulletControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_goes_at_its_first_contact_leaving_an_impact_effect_for_one_second_when_it_has_one(bool withEffect)
    {
        using var scene = new ObjectsScene();
        var bullet = scene.Host.Get("Mover");
        bullet.Name = "bulletPistolaPiccola(Clone)";
        var controller = bullet.AddComponent<BulletController>();
        if (withEffect)
        {
            controller.particle = new Template("puff", new GameObject("puff"));
        }

        bullet.Transform.Position = scene.Host.Get("Death plane").Transform.Position + new Vector3(0f, 2f, 0f);
        bullet.SetActive(true);
        var frames = 0;
        var lastPosition = bullet.Transform.Position;
        // The 120 frame limit keeps a bullet that never lands from hanging the test; the assertion
        // after the loop reports it.
        while (!bullet.IsDestroyed && frames++ < 120)
        {
            // Kept from before each step, because the contact destroys the bullet during the step.
            lastPosition = bullet.Transform.Position;
            scene.Host.Step();
        }

        Assert.True(bullet.IsDestroyed, "the bullet should be gone after touching the plane");
        var puff = scene.Host.Find("puff(Clone)");
        Assert.Equal(withEffect, puff != null);
        if (puff == null)
        {
            return;
        }

        Assert.True(Vector3.Distance(lastPosition, puff.Transform.Position) < 0.5f, $"the effect should be where the bullet hit, not at {puff.Transform.Position}");
        Assert.Equal(Quaternion.Identity, puff.Transform.Rotation);
        // The checks at 0.9 and 1.1 seconds bracket the one second lifetime.
        scene.Host.StepSeconds(0.9f);
        Assert.False(puff.IsDestroyed, "the effect lives for one second");
        scene.Host.StepSeconds(0.2f);
        Assert.True(puff.IsDestroyed, "the effect is gone after one second");
    }
}
