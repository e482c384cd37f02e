namespace ThrillTrack.Platform;

/// <summary>
/// A collider's say in which solid colliders it touches during a step (<see cref="Collider.ContactFilter"/>). A pair
/// collides only when the filters of both sides agree. Called on the main thread inside the step, for every pair whose
/// bounds are near each other, before any collision test: it must be cheap and must not change the world, and its
/// answer must not change within a step.
/// </summary>
public interface IContactFilter
{
    /// <summary>Whether <paramref name="self"/>, which carries this filter, meets <paramref name="other"/> this step
    /// (false: they pass through each other).</summary>
    bool Meets(Collider self, Collider other);
}
