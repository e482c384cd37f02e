using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>Marks components that receive pointer events.</summary>
public interface IPointerEventHandler
{
}

/// <summary>The pointer went down over this object (or a child without its own handler).</summary>
public interface IPointerDownHandler : IPointerEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer that went down over this object was released, wherever it is now.</summary>
public interface IPointerUpHandler : IPointerEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The pointer went down and was released over this object.</summary>
public interface IPointerClickHandler : IPointerEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>A press on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler : IPointerEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Each frame the pointer moves during a drag that began on this object, even off it.</summary>
public interface IDragHandler : IPointerEventHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>A drag that began on this object ended (the pointer was released).</summary>
public interface IEndDragHandler : IPointerEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The pointer came over this object or one of its children.</summary>
public interface IPointerEnterHandler : IPointerEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left this object and all of its children.</summary>
public interface IPointerExitHandler : IPointerEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>What a pointer event handler is told. A fresh copy is passed to each call.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; init; }
    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; init; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; init; }
    /// <summary>The object under the pointer now (interface element or collider object), or null.</summary>
    public GameObject? CurrentTarget { get; init; }
    /// <summary>The object the press went to: the one that receives up and click.</summary>
    public GameObject? PointerPress { get; init; }
    /// <summary>The object that receives the drag events, or null.</summary>
    public GameObject? PointerDrag { get; init; }
    /// <summary>The object under the pointer when it went down.</summary>
    public GameObject? PressTarget { get; init; }
    public bool Dragging { get; init; }
    /// <summary>True when <see cref="CurrentTarget"/> is an interface element.</summary>
    public bool IsOverInterface { get; init; }
    /// <summary>Camera whose ray picked the world; null for interface hits and when no camera is found.</summary>
    public Camera? Camera { get; init; }
    /// <summary>The pick ray through the pointer (world hits only).</summary>
    public Ray? WorldRay { get; init; }
    /// <summary>Hit point of the pick ray (world hits only).</summary>
    public Vector3? WorldPosition { get; init; }
    /// <summary>Seconds of real time since start when the event was sent.</summary>
    public double Time { get; init; }
}
