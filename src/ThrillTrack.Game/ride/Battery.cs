/*
 * Update decides each frame whether the button can be pressed, from the simulation flag, the
 * cooldown and the battery count in CoinDisplay. A press runs boost, which asks RideRun for the
 * boost and starts the cooldown in counter. The next Update then disables the button.
 */
namespace ThrillTrack.Game.Ride;

/// <summary>The boost button: one battery buys 1.2 s of boost, then the button cools down for 3.5 s.</summary>
public class Battery : Behaviour
{
    public const float BoostSeconds = 1.2f;
    public const float CoolDownSeconds = 3.5f;

    public Button? eventTrigger;
    public Image? image;
    public float counter;

    protected override void Start()
    {
        eventTrigger ??= GetComponent<Button>();
        image ??= GetComponent<Image>();
        eventTrigger?.OnClick.AddListener(boost);
    }

    protected override void Update()
    {
        if (eventTrigger == null)
        {
            return;
        }
        if (!GameMgr.isSimulating)
        {
            eventTrigger.Interactable = false;
            return;
        }
        // Runs only while simulating, so a cooldown pauses with the simulation.
        counter -= Time.DeltaTime;
        if (counter > 0f)
        {
            if (image != null)
            {
                // Right after a boost this gives 1 - 3.5 / 5 = 0.3, rising to 1 as counter nears
                // zero.
                image.FillAmount = 1f - counter / 5f;
            }
            eventTrigger.Interactable = false;
        }
        else if (CoinDisplay.battery >= 1)
        {
            if (!eventTrigger.Interactable)
            {
                if (image != null)
                {
                    image.FillAmount = 1f;
                }
                eventTrigger.Interactable = true;
            }
        }
        else
        {
            eventTrigger.Interactable = false;
        }
    }

    public void boost()
    {
        RideRecorder.Current?.Boosted();
        BoostHiLight.AddBoostCount();
        // A refused boost costs no battery and starts no cooldown.
        if (RideRun.Current.StartBoost(BoostSeconds))
        {
            counter = CoolDownSeconds;
            CoinDisplay.addBattery(-1, false);
        }
    }
}
