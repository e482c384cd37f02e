namespace ThrillTrack.Game.Results;

/// <summary>Takes the ride picture: copies what its camera drew into <see cref="target"/> into the shared picture slot.</summary>
public class OffScreenRenderingController : Behaviour
{
    public const int Size = 256;

    [Required] public RenderTexture target = null!;

    /// <summary>Captures into a new 256 × 256 picture in <see cref="GameMgr.tex2d"/>, then switches its object off.</summary>
    public void Trigger()
    {
        var picture = new Texture2D(Size, Size);
        // A target larger than the picture gives its bottom-left corner only; headless nothing is drawn and the picture stays blank.
        if (!target.ReadPixels(picture))
        {
            Debug.Log("Ride picture: nothing drawn to capture");
        }
        GameMgr.KeepSharePicture(picture);
        GameObject.SetActive(false);
    }
}
