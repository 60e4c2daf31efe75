using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Editor;

/// <summary>One swatch per indexed stage colour; a press reports the swatch's index and closes the picker.</summary>
public sealed class Dev_colorpicker : Component
{
    public Transform targetGrid = null!;
    /// <summary>Copies of it make the swatches after the first.</summary>
    public Template swatchTemplate = null!;
    public Action<int>? OnSelect;

    protected override void Awake()
    {
        transform.SetParent(UIControl._instance!.popupCanvas, false);
        Transform first = targetGrid.GetChild(0);
        List<ResourceControl.ColorCouple> colors = ResourceControl._instance!.indexedColor;
        for (int i = 0; i < colors.Count; i++)
        {
            GameObject swatch = i == 0 ? first.gameObject : swatchTemplate.Instantiate(targetGrid);
            swatch.GetComponent<Image>()!.color = colors[i].frontcolor;
            Button button = swatch.GetComponent<Button>()!;
            button.onClick.RemoveAllListeners();
            int index = i;
            button.onClick.AddListener(() => Pick(index));
        }
    }

    private void Pick(int index)
    {
        if (!exists) return;
        Destroy(gameObject);
        OnSelect?.Invoke(index);
    }

    public void Close() => Destroy(gameObject);
}
