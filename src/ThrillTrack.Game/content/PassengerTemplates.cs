namespace ThrillTrack.Game.Content;

/// <summary>
/// Passenger templates "character/N": a ragdoll in a seated pose, dressed per id. The template's own position is the
/// seat 0 point relative to the cart root; the ride adds the seat offset and parents the clone to the cart, so the
/// pose targets ride along. Seated passengers start kinematic (sitting still) until the ride lets them go.
/// </summary>
internal static class PassengerTemplates
{
    // Standing joint points of the builder's ragdoll (size 1), which the seated pose turns limbs about.
    static readonly Vector3 HipL = new(0.09f, 0.85f, 0f);
    static readonly Vector3 KneeL = new(0.09f, 0.4f, 0f);
    static readonly Vector3 ShoulderL = new(0.245f, 1.46f, 0f);
    static readonly Vector3 ElbowL = new(0.245f, 1.16f, 0f);
    static readonly Vector3 ThighL = new(0.09f, 0.625f, 0f);
    static readonly Vector3 ShinL = new(0.09f, 0.2f, 0f);
    static readonly Vector3 UpperArmL = new(0.245f, 1.31f, 0f);
    static readonly Vector3 LowerArmL = new(0.245f, 1.02f, 0f);

    /// <summary>Height of the thighs' underside above the ragdoll's origin when seated, at size 1.</summary>
    const float SeatUnderside = 0.78f;
    /// <summary>Gap left between thighs and cushion so nothing starts overlapping.</summary>
    const float SeatGap = 0.006f;

    public static GameObject Build(int id, ResourceRegistry resources)
    {
        var look = PassengerLooks.Get(id);
        float s = look.Size;
        var root = GameObject.CreateTemplate("character/" + id);
        root.Transform.LocalPosition = CartLayout.Seat0;
        var parts = new List<RagdollPartInfo>();
        float mass = Math.Clamp(50f * MathF.Pow(s / PassengerLooks.BaseSize, 3f), 40f, 70f);
        // The ragdoll faces +z in its own frame; the yaw turns it to face −x, the cart's direction at build time.
        var ragdoll = RagdollBuilder.Build(root.Transform, new Vector3(0f, -SeatUnderside * s + SeatGap, 0f), Mathf.Euler(0f, 270f, 0f),
            new RagdollOptions { Scale = s, TotalMass = mass, Name = look.Name, OnPart = parts.Add });
        Seat(ragdoll, s, look.Arms);
        foreach (var part in parts)
        {
            PassengerDress.Dress(part, look, s);
        }
        foreach (var c in ragdoll.GameObject.GetComponentsInChildren<Collider>(true))
        {
            c.IgnoreGroup = Character.PassengerGroup;
        }
        Rustle(ragdoll, resources);
        ragdoll.PinWeight = Character.DefaultPinWeight;
        ragdoll.MuscleWeight = Character.DefaultMuscleWeight;
        ragdoll.PinDistanceFalloff = Character.DefaultPinDistanceFalloff;
        ragdoll.Mode = RagdollMode.Kinematic;
        var pelvis = ragdoll.GetMuscle(nameof(RagdollPart.Pelvis))!.Body.GameObject;
        var character = pelvis.AddComponent<Character>();
        character.characterId = id;
        character.pp = ragdoll;
        return root;
    }

    /// <summary>Turns legs and arms into the seated pose, bodies and pose targets alike; joints are built from it.</summary>
    static void Seat(RagdollController ragdoll, float s, ArmPose arms)
    {
        var thigh = Mathf.Euler(-90f, 0f, 0f);
        foreach (var side in new[] { 1f, -1f })
        {
            string suffix = side > 0 ? "Left" : "Right";
            var hip = Side(HipL, side);
            var knee = hip + Vector3.Transform(Side(KneeL, side) - hip, thigh);
            Place(ragdoll, "Thigh" + suffix, hip + Vector3.Transform(Side(ThighL, side) - hip, thigh), thigh, s);
            Place(ragdoll, "Shin" + suffix, knee + (Side(ShinL, side) - Side(KneeL, side)), Quaternion.Identity, s);
            // The seated knee is bent 90°: its limits move with it.
            Limits(ragdoll, "Shin" + suffix, -95f, 50f);

            bool raised = arms == ArmPose.Raised || (arms == ArmPose.Wave && side > 0);
            var upper = raised ? Mathf.Euler(0f, 0f, side * 170f) : Mathf.Euler(-70f, 0f, 0f);
            var lower = raised ? upper : Mathf.Euler(-90f, 0f, 0f);
            var shoulder = Side(ShoulderL, side);
            var elbow = shoulder + Vector3.Transform(Side(ElbowL, side) - shoulder, upper);
            Place(ragdoll, "UpperArm" + suffix, shoulder + Vector3.Transform(Side(UpperArmL, side) - shoulder, upper), upper, s);
            Place(ragdoll, "LowerArm" + suffix, elbow + Vector3.Transform(Side(LowerArmL, side) - Side(ElbowL, side), lower), lower, s);
            if (!raised)
            {
                Limits(ragdoll, "LowerArm" + suffix, -120f, 25f);
            }
        }
    }

    public const string ClothSound = "Sounds/cloth";
    /// <summary>Volume of a shirt's flap: a soft cue under the clanks and screams of a wreck.</summary>
    public const float ClothVolume = 0.35f;

    /// <summary>The shirt flaps when the torso hits something. It only listens: the body and its collider stay as they are.</summary>
    static void Rustle(RagdollController ragdoll, ResourceRegistry resources)
    {
        if (ragdoll.GetMuscle(nameof(RagdollPart.Torso))?.Body.GameObject is not { } torso)
        {
            return;
        }
        var flap = torso.AddComponent<AudioSource>();
        flap.PlayOnAwake = false;
        flap.Volume = ClothVolume;
        flap.Clip = resources.Load<AudioClip>(ClothSound);
        torso.AddComponent<Cloth>().cloth = flap;
    }

    static Vector3 Side(Vector3 left, float side) => new(left.X * side, left.Y, left.Z);

    static void Place(RagdollController ragdoll, string part, Vector3 position, Quaternion rotation, float s)
    {
        var m = ragdoll.GetMuscle(part);
        if (m == null)
        {
            return;
        }
        m.Body.Transform.LocalPosition = position * s;
        m.Body.Transform.LocalRotation = rotation;
        if (m.Target != null)
        {
            m.Target.LocalPosition = position * s;
            m.Target.LocalRotation = rotation;
        }
    }

    static void Limits(RagdollController ragdoll, string part, float low, float high)
    {
        if (ragdoll.GetMuscle(part)?.Joint is { } j)
        {
            j.LowAngularXLimit = low;
            j.HighAngularXLimit = high;
        }
    }
}
