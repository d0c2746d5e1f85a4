using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Input;

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>What a pointer hit: the object, where (world point for world objects, screen point for UI) and who found it.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>World point of the hit (world objects); for UI the screen point with z 0.</summary>
    public Vector3 worldPosition;
    public Vector2 screenPosition;
    /// <summary>True when the hit is a UI graphic.</summary>
    public bool isUI;
    public int sortingLayer;
    public int sortingOrder;
    public float distance;
    public bool isValid => gameObject != null;
}

public enum InputButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>One pointer's state as handlers see it. Positions are screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public InputButton button;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>The object under the pointer that received the enter event.</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that received the down event (or would receive the click).</summary>
    public GameObject? pointerPress;
    /// <summary>The object first hit on press, whether or not it handles anything.</summary>
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    /// <summary>Set by a handler to stop nothing further; kept for handlers that look at it.</summary>
    public bool used;
    internal GameObject? lastPress;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public void Use() => used = true;

    /// <summary>World point of the current hit (the pointer's world position over world objects).</summary>
    public Vector3 pointerCurrentRaycastWorldPosition => pointerCurrentRaycast.worldPosition;
}
