namespace ThrillTrack.Game.Shell;

/// <summary>Small lookups shared by many screens: passenger portraits, pictures to files and the touch test.</summary>
public static class Common
{
    public const string ImageName = "image.png";

    /// <summary>The passenger's portrait; ids past 19 reuse the portrait of id mod 20.</summary>
    public static Sprite? GetIcon(int id) => Resources.Load<Sprite>("icon/" + (((id % 20) + 20) % 20));

    /// <summary>Writes <paramref name="tex2d"/> as "image.png" in the data folder, replacing the last one; returns its path.</summary>
    public static string TexToPng(Texture2D tex2d)
    {
        var path = getScreenShotPath();
        Debug.Log("EncodeTOping " + path);
        WritePicture(tex2d.EncodeToPNG());
        return path;
    }

    /// <summary>Replaces "image.png" like every other file the game writes: a temporary file, then a rename, so a symbolic
    /// link left at that name is replaced, never written through, and a crash never leaves half a picture.</summary>
    public static void WritePicture(byte[] png) => AtomicFile.Write(getScreenShotPath(), png);

    /// <summary>Where a share's screenshot is written: "image.png" in the data folder.</summary>
    public static string getScreenShotPath() => Engine.Current.Options.DataDirectory + "/" + ImageName;

    /// <summary>Whether the screen was touched this frame: the primary button went down, or a first touch began.</summary>
    public static bool CheckTouch() => Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
}
