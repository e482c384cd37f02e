using System.Security.Cryptography;

namespace ThrillTrack.Game.Tests.Predict;

/// <summary>
/// The prediction rides on engines of its own: the game's bodies, time and random draws are the same, bit for bit,
/// whether it ran or not, through the draw phase and the ride that follows.
/// </summary>
// The prediction runs engines on threads of its own and holds the collector in its low-latency mode: process-wide.
[Collection(ProcessWide.Name)]
public class PredictIsolationTests
{
    /// <summary>Frames of the draw phase after the stroke, long enough (in real time) for the prediction to finish.</summary>
    const int WaitFrames = 240;

    static (string Drawn, string Ridden, bool Predicted) Play(bool predict)
    {
        using var host = PredictFixture.Course(5, predict);
        if (predict)
        {
            PredictFixture.WaitReady(host);
        }
        else
        {
            host.Frames(PredictFixture.ReadyFrames);
        }
        PredictFixture.DrawReference(host, 5);
        bool predicted = false;
        for (int i = 0; i < WaitFrames; i++)
        {
            host.Frame();
            // The prediction runs in real time beside these frames.
            if (predict && !predicted)
            {
                Thread.Sleep(3);
                predicted = PredictFixture.Ghost.Shown is { Complete: true } p && p.Version == MouseDraw.Instance!.TrackVersion;
            }
        }
        string drawn = State(host);
        host.Click("StartButton");
        host.Seconds(12f);
        return (drawn, State(host), predicted);
    }

    static string State(GameTestHost host)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buf = new byte[4];
        void Add(float f)
        {
            BitConverter.TryWriteBytes(buf, f);
            sha.AppendData(buf);
        }
        void AddV(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody>().OrderBy(r => r.Transform.Position.X).ThenBy(r => r.Transform.Position.Y))
        {
            AddV(rb.Transform.Position);
            var q = rb.Transform.Rotation;
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
            AddV(rb.Velocity);
            AddV(rb.AngularVelocity);
        }
        var r = host.Engine.Random.Save();
        return $"{GameObject.FindObjectsOfType<Rigidbody>().Length} bodies, random {r}, time {Time.TimeSinceStart}, "
            + Convert.ToHexString(sha.GetHashAndReset());
    }

    [Fact]
    public void Prediction_LeavesTheGamesBodiesTimeAndRandomDrawsUntouched()
    {
        var on = Play(true);
        var off = Play(false);
        Assert.True(on.Predicted, "the prediction never finished beside the draw phase");
        Assert.Equal(off.Drawn, on.Drawn);
        Assert.Equal(off.Ridden, on.Ridden);
    }
}
