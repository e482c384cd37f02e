/*
 * Checks the car body that CarScript.setCar puts on the ride scene's cart: the type it picks, its
 * place, its boost flame and its wheels. Each test starts the host first, because CartFixture
 * takes the cart from the scene that host loaded. Only then does it call setCar, which is handed
 * nothing and has to find the cart itself.
 */
using ThrillTrack.Game.Content;

namespace ThrillTrack.Game.Tests.Cart;

public class CarScriptTests
{
    /// <summary>
    /// A saved 9 lies past the six car types, 0 to 5, and must end as type 0, not as a null body.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    public void SetCar_PlacesSavedBodyAtCarPosition(int saved, int expectedType)
    {
        using var host = CartFixture.Host();
        var cart = CartFixture.Cart();
        host.Prefs.SetInt(CartSelectionMgr.CarKey, saved);

        var body = CarScript.setCar();

        Assert.NotNull(body);
        Assert.Equal(expectedType, CarStatus.carType);
        Assert.Equal("car/" + expectedType, body.Name);
        Assert.Same(cart.Transform, body.Transform.Parent);
        Assert.True(Vector3.Distance(cart.Transform.Position + new Vector3(0f, CartLayout.BodyY, 0f), body.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, body.Transform.Forward) < 1e-5f);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Equal(CarScript.ExplodableTag, body.Tag);
    }

    [Fact]
    public void SetBoost_ShowsAndHidesFlame()
    {
        using var host = CartFixture.Host();
        CartFixture.Cart();
        var script = CarScript.setCar()!.GetComponent<CarScript>()!;

        script.setBoost(true);
        // Particles need frames to be emitted; hiding, further down, is checked without a frame,
        // so it must take effect within the call.
        host.Frames(3);
        Assert.True(script.boostEffect!.ActiveInHierarchy);
        Assert.True(script.boostParticles!.ParticleCount > 0);

        script.setBoost(false);
        Assert.False(script.boostEffect.ActiveSelf);
    }

    [Fact]
    public void Wheels_RollWithTheCart()
    {
        using var host = CartFixture.Host();
        var cart = CartFixture.Cart();
        var wheel = CarScript.setCar()!.GetComponentInChildren<WheelRotation>()!;
        host.Frame();

        // 0.1 m forward on a 0.13 m wheel: 44° of roll.
        CartFixture.Drive(host, cart, 0.1f, _ => 1f);
        cart.Velocity = Vector3.Zero;
        host.Frame();

        float angle = Mathf.ToEuler(wheel.Transform.LocalRotation).Z;
        // The 4° allowed either side of 44° amount to about 9 mm of travel.
        Assert.InRange(angle, 40f, 48f);
    }
}
