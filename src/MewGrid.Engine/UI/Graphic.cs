namespace MewGrid.Engine;

/// <summary>A drawable user-interface element; raycast targets receive pointer events.</summary>
public abstract class Graphic : Component, IColored
{
    public Color color { get; set; } = Color.White;
    public bool raycastTarget = true;

    public GameObject Owner => gameObject;
    public RectTransform rectTransform => (RectTransform)transform;
}
