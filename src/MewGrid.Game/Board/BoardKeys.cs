using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>
/// Keys and pad buttons for play: Ctrl+Z (or the pad's B) takes back the last cat laid, Ctrl+Y or
/// Ctrl+Shift+Z lays it again; 1–9 and 0 choose the first to tenth cat still to lay; Q or [ (the
/// left bumper) and E or ] (the right bumper) choose the one before or after the chosen cat.
/// </summary>
public sealed class BoardKeys : Component
{
    /// <summary>Told when a key lays on the board with no cat chosen and the first cat left cannot lie there.</summary>
    public const string ChooseCatLine = "Choose a cat: 1-9, Q E or LB RB.";

    private static readonly Key[] Digits =
    {
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5,
        Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0,
    };

    /// <summary>
    /// Whether the board takes keys now. An open editor pop-up owns the input, as it does the
    /// pointer: the board under it stays as it is; so does a focused text field.
    /// </summary>
    public static bool Listening(World world) =>
        GameControl._instance is { isGamePlayable: true, isDevMode: false, isDevPopupOn: false, isAutoplay: false }
        && !GameControl.isLoadingSomething
        && world.events.currentSelectedGameObject?.GetComponent<TextInput>() is null;

    protected override void Update()
    {
        if (!Listening(world)) return;
        GameControl game = GameControl._instance!;
        if ((Input.Control && Input.GetKeyDown(Key.Z) && !Input.Shift) || Input.GetPadDown(PadButton.B))
        {
            // The pad's B is taken here, so it does not go back a screen too.
            Input.UsePad(PadButton.B);
            game.Undo();
            return;
        }
        if (Input.Control && (Input.GetKeyDown(Key.Z) || Input.GetKeyDown(Key.Y)))
        {
            game.Redo();
            return;
        }
        if (Input.Control) return;
        for (int i = 0; i < Digits.Length; i++)
            if (Input.GetKeyDown(Digits[i])) game.ChooseFreeCat(i);
        if (Input.GetKeyDown(Key.Q) || Input.GetKeyDown(Key.LeftBracket) || Input.GetPadDown(PadButton.LeftBumper)) game.StepChosenCat(-1);
        if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.RightBracket) || Input.GetPadDown(PadButton.RightBumper)) game.StepChosenCat(+1);
    }
}
