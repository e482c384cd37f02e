namespace ThrillTrack.Game.Content;

/// <summary>Effects that fire once when asked (a crash, a dust cloud, a new park ride): no stream of their own,
/// one burst each time they are played.</summary>
internal static class Bursts
{
    public static ParticleEffect Add(GameObject go, int count, float minSpeed, float maxSpeed, float cone,
        float startSize, float endSize, Color startColor, Color endColor)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.EmissionRate = 0f;
        fx.Burst = count;
        fx.MinSpeed = minSpeed;
        fx.MaxSpeed = maxSpeed;
        fx.ConeAngle = cone;
        fx.StartSize = startSize;
        fx.EndSize = endSize;
        fx.StartColor = startColor;
        fx.EndColor = endColor;
        return fx;
    }
}
