using System.Collections;

namespace ThrillTrack.Game.Ride;

// The end of a run and the ride display refresh.
public partial class GameMgr
{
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
        Hud.SilenceWarnings();
        yield return new WaitForSeconds(0.2f);
        Hud.StallGauge(null);
        SetAll(onResultDestroy, false);
        SetAll(resultObjects, true);
        WriteAltitude();
        yield return null;
        Hud.Speed(speedSqr);
        yield return null;
        Hud.Distance(distance);
        yield return null;
        CountAccidents(false);
        yield return null;
        scoreNew.display(goalLanding == 1);
        Time.TimeScale = 1f;
        Sound.changePitch(1f);
    }

    IEnumerator RefreshDisplay()
    {
        while (!isOver)
        {
            WriteAltitude();
            yield return RefreshStep;
            Hud.Speed(speedSqr);
            yield return RefreshStep;
            Hud.Distance(distance);
            yield return RefreshStep;
            CountAccidents(true);
            yield return RefreshStep;
        }
        refresh = null;
    }

    /// <summary>The ride display's height is the cart's height over the course's floor, ten units below the origin.</summary>
    public const float AltitudeOffset = 10f;

    void WriteAltitude() => Hud.Altitude(car.Transform.Position.Y);

    /// <summary>Recounts the passengers thrown out (the run's figure) and shows it; during the ride also on the passenger panel.</summary>
    void CountAccidents(bool duringRide)
    {
        int thrownOut = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c != null && !c.IsDestroyed && c.isAccident())
            {
                thrownOut += 1;
                if (duringRide)
                {
                    scoreWindow.setFar(i);
                    charcterCamera.SetTarget(c);
                    dispTutorial(2);
                }
            }
            else if (duringRide)
            {
                scoreWindow.setNear(i);
            }
        }
        RideRun.Current.Recount(thrownOut);
        Hud.Passengers(thrownOut, chars.Count, duringRide);
    }
}
