using MewGrid.Engine;

namespace MewGrid.Editor;

/// <summary>Asks before a step that cannot be taken back; the action runs only on confirm, and once.</summary>
public sealed class Dev_confirmpopup : Component
{
    public Action? onConfirm;
    /// <summary>What is asked; "Are you sure?" unless the opener says more.</summary>
    public Label question = null!;

    public void Confirm()
    {
        if (!exists) return;
        Destroy(gameObject);
        onConfirm?.Invoke();
    }

    public void Close() => Destroy(gameObject);
}
