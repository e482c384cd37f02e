namespace ThrillTrack.Game.Garage;

/// <summary>
/// Tells the player what the lucky draw waits for: "tap the gift box" while the box is ready to open, "tap to
/// continue" while the new passenger is shown. Hidden the rest of the time; it breathes gently so it is seen.
/// </summary>
public sealed class GachaPrompt : Behaviour
{
    public const string TapBoxTerm = "Garage/TapGift";
    public const string ContinueTerm = "Garage/TapContinue";

    [Required] public CharacterSelectionMgr mgr = null!;
    /// <summary>The pill that carries the text; shown and hidden as a whole.</summary>
    [Required] public GameObject pill = null!;
    [Required] public Text text = null!;

    string? shown;

    protected override void LateUpdate()
    {
        string? term = mgr.gachaReady ? TapBoxTerm : CharacterSelectionMgr.gachaing ? ContinueTerm : null;
        if (term != shown)
        {
            shown = term;
            if (term != null)
            {
                Localize.Bind(text, term);
            }
            pill.SetActive(term != null);
        }
        if (term != null)
        {
            float s = 1f + 0.04f * MathF.Sin(Time.RealtimeSinceStartup * 5f);
            pill.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
