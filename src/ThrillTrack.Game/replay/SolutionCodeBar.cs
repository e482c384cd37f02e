namespace ThrillTrack.Game.Replay;

/// <summary>Under the result panel: the run's solution code (its ends, the whole of it copied by "CopyCodeButton").</summary>
public class SolutionCodeBar : Behaviour
{
    [Required] public Text codeText = null!;
    string code = "";

    /// <summary>The whole code of the run judged on this screen; empty until then.</summary>
    public string Code => code;

    protected override void LateUpdate()
    {
        if (code.Length == 0 && RideRecorder.Current?.Recording is { Complete: true } run)
        {
            code = SolutionCode.Encode(run);
            Show(Shortened(code));
        }
    }

    /// <summary>Button "CopyCodeButton".</summary>
    public void copy()
    {
        if (code.Length == 0)
        {
            return;
        }
        Engine.Current.Services.Clipboard.SetText(code);
        Show(LocalizationManager.Format("Code/Copied", code.Length));
    }

    // The whole code runs to thousands of characters; its start and its checksum say which it is.
    public static string Shortened(string code) => code.Length <= 40 ? code : code[..28] + "…" + code[^9..];

    void Show(string text)
    {
        codeText.Content = text;
    }
}
