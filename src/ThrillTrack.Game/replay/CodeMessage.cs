namespace ThrillTrack.Game.Replay;

/// <summary>A one-line message over the course for a few seconds (why a pasted code was refused).</summary>
public class CodeMessage : Behaviour
{
    public const float ShownSeconds = 4f;

    [Required] public Text text = null!;
    float left;

    public static CodeMessage? Instance => GameObject.FindObjectOfType<CodeMessage>();

    public void Show(string message)
    {
        text.Content = message;
        left = ShownSeconds;
        text.Transform.Parent?.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (left <= 0f)
        {
            return;
        }
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            text.Transform.Parent?.GameObject.SetActive(false);
        }
    }
}
