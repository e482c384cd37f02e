namespace ThrillTrack.Game.Garage;

/// <summary>
/// A small animator over a model's keyframe clips: its states are the clips in order, and the flags "Next" and
/// "Prev" step to the neighbouring state (wrapping). A state is held at least two frames before it can change, so a
/// flag left on for a frame moves it once.
/// </summary>
public sealed class PoseAnimator : Behaviour
{
    [Required] public KeyframeAnimation animation = null!;
    /// <summary>Clip names, one state each.</summary>
    public string[] states = [];

    readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    int framesInState;

    /// <summary>The current state on the only layer (0).</summary>
    public int CurrentState { get; private set; }

    public void SetBool(string name, bool value) => flags[name] = value;

    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    /// <summary>A one-shot flag: the next state change it allows takes it; the trigger "anim" steps to the next state.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    protected override void Start() => Enter(0);

    protected override void Update()
    {
        framesInState++;
        if (framesInState < 2 || states.Length < 2)
        {
            return;
        }
        if (triggers.Remove("anim") || GetBool("Next"))
        {
            Enter(CurrentState + 1);
        }
        else if (GetBool("Prev"))
        {
            Enter(CurrentState - 1);
        }
    }

    void Enter(int state)
    {
        if (states.Length == 0)
        {
            return;
        }
        CurrentState = ((state % states.Length) + states.Length) % states.Length;
        framesInState = 0;
        animation.Play(states[CurrentState]);
    }
}
