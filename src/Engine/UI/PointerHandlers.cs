namespace Engine.UI;

// What a component implements to hear the pointer. The event system calls the handlers of the
// first object, from the element under the pointer up through its parents, that has one.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Enter and exit go to every object along the way, not only the first.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>The mouse wheel or a trackpad's two-finger scroll over the element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
