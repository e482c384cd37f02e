/*
 * Turns a finished ride recording into text that can be pasted, and back. Encode writes the fields
 * in binary, compresses them and wraps them with the version and two checksums. Decode checks that
 * wrapping first and unpacks and parses the body only when all of it matches. Write and Read share
 * one field order with no tags or names in the data, so they must change together. Read reports
 * bad data by throwing, which Decode turns into a null result with the problem left at Damaged.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace ThrillTrack.Game.Replay;

/// <summary>Why a solution code was refused.</summary>
public enum CodeProblem
{
    None = 0,
    /// <summary>Damaged, cut short, or not a code of this game.</summary>
    Damaged = 1,
    /// <summary>Made with another version of the game.</summary>
    OtherVersion = 2,
    /// <summary>Made with another course list.</summary>
    OtherCourses = 3,
}

/// <summary>
/// A run's recording as a short URL-safe text: <c>TT1~version~courses~body~check</c>. The body is the recording,
/// compressed and in base64url; courses is a checksum of the course list; check is a checksum of everything
/// before it, so any changed, missing or extra character is refused before anything is read.
/// </summary>
public static class SolutionCode
{
    const string Magic = "TT1";
    /// <summary>
    /// Occurs in neither base64url nor hex, so the body and checksums cannot split by accident. A
    /// version text must not contain it either, or Decode would count more than four parts.
    /// </summary>
    const char Separator = '~';
    /// <summary>Longest code read; far above any run's.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>Checksum of the course list the game carries (8 hex digits).</summary>
    public static string CourseListChecksum()
    {
        var text = Resources.Load<TextAsset>(LevelConfig.ResourceName)?.Text ?? "";
        return Hex8(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Expects a judged run: one with EndFrame still at -1 can be encoded, but Read refuses it.
    /// </summary>
    public static string Encode(RideRecording run)
    {
        var head = Magic + Separator + GameVersion.Current + Separator + CourseListChecksum() + Separator + Base64Url(Compress(Write(run)));
        return head + Separator + Hex8(Encoding.UTF8.GetBytes(head));
    }

    /// <summary>Reads <paramref name="code"/>; on a refusal <paramref name="detail"/> names the code's version when it is another.</summary>
    public static RideRecording? Decode(string? code, out CodeProblem problem, out string detail)
    {
        detail = "";
        // Preset so that each early return and the catch below report damage; only a version or
        // course mismatch, or success, overwrites it.
        problem = CodeProblem.Damaged;
        code = code?.Trim();
        if (string.IsNullOrEmpty(code) || code.Length > MaxLength)
        {
            return null;
        }
        // The check is the last part, while the text it covers holds separators of its own, so the
        // cut is made at the last one.
        int last = code.LastIndexOf(Separator);
        if (last < 0)
        {
            return null;
        }
        var head = code[..last];
        if (!string.Equals(code[(last + 1)..], Hex8(Encoding.UTF8.GetBytes(head)), StringComparison.Ordinal))
        {
            return null;
        }
        var parts = head.Split(Separator);
        if (parts.Length != 4 || parts[0] != Magic)
        {
            return null;
        }
        // Compared before the body is touched, because another version may lay out its fields
        // differently. It also comes before the course list, so a code that differs in both is
        // reported as another version.
        if (parts[1] != GameVersion.Current)
        {
            problem = CodeProblem.OtherVersion;
            detail = parts[1];
            return null;
        }
        if (parts[2] != CourseListChecksum())
        {
            problem = CodeProblem.OtherCourses;
            return null;
        }
        try
        {
            var run = Read(Decompress(FromBase64Url(parts[3])));
            problem = CodeProblem.None;
            return run;
        }
        catch (Exception e) when (e is FormatException or EndOfStreamException or InvalidDataException or IOException or ArgumentException
            or OverflowException or OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps the first 4 bytes of the SHA-256, giving 8 lower-case digits. Decode compares them
    /// ordinally, so a check retyped in upper case is refused.
    /// </summary>
    static string Hex8(byte[] data) => Convert.ToHexString(SHA256.HashData(data), 0, 4).ToLowerInvariant();

    static string Base64Url(byte[] data) => Convert.ToBase64String(data).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    static byte[] FromBase64Url(string text)
    {
        // Checked here because Convert.FromBase64String skips white space and takes '+' and '/',
        // which would let several texts stand for the same body.
        if (text.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')))
        {
            throw new FormatException("not base64url");
        }
        var s = text.Replace('-', '+').Replace('_', '/');
        // Puts back the padding Base64Url trimmed: 6 characters get two '=', 7 get one, 8 get
        // none. A length such as 5 would get three, which the conversion refuses with a
        // FormatException.
        s += new string('=', (4 - s.Length % 4) % 4);
        return Convert.FromBase64String(s);
    }

    static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // The inner block closes the Brotli stream before ToArray; until then its last bytes may
        // not have reached the memory stream.
        using (var z = new BrotliStream(ms, CompressionLevel.SmallestSize))
        {
            z.Write(data);
        }
        return ms.ToArray();
    }

    // Bounded: a code cannot unpack into more than a few megabytes.
    static byte[] Decompress(byte[] data)
    {
        using var z = new BrotliStream(new MemoryStream(data), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        var buf = new byte[81920];
        int n;
        while ((n = z.Read(buf)) > 0)
        {
            ms.Write(buf, 0, n);
            // Tested after each chunk, so memory use passes the limit of 16,777,216 bytes by one
            // 81,920-byte buffer at most before unpacking stops.
            if (ms.Length > 16 << 20)
            {
                throw new InvalidDataException("too large");
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Fields go out by position alone. If their order or width changes while GameVersion.Current
    /// stays the same, older codes still pass the outer checks and are then misread or refused as
    /// damaged.
    /// </summary>
    static byte[] Write(RideRecording run)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write(run.Mode);
        w.Write(run.Level);
        w.Write(run.Layout);
        w.Write(run.Cart);
        for (int i = 0; i < 4; i++)
        {
            w.Write(run.Seats[i]);
            w.Write(run.SeatLevels[i]);
        }
        w.Write(run.Random.S0);
        w.Write(run.Random.S1);
        w.Write(run.Random.S2);
        w.Write(run.Random.S3);
        w.Write(run.AddForce);
        var t = run.Track;
        w.Write(t.Ink);
        w.Write(t.SegmentCount);
        w.Write(t.GoalConnected);
        WriteV(w, t.GoalPosition);
        w.Write(t.GoalRotation.X);
        w.Write(t.GoalRotation.Y);
        w.Write(t.GoalRotation.Z);
        w.Write(t.GoalRotation.W);
        w.Write(t.HintShown);
        w.Write(t.LastStrokeId);
        w.Write(t.ConnectList.Count);
        foreach (var p in t.ConnectList)
        {
            WriteV(w, p);
        }
        w.Write(t.ConnectPlaces.Count);
        foreach (var (p, place) in t.ConnectPlaces)
        {
            WriteV(w, p);
            w.Write(place.Stroke);
            w.Write(place.Distance);
        }
        w.Write(t.Strokes.Count);
        foreach (var s in t.Strokes)
        {
            w.Write(s.Segments.Count);
            foreach (var seg in s.Segments)
            {
                WriteV(w, seg.Start);
                WriteV(w, seg.End);
                w.Write(seg.Origin.Stroke);
                w.Write(seg.Origin.Distance);
            }
        }
        w.Write(t.Objects.Count);
        foreach (var (o, p) in t.Objects)
        {
            // Only the type and position are kept of an added object; Read fills the other two
            // DragRecord values with null.
            w.Write(o.Type);
            WriteV(w, p);
        }
        w.Write(run.Frames.Count);
        foreach (var (seconds, scale) in run.Frames)
        {
            w.Write(seconds);
            w.Write(scale);
        }
        w.Write(run.Events.Count);
        foreach (var e in run.Events)
        {
            w.Write(e.Frame);
            w.Write((byte)e.Kind);
        }
        w.Write(run.EndFrame);
        // A missing verdict is stored as false, so after decoding it cannot be told from a failed
        // run.
        w.Write(run.Passed ?? false);
        w.Write(run.EndHash);
        w.Flush();
        return ms.ToArray();
    }

    static void WriteV(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    /// <summary>
    /// Arguments are evaluated left to right, which keeps the X, Y, Z order of WriteV; the
    /// constructor calls in Read rely on the same rule.
    /// </summary>
    static Vector3 ReadV(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    // Every count is checked against what is left, so a forged count cannot ask for more than the code holds.
    static int Count(BinaryReader r, int itemBytes)
    {
        // The caller passes the fewest bytes one item can take. The product is computed as a long,
        // since a count of 1,000,000,000 with 12-byte items would overflow an int and could slip
        // past the test.
        int n = r.ReadInt32();
        long left = r.BaseStream.Length - r.BaseStream.Position;
        if (n < 0 || (long)n * itemBytes > left)
        {
            throw new FormatException("bad count");
        }
        return n;
    }

    static RideRecording Read(byte[] data)
    {
        using var r = new BinaryReader(new MemoryStream(data), Encoding.UTF8);
        int mode = r.ReadInt32();
        int level = r.ReadInt32();
        var layout = r.ReadString();
        int cart = r.ReadInt32();
        var seats = new int[4];
        var levels = new int[4];
        for (int i = 0; i < 4; i++)
        {
            seats[i] = r.ReadInt32();
            levels[i] = r.ReadInt32();
        }
        var random = new RandomState(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        // Refuses a random state of four zeros, a mode other than 0 or 1, a level below 1 and a
        // negative cart. Seats and their levels are not limited here; RideReplay.Play checks each
        // seat's range before using it as an index.
        if ((random.S0 | random.S1 | random.S2 | random.S3) == 0 || mode is not (0 or 1) || level < 1 || cart < 0)
        {
            throw new FormatException("bad header");
        }
        bool addForce = r.ReadBoolean();
        float ink = r.ReadSingle();
        int segmentCount = r.ReadInt32();
        bool goalConnected = r.ReadBoolean();
        var goalPos = ReadV(r);
        var goalRot = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        bool hint = r.ReadBoolean();
        int lastStroke = r.ReadInt32();
        var connect = new Vector3[Count(r, 12)];
        for (int i = 0; i < connect.Length; i++)
        {
            connect[i] = ReadV(r);
        }
        var places = new Dictionary<Vector3, TrackPlace>();
        // 20 bytes an item: 12 for the position, 4 for the stroke and 4 for the distance.
        int nPlaces = Count(r, 20);
        for (int i = 0; i < nPlaces; i++)
        {
            // The key is read before the value, matching Write. A repeated position does not
            // throw; the later place replaces the earlier one.
            places[ReadV(r)] = new TrackPlace(r.ReadInt32(), r.ReadSingle());
        }
        var strokes = new List<StrokeRecord>();
        // A stroke takes at least 4 bytes, its own segment count, since it may have no segments.
        // Each segment then takes 32: two positions and a place.
        int nStrokes = Count(r, 4);
        for (int i = 0; i < nStrokes; i++)
        {
            var segs = new List<SegmentRecord>();
            int n = Count(r, 32);
            for (int k = 0; k < n; k++)
            {
                segs.Add(new SegmentRecord(ReadV(r), ReadV(r), new TrackPlace(r.ReadInt32(), r.ReadSingle())));
            }
            strokes.Add(new StrokeRecord(segs));
        }
        var objects = new List<(DragRecord, Vector3)>();
        int nObjects = Count(r, 16);
        for (int i = 0; i < nObjects; i++)
        {
            int type = r.ReadInt32();
            objects.Add((new DragRecord(null, type, null), ReadV(r)));
        }
        var run = new RideRecording
        {
            Mode = mode,
            Level = level,
            Layout = layout,
            Cart = cart,
            Seats = seats,
            SeatLevels = levels,
            Random = random,
            AddForce = addForce,
            Track = new DrawState
            {
                Ink = ink,
                SegmentCount = segmentCount,
                GoalConnected = goalConnected,
                GoalPosition = goalPos,
                GoalRotation = goalRot,
                HintShown = hint,
                LastStrokeId = lastStroke,
                ConnectList = connect,
                ConnectPlaces = places,
                Strokes = strokes,
                Objects = objects,
            },
        };
        int nFrames = Count(r, 8);
        for (int i = 0; i < nFrames; i++)
        {
            float seconds = r.ReadSingle();
            float scale = r.ReadSingle();
            // Written as negated ranges so that NaN, which fails every comparison, is refused
            // along with negative values and values above 1.
            if (!(seconds >= 0f && seconds <= 1f) || !(scale >= 0f && scale <= 1f))
            {
                throw new FormatException("bad frame");
            }
            run.Frames.Add((seconds, scale));
        }
        int nEvents = Count(r, 5);
        for (int i = 0; i < nEvents; i++)
        {
            int frame = r.ReadInt32();
            var kind = (RideEventKind)r.ReadByte();
            // The cast accepts any byte, so a value from 4 to 255 has to be caught here.
            if (!Enum.IsDefined(kind))
            {
                throw new FormatException("bad event");
            }
            run.Events.Add(new RideEvent(frame, kind));
        }
        run.EndFrame = r.ReadInt32();
        run.Passed = r.ReadBoolean();
        run.EndHash = r.ReadString();
        // EndFrame is an index into Frames: with 300 frames it may be 0 to 299. The stream must
        // also be used up exactly, so leftover bytes count as damage.
        if (run.EndFrame < 0 || run.EndFrame >= run.Frames.Count || r.BaseStream.Position != r.BaseStream.Length)
        {
            throw new FormatException("bad end");
        }
        return run;
    }
}
