namespace ThrillTrack.Game.Ui;

/// <summary>A number that changes gives a short swell, so the eye catches it without reading the whole display.</summary>
internal sealed class ValuePulse : Behaviour
{
    const float Seconds = 0.18f;
    const float Swell = 0.12f;

    Text? text;
    string? last;
    float left;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (text == null)
        {
            return;
        }
        if (last != null && text.Content != last && left <= 0f)
        {
            left = Seconds;
        }
        last = text.Content;
        if (left <= 0f)
        {
            return;
        }
        // Real time: the display still answers while the ride is paused.
        left = MathF.Max(0f, left - Time.UnscaledDeltaTime);
        float s = 1f + Swell * MathF.Sin(MathF.PI * (1f - left / Seconds));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable()
    {
        left = 0f;
        Transform.LocalScale = Vector3.One;
    }
}
