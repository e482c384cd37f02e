namespace ThrillTrack.Game.Ride;

/// <summary>The boost hint for new players, shown while the cart is about to stall, until they have boosted twice.</summary>
public class BoostHiLight : Behaviour
{
    public const string BoostTutorialKey = "BOOST_TUTORIAL";
    public const int MaxBoostCount = 2;

    public static int BoostCount { get => S.BoostCount; set => S.BoostCount = value; }

    [Required] public Image image = null!;

    protected override void Start() => BoostCount = PlayerPrefs.GetInt(BoostTutorialKey, 0);

    public bool IsShowing => image.GameObject.ActiveSelf;

    public void Display()
    {
        if (BoostCount >= MaxBoostCount || IsShowing)
        {
            return;
        }
        var t = image.Transform;
        image.GameObject.SetActive(true);
        t.DOKill();
        t.LocalPosition = new Vector3(0f, -15f, 0f);
        var seq = DOTween.Sequence();
        seq.Append(t.DOLocalMove(Vector3.Zero, 0.5f));
        seq.AppendInterval(1.5f);
        seq.SetLoops(3, LoopType.Restart);
        seq.SetTarget(t);
        DOTween.DelayedCall(2f, () =>
        {
            if (!image.IsDestroyed)
            {
                image.GameObject.SetActive(false);
            }
        }).SetTarget(t);
    }

    public static void AddBoostCount()
    {
        if (BoostCount < MaxBoostCount)
        {
            BoostCount++;
            PlayerPrefs.SetInt(BoostTutorialKey, BoostCount);
        }
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public int BoostCount;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
