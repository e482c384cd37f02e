using System.Collections;
using System.Globalization;

namespace ThrillTrack.Game.Garage;

/// <summary>
/// The window beside the roster or the cart row: a passenger's name, description, rarity stars and level
/// (counting up after a draw, with the "new" mark for a first win), or a cart's name and its three bars.
/// </summary>
public sealed class CharacterWindow : Behaviour
{
    /// <summary>Shown for a passenger whose name no table knows.</summary>
    public const string FallbackTerm = "Garage/Passenger";
    public const float CountUpHold = 1.5f;
    public const float CountUpStep = 0.18f;
    static readonly string[] explainTerms = ["コースの長さ", "耐久力", "ブースト効果", "スピード"];

    /// <summary>Per passenger (or cart) id: the name's term key, the description's term key, the stars.</summary>
    public string[] charName = [];
    public string[] charExplain = [];
    public int[] charRarity = [];

    /// <summary>Per cart id: the three bars, in percent of full.</summary>
    public int[] speed = [];
    public int[] boost = [];
    public int[] safety = [];

    [Required] public Text selectedNameTxt = null!;
    public Text? selectedExpTxt;
    public Text? selectedLevelTxt;
    public Image? speedImg;
    public Image? boostImg;
    public Image? safetyImg;
    public GameObject? newImg;
    public Image[] star = [];
    public Color starOn = Color.FromHex(0xFFC93C);
    public Color starOff = new(1f, 1f, 1f, 0.22f);

    /// <summary>Localized text of a term; empty when the term is unknown.</summary>
    internal static readonly Func<string, string> term = PassengerCatalogue.Term;

    Coroutine? countUp;

    /// <summary>Fills the window for passenger <paramref name="id"/>; a positive <paramref name="levelup"/> counts the level up to the current one.</summary>
    public void open(int id, int levelup, bool newflg)
    {
        string raw = At(charName, id) ?? "";
        Debug.Log("CharacterWindow " + raw);
        string name = term("Character/" + raw);
        SetText(selectedNameTxt, string.IsNullOrEmpty(name) ? term(FallbackTerm) : name);

        string explain = At(charExplain, id) ?? "";
        foreach (var t in explainTerms)
        {
            string local = term(t);
            if (!string.IsNullOrEmpty(local))
            {
                explain = explain.Replace(t, local, StringComparison.Ordinal);
            }
        }
        SetText(selectedExpTxt, explain);

        int rarity = id >= 0 && id < charRarity.Length ? charRarity[id] : 0;
        for (int i = 0; i < star.Length; i++)
        {
            if (star[i] != null)
            {
                star[i].Color = i < rarity ? starOn : starOff;
            }
        }

        StopCoroutine(countUp);
        countUp = null;
        int level = id is >= 0 and < CharacterSelectionMgr.CharacterCount ? CharacterSelectionMgr.charLvl[id] : 0;
        if (levelup <= 0)
        {
            SetText(selectedLevelTxt, LevelText(level));
        }
        else
        {
            countUp = StartCoroutine(CountUp(level, levelup));
        }

        if (newImg != null)
        {
            newImg.Transform.DOKill();
            newImg.Transform.LocalScale = Vector3.One;
            newImg.SetActive(newflg);
            if (newflg)
            {
                newImg.Transform.DOScale(new Vector3(1.3f, 1.3f, 1f), 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            }
        }
    }

    /// <summary>Fills the window for cart <paramref name="id"/>: name and the speed, boost and safety bars.</summary>
    public void openCar(int id)
    {
        SetText(selectedNameTxt, term("Cart/" + (At(charName, id) ?? "")));
        Fill(speedImg, speed, id);
        Fill(boostImg, boost, id);
        Fill(safetyImg, safety, id);
    }

    public static string LevelText(int level) => "X " + level.ToString(CultureInfo.InvariantCulture);

    IEnumerator CountUp(int level, int count)
    {
        int shown = level - count;
        SetText(selectedLevelTxt, LevelText(shown));
        yield return new WaitForSeconds(CountUpHold);
        for (int i = 0; i < count; i++)
        {
            shown++;
            SetText(selectedLevelTxt, LevelText(shown));
            Pop();
            yield return new WaitForSeconds(CountUpStep);
        }
        countUp = null;
    }

    void Pop()
    {
        if (selectedLevelTxt == null)
        {
            return;
        }
        var t = selectedLevelTxt.Transform;
        t.DOKill();
        t.LocalScale = Vector3.One;
        DOTween.Sequence()
            .Append(t.DOScale(1.45f, 0.09f).SetEase(Ease.OutQuad))
            .Append(t.DOScale(1f, 0.12f).SetEase(Ease.InQuad))
            .SetTarget(t);
    }

    static void Fill(Image? image, int[] values, int id)
    {
        if (image != null)
        {
            image.FillAmount = id >= 0 && id < values.Length ? values[id] / 100f : 0f;
        }
    }

    static string? At(string[] values, int id) => id >= 0 && id < values.Length ? values[id] : null;

    static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }
}
