namespace Orrin.Menus;

/// <summary>A screen or panel that answers the Escape key: it goes back or closes when it stands in front.</summary>
public interface IEscapeHandler
{
    void OnEscape();
}
