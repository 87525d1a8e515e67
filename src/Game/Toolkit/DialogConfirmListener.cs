namespace Game;

/// <summary>What an object that answers a confirmation offers.</summary>
public interface DialogConfirmListener
{
    void OnNo();
    void onOk();
}
