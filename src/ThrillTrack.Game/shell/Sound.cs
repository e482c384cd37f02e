namespace ThrillTrack.Game.Shell;

// Interface outline; the shell fills it in.
public partial class Sound
{
    public static void LoadBgm(string key, string resName)
    {
    }

    public static void LoadSe(string key, string resName)
    {
    }

    public static bool PlayBgm(string key) => false;
    public static bool StopBgm() => true;
    public static bool PlaySe(string key, int channel) => false;
    public static void volumeBgm(float vol)
    {
    }

    public static void volumeSe(int ch, float vol)
    {
    }

    public static void changePitch(float p)
    {
    }
}
