namespace ThrillTrack.Game.Results;

/// <summary>
/// The ride's passenger panel: the four seated passengers' portraits with their ink bonus, darkened while a
/// passenger is out of the cart. Also shows the run's crash flag.
/// </summary>
public class Score : Behaviour
{
    /// <summary>The cart has crashed in this run (it crashes at most once); the run keeps the flag.</summary>
    public static bool crash => RideRun.Current.Crashed;

    public Image?[] icon = new Image?[4];
    public Text?[] remain = new Text?[4];
    public bool[] deadFlg = new bool[4];

    protected override void Start()
    {
        for (int s = 0; s < icon.Length; s++)
        {
            int id = PlayerPrefs.GetInt(CharacterSelectionMgr.SeatKey + s, 0);
            if (icon[s] != null)
            {
                icon[s]!.Sprite = Common.GetIcon(id);
                icon[s]!.Color = Color.White;
            }
            if (s < remain.Length && remain[s] != null)
            {
                remain[s]!.Content = "+" + CarStatus.GetInkBonus(id);
            }
        }
    }

    public void setFar(int charIdx)
    {
        if (charIdx < 0 || charIdx >= deadFlg.Length || deadFlg[charIdx])
        {
            return;
        }
        deadFlg[charIdx] = true;
        Tint(charIdx, ScoreNew.darkgrey);
    }

    public void setNear(int charIdx)
    {
        if (charIdx < 0 || charIdx >= deadFlg.Length || !deadFlg[charIdx])
        {
            return;
        }
        deadFlg[charIdx] = false;
        Tint(charIdx, Color.White);
    }

    void Tint(int i, Color c)
    {
        if (i < icon.Length && icon[i] != null)
        {
            icon[i]!.Color = c;
        }
    }
}
