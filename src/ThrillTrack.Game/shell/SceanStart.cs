using System.Collections;

namespace ThrillTrack.Game.Shell;

/// <summary>A curtain over a scene that opens one frame after the scene starts, then switches on what it covered.</summary>
public class SceanStart : Behaviour
{
    [Required] public GameObject drawingObj = null!;

    OpenClosePanel? curtain;

    protected override void Start()
    {
        curtain = GetComponent<OpenClosePanel>();
        if (curtain != null)
        {
            curtain.OnClosed += OnClose;
        }
        StartCoroutine(CloseNextFrame());
    }

    IEnumerator CloseNextFrame()
    {
        yield return null;
        if (curtain != null)
        {
            curtain.Close();
        }
        else
        {
            OnClose();
        }
    }

    /// <summary>The curtain has gone.</summary>
    public void OnClose() => drawingObj.SetActive(true);
}
