using System.Globalization;

namespace ThrillTrack.Game.Garage;

/// <summary>The draw's random choice: a rarity tier by threshold, then a passenger of that tier.</summary>
public sealed class Gacha : Behaviour
{
    public int[] star1 = [];
    public int[] star2 = [];
    public int[] star3 = [];
    public int[] star4 = [];
    /// <summary>Cumulative tier thresholds; entries 1 to 3 are used and must ascend.</summary>
    public float[] percent = [];

    /// <summary>Random source in [0, 1]; tests may fix it.</summary>
    internal Func<float> roll = () => Random.Value;

    public int GetGacha()
    {
        // The very first draw always gives the first passenger.
        if (CharacterSelectionMgr.charLvl.Length > 1 && CharacterSelectionMgr.charLvl[1] == 0)
        {
            return 1;
        }
        float r = roll();
        Debug.Log("Gachar r = " + r.ToString(CultureInfo.InvariantCulture));
        var tier = percent.Length < 4 ? star1
            : r > percent[3] ? star4
            : r > percent[2] ? star3
            : r > percent[1] ? star2
            : star1;
        if (tier.Length == 0)
        {
            tier = star1.Length > 0 ? star1 : [1];
        }
        int ret = tier[Random.Range(0, tier.Length)];
        Debug.Log("Gachar ret = " + ret.ToString(CultureInfo.InvariantCulture));
        return ret;
    }
}
