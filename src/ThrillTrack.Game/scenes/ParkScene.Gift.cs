/*
 * Wires the gift widgets to one Gift component, which holds the reward mode and receives the
 * burst, the coin count and the cooldown button. BuildUi calls BuildGift with the canvas
 * transform. Gift is created first because the button callbacks are its methods; each widget is
 * then handed to its field once built.
 */
namespace ThrillTrack.Game.Scenes;

// The free gift and the gift video, bottom left of the park: the gift's size follows the rides built here.
internal static partial class ParkScene
{
    /// <summary>
    /// Comes to 7200 seconds, which the free gift button's ResetButton receives as NextTime.
    /// </summary>
    public const int GiftCooldownSeconds = 2 * 60 * 60;
    public const string GiftTimeKey = "GIFT_TIME";

    static void BuildGift(Transform t)
    {
        var gift = new GameObject("Gift").AddComponent<Gift>();
        new GameObject("AddADManager").AddComponent<AddADManager>();
        var bottomLeft = new Vector2(0f, 0f);
        var button = GarageUi.Button(t, "FreeGiftButton", "★", "Park/FreeGift", bottomLeft, new Vector2(250, 70), new Vector2(20, 76), GarageUi.Spend,
            gift.freeGift, 28);
        var reset = button.GameObject.AddComponent<ResetButton>();
        reset.SaveName = GiftTimeKey;
        reset.NextTime = GiftCooldownSeconds;
        reset.timeDisp = GarageUi.Label(button.Transform, "GiftTime", "", new Vector2(0.5f, 1f), new Vector2(240, 26), new Vector2(0, 18), 22, bold: true,
            colour: GarageUi.Coin);
        gift.resetButton = reset;
        var video = GarageUi.Button(t, "GiftVideoButton", "▶", "", bottomLeft, new Vector2(250, 60), new Vector2(20, 8),
            GarageUi.Neutral, gift.PlayGiftVideo, 24);
        // The button gets an empty caption because the real one carries an amount and has to be
        // bound. The child is found by the name "Label"; under another name, this line would throw
        // a null reference.
        var videoLabel = video.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Localize.Bind(videoLabel, "Park/VideoCoins", Gift.VideoCoins);
        GarageUi.Button(t, "GiftRewardToggle", "", "Park/Swap", bottomLeft, new Vector2(112, 60), new Vector2(280, 8), GarageUi.Neutral, () =>
        {
            Sound.PlaySe("button", -1);
            // The mode is read before it is switched: 0 goes to batteries, anything else returns
            // to coins. Mode and caption change in the same branch, so the video button names the
            // reward now chosen.
            if (gift.cmMode == 0)
            {
                gift.cmBattery();
                Localize.Bind(videoLabel, "Park/VideoBatteries", Gift.VideoBatteries);
            }
            else
            {
                gift.cmCoin();
                Localize.Bind(videoLabel, "Park/VideoCoins", Gift.VideoCoins);
            }
        }, 20);

        // The burst over the middle of the screen as a gift starts, and the count of coins still to come.
        var burst = GameObject.Create("GiftBurst", t);
        burst.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(260, 260), Vector2.Zero);
        var disc = burst.AddComponent<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = Color.FromHex(0xF5A623);
        disc.RaycastTarget = false;
        var face = GarageUi.Rounded(burst.Transform, "Face", new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero, GarageUi.Coin, new Vector2(0.5f, 0.5f));
        face.Sprite = UiSprites.Disc;
        face.RaycastTarget = false;
        GarageUi.Label(burst.Transform, "Caption", "Park/GiftBurst", new Vector2(0.5f, 0.5f), new Vector2(240, 80), Vector2.Zero, 56, bold: true,
            colour: Color.FromHex(0x8A4B00));
        gift.coinEffect = UiKit.OpenClose(burst, false);
        gift.coinEffect.Duration = 0.2f;
        // Starts right of the free gift button: 20 offset + 250 width + 10 gap = 280.
        gift.coinCnt = GarageUi.Label(t, "GiftCoinCount", "", bottomLeft, new Vector2(200, 50), new Vector2(280, 86), 40, TextAnchor.MiddleLeft, true,
            GarageUi.Coin);
    }
}
