using System.Collections;

namespace ThrillTrack.Game.Ride;

// The end of a run, the ride display refresh and every way out of the course.
public partial class GameMgr
{
    public const int SkipPrice = 30;

    // One wait serves every refresh: the display cycles for the whole ride.
    static readonly WaitForSeconds RefreshStep = new(0.2f);

    /// <summary>Ends the run: 1 when the cart went through the goal gate, 0 otherwise. Later calls change nothing.</summary>
    public void GameOver(int goalLanding)
    {
        if (isOver)
        {
            return;
        }
        isOver = true;
        finishedAtGoal = goalLanding == 1;
        StartCoroutine(EndSequence(goalLanding));
        CoinDisplay.save();
    }

    IEnumerator EndSequence(int goalLanding)
    {
        StopWarningSound(warningAccident);
        StopWarningSound(warningEndurance);
        yield return new WaitForSeconds(0.2f);
        overTimeImg?.GameObject.SetActive(false);
        SetAll(onResultDestroy, false);
        SetAll(resultObjects, true);
        WriteAltitude();
        yield return null;
        WriteSpeed();
        yield return null;
        WriteDistance();
        yield return null;
        CountAccidents(false);
        yield return null;
        scoreNew.display(goalLanding == 1);
        Time.TimeScale = 1f;
        Sound.changePitch(1f);
    }

    static void StopWarningSound(GameObject? warning)
    {
        if (warning != null && warning.ActiveSelf)
        {
            warning.GetComponent<AudioSource>()?.Stop();
        }
    }

    IEnumerator RefreshDisplay()
    {
        while (!isOver)
        {
            WriteAltitude();
            yield return RefreshStep;
            WriteSpeed();
            yield return RefreshStep;
            WriteDistance();
            yield return RefreshStep;
            CountAccidents(true);
            yield return RefreshStep;
        }
        refresh = null;
    }

    /// <summary>The ride display's height is the cart's height over the course's floor, ten units below the origin.</summary>
    public const float AltitudeOffset = 10f;

    void WriteAltitude() => FigureText.Tenths(Param(0), (car?.Transform.Position.Y ?? 0f) + AltitudeOffset, " m");

    void WriteSpeed() => FigureText.Tenths(Param(1), MathF.Sqrt(speedSqr), " m/s");

    void WriteDistance() => FigureText.Tenths(Param(2), distance, " m");

    Text? Param(int index) => index < param.Length ? param[index] : null;

    /// <summary>Recounts the passengers thrown out and updates text 4, gauge 0 and the passenger warning.</summary>
    void CountAccidents(bool duringRide)
    {
        accident = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c != null && !c.IsDestroyed && c.isAccident())
            {
                accident += 1;
                if (duringRide)
                {
                    scoreWindow?.setFar(i);
                    charcterCamera?.SetTarget(c);
                    dispTutorial(2);
                }
            }
            else if (duringRide)
            {
                scoreWindow?.setNear(i);
            }
        }
        int count = chars.Count;
        FigureText.Count(Param(pIdxAccident), accident, count);
        if (paramGauge[gaugeIdxAccident] != null)
        {
            paramGauge[gaugeIdxAccident]!.FillAmount = count == 0 ? 1f : (count - accident) / (float)count;
        }
        if (isSimulating && count > 0 && accident >= count - 1 && warningAccident != null && !warningAccident.ActiveSelf)
        {
            ShowWarning(warningAccident, duringRide);
        }
    }

    static void ShowWarning(GameObject warning, bool withSound)
    {
        warning.SetActive(true);
        if (withSound)
        {
            warning.GetComponent<AudioSource>()?.Play();
        }
        warning.Transform.DOScale(new Vector3(1.3f, 1.3f, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    static void HideWarning(GameObject warning)
    {
        warning.Transform.DOKill();
        warning.Transform.LocalScale = Vector3.One;
        warning.GetComponent<AudioSource>()?.Stop();
        warning.SetActive(false);
    }

    public void Retry()
    {
        reset(0);
        Menu.DispInterAd();
    }

    public void Next()
    {
        reset(1);
        Menu.DispInterAd();
    }

    /// <summary>Pays 30 coins to move on; in course mode the next course opens without clearing this one.</summary>
    public void Skip()
    {
        if (CoinDisplay.coin < SkipPrice)
        {
            return;
        }
        CoinDisplay.addCoin(-SkipPrice, true);
        if (BalMgr.mode == 0)
        {
            BalMgr.LevelUp(false);
        }
        reset(1);
        Debug.Log("AnalyticsEvent.LevelSkip " + BalMgr.getLevelName());
    }

    /// <summary>Reloads the ride scene; 1 asks for a new balloon layout, 0 keeps it.</summary>
    public void reset(int balPosReset)
    {
        Sound.StopBgm();
        FaceOut();
        StartCoroutine(ResetLater(balPosReset));
    }

    IEnumerator ResetLater(int balPosReset)
    {
        yield return new WaitForSecondsRealtime(0.2f);
        PlayerPrefs.SetInt("BAL_RESET" + BalMgr.mode, balPosReset);
        SceneManager.LoadScene(Scenes.RideScene.Name);
    }

    // The way out waits in real time: a paused ride (time scale 0) must still leave.
    public void restart()
    {
        Sound.StopBgm();
        FaceOut();
        StartCoroutine(RestartLater());
    }

    IEnumerator RestartLater()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        if (isPlay)
        {
            SceneManager.LoadScene(Scenes.RideScene.Name);
        }
        else
        {
            delete();
            mask?.Close();
        }
    }

    /// <summary>Clears the drawn track; only in the draw phase.</summary>
    public void delete()
    {
        if (isPlay || building)
        {
            return;
        }
        // One undoable step, strokes and added objects together.
        var drawing = MouseDraw.Instance;
        var before = drawing?.BeginErase();
        foreach (var line in GameObject.FindGameObjectsWithTag("Lines"))
        {
            if (line.Name != "StartPos")
            {
                GameObject.Destroy(line);
            }
        }
        MouseDraw.reset();
        if (DestroyOnDeleteFolder != null)
        {
            foreach (var child in DestroyOnDeleteFolder.Transform.Children.ToArray())
            {
                GameObject.Destroy(child.GameObject);
            }
        }
        drawing?.EndErase(before);
    }

    public void menu()
    {
        Tutorial.endPlay();
        Sound.StopBgm();
        FaceOut();
        StartCoroutine(MenuLater());
    }

    IEnumerator MenuLater()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        SceneManager.LoadScene(Scenes.MenuScene.Name);
    }
}
