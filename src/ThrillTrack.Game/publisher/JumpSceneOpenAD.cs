/*
 * Turns a screen's enable and disable into placement names sent through OpenAD, which logs each
 * one and passes it to the publisher platform. The ticked flags choose what is sent on enable, and
 * isOpen switches that half alone: OnDisable sends its name whatever the flags say. OpenUI and
 * CloseUI send the same kind of report on demand, without looking at any flag.
 */
namespace ThrillTrack.Game.Publisher;

/// <summary>Reports the advert placements of a screen when it shows, and "HomePage" when it goes.</summary>
public class JumpSceneOpenAD : Behaviour
{
    public bool isOpen;
    public bool scene;
    public bool paus;
    public bool homePage;
    public bool gameUI;
    public bool set;
    public bool playerDeath;
    public bool quit;
    public bool chapter;
    public bool win;
    public bool lose;
    public bool difficultySelect;

    protected override void OnEnable()
    {
        if (!isOpen)
        {
            return;
        }
        var ad = OpenAD.Instance;
        // The flags are independent, so one enable can send several names, in table order: with
        // scene and gameUI both set, "OpenPlayScene" goes first and "OpenGameUI" second.
        foreach (var (flag, name) in new[]
        {
            (scene, "OpenPlayScene"), (paus, "OpenPaus"), (gameUI, "OpenGameUI"), (playerDeath, "PlayerDeath"), (set, "OpenSet"),
            (quit, "OpenQuit"), (chapter, "OpenChapter"), (win, "OpenWin"), (lose, "OpenLose"), (difficultySelect, "OpenDifficultySelect"),
        })
        {
            if (flag)
            {
                ad.ReportPlacement(name);
            }
        }
    }

    protected override void OnDisable() => OpenAD.Instance.ReportPlacement("HomePage");

    public void OpenUI() => OpenAD.Instance.ReportPlacement("OpenGameUI");

    public void CloseUI() => OpenAD.Instance.ReportPlacement("HomePage");

    // Bound in scenes; the platform side does the work.
    public void OpenPlayScene()
    {
    }

    public void PlayerDeath()
    {
    }

    public void OpenPaus()
    {
    }

    public void HomePage()
    {
    }

    public void OpenGameUI()
    {
    }

    public void OpenSet()
    {
    }

    public void OpenQuit()
    {
    }

    public void OpenChapter()
    {
    }

    public void OpenWin()
    {
    }

    public void OpenLose()
    {
    }

    public void OpenDifficultySelect()
    {
    }
}
