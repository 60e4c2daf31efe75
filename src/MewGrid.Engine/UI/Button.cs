namespace MewGrid.Engine;

/// <summary>
/// A pressable element. It takes the selection on press, swaps its image's sprite for the
/// pressed, selected and disabled states, and invokes <see cref="onClick"/> when a press is
/// released over it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISelectHandler
{
    public readonly UIEvent onClick = new();
    public SpriteState spriteState;
    public Image? targetGraphic;
    public bool interactable = true;

    public bool isPressed { get; private set; }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Image>();

    public bool isSelected => world.events.currentSelectedGameObject == gameObject;

    public void Select() => world.events.SetSelectedGameObject(gameObject);

    public void OnPointerDown(PointerEventData e)
    {
        if (!interactable) return;
        isPressed = true;
        Select();
    }

    public void OnPointerUp(PointerEventData e) => isPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }

    protected internal override void OnDisable() => isPressed = false;

    /// <summary>The sprite the image shows now, by state.</summary>
    internal void ApplyState()
    {
        if (targetGraphic is null) return;
        Sprite? s = null;
        if (!interactable) s = spriteState.disabledSprite;
        else if (isPressed) s = spriteState.pressedSprite;
        else if (isSelected) s = spriteState.selectedSprite;
        targetGraphic.stateSprite = s;
    }
}
