using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>Marks a popup that the back key may close, and how it closes.</summary>
public sealed class UI_popupCloser : Component
{
    public Action close = () => { };
}
