namespace ThrillTrack.Game.Results;

/// <summary>Shows the ride picture on its raw image; hides its object while there is none.</summary>
public class DisplayScreenshot : Behaviour
{
    public void display()
    {
        if (GameMgr.tex2d == null)
        {
            GameObject.SetActive(false);
        }
        if (GetComponent<RawImage>() is { } raw)
        {
            raw.Texture = GameMgr.tex2d;
        }
    }
}
