using MewGrid.Engine;

namespace MewGrid.Editor;

/// <summary>Asks before a step that cannot be taken back; the action runs only on confirm, and once.</summary>
public sealed class Dev_confirmpopup : Component
{
    public Action? onConfirm;

    public void Confirm()
    {
        if (!exists) return;
        Destroy(gameObject);
        onConfirm?.Invoke();
    }

    public void Close() => Destroy(gameObject);
}
