/*
 * Runs a tapping game on a bar's fill amount. Tap pushes the fill up while Update drains it frame
 * by frame, and both stop once finished is set. Reaching OpenAt wins: the bonus shows, the video
 * is requested and the canvas is hidden after a short delay. Draining back to zero loses: the
 * manager hears of it through Lost and decides whether the canvas stays up.
 */
using System.Collections;

namespace ThrillTrack.Game.Publisher;

/// <summary>
/// The chest box: taps fill a bar that drains on its own; filled to 0.6 it opens and starts the chest's video.
/// </summary>
public class CrazyBox : Behaviour
{
    public const float OpenAt = 0.6f;
    /// <summary>The term the reward line shows once the chest opened.</summary>
    public const string RewardTerm = "Chest/Reward";

    public Text? rewardText;
    public Image? progressBar;
    public GameObject? bonusText;
    public float hitValue = 0.09f;
    public float decrease = 0.25f;
    public float delayTime = 0.2f;
    public bool finished;
    /// <summary>The box that shakes on a tap.</summary>
    public Transform? anim;
    public float animTime = 0.15f;
    public bool isPlaying;
    public CrazyBoxManager? manager;

    CrazyBoxManager? Manager => manager ?? CrazyBoxManager.instance;

    /// <summary>The panel to hide: the box's canvas.</summary>
    GameObject Panel => Transform.Root.GameObject;

    public float Fill => progressBar?.FillAmount ?? 0f;

    public void Tap()
    {
        if (finished || progressBar == null)
        {
            return;
        }
        progressBar.FillAmount = Math.Min(progressBar.FillAmount + hitValue, 1f);
        // Replaces the first tap's smaller step. With the default values and a 0.02 s frame, later
        // taps add 0.15 + 0.25 × 0.02 = 0.155, so without draining the fill runs 0.09, 0.245, 0.4,
        // 0.555, 0.71 and the fifth tap opens the box.
        hitValue = 0.15f + decrease * Time.DeltaTime;
        if (Manager is { showNativeOnClick: true })
        {
            _ = Random.Value;
        }
        Shake();
        if (progressBar.FillAmount >= OpenAt)
        {
            finished = true;
            bonusText?.SetActive(true);
            if (rewardText != null)
            {
                Localize.Bind(rewardText, RewardTerm);
            }
            OpenAD.Instance.ADVideo("OpenChest", () => Manager?.VideoDone());
            StartCoroutine(HideLater());
        }
    }

    IEnumerator HideLater()
    {
        // Counts real seconds, so the canvas goes away even while the time scale is zero.
        yield return new WaitForSecondsRealtime(delayTime);
        Panel.SetActive(false);
    }

    void Shake()
    {
        if (anim == null || isPlaying)
        {
            return;
        }
        isPlaying = true;
        anim.DOKill(true);
        anim.LocalRotation = Quaternion.Identity;
        var seq = DOTween.Sequence();
        seq.Append(anim.DOLocalRotate(new Vector3(0f, 0f, 8f), animTime / 3f));
        seq.Append(anim.DOLocalRotate(new Vector3(0f, 0f, -8f), animTime / 3f));
        seq.Append(anim.DOLocalRotate(Vector3.Zero, animTime / 3f));
        seq.AppendCallback(() => isPlaying = false);
        seq.SetTarget(anim);
    }

    protected override void Update()
    {
        if (finished || progressBar == null)
        {
            return;
        }
        float fill = progressBar.FillAmount;
        // An empty bar is left alone, so the box cannot be lost before the first tap, nor twice
        // for one emptying.
        if (fill > 0f && fill < 1f)
        {
            fill -= Time.DeltaTime * decrease;
            if (fill <= 0f)
            {
                progressBar.FillAmount = 0f;
                // Without a manager the canvas is hidden too; only a manager with dismissOnLose
                // off keeps it.
                if (Manager is not { dismissOnLose: false })
                {
                    Panel.SetActive(false);
                }
                Manager?.Lost();
                return;
            }
            progressBar.FillAmount = fill;
        }
    }
}
