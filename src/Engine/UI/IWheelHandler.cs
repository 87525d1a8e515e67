namespace Engine;

/// <summary>Receives the mouse wheel while the pointer is over this object or a child.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent e);
}
