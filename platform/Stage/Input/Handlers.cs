namespace Stage.Input;

/// <summary>Receives the pointer going down on its node or a node below it.</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent e);
}

/// <summary>Receives the release of a press that it received.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(PointerEvent e);
}

/// <summary>Receives a press and release on the same handler without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Receives the pointer entering and leaving its node (desktop hover).</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEvent e);

    void OnPointerExit(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

/// <summary>Receives the mouse wheel over its node.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
