using System.Collections;

namespace ThrillTrack.Game.Garage;

/// <summary>
/// A roster figure the player picks up and drops: on the body part that carries the passenger's
/// <see cref="Character"/>. Held, the figure hangs limp from that part under the pointer; dropped left of the
/// ride line it boards the cart, elsewhere it walks back to its bench. The draw borrows it through the gacha hooks.
/// </summary>
public sealed class Drag : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HangSeconds = 0.8f;
    /// <summary>How firmly a drawn passenger keeps its pose while it is shown at the gift box.</summary>
    public const float RevealMuscleWeight = 0.35f;

    public int charid;
    /// <summary>The figure's top object: moved and re-parented when it changes place.</summary>
    public GameObject? charBase;
    public RagdollController? pp;
    public Rigidbody? rb;
    /// <summary>Depth in front of the camera at which the pointer becomes a world point.</summary>
    public float cameraFar = 1.9f;
    public Vector3 drawPos;

    /// <summary>The cart being boarded (tagged "Cart").</summary>
    public static GameObject? car { get => S.car; set => S.car = value; }
    /// <summary>The roster's camera (tagged "Camera").</summary>
    public static Camera? cameras { get => S.cameras; set => S.cameras = value; }

    bool held;
    Coroutine? release;
    // While held (see Carry): where the held part goes; none when the figure follows its pose.
    Vector3? holdAt;

    /// <summary>True while the pointer holds this figure.</summary>
    public bool IsHeld => held;

    protected override void Start()
    {
        charid = GetComponent<Character>()?.characterId ?? 0;
        charBase = Transform.Root.GameObject;
        pp = GetComponentInParent<RagdollController>();
        rb = GetComponent<Rigidbody>();
        Settle(1f, pp?.MuscleWeight ?? 0.1f);
        if (pp != null)
        {
            pp.PinDistanceFalloff = 5f;
        }
        cameraFar = 1.9f;
        // Statics outlive the scene: fetch again once the previous roster is gone.
        if (car == null || car.IsDestroyed)
        {
            car = GameObject.FindWithTag("Cart");
        }
        if (cameras == null || cameras.IsDestroyed)
        {
            cameras = GameObject.FindWithTag("Camera")?.GetComponent<Camera>() ?? Camera.Main;
        }

        int level = Level;
        int seat = CharacterSelectionMgr.getCurrentSheet(charid);
        if (seat >= 0 && level >= 1)
        {
            Debug.Log("RIDE ON START " + charid);
            rideCar(seat);
        }
        else
        {
            sitBench();
        }
        if (charid is >= 0 and < CharacterSelectionMgr.CharacterCount)
        {
            CharacterSelectionMgr.characterDrag[charid] = this;
        }
        if (level <= 0)
        {
            CharacterSelectionMgr.removeSheet(charid);
            charBase.SetActive(false);
        }
    }

    int Level => charid is >= 0 and < CharacterSelectionMgr.CharacterCount ? CharacterSelectionMgr.charLvl[charid] : 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (CharacterSelectionMgr.selecting || CharacterSelectionMgr.drawing || held)
        {
            return;
        }
        // A figure caught again while it still hangs from the last drop: that drop no longer counts.
        StopCoroutine(release);
        release = null;
        held = true;
        Sound.PlaySe("syu", Sound.getNextCh());
        Carry(PointerWorld(eventData.Position, cameraFar + 1f));
        CharacterSelectionMgr.removeSheet(charid);
        CharacterSelectionMgr.OnSelect(charid, false);
    }

    protected override void Update()
    {
        if (!held || CharacterSelectionMgr.gachaing)
        {
            return;
        }
        var p = Input.MousePosition;
        var raised = new Vector2(p.X, MathF.Max(p.Y, 0.4f * Screen.Height));
        drawPos = PointerWorld(raised, cameraFar - 0.2f);
        holdAt = drawPos;
        var marker = CharacterSelectionMgr.SheetMarker;
        if (marker != null)
        {
            bool over = p.X < CharacterSelectionMgr.RideLine * Screen.Width;
            marker.SetActive(over);
            if (over)
            {
                marker.Transform.Position = GetRidePos(GetPos(p));
            }
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!held)
        {
            return;
        }
        held = false;
        CharacterSelectionMgr.SheetMarker?.SetActive(false);
        if (!CharacterSelectionMgr.gachaing)
        {
            release = StartCoroutine(setSheet(HangSeconds, true, eventData.Position));
        }
    }

    /// <summary>Seats the figure in <paramref name="sheet"/>; its part keeps its place in the world until the pose takes it.</summary>
    public void rideCar(int sheet)
    {
        if (charBase == null)
        {
            return;
        }
        holdAt = null;
        var target = GetRidePos(sheet);
        Transform.Position -= target - charBase.Transform.Position;
        charBase.Transform.SetPositionAndRotation(target, CharacterSelectionMgr.pos?.Rotation ?? Quaternion.Identity);
        charBase.Transform.SetParent(car?.Transform, true);
        CharacterSelectionMgr.setSheet(sheet, charid, this);
    }

    /// <summary>Puts the figure back on its bench spot. No seat changes.</summary>
    public void sitBench()
    {
        if (charBase == null)
        {
            return;
        }
        holdAt = null;
        var target = CharacterSelectionMgr.getBenchPos(charid);
        Transform.Position -= target - charBase.Transform.Position;
        charBase.Transform.SetParent(null, true);
        charBase.Transform.SetPositionAndRotation(target, CharacterSelectionMgr.getBenchRot(charid));
    }

    /// <summary>The seat a drop at <paramref name="pointer"/> takes: the upper screen the back row, the left edge the far side.</summary>
    public static int GetPos(Vector2 pointer)
    {
        int seat = pointer.Y > 0.6f * Screen.Height ? 2 : 0;
        if (pointer.X < 0.2f * Screen.Width)
        {
            seat++;
        }
        return seat;
    }

    public static Vector3 GetRidePos(int sheet)
    {
        var origin = CharacterSelectionMgr.pos?.Position ?? Vector3.Zero;
        return origin + CartLayout.SeatOffsets[Math.Clamp(sheet, 0, CartLayout.SeatOffsets.Length - 1)];
    }

    /// <summary>The release sequence: after a drop (<paramref name="canRide"/>) or at the end of a draw.</summary>
    public IEnumerator setSheet(float delay, bool canRide, Vector2 pointer)
    {
        CharacterSelectionMgr.OnSelectOff(charid);
        bool toBench = pointer.X > CharacterSelectionMgr.RideLine * Screen.Width;
        if (delay > 0f && toBench)
        {
            // It hangs where it was dropped for a moment before it walks back.
            yield return new WaitForSeconds(delay);
        }
        Settle(1f, 0.1f);
        if (canRide)
        {
            if (toBench)
            {
                sitBench();
            }
            else
            {
                rideCar(GetPos(pointer));
            }
        }
        else
        {
            int seat = CharacterSelectionMgr.getCurrentSheet(charid);
            if (seat < 0 || Level <= 0)
            {
                sitBench();
                CharacterSelectionMgr.moveCamera(charid);
            }
            else
            {
                rideCar(seat);
            }
        }
        Sound.PlaySe("syu", Sound.getNextCh());
        yield return new WaitForSeconds(0.5f);
        release = null;
    }

    /// <summary>Draw: shows the figure and hangs it limp at the gift box, unless a figure is being held.</summary>
    public void gachaIn()
    {
        charBase?.SetActive(true);
        if (CharacterSelectionMgr.selecting)
        {
            return;
        }
        StopCoroutine(release);
        release = null;
        Carry(CharacterSelectionMgr.gachaPos());
        // Loose, but not so limp that the head drops onto the chest: the reveal is of a face.
        if (pp != null)
        {
            pp.MuscleWeight = RevealMuscleWeight;
        }
        FaceCamera();
        CharacterSelectionMgr.OnSelect(charid, true);
    }

    /// <summary>Where the figure looks: the pelvis's forward, flattened (the ragdoll faces +z in its own frame).</summary>
    public Vector3 Facing
    {
        get
        {
            var f = Vector3.Transform(Vector3.UnitZ, rb?.Rotation ?? Transform.Rotation);
            f.Y = 0f;
            return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
    }

    /// <summary>Turns the whole figure about the held part so that it looks into the camera: a reveal shows a face.</summary>
    void FaceCamera()
    {
        var cam = cameras ?? Camera.Main;
        if (cam == null || pp == null || rb == null)
        {
            return;
        }
        var toCamera = cam.Transform.Position - rb.Position;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() < 1e-6f)
        {
            return;
        }
        toCamera = Vector3.Normalize(toCamera);
        var from = Facing;
        float yaw = MathF.Atan2(Vector3.Cross(from, toCamera).Y, Vector3.Dot(from, toCamera));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var pivot = rb.Position;
        foreach (var m in pp.Muscles)
        {
            if (m.Body == null)
            {
                continue;
            }
            m.Body.Position = pivot + Vector3.Transform(m.Body.Position - pivot, turn);
            m.Body.Rotation = Quaternion.Normalize(turn * m.Body.Rotation);
        }
        // The pose the muscles follow turns with the body, or they would pull it back round.
        if (pp.Transform.Find("Pose") is { } pose)
        {
            turnedPose = (pose, pose.LocalPosition, pose.LocalRotation);
            pose.SetPositionAndRotation(pivot + Vector3.Transform(pose.Position - pivot, turn), Quaternion.Normalize(turn * pose.Rotation));
        }
    }

    // The pose turned for a reveal and where it was, to put it back once the figure leaves the gift box.
    (Transform Pose, Vector3 Position, Quaternion Rotation)? turnedPose;

    void UnturnPose()
    {
        if (turnedPose is { } t)
        {
            t.Pose.LocalPosition = t.Position;
            t.Pose.LocalRotation = t.Rotation;
            turnedPose = null;
        }
    }

    /// <summary>Draw: keeps the figure at the gift box.</summary>
    public void gachaing() => holdAt = CharacterSelectionMgr.gachaPos();

    /// <summary>Draw: the figure goes to its seat, or to its bench with the view paged to it.</summary>
    public void gachaOut()
    {
        UnturnPose();
        if (pp != null)
        {
            pp.PinWeight = 1f;
            pp.MuscleWeight = 0.1f;
        }
        int seat = CharacterSelectionMgr.getCurrentSheet(charid);
        if (seat < 0)
        {
            sitBench();
        }
        else
        {
            rideCar(seat);
        }
        release = StartCoroutine(setSheet(0f, false, Input.MousePosition));
    }

    /// <summary>
    /// Picks the figure up by this part: the ragdoll goes limp (no pins, almost no muscle) and hangs from this part,
    /// which turns kinematic and follows <see cref="holdAt"/>. The whole figure jumps there first, so a long way
    /// (bench to pointer, bench to gift box) is a teleport and not a yank on the joints.
    /// </summary>
    void Carry(Vector3 heldPartTarget)
    {
        if (pp != null)
        {
            pp.Mode = RagdollMode.Active;
            pp.State = RagdollState.Alive;
            pp.MuscleWeight = 0.01f;
            pp.PinWeight = 0f;
        }
        // After the mode change, which makes every body dynamic.
        if (rb != null)
        {
            rb.IsKinematic = true;
        }
        var offset = heldPartTarget - (rb?.Position ?? Transform.Position);
        foreach (var m in pp?.Muscles ?? [])
        {
            if (m.Body == null)
            {
                continue;
            }
            // Through the body, so the physics world takes the jump as a teleport; asleep on the bench, a body
            // would also stay behind.
            m.Body.Position += offset;
            m.Body.WakeUp();
            if (!m.Body.IsKinematic)
            {
                m.Body.Velocity = Vector3.Zero;
                m.Body.AngularVelocity = Vector3.Zero;
            }
        }
        if (rb == null)
        {
            Transform.Position = heldPartTarget;
        }
        holdAt = heldPartTarget;
    }

    /// <summary>Top speed of the held part, m/s.</summary>
    const float HoldMaxSpeed = 7f;

    protected override void FixedUpdate()
    {
        if (holdAt is { } target && rb != null && rb.IsKinematic)
        {
            // A capped pace keeps a flick of the pointer from tearing the hanging limbs off through the joints.
            var from = rb.Position;
            var step = target - from;
            float most = HoldMaxSpeed * Time.FixedDeltaTime;
            rb.MovePosition(step.Length() > most ? from + Vector3.Normalize(step) * most : target);
        }
    }

    /// <summary>Back to following the pose exactly.</summary>
    void Settle(float pinWeight, float muscleWeight)
    {
        holdAt = null;
        if (pp != null)
        {
            pp.Mode = RagdollMode.Kinematic;
            pp.PinWeight = pinWeight;
            pp.MuscleWeight = muscleWeight;
        }
        if (rb != null)
        {
            rb.IsKinematic = true;
        }
    }

    Vector3 PointerWorld(Vector2 screen, float depth)
    {
        var cam = cameras ?? Camera.Main;
        return cam == null ? Transform.Position : cam.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public GameObject? car;
        public Camera? cameras;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}

/// <summary>Passes touches on any part of a roster figure to the figure's <see cref="Drag"/>.</summary>
public sealed class DragGrip : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Required] public Drag drag = null!;

    public void OnPointerDown(PointerEventData eventData) => drag.OnPointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => drag.OnPointerUp(eventData);
}
