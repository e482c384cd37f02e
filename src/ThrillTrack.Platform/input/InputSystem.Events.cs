/*
 * Turns each frame's pointer state into handler calls on game objects. Dispatch first has FindHit
 * work out what lies under the pointer and send exit and enter events, then feeds Swipe, then
 * handles press, drag and release. The press stores its targets in fields, and later frames send
 * to those until the release clears them. Handlers are looked up from the hit object towards its
 * root. Event data is built from the fields at the moment of each call, so the order in which they
 * are set and cleared is visible to handlers.
 */
using System.Numerics;

namespace ThrillTrack.Platform;

// Pointer event delivery: hover, press, drag, release and click.
public sealed partial class InputSystem
{
    /// <summary>
    /// The object actually hit, which need not have a handler itself.
    /// </summary>
    GameObject? hovered;
    bool hoveredIsInterface;
    Camera? hitCamera;
    Ray? hitRay;
    Vector3? hitPoint;
    /// <summary>
    /// The object hit by the press; clickTarget and dragTarget are the nearest objects from it
    /// upwards that handle clicks and drags, so the three can differ.
    /// </summary>
    GameObject? pressTarget;
    GameObject? clickTarget;
    GameObject? dragTarget;
    bool pressOverInterface;
    bool dragging;
    Vector2 pressPosition;

    /// <summary>The object under the pointer this frame (interface element or scene object), or null.</summary>
    public GameObject? HoveredObject => hovered;
    /// <summary>An interface element is under the pointer this frame.</summary>
    public bool IsPointerOverInterface => hovered != null && hoveredIsInterface;
    /// <summary>The object the current press went down on, or null.</summary>
    public GameObject? PressedObject => pressTarget;
    /// <summary>
    /// Turns true once the pointer has moved far enough, not at the press.
    /// </summary>
    public bool IsDragging => dragging;

    void Dispatch()
    {
        // Must run first: the press below takes its target from hovered.
        FindHit();
        // The last argument is worked out afresh only on a press; otherwise Swipe gets its own
        // earlier answer back, so moving onto an interface element midway does not change it.
        Swipe.Update(PointerPressed, held, PointerReleased, PointerPosition, PointerDelta, engine.Time.UnscaledDeltaTime,
            PointerPressed ? hoveredIsInterface && hovered != null : Swipe.StartedOverInterface);

        if (PointerPressed)
        {
            pressTarget = hovered;
            pressOverInterface = hoveredIsInterface;
            pressPosition = PointerPosition;
            dragging = false;
            // Both targets are set before OnPointerDown because its event data carries them.
            clickTarget = FindHandler<IPointerClickHandler>(pressTarget);
            dragTarget = FindDragHandler(pressTarget);
            Execute<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
            return;
        }
        if (pressTarget == null && dragTarget == null)
        {
            return;
        }
        if (held || PointerReleased)
        {
            // Also runs on the release frame, so a last movement can still start or continue a
            // drag before it ends.
            UpdateDrag();
        }
        if (PointerReleased)
        {
            Execute<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
            // The released-over object is resolved upwards as well, so pressing a button's label
            // and releasing on its icon still clicks the button. A drag does not cancel the click;
            // handlers can look at Dragging.
            if (clickTarget != null && FindHandler<IPointerClickHandler>(hovered) == clickTarget)
            {
                ExecuteOn<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
            }
            if (dragging && dragTarget != null)
            {
                ExecuteOn<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
            }
            // Cleared only now, since the up, click and end-drag events still report these values.
            pressTarget = null;
            clickTarget = null;
            dragTarget = null;
            dragging = false;
        }
    }

    void UpdateDrag()
    {
        if (dragTarget == null)
        {
            return;
        }
        if (!dragging)
        {
            float threshold = pressOverInterface ? DragThreshold : WorldDragThreshold;
            float moved = Vector2.Distance(PointerPosition, pressPosition);
            // Distance is measured from the press, not the last frame: with a threshold of 10,
            // moving from (0, 0) to (6, 8) starts the drag. The zero test stops a threshold of 0
            // from starting one without movement.
            if (moved <= 0 || moved < threshold)
            {
                return;
            }
            // Set before the calls so that both events report Dragging as true.
            dragging = true;
            ExecuteOn<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
            ExecuteOn<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
            return;
        }
        if (PointerDelta != Vector2.Zero)
        {
            ExecuteOn<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }
    }

