using System.Collections;

namespace ThrillTrack.Game.Ride;

/// <summary>
/// Every way out of a course: retry, next, skip, restart, delete, edit and retry, replay, back to the menu, and the
/// advert count they feed. Leaving always reloads a scene, after the screen cover has closed (0.2 s, real time: a
/// paused ride must still leave); only a restart in the draw phase stays and clears the track.
/// </summary>
public sealed class RideExits
{
    public const int SkipPrice = 30;
    const float CoverSeconds = 0.2f;

    readonly GameMgr mgr;

    public RideExits(GameMgr mgr) => this.mgr = mgr;

    public void Retry()
    {
        Reset(0);
        Menu.DispInterAd();
    }

    public void Next()
    {
        Reset(1);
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
        Reset(1);
        Debug.Log("AnalyticsEvent.LevelSkip " + BalMgr.getLevelName());
    }

    /// <summary>Reloads the ride scene; 1 asks for a new balloon layout, 0 keeps it.</summary>
    public void Reset(int balPosReset)
    {
        Sound.StopBgm();
        mgr.FaceOut();
        mgr.StartCoroutine(ResetLater(balPosReset));
    }

    IEnumerator ResetLater(int balPosReset)
    {
        yield return new WaitForSecondsRealtime(CoverSeconds);
        PlayerPrefs.SetInt(BalMgr.BalResetKey + BalMgr.mode, balPosReset);
        SceneManager.LoadScene(Scenes.RideScene.Name);
    }

    /// <summary>During the ride the course again (the track is lost); in the draw phase the track cleared.</summary>
    public void Restart()
    {
        Sound.StopBgm();
        mgr.FaceOut();
        mgr.StartCoroutine(RestartLater());
    }

    IEnumerator RestartLater()
    {
        yield return new WaitForSecondsRealtime(CoverSeconds);
        if (mgr.isPlay)
        {
            SceneManager.LoadScene(Scenes.RideScene.Name);
        }
        else
        {
            Delete();
            mgr.mask.Close();
        }
    }

    /// <summary>Clears the drawn track; only in the draw phase.</summary>
    public void Delete()
    {
        if (mgr.isPlay || mgr.Building)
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
        foreach (var child in mgr.DestroyOnDeleteFolder.Transform.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }
        drawing?.EndErase(before);
    }

    public void BackToMenu()
    {
        Tutorial.endPlay();
        Sound.StopBgm();
        mgr.FaceOut();
        mgr.StartCoroutine(MenuLater());
    }

    static IEnumerator MenuLater()
    {
        yield return new WaitForSecondsRealtime(CoverSeconds);
        SceneManager.LoadScene(Scenes.MenuScene.Name);
    }

    /// <summary>The course again, with the ridden track back in the draw phase (the layout kept as a retry keeps it).</summary>
    public void EditTrack()
    {
        if (MouseDraw.HasTrackToEdit)
        {
            MouseDraw.EditOnNextLoad();
        }
        Retry();
    }

    /// <summary>The last run again, frame for frame, saving nothing.</summary>
    public void Replay()
    {
        if (RideRecorder.Last is not { Complete: true } run)
        {
            return;
        }
        Sound.StopBgm();
        mgr.FaceOut();
        mgr.StartCoroutine(ReplayLater(run));
    }

    static IEnumerator ReplayLater(RideRecording run)
    {
        yield return new WaitForSecondsRealtime(CoverSeconds);
        RideReplay.Play(run);
    }

    /// <summary>From course 4 on, and in endless mode, leaving counts towards the next interstitial advert.</summary>
    public static void CanShowAd()
    {
        if (BalMgr.lvl > 3 || BalMgr.mode == 1)
        {
            Menu.isShowAd += 1;
        }
    }
}
