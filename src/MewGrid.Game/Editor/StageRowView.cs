using MewGrid.Engine;

namespace MewGrid.Editor;

/// <summary>
/// The controls of a stage file manager row in view: the colour panel, the name and order fields
/// and the row's buttons. The manager lends a few of them to the rows scrolled into view
/// (<see cref="RowViews"/>); each press goes to the row that holds the view now.
/// </summary>
public sealed class StageRowView : Component
{
    public Image colorpanel = null!;
    public TextInput stagename = null!;
    public TextInput stageindex = null!;
    /// <summary>Shown on the colour panel when the stage's colour index has no colour.</summary>
    public GameObject unknownColorMark = null!;
    /// <summary>Shown when the row's name makes it a title stage, which the game never offers for play.</summary>
    public GameObject titleMark = null!;
    /// <summary>The row shown; none while the view is spare or being filled, so filling it marks no edit.</summary>
    public Dev_stageListhandle? row;
    /// <summary>The name field's own limit; a longer name from the file widens it for that row only.</summary>
    public int nameLimit { get; private set; }

    protected override void Awake()
    {
        nameLimit = stagename.characterLimit;
        stagename.onValueChanged.AddListener(s => row?.OnStageNameValueChanged(s));
        stageindex.onValueChanged.AddListener(s => row?.OnStageNumberValueChanged(s));
        stagename.onSubmit.AddListener(_ => row?.ApplyStatus());
        stageindex.onSubmit.AddListener(_ => row?.ApplyStatus());
    }

    /// <summary>A field of the view is being edited: the view stays with its row.</summary>
    public bool isEditing => stagename.isFocused || stageindex.isFocused;

    public void OnColorButton() => row?.OnColorChangeButton();
    public void OnApply() => row?.ApplyStatus();
    public void OnLoad() => row?.LoadThisLevel();
    public void OnDelete() => row?.DeleteThis();
}