    void FindHit()
    {
        GameObject? hit = null;
        bool overInterface = false;
        hitCamera = null;
        hitRay = null;
        hitPoint = null;
        var element = engine.Ui.Raycast(PointerPosition);
        if (element != null)
        {
            hit = element.GameObject;
            overInterface = true;
        }
        else if (WorldPicker != null)
        {
            var cam = PickCamera(PointerPosition);
            if (cam != null)
            {
                var ray = cam.ScreenPointToRay(PointerPosition);
                // Kept even when the pick finds nothing, so a drag across empty space still gets a
                // camera and ray.
                hitCamera = cam;
                hitRay = ray;
                var pick = WorldPicker.PickWithPoint(ray);
                if (pick is { } p && !p.Object.IsDestroyed)
                {
                    hit = p.Object;
                    hitPoint = p.Point;
                }
            }
        }
        if (hit != hovered)
        {
            // Objects in both chains get no event: moving from child A to its sibling B under P
            // sends exit to A and enter to B, and nothing to P.
            var oldChain = Chain(hovered);
            var newChain = Chain(hit);
            hovered = hit;
            hoveredIsInterface = overInterface;
            foreach (var o in oldChain)
            {
                if (!newChain.Contains(o))
                {
                    ExecuteOn<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
                }
            }
            // Enters run from the outermost object inwards, the reverse of the exits.
            for (int i = newChain.Count - 1; i >= 0; i--)
            {
                if (!oldChain.Contains(newChain[i]))
                {
                    ExecuteOn<IPointerEnterHandler>(newChain[i], static (h, e) => h.OnPointerEnter(e));
                }
            }
        }
        // Repeated outside the branch because the same object can be hit through the interface in
        // one frame and through the world in the next.
        hoveredIsInterface = overInterface;
    }

    /// <summary>The topmost window camera whose viewport holds the point, else the main camera.</summary>
    Camera? PickCamera(Vector2 screen)
    {
        Camera? best = null;
        foreach (var c in engine.Cameras)
        {
            // On equal depth the later camera wins: with depths 0, 1, 1 the third is chosen.
            // Cameras drawing to a texture are skipped.
            if (c.IsActiveAndEnabled && c.TargetTexture == null && c.PixelRect.Contains(screen) && (best == null || c.Depth >= best.Depth))
            {
                best = c;
            }
        }
        return best ?? Camera.Main;
    }

    /// <summary>
    /// Lists the object first and its root last; empty for null.
    /// </summary>
    static List<GameObject> Chain(GameObject? start)
    {
        var list = new List<GameObject>();
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            list.Add(t.GameObject);
        }
        return list;
    }

    PointerEventData Data() => new()
    {
        Position = PointerPosition,
        Delta = PointerDelta,
        PressPosition = pressPosition,
        CurrentTarget = hovered,
        PointerPress = clickTarget ?? pressTarget,
        PointerDrag = dragTarget,
        PressTarget = pressTarget,
        Dragging = dragging,
        IsOverInterface = hovered != null && hoveredIsInterface,
        Camera = hoveredIsInterface ? null : hitCamera,
        WorldRay = hoveredIsInterface ? null : hitRay,
        WorldPosition = hoveredIsInterface ? null : hitPoint,
        Time = engine.Time.RealTime,
    };

    static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    static GameObject? FindDragHandler(GameObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject;
            // One of the three interfaces is enough to claim the drag, and ancestors then receive
            // none of its events.
            if (HasHandler<IDragHandler>(g) || HasHandler<IBeginDragHandler>(g) || HasHandler<IEndDragHandler>(g))
            {
                return g;
            }
        }
        return null;
    }

    static bool HasHandler<T>(GameObject g) where T : class
    {
        if (g.IsDestroyed)
        {
            return false;
        }
        foreach (var c in g.components)
        {
            // Disabled components do not count, so an event passes a disabled handler and goes on
            // to the parent.
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Sends to the nearest object from <paramref name="start"/> upwards that has a handler.</summary>
    void Execute<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null)
        {
            ExecuteOn(target, call);
        }
    }

    /// <summary>Sends to every enabled handler on exactly <paramref name="target"/>.</summary>
    void ExecuteOn<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        // A remembered target may have been destroyed since the press, or by a handler earlier in
        // this frame.
        if (target.IsDestroyed)
        {
            return;
        }
        // Loops over a copy, since a handler may add or remove components.
        foreach (var c in target.Components.ToArray())
        {
            if (c is T h && c.IsActiveAndEnabled)
            {
                try
                {
                    call(h, Data());
                }
                catch (Exception e) when (e is not ComponentException)
                {
                    // The remaining handlers still run if this returns; a ComponentException is
                    // not caught and leaves the loop.
                    engine.ReportException(e, c);
                }
            }
        }
    }
}
