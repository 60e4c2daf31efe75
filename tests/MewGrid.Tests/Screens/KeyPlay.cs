using System.Globalization;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Rig;

namespace MewGrid.Tests.Screens;

/// <summary>
/// Plays by short scripts, one step a word: a key's name ("Enter", "Tab", "ShiftTab", "CtrlZ",
/// "1", "["), "pad:A" for a pad button, "to:x,y" / "padto:x,y" to walk the cursor to a cell by
/// arrows or the D-pad, and, for the pointer's side of a comparison, "tap:Name" (a named control),
/// "item:n" (stage n on the list), "slot:i" (tray slot i) and "cell:x,y"; "wait:s" lets s seconds pass.
/// </summary>
internal static class KeyPlay
{
    public static void Run(GameRig rig, string script)
    {
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = step.Split(':', 2);
            string arg = parts.Length > 1 ? parts[1] : "";
            switch (parts[0])
            {
                case "wait": rig.Seconds(float.Parse(arg, CultureInfo.InvariantCulture)); break;
                case "pad": rig.Pad(Enum.Parse<PadButton>(arg)); break;
                case "to": CursorTo(rig, Cell(arg), pad: false); break;
                case "padto": CursorTo(rig, Cell(arg), pad: true); break;
                case "tap": rig.Tap(rig.UiPoint(arg)); break;
                case "item": rig.Tap(Routes.ItemPoint(rig, int.Parse(arg) - 1)); break;
                case "slot": rig.Tap(rig.SlotPoint(int.Parse(arg))); break;
                case "cell": rig.Tap(rig.CellPoint(Cell(arg).x, Cell(arg).y)); break;
                case "ShiftTab": rig.Keys(Key.LeftShift, Key.Tab); break;
                case "CtrlZ": rig.Keys(Key.LeftControl, Key.Z); break;
                case "[": rig.Keys(Key.LeftBracket); break;
                case "]": rig.Keys(Key.RightBracket); break;
                case [char d] when char.IsDigit(d): rig.Keys(Key.Alpha0 + (d - '0')); break;
                default: rig.Keys(Enum.Parse<Key>(step)); break;
            }
        }
    }

    private static (int x, int y) Cell(string xy)
    {
        string[] p = xy.Split(',');
        return (int.Parse(p[0]), int.Parse(p[1]));
    }

    public static ScreenKeys Keys => ScreenKeys._instance!;

    /// <summary>Brings the focus to the board with Tab (the pad's D-pad down from the tray), then walks the cursor there.</summary>
    public static void CursorTo(GameRig rig, (int x, int y) cell, bool pad)
    {
        for (int tries = 0; !(Keys.focus.ringShown && Keys.onBoard); tries++)
        {
            if (tries > 20) throw new InvalidOperationException("the focus never reached the board");
            if (pad) rig.Pad(PadButton.DpadUp);
            else rig.Keys(Key.Tab);
        }
        while (Keys.cursor.x != cell.x || Keys.cursor.y != cell.y)
        {
            (int x, int y) = (Keys.cursor.x, Keys.cursor.y);
            bool horizontal = x != cell.x;
            int sign = horizontal ? Math.Sign(cell.x - x) : Math.Sign(cell.y - y);
            if (pad) rig.Pad(horizontal ? (sign > 0 ? PadButton.DpadRight : PadButton.DpadLeft) : (sign > 0 ? PadButton.DpadUp : PadButton.DpadDown));
            else rig.Keys(horizontal ? (sign > 0 ? Key.Right : Key.Left) : (sign > 0 ? Key.Up : Key.Down));
            if ((Keys.cursor.x, Keys.cursor.y) == (x, y)) throw new InvalidOperationException($"the cursor stuck at {x},{y} on its way to {cell}");
        }
    }

    /// <summary>What a player sees of the game: the screen, the stage, the cats laid and where, the chosen cat, the coins.</summary>
    public static string State(GameRig rig)
    {
        string screen = rig.UI.ingameCanvas.activeSelf ? "stage" : rig.UI.outgameCanvas.activeSelf ? "list" : "title";
        GameControl game = rig.Game;
        string laid = string.Join(" ", game.usedOrder.Select(c => $"{c.thisCat.GetCode()}@{c.placedX},{c.placedY}"));
        int chosen = game.oneClickCat is null ? -1 : game.trayPieces.IndexOf(game.oneClickCat);
        return $"{screen} {game.stageIndex} laid [{laid}] chosen {chosen} coins {rig.User.coins}";
    }
}
