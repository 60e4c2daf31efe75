namespace MewGrid.Engine;

/// <summary>
/// A one-line text field: a press focuses it, typed characters and Backspace edit it, Enter or a
/// press elsewhere ends the edit. <see cref="onValueChanged"/> fires on every change.
/// </summary>
public sealed class TextInput : Component, IPointerClickHandler, ISelectHandler
{
    private string value = "";

    public Label? textLabel;
    public Label? placeholder;
    public int characterLimit = 64;
    public readonly UIEvent<string> onValueChanged = new();

    public bool isFocused => world.events.currentSelectedGameObject == gameObject;

    public string text
    {
        get => value;
        set
        {
            string v = value ?? "";
            if (v.Length > characterLimit) v = v[..characterLimit];
            if (v == this.value) return;
            this.value = v;
            Show();
            onValueChanged.Invoke(v);
        }
    }

    protected internal override void Start() => Show();

    public void OnPointerClick(PointerEventData e) => world.events.SetSelectedGameObject(gameObject);

    protected internal override void Update()
    {
        if (!isFocused) return;
        InputState input = world.input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            world.events.SetSelectedGameObject(null);
            return;
        }
        string v = value;
        if (input.GetKeyDown(Key.Backspace) && v.Length > 0) v = v[..^1];
        foreach (char c in input.typed)
            if (!char.IsControl(c)) v += c;
        text = v;
    }

    private void Show()
    {
        if (textLabel is not null) textLabel.text = value;
        if (placeholder is not null) placeholder.gameObject.SetActive(value.Length == 0);
    }
}
